using System.Collections.Concurrent;
using System.Text.Json;
using StackExchange.Redis;

namespace Velvetrail.Server.Rooms.Redis;

/// <summary>
/// The room directory shared by every node in one Redis server (see <see cref="RedisRoomScripts"/> for the keys).
/// Each player carries the id of the node that holds its connection, so that a node that dies can be cleaned up
/// by the others (<see cref="RoomNodeLiveness"/>).
/// </summary>
public sealed class RedisRoomDirectory(IConnectionMultiplexer redis, string prefix, string nodeId) : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, RoomState> _recent = new(StringComparer.Ordinal);
    private long _changes;

    public string NodeId { get; } = nodeId;

    private IDatabase Database => redis.GetDatabase();

    public async Task<int> CountAsync() => (int)await Database.SortedSetLengthAsync(prefix + ":rooms");

    public async Task<RoomChange> CreateAsync(string name, int maxPlayers, RoomPlayer creator) =>
        Change(await RunAsync(RedisRoomScripts.Create, name, maxPlayers, creator.Id, creator.Name, NodeId, RoomLimits.MaxRooms));

    public async Task<RoomChange> JoinAsync(string name, RoomPlayer player) =>
        name.Length == 0
            ? new RoomChange(RoomOutcome.Missing)
            : Change(await RunAsync(RedisRoomScripts.Join, name, player.Id, player.Name, NodeId));

    public async Task<RoomChange> JoinOldestOpenAsync(RoomPlayer player) =>
        Change(await RunAsync(RedisRoomScripts.Join, "", player.Id, player.Name, NodeId));

    public async Task<RoomChange> MoveToOlderAsync(string playerId) => Change(await RunAsync(RedisRoomScripts.MoveToOlder, playerId));

    public async Task<PlayerRemoval?> RemoveAsync(string playerId, string? onlyFromRoom = null)
    {
        var parts = (RedisResult[])(await RunAsync(RedisRoomScripts.Remove, playerId, onlyFromRoom ?? ""))!;
        return parts.Length == 2 ? Removal(parts[0], parts[1]) : null;
    }

    public async Task<RoomChange> CloseAsync(string playerId) => Change(await RunAsync(RedisRoomScripts.Close, playerId));

    public async Task<RoomState?> RoomOfAsync(string playerId)
    {
        var result = await RunAsync(RedisRoomScripts.RoomOf, playerId);
        return result.IsNull ? null : ParseRoom((string)result!);
    }

    public async ValueTask<RoomState?> RecentRoomOfAsync(string playerId)
    {
        if (_recent.TryGetValue(playerId, out var known))
        {
            return known;
        }

        // A change heard while the read was under way may be older or newer than what was read: keep neither.
        long before = Interlocked.Read(ref _changes);
        var room = await RoomOfAsync(playerId);
        if (room != null && Interlocked.Read(ref _changes) == before)
        {
            _recent[playerId] = room;
            // A change heard between the check and the store must not leave this copy behind.
            if (Interlocked.Read(ref _changes) != before)
            {
                _recent.TryRemove(playerId, out _);
            }
        }

        return room;
    }

    /// <summary>
    /// Listens for room changes, so that <see cref="RecentRoomOfAsync"/> forgets a room as soon as it changes; a
    /// lost subscription (whose messages may be lost with it) forgets everything.
    /// </summary>
    public async Task WatchChangesAsync()
    {
        redis.ConnectionFailed += (_, _) => Forget();
        redis.ConnectionRestored += (_, _) => Forget();
        await redis.GetSubscriber().SubscribeAsync(RedisChannel.Literal(prefix + ":changed"), (channel, message) =>
        {
            Interlocked.Increment(ref _changes);
            foreach (var id in ((string?)message ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                _recent.TryRemove(id, out _);
            }
        });
    }

    public async Task<RoomListing[]> ListOpenAsync(int max)
    {
        var rows = (RedisResult[])(await RunAsync(RedisRoomScripts.ListOpen, max))!;
        return rows.Select(row => ParseRoom((string)row!)).Select(r => new RoomListing
        {
            Name = r.Name,
            PlayerCount = r.Players.Length,
            MaxPlayers = r.MaxPlayers,
            IsOpen = r.IsOpen,
        }).ToArray();
    }

    /// <summary>Announces this node and keeps it alive for <paramref name="timeToLive"/>.</summary>
    public Task HeartbeatAsync(TimeSpan timeToLive) => RunAsync(RedisRoomScripts.Heartbeat, NodeId, (long)timeToLive.TotalMilliseconds);

    /// <summary>Takes the players of dead nodes out of their rooms; each removal is returned once, to one caller.</summary>
    public async Task<IReadOnlyList<PlayerRemoval>> SweepDeadNodesAsync()
    {
        var parts = (RedisResult[])(await RunAsync(RedisRoomScripts.SweepDeadNodes))!;
        var removals = new List<PlayerRemoval>(parts.Length / 2);
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            removals.Add(Removal(parts[i], parts[i + 1]));
        }

        return removals;
    }

    /// <summary>Stops announcing this node, so that whatever it leaves behind is swept at once.</summary>
    public Task ForgetNodeAsync() => Database.KeyDeleteAsync(prefix + ":alive:" + NodeId);

    private void Forget()
    {
        Interlocked.Increment(ref _changes);
        _recent.Clear();
    }

    private Task<RedisResult> RunAsync(string script, params RedisValue[] values) =>
        Database.ScriptEvaluateAsync(script, keys: null, values: [prefix, .. values]);

    private static RoomChange Change(RedisResult result)
    {
        var parts = (RedisResult[])result!;
        var outcome = Enum.Parse<RoomOutcome>((string)parts[0]!);
        return new RoomChange(outcome, parts.Length > 1 ? ParseRoom((string)parts[1]!) : null);
    }

    private static PlayerRemoval Removal(RedisResult player, RedisResult room)
    {
        using var document = JsonDocument.Parse((string)player!);
        return new PlayerRemoval(ParsePlayer(document.RootElement), ParseRoom((string)room!));
    }

    /// <summary>Reads a room as the scripts store it (an empty player list comes out of Lua as "{}").</summary>
    internal static RoomState ParseRoom(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var players = root.GetProperty("p") is { ValueKind: JsonValueKind.Array } list
            ? list.EnumerateArray().Select(ParsePlayer).ToArray()
            : [];
        return new RoomState
        {
            Name = root.GetProperty("n").GetString() ?? "",
            MaxPlayers = root.GetProperty("m").GetInt32(),
            IsOpen = root.GetProperty("o").GetBoolean(),
            MasterId = players.Length > 0 ? players[0].Id : "",
            Players = players,
        };
    }

    private static RoomPlayer ParsePlayer(JsonElement element) => new()
    {
        Id = element.GetProperty("Id").GetString() ?? "",
        Name = element.GetProperty("Name").GetString() ?? "",
    };
}
