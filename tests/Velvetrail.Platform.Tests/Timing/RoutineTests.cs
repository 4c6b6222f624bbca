/*
 * Checks coroutines run by the world: waits in scaled and real time, nesting, custom conditions,
 * stopping and failure. StartCoroutine runs a routine up to its first yield at once, and later
 * parts run as the world is stepped, so the tests read a log between steps to see how far a
 * routine has come. Host supplies routines with known log lines, while Recorder's WaitThenPing
 * logs "r:Ping" once the wait it was given is over.
 */
using System.Globalization;
using System.Collections;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Tests.Scene;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// A condition the test switches by hand, so the moment it becomes done is known exactly.
    /// </summary>
    private sealed class Flag : IWaitCondition
    {
        public bool IsDone { get; set; }
    }

    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Yields another iterator, so "outer-2" may appear only after Inner has run to its end.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer-1");
            yield return Inner();
            Log.Add("outer-2");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner-1");
            yield return null;
            Log.Add("inner-2");
        }

        public IEnumerator Countdown()
        {
            for (int i = 3; i > 0; i--)
            {
                Log.Add(i.ToString(CultureInfo.InvariantCulture));
                yield return new WaitForSecondsRealtime(1f);
            }
            Log.Add("go");
        }

        /// <summary>
        /// Gets past its first yield before throwing, so the error arises while the world steps a
        /// frame and not inside StartCoroutine.
        /// </summary>
        public IEnumerator FailsOnSecondFrame()
        {
            Log.Add("first");
            yield return null;
            throw new InvalidDataException("bad reply");
        }
    }

    /// <summary>
    /// Clears what creation logged but steps no frame, so the tests start from the first one.
    /// </summary>
    private static (World, Recorder) Make()
    {
        var world = TestWorld.Create();
        var r = world.CreateObject("r").AddComponent<Recorder>();
        r.Log.Clear();
        return (world, r);
    }

    [Fact]
    public void ScaledWaitStopsWhilePausedAndRealtimeWaitDoesNot()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("box").AddComponent<Host>();
        var (_, _) = (world, host);
        world.Time.TimeScale = 0f;
        host.StartCoroutine(host.Countdown());
        world.StepFrames(50, 0.02f);
        // "3" is logged at the start and "2" after 50 frames, which is one real second, although
        // game time stands still. Two more seconds bring "1" and "go".
        Assert.Equal(new[] { "3", "2" }, host.Log);
        world.StepFrames(100, 0.02f);
        Assert.Equal(new[] { "3", "2", "1", "go" }, host.Log);

        var (w2, r) = Make();
        w2.Time.TimeScale = 0f;
        r.StartCoroutine(r.WaitThenPing(new WaitForSeconds(0.1f)));
        // Two real seconds pass, far beyond the 0.1 s wait, yet a scaled wait makes no progress at
        // scale zero.
        w2.StepFrames(100, 0.02f);
        Assert.DoesNotContain("r:Ping", r.Log);
        w2.Time.TimeScale = 1f;
        // Five frames make up the 0.1 s; the sixth leaves room for rounding.
        w2.StepFrames(6, 0.02f);
        Assert.Contains("r:Ping", r.Log);
    }

    [Fact]
    public void NestedIteratorsRunInsideTheirCaller()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Outer());
        // No frame has run yet: starting the outer routine also enters the inner one, up to its
        // yield.
        Assert.Equal(new[] { "outer-1", "inner-1" }, host.Log);
        world.Step(0.02f);
        // One step finishes both: the outer routine goes on in the same frame in which the inner
        // one ends.
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, host.Log);
    }

    [Fact]
    public void WaitConditionResumesOnTheFrameAfterItIsDone()
    {
        var (world, r) = Make();
        var flag = new Flag();
        r.StartCoroutine(r.WaitThenPing(flag));
        world.StepFrames(5, 0.02f);
        Assert.DoesNotContain("r:Ping", r.Log);
        // Set between frames, so the next step is the first that can see it.
        flag.IsDone = true;
        world.Step(0.02f);
        Assert.Contains("r:Ping", r.Log);
    }

    [Fact]
    public void DeactivatingTheObjectEndsItsRoutinesButDisablingTheBehaviourDoesNot()
    {
        var (world, r) = Make();
        r.StartCoroutine(r.WaitThenPing(new WaitForSeconds(0.1f)));
        // Disabling the behaviour leaves its routine running; ten frames make 0.2 s, twice the
        // wait.
        r.Enabled = false;
        world.StepFrames(10, 0.02f);
        Assert.Contains("r:Ping", r.Log);

        r.Log.Clear();
        r.StartCoroutine(r.WaitThenPing(new WaitForSeconds(0.1f)));
        r.GameObject.SetActive(false);
        // Switching the object back on must not revive the routine. The count below shows that it
        // was dropped from the world and not just held back.
        r.GameObject.SetActive(true);
        world.StepFrames(10, 0.02f);
        Assert.DoesNotContain("r:Ping", r.Log);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void StoppedRoutineDoesNotResume()
    {
        var (world, r) = Make();
        // A null wait lasts until the next frame, so without the stop the ping would come within
        // the three frames below.
        var routine = r.StartCoroutine(r.WaitThenPing(null!));
        r.StopCoroutine(routine);
        world.StepFrames(3, 0.02f);
        Assert.DoesNotContain("r:Ping", r.Log);
    }

    [Fact]
    public void AFailingRoutineFailsTheFrameInTestsAndIsLoggedAndStoppedOtherwise()
    {
        var strict = TestWorld.Create();
        var host = strict.CreateObject("h").AddComponent<Host>();
        host.StartCoroutine(host.FailsOnSecondFrame());
        // The world wraps the error in one that names the behaviour and its object; the routine's
        // own exception is kept as InnerException.
        var error = Assert.Throws<InvalidOperationException>(() => strict.StepFrames(2, 0.02f));
        Assert.IsType<InvalidDataException>(error.InnerException);
        Assert.Contains("timed routine of Host on 'h'", error.Message);

        var log = new List<string>();
        // Built without RethrowErrors, so the error goes to the log and the frame carries on.
        var lenient = new World { LogSink = log.Add };
        var other = lenient.CreateObject("h").AddComponent<Host>();
        other.StartCoroutine(other.FailsOnSecondFrame());
        lenient.StepFrames(3, 0.02f);
        // Exactly one matching line after three frames shows that the failed routine isn't run
        // again.
        Assert.Single(log, line => line.Contains("timed routine of Host on 'h' failed") && line.Contains("bad reply"));
        Assert.Equal(0, lenient.Routines.Count);
    }
}
