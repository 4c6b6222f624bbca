namespace Velvetrail.Server.Rooms;

/// <summary>
/// One race room. Its players and flags change only under <see cref="Gate"/>, so joins, leaves, kicks and drops
/// of one room happen one after the other: of two players leaving at once, exactly one sees the other go.
/// </summary>
public sealed class Room(string name, int maxPlayers, long sequence)
{
    private readonly List<PlayerSession> players = new(RoomLimits.MaxPlayersPerRoom);

    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    /// <summary>Order of creation, for the room list.</summary>
    public long Sequence { get; } = sequence;

    internal object Gate { get; } = new();

    /// <summary>False once the master closed it: nobody else may join.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>Set when the last player left and the room left the directory; a join that raced with that fails.</summary>
    internal bool Removed { get; set; }

    /// <summary>Players in joining order; the first is the master. Read under <see cref="Gate"/>.</summary>
    internal IReadOnlyList<PlayerSession> Players => players;

    public int PlayerCount
    {
        get
        {
            lock (Gate)
            {
                return players.Count;
            }
        }
    }

    internal PlayerSession? Master => players.Count > 0 ? players[0] : null;

    internal bool IsFull => players.Count >= MaxPlayers;

    internal void Add(PlayerSession player) => players.Add(player);

    internal bool Remove(PlayerSession player) => players.Remove(player);

    internal RoomState Snapshot() => new()
    {
        Name = Name,
        MaxPlayers = MaxPlayers,
        IsOpen = IsOpen,
        MasterId = Master?.Id ?? "",
        Players = players.Select(p => p.Describe()).ToArray(),
    };

    internal RoomListing Listing()
    {
        lock (Gate)
        {
            return new RoomListing { Name = Name, PlayerCount = players.Count, MaxPlayers = MaxPlayers, IsOpen = IsOpen };
        }
    }
}
