using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Game.Online.Network;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Desktop.Online;

/// <summary>
/// The race rooms over SignalR (MessagePack) against the room hub of our server. Calls leave one at a time, in
/// the order the game made them, from a sending task; every answer and every message from the hub is posted to the main thread and applied by
/// <see cref="RoomServiceBase.Pump"/>. A lost connection ends with <see cref="IRoomService.Disconnected"/>; the
/// quick-match box connects again when it is next opened.
/// </summary>
internal sealed class SignalRRoomService : RoomServiceBase, IAsyncDisposable
{
    private static readonly TimeSpan _connectTimeout = TimeSpan.FromSeconds(10);

    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stopping = new();

    // Calls leave in the order the game made them (a copy request before the call that looks for the copy);
    // frames beyond a few waiting are dropped rather than queued behind a slow link.
    private Channel<Outgoing> _outgoing = NewQueue();

    private static Channel<Outgoing> NewQueue() =>
        Channel.CreateBounded<Outgoing>(
            new BoundedChannelOptions(64) { SingleReader = true, FullMode = BoundedChannelFullMode.DropWrite },
            dropped => dropped.Reply?.Invoke(null));

    /// <summary>A call for the hub; one with <see cref="Reply"/> hears the hub's answer (null when it got none).</summary>
    private readonly record struct Outgoing(string Method, object?[] Args, Action<RoomReply?>? Reply = null);
    private HubConnection? _connection;
    private string _myId = "";
    private int _busy; // a create or join request is on its way
    private bool _connecting;
    private bool _moving; // a move to an older room is on its way (main thread only)

    public SignalRRoomService(string serverUrl, Action<string> log)
    {
        ServerUrl = serverUrl;
        _log = log;
    }

    /// <summary>Base address of the server whose hub this connects to (the next connection uses a new one).</summary>
    public string ServerUrl { get; set; }

    private string HubUrl => ServerUrl.TrimEnd('/') + RoomServiceSetup.HubPath;

    public override void Connect(string gameVersion, string playerName)
    {
        if (IsConnected || _connecting) return;
        _connecting = true;
        _ = ConnectAsync(gameVersion, playerName);
    }

    private async Task ConnectAsync(string gameVersion, string playerName)
    {
        HubConnection? hub = null;
        string hubUrl = HubUrl;
        try
        {
            hub = new HubConnectionBuilder()
                .WithUrl(hubUrl, options => options.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.WebSockets)
                .AddMessagePackProtocol()
                .WithKeepAliveInterval(RoomLimits.KeepAlive)
                .WithServerTimeout(TimeSpan.FromSeconds(6))
                .Build();
            Listen(hub);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
            timeout.CancelAfter(_connectTimeout);
            await hub.StartAsync(timeout.Token);
            var hello = await hub.InvokeAsync<HelloReply>("Hello", gameVersion, playerName, timeout.Token);
            if (!hello.Ok) throw new InvalidOperationException(hello.Reason);
            var queue = NewQueue();
            _outgoing = queue;
            _connection = hub;
            _myId = hello.PlayerId;
            Post(() =>
            {
                _connecting = false;
                _moving = false;
                Volatile.Write(ref _busy, 0); // a request lost with the last connection
                ApplyConnected();
            });
            _ = KeepMeasuringAsync(hub);
            _ = SendLoopAsync(hub, queue);
        }
        catch (Exception e)
        {
            _log($"Race rooms at {hubUrl} not reached: {e.Message}");
            if (hub != null) await hub.DisposeAsync();
            Post(() => _connecting = false);
        }
    }

    private void Listen(HubConnection hub)
    {
        // News of a room this side has already left (still in flight when it left) is dropped.
        hub.On<RoomState>(RoomCallbacks.RoomChanged, room => Post(() =>
        {
            if (InRoom && CurrentRoom.Name == room.Name) ApplyRoom(Info(room), Names(room), room.MasterId == _myId, false);
        }));
        hub.On<RoomPlayer, RoomState>(RoomCallbacks.PlayerLeft, (left, room) => Post(() =>
        {
            if (InRoom && CurrentRoom.Name == room.Name) ApplyOtherLeft(left.Name, Info(room), Names(room), room.MasterId == _myId);
        }));
        hub.On<string>(RoomCallbacks.LeftRoom, _ => Post(ApplyLeft));
        hub.On<string, string, object?[]>(RoomCallbacks.Called, (method, _, args) => Post(() => ApplyRemoteCall(method, args ?? [])));
        hub.On<string, string>(RoomCallbacks.Instantiated, (template, _) => Post(() => ApplyInstantiated(template)));
        hub.On<string, byte[]>(RoomCallbacks.Frame, (_, frame) => Post(() => ApplyFrame(frame)));
        hub.On<string>(RoomCallbacks.Closing, reason => _log($"The room service closes the connection: {reason}"));
        hub.Closed += error =>
        {
            string reason = error?.Message ?? "The connection to the room service closed.";
            Post(() =>
            {
                if (_connection == hub) _connection = null;
                ApplyDisconnected(reason);
            });
            return Task.CompletedTask;
        };
    }

