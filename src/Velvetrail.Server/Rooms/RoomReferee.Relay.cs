/*
 * Relays what one player sends to the connection ids of players in the same room, taking the room
 * from the directory on each request and keeping no state here. Input that breaks the protocol
 * goes to FaultAsync, which takes the sender out of its room and closes the connection. A
 * well-formed call sent outside a room or without the master's right only throws HubException,
 * while copies and frames sent outside a room reach nobody.
 */
using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

// Remote calls, network copies and live-view frames between the players of a room.
public sealed partial class RoomReferee
{
    internal async Task CallAsync(PlayerSession session, string? method, CallTarget target, object?[]? args)
    {
        if (!RemoteCallRules.IsKnown(method))
        {
            await FaultAsync(session, $"Unknown call \"{RoomNames.Clean(method, 40)}\".");
            return;
        }

        if (RemoteCallRules.CheckArguments(args) is { } fault)
        {
            await FaultAsync(session, $"Malformed call {method}: {fault}.");
            return;
        }

        // An undefined number would otherwise fall into the default arm of the receiver switch
        // below and be relayed to the others.
        if (!Enum.IsDefined(target))
        {
            await FaultAsync(session, $"Malformed call {method}: unknown target {(int)target}.");
            return;
        }

        var room = await directory.RoomOfAsync(session.Id) ?? throw new HubException("You are not in a room.");
        if (RemoteCallRules.IsMasterOnly(method!) && room.MasterId != session.Id)
        {
            throw new HubException($"Only the room's master may send {method}.");
        }

        // MasterClient and All can include the sender; the default arm leaves it out.
        string[] receivers = target switch
        {
            CallTarget.MasterClient => room.MasterId.Length == 0 ? [] : [room.MasterId],
            CallTarget.All => room.Players.Select(p => p.Id).ToArray(),
            _ => room.Players.Where(p => p.Id != session.Id).Select(p => p.Id).ToArray(),
        };
        // The kick target is matched by the name in the first argument, never the sender; if names
        // repeat, the first match in the room's order goes.
        RoomPlayer? kicked = method == RemoteCallRules.SendKickPlayer && args is [string name, ..]
            ? room.Players.FirstOrDefault(p => p.Id != session.Id && p.Name == name)
            : null;

        // Passed on as one value, so a receiver gets three arguments: method, sender id and this
        // array, empty when args was null.
        var payload = args ?? [];
        foreach (var id in receivers)
        {
            await SendAsync(id, RoomCallbacks.Called, method, session.Id, payload);
        }

        // Removal follows the relay, so a kicked player among the receivers is sent the call
        // before LeftRoom.
        if (kicked != null)
        {
            await RemoveFromRoomAsync(kicked.Id, "The room's master removed you from the room.", onlyFromRoom: room.Name);
        }
    }

    internal async Task InstantiateAsync(PlayerSession session, string? template)
    {
        if (!RoomNames.IsTemplateName(template))
        {
            await FaultAsync(session, "Malformed copy request: a template name is 1 to 40 letters, digits or \"_\".");
            return;
        }

        foreach (var id in await OthersInRoomAsync(session))
        {
            await SendAsync(id, RoomCallbacks.Instantiated, template, session.Id);
        }
    }

    internal async Task FrameAsync(PlayerSession session, byte[]? frame)
    {
        if (frame == null || frame.Length == 0 || frame.Length > RoomLimits.MaxFrameBytes)
        {
            await FaultAsync(session, $"A live frame is 1 byte to {RoomLimits.MaxFrameBytes / 1024} KiB.");
            return;
        }

        // AdmitAsync skips the call budget for frames, so this is their only rate check.
        if (!session.Frames.TryTake())
        {
            await FaultAsync(session, $"More than {RoomLimits.MaxFramesPerSecond} live frames a second.");
            return;
        }

        // Frames still in flight when a race ends are dropped quietly.
        var room = await directory.RecentRoomOfAsync(session.Id);
        foreach (var id in room == null ? [] : room.Players.Where(p => p.Id != session.Id).Select(p => p.Id))
        {
            await SendAsync(id, RoomCallbacks.Frame, session.Id, frame);
        }
    }

    private async Task<string[]> OthersInRoomAsync(PlayerSession session) =>
        await directory.RoomOfAsync(session.Id) is { } room ? room.Players.Where(p => p.Id != session.Id).Select(p => p.Id).ToArray() : [];
}
