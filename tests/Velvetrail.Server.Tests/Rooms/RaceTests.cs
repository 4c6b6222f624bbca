/*
 * Plays races through real SignalR connections: every test seats two players in a room, has one of
 * them invoke the hub and waits for the callbacks that reach the other. PairAsync hands back the
 * room's creator, who is its master, then the joiner, once the creator has consumed the
 * RoomChanged of that join. Subclasses rerun the tests by overriding CreateServer, so nothing here
 * may rely on both players being on the same node. Where a test proves that something does not
 * arrive, it first waits a short fixed time and then checks further callbacks with a zero timeout.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

public class RaceTests : RoomHubTestBase
{
    [BackendFact]
    public async Task TheStartHandshakeReachesEachSideAndTheStartReachesBoth()
    {
        var (ann, bob, _) = await PairAsync();
        await bob.CallAsync(RemoteCallRules.AskJoinRoom, CallTarget.MasterClient, "Bob");
        var ask = await ann.NextAsync(RoomCallbacks.Called);
        // A Called callback carries the method name, the sender's id and the array of arguments,
        // so the master learns who is asking from the second item and under which name from the
        // third.
        Assert.Equal((RemoteCallRules.AskJoinRoom, bob.Id, "Bob"), ((string)ask[0]!, (string)ask[1]!, (string)((object?[])ask[2]!)[0]!));

        await ann.Connection.InvokeAsync("CloseRoom");
        await ann.Connection.InvokeAsync("Instantiate", "PreSyncServer");
        await ann.CallAsync(RemoteCallRules.SendSyncServer, CallTarget.Others);
        Assert.Equal("PreSyncServer", (await bob.NextAsync(RoomCallbacks.Instantiated))[0]);
        Assert.Equal(RemoteCallRules.SendSyncServer, (await bob.NextAsync(RoomCallbacks.Called))[0]);

        await bob.Connection.InvokeAsync("Instantiate", "PreSyncClient");
        await bob.CallAsync(RemoteCallRules.SendSyncClient, CallTarget.MasterClient);
        Assert.Equal("PreSyncClient", (await ann.NextAsync(RoomCallbacks.Instantiated))[0]);
        // The predicate ends the wait on this call by its name, not on whichever Called comes
        // first.
        await ann.NextAsync(RoomCallbacks.Called, a => (string)a[0]! == RemoteCallRules.SendSyncClient);

        // All includes the caller, unlike Others, so Ann must receive her own start call as well.
        await ann.CallAsync(RemoteCallRules.SendStartGame, CallTarget.All);
        await ann.NextAsync(RoomCallbacks.Called, a => (string)a[0]! == RemoteCallRules.SendStartGame);
        await bob.NextAsync(RoomCallbacks.Called, a => (string)a[0]! == RemoteCallRules.SendStartGame);
    }

    [BackendTheory]
    [InlineData(RemoteCallRules.SendStartGame)]
    [InlineData(RemoteCallRules.SendSyncServer)]
    [InlineData(RemoteCallRules.SendKickPlayer)]
    public async Task MasterCallsFromTheOtherPlayerAreRefusedAndNotRelayed(string method)
    {
        var (ann, bob, _) = await PairAsync();
        // The target is All and the argument names a player who is in the room, so a call let
        // through by mistake would show at Ann, as a relayed call or, for the kick, as a
        // PlayerLeft.
        var refused = await Assert.ThrowsAsync<HubException>(() => bob.CallAsync(method, CallTarget.All, "Bob"));
        Assert.Contains("master", refused.Message);
        Assert.False(await ann.GotAsync(RoomCallbacks.Called, TimeSpan.FromMilliseconds(200)));
        // The 200 ms spent on the line before cover this check too, hence the zero timeout.
        Assert.False(await ann.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.Zero));
    }

    [BackendFact]
    public async Task LiveFramesFlowBothWaysUnchanged()
    {
        var (ann, bob, _) = await PairAsync();
        // The cast wraps at 256, so 2000 bytes run through every byte value several times; Bob's
        // frame steps by 7 (index 37 gives 259, stored as 3) and has exactly the largest allowed
        // length, which must still pass.
        byte[] fromAnn = Enumerable.Range(0, 2000).Select(i => (byte)i).ToArray();
        byte[] fromBob = Enumerable.Range(0, RoomLimits.MaxFrameBytes).Select(i => (byte)(i * 7)).ToArray();
        await ann.SendFrameAsync(fromAnn);
        await bob.SendFrameAsync(fromBob);
        var atBob = await bob.NextAsync(RoomCallbacks.Frame);
        var atAnn = await ann.NextAsync(RoomCallbacks.Frame);
        Assert.Equal(ann.Id, atBob[0]);
        Assert.Equal(fromAnn, (byte[])atBob[1]!);
        Assert.Equal(bob.Id, atAnn[0]);
        Assert.Equal(fromBob, (byte[])atAnn[1]!);
    }

    [BackendFact]
    public async Task FramesFollowTheRoomAsAPlayerJoinsAndIsKicked()
    {
        var ann = await PlayerAsync("Ann");
        var room = (await ann.CreateRoomAsync()).Room!;
        await ann.SendFrameAsync([1]);   // alone: relayed to nobody, but the room is now remembered for Ann
        var bob = await PlayerAsync("Bob");
        Assert.True((await bob.JoinAsync(room.Name)).Ok);
        // Waiting for RoomChanged puts the next frame after the join. The room remembered for Ann
        // must include Bob by then, or the frame would go to nobody, as the first one did.
        await ann.NextAsync(RoomCallbacks.RoomChanged);

        await ann.SendFrameAsync([2]);
        Assert.Equal([2], (byte[])(await bob.NextAsync(RoomCallbacks.Frame))[1]!);
        await bob.SendFrameAsync([3]);
        Assert.Equal([3], (byte[])(await ann.NextAsync(RoomCallbacks.Frame))[1]!);

        await ann.CallAsync(RemoteCallRules.SendKickPlayer, CallTarget.Others, "Bob");
        await bob.NextAsync(RoomCallbacks.LeftRoom);
        // The send itself must not throw although Bob has no room any more; what counts is that
        // the frame does not reach Ann.
        await bob.SendFrameAsync([4]);
        Assert.False(await ann.GotAsync(RoomCallbacks.Frame, TimeSpan.FromMilliseconds(300)));
    }

    [BackendFact]
    public async Task TheFirstCrashDecidesOnlyTheOneStillRacingSeesTheOtherLeave()
    {
        var (ann, bob, _) = await PairAsync();
        // Both crash at almost the same moment: the hub orders the two leaves.
        await Task.WhenAll(ann.LeaveAsync(), bob.LeaveAsync());
        // Gives the PlayerLeft of the later leave time to arrive, so the two checks below need no
        // wait of their own.
        await Task.Delay(300);
        bool annSaw = await ann.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.Zero);
        bool bobSaw = await bob.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.Zero);
        // Exactly one may see a leave. If Ann's is ordered first, Bob is still in the room and is
        // told, while Ann is gone when his follows: false and true. Two trues or two falses would
        // leave the race without a single winner.
        Assert.True(annSaw ^ bobSaw, $"ann saw {annSaw}, bob saw {bobSaw}");

        var (cid, dan, _) = await PairAsync("Cid", "Dan");
        await dan.LeaveAsync();
        var left = await cid.NextAsync(RoomCallbacks.PlayerLeft);
        Assert.Equal("Dan", ((RoomPlayer)left[0]!).Name);
        Assert.Equal(cid.Id, ((RoomState)left[1]!).MasterId);
    }

    [BackendFact]
    public async Task AKickTakesTheNamedPlayerOutEvenWhenItsClientIgnoresIt()
    {
        var (ann, bob, room) = await PairAsync();
        await ann.CallAsync(RemoteCallRules.SendKickPlayer, CallTarget.Others, "Bob");
        Assert.Equal(RemoteCallRules.SendKickPlayer, (await bob.NextAsync(RoomCallbacks.Called))[0]);
        // The relayed call only tells Bob's client; LeftRoom, with its reason, comes from the
        // server taking him out, whatever the client does.
        Assert.Contains("removed", (string)(await bob.NextAsync(RoomCallbacks.LeftRoom))[0]!);
        Assert.Equal("Bob", ((RoomPlayer)(await ann.NextAsync(RoomCallbacks.PlayerLeft))[0]!).Name);

        // Bob never left by himself, yet he is out: his calls find no room and he may join again.
        await Assert.ThrowsAsync<HubException>(() => bob.CallAsync(RemoteCallRules.SendSyncClient, CallTarget.MasterClient));
        // Joining the same room by name shows that the kick freed the seat and does not bar him
        // from returning.
        Assert.True((await bob.JoinAsync(room)).Ok);
    }

    [BackendFact]
    public async Task AKickNamingSomeoneElseRemovesNoOne()
    {
        var (ann, bob, _) = await PairAsync();
        await ann.CallAsync(RemoteCallRules.SendKickPlayer, CallTarget.Others, "Zed");
        // Bob receiving the call proves it was accepted and relayed, so the silence checked next
        // is about its effect and not about a call still under way.
        await bob.NextAsync(RoomCallbacks.Called);
        Assert.False(await bob.GotAsync(RoomCallbacks.LeftRoom, TimeSpan.FromMilliseconds(200)));
        Assert.False(await ann.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.Zero));
    }

    [BackendFact]
    public async Task APlayerLostDuringTheCountdownLeavesTheRoomAtOnce()
    {
        var (ann, bob, _) = await PairAsync();
        // Stops the connection without calling LeaveAsync, so the room has to be updated from the
        // disconnect alone.
        await bob.Connection.StopAsync();
        Assert.Equal("Bob", ((RoomPlayer)(await ann.NextAsync(RoomCallbacks.PlayerLeft))[0]!).Name);
        Assert.True((await ann.Connection.InvokeAsync<RoomListing[]>("ListRooms")).Single().PlayerCount == 1);
    }

    [BackendFact]
    public async Task AClientGoneSilentIsDroppedWithinFiveSeconds()
    {
        var ann = await PlayerAsync("Ann");
        var room = (await ann.CreateRoomAsync()).Room!;
        var mute = await PlayerAsync("Mute", silent: true);
        Assert.True((await mute.JoinAsync(room.Name)).Ok);
        var started = DateTime.UtcNow;
        await ann.NextAsync(RoomCallbacks.RoomChanged);
        // Each pass waits up to 100 ms inside the condition, so the body stays empty. The 20
        // second cap lies well above the 5 seconds asserted below: a late drop fails with its
        // measured time, and a missing one cannot hang the run.
        while (!await ann.GotAsync(RoomCallbacks.PlayerLeft, TimeSpan.FromMilliseconds(100)) && DateTime.UtcNow - started < TimeSpan.FromSeconds(20))
        {
        }

        Assert.InRange(DateTime.UtcNow - started, TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }
}
