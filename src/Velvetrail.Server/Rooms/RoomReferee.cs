using Velvetrail.Server.Hosting;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// The rules of the race rooms, enforced by the server rather than trusted to the clients:
/// 1. A connection greets with the game version first; another version, or any other call before the greeting,
///    closes it with the reason (sent as <see cref="RoomCallbacks.Closing"/> just before the connection drops).
/// 2. Rooms hold at most two players, the first being the master; a closed or full room takes no one; room and
///    player names are cleaned and capped.
/// 3. Calls only the master may make (kick, the start handshake's two master steps, closing the room) are
///    refused from anyone else; a kick takes the named player out of the room whether or not that client obeys.
/// 4. Unknown call names, malformed arguments, frames over 16 KiB, more than 20 frames a second or a flood of
///    calls close only the sender's connection.
/// 5. A room loses a player who leaves, is kicked, faults or drops (a client silent for
///    <see cref="RoomLimits.ClientTimeout"/>, keep-alives included, is dropped by SignalR); the others get <see cref="RoomCallbacks.PlayerLeft"/>; an empty
///    room leaves the directory at once. With several nodes, a node that stops answering loses its players
///    within seconds (<see cref="Redis.RoomNodeLiveness"/>) and the others hear of it the same way.
/// 6. Room changes are atomic steps of the <see cref="IRoomDirectory"/>; what the hub then tells the players goes
///    to their connection ids, which reach any node through the SignalR backplane.
/// </summary>
public sealed partial class RoomReferee(IRoomDirectory directory, IHubContext<RoomHub> hub, ILogger<RoomReferee> log)
{
    private readonly ConcurrentDictionary<string, (PlayerSession Session, HubCallerContext Context)> _connections = new();

    /// <summary>Connections now open (for the benchmark and diagnostics).</summary>
    public int ConnectionCount => _connections.Count;

    public Task<int> RoomCountAsync() => directory.CountAsync();

    internal void Connected(HubCallerContext context) =>
        _connections[context.ConnectionId] = (new PlayerSession(context.ConnectionId), context);

    internal async Task DisconnectedAsync(string connectionId)
    {
        if (_connections.TryRemove(connectionId, out var entry))
        {
            entry.Session.Faulted = true;
            await RemoveFromRoomAsync(entry.Session.Id, null);
        }
    }

    internal PlayerSession SessionOf(string connectionId) =>
        _connections.TryGetValue(connectionId, out var entry) ? entry.Session : throw new HubException("This connection is closing.");

    internal async Task<HelloReply> HelloAsync(PlayerSession session, string? version, string? name)
    {
        if (session.Faulted)
        {
            return new HelloReply { Reason = "This connection is closing." };
        }

        if (version != RoomLimits.GameVersion)
        {
            string reason = $"This server hosts races of game version {RoomLimits.GameVersion}; version \"{RoomNames.Clean(version, 16)}\" cannot join. Please update the game.";
            await FaultAsync(session, reason);
            return new HelloReply { Reason = reason };
        }

        if (!session.Greeted)
        {
            string cleaned = RoomNames.Clean(name, RoomLimits.MaxPlayerNameLength);
            session.Name = cleaned.Length > 0 ? cleaned : "Player";
            session.Greeted = true;
        }

        return new HelloReply { Ok = true, PlayerId = session.Id, Name = session.Name };
    }

    /// <summary>
    /// Checks that a call may go on: the connection has greeted, is not closing and keeps within the call budget.
    /// Returns false (after closing the connection where that is the rule) when the call must be dropped.
    /// </summary>
    internal async Task<bool> AdmitAsync(PlayerSession session, bool isFrame = false)
    {
        if (session.Faulted)
        {
            return false;
        }

        if (!session.Greeted)
        {
            await FaultAsync(session, $"Greet the room service with the game version ({RoomLimits.GameVersion}) first.");
            return false;
        }

        if (!isFrame && !session.Calls.TryTake())
        {
            await FaultAsync(session, $"More than {RoomLimits.MaxCallsPerSecond} calls a second.");
            return false;
        }

        return true;
    }

    /// <summary>Closes one connection: it leaves its room now, hears the reason, and is cut a moment later.</summary>
    internal async Task FaultAsync(PlayerSession session, string reason)
    {
        if (session.Faulted)
        {
            return;
        }

        session.Faulted = true;
        log.ClosingRoomConnection(session.Id, session.Name, reason);
        await RemoveFromRoomAsync(session.Id, null);
        await SendAsync(session.Id, RoomCallbacks.Closing, reason);
        if (_connections.TryGetValue(session.Id, out var entry))
        {
            // The short delay lets the reason leave before the transport is torn down.
            _ = Task.Delay(TimeSpan.FromMilliseconds(200)).ContinueWith(_ => entry.Context.Abort(), TaskScheduler.Default);
        }
    }

    private async Task SendAsync(string connectionId, string method, params object?[] args)
    {
        try
        {
            await hub.Clients.Client(connectionId).SendCoreAsync(method, args);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The receiver is going away; its own disconnect cleans up after it.
        }
    }
}
