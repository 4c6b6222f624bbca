/*
 * Checks the label that adds up coins collected in quick succession. Rig builds a bare world with
 * the pop-up and its label, and Coins raises the static Modules.coinPlayer and steps frames in
 * between. The pop-up is not told about coins directly, so the counter and the time between its
 * changes are what drive it.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;

namespace Velvetrail.Game.Tests.Ui.Helpers;

public sealed class CoinStreakPopUpTests
{
    private static (GameFixture Game, CoinStreakPopUp PopUp) Rig(int effectLevel = 0)
    {
        var game = new GameFixture();
        Modules.reducedEffect = effectLevel;
        Modules.statusGame = StatusGame.play;
        var holder = game.World.CreateObject("CoinStreak");
        var label = UiKit.Label(holder.Transform, "Text", At.Centre, Vector2.Zero, new Vector2(120f, 44f), "");
        var popUp = holder.AddComponent<CoinStreakPopUp>();
        popUp.label = label;
        // One frame passes before any coin, so the component is running when the counter first
        // changes.
        game.World.StepFrames(1, 1f / 60f);
        return (game, popUp);
    }

    private static void Coins(GameFixture game, int count, float gapSeconds)
    {
        for (int i = 0; i < count; i++)
        {
            Modules.coinPlayer++;
            // Turns the gap into frames at 60 a second, at least one: 0.1 s gives 6.
            game.World.StepFrames(Math.Max(1, (int)MathF.Round(gapSeconds * 60f)), 1f / 60f);
        }
    }

    [Fact]
    public void CoinsInQuickSuccessionAddUpAndTheLabelGoesOnceTheyStop()
    {
        var (game, popUp) = Rig();
        Coins(game, 5, 0.1f);
        Assert.Equal(5, popUp.Streak);
        Assert.Equal("+5", popUp.label!.Text);
        game.World.StepFrames(120, 1f / 60f);
        Assert.Equal(0, popUp.Streak);
        Assert.False(popUp.label.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1f, 0)]    // coins a second apart are no streak
    [InlineData(0, 0.1f, 3)]
    [InlineData(2, 0.1f, 0)]  // lowest effect level: nothing shows
    public void OnlyAStreakShowsAndNeverAtTheLowestEffectLevel(int effectLevel, float gapSeconds, int shown)
    {
        var (game, popUp) = Rig(effectLevel);
        Coins(game, 3, gapSeconds);
        Assert.Equal(shown, popUp.Streak);
    }

    [Fact]
    public void ANewRunStartsFromNothing()
    {
        var (game, popUp) = Rig();
        Coins(game, 3, 0.1f);
        Modules.coinPlayer = 0;
        game.World.StepFrames(1, 1f / 60f);
        Assert.Equal(0, popUp.Streak);
        // One coin after the reset gives 0, not 4 or 1: the old three are forgotten and a lone
        // coin is no streak.
        Coins(game, 1, 0.1f);
        Assert.Equal(0, popUp.Streak);
    }
}
