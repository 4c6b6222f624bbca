namespace Velvetrail.Server.Rooms;

// What the room hub and the game say to each other (MessagePack maps by property name). The hub's methods are
// listed in RoomHub; the names of the calls it pushes to clients are in RoomCallbacks.

/// <summary>A player in a room: the connection's id on the hub and the cleaned display name.</summary>
public sealed class RoomPlayer
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
}

/// <summary>A row of the lobby's room list.</summary>
public sealed class RoomListing
{
    public string Name { get; set; } = "";
    public int PlayerCount { get; set; }
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
}

/// <summary>The room a player is in, as the hub last knew it: players in joining order, the master first.</summary>
public sealed class RoomState
{
    public string Name { get; set; } = "";
    public int MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public string MasterId { get; set; } = "";
    public RoomPlayer[] Players { get; set; } = [];
}

/// <summary>The answer to a create or join request: the room, or the reason it could not be had.</summary>
public sealed class RoomReply
{
    public bool Ok { get; set; }
    public string Reason { get; set; } = "";
    public RoomState? Room { get; set; }
}

/// <summary>The answer to the greeting: refused (with the reason) or accepted with this connection's id and cleaned name.</summary>
public sealed class HelloReply
{
    public bool Ok { get; set; }
    public string Reason { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public string Name { get; set; } = "";
}

/// <summary>Names of what the hub pushes to a client.</summary>
public static class RoomCallbacks
{
    /// <summary>(RoomState room): someone joined, the room was closed or the master changed.</summary>
    public const string RoomChanged = "RoomChanged";

    /// <summary>(RoomPlayer left, RoomState room): another player left the room or lost the connection.</summary>
    public const string PlayerLeft = "PlayerLeft";

    /// <summary>(string reason): the hub took this client out of its room (a kick).</summary>
    public const string LeftRoom = "LeftRoom";

    /// <summary>(string method, string senderId, object?[] args): a remote call of another player (or this one's, sent to all).</summary>
    public const string Called = "Called";

    /// <summary>(string template, string senderId): another player created a copy of a named template.</summary>
    public const string Instantiated = "Instantiated";

    /// <summary>(string senderId, byte[] frame): the next item of another player's live-view stream.</summary>
    public const string Frame = "Frame";

    /// <summary>(string reason): the hub is closing this connection; the reason says why.</summary>
    public const string Closing = "Closing";
}

/// <summary>Who a remote call goes to.</summary>
public enum CallTarget
{
    Others = 0,
    MasterClient = 1,
    All = 2,
}
