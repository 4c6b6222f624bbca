using System.Buffers;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// SignalR's MessagePack protocol, except that a message naming no hub method or carrying arguments of the wrong
/// shape ends the connection (with the reason in the close message) instead of earning an error reply: a client
/// that sends one is broken or hostile, and the game never does.
/// </summary>
internal sealed class StrictHubProtocol(IHubProtocol inner) : IHubProtocol
{
    public string Name => inner.Name;

    public int Version => inner.Version;

    public TransferFormat TransferFormat => inner.TransferFormat;

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HubMessage? message)
    {
        if (!inner.TryParseMessage(ref input, binder, out message))
        {
            return false;
        }

        return message switch
        {
            InvocationBindingFailureMessage failure =>
                throw new HubException($"Malformed call {failure.Target}: {failure.BindingFailure.SourceException.Message}"),
            StreamBindingFailureMessage => throw new HubException("Malformed stream item."),
            _ => true,
        };
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => inner.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => inner.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);
}
