namespace Velvetrail.Server.Hosting;

/// <summary>The server could not listen because another program already uses the address and port.</summary>
public sealed class ScoreServerPortInUseException(string address, int port, Exception inner)
    : IOException($"{address}:{port} is already in use by another program.", inner)
{
    public string Address { get; } = address;

    public int Port { get; } = port;
}
