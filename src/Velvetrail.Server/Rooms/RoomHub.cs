using Microsoft.AspNetCore.SignalR;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// The race rooms' hub at <see cref="RoomServiceSetup.HubPath"/>. Each method is a thin door to the
/// <see cref="RoomReferee"/>, which holds the rules; what the hub pushes back is named in <see cref="RoomCallbacks"/>.
/// </summary>
public sealed class RoomHub(RoomReferee referee) : Hub
{
    public override Task OnConnectedAsync()
    {
        referee.Connected(Context);
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception) => referee.DisconnectedAsync(Context.ConnectionId);

    /// <summary>The greeting: the game version (only <see cref="RoomLimits.GameVersion"/> is served) and the player's name.</summary>
    public Task<HelloReply> Hello(string? version, string? playerName) => referee.HelloAsync(Session, version, playerName);

    public async Task<RoomListing[]> ListRooms() => await referee.AdmitAsync(Session) ? await referee.ListRoomsAsync() : [];

    /// <summary>A room with this name (or, with none, a made-up one) holding at most <paramref name="maxPlayers"/> (capped at 2).</summary>
    public async Task<RoomReply> CreateRoom(string? name, int maxPlayers) =>
        await referee.AdmitAsync(Session) ? await referee.CreateRoomAsync(Session, name, maxPlayers) : Closing();

    public async Task<RoomReply> JoinRoom(string? name) =>
        await referee.AdmitAsync(Session) ? await referee.JoinRoomAsync(Session, name) : Closing();

    public async Task<RoomReply> JoinRandomRoom() =>
        await referee.AdmitAsync(Session) ? await referee.JoinRandomRoomAsync(Session) : Closing();

    /// <summary>
    /// While alone in an open room: leaves it for the open room that has waited longest, when that one is older
    /// (the reply's room); otherwise refused and nothing changes.
    /// </summary>
    public async Task<RoomReply> JoinOlderRoom() =>
        await referee.AdmitAsync(Session) ? await referee.JoinOlderRoomAsync(Session) : Closing();

    public async Task LeaveRoom()
    {
        if (await referee.AdmitAsync(Session))
        {
            await referee.LeaveRoomAsync(Session);
        }
    }

    /// <summary>Master only: nobody else may join.</summary>
    public async Task CloseRoom()
    {
        if (await referee.AdmitAsync(Session))
        {
            await referee.CloseRoomAsync(Session);
        }
    }

    /// <summary>A remote call by name to others, the master or everyone in the room.</summary>
    public async Task Call(string? method, CallTarget target, object?[]? args)
    {
        if (await referee.AdmitAsync(Session))
        {
            await referee.CallAsync(Session, method, target, args);
        }
    }

    /// <summary>Asks the other players to create a copy of a named template (found there as "Name(Clone)").</summary>
    public async Task Instantiate(string? template)
    {
        if (await referee.AdmitAsync(Session))
        {
            await referee.InstantiateAsync(Session, template);
        }
    }

    /// <summary>The next item of this player's live-view stream, relayed to the others in the room.</summary>
    public async Task SendFrame(byte[]? frame)
    {
        if (await referee.AdmitAsync(Session, isFrame: true))
        {
            await referee.FrameAsync(Session, frame);
        }
    }

    /// <summary>Answers with what it was given, so the client can time the round trip.</summary>
    public async Task<long> Ping(long stamp) => await referee.AdmitAsync(Session) ? stamp : 0;

    private PlayerSession Session => referee.SessionOf(Context.ConnectionId);

    private static RoomReply Closing() => new() { Reason = "This connection is closing." };
}
