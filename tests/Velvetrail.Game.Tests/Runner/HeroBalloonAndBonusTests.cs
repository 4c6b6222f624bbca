/*
 * Follows the hero through two trips off the normal track: the balloon flight and the bonus road.
 * Both tests start another power-up first, to show that the trip ends it, and then step the game
 * until Modules.statusGame and the hero's height show the next phase. The shared static state in
 * Modules carries the phase, so the waits must come in the order in which the game passes through
 * them.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class HeroBalloonAndBonusTests
{
    [Fact]
    public void ABalloonLiftsTheHeroToItsHeightDropsItAtOnceAndTheLandingResumesTheRun()
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        run.StepSeconds(0.5f);
        // Placed half a unit above and ahead of the hero with no speed of its own, so the contact
        // comes within the three steps below.
        var balloon = HeroCollisionTests.Item(run, TypeItems.balloon, run.HeroPosition + new Vector3(0f, 0.5f, 0.5f));
        run.Step(3);
        Assert.Equal(StatusGame.flyScene, Modules.statusGame);
        Assert.False(Modules.useRocket, "the balloon ends the jetpack");
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.False(balloon.GameObject.ActiveSelf);
        float top = 0f;
        Assert.True(run.StepUntil(() =>
        {
            // The predicate also records the peak. It updates top before testing IsFalling, so the
            // height at the last check is counted as well.
            top = MathF.Max(top, run.HeroPosition.Y);
            return run.Hero.IsFalling;
        }, 10f));
        Assert.Equal(run.Hero.balloonHeight, top, 1);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.play, 15f), "the landing clip ends the flight");
        Assert.InRange(run.HeroPosition.Y, -0.05f, 0.05f);
        Assert.Equal(TypeAniRun.runNormal, run.Hero.ClipKindNow);
    }

    [Fact]
    public void TheBonusRoadTakesTheHeroUpAndAFallFromItBringsTheHeroBackToTheTrack()
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        Assert.True(Modules.useBonus);
        Assert.False(Modules.useMagnet, "entering the bonus road ends the power-ups");
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        // Hiding comes some steps after the pickup, hence the wait; by then the climb has reached
        // its full height.
        Assert.True(run.StepUntil(() => run.Hero.hideMeshBonus, 3f), "hidden while the road is built");
        Assert.Equal(run.Hero.jumpBonusHeight, run.HeroPosition.Y, 2);

        // The track reports the road ready: the hero shows and lands on it.
        run.AddStatic("BonusRoad", new Vector3(0, run.Hero.jumpBonusHeight - 3.5f, 0), new Vector3(20f, 1f, 200f), Platform.Scene.Layers.Terrain);
        // The road has to exist before this flag is set, or the hero would come down with nothing
        // beneath. Its top lies 3 units under jumpBonusHeight (3.5 less half the thickness of 1),
        // which leaves a short drop to land from.
        Modules.startBonusRoad = true;
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.play && !run.Hero.IsFalling && !run.Hero.InJump, 3f));
        Assert.False(run.Hero.hideMeshBonus);

        // Off the road through a gap (the bonus scene has no ground below it): under −5 the hero
        // is put back over the normal track, which comes back underneath.
        run.World.DestroyImmediate(Modules.world.Find("BonusRoad")!);
        // With the floor still on, the hero would land at height 0 and never get below −5.
        run.Floor.SetActive(false);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.bonusEffect, 3f));
        // The floor must be back before the hero is set down over the track, so that the last wait
        // can end in a landing.
        run.Floor.SetActive(true);
        Assert.True(run.StepUntil(() => !Modules.useBonus, 6f));
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.play && run.HeroPosition.Y < 0.05f && !run.Hero.IsFalling, 6f));
        Assert.InRange(run.HeroPosition.Y, -0.05f, 0.05f);
    }
}
