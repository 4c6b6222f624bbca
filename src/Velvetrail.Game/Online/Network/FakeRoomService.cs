namespace Velvetrail.Game.Online.Network;

/// <summary>
/// Rooms without a network, for headless tests: this client plus a scripted opponent. Requests succeed or fail
/// by the same rules as the real service (two players, master first, closed rooms take no one); the test plays
/// the other side with <see cref="OpponentJoins"/>, <see cref="OpponentCalls"/> and the like, and reads what this
/// client sent from <see cref="SentCalls"/>, <see cref="SentFrames"/> and <see cref="SentCopies"/>.
/// Everything takes effect at the next <see cref="RoomServiceBase.Pump"/>.
/// </summary>
internal sealed class FakeRoomService : RoomServiceBase
{
    // Other players' rooms with their ages (lower is older; this client's own room has _ownAge).
    private readonly List<(RoomInfo Room, long Age)> _waitingRooms = [];
    private long _age, _ownAge;
    private string _myName = "";
    private string? _opponent;
    private bool _connecting;

    /// <summary>Set to false to leave a connection attempt hanging (the service cannot be reached).</summary>
    public bool Reachable { get; set; } = true;

    public string? RefuseReason { get; set; }

    public List<(string Method, RoomTarget Target, object?[] Args)> SentCalls { get; } = [];

    public List<byte[]> SentFrames { get; } = [];

    public List<string> SentCopies { get; } = [];

    public string? GameVersion { get; private set; }

    public bool RoomClosed { get; private set; }

    public int LeaveCount { get; private set; }

    /// <summary>
    /// A room that another player opened and that a random join will find; it counts as opened after this
    /// client's own room unless <paramref name="openedBeforeMine"/> (two players who found no room at once).
    /// </summary>
    public void AddWaitingRoom(string name, bool openedBeforeMine = false) =>
        _waitingRooms.Add((new RoomInfo(name, 1, 2, true), openedBeforeMine ? _ownAge - 1 : _age += 2));

    public int MoveRequests { get; private set; }

    public void SetPing(int milliseconds) => Ping = milliseconds;

    public override void Connect(string gameVersion, string playerName)
    {
        if (IsConnected || _connecting) return;
        GameVersion = gameVersion;
        _myName = playerName;
        if (!Reachable) return;
        _connecting = true;
        Post(() =>
        {
            _connecting = false;
            ApplyConnected();
            ApplyRoomList(Listed());
        });
    }

    public override bool JoinRandomRoom()
    {
        if (!InLobby) return false;
        if (_waitingRooms.Count == 0)
        {
            Post(() => ApplyRequestFailed(RoomRequest.JoinRandom, "No open room is waiting for a player."));
            return true;
        }
        return JoinRoom(_waitingRooms.MinBy(r => r.Age).Room.Name);
    }

    public override bool CreateRoom(string? name, int maxPlayers)
    {
        if (!InLobby) return false;
        string roomName = string.IsNullOrWhiteSpace(name) ? "Room123456" : name.Trim();
        if (RefuseReason != null || _waitingRooms.Any(r => r.Room.Name == roomName))
        {
            string reason = RefuseReason ?? "A room with this name already exists.";
            Post(() => ApplyRequestFailed(RoomRequest.Create, reason));
            return true;
        }
        RoomClosed = false;
        _opponent = null;
        _ownAge = _age += 2;
        Post(() => ApplyRoom(new RoomInfo(roomName, 1, Math.Clamp(maxPlayers, 1, 2), true), [_myName], true, true));
        return true;
    }

    public override bool JoinRoom(string name)
    {
        if (!InLobby) return false;
        int index = _waitingRooms.FindIndex(r => r.Room.Name == name);
        if (index < 0 || RefuseReason != null)
        {
            string reason = RefuseReason ?? "There is no room with this name.";
            Post(() => ApplyRequestFailed(RoomRequest.Join, reason));
            return true;
        }
        _waitingRooms.RemoveAt(index);
        _opponent = "Host";
        RoomClosed = false;
        Post(() => ApplyRoom(new RoomInfo(name, 2, 2, true), ["Host", _myName], false, false));
        return true;
    }

    public override bool JoinOlderRoom()
    {
        if (!InRoom || !IsMasterClient) return false;
        MoveRequests++;
        // Decided at once, as the service does: an opponent already on the way keeps this client where it is.
        if (_opponent != null || RoomClosed) return true;
        var older = _waitingRooms.Where(r => r.Age < _ownAge).OrderBy(r => r.Age).ToList();
        if (older.Count == 0) return true;
        string name = older[0].Room.Name;
        _waitingRooms.Remove(older[0]);
        _opponent = "Host";
        Post(() => ApplyMoved(new RoomInfo(name, 2, 2, true), ["Host", _myName], false));
        return true;
    }

    public override bool LeaveRoom()
    {
        if (!InRoom) return false;
        LeaveCount++;
        _opponent = null;
        Post(ApplyLeft);
        return true;
    }

    public override void CloseRoom()
    {
        if (!InRoom || !IsMasterClient) return;
        RoomClosed = true;
        Post(() => ApplyRoom(CurrentRoom with { IsOpen = false }, PlayerNames, true, false));
    }

    public override void Instantiate(string template)
    {
        if (InRoom) SentCopies.Add(template);
    }

    public override void Call(string method, RoomTarget target, params object?[] args)
    {
        if (!InRoom) return;
        SentCalls.Add((method, target, args));
        // A call to all (or to the master from the master) comes back to this client too, as on the service.
        if (target == RoomTarget.All || (target == RoomTarget.MasterClient && IsMasterClient)) Post(() => ApplyRemoteCall(method, args));
    }

    public override void SendFrame(byte[] frame)
    {
        if (InRoom) SentFrames.Add(frame);
    }

    public override void RefreshRoomList()
    {
        if (IsConnected) Post(() => ApplyRoomList(Listed()));
    }

    private RoomInfo[] Listed() => _waitingRooms.OrderBy(r => r.Age).Select(r => r.Room).ToArray();

    // ----- the opponent's side -----

    /// <summary>Another player joins this client's room (which this client created).</summary>
    public void OpponentJoins(string name)
    {
        _opponent = name;
        Post(() => ApplyRoom(CurrentRoom with { PlayerCount = 2 }, [_myName, name], true, false));
    }

    public void OpponentCalls(string method, params object?[] args) => Post(() => ApplyRemoteCall(method, args));

    public void OpponentCopies(string template) => Post(() => ApplyInstantiated(template));

    public void OpponentSendsFrame(byte[] frame) => Post(() => ApplyFrame(frame));

    /// <summary>The opponent leaves, crashes out or drops; this client becomes master of the room left.</summary>
    public void OpponentLeaves()
    {
        string name = _opponent ?? "";
        _opponent = null;
        Post(() => ApplyOtherLeft(name, CurrentRoom with { PlayerCount = 1 }, [_myName], true));
    }

    /// <summary>The service takes this client out of its room (a kick).</summary>
    public void RemovedFromRoom() => Post(ApplyLeft);

    public void DropConnection(string reason = "The connection was lost.") => Post(() => ApplyDisconnected(reason));
}
