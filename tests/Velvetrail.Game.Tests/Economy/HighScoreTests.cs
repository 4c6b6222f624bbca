/*
 * Follows the pages shown after a run ends: high score, mystery boxes, then leaderboards, with the
 * first two skipped when they do not apply. EndRun puts the result of a run into the static
 * Modules fields and calls HandleGameOver, which picks the first page. The tests then tap through
 * the pages, or step time to watch the hero run in on the high score page.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Track;
using Velvetrail.Game.Economy.MysteryBox;

namespace Velvetrail.Game.Tests.Economy;

public sealed class HighScoreTests
{
    /// <summary>
    /// The previous best is fixed at 500, so 900 is a new best while 500 and 100 are not. The
    /// fields are filled after the scene is built and before HandleGameOver, which reads them to
    /// choose the page.
    /// </summary>
    private static EconomyScene EndRun(float score, int boxes)
    {
        var scene = new EconomyScene();
        Modules.totalScore = 500f;
        Modules.statusGame = StatusGame.over;
        Modules.scorePlayer = score;
        Modules.totalMysteryBox = boxes;
        Modules.HandleGameOver();
        return scene;
    }

    [Fact]
    public void ABestRunShowsTheHighScorePageThenItsBoxesThenTheLeaderboards()
    {
        var scene = EndRun(score: 900f, boxes: 2);
        var page = scene.Pages.HighScore;
        Assert.True(EconomyScene.Showing(Modules.containHighScore));
        Assert.False(EconomyScene.Showing(Modules.containMainGame));
        Assert.Equal(900f, Modules.totalScore);
        // The label is read after 13 frames (0.26 s), not straight after the page opens.
        scene.Step(13);
        Assert.Equal("900", page.textHighScore!.Text);

        page.TapToContinue();
        Assert.True(EconomyScene.Showing(Modules.containOpenBox));
        Assert.False(EconomyScene.Showing(Modules.containHighScore));
        Assert.Equal(PageOpenMysteryBox.NextLeaderboards, Modules.nextPageOpenBox);

        var box = scene.Pages.MysteryBox;
        // Both draws of 50 fall in the keys share (40 to 59), and each amount is 1.
        GameServices.random = new ScriptedRandom().On(100, 50, 50).Floats(1f, 1f);
        for (int i = 0; i < 2; i++)
        {
            // The first tap opens the box; after 1.02 s the one-second wait is over, so the second
            // tap moves on to the next box or, after the last, to the leaderboards.
            box.TapScene();
            scene.StepSeconds(1.02f);
            box.TapScene();
        }
        Assert.Equal(1, scene.Leaderboards.Started);
        Assert.True(EconomyScene.Showing(Modules.containAchievement));
        Assert.False(EconomyScene.Showing(Modules.containOpenBox));
    }

    [Theory]
    [InlineData(500f, 1, true)]  // equal to the best: not a new best
    [InlineData(100f, 0, false)]
    public void ARunThatIsNoNewBestGoesToTheBoxesOrStraightToTheLeaderboards(float score, int boxes, bool boxPage)
    {
        var scene = EndRun(score, boxes);

        Assert.False(EconomyScene.Showing(Modules.containHighScore));
        Assert.Equal(boxPage, EconomyScene.Showing(Modules.containOpenBox));
        Assert.Equal(boxPage ? 0 : 1, scene.Leaderboards.Started);
        Assert.Equal(500f, Modules.totalScore);
    }

    [Fact]
    public void TheHeroRunsInAtItsSpeedAndStopsOnItsMark()
    {
        var scene = EndRun(score: 900f, boxes: 0);
        var page = scene.Pages.HighScore;
        var hero = page.myHero!;
        Assert.Equal(Modules.codeHeroUse, hero.GetComponent<HeroController>()!.idHero);
        Assert.Equal(page.pointBeginHero, hero.Transform.LocalPosition);
        float distance = Vector3.Distance(page.pointBeginHero, page.pointShowHero);

        scene.StepSeconds(1f);
        Assert.Equal(distance - page.speedMove, Vector3.Distance(hero.Transform.LocalPosition, page.pointShowHero), 1);
        // Together with the second already run this is longer than the way takes, so the exact
        // match below shows that the hero does not overshoot its mark.
        scene.StepSeconds(distance / page.speedMove);
        Assert.Equal(page.pointShowHero, hero.Transform.LocalPosition);

        page.CallStart(); // opened again: one figure, back at the start
        scene.Step();
        Assert.Single(Figures(scene));
        Assert.NotSame(hero, page.myHero);
    }

    /// <summary>
    /// Destroyed and inactive heroes are left out, so a replaced figure does not count as a second
    /// one.
    /// </summary>
    private static List<HeroController> Figures(EconomyScene scene)
    {
        var found = new List<HeroController>();
        Modules.containHighScore!.GetComponentsInChildren(found);
        return found.Where(h => !h.IsDestroyed && h.GameObject.ActiveInHierarchy).ToList();
    }
}
