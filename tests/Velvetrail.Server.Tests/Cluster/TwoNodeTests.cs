/*
 * Checks that two server nodes sharing a PostgreSQL database and a Redis key prefix act as one
 * service. Each test uses the in-process host from InitializeAsync as its first node; the second
 * is another in-process host or, where it must die abruptly, a NodeProcess. Things made through
 * one node are then looked for through the other. Clients and processes the race test opens go
 * into a list that DisposeAsync empties backwards before it stops the first node and drops the
 * database.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Tests.Rooms;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Cluster;

/// <summary>
/// Two nodes behind one address would share one PostgreSQL and one Redis: what one node is told, the other
/// knows. (The room suites' "OverRedis" forms cover matchmaking, the race and kicks across two nodes.)
/// </summary>
[NeedsPostgres]
[NeedsRedis]
public sealed class TwoNodeTests : IAsyncLifetime
{
    /// <summary>
    /// Both nodes of a test get this prefix, so they see each other's keys, while its 12 random hex
    /// digits keep other runs on the same Redis apart.
    /// </summary>
    private readonly string _prefix = "vrtest-" + Guid.NewGuid().ToString("N")[..12];
    private readonly List<IAsyncDisposable> _owned = [];
    private PostgresBackend? _database;
    private ScoreServerHost? _first;

    public async Task InitializeAsync()
    {
        // Without both backends the fields stay null, which DisposeAsync allows for.
        if (Backend.PostgresConnectionString == null || NeedsRedisAttribute.ConnectionString == null)
        {
            return;
        }

        // The database must come first, because NodeOptions reads its connection string.
        _database = await PostgresBackend.CreateAsync();
        _first = await ScoreServerHost.StartAsync(NodeOptions());
    }

    public async Task DisposeAsync()
    {
        // Players are added after the process they connect to, so reversing closes connections
        // before their server.
        _owned.Reverse();
        foreach (var item in _owned)
        {
            await item.DisposeAsync();
        }

        if (_first != null)
        {
            await _first.DisposeAsync();
        }

        if (_database != null)
        {
            await _database.DisposeAsync();
        }
    }

    [BackendFact]
    public async Task AScoreAndASocialAccountMadeOnOneNodeAreSeenByTheOther()
    {
        await using var second = await ScoreServerHost.StartAsync(NodeOptions());
        using var onFirst = new ServiceClient(_first!.Url);
        using var onSecond = new ServiceClient(second.Url);
        await onFirst.PostScoreDoneAsync("ana", 700, name: "Ana");
        Assert.Equal("Ana;Null;700", await onSecond.WorldAsync());

        using var ann = await new SocialClient(_first.Url, "token-ann-0123456789").RegisterAsync("Ann");
        // Nothing is registered on the second node; it can know this id and token only through
        // what the nodes share.
        using var annElsewhere = new SocialClient(second.Url, ann.Token);
        annElsewhere.ActAs(ann.Id, ann.Token);
        var (status, me) = await annElsewhere.GetAsync("me?fields=first_name,friend_code");
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        Assert.Equal(("Ann", ann.FriendCode), (me.GetProperty("first_name").GetString(), me.GetProperty("friend_code").GetString()));
    }

    [BackendFact]
    public async Task ANodeKilledMidRaceEndsTheRaceOnTheOtherNodeAsADropAndLeavesNoRoom()
    {
        var doomed = await NodeProcess.StartAsync(
            "--postgres", _database!.ConnectionString, "--redis", NeedsRedisAttribute.ConnectionString!, "--ScoreServer:RedisKeyPrefix=" + _prefix);
        // Handed over at once, so a failing assertion further down still ends the child process.
        _owned.Add(doomed);
        var ann = await HubPlayer.ConnectAsync(_first!.Url, "Ann");
        _owned.Add(ann);
        var bob = await HubPlayer.ConnectAsync(doomed.Url, "Bob");
        _owned.Add(bob);

        var room = (await ann.CreateRoomAsync()).Room!;
        Assert.True((await bob.JoinRandomAsync()).Ok, doomed.Log);
        // Ann's node must have told her of Bob's join before she closes the room and starts the
        // game.
        await ann.NextAsync(RoomCallbacks.RoomChanged);
        await ann.Connection.InvokeAsync("CloseRoom");
        await ann.CallAsync(RemoteCallRules.SendStartGame, CallTarget.All);
        await bob.NextAsync(RoomCallbacks.Called, a => (string)a[0]! == RemoteCallRules.SendStartGame);
        await bob.SendFrameAsync([1, 2, 3]);
        // The first argument of a frame is its sender's id, which shows that Bob's frame crossed
        // from the other node.
        Assert.Equal(bob.Id, (await ann.NextAsync(RoomCallbacks.Frame))[0]);

        // Bob's node gets no chance to announce that he left, so the notice Ann waits for has to
        // come from the surviving node.
        doomed.Kill();
        // The dead node's liveness lapses after 3 s and the next sweep (every second) takes Bob out.
        var left = await ann.NextAsync(RoomCallbacks.PlayerLeft, wait: TimeSpan.FromSeconds(10));
        Assert.Equal("Bob", ((RoomPlayer)left[0]!).Name);
        // The second argument is the room after the removal, with Ann alone in it.
        Assert.Equal([ann.Id], ((RoomState)left[1]!).Players.Select(p => p.Id));

        await ann.LeaveAsync();
        // Once the last player is out, the room must be gone from the count, from the listing and
        // from joining by name.
        Assert.Equal(0, await _first.Rooms.RoomCountAsync());
        Assert.Empty(await ann.Connection.InvokeAsync<RoomListing[]>("ListRooms"));
        var cid = await HubPlayer.ConnectAsync(_first.Url, "Cid");
        _owned.Add(cid);
        Assert.False((await cid.JoinAsync(room.Name)).Ok);
    }

    private ServerOptions NodeOptions()
    {
        // Port 0 gives each in-process node a free port, and the limits are off so that a test's
        // own traffic is not refused.
        var options = new ServerOptions
        {
            Port = 0,
            RateLimits = RateLimitOptions.Off,
            PostgresConnectionString = _database!.ConnectionString,
            RedisConnectionString = NeedsRedisAttribute.ConnectionString,
            RedisKeyPrefix = _prefix,
        };
        return options;
    }
}
