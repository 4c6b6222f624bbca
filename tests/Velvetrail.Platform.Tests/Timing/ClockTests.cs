/*
 * Checks the world's clock: fixed steps, time scale, the cap on long frames, smoothing and the
 * conversion of seconds to steps. Frame lengths are fed in by hand, and a StepCounter behaviour
 * records how often its two update methods ran and which delta they saw. Sums of many float frames
 * are compared to four decimals, since rounding errors add up.
 */
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Timing;

public class ClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Fixed;
        public int Frames;
        /// <summary>
        /// Holds the delta seen inside FixedUpdate, where Time.DeltaTime must read as the fixed
        /// step of 0.02 and not as the frame's length.
        /// </summary>
        public float FixedDelta;
        public float FrameDeltaSum;

        protected internal override void FixedUpdate()
        {
            Fixed++;
            FixedDelta = Time.DeltaTime;
        }

        protected internal override void Update()
        {
            Frames++;
            FrameDeltaSum += Time.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are total time divided by 0.02: ten frames of 0.05 s make 0.5 s, so 25 steps,
    /// and ten of 0.01 s make 0.1 s, so 5. Time left over from one frame has to carry into the
    /// next, or short frames would never reach a step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 10, 25)]   // 2.5 steps a frame on average
    [InlineData(0.01f, 10, 5)]
    [InlineData(1f / 60f, 60, 50)] // one second at 60 fps
    public void FixedStepsFollowTheAccumulatedScaledTime(float frame, int frames, int expectedSteps)
    {
        var world = TestWorld.Create();
        var c = world.CreateObject("c").AddComponent<StepCounter>();
        world.StepFrames(frames, frame);
        Assert.Equal(expectedSteps, c.Fixed);
        Assert.Equal(frames, c.Frames);
        Assert.Equal(0.02f, c.FixedDelta);
    }

    [Fact]
    public void TimeScaleZeroPausesGameTimeButNotRealTime()
    {
        var world = TestWorld.Create();
        var c = world.CreateObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = 0f;
        world.StepFrames(30, 0.02f);

        Assert.Equal(0, c.Fixed);
        Assert.Equal(30, c.Frames);          // frames still run
        Assert.Equal(0f, c.FrameDeltaSum);
        Assert.Equal(0f, world.Time.Time);
        // Thirty frames of 0.02 s make 0.6 s of real time.
        Assert.Equal(0.6f, world.Time.UnscaledTime, 4);
        Assert.Equal(0.02f, world.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void HalfSpeedHalvesGameTime()
    {
        var world = TestWorld.Create();
        world.Time.TimeScale = 0.5f;
        world.StepFrames(50, 0.02f);
        Assert.Equal(0.5f, world.Time.Time, 4);
        Assert.Equal(1f, world.Time.UnscaledTime, 4);
    }

    [Fact]
    public void ALongStallIsCutSoThingsDoNotJump()
    {
        var world = TestWorld.Create();
        var c = world.CreateObject("c").AddComponent<StepCounter>();
        world.Step(5f);
        // The small margin absorbs float rounding at the cap.
        Assert.True(world.Time.DeltaTime <= world.Time.MaximumDeltaTime + 1e-6f);
        // A third of a second holds 16.67 steps of 0.02 s, and only the 16 whole ones run; uncut,
        // five seconds would run about 250.
        Assert.Equal(16, c.Fixed); // 1/3 s of fixed steps
    }

    [Fact]
    public void SmoothedFrameTimeFollowsTheFrameTime()
    {
        var world = TestWorld.Create();
        // A hundred equal frames give the smoothed value time to settle on 0.03.
        world.StepFrames(100, 0.03f);
        Assert.Equal(0.03f, world.Time.SmoothDeltaTime, 4);
    }

    /// <summary>
    /// 1 / 0.03 is 33.3 and rounds up to 34. 1 / 0.02 must stay 50: float error must not push an
    /// exact quotient up to 51.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(1f, 0.03f, 34)]
    [InlineData(0.5f, 0.02f, 25)]
    public void SecondsConvertToWholeFixedStepsRoundedUp(float seconds, float step, int expected)
    {
        var world = TestWorld.Create();
        world.Time.FixedDeltaTime = step;
        Assert.Equal(expected, world.Time.SecondsToFixedSteps(seconds));
    }
}
