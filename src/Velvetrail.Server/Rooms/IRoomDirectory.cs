using System.Collections.Concurrent;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// Where the hub finds rooms by name. One node keeps them in memory; several nodes share one directory
/// (the hub's other state is per connection and travels through the SignalR backplane).
/// </summary>
public interface IRoomDirectory
{
    int Count { get; }

    /// <summary>Adds the room unless one of the same name exists.</summary>
    bool TryAdd(Room room);

    Room? Find(string name);

    void Remove(Room room);

    /// <summary>Every room, oldest first.</summary>
    IReadOnlyList<Room> Snapshot();

    /// <summary>A number that grows with each call, for the order of rooms.</summary>
    long NextSequence();
}

/// <summary>The directory of a single node.</summary>
public sealed class InMemoryRoomDirectory : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private long sequence;

    public int Count => rooms.Count;

    public bool TryAdd(Room room) => rooms.TryAdd(room.Name, room);

    public Room? Find(string name) => rooms.TryGetValue(name, out var room) ? room : null;

    public void Remove(Room room) => rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room));

    public IReadOnlyList<Room> Snapshot()
    {
        var list = rooms.Values.ToList();
        list.Sort((a, b) => a.Sequence.CompareTo(b.Sequence));
        return list;
    }

    public long NextSequence() => Interlocked.Increment(ref sequence);
}
