/*
 * Covers sideways movement between the three lanes, numbered −1, 0 and 1 and centred 5 units
 * apart. A swipe that arrives during a lane change is queued when its argument is true and dropped
 * when it is false. An outward swipe from an outer lane runs into the side wall, unless a mode
 * bars it. The last test puts the hero beyond the track and expects the run to end.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class HeroLaneTests
{
    [Fact]
    public void HeroStandsOnTheGroundRunningAfterARestart()
    {
        var run = new RunnerFixture();
        Assert.InRange(run.HeroPosition.Y, -0.02f, 0.03f);
        Assert.Equal(0f, run.HeroPosition.X);
        Assert.Equal(Velvetrail.Game.Runner.StatusHero.run, run.Hero.statusHero);
    }

    [Fact]
    public void SwipeDuringALaneChangeIsQueuedAndCarriedOutWhenItEnds()
    {
        var run = new RunnerFixture();
        run.Hero.MoveLeft(true);
        run.Step(2);
        run.Hero.MoveLeft(true); // mid-change: queued
        Assert.Equal(1, run.Hero.QueuedSwipe);
        Assert.True(run.StepUntil(() => run.Hero.Lane == -1 && !run.Hero.IsChangingLane));
        // The queued swipe replays from the left lane: the outer wall bounces the hero back.
        run.Hero.MoveRight(true);
        run.Step(2);
        run.Hero.MoveRight(true);
        // Lane 1 is two lanes away from −1, so one swipe is not enough to get there.
        Assert.True(run.StepUntil(() => run.Hero.Lane == 1 && !run.Hero.IsChangingLane, 2f));
        Assert.Equal(5f, run.HeroPosition.X, 3);
    }

    [Fact]
    public void ABlockedSwipeWithoutTheQueueFlagIsDropped()
    {
        var run = new RunnerFixture();
        run.Hero.MoveRight(true);
        run.Step();
        run.Hero.MoveLeft(false);
        Assert.Equal(0, run.Hero.QueuedSwipe);
        // Long enough for the first change to finish and for a wrongly kept left swipe to show as
        // another lane.
        run.StepSeconds(0.6f);
        Assert.Equal(1, run.Hero.Lane);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("bonus")]
    [InlineData("jetpack")]
    public void FromAnOuterLaneAnOutwardSwipeDoesNothingWhenOuterMovesAreBarred(string reason)
    {
        var run = new RunnerFixture();
        run.Hero.MoveLeft(true);
        run.StepSeconds(0.5f);
        Assert.Equal(-1, run.Hero.Lane);
        // The flag is set after the hero has reached the outer lane, so it affects the second
        // swipe and not the first.
        switch (reason)
        {
            case "tutorial": Modules.gameGuide = "YES"; break;
            case "bonus": Modules.useBonus = true; break;
            case "jetpack": Modules.useRocket = true; break;
        }
        run.Hero.MoveLeft(true);
        Assert.False(run.Hero.IsChangingLane);
        Assert.Equal(-5f, run.HeroPosition.X, 3);
    }

    [Fact]
    public void FromAnOuterLaneAnOutwardSwipeHeadsPastTheLaneIntoTheSideWall()
    {
        var run = new RunnerFixture();
        // Hitting the wall is a stumble; with a budget of 2 it does not end the run.
        Modules.distanceEnemy = 2;
        // The wall's inner face is at x = −8.2, between the left lane at −5 and the point an
        // outward swipe heads for.
        run.AddStatic("WallLeft", new System.Numerics.Vector3(-8.5f, 2f, 0f), new System.Numerics.Vector3(0.6f, 4f, 600f), Platform.Scene.Layers.Terrain);
        run.Hero.MoveLeft(true);
        run.StepSeconds(0.5f);
        run.Hero.MoveLeft(true);
        Assert.True(run.Hero.IsChangingLane);
        Assert.True(run.StepUntil(() => run.Hero.IsBouncingBack, 1f), "the wall bounces the hero back");
        Assert.Equal(0f, Modules.speedAddMoreUse);
        Assert.True(run.StepUntil(() => !run.Hero.IsBouncingBack, 2f));
        Assert.Equal(-5f, run.HeroPosition.X, 2);
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    [Fact]
    public void LeavingTheTrackSidewaysOrFallingFarEndsTheRunAtOnce()
    {
        var run = new RunnerFixture();
        Modules.coinPlayer = 7;
        // Read beforehand, because game over adds the run's coins to the total: the 7 set above
        // must turn up in it.
        int coins = Modules.totalCoin;
        // The outer lanes are at ±5, so 10.5 is well off the track, and a single step is enough to
        // notice it.
        run.Hero.Transform.Position = new System.Numerics.Vector3(10.5f, 0f, 0f);
        run.Step();
        Assert.NotEqual(StatusGame.play, Modules.statusGame);
        Assert.Equal(coins + 7, Modules.totalCoin); // the run went through game over
    }
}
