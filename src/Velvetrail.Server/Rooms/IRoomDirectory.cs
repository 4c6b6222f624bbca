namespace Velvetrail.Server.Rooms;

/// <summary>
/// The rooms of the hub: names, players in joining order (the first is the master), capacity and the open flag.
/// Every change is one atomic step of the directory, so two nodes that share it never see half a change: of two
/// joins to the last seat exactly one wins, of two players leaving at once exactly one sees the other go.
/// One node keeps it in memory (<see cref="InMemoryRoomDirectory"/>); several share it in Redis
/// (<see cref="Redis.RedisRoomDirectory"/>). Connections, greetings and rate budgets stay with the node that
/// holds the connection.
/// </summary>
public interface IRoomDirectory
{
    Task<int> CountAsync();

    /// <summary>A new room holding only <paramref name="creator"/>; refused when the creator is in a room, the name is taken or the hub is full.</summary>
    Task<RoomChange> CreateAsync(string name, int maxPlayers, RoomPlayer creator);

    Task<RoomChange> JoinAsync(string name, RoomPlayer player);

    /// <summary>Joins the open room with a free seat that has waited longest.</summary>
    Task<RoomChange> JoinOldestOpenAsync(RoomPlayer player);

    /// <summary>
    /// Quick match for a player who waits alone in an open room: when an open room with a free seat has waited
    /// longer than its own, the player's room goes and the player takes the seat of the oldest such room, in one
    /// step. Refused (<see cref="RoomOutcome.NotAlone"/>) once the room has another player or is closed, and
    /// <see cref="RoomOutcome.Missing"/> when no room is older: the oldest waiting player never moves.
    /// </summary>
    Task<RoomChange> MoveToOlderAsync(string playerId);

    /// <summary>
    /// Takes the player out of its room (only out of <paramref name="onlyFromRoom"/> when given); the last one out
    /// removes the room. Null when the player was in no (such) room.
    /// </summary>
    Task<PlayerRemoval?> RemoveAsync(string playerId, string? onlyFromRoom = null);

    /// <summary>Master only: the room takes nobody else.</summary>
    Task<RoomChange> CloseAsync(string playerId);

    /// <summary>The room the player is in now, or null.</summary>
    Task<RoomState?> RoomOfAsync(string playerId);

    /// <summary>
    /// The room the player is in, as this node last heard: at most a few milliseconds behind a change made on
    /// another node. For live frames only, which are sent many times a second and may be dropped at a room change.
    /// </summary>
    ValueTask<RoomState?> RecentRoomOfAsync(string playerId);

    /// <summary>Open rooms, oldest first, at most <paramref name="max"/>.</summary>
    Task<RoomListing[]> ListOpenAsync(int max);
}

public enum RoomOutcome
{
    Ok,
    AlreadyInRoom,
    NameTaken,
    ServiceFull,
    Missing,
    Closed,
    Full,
    NotInRoom,
    NotMaster,
    NotAlone,
}

/// <summary>The result of a directory change and, when it was made, the room afterwards.</summary>
public sealed record RoomChange(RoomOutcome Outcome, RoomState? Room = null)
{
    public static readonly RoomChange AlreadyInRoom = new(RoomOutcome.AlreadyInRoom);
}

/// <summary>Who left and the room after it (no players when the room went with it).</summary>
public sealed record PlayerRemoval(RoomPlayer Player, RoomState Room);
