/*
 * Tests the mystery box page from the tap that opens a box to the page that follows the last one.
 * OpenPage shows the page with a chosen stock and destination; OpenOne scripts the random source,
 * taps and waits until the prize is paid. Prizes land in the static Modules counters, which the
 * tests compare before and after, in two cases with limits or a reload from the save.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Track;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Shop;

namespace Velvetrail.Game.Tests.Economy;

public sealed class MysteryBoxTests
{
    /// <summary>Opens one box with a scripted prize: <paramref name="draw"/> picks the kind (0..99), <paramref name="amount"/> is the raw amount.</summary>
    private static void OpenOne(EconomyScene scene, int draw, float amount)
    {
        // The integer draw out of 100 chooses the kind of prize and the float gives its size, so
        // the script must be in place before the tap.
        GameServices.random = new ScriptedRandom().On(100, draw).Floats(amount);
        scene.Pages.MysteryBox.TapScene();
        // Taps are ignored for one second after opening; 1.02 s is one 0.02 s frame beyond that.
        scene.StepSeconds(1.02f);
        Assert.True(scene.Pages.MysteryBox.openDone);
    }

    /// <summary>
    /// Swaps the pages by hand instead of going through a game over. Stock and destination are set
    /// before CallStart, so the page starts with them.
    /// </summary>
    private static EconomyScene OpenPage(string next = PageOpenMysteryBox.NextLeaderboards, int boxes = 1)
    {
        var scene = new EconomyScene();
        Modules.totalMysteryBox = boxes;
        Modules.nextPageOpenBox = next;
        Modules.containMainGame!.SetActive(false);
        Modules.containOpenBox!.SetActive(true);
        scene.Pages.MysteryBox.CallStart();
        return scene;
    }

    /// <summary>
    /// Amounts go to the nearest hundred with halves to the even one: 250 is 2.5 hundreds and pays
    /// 200, 350 is 3.5 and pays 400. 40 would round to 0 and is raised to 100.
    /// </summary>
    [Theory]
    [InlineData(40f, 100)]
    [InlineData(250f, 200)]
    [InlineData(350f, 400)]
    [InlineData(1449.6f, 1400)]
    public void CoinPrizesComeInWholeHundredsOfAtLeastOneHundred(float drawn, int paid)
    {
        var scene = OpenPage();
        Modules.totalCoin = 7;

        OpenOne(scene, draw: 12, amount: drawn);

        Assert.Equal(7 + paid, Modules.totalCoin);
        Assert.Equal(paid + " " + AllLanguages.Text(AllLanguages.otherNameItemBonus, 0, 0), scene.Pages.MysteryBox.textTitleItem!.Text);
        // Restarting and loading the save shows that the prize was written to storage and not just
        // to the live counter.
        scene.Scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(7 + paid, Modules.totalCoin);
    }

    /// <summary>
    /// Each sum would pass its limit: 9998 + 3 is 10001 but stays at 9999, 9 + 2 stays at 10, and 7
    /// + 1 stays at 7.
    /// </summary>
    [Theory]
    [InlineData(65, 9998, 3f, 9999)] // hoverboards stop at 9999
    [InlineData(80, 9, 2f, 10)]      // head starts at 10
    [InlineData(95, 7, 1f, 7)]       // score boosters at 7
    public void ItemPrizesNeverRaiseACountAboveItsLimit(int draw, int before, float amount, int after)
    {
        var scene = OpenPage();
        int kind = PageOpenMysteryBox.DrawKind(draw);
        // A delegate rather than a value, so that the counter is read after the box has paid out.
        Func<int> count = kind switch
        {
            PageOpenMysteryBox.PrizeHoverboards => () => Modules.totalSkis,
            PageOpenMysteryBox.PrizeHeadStarts => () => Modules.totalHeadStart,
            _ => () => Modules.totalScoreBooster,
        };
        ShopItems.SetCountAndSave(kind switch { PageOpenMysteryBox.PrizeHoverboards => ShopItems.Hoverboard, PageOpenMysteryBox.PrizeHeadStarts => ShopItems.HeadStart, _ => ShopItems.ScoreBooster }, before);

        OpenOne(scene, draw, amount);

        Assert.Equal(after, count());
        // The title names the drawn amount even when the limit cuts what is added: "3x " is shown
        // although 9998 rises by just 1.
        Assert.StartsWith((int)amount + "x ", scene.Pages.MysteryBox.textTitleItem!.Text);
    }

    /// <summary>
    /// The rows sit on the edges of the shares: coins end at 39, keys run from 40 to 59,
    /// hoverboards begin at 60 and score boosters at 90.
    /// </summary>
    [Theory]
    [InlineData(0, PageOpenMysteryBox.PrizeCoins)]
    [InlineData(39, PageOpenMysteryBox.PrizeCoins)]
    [InlineData(40, PageOpenMysteryBox.PrizeKeys)]
    [InlineData(59, PageOpenMysteryBox.PrizeKeys)]
    [InlineData(60, PageOpenMysteryBox.PrizeHoverboards)]
    [InlineData(75, PageOpenMysteryBox.PrizeHeadStarts)]
    [InlineData(89, PageOpenMysteryBox.PrizeHeadStarts)]
    [InlineData(90, PageOpenMysteryBox.PrizeScoreBoosters)]
    [InlineData(99, PageOpenMysteryBox.PrizeScoreBoosters)]
    public void TheDrawPicksPrizesInTheirShares(int draw, int kind) => Assert.Equal(kind, PageOpenMysteryBox.DrawKind(draw));

    [Fact]
    public void TheBoxOpensOnATapThePrizeFollowsHalfASecondLaterAndTapsWaitOneSecond()
    {
        var scene = OpenPage();
        var page = scene.Pages.MysteryBox;
        Assert.NotNull(page.mysteryBoxUse);
        Assert.Equal(AllLanguages.Text(AllLanguages.otherTapOpen, 0), page.textStatus!.Text);
        // A draw of 45 means keys, and the amount is 2.
        GameServices.random = new ScriptedRandom().On(100, 45).Floats(2f);
        int keys = Modules.totalKey;

        page.TapScene();
        // Checks at 0.46 s and 0.52 s bracket the half second after which the prize appears.
        scene.StepSeconds(0.46f);
        Assert.Null(page.itemBonus);
        page.TapScene(); // too early: ignored
        scene.StepSeconds(0.06f);
        Assert.NotNull(page.itemBonus);
        Assert.Equal(keys + 2, Modules.totalKey);
        Assert.Equal(0, Modules.totalMysteryBox);
        Assert.Equal(AllLanguages.Text(AllLanguages.otherTapContinue, 0), page.textStatus.Text);
        page.TapScene(); // still within the second
        Assert.Equal(0, scene.Leaderboards.Started);

        // Brings the time since the opening tap to 1.02 s, so the next tap counts.
        scene.StepSeconds(0.5f);
        page.TapScene();
        Assert.Equal(1, scene.Leaderboards.Started);
        Assert.False(EconomyScene.Showing(Modules.containOpenBox));
    }

    [Fact]
    public void ThreeBoxesInStockOpenOneAfterAnotherBeforeTheLeaderboards()
    {
        var scene = OpenPage(boxes: 3);
        var page = scene.Pages.MysteryBox;
        for (int box = 0; box < 3; box++)
        {
            // The tap that ended the previous round must have brought a fresh, unopened box.
            Assert.False(page.openDone);
            OpenOne(scene, draw: 50, amount: 1f);
            // Stock falls as a box is opened: 2, 1, then 0.
            Assert.Equal(2 - box, Modules.totalMysteryBox);
            Assert.Equal(0, scene.Leaderboards.Started);
            page.TapScene();
        }
        Assert.Equal(1, scene.Leaderboards.Started);
        Assert.True(EconomyScene.Showing(Modules.containAchievement));
    }

    [Fact]
    public void ABoxPageWithNowhereToGoGivesWayToTheMenu()
    {
        // The name matches no known destination, which makes the page fall back to the menu.
        var scene = OpenPage(next: "Elsewhere");
        OpenOne(scene, draw: 50, amount: 1f);

        scene.Pages.MysteryBox.TapScene();

        Assert.False(EconomyScene.Showing(Modules.containOpenBox));
        Assert.True(EconomyScene.Showing(Modules.containMainGame));
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }
}
