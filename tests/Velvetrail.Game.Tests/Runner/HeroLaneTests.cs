using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class HeroLaneTests
{
    [Fact]
    public void Hero_stands_on_the_ground_running_after_a_restart()
    {
        var run = new RunnerFixture();
        Assert.InRange(run.HeroPosition.Y, -0.02f, 0.03f);
        Assert.Equal(0f, run.HeroPosition.X);
        Assert.Equal(Velvetrail.Game.Runner.StatusHero.run, run.Hero.statusHero);
    }

    [Fact]
    public void Swipe_during_a_lane_change_is_queued_and_carried_out_when_it_ends()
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
        Assert.True(run.StepUntil(() => run.Hero.Lane == 1 && !run.Hero.IsChangingLane, 2f));
        Assert.Equal(5f, run.HeroPosition.X, 3);
    }

    [Fact]
    public void A_blocked_swipe_without_the_queue_flag_is_dropped()
    {
        var run = new RunnerFixture();
        run.Hero.MoveRight(true);
        run.Step();
        run.Hero.MoveLeft(false);
        Assert.Equal(0, run.Hero.QueuedSwipe);
        run.StepSeconds(0.6f);
        Assert.Equal(1, run.Hero.Lane);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("bonus")]
    [InlineData("jetpack")]
    public void From_an_outer_lane_an_outward_swipe_does_nothing_when_outer_moves_are_barred(string reason)
    {
        var run = new RunnerFixture();
        run.Hero.MoveLeft(true);
        run.StepSeconds(0.5f);
        Assert.Equal(-1, run.Hero.Lane);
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
    public void From_an_outer_lane_an_outward_swipe_heads_past_the_lane_into_the_side_wall()
    {
        var run = new RunnerFixture();
        Modules.distanceEnemy = 2;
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
    public void Leaving_the_track_sideways_or_falling_far_ends_the_run_at_once()
    {
        var run = new RunnerFixture();
        Modules.coinPlayer = 7;
        int coins = Modules.totalCoin;
        run.Hero.Transform.Position = new System.Numerics.Vector3(10.5f, 0f, 0f);
        run.Step();
        Assert.NotEqual(StatusGame.play, Modules.statusGame);
        Assert.Equal(coins + 7, Modules.totalCoin); // the run went through game over
    }
}
