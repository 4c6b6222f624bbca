/*
 * Checks the two banners shown over a run, one for the bonus road and one for the result of a
 * race. Both are opened through static methods of Modules and then read back from their child
 * objects by name. The race banner also changes the coin total, so that is set to a known value
 * first.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Ui;

public sealed class RunBannerTests
{
    [Fact]
    public void TheBonusRoadBannerShowsInOrangeAndIsNotRestartedByTheFirstTwoKinds()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        var banner = Modules.panelTextEffectBonus!;

        Modules.ShowMessageBonusRoad(2);

        Assert.True(banner.ActiveSelf);
        Assert.Equal(AllLanguages.Text(AllLanguages.playBonus, 0), Line(banner, "TextTitle").Text);
        Assert.Equal(AllLanguages.Text(AllLanguages.playRoad, 0), Line(banner, "TextContent").Text);
        Assert.Equal(Modules.BonusBannerColor, UiKit.GetChild(banner, "TextTitle")!.GetComponent<VertexGradient>()!.EndColor);
        scene.StepSeconds(3f);
        Assert.False(banner.ActiveSelf); // it plays once and goes

        // With the banner already showing and the old type at 0, a further call must leave it
        // alone. The blanked title gives this away: a restart would write the text again.
        Modules.oldTypeMessage = 0;
        banner.SetActive(true);
        Line(banner, "TextTitle").Text = "";
        Modules.ShowMessageBonusRoad(2);
        Assert.Equal("", Line(banner, "TextTitle").Text);
    }

    /// <summary>
    /// A win adds the bonus, 10 + 300 = 310, and shows the prize lines. A loss leaves the 10 coins
    /// as they are, even in the row that carries a bonus of 300.
    /// </summary>
    [Theory]
    [InlineData(0, "Winner", 300, true)]
    [InlineData(1, "", 300, false)]
    [InlineData(1, "Prize", 0, false)]
    public void TheRaceBannerNamesTheResultAndPaysAPrize(int type, string title, int bonus, bool prize)
    {
        _ = new MainGameScene();
        Modules.totalCoin = 10;
        var banner = Modules.panelTextEffectWinLose!;

        Modules.ShowMessageWinLose(type, title, bonus);

        var headline = Line(banner, "TextTitle");
        Assert.Equal(AllLanguages.Text(type == 1 ? AllLanguages.playYouLose : AllLanguages.playYouWin, 0), headline.Text);
        Assert.Equal(type == 1 ? new Color(1f, 0f, 0f) : new Color(0f, 1f, 0f), headline.GetComponent<VertexGradient>()!.EndColor);
        Assert.Equal(prize, UiKit.GetChild(banner, "TextLine1")!.ActiveSelf);
        Assert.Equal(prize ? 310 : 10, Modules.totalCoin);
        if (prize) Assert.Equal("+300 " + AllLanguages.Text(AllLanguages.playCoins, 0), Line(banner, "TextLine2").Text);
    }

    private static UiText Line(GameObject banner, string name) => UiKit.GetChild(banner, name)!.GetComponent<UiText>()!;
}
