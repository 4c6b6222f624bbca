/*
 * Covers the hero's vertical moves: jumps, ducks, and falls that begin when the ground is missing.
 * A swipe goes in through MoveUp, MoveDown or MoveRight, the fixture steps the game, and the tests
 * read height, status and clip. Ground and ceilings are static boxes on the Terrain layer; a box 1
 * thick centred at −0.5 has its top at height 0.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Runner;

public class HeroJumpTests
{
    /// <summary>
    /// Call it straight after MoveUp. It steps until the hero is neither jumping nor falling and
    /// returns the greatest height seen, so the hero has normally landed when it returns. 180 steps
    /// is the upper limit.
    /// </summary>
    private static float PeakOfJump(RunnerFixture run)
    {
        float peak = run.HeroPosition.Y;
        for (int i = 0; i < 180; i++)
        {
            run.Step();
            peak = MathF.Max(peak, run.HeroPosition.Y);
            // The first six steps cannot end the loop, which gives the jump time to get going.
            if (!run.Hero.InJump && !run.Hero.IsFalling && i > 5) break;
        }
        return peak;
    }

    [Fact]
    public void AJumpRisesByTheJumpHeightHoversAndLandsRunning()
    {
        var run = new RunnerFixture();
        run.Hero.MoveUp(true);
        Assert.Equal(StatusHero.jump, run.Hero.statusHero);
        float peak = PeakOfJump(run);
        Assert.Equal(run.Hero.jumpNormalHeight, peak, 1);
        Assert.InRange(run.HeroPosition.Y, -0.02f, 0.03f);
        Assert.Equal(StatusHero.run, run.Hero.statusHero);
        Assert.Equal(TypeAniRun.runNormal, run.Hero.ClipKindNow);
    }

    [Theory]
    [InlineData(0f, true)]     // open sky
    [InlineData(12f, true)]    // a ceiling above the sneaker height plus the headroom
    [InlineData(8.5f, false)]  // a bridge lower than 5.6 + 3.6 above the feet: a normal jump
    public void TheSneakerJumpIsHighOnlyWithHeadroom(float ceiling, bool high)
    {
        var run = new RunnerFixture();
        // The box is 1 thick, so adding 0.5 puts its underside exactly at ceiling. The high jump
        // needs 5.6 + 3.6 = 9.2 units free: 12 is enough, 8.5 is not. Zero stands for no bridge.
        if (ceiling > 0f) run.AddStatic("Bridge", new Vector3(0, ceiling + 0.5f, 0), new Vector3(20f, 1f, 40f), Layers.Terrain);
        Modules.usePower = true;
        run.Hero.MoveUp(true);
        float peak = PeakOfJump(run);
        Assert.Equal(high ? run.Hero.jumpPowerHeight : run.Hero.jumpNormalHeight, peak, 1);
    }

    [Fact]
    public void ASwipeDownInTheAirEndsTheRiseAndPushesTheHeroDown()
    {
        var run = new RunnerFixture();
        run.Hero.MoveUp(true);
        // Eight steps bring the hero clearly off the ground while the jump is still rising.
        run.Step(8);
        float y = run.HeroPosition.Y;
        Assert.True(y > 0.5f);
        run.Hero.MoveDown(true);
        Assert.True(run.Hero.IsDucking);
        Assert.False(run.Hero.InJump);
        run.Step();
        Assert.True(run.HeroPosition.Y < y, "the hero is pushed down at once");
        Assert.True(run.Hero.Body!.Velocity.Y < -20f);
    }

    [Fact]
    public void AFinishedJumpClipDoesNotBringBackTheRunClipInTheAir()
    {
        var run = new RunnerFixture();
        Modules.usePower = true; // the longest jump: the clip ends before the landing
        run.Hero.MoveUp(true);
        Assert.True(run.StepUntil(() => !run.Hero.aniHero!.IsPlaying, 2f));
        // Two more steps give the end of the clip time to take effect; the hero must keep the jump
        // clip until it lands.
        run.Step(2);
        Assert.True(run.HeroPosition.Y > 1f, "still in the air");
        Assert.Equal(TypeAniRun.jumpPower, run.Hero.ClipKindNow);
        Assert.True(run.StepUntil(() => run.Hero.ClipKindNow == TypeAniRun.runNormal, 3f));
        Assert.InRange(run.HeroPosition.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void DuckingHalvesTheColliderUntilTheDuckClipEnds()
    {
        var run = new RunnerFixture();
        var box = run.Hero.myCollider!.Transform;
        run.Hero.MoveDown(true);
        Assert.Equal(run.Hero.originScaleY * 0.5f, box.LocalScale.Y, 4);
        // The centre is halved together with the height, so the box gets lower from the top
        // instead of shrinking around its middle.
        Assert.Equal(run.Hero.originPointY * 0.5f, box.LocalPosition.Y, 4);
        Assert.True(run.StepUntil(() => !run.Hero.IsDucking, 2f));
        Assert.Equal(run.Hero.originScaleY, box.LocalScale.Y, 4);
        Assert.Equal(TypeAniRun.runNormal, run.Hero.ClipKindNow);
    }

    [Fact]
    public void WhenTheDuckEndsOverAGapTheHeroFallsInsteadOfRunning()
    {
        var run = new RunnerFixture();
        run.Hero.MoveDown(true);
        run.Step(3);
        // Its top is at −20. It goes in before the floor is switched off, so there is ground below
        // the hero throughout, just far away.
        run.AddStatic("LowGround", new Vector3(0, -20.5f, 0), new Vector3(24f, 1f, 600f), Layers.Terrain);
        run.Floor.SetActive(false); // the ground has gone from under the rolling hero; the next is far below
        Assert.True(run.StepUntil(() => !run.Hero.IsDucking, 2f));
        Assert.True(run.Hero.IsFalling);
        Assert.Equal(TypeAniRun.fallNormal, run.Hero.ClipKindNow);
        Assert.Equal(StatusHero.fall, run.Hero.statusHero);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALaneChangeOntoAGapStartsAFallAndOntoGroundDoesNot(bool gap)
    {
        var run = new RunnerFixture();
        run.Floor.SetActive(false);
        run.AddStatic("LowGround", new Vector3(0, -20.5f, 0), new Vector3(24f, 1f, 600f), Layers.Terrain);
        run.AddStatic("MiddleLane", new Vector3(0, -0.5f, 0), new Vector3(4f, 1f, 600f), Layers.Terrain);
        if (!gap) run.AddStatic("RightLane", new Vector3(5, -0.5f, 0), new Vector3(4f, 1f, 600f), Layers.Terrain);
        // Lets the hero settle on the new boxes before the swipe.
        run.Step(5);
        run.Hero.MoveRight(true);
        Assert.True(run.StepUntil(() => !run.Hero.IsChangingLane, 1f));
        // The middle slab ends at x = 2 and the right one starts at x = 3, so even the row without
        // a gap crosses a narrow slot. What counts is the ground when the change ends.
        Assert.Equal(gap, run.Hero.IsFalling);
        Assert.Equal(gap ? StatusHero.fall : StatusHero.run, run.Hero.statusHero);
    }
}
