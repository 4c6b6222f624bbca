/*
 * Breaks the limits of the room hub from one player's connection and checks that this connection
 * closes with a fitting reason while the others go on. Faults pairs the name of each case with a
 * piece of the expected reason, and SendFaultAsync chooses what to send by that name. Two rooms
 * take part: the sender's opponent must hear that the sender left and stay connected, and the
 * second room must still pass on a frame.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>Input past the hub's limits closes only the sender's connection, with the reason; other rooms race on.</summary>
public class CapsTests : RoomHubTestBase
{
    /// <summary>
    /// The first string must match a case label in SendFaultAsync exactly. The switch has no
    /// default, so an unmatched name sends nothing and the test runs into the wait for the close.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "frame over 16 KiB", "KiB" },
        { "21 frames in a burst", "frames a second" },
        { "unknown call name", "Unknown call" },
        { "call with a nested list", "Malformed call" },
        { "call with an unknown target", "unknown target" },
        { "unknown hub method", "Malformed call" },
        { "hub method with wrong arguments", "Malformed call" },
        { "bad template name", "template" },
        { "flood of pings", "calls a second" },
    };

    [BackendTheory]
    [MemberData(nameof(Faults))]
    public async Task AFaultClosesOnlyThatConnection(string fault, string reason)
    {
        var (ann, bob, _) = await PairAsync();
        var (cid, dan, _) = await PairAsync("Cid", "Dan");

        await SendFaultAsync(ann, fault);

        // Waiting for the close comes first: after it no further Closing message can arrive, so
        // the look for one below needs no delay.
        var error = await ann.Closed.WaitAsync(HubPlayer.Wait);
        // The hub's own checks say why before they cut; SignalR's protocol checks put the reason in the close.
        string told = await ann.GotAsync(RoomCallbacks.Closing, TimeSpan.Zero) ? (string)(await ann.NextAsync(RoomCallbacks.Closing))[0]! : error?.Message ?? "";
        Assert.True(told.Contains(reason, StringComparison.OrdinalIgnoreCase), told);

        Assert.Equal("Ann", ((RoomPlayer)(await bob.NextAsync(RoomCallbacks.PlayerLeft))[0]!).Name);
        await cid.SendFrameAsync([1, 2, 3]);
        Assert.Equal([1, 2, 3], (byte[])(await dan.NextAsync(RoomCallbacks.Frame))[1]!);
        Assert.Equal(HubConnectionState.Connected, bob.Connection.State);
    }

    private static async Task SendFaultAsync(HubPlayer player, string fault)
    {
        // The call may fail because the hub has already cut the connection, so the exceptions that
        // go with that are swallowed and the caller judges by the close. Other exception types
        // still fail the test.
        try
        {
            switch (fault)
            {
                case "frame over 16 KiB":
                    await player.SendFrameAsync(new byte[RoomLimits.MaxFrameBytes + 1]);
                    break;
                case "21 frames in a burst":
                    // Twice the frames allowed in a second are started together, so they arrive as
                    // a burst and are not spread out by waiting for each reply.
                    await Task.WhenAll(Enumerable.Range(0, 2 * RoomLimits.MaxFramesPerSecond).Select(_ => player.SendFrameAsync([9])));
                    break;
                case "unknown call name":
                    await player.CallAsync("DeleteEverything", CallTarget.All);
                    break;
                case "call with a nested list":
                    await player.CallAsync(RemoteCallRules.SendJoinRoom, CallTarget.Others, new object[] { new object[] { "a" } });
                    break;
                case "call with an unknown target":
                    // C# lets any integer be cast to an enum, so this sends a target value that
                    // the hub has to check for itself.
                    await player.CallAsync(RemoteCallRules.SendJoinRoom, (CallTarget)7, "Ann");
                    break;
                case "unknown hub method":
                    await player.Connection.InvokeAsync("DropDatabase");
                    break;
                case "hub method with wrong arguments":
                    // Elsewhere SendFrame is called with a single byte array; here it gets three
                    // arguments of other types.
                    await player.Connection.InvokeAsync("SendFrame", "not bytes", 5, 6);
                    break;
                case "bad template name":
                    await player.Connection.InvokeAsync("Instantiate", "../../etc");
                    break;
                case "flood of pings":
                    // Three times the calls allowed in a second, again without waiting in between.
                    await Task.WhenAll(Enumerable.Range(0, 3 * RoomLimits.MaxCallsPerSecond).Select(i => player.Connection.InvokeAsync<long>("Ping", i)));
                    break;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or OperationCanceledException or Microsoft.AspNetCore.SignalR.HubException)
        {
            // The hub may cut the connection before the last call returns.
        }
    }

    [BackendFact]
    public async Task AMessageOverTheSizeLimitClosesTheConnection()
    {
        var (ann, bob, _) = await PairAsync();
        try
        {
            // This goes past the limit for a whole message, not only the one for a frame. No text
            // is compared here, only that the connection closes with an error.
            await ann.SendFrameAsync(new byte[RoomLimits.MaxMessageBytes + 100]);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or OperationCanceledException or Microsoft.AspNetCore.SignalR.HubException)
        {
        }

        var error = await ann.Closed.WaitAsync(HubPlayer.Wait);
        // Closed gives null for a clean close, so a value shows that the connection ended with an
        // error.
        Assert.NotNull(error);
        await bob.NextAsync(RoomCallbacks.PlayerLeft);
    }
}
