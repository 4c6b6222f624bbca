using System.Globalization;
using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

// Creating, joining, leaving and closing rooms.
public sealed partial class RoomReferee
{
    internal RoomListing[] ListRooms() =>
        directory.Snapshot().Select(r => r.Listing()).Where(r => r.IsOpen && r.PlayerCount > 0).Take(RoomLimits.MaxListedRooms).ToArray();

    internal Task<RoomReply> CreateRoomAsync(PlayerSession session, string? name, int maxPlayers)
    {
        if (session.Room != null)
        {
            return Task.FromResult(Refuse("You are already in a room."));
        }

        if (directory.Count >= RoomLimits.MaxRooms)
        {
            return Task.FromResult(Refuse("The room service is full; please try again in a moment."));
        }

        string cleaned = RoomNames.Clean(name, RoomLimits.MaxRoomNameLength);
        bool named = cleaned.Length > 0;
        int max = Math.Clamp(maxPlayers <= 0 ? RoomLimits.MaxPlayersPerRoom : maxPlayers, 1, RoomLimits.MaxPlayersPerRoom);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            string roomName = named ? cleaned : "Room" + Random.Shared.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
            var room = new Room(roomName, max, directory.NextSequence());
            // The creator is in the room before anyone can find it, so it is always the master.
            room.Add(session);
            session.Room = room;
            if (directory.TryAdd(room))
            {
                RoomState state;
                lock (room.Gate)
                {
                    state = room.Snapshot();
                }

                return Task.FromResult(new RoomReply { Ok = true, Room = state });
            }

            session.Room = null;
            if (named)
            {
                break;
            }
        }

        return Task.FromResult(Refuse("A room with this name already exists."));
    }

    internal async Task<RoomReply> JoinRoomAsync(PlayerSession session, string? name)
    {
        if (session.Room != null)
        {
            return Refuse("You are already in a room.");
        }

        var room = directory.Find(RoomNames.Clean(name, RoomLimits.MaxRoomNameLength));
        return room == null ? Refuse("There is no room with this name.") : await TryJoinAsync(session, room);
    }

    /// <summary>Joins the open room that has waited longest; fails when there is none.</summary>
    internal async Task<RoomReply> JoinRandomRoomAsync(PlayerSession session)
    {
        if (session.Room != null)
        {
            return Refuse("You are already in a room.");
        }

        foreach (var room in directory.Snapshot())
        {
            if (!room.IsOpen)
            {
                continue;
            }

            var reply = await TryJoinAsync(session, room);
            if (reply.Ok)
            {
                return reply;
            }
        }

        return Refuse("No open room is waiting for a player.");
    }

    private async Task<RoomReply> TryJoinAsync(PlayerSession session, Room room)
    {
        RoomState state;
        string[] others;
        lock (room.Gate)
        {
            if (room.Removed)
            {
                return Refuse("There is no room with this name.");
            }

            if (!room.IsOpen)
            {
                return Refuse("The race has started in this room.");
            }

            if (room.IsFull)
            {
                return Refuse("This room is full.");
            }

            others = room.Players.Select(p => p.Id).ToArray();
            room.Add(session);
            session.Room = room;
            state = room.Snapshot();
        }

        foreach (var id in others)
        {
            await SendAsync(id, RoomCallbacks.RoomChanged, state);
        }

        return new RoomReply { Ok = true, Room = state };
    }

    internal Task LeaveRoomAsync(PlayerSession session) => RemoveFromRoomAsync(session, null);

    internal async Task CloseRoomAsync(PlayerSession session)
    {
        var room = session.Room ?? throw new HubException("You are not in a room.");
        RoomState state;
        string[] everyone;
        lock (room.Gate)
        {
            if (room.Master != session)
            {
                throw new HubException("Only the room's master may close the room.");
            }

            room.IsOpen = false;
            state = room.Snapshot();
            everyone = room.Players.Select(p => p.Id).ToArray();
        }

        foreach (var id in everyone)
        {
            await SendAsync(id, RoomCallbacks.RoomChanged, state);
        }
    }

    /// <summary>
    /// Takes a player out of its room (leave, kick, fault or drop) and tells the others; a master's leaving makes
    /// the next player master; the last one out removes the room. With a reason, the player hears it too.
    /// </summary>
    private async Task RemoveFromRoomAsync(PlayerSession session, string? reasonForPlayer)
    {
        var room = session.Room;
        if (room == null)
        {
            return;
        }

        RoomState state;
        string[] others;
        lock (room.Gate)
        {
            if (session.Room != room || !room.Remove(session))
            {
                return;
            }

            session.Room = null;
            if (room.Players.Count == 0)
            {
                room.Removed = true;
                directory.Remove(room);
            }

            state = room.Snapshot();
            others = room.Players.Select(p => p.Id).ToArray();
        }

        if (reasonForPlayer != null)
        {
            await SendAsync(session.Id, RoomCallbacks.LeftRoom, reasonForPlayer);
        }

        var left = session.Describe();
        foreach (var id in others)
        {
            await SendAsync(id, RoomCallbacks.PlayerLeft, left, state);
        }
    }

    private static RoomReply Refuse(string reason) => new() { Reason = reason };
}
