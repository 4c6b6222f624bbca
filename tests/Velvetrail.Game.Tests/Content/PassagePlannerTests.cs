/*
 * Lets the autopilot play the shipped track and fails if it crashes. Each test builds a
 * HeroPreview for one scene, steps the world through simulated time and follows the pilot through
 * LastMove, in one test at a steady 60 frames a second and in the other with long, uneven frames.
 * A run count of 1 shows that the hero never had to start again.
 */
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Content;

/// <summary>The development run's self-player planning with the passability model on the shipped track.</summary>
public class PassagePlannerTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void ThePlannerRunsTheTrackUsingEveryMove(int scene)
    {
        var game = new GameFixture();
        var dev = HeroPreview.Build(game.World, new HeroPreviewOptions { Scene = scene });
        var pilot = Platform.Rendering.Camera.GetMain(game.World)!.GameObject.GetComponent<HeroAutopilot>()!;
        Assert.IsType<PassagePlanner>(pilot.rule);

        var moves = new HashSet<SelfPlayMove>();
        var last = SelfPlayMove.None;
        for (float t = 0f; t < 75f; t += Frame)
        {
            game.World.Step(Frame);
            // Records changes only, so a move held over many frames is noted once.
            if (pilot.LastMove != last) moves.Add(last = pilot.LastMove);
        }

        Assert.Equal(1, dev.Runs); // never crashed, so never started again
        Assert.NotEqual(StatusGame.over, Modules.statusGame);
        // The first set is the required one: the moves seen may include more, such as None, but
        // must include these four.
        Assert.Superset(new HashSet<SelfPlayMove> { SelfPlayMove.Left, SelfPlayMove.Right, SelfPlayMove.Jump, SelfPlayMove.Roll }, moves);
    }

    /// <summary>Frame times of a slow machine drawing the real window: 15 to 25 frames a second, uneven.</summary>
    private static readonly float[] _slowFrames = [0.045f, 0.07f, 0.055f, 0.09f, 0.05f, 0.065f, 0.04f, 0.08f];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void ThePlannerRunsTheTrackAtASlowUnevenFrameRate(int scene)
    {
        var game = new GameFixture();
        var dev = HeroPreview.Build(game.World, new HeroPreviewOptions { Scene = scene });
        var pilot = Platform.Rendering.Camera.GetMain(game.World)!.GameObject.GetComponent<HeroAutopilot>()!;

        var hero = Modules.mainCharacter!.GetComponent<Velvetrail.Game.Runner.HeroController>()!;
        string? crash = null;
        int moves = 0;
        var last = SelfPlayMove.None;
        int f = 0;
        // The eight frame times add up to 0.495 s, so a minute takes about 970 steps. The loop
        // ends at the first crash, so the description is made from the world as it was then.
        for (float t = 0f; t < 60f && crash == null; f++)
        {
            float dt = _slowFrames[f % _slowFrames.Length];
            game.World.Step(dt);
            t += dt;
            // Each change counts, a return to None too, so a jump followed by None adds two.
            if (pilot.LastMove != last) (last, moves) = (pilot.LastMove, moves + 1);
            if (Modules.statusGame == StatusGame.over) crash = $"{t:0.0} s: {SelfPlayCrash.Describe(game.World, hero, [])}";
        }

        Assert.True(crash == null, crash);
        Assert.Equal(1, dev.Runs);
        Assert.NotEqual(StatusGame.over, Modules.statusGame);
        Assert.True(moves > 10, $"only {moves} moves in a minute");
    }
}
