/*
 * Holds a hub's rooms in process memory and answers each call with an already completed task,
 * since no method waits for anything but the lock. A room is one Entry object shared by four
 * lookups: by name, by player, and by creation number for the listed and the joinable rooms.
 * Public methods check the request under the lock, then change players only through Seat and
 * Unseat, which bring the lookups back in line. Callers receive snapshots, never an Entry, so
 * nothing they hold changes under them when a room does.
 */
namespace Velvetrail.Server.Rooms;

/// <summary>The directory of a single node: every change under one lock, the room indexes kept beside the rooms.</summary>
public sealed class InMemoryRoomDirectory : IRoomDirectory
{
    /// <summary>
    /// Guards the four lookups, the sequence and the mutable state of every Entry, cached snapshot
    /// included. The private helpers take no lock themselves and rely on their caller holding it.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// A player has at most one entry here, and it points to the same Entry as _rooms; Create and
    /// both joins check it first to keep that true.
    /// </summary>
    private readonly Dictionary<string, Entry> _roomOfPlayer = new(StringComparer.Ordinal);
    private readonly SortedDictionary<long, Entry> _listed = new();
    /// <summary>
    /// The subset of _listed with a free seat. Keys ascend, so the first value is the room created
    /// earliest.
    /// </summary>
    private readonly SortedDictionary<long, Entry> _joinable = new();
    /// <summary>
    /// Raised before use, so the first room gets 1. Numbers are not reused, which lets a smaller
    /// one mean an older room.
    /// </summary>
    private long _sequence;

    public Task<int> CountAsync()
    {
        lock (_gate)
        {
            return Task.FromResult(_rooms.Count);
        }
    }

    public Task<RoomChange> CreateAsync(string name, int maxPlayers, RoomPlayer creator)
    {
        lock (_gate)
        {
            if (_roomOfPlayer.ContainsKey(creator.Id))
            {
                return Task.FromResult(RoomChange.AlreadyInRoom);
            }

            if (_rooms.Count >= RoomLimits.MaxRooms)
            {
                return Task.FromResult(new RoomChange(RoomOutcome.ServiceFull));
            }

            if (_rooms.ContainsKey(name))
            {
                return Task.FromResult(new RoomChange(RoomOutcome.NameTaken));
            }

            var entry = new Entry(name, maxPlayers, ++_sequence);
            _rooms.Add(name, entry);
            return Task.FromResult(Seat(entry, creator));
        }
    }

    public Task<RoomChange> JoinAsync(string name, RoomPlayer player)
    {
        lock (_gate)
        {
            if (_roomOfPlayer.ContainsKey(player.Id))
            {
                return Task.FromResult(RoomChange.AlreadyInRoom);
            }

            if (!_rooms.TryGetValue(name, out var entry))
            {
                return Task.FromResult(new RoomChange(RoomOutcome.Missing));
            }

            // Closed is tested before full, so a closed room with no seats left reports Closed.
            var outcome = !entry.IsOpen ? RoomOutcome.Closed : entry.IsFull ? RoomOutcome.Full : RoomOutcome.Ok;
            return Task.FromResult(outcome == RoomOutcome.Ok ? Seat(entry, player) : new RoomChange(outcome));
        }
    }

    public Task<RoomChange> JoinOldestOpenAsync(RoomPlayer player)
    {
        lock (_gate)
        {
            if (_roomOfPlayer.ContainsKey(player.Id))
            {
                return Task.FromResult(RoomChange.AlreadyInRoom);
            }

            return Task.FromResult(_joinable.Count == 0 ? new RoomChange(RoomOutcome.Missing) : Seat(_joinable.First().Value, player));
        }
    }

    public Task<PlayerRemoval?> RemoveAsync(string playerId, string? onlyFromRoom = null)
    {
        lock (_gate)
        {
            if (!_roomOfPlayer.TryGetValue(playerId, out var entry) || (onlyFromRoom != null && entry.Name != onlyFromRoom))
            {
                return Task.FromResult<PlayerRemoval?>(null);
            }

            return Task.FromResult<PlayerRemoval?>(Unseat(entry, playerId));
        }
    }

    public Task<RoomChange> MoveToOlderAsync(string playerId)
    {
        lock (_gate)
        {
            if (!_roomOfPlayer.TryGetValue(playerId, out var own))
            {
                return Task.FromResult(new RoomChange(RoomOutcome.NotInRoom));
            }

            // A closed room also answers NotAlone, even with a single player in it.
            if (own.Players.Count != 1 || !own.IsOpen)
            {
                return Task.FromResult(new RoomChange(RoomOutcome.NotAlone));
            }

            // The player's own room can be the first one here, which is why equal sequences count
            // as Missing below. With rooms 3 and 7 joinable, the player in 7 moves to 3, while the
            // player in 3 stays.
            var oldest = _joinable.Count == 0 ? null : _joinable.First().Value;
            if (oldest == null || oldest.Sequence >= own.Sequence)
            {
                return Task.FromResult(new RoomChange(RoomOutcome.Missing));
            }

            // Unseat must come first: it deletes the player's entry in _roomOfPlayer, which Seat
            // then writes for the new room. In reverse order the player would sit in a room that
            // no lookup by player finds.
            var player = Unseat(own, playerId).Player;
            return Task.FromResult(Seat(oldest, player));
        }
    }

