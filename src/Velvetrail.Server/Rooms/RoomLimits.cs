namespace Velvetrail.Server.Rooms;

/// <summary>What the room hub accepts; a client that goes past a hard limit loses its connection, with the reason.</summary>
public static class RoomLimits
{
    /// <summary>The only game version this hub serves.</summary>
    public const string GameVersion = "v1.0";

    public const int MaxPlayersPerRoom = 2;

    public const int MaxRoomNameLength = 24;

    public const int MaxPlayerNameLength = 24;

    /// <summary>Most rooms one hub holds at once; a create beyond it is refused.</summary>
    public const int MaxRooms = 20_000;

    /// <summary>Most rows of the room list.</summary>
    public const int MaxListedRooms = 50;

    public const int MaxFrameBytes = 16 * 1024;

    public const int MaxFramesPerSecond = 20;

    /// <summary>Calls of every kind (frames excluded) one connection may make in a second, with as large a burst.</summary>
    public const int MaxCallsPerSecond = 60;

    public const int MaxCallArguments = 8;

    public const int MaxCallTextLength = 2048;

    public const int MaxTemplateNameLength = 40;

    /// <summary>Largest message the hub reads: a full frame plus its envelope. Bigger ones close the connection.</summary>
    public const int MaxMessageBytes = MaxFrameBytes + 2048;

    /// <summary>
    /// A client that sends nothing (not even its keep-alive, due every <see cref="KeepAlive"/>) for this long is
    /// dropped and leaves its room; SignalR checks once a second, so a drop is seen within 4 s.
    /// </summary>
    public static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(3);

    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(1);
}
