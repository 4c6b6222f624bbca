using Velvetrail.Server.Rooms;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>
/// Each test gets its own server, so rooms left by one test never meet another. The suites run on one node and,
/// in their "OverRedis" forms, on two nodes sharing the rooms through Redis (<see cref="CreateServer"/>).
/// </summary>
public abstract class RoomHubTestBase : IAsyncLifetime
{
    private readonly List<HubPlayer> _players = [];
    private RoomServer? _server;

    protected RoomServer Server => _server ??= CreateServer();

    protected virtual RoomServer CreateServer() => new();

    public Task InitializeAsync() => Server.InitializeAsync();

    public async Task DisposeAsync()
    {
        foreach (var player in _players)
        {
            await player.DisposeAsync();
        }

        await Server.DisposeAsync();
    }

    protected async Task<HubPlayer> PlayerAsync(string name, string? version = RoomLimits.GameVersion, bool silent = false)
    {
        var player = await Server.PlayerAsync(name, version, silent);
        _players.Add(player);
        return player;
    }

    /// <summary>Two players in one room by quick match: the first creates it (master), the second joins at random.</summary>
    protected async Task<(HubPlayer Master, HubPlayer Other, string Room)> PairAsync(string first = "Ann", string second = "Bob")
    {
        var master = await PlayerAsync(first);
        var other = await PlayerAsync(second);
        var created = await master.CreateRoomAsync();
        Assert.True(created.Ok, created.Reason);
        var joined = await other.JoinRandomAsync();
        Assert.True(joined.Ok, joined.Reason);
        await master.NextAsync(RoomCallbacks.RoomChanged);
        return (master, other, created.Room!.Name);
    }

    protected static async Task AssertClosedWithReasonAsync(HubPlayer player, string reasonPart)
    {
        var closing = await player.NextAsync(RoomCallbacks.Closing);
        Assert.Contains(reasonPart, (string)closing[0]!, StringComparison.OrdinalIgnoreCase);
        await player.Closed.WaitAsync(HubPlayer.Wait);
    }
}