    /// <summary>Measures the round trip once a second; the calls also keep the hub's watch on this client.</summary>
    private async Task KeepMeasuringAsync(HubConnection hub)
    {
        while (!_stopping.IsCancellationRequested && hub.State == HubConnectionState.Connected)
        {
            try
            {
                long started = Environment.TickCount64;
                await hub.InvokeAsync<long>("Ping", started, _stopping.Token);
                Ping = (int)Math.Min(int.MaxValue, Environment.TickCount64 - started);
                await Task.Delay(TimeSpan.FromSeconds(1), _stopping.Token);
            }
            catch (Exception)
            {
                return;
            }
        }
    }

    public override bool JoinRandomRoom() => Request(RoomRequest.JoinRandom, "JoinRandomRoom", [], created: false);

    public override bool CreateRoom(string? name, int maxPlayers) => Request(RoomRequest.Create, "CreateRoom", [name, maxPlayers], created: true);

    public override bool JoinRoom(string name) => Request(RoomRequest.Join, "JoinRoom", [name], created: false);

    /// <summary>
    /// Through the ordered queue like every other call, so a request made right after leaving a room reaches the
    /// hub after the leave: a box closed and opened again at once is not told it is still in a room.
    /// </summary>
    private bool Request(RoomRequest kind, string method, object?[] args, bool created)
    {
        if (_connection == null || !InLobby || Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return false;
        bool queued = _outgoing.Writer.TryWrite(new Outgoing(method, args, reply => Post(() =>
        {
            Volatile.Write(ref _busy, 0);
            if (reply is { Ok: true, Room: { } room }) ApplyRoom(Info(room), Names(room), room.MasterId == _myId, created);
            else ApplyRequestFailed(kind, reply?.Reason ?? "the room service did not answer");
        })));
        if (!queued) Volatile.Write(ref _busy, 0);
        return queued;
    }

    /// <summary>
    /// Goes through the ordered queue, so that a leave or a call made after it reaches the hub after it too: a
    /// player who closes the box while the move is under way leaves whichever room the hub has put it in.
    /// </summary>
    public override bool JoinOlderRoom()
    {
        if (_connection == null || !InRoom || !IsMasterClient || _moving) return false;
        string from = CurrentRoom.Name;
        _moving = true;
        bool queued = _outgoing.Writer.TryWrite(new Outgoing("JoinOlderRoom", [], reply => Post(() =>
        {
            _moving = false;
            if (reply is { Ok: true, Room: { } room } && InRoom && CurrentRoom.Name == from)
            {
                ApplyMoved(Info(room), Names(room), room.MasterId == _myId);
            }
        })));
        if (!queued) _moving = false;
        return queued;
    }

    public override bool LeaveRoom()
    {
        if (!InRoom) return false;
        // The room is left on this side at once; the hub hears it right after.
        ApplyLeft();
        Send("LeaveRoom");
        return true;
    }

    public override void CloseRoom()
    {
        if (InRoom && IsMasterClient) Send("CloseRoom");
    }

    public override void Instantiate(string template)
    {
        if (InRoom) Send("Instantiate", template);
    }

    public override void Call(string method, RoomTarget target, params object?[] args)
    {
        if (InRoom) Send("Call", method, (CallTarget)(int)target, args);
    }

    public override void SendFrame(byte[] frame)
    {
        if (InRoom) Send("SendFrame", frame);
    }

    /// <summary>Refreshes <see cref="IRoomService.RoomList"/> (the lobby asks every few seconds).</summary>
    public override void RefreshRoomList()
    {
        var hub = _connection;
        if (hub == null) return;
        _ = Task.Run(async () =>
        {
            try
            {
                var rooms = await hub.InvokeAsync<RoomListing[]>("ListRooms");
                var list = rooms.Select(r => new RoomInfo(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen)).ToArray();
                Post(() => ApplyRoomList(list));
            }
            catch (Exception)
            {
                // The next refresh tries again; a lost connection reports itself.
            }
        });
    }

    private void Send(string method, params object?[] args)
    {
        if (_connection != null) _outgoing.Writer.TryWrite(new Outgoing(method, args));
    }

    private async Task SendLoopAsync(HubConnection hub, Channel<Outgoing> queue)
    {
        try
        {
            while (await queue.Reader.WaitToReadAsync(_stopping.Token))
            {
                while (queue.Reader.TryRead(out var item))
                {
                    if (hub.State != HubConnectionState.Connected) return;
                    try
                    {
                        if (item.Reply == null) await hub.InvokeCoreAsync(item.Method, item.Args, _stopping.Token);
                        else item.Reply(await hub.InvokeCoreAsync(item.Method, typeof(RoomReply), item.Args, _stopping.Token) as RoomReply);
                    }
                    catch (Exception e) when (e is not OperationCanceledException)
                    {
                        _log($"Room service refused {item.Method}: {e.Message}");
                        item.Reply?.Invoke(null);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static RoomInfo Info(RoomState room) => new(room.Name, room.Players.Length, room.MaxPlayers, room.IsOpen);

    private static string[] Names(RoomState room) => room.Players.Select(p => p.Name).ToArray();

    public async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        if (_connection != null) await _connection.DisposeAsync();
    }
}
