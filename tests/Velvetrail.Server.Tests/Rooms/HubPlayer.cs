/*
 * Connects to the room hub as a real client, stores the pushed messages by kind, and lets a test
 * take them out in the order it needs. The constructor registers the handlers before ConnectAsync
 * starts the connection, so early messages are not missed. Handlers store through Add, which then
 * releases a semaphore; NextAsync searches the list and sleeps on that semaphore until something
 * arrives or its time is up. The remaining calls reach hub methods by name, so those strings must
 * match the hub.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Velvetrail.Server.Rooms;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>A real SignalR client of the room hub that records everything the hub pushes to it.</summary>
public sealed class HubPlayer : IAsyncDisposable
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Filled by SignalR's handlers and emptied by the test, so it is only touched under a lock on
    /// the list itself.
    /// </summary>
    private readonly List<(string Kind, object?[] Args)> _events = [];
    /// <summary>
    /// Only a signal to look again. Its count can exceed the messages in the list, because a
    /// message found at once is taken without a wait.
    /// </summary>
    private readonly SemaphoreSlim _arrived = new(0);
    /// <summary>
    /// Continuations run asynchronously so that test code waiting for the close does not run inside
    /// the connection's own Closed handler.
    /// </summary>
    private readonly TaskCompletionSource<Exception?> _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private HubPlayer(HubConnection connection, string name)
    {
        Connection = connection;
        Name = name;
        // The type arguments must agree in number and type with what the hub sends for that
        // callback, or the message will not reach the list.
        Record<RoomState>(RoomCallbacks.RoomChanged);
        Record<RoomPlayer, RoomState>(RoomCallbacks.PlayerLeft);
        Record<string>(RoomCallbacks.LeftRoom);
        Record<string, string, object?[]>(RoomCallbacks.Called);
        Record<string, string>(RoomCallbacks.Instantiated);
        Record<string, byte[]>(RoomCallbacks.Frame);
        Record<string>(RoomCallbacks.Closing);
        connection.Closed += e =>
        {
            _closed.TrySetResult(e);
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

    public string Name { get; }

    /// <summary>
    /// Stays empty when ConnectAsync was told not to greet, since the identifier comes from the
    /// reply to Hello.
    /// </summary>
    public string Id { get; private set; } = "";

    /// <summary>Completes with the close error (null for a clean close) once the connection is gone.</summary>
    public Task<Exception?> Closed => _closed.Task;

    /// <summary>Connects and greets with <paramref name="version"/>; with <paramref name="silent"/> it sends no keep-alives.</summary>
    public static async Task<HubPlayer> ConnectAsync(string serverUrl, string name, string? version = RoomLimits.GameVersion, bool silent = false)
    {
        IHubConnectionBuilder builder = new HubConnectionBuilder()
            .WithUrl(serverUrl.TrimEnd('/') + RoomServiceSetup.HubPath)
            .AddMessagePackProtocol();
        // The game keeps alive every second (the hub drops a client silent for 4 s).
        builder = silent
            ? builder.WithKeepAliveInterval(TimeSpan.FromMinutes(5)).WithServerTimeout(TimeSpan.FromMinutes(10))
            : builder.WithKeepAliveInterval(TimeSpan.FromSeconds(1));

        var player = new HubPlayer(builder.Build(), name);
        await player.Connection.StartAsync();
        // Without a version the connection is open but not greeted, which lets a test send its own
        // Hello or none.
        if (version != null)
        {
            var hello = await player.Connection.InvokeAsync<HelloReply>("Hello", version, name);
            player.Id = hello.PlayerId;
        }

        return player;
    }

    /// <summary>
    /// The room size is always 2 here.
    /// </summary>
    public Task<RoomReply> CreateRoomAsync(string? name = null) => Connection.InvokeAsync<RoomReply>("CreateRoom", name, 2);

    public Task<RoomReply> JoinRandomAsync() => Connection.InvokeAsync<RoomReply>("JoinRandomRoom");

    public Task<RoomReply> JoinAsync(string name) => Connection.InvokeAsync<RoomReply>("JoinRoom", name);

    public Task<RoomReply> JoinOlderRoomAsync() => Connection.InvokeAsync<RoomReply>("JoinOlderRoom");

    public Task LeaveAsync() => Connection.InvokeAsync("LeaveRoom");

    public Task CallAsync(string method, CallTarget target, params object?[] args) => Connection.InvokeAsync("Call", method, target, args);

    public Task SendFrameAsync(byte[] frame) => Connection.InvokeAsync("SendFrame", frame);

    /// <summary>The next pushed message of this kind not yet taken (optionally matching), or a failed test after <paramref name="wait"/> (default <see cref="Wait"/>).</summary>
    public async Task<object?[]> NextAsync(string kind, Func<object?[], bool>? match = null, TimeSpan? wait = null)
    {
        var deadline = DateTime.UtcNow + (wait ?? Wait);
        while (true)
        {
            lock (_events)
            {
                for (int i = 0; i < _events.Count; i++)
                {
                    if (_events[i].Kind == kind && (match == null || match(_events[i].Args)))
                    {
                        // The search starts at the front, so the oldest match is taken. Messages
                        // of other kinds, or refused by the match, stay for later calls.
                        var found = _events[i].Args;
                        _events.RemoveAt(i);
                        return found;
                    }
                }
            }

            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                throw new TimeoutException($"{Name} got no {kind} within {(wait ?? Wait).TotalSeconds} s.");
            }

            // Waking up proves nothing about the kind, so the loop searches again. A wait that
            // times out also goes round once more, so a message arriving at the last moment is
            // still found before the exception.
            await _arrived.WaitAsync(left);
        }
    }

    /// <summary>True when a message of this kind arrived (or arrives within <paramref name="quiet"/>).</summary>
    public async Task<bool> GotAsync(string kind, TimeSpan quiet)
    {
        // Waits the full time even if a message is already there, and leaves what it finds in the
        // list for NextAsync.
        await Task.Delay(quiet);
        lock (_events)
        {
            return _events.Any(e => e.Kind == kind);
        }
    }

    public async ValueTask DisposeAsync() => await Connection.DisposeAsync();

    private void Add(string kind, params object?[] args)
    {
        lock (_events)
        {
            _events.Add((kind, args));
        }

        // Released only after the message is stored, so a woken reader can find it.
        _arrived.Release();
    }

    private void Record<T1>(string kind) => Connection.On<T1>(kind, a => Add(kind, a));

    private void Record<T1, T2>(string kind) => Connection.On<T1, T2>(kind, (a, b) => Add(kind, a, b));

    private void Record<T1, T2, T3>(string kind) => Connection.On<T1, T2, T3>(kind, (a, b, c) => Add(kind, a, b, c));
}
