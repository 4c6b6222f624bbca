using System.Globalization;
using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

// Creating, joining, leaving and closing rooms.
public sealed partial class RoomReferee
{
    internal Task<RoomListing[]> ListRoomsAsync() => directory.ListOpenAsync(RoomLimits.MaxListedRooms);

    internal async Task<RoomReply> CreateRoomAsync(PlayerSession session, string? name, int maxPlayers)
    {
        string cleaned = RoomNames.Clean(name, RoomLimits.MaxRoomNameLength);
        bool named = cleaned.Length > 0;
        int max = Math.Clamp(maxPlayers <= 0 ? RoomLimits.MaxPlayersPerRoom : maxPlayers, 1, RoomLimits.MaxPlayersPerRoom);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            string roomName = named ? cleaned : "Room" + Random.Shared.Next(100_000, 1_000_000).ToString(CultureInfo.InvariantCulture);
            // The creator is in the room the moment it exists, so it is always the master.
            var change = await directory.CreateAsync(roomName, max, session.Describe());
            switch (change.Outcome)
            {
                case RoomOutcome.Ok:
                    return new RoomReply { Ok = true, Room = change.Room };
                case RoomOutcome.NameTaken when !named:
                    continue;
                case RoomOutcome.NameTaken:
                    return Refuse("A room with this name already exists.");
                default:
                    return Refuse(change.Outcome);
            }
        }

        return Refuse("A room with this name already exists.");
    }

    internal async Task<RoomReply> JoinRoomAsync(PlayerSession session, string? name) =>
        await JoinedAsync(session, await directory.JoinAsync(RoomNames.Clean(name, RoomLimits.MaxRoomNameLength), session.Describe()));

    /// <summary>Joins the open room that has waited longest; fails when there is none.</summary>
    internal async Task<RoomReply> JoinRandomRoomAsync(PlayerSession session)
    {
        var change = await directory.JoinOldestOpenAsync(session.Describe());
        return change.Outcome == RoomOutcome.Missing ? Refuse("No open room is waiting for a player.") : await JoinedAsync(session, change);
    }

    /// <summary>
    /// Quick match for a player waiting alone: into the open room that has waited longest, when that is older than
    /// its own. Two players who found no room at the same moment and each made one meet this way; the older room
    /// stays put, so the two never chase each other.
    /// </summary>
    internal async Task<RoomReply> JoinOlderRoomAsync(PlayerSession session)
    {
        var change = await directory.MoveToOlderAsync(session.Id);
        return change.Outcome switch
        {
            RoomOutcome.Ok => await JoinedAsync(session, change),
            RoomOutcome.NotInRoom => Refuse("You are not in a room."),
            RoomOutcome.NotAlone => Refuse("Your room is no longer waiting for a player."),
            _ => Refuse("No open room has waited longer than yours."),
        };
    }

    private async Task<RoomReply> JoinedAsync(PlayerSession session, RoomChange change)
    {
        if (change.Outcome != RoomOutcome.Ok || change.Room is not { } state)
        {
            return Refuse(change.Outcome);
        }

        foreach (var player in state.Players)
        {
            if (player.Id != session.Id)
            {
                await SendAsync(player.Id, RoomCallbacks.RoomChanged, state);
            }
        }

        return new RoomReply { Ok = true, Room = state };
    }

    internal Task LeaveRoomAsync(PlayerSession session) => RemoveFromRoomAsync(session.Id, null);

    internal async Task CloseRoomAsync(PlayerSession session)
    {
        var change = await directory.CloseAsync(session.Id);
        var state = change.Outcome switch
        {
            RoomOutcome.Ok => change.Room!,
            RoomOutcome.NotMaster => throw new HubException("Only the room's master may close the room."),
            _ => throw new HubException("You are not in a room."),
        };
        foreach (var player in state.Players)
        {
            await SendAsync(player.Id, RoomCallbacks.RoomChanged, state);
        }
    }

    /// <summary>
    /// Takes a player out of its room (leave, kick, fault or drop) and tells the others; a master's leaving makes
    /// the next player master; the last one out removes the room. With a reason, the player hears it too.
    /// </summary>
    private async Task RemoveFromRoomAsync(string playerId, string? reasonForPlayer, string? onlyFromRoom = null)
    {
        var removal = await directory.RemoveAsync(playerId, onlyFromRoom);
        if (removal == null)
        {
            return;
        }

        if (reasonForPlayer != null)
        {
            await SendAsync(playerId, RoomCallbacks.LeftRoom, reasonForPlayer);
        }

        await AnnounceAsync(removal);
    }

    /// <summary>Tells the players still in the room that one left (also for players of a node that died).</summary>
    internal async Task AnnounceAsync(PlayerRemoval removal)
    {
        foreach (var player in removal.Room.Players)
        {
            await SendAsync(player.Id, RoomCallbacks.PlayerLeft, removal.Player, removal.Room);
        }
    }

    private static RoomReply Refuse(string reason) => new() { Reason = reason };

    private static RoomReply Refuse(RoomOutcome outcome) => Refuse(outcome switch
    {
        RoomOutcome.AlreadyInRoom => "You are already in a room.",
        RoomOutcome.ServiceFull => "The room service is full; please try again in a moment.",
        RoomOutcome.NameTaken => "A room with this name already exists.",
        RoomOutcome.Closed => "The race has started in this room.",
        RoomOutcome.Full => "This room is full.",
        _ => "There is no room with this name.",
    });
}
