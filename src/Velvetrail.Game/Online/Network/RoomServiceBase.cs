using System.Collections.Concurrent;

namespace Velvetrail.Game.Online.Network;

/// <summary>
/// The state and events every <see cref="IRoomService"/> keeps, changed only on the main thread: an
/// implementation hands each change to <see cref="Post"/> from whatever thread it learns of it, and
/// <see cref="Pump"/> applies them in order.
/// </summary>
public abstract class RoomServiceBase : IRoomService
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private IReadOnlyList<string> _playerNames = [];
    private IReadOnlyList<RoomInfo> _roomList = [];

    public bool IsConnected { get; private set; }

    public bool InLobby => IsConnected && !InRoom;

    public bool InRoom { get; private set; }

    public bool IsMasterClient { get; private set; }

    public RoomInfo CurrentRoom { get; private set; }

    public IReadOnlyList<string> PlayerNames => _playerNames;

    public IReadOnlyList<RoomInfo> RoomList => _roomList;

    public int Ping { get; protected set; }

    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<string>? OtherPlayerLeft;
    public event Action? RoomChanged;
    public event Action<string>? Disconnected;
    public event Action? RandomJoinFailed;
    public event Action<RoomRequest, string>? RequestFailed;
    public event Action<string, object?[]>? RemoteCall;
    public event Action<string>? Instantiated;
    public event Action<byte[]>? FrameReceived;

    public abstract void Connect(string gameVersion, string playerName);
    public abstract bool JoinRandomRoom();
    public abstract bool CreateRoom(string? name, int maxPlayers);
    public abstract bool JoinRoom(string name);
    public abstract bool JoinOlderRoom();
    public abstract bool LeaveRoom();
    public abstract void CloseRoom();
    public abstract void Instantiate(string template);
    public abstract void Call(string method, RoomTarget target, params object?[] args);
    public abstract void SendFrame(byte[] frame);
    public abstract void RefreshRoomList();

    public void Pump()
    {
        // Bounded, so that a flood from the network cannot hold the frame.
        for (int i = 0; i < 256 && _posted.TryDequeue(out var change); i++) change();
    }

    /// <summary>Queues a change for the main thread (safe from any thread).</summary>
    protected void Post(Action change) => _posted.Enqueue(change);

    // ----- applied on the main thread, from posted changes -----

    protected void ApplyConnected()
    {
        IsConnected = true;
    }

    protected void ApplyDisconnected(string reason)
    {
        bool was = IsConnected;
        IsConnected = false;
        ClearRoom();
        if (was) Disconnected?.Invoke(reason);
    }

    protected void ApplyRoom(RoomInfo room, IReadOnlyList<string> names, bool isMaster, bool created)
    {
        bool entering = !InRoom;
        InRoom = true;
        CurrentRoom = room;
        _playerNames = names;
        IsMasterClient = isMaster;
        if (!entering)
        {
            RoomChanged?.Invoke();
            return;
        }

        if (created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
    }

    /// <summary>This client went from its room straight into another: it has joined that one, and left nothing.</summary>
    protected void ApplyMoved(RoomInfo room, IReadOnlyList<string> names, bool isMaster)
    {
        if (!InRoom) return;
        InRoom = false;
        ApplyRoom(room, names, isMaster, created: false);
    }

    protected void ApplyOtherLeft(string name, RoomInfo room, IReadOnlyList<string> names, bool isMaster)
    {
        if (!InRoom) return;
        CurrentRoom = room;
        _playerNames = names;
        IsMasterClient = isMaster;
        OtherPlayerLeft?.Invoke(name);
    }

    /// <summary>This client is out of its room (it left, or the service took it out).</summary>
    protected void ApplyLeft()
    {
        if (!InRoom) return;
        ClearRoom();
        LeftRoom?.Invoke();
    }

    protected void ApplyRoomList(IReadOnlyList<RoomInfo> rooms) => _roomList = rooms;

    protected void ApplyRequestFailed(RoomRequest request, string reason)
    {
        RequestFailed?.Invoke(request, reason);
        if (request == RoomRequest.JoinRandom) RandomJoinFailed?.Invoke();
    }

    protected void ApplyRemoteCall(string method, object?[] args)
    {
        if (InRoom) RemoteCall?.Invoke(method, args);
    }

    protected void ApplyInstantiated(string template)
    {
        if (InRoom) Instantiated?.Invoke(template);
    }

    protected void ApplyFrame(byte[] frame)
    {
        if (InRoom) FrameReceived?.Invoke(frame);
    }

    private void ClearRoom()
    {
        InRoom = false;
        IsMasterClient = false;
        CurrentRoom = default;
        _playerNames = [];
    }
}
