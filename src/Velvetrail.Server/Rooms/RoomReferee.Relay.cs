using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

// Remote calls, network copies and live-view frames between the players of a room.
public sealed partial class RoomReferee
{
    internal async Task CallAsync(PlayerSession session, string? method, CallTarget target, object?[]? args)
    {
        if (!RemoteCallRules.IsKnown(method))
        {
            await FaultAsync(session, $"Unknown call \"{RoomNames.Clean(method, 40)}\".");
            return;
        }

        if (RemoteCallRules.CheckArguments(args) is { } fault)
        {
            await FaultAsync(session, $"Malformed call {method}: {fault}.");
            return;
        }

        if (!Enum.IsDefined(target))
        {
            await FaultAsync(session, $"Malformed call {method}: unknown target {(int)target}.");
            return;
        }

        var room = session.Room ?? throw new HubException("You are not in a room.");
        string[] receivers;
        PlayerSession? kicked = null;
        lock (room.Gate)
        {
            if (session.Room != room)
            {
                throw new HubException("You are not in a room.");
            }

            var master = room.Master;
            if (RemoteCallRules.IsMasterOnly(method!) && master != session)
            {
                throw new HubException($"Only the room's master may send {method}.");
            }

            receivers = target switch
            {
                CallTarget.MasterClient => master == null ? [] : [master.Id],
                CallTarget.All => room.Players.Select(p => p.Id).ToArray(),
                _ => room.Players.Where(p => p != session).Select(p => p.Id).ToArray(),
            };
            if (method == RemoteCallRules.SendKickPlayer && args is [string name, ..])
            {
                kicked = room.Players.FirstOrDefault(p => p != session && p.Name == name);
            }
        }

        var payload = args ?? [];
        foreach (var id in receivers)
        {
            await SendAsync(id, RoomCallbacks.Called, method, session.Id, payload);
        }

        if (kicked != null)
        {
            await RemoveFromRoomAsync(kicked, "The room's master removed you from the room.");
        }
    }

    internal async Task InstantiateAsync(PlayerSession session, string? template)
    {
        if (!RoomNames.IsTemplateName(template))
        {
            await FaultAsync(session, "Malformed copy request: a template name is 1 to 40 letters, digits or \"_\".");
            return;
        }

        foreach (var id in OthersInRoom(session))
        {
            await SendAsync(id, RoomCallbacks.Instantiated, template, session.Id);
        }
    }

    internal async Task FrameAsync(PlayerSession session, byte[]? frame)
    {
        if (frame == null || frame.Length == 0 || frame.Length > RoomLimits.MaxFrameBytes)
        {
            await FaultAsync(session, $"A live frame is 1 byte to {RoomLimits.MaxFrameBytes / 1024} KiB.");
            return;
        }

        if (!session.Frames.TryTake())
        {
            await FaultAsync(session, $"More than {RoomLimits.MaxFramesPerSecond} live frames a second.");
            return;
        }

        // Frames still in flight when a race ends are dropped quietly.
        foreach (var id in OthersInRoom(session))
        {
            await SendAsync(id, RoomCallbacks.Frame, session.Id, frame);
        }
    }

    private string[] OthersInRoom(PlayerSession session)
    {
        var room = session.Room;
        if (room == null)
        {
            return [];
        }

        lock (room.Gate)
        {
            return session.Room == room ? room.Players.Where(p => p != session).Select(p => p.Id).ToArray() : [];
        }
    }
}