    public Task<RoomChange> CloseAsync(string playerId)
    {
        lock (_gate)
        {
            if (!_roomOfPlayer.TryGetValue(playerId, out var entry))
            {
                return Task.FromResult(new RoomChange(RoomOutcome.NotInRoom));
            }

            if (entry.Players[0].Id != playerId)
            {
                return Task.FromResult(new RoomChange(RoomOutcome.NotMaster));
            }

            entry.IsOpen = false;
            // Takes the room out of both open-room indexes. It stays in _rooms, so its name
            // remains taken and joining by name gives Closed.
            Index(entry);
            return Task.FromResult(new RoomChange(RoomOutcome.Ok, entry.Snapshot()));
        }
    }

    public Task<RoomState?> RoomOfAsync(string playerId)
    {
        lock (_gate)
        {
            return Task.FromResult(_roomOfPlayer.TryGetValue(playerId, out var entry) ? entry.Snapshot() : null);
        }
    }

    public ValueTask<RoomState?> RecentRoomOfAsync(string playerId) => new(RoomOfAsync(playerId));

    public Task<RoomListing[]> ListOpenAsync(int max)
    {
        lock (_gate)
        {
            // ToArray runs the query while the lock is held; a lazy result would read the index
            // after its release.
            return Task.FromResult(_listed.Values.Take(max)
                .Select(e => new RoomListing { Name = e.Name, PlayerCount = e.Players.Count, MaxPlayers = e.MaxPlayers, IsOpen = true })
                .ToArray());
        }
    }

    /// <summary>
    /// The player must be seated in this entry, otherwise FindIndex gives -1 and RemoveAt throws.
    /// Removing the first player makes the next in joining order master: A, B, C without A leaves
    /// B.
    /// </summary>
    private PlayerRemoval Unseat(Entry entry, string playerId)
    {
        _roomOfPlayer.Remove(playerId);
        int index = entry.Players.FindIndex(p => p.Id == playerId);
        var left = entry.Players[index];
        entry.Players.RemoveAt(index);
        if (entry.Players.Count == 0)
        {
            // Index is skipped for an empty room because it would list it again, so the snapshot
            // is dropped here; otherwise the returned room could still show the player who left.
            entry.Changed();
            _rooms.Remove(entry.Name);
            _listed.Remove(entry.Sequence);
            _joinable.Remove(entry.Sequence);
        }
        else
        {
            // A full open room becomes joinable again under its old sequence, so it regains its
            // place ahead of newer rooms.
            Index(entry);
        }

        return new PlayerRemoval(left, entry.Snapshot());
    }

    /// <summary>
    /// Callers have already checked that the player is in no room and that this one has a free
    /// seat.
    /// </summary>
    private RoomChange Seat(Entry entry, RoomPlayer player)
    {
        entry.Players.Add(new RoomPlayer { Id = player.Id, Name = player.Name });
        _roomOfPlayer[player.Id] = entry;
        Index(entry);
        return new RoomChange(RoomOutcome.Ok, entry.Snapshot());
    }

    /// <summary>Called after every change of a room that stays.</summary>
    private void Index(Entry entry)
    {
        entry.Changed();
        Toggle(_listed, entry, entry.IsOpen);
        Toggle(_joinable, entry, entry.IsOpen && !entry.IsFull);
    }

    /// <summary>
    /// Setting by key and removing an absent key are both harmless to repeat, so the previous
    /// membership need not be known.
    /// </summary>
    private static void Toggle(SortedDictionary<long, Entry> index, Entry entry, bool member)
    {
        if (member)
        {
            index[entry.Sequence] = entry;
        }
        else
        {
            index.Remove(entry.Sequence);
        }
    }

    private sealed class Entry(string name, int maxPlayers, long sequence)
    {
        /// <summary>
        /// Null means stale. Until the next change all callers share this one instance.
        /// </summary>
        private RoomState? _snapshot;

        public string Name { get; } = name;

        public int MaxPlayers { get; } = maxPlayers;

        public long Sequence { get; } = sequence;

        public bool IsOpen { get; set; } = true;

        public List<RoomPlayer> Players { get; } = new(RoomLimits.MaxPlayersPerRoom);

        public bool IsFull => Players.Count >= MaxPlayers;

        /// <summary>A copy for the callers (built once per change: relays read it for every frame).</summary>
        public RoomState Snapshot() => _snapshot ??= new RoomState
        {
            Name = Name,
            MaxPlayers = MaxPlayers,
            IsOpen = IsOpen,
            MasterId = Players.Count > 0 ? Players[0].Id : "",
            Players = Players.Select(p => new RoomPlayer { Id = p.Id, Name = p.Name }).ToArray(),
        };

        public void Changed() => _snapshot = null;
    }
}
