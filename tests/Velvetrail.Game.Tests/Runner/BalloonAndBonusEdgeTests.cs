/*
 * Steps the hero through a simulated run and checks the edges of two item effects, the balloon
 * flight and the bonus road. Items are mostly triggered by calling RunFunctionItem directly, after
 * which frames are stepped and the hero and the static Modules state are read. The tests that play
 * on the bonus road start with OnBonusRoad, which takes the hero up and puts a floor under it.
 * They call RoadGone once a reward or a crash has ended the stage, so that the hero can fall back
 * to the track.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Track;
using Velvetrail.Game.Track;

namespace Velvetrail.Game.Tests.Runner;

public sealed class BalloonAndBonusEdgeTests
{
    [Fact]
    public void TheHeroStartsDroppingInTheFrameItReachesTheBalloonHeight()
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.balloon, 0f, false);
        Assert.True(run.StepUntil(() => run.Hero.mesFlyBalloon, 5f), "the lift-off clip ends in a flight");
        float top = run.Hero.balloonHeight;
        // The margin absorbs float rounding. The loop leaves on the first frame at the top, and
        // the check inside stops it if the flight ends early.
        while (run.HeroPosition.Y < top - 1e-3f)
        {
            Assert.True(run.Hero.mesFlyBalloon, "still rising below the top");
            run.Step();
        }
        // The frame that arrived is the frame that lets go: nothing waits at the top.
        Assert.False(run.Hero.mesFlyBalloon);
        Assert.False(run.Hero.isFlying);
        // Either sign will do: the falling flag is set, or the height has already dropped.
        Assert.True(run.Hero.IsFalling || run.HeroPosition.Y < top);
    }

    [Fact]
    public void OnLandingTheBalloonStaysBehindOnTheGroundAndGoesThreeSecondsLater()
    {
        var run = new RunnerFixture();
        // Placed half a unit ahead and half a unit up, so the running hero picks it up by
        // collision within a few frames.
        HeroCollisionTests.Item(run, TypeItems.balloon, run.HeroPosition + new Vector3(0f, 0.5f, 0.5f));
        run.Step(3);
        // Kept in a local, so the balloon can still be checked after the hero has let go of it.
        var ride = run.Hero.myHotAirBalloon;
        Assert.NotNull(ride);
        Assert.Same(run.Hero.Transform, ride!.Transform.Parent);
        Assert.True(run.StepUntil(() => ride.Transform.Parent != run.Hero.Transform, 15f), "the landing leaves the balloon");
        // Once it is a child of the floor, the balloon no longer moves with the hero.
        Assert.Same(run.Floor.Transform, ride.Transform.Parent);
        // Three seconds plus a small margin.
        run.StepSeconds(3.1f);
        Assert.True(ride.IsDestroyed);
    }

    [Fact]
    public void EnteringTheBonusRoadEndsMagnetMultiplierAndHoverboardAtOnce()
    {
        var run = new RunnerFixture();
        // Read before the multiplier item, to compare with the value restored later.
        int multiplier = Modules.xPointPlayer;
        Modules.totalSkis = 3;
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        run.Hero.UseSkis();
        run.Step(2);
        // All three must be on first, or finding them off below would prove nothing.
        Assert.True(Modules.useMagnet && Modules.useXPoint && Modules.useSkis);

        run.Hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        // No frame is stepped after the call, so the effects have to end inside it.
        Assert.False(Modules.useMagnet);
        Assert.False(Modules.useXPoint);
        Assert.False(Modules.useSkis);
        Assert.Equal(multiplier, Modules.xPointPlayer);
        Assert.Equal(TypeAniRun.runNormal, run.Hero.typeAniRun);
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 15)]
    [InlineData(3, 10)]
    [InlineData(4, 7)]
    public void TheBonusBoxPaysOneOfFourRewardsWithinItsCapAndLeavesTheRoad(int draw, int amount)
    {
        var run = OnBonusRoad();
        // Fixes the reward draw, so each row reaches its own reward.
        GameServices.random = new ScriptedRandom().On(5, draw);
        // The four stocks start at different values, and all are compared below, so a payment into
        // the wrong one shows up.
        Modules.totalKey = 2;
        Modules.totalSkis = 9990;
        Modules.totalHeadStart = 4;
        Modules.totalScoreBooster = 0;
        run.Hero.RunFunctionItem(TypeItems.boxBonus, 0f, false);
        RoadGone(run);
        var stocks = (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster);
        var expected = draw switch
        {
            1 => (2 + amount, 9990, 4, 0),
            2 => (2, 9999, 4, 0),      // 9990 + 15 stops at maxHoverboard
            3 => (2, 9990, 10, 0),     // 4 + 10 stops at maxHeadstart
            _ => (2, 9990, 4, 7),
        };
        Assert.Equal(expected, stocks);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        // The effect status is only a passage: play has to resume within three seconds.
        Assert.True(run.StepUntil(() => !Modules.useBonus && Modules.statusGame == StatusGame.play, 3f));
    }

    [Fact]
    public void ACrashOnTheBonusRoadBringsTheHeroBackToTheTrackWithoutTheSaveMeOffer()
    {
        var run = OnBonusRoad();
        // The crash is reported directly, so no barrier has to be built.
        run.Hero.ColliderWithBarrier(TypeFalling.front);
        RoadGone(run);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.Equal(TypeAniRun.dieBack, run.Hero.ClipKindNow);
        // Collected inside the condition, because a game over that lasted only a few frames would
        // be missed by a check at the end.
        bool over = false;
        Assert.True(run.StepUntil(() =>
        {
            over |= Modules.statusGame == StatusGame.over;
            return !Modules.useBonus && Modules.statusGame == StatusGame.play && !run.Hero.IsFalling && run.HeroPosition.Y < 0.05f;
        }, 6f));
        Assert.False(over, "no save-me offer and no game over");
        Assert.True(Modules.runAffterDownBonus);
    }

    /// <summary>A run that has entered the bonus road and landed on it.</summary>
    private static RunnerFixture OnBonusRoad()
    {
        var run = new RunnerFixture();
        Modules.InstallMissionHooks(); // the box pays through the reward giver of missions and challenges
        run.Hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        // The floor is added only after this point of the ascent, and the start flag is set only
        // after the floor is there.
        Assert.True(run.StepUntil(() => run.Hero.hideMeshBonus, 3f));
        run.AddStatic("BonusRoad", new Vector3(0, run.Hero.jumpBonusHeight - 3.5f, 0), new Vector3(20f, 1f, 200f), Platform.Scene.Layers.Terrain);
        Modules.startBonusRoad = true;
        // Hands the run over only when the hero is neither falling nor jumping, so tests start
        // from a settled state.
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.play && !run.Hero.IsFalling && !run.Hero.InJump, 3f));
        Assert.True(Modules.useBonus);
        return run;
    }

    // The track lays the normal scene again behind the cover; here the road just goes.
    private static void RoadGone(RunnerFixture run) => run.World.DestroyImmediate(Modules.world.Find("BonusRoad")!);
}
