/*
 * Checks how the room hub brings players together: random matching, joining by name, moving into
 * an older room, closing, listing and removing rooms. Players come from PlayerAsync and PairAsync
 * and act through HubPlayer. A refused create or join comes back as a reply with Ok false and a
 * Reason, while a refused CloseRoom throws a HubException. What the other player sees is read from
 * the pushed RoomChanged and PlayerLeft messages.
 */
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
        // With no room waiting the hub refuses and does not open one, so the client has to follow
        // up with CreateRoom.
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

        // The first RoomChanged that Ann receives already lists two players, so creating the room
        // did not push one to her.
        var seen = (RoomState)(await ann.NextAsync(RoomCallbacks.RoomChanged))[0]!;
        Assert.Equal(2, seen.Players.Length);
        Assert.Equal(ann.Id, seen.MasterId);

        var cid = await PlayerAsync("Cid");
        // A full room is passed over by random matching, while asking for it by name gives the
        // reason.
        Assert.False((await cid.JoinRandomAsync()).Ok);
        var direct = await cid.JoinAsync(created.Room.Name);
        Assert.False(direct.Ok);
        Assert.Contains("full", direct.Reason);
    }

    [BackendFact]
    public async Task TwoPlayersWhoEachOpenedARoomAtOnceMeetInTheOlderOne()
    {
        var ann = await PlayerAsync("Ann");
        var bob = await PlayerAsync("Bob");
        var missed = await Task.WhenAll(ann.JoinRandomAsync(), bob.JoinRandomAsync());
        Assert.All(missed, m => Assert.False(m.Ok));
        // Ann's room is created before Bob's request is sent, which makes hers the older one in
        // the checks below.
        string annRoom = (await ann.CreateRoomAsync()).Room!.Name;
        Assert.True((await bob.CreateRoomAsync()).Ok);

        // Both ask at the same time, but only Bob has an older room to go to. If both could move,
        // they might swap rooms and miss each other again.
        var moves = await Task.WhenAll(ann.JoinOlderRoomAsync(), bob.JoinOlderRoomAsync());

        Assert.False(moves[0].Ok);
        Assert.True(moves[1].Ok, moves[1].Reason);
        Assert.Equal((annRoom, ann.Id), (moves[1].Room!.Name, moves[1].Room!.MasterId));
        var seen = (RoomState)(await ann.NextAsync(RoomCallbacks.RoomChanged))[0]!;
        Assert.Equal(["Ann", "Bob"], seen.Players.Select(p => p.Name));
        // Moving out of his own room must not look to Bob like an opponent leaving.
        Assert.False(await bob.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.FromMilliseconds(200)));
        var rows = await (await PlayerAsync("Cid")).Connection.InvokeAsync<RoomListing[]>("ListRooms");
        // Bob's empty room is gone, and only Ann's remains with both players in it.
        Assert.Equal([(annRoom, 2)], rows.Select(r => (r.Name, r.PlayerCount)));
        // Neither player is waiting alone any more, so asking again moves no one.
        Assert.All(await Task.WhenAll(ann.JoinOlderRoomAsync(), bob.JoinOlderRoomAsync()), m => Assert.False(m.Ok));
    }

    [BackendFact]
    public async Task OfThreeWaitingAtOnceOneJoinsTheOldestAndTheThirdWaitsForTheNextPlayer()
    {
        var players = new[] { await PlayerAsync("Ann"), await PlayerAsync("Bob"), await PlayerAsync("Cid") };
        var rooms = new List<string>();
        foreach (var player in players)
        {
            rooms.Add((await player.CreateRoomAsync()).Room!.Name);
        }

        var moves = await Task.WhenAll(players.Select(p => p.JoinOlderRoomAsync()));

        // Ann's room is the oldest, so she has nowhere to go. Bob and Cid may be served in either
        // order: the first takes the free place with Ann, and the other finds her room full.
        Assert.False(moves[0].Ok);
        var moved = Assert.Single(moves, m => m.Ok);
        Assert.Equal(rooms[0], moved.Room!.Name);
        // The index of the player left over: if Bob (1) moved, Cid (2) is still waiting, otherwise
        // it is Bob.
        int waiting = moves[1].Ok ? 2 : 1;
        Assert.False((await players[waiting].JoinOlderRoomAsync()).Ok);
        var dan = await PlayerAsync("Dan");
        var joined = await dan.JoinRandomAsync();
        // The player left over must still be found by random matching, or the failed attempts
        // would have cost that player the room.
        Assert.Equal(rooms[waiting], joined.Room?.Name);
        Assert.Equal(2, ((RoomState)(await players[waiting].NextAsync(RoomCallbacks.RoomChanged))[0]!).Players.Length);
    }

    [BackendFact]
    public async Task APlayerWhoseOwnRoomGotAnOpponentStaysInIt()
    {
        var ann = await PlayerAsync("Ann");
        var bob = await PlayerAsync("Bob");
        Assert.True((await ann.CreateRoomAsync()).Ok);
        string bobRoom = (await bob.CreateRoomAsync()).Room!.Name;
        // Cid joins by name, so Bob gets his opponent although Ann's older room is also free.
        Assert.True((await (await PlayerAsync("Cid")).JoinAsync(bobRoom)).Ok);

        var move = await bob.JoinOlderRoomAsync();

        Assert.False(move.Ok);
        Assert.Contains("no longer waiting", move.Reason);
        Assert.Equal(["Bob", "Cid"], ((RoomState)(await bob.NextAsync(RoomCallbacks.RoomChanged))[0]!).Players.Select(p => p.Name));
        // Ann was not touched by any of this and still waits, so Dan finds her room.
        Assert.True((await (await PlayerAsync("Dan")).JoinRandomAsync()).Ok);
    }

    [BackendFact]
    public async Task AClosedRoomTakesNoOneAndOnlyItsMasterMayCloseIt()
    {
        var ann = await PlayerAsync("Ann");
        var room = (await ann.CreateRoomAsync("Track")).Room!;
        var bob = await PlayerAsync("Bob");
        // Bob is in no room at this point, and that is the reason the refusal gives.
        var refused = await Assert.ThrowsAsync<HubException>(() => bob.Connection.InvokeAsync("CloseRoom"));
        Assert.Contains("not in a room", refused.Message);

        await ann.Connection.InvokeAsync("CloseRoom");
        // A closed room still exists, so asking by name gives a reason of its own; random matching
        // and the list leave it out.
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
        // Outer spaces, the semicolon and the tab are dropped, which leaves the 7 letters of
        // "LaneSix". The x's then fill the name up to the limit, hence the minus 7.
        Assert.Equal("LaneSix" + new string('x', RoomLimits.MaxRoomNameLength - 7), created.Room!.Name);
        // Spaces inside a player name stay, the semicolon and line break go, and the rest is cut
        // after 24 characters, in the middle of "the".
        Assert.Equal("Annthe Fast Runner of th", created.Room.Players[0].Name);

        var bob = await PlayerAsync("Bob");
        // The name sent is the cleaned one, so it matches the existing room exactly.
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
        // The null passed to PlayerAsync only skips the automatic greeting. The version under test
        // goes into the Hello below, where null is a case of its own.
        var old = await PlayerAsync("Old", version: null);
        var hello = await old.Connection.InvokeAsync<HelloReply>("Hello", version, "Old");
        // The refusal comes as a normal reply first and the connection closes after it, so the
        // client can still show the reason.
        Assert.False(hello.Ok);
        Assert.Contains("v1.0", hello.Reason);
        await AssertClosedWithReasonAsync(old, "version");
    }

    [BackendFact]
    public async Task CallsBeforeTheGreetingCloseTheConnection()
    {
        var rude = await PlayerAsync("Rude", version: null);
        // This call has to return without an exception, or the test would fail here. The hub
        // answers it and then closes the connection, naming the missing greeting.
        await rude.Connection.InvokeAsync<RoomReply>("CreateRoom", "Mine", 2);
        await AssertClosedWithReasonAsync(rude, "greet");
    }

    [BackendFact]
    public async Task TheLastPlayerOutRemovesTheRoom()
    {
        var (ann, bob, room) = await PairAsync();
        await bob.LeaveAsync();
        // Waiting for this message makes sure that Bob's leaving has been handled, so Ann really
        // is the last one out.
        await ann.NextAsync(RoomCallbacks.PlayerLeft);
        await ann.LeaveAsync();
        var cid = await PlayerAsync("Cid");
        Assert.False((await cid.JoinAsync(room)).Ok);
        // The name can be used again, which shows that the room was removed and not merely hidden
        // from joining.
        Assert.True((await cid.CreateRoomAsync(room)).Ok);
    }
}
