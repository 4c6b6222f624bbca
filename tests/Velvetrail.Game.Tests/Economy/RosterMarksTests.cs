/*
 * Checks the mark under each roster entry, which reads in use, owned or the price. One test opens
 * the real roster page, reads the marks through the Mark helper, buys a hero and reads them again;
 * the other calls RosterMarks.StateOf directly with codes and an owned list.
 */
using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Economy.Roster;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Economy;

public class RosterMarksTests
{
    /// <summary>
    /// Finds the active entry with the given code and returns its mark's text. Inactive children
    /// are skipped, and an unknown code throws instead of returning null, so a missing entry fails
    /// clearly.
    /// </summary>
    private static string Mark(UiRect content, string code)
    {
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var entry = content.Transform.GetChild(i).GameObject;
            if (entry.ActiveSelf && entry.GetComponent<ChangeImageClick>()?.codeObject == code)
                return UiKit.GetChild(UiKit.GetChild(entry, RosterMarks.MarkName)!, "Text")!.GetComponent<UiText>()!.Text;
        }
        throw new InvalidOperationException("no entry " + code);
    }

    [Fact]
    public void EachEntrySaysInUseOwnedOrItsPriceAndAPurchaseMovesTheMarks()
    {
        var roster = new EconomyScene();
        // Unlocked before the roster opens, so hero 002 counts as owned when its entry is built.
        Modules.listHeroUnlock.Add("002");
        var page = roster.OpenRoster();
        roster.Step(Modules.listHeroUse.Count + 1);
        var content = page.contentHero!;
        // The cast drops any fraction of the cost, so the expected text is a plain whole number.
        var price = ((long)RosterFinder.Hero("004")!.GetComponent<HeroController>()!.costHero).ToString(CultureInfo.InvariantCulture);

        Assert.Equal(AllLanguages.heroInUse[0], Mark(content, "001"));
        Assert.Equal(AllLanguages.heroOwned[0], Mark(content, "002"));
        Assert.Equal(price, Mark(content, "004"));
        // Only a price looks like a purchase: the hero in use shows no coin.
        Assert.False(page.coinIconHero!.ActiveSelf);

        Modules.totalCoin = 1_000_000;
        page.ButtonHeroClick("004");
        Assert.True(page.coinIconHero.ActiveSelf);
        page.ButtonCoinHeroClick();

        Assert.Equal(AllLanguages.heroInUse[0], Mark(content, "004"));
        Assert.Equal(AllLanguages.heroOwned[0], Mark(content, "001"));
    }

    /// <summary>
    /// Hero 001 is also in the owned list, so its row shows that in use wins over owned; 009 is in
    /// neither place and is locked.
    /// </summary>
    [Theory]
    [InlineData("001", "001", RosterState.InUse)]
    [InlineData("002", "001", RosterState.Owned)]
    [InlineData("009", "001", RosterState.Locked)]
    public void TheStateOfAnEntry(string code, string inUse, RosterState expected) =>
        Assert.Equal(expected, RosterMarks.StateOf(code, inUse, ["001", "002"]));
}
