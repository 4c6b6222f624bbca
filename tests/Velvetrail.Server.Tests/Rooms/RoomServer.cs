using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>A real server on 127.0.0.1 for the room tests; each test gets fresh clients.</summary>
public sealed class RoomServer : IAsyncLifetime
{
    private readonly SqliteBackend backend = new();
    private ScoreServerHost? host;

    public string Url => host?.Url ?? throw new InvalidOperationException("server not started");

    public async Task InitializeAsync() => host = await ScoreServerHost.StartAsync(backend.Options(TimeProvider.System));

    public async Task DisposeAsync()
    {
        if (host != null)
        {
            await host.DisposeAsync();
        }

        await backend.DisposeAsync();
    }

    public Task<HubPlayer> PlayerAsync(string name, string? version = Velvetrail.Server.Rooms.RoomLimits.GameVersion, bool silent = false) =>
        HubPlayer.ConnectAsync(Url, name, version, silent);
}
