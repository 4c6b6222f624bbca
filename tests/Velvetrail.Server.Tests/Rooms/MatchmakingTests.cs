using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

public class MatchmakingTests : RoomHubTestBase
{
    [BackendFact]
    public async Task QuickMatchPairsTwoPlayersAndNotAThird()
    {
        var ann = await PlayerAsync("Ann");
        Assert.False((await ann.JoinRandomAsync()).Ok);
        var created = await ann.CreateRoomAsync();
        Assert.True(created.Ok);
        Assert.Equal(2, created.Room!.MaxPlayers);
        Assert.Equal(ann.Id, created.Room.MasterId);

        var bob = await PlayerAsync("Bob");
        var joined = await bob.JoinRandomAsync();
        Assert.True(joined.Ok);
        Assert.Equal(created.Room.Name, joined.Room!.Name);
        Assert.Equal(["Ann", "Bob"], joined.Room.Players.Select(p => p.Name));

        var seen = (RoomState)(await ann.NextAsync(RoomCallbacks.RoomChanged))[0]!;
        Assert.Equal(2, seen.Players.Length);
        Assert.Equal(ann.Id, seen.MasterId);

        var cid = await PlayerAsync("Cid");
        Assert.False((await cid.JoinRandomAsync()).Ok);
        var direct = await cid.JoinAsync(created.Room.Name);
        Assert.False(direct.Ok);
        Assert.Contains("full", direct.Reason);
    }

    [BackendFact]
    public async Task AClosedRoomTakesNoOneAndOnlyItsMasterMayCloseIt()
    {
        var ann = await PlayerAsync("Ann");
        var room = (await ann.CreateRoomAsync("Track")).Room!;
        var bob = await PlayerAsync("Bob");
        var refused = await Assert.ThrowsAsync<HubException>(() => bob.Connection.InvokeAsync("CloseRoom"));
        Assert.Contains("not in a room", refused.Message);

        await ann.Connection.InvokeAsync("CloseRoom");
        var join = await bob.JoinAsync(room.Name);
        Assert.False(join.Ok);
        Assert.Contains("started", join.Reason);
        Assert.False((await bob.JoinRandomAsync()).Ok);
        Assert.Empty(await bob.Connection.InvokeAsync<RoomListing[]>("ListRooms"));
    }

    [BackendFact]
    public async Task TheRoomListShowsOpenRoomsWithTheirCountsAndNamesAreCleanedAndUnique()
    {
        var ann = await PlayerAsync("  Ann;\nthe Fast Runner of the Night Train  ");
        var created = await ann.CreateRoomAsync("  Lane;Six\t" + new string('x', 40));
        Assert.True(created.Ok);
        Assert.Equal("LaneSix" + new string('x', RoomLimits.MaxRoomNameLength - 7), created.Room!.Name);
        Assert.Equal("Annthe Fast Runner of th", created.Room.Players[0].Name);

        var bob = await PlayerAsync("Bob");
        var same = await bob.CreateRoomAsync(created.Room.Name);
        Assert.False(same.Ok);
        Assert.Contains("already exists", same.Reason);
        Assert.True((await bob.CreateRoomAsync("Other")).Ok);

        var rows = await (await PlayerAsync("Cid")).Connection.InvokeAsync<RoomListing[]>("ListRooms");
        Assert.Equal([created.Room.Name, "Other"], rows.Select(r => r.Name));
        Assert.All(rows, r => Assert.Equal((1, 2, true), (r.PlayerCount, r.MaxPlayers, r.IsOpen)));
    }

    [BackendTheory]
    [InlineData("v0.9")]
    [InlineData("")]
    [InlineData(null)]
    public async Task AnotherGameVersionIsRefusedWithTheReason(string? version)
    {
        var old = await PlayerAsync("Old", version: null);
        var hello = await old.Connection.InvokeAsync<HelloReply>("Hello", version, "Old");
        Assert.False(hello.Ok);
        Assert.Contains("v1.0", hello.Reason);
        await AssertClosedWithReasonAsync(old, "version");
    }

    [BackendFact]
    public async Task CallsBeforeTheGreetingCloseTheConnection()
    {
        var rude = await PlayerAsync("Rude", version: null);
        await rude.Connection.InvokeAsync<RoomReply>("CreateRoom", "Mine", 2);
        await AssertClosedWithReasonAsync(rude, "greet");
    }

    [BackendFact]
    public async Task TheLastPlayerOutRemovesTheRoom()
    {
        var (ann, bob, room) = await PairAsync();
        await bob.LeaveAsync();
        await ann.NextAsync(RoomCallbacks.PlayerLeft);
        await ann.LeaveAsync();
        var cid = await PlayerAsync("Cid");
        Assert.False((await cid.JoinAsync(room)).Ok);
        Assert.True((await cid.CreateRoomAsync(room)).Ok);
    }
}
