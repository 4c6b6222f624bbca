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
            if (pilot.LastMove != last) moves.Add(last = pilot.LastMove);
        }

        Assert.Equal(1, dev.Runs); // never crashed, so never started again
        Assert.NotEqual(StatusGame.over, Modules.statusGame);
        Assert.Superset(new HashSet<SelfPlayMove> { SelfPlayMove.Left, SelfPlayMove.Right, SelfPlayMove.Jump, SelfPlayMove.Roll }, moves);
    }
}
