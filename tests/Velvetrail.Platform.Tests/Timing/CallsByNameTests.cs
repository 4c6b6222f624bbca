/*
 * Checks calls scheduled by method name on a behaviour: delayed, repeating, cancelled, paused and
 * sent at once. The tests step a world by hand in frames of 0.02 s and count the "Ping" lines that
 * a Recorder writes to its log, so timing is exact and needs no real waiting.
 */
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Tests.Scene;

namespace Velvetrail.Platform.Tests.Timing;

public class CallsByNameTests
{
    /// <summary>
    /// Steps one frame and then clears the log, so that lines written while the behaviour started
    /// up don't mix with those under test.
    /// </summary>
    private static (World, Recorder) Make()
    {
        var world = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        world.Step(0.02f);
        r.Log.Clear();
        return (world, r);
    }

    private static int Pings(Recorder r) => r.Log.Count(l => l == "r:Ping");

    [Fact]
    public void DelayedCallRunsOnTheFirstFrameAtOrPastItsTime()
    {
        var (world, r) = Make();
        r.Invoke("Ping", 0.1f);
        Assert.True(r.IsInvoking("Ping"));
        // Four frames make 0.08 s, short of the 0.1 s delay; the fifth reaches it.
        world.StepFrames(4, 0.02f);
        Assert.Equal(0, Pings(r));
        world.Step(0.02f);
        Assert.Equal(1, Pings(r));
        Assert.False(r.IsInvoking("Ping"));
    }

    [Fact]
    public void RepeatingCallRunsEveryIntervalUntilCancelled()
    {
        var (world, r) = Make();
        r.InvokeRepeating("Ping", 0f, 0.1f);
        world.StepFrames(50, 0.02f); // one second: at once, then at each 0.1 s up to the last frame
        // One call at once plus ten at 0.1 s intervals makes 11.
        Assert.Equal(11, Pings(r));
        r.CancelInvoke("Ping");
        world.StepFrames(50, 0.02f);
        Assert.Equal(11, Pings(r));
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void CallsKeepRunningWhileTheObjectIsInactiveAndEndWithTheBehaviour()
    {
        var (world, r) = Make();
        // Delay and interval both equal one frame, so three frames give three calls.
        r.InvokeRepeating("Ping", 0.02f, 0.02f);
        r.GameObject.SetActive(false);
        world.StepFrames(3, 0.02f);
        Assert.Equal(3, Pings(r));

        world.Destroy(r.GameObject); // at the end of the next frame, whose call still runs
        world.StepFrames(3, 0.02f);
        Assert.Equal(4, Pings(r));
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void CancelAllOnlyTouchesThatBehaviour()
    {
        var (world, r) = Make();
        var other = world.CreateObject("o").AddComponent<Recorder>();
        // Both behaviours write to one list; the tag tells their lines apart.
        other.Log = r.Log;
        other.Tag = "o";
        r.Invoke("Ping", 0.05f);
        other.Invoke("Ping", 0.05f);
        r.CancelInvoke();
        world.StepFrames(5, 0.02f);
        Assert.Equal(new[] { "o:Ping" }, r.Log.Where(l => l.EndsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void PausedTimeHoldsScheduledCalls()
    {
        var (world, r) = Make();
        r.Invoke("Ping", 0.04f);
        world.Time.TimeScale = 0f;
        // Ten frames at scale zero add nothing to game time, so the full 0.04 s is still to run
        // and takes two frames after resuming.
        world.StepFrames(10, 0.02f);
        Assert.Equal(0, Pings(r));
        world.Time.TimeScale = 1f;
        world.StepFrames(2, 0.02f);
        Assert.Equal(1, Pings(r));
    }

    [Fact]
    public void UnknownMethodNameFailsAtTheCallNamingTypeAndMethod()
    {
        var (_, r) = Make();
        // The name is looked up when Invoke is called, so the error appears here and not a second
        // later inside a frame.
        var e = Assert.Throws<MissingMethodException>(() => r.Invoke("Pong", 1f));
        Assert.Contains("Recorder", e.Message);
        Assert.Contains("Pong", e.Message);
    }

    [Fact]
    public void SendMessagePassesItsArgument()
    {
        var (_, r) = Make();
        // No frame is stepped: the messages run during the call, in the order sent.
        r.SendMessage("Echo", "A00");
        r.SendMessage("Ping");
        Assert.Equal(new[] { "r:Echo A00", "r:Ping" }, r.Log);
    }
}
