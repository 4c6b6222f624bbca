/*
 * Checks that a room directory stays consistent when two handles, First and Second, change it at
 * the same time: a seat goes to one player only, and a room disappears with its last player. The
 * abstract class holds the shared tests, and a subclass must set both handles in InitializeAsync
 * before they run. In memory both are the same object; over Redis they are two directories with
 * different node names under one key prefix. The Redis class adds a test of players whose node has
 * stopped sending heartbeats.
 */
using StackExchange.Redis;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Rooms.Redis;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>The room directory's atomic steps, seen from two nodes at once (one shared instance in memory).</summary>
public abstract class RoomDirectoryBehaviour : IAsyncLifetime
{
    protected IRoomDirectory First { get; set; } = null!;

    protected IRoomDirectory Second { get; set; } = null!;

    public abstract Task InitializeAsync();

    public abstract Task DisposeAsync();

    [BackendFact]
    public async Task OfManyPlayersRacingForTheFreeSeatsEachSeatGoesToExactlyOne()
    {
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(RoomOutcome.Ok, (await First.CreateAsync($"R{i}", 2, Player($"m{i}"))).Outcome);
        }

        // Each of the 10 rooms has two seats, one taken by its creator, so 40 players, alternating
        // between the handles, compete for 10 seats and 30 must be told Missing.
        var joins = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? First : Second).JoinOldestOpenAsync(Player($"p{i}")));
        var outcomes = await Task.WhenAll(joins);

        Assert.Equal(10, outcomes.Count(o => o.Outcome == RoomOutcome.Ok));
        Assert.All(outcomes.Where(o => o.Outcome != RoomOutcome.Ok), o => Assert.Equal(RoomOutcome.Missing, o.Outcome));
        var rooms = await Second.ListOpenAsync(50);
        Assert.Equal(10, rooms.Length);
        Assert.All(rooms, r => Assert.Equal(2, r.PlayerCount));
        foreach (var won in outcomes.Where(o => o.Outcome == RoomOutcome.Ok))
        {
            // The creator holds index 0, so index 1 is the player who won the seat; looking that
            // player up must lead back to the same room.
            string joiner = won.Room!.Players[1].Id;
            Assert.Equal(won.Room.Name, (await First.RoomOfAsync(joiner))!.Name);
        }
    }

    [BackendFact]
    public async Task TwoPlayersLeavingAtOnceAreOrderedAndTheRoomGoesWithTheLast()
    {
        await First.CreateAsync("Duel", 2, Player("ann"));
        await Second.JoinAsync("Duel", Player("bob"));

        var removals = await Task.WhenAll(First.RemoveAsync("ann"), Second.RemoveAsync("bob"));

        // Each removal returns the room as it stands afterwards: the first leaves one player, the
        // second none. Two results with one player would mean that neither saw the other's
        // removal.
        Assert.Equal(1, removals.Count(r => r!.Room.Players.Length == 1));
        Assert.Equal(0, await First.CountAsync());
        Assert.Null(await Second.RoomOfAsync("bob"));
        Assert.Null(await First.RemoveAsync("ann"));
    }

    protected static RoomPlayer Player(string id) => new() { Id = id, Name = id.ToUpperInvariant() };
}

public sealed class InMemoryRoomDirectoryTests : RoomDirectoryBehaviour
{
    public override Task InitializeAsync()
    {
        // The in-memory directory keeps its rooms in the object itself, so both handles must be
        // one instance to see the same rooms.
        First = Second = new InMemoryRoomDirectory();
        return Task.CompletedTask;
    }

    public override Task DisposeAsync() => Task.CompletedTask;
}

[NeedsRedis]
public sealed class RedisRoomDirectoryTests : RoomDirectoryBehaviour
{
    /// <summary>
    /// Twelve hex digits of a new GUID keep the keys of one test instance apart from those of
    /// another in the same Redis.
    /// </summary>
    private readonly string _prefix = "vrtest-" + Guid.NewGuid().ToString("N")[..12];
    private ConnectionMultiplexer? _redis;

    public override async Task InitializeAsync()
    {
        // Without a connection string both handles stay null and _redis too, which is why
        // DisposeAsync checks it.
        if (NeedsRedisAttribute.ConnectionString is not { } connection)
        {
            return;
        }

        _redis = await ConnectionMultiplexer.ConnectAsync(connection);
        First = new RedisRoomDirectory(_redis, _prefix, "node-a");
        Second = new RedisRoomDirectory(_redis, _prefix, "node-b");
    }

    public override async Task DisposeAsync()
    {
        if (_redis != null)
        {
            await _redis.DisposeAsync();
        }
    }

    [BackendFact]
    public async Task ALapsedNodeLosesItsPlayersOnceAndALiveOneKeepsThem()
    {
        var nodeA = (RedisRoomDirectory)First;
        var nodeB = (RedisRoomDirectory)Second;
        // Node A's beat lapses a second after its last one: long enough that a busy machine still sweeps
        // before it, short enough for a test.
        var lapse = TimeSpan.FromSeconds(1);
        // Node B's beat lasts a minute, far beyond the test, so only node A can lapse.
        await nodeB.HeartbeatAsync(TimeSpan.FromMinutes(1));
        await nodeA.CreateAsync("Mixed", 2, Player("ann"));
        await nodeB.JoinAsync("Mixed", Player("bob"));
        await nodeA.CreateAsync("OnlyA", 2, Player("cid"));
        await nodeA.HeartbeatAsync(lapse);
        Assert.Empty(await nodeB.SweepDeadNodesAsync());

        await Task.Delay(lapse + TimeSpan.FromMilliseconds(500));
        // Both nodes sweep at once, the lapsed one included; the merged result must still name
        // each lost player just once.
        var swept = await Task.WhenAll(nodeA.SweepDeadNodesAsync(), nodeB.SweepDeadNodesAsync());

        var removals = swept.SelectMany(s => s).OrderBy(r => r.Player.Id).ToArray();
        Assert.Equal(["ann", "cid"], removals.Select(r => r.Player.Id));
        // Sorted by id, Ann's removal comes first: Bob stays and becomes master in her place. Cid
        // was alone, so his room empties and only "Mixed" is left to count.
        Assert.Equal(["bob"], removals[0].Room.Players.Select(p => p.Id));
        Assert.Equal("bob", removals[0].Room.MasterId);
        Assert.Empty(removals[1].Room.Players);
        Assert.Equal(1, await nodeB.CountAsync());
        Assert.Empty(await nodeB.SweepDeadNodesAsync());
    }
}
