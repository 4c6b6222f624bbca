/*
 * Lets a magnet run out 0.2 s into a roll: removing the item must leave the hero ducking, and the
 * roll then ends by itself within a second.
 */
using Velvetrail.Game.Runner;

namespace Velvetrail.Game.Tests.Runner;

public class HeroRollTests
{
    [Fact]
    public void AMagnetThatRunsOutMidRollDoesNotStandTheHeroUp()
    {
        var run = new RunnerFixture(withEnemy: false);
        var hero = run.Hero;
        hero.SetAniAddMagnet();
        hero.MoveDown(true);
        run.StepSeconds(0.2f);

        hero.RemoveMagnetItem(true);
        run.Step();

        Assert.True(hero.IsDucking);
        Assert.True(run.StepUntil(() => !hero.IsDucking, 1f));
        Assert.Equal(TypeAniRun.runNormal, hero.ClipKindNow); // the roll ends into the new mode's run
    }
}
