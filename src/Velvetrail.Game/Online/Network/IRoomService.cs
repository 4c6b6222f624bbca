namespace Velvetrail.Game.Online.Network;

/// <summary>Who a remote call goes to.</summary>
public enum RoomTarget
{
    Others = 0,
    MasterClient = 1,
    All = 2,
}

/// <summary>A room as the lobby lists it, or the room this client is in.</summary>
public readonly record struct RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen);

/// <summary>Which request of the lobby could not be carried out.</summary>
public enum RoomRequest
{
    Create,
    Join,
    JoinRandom,
}

/// <summary>
/// The realtime rooms the online race is played in. State changes and events appear only when the main thread
/// calls <see cref="Pump"/> (the game's frame system does, once a frame), so game code never sees them change
/// between its own steps. Requests return false when they cannot even be made now (not connected, already in a
/// room...); a request that the service refuses later raises <see cref="RequestFailed"/> (and, for a random
/// join, <see cref="RandomJoinFailed"/>). Nothing here throws for network faults: the connection ends with
/// <see cref="Disconnected"/> and its reason.
/// </summary>
public interface IRoomService
{
    bool IsConnected { get; }

    /// <summary>Connected and greeted, not in a room.</summary>
    bool InLobby { get; }

    bool InRoom { get; }

    bool IsMasterClient { get; }

    /// <summary>The room this client is in (default when none).</summary>
    RoomInfo CurrentRoom { get; }

    /// <summary>Names of the players in the current room, the master first.</summary>
    IReadOnlyList<string> PlayerNames { get; }

    /// <summary>The open rooms as last listed (refreshed every few seconds while in the lobby).</summary>
    IReadOnlyList<RoomInfo> RoomList { get; }

    /// <summary>Asks for a fresh <see cref="RoomList"/> (the lobby does every few seconds).</summary>
    void RefreshRoomList();

    /// <summary>Round trip to the service in milliseconds, measured every second; 0 before the first.</summary>
    int Ping { get; }

    /// <summary>Starts connecting (nothing happens when already connected or connecting).</summary>
    void Connect(string gameVersion, string playerName);

    bool JoinRandomRoom();

    /// <summary>A room with this name (none: the service makes one up) holding at most <paramref name="maxPlayers"/>.</summary>
    bool CreateRoom(string? name, int maxPlayers);

    bool JoinRoom(string name);

    /// <summary>
    /// Quick match while this client waits alone in an open room of its own: asks to move into the open room
    /// that has waited longest, if that one is older than this client's. The service decides in one step, so a
    /// player who meanwhile got an opponent stays, and the oldest room's player never moves. A move ends in
    /// <see cref="JoinedRoom"/> with the new room (no <see cref="LeftRoom"/>: the old room just goes); a refusal
    /// changes nothing and raises nothing. False when the request cannot be made now.
    /// </summary>
    bool JoinOlderRoom();

    bool LeaveRoom();

    /// <summary>Master only: nobody else may join.</summary>
    void CloseRoom();

    /// <summary>Asks the other players to create a copy of a named template (this side makes its own).</summary>
    void Instantiate(string template);

    void Call(string method, RoomTarget target, params object?[] args);

    /// <summary>Sends the next item of this client's live-view stream to the others in the room.</summary>
    void SendFrame(byte[] frame);

    /// <summary>Raises what arrived since the last pump, on the calling (main) thread.</summary>
    void Pump();

    event Action? CreatedRoom;
    event Action? JoinedRoom;
    event Action? LeftRoom;

    /// <summary>Another player left the room (left, was kicked, crashed out or lost the connection).</summary>
    event Action<string>? OtherPlayerLeft;

    /// <summary>Someone joined, the room was closed or the master changed.</summary>
    event Action? RoomChanged;

    event Action<string>? Disconnected;
    event Action? RandomJoinFailed;
    event Action<RoomRequest, string>? RequestFailed;

    /// <summary>A remote call of another player (or this one's own, sent to all): its method name and arguments.</summary>
    event Action<string, object?[]>? RemoteCall;

    /// <summary>Another player created a copy of this template.</summary>
    event Action<string>? Instantiated;

    /// <summary>The next item of another player's live-view stream (outside input: decode with care).</summary>
    event Action<byte[]>? FrameReceived;
}
