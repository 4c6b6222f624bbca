namespace Velvetrail.Server.Rooms;

/// <summary>What the hub knows about one connection: its greeting and its rate budgets (its room is in the directory, which other nodes may change).</summary>
public sealed class PlayerSession(string id)
{
    public string Id { get; } = id;

    /// <summary>Cleaned display name, set by the greeting.</summary>
    public string Name { get; internal set; } = "";

    public bool Greeted { get; internal set; }

    /// <summary>Set once the hub decided to close this connection; nothing it sends afterwards is carried out.</summary>
    public bool Faulted { get; internal set; }

    internal RateBucket Frames { get; } = new(RoomLimits.MaxFramesPerSecond);

    internal RateBucket Calls { get; } = new(RoomLimits.MaxCallsPerSecond);

    internal RoomPlayer Describe() => new() { Id = Id, Name = Name };
}
