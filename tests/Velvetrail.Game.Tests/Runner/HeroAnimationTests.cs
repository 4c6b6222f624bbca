/*
 * Checks which clip the hero plays and how fast, and whether the shipped heroes carry the clips
 * and bones that a run asks for. The first two tests drive a hero through RunnerFixture and read
 * ClipKindNow or the player's current state. The next two go through hero and model templates from
 * the fixture's catalog, and the last does plain arithmetic on the shared clip set.
 */
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class HeroAnimationTests
{
    [Fact]
    public void RunClipsPlayAtTheCappedRunSpeedAndJumpsAtTheirOwn()
    {
        var run = new RunnerFixture();
        var player = run.Hero.aniHero!;
        Assert.Equal(1.75f, player.CurrentState!.Speed, 4);
        run.Hero.MoveUp(true);
        // MoveUp switches the clip within the call, so the new speed is read without a step in
        // between.
        Assert.Equal(5.25f, player.CurrentState!.Speed, 4);
        Assert.Equal(TypeAniRun.jumpNormal, run.Hero.ClipKindNow);
    }

    [Fact]
    public void AHeroWithoutAMagnetSideStepClipStillChangesLanesWithTheMagnetOn()
    {
        var run = new RunnerFixture();
        // Clearing the field makes the lookup for a left side step with the magnet come up empty.
        // The run clip then has to keep playing while the lane change itself still completes.
        run.Hero.aniLeftMagnet = null;
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Hero.MoveLeft(true);
        Assert.Equal(TypeAniRun.runMagnet, run.Hero.ClipKindNow);
        Assert.True(run.StepUntil(() => run.Hero.Lane == -1, 1f));
    }

    [Fact]
    public void EveryClipKindARunCanAskForIsSetOnEveryShippedHero()
    {
        var run = new RunnerFixture();
        foreach (var template in run.Catalog.HeroTemplates)
        {
            var h = template.GetComponent<HeroController>()!;
            var singles = new[]
            {
                h.aniRunNormal, h.aniRunMagnet, h.aniRunSkis, h.aniRunSkisMagnet, h.aniRunRocket, h.aniRunRocketMagnet, h.aniRunCable,
                h.aniRunCableMagnet, h.aniRunJumper, h.aniRunBonus, h.aniLeftNormal, h.aniRightNormal, h.aniLeftMagnet, h.aniRightMagnet,
                h.aniLeftSkis, h.aniRightSkis, h.aniLeftSkisMagnet, h.aniRightSkisMagnet, h.aniLeftRocket, h.aniRightRocket,
                h.aniLeftRocketMagnet, h.aniRightRocketMagnet, h.aniLeftSkisWall, h.aniRightSkisWall, h.aniLeftSkisWallMagnet,
                h.aniRightSkisWallMagnet, h.aniFallNormal, h.aniFallMagnet, h.aniFallSkis, h.aniFallSkisMagnet, h.aniFallRocket,
                h.aniFallJumper, h.aniFallCable, h.aniDieFront, h.aniDieBack, h.aniDieBackScene, h.aniDieCatch, h.aniMoveUp,
                h.aniMoveDown, h.aniDriver, h.aniCallSkis, h.aniSideLeft, h.aniSideRight, h.aniIdleMenu, h.aniActionMenu, h.aniOhNoMenu, h.aniSkisMenu,
            };
            // Assert.All gathers the failures of the whole array and reports their indexes, so a
            // missing clip is found by counting into the list above.
            Assert.All(singles, c => Assert.NotNull(c));
            var lists = new[]
            {
                h.aniJumpNormal, h.aniJumpPower, h.aniJumpMagnet, h.aniJumpMagnetPower, h.aniJumpSkis, h.aniJumpSkisPower, h.aniJumpSkisMagnet,
                h.aniJumpSkisMagnetPower, h.aniDownNormal, h.aniDownMagnet, h.aniDownSkis, h.aniDownSkisMagnet, h.aniLeftCable, h.aniRightCable,
                h.aniLeftCableMagnet, h.aniRightCableMagnet,
            };
            Assert.All(lists, l => Assert.NotEmpty(l));
        }
    }

    [Theory]
    [InlineData("001")]
    [InlineData("006")]
    public void EveryPowerUpModelFindsItsBoneOnEveryBody(string heroId)
    {
        var run = new RunnerFixture(heroId);
        var templates = new[] { run.Catalog.ShoeLeft, run.Catalog.ShoeRight, run.Catalog.Magnet, run.Catalog.Rocket, run.Catalog.Cable, run.Catalog.BoardTemplate("007") };
        foreach (var t in templates)
        {
            // A null result here means the model could not be attached to the body with this
            // hero's codeBody.
            var made = Modules.SetModelUseItem(run.Hero.Transform, run.Hero.codeBody, t, "Check", true);
            Assert.NotNull(made);
        }
    }

    [Fact]
    public void ClipLengthsFitTheMovesAtTheSpeedsTheyArePlayed()
    {
        // Clip length divided by playback speed gives the seconds on screen. The jump, played at
        // 5.25, must last 0.6 to 1.0 s, so its clip must be 3.15 to 5.25 s long. The divisors are
        // written out here, so a changed playback speed must be changed here too.
        var c = HeroClips.Shared;
        // A side step lasts about as long as a lane change (0.21 s) and its recovery.
        Assert.InRange(c.LeftNormal.Length / 2.25f, 0.25f, 0.5f);
        // A jump clip runs through the take-off and tuck within the rise and hover of a jump.
        Assert.InRange(c.JumpNormal[0].Length / 5.25f, 0.6f, 1.0f);
        // The roll holds long enough to pass under a barrier and gives a timing window.
        Assert.InRange(c.DownNormal[0].Length / 3f, 0.55f, 0.9f);
        // The bounce-back crash clip ends before the save-me offer (2 s) so the crack shows first.
        Assert.True(c.DieBackScene.Length / 3f < 2f);
        // The save-me box follows a catch after about 3 s, so a clip of up to 9 s played at speed
        // 3 still fits.
        Assert.True(c.DieCatch.Length / 3f <= 3f);
    }
}
