/*
 * Checks the pursuer that copies the hero's recorded steps with a delay and keeps its distance by
 * the stumble budget. Each test takes the enemy from a full runner fixture, moves or crashes the
 * hero or sets Modules.distanceEnemy, and steps time. The target pointNewEnemy and the actual
 * position are checked separately, because the enemy glides towards its target.
 */
using System.Numerics;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class EnemyControllerTests
{
    [Fact]
    public void TheEnemyCopiesALaneChangeTenFixedStepsLateAndSmoothsIt()
    {
        var run = new RunnerFixture();
        var enemy = run.Enemy!;
        // One step short of the full delay is already queued when the run begins.
        Assert.Equal(enemy.timeDelayFollow - 1, enemy.PendingSteps);
        run.Hero.MoveRight(true);
        // 0.2 s later (10 steps) the recorded lane change starts reaching the enemy's target.
        run.StepSeconds(0.15f);
        Assert.True(enemy.pointNewEnemy.X < EnemyModel.PointX + 2f, "still following older positions");
        run.StepSeconds(0.3f);
        Assert.Equal(5f + EnemyModel.PointX, enemy.pointNewEnemy.X, 2);
        // The target has reached the new lane, 5 to the side, while the body is still on its way.
        Assert.InRange(enemy.Transform.Position.X, EnemyModel.PointX + 0.5f, EnemyModel.PointX + 5f);
        run.StepSeconds(0.5f);
        Assert.Equal(5f + EnemyModel.PointX, enemy.Transform.Position.X, 1);
        Assert.Equal(EnemyModel.PointZNear, enemy.Transform.Position.Z, 3);
    }

    [Fact]
    public void AfterAFrontCrashTheEnemyIsStunnedOnceAndKeepsToTheHerosOldLane()
    {
        var run = new RunnerFixture();
        var enemy = run.Enemy!;
        run.AddBox("Train", new Vector3(0, 2.2f, 8f), new Vector3(2.9f, 4.4f, 12f), 25f);
        Assert.True(run.StepUntil(() => Modules.statusGame == StatusGame.over, 1f));
        // Gives the enemy two frames to react to the game over.
        run.Step(2);
        Assert.True(enemy.overGame);
        Assert.True(enemy.aniEnemy!.IsPlayingClip(EnemyClips.Shared.Stan.Name));
        run.StepSeconds(1f);
        Assert.Equal(StatusHero.fallA, enemy.mesRunAniNow); // the delayed copy has caught up with the crash
        Assert.True(enemy.aniEnemy.IsPlayingClip(EnemyClips.Shared.Stan.Name), "played once, not restarted as a run");
        Assert.Equal(run.Hero.GetOldPoint().X, enemy.pointNewEnemy.X, 3);
    }

    [Fact]
    public void FallingBackAndClosingInFollowTheStumbleBudgetButTheCatchDoesNotMoveIt()
    {
        var run = new RunnerFixture();
        var enemy = run.Enemy!;
        Assert.True(enemy.IsShown);
        // A budget of 2 sends the enemy far back and hides it, and 1 brings it near again; the
        // value has to change for it to move.
        Modules.distanceEnemy = 2;
        Assert.True(run.StepUntil(() => !enemy.mesMoveNearFar && !enemy.IsShown, 3f), "it falls back and disappears");
        Assert.Equal(EnemyModel.PointZFar, enemy.Transform.Position.Z, 3);
        Modules.distanceEnemy = 1;
        run.Step();
        Assert.True(enemy.IsShown);
        Assert.True(run.StepUntil(() => !enemy.mesMoveNearFar, 3f));
        Assert.Equal(EnemyModel.PointZNear, enemy.Transform.Position.Z, 3);
        Modules.distanceEnemy = 0;
        run.Step();
        Assert.False(enemy.mesMoveNearFar);
        // The catch at 0 is not recorded as a distance, so the last one it moved for stays 1.
        Assert.Equal(1, enemy.oldDistanceEnemy);
    }

    [Fact]
    public void ThePursuerFallsBackByItselfAfterTheEnemyTime()
    {
        var run = new RunnerFixture();
        Assert.Equal(1, Modules.distanceEnemy);
        // The hero does not stumble here, so only the elapsed time can raise the distance from 1
        // to 2.
        run.StepSeconds(Modules.timeFarEnemy + 0.1f);
        Assert.Equal(2, Modules.distanceEnemy);
    }
}
