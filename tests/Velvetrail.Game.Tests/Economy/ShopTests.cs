/*
 * Drives the shop through an EconomyScene: a test opens the shop, sets the wallet and stock in the
 * static Modules record, presses a button on a row and compares the record with what the row
 * shows. Rows are looked up by a name built from "Item" or "Upgrade" and the code of the ware.
 * Messages and row heights change over time, so the scene is advanced with Step or StepSeconds
 * before they are read again. Modules is shared static state, so the values a case depends on are
 * set after its scene has been created. The second class checks that a change of language reaches
 * pages that already exist.
 */
using System.Globalization;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Economy;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Economy.Shop;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Tests.Economy;

public sealed class ShopTests
{
    /// <summary>
    /// Expected texts are read at language index 0, so these checks hold while the scene runs in
    /// that language.
    /// </summary>
    private static string Line(List<string> key) => AllLanguages.Text(key, 0);

    [Theory]
    [InlineData(ShopItems.Hoverboard)]
    [InlineData(ShopItems.HeadStart)]
    [InlineData(ShopItems.ScoreBooster)]
    public void BuyingWithExactlyThePriceLeavesNothingAndIsSavedAtOnce(int code)
    {
        // The count is read after the scene exists and compared as before + 1, so the case does
        // not depend on how many items a new profile starts with.
        var shop = new EconomyScene();
        shop.OpenShop();
        int before = ShopItems.Count(code);
        // The wallet holds exactly the price, the smallest amount that may buy. A comparison that
        // demanded more than the price would refuse here and leave the count unchanged.
        Modules.totalCoin = ShopPrices.For(code);

        shop.Click(shop.ShopRow("Item" + code), "ButtonBuy");

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(before + 1, ShopItems.Count(code));
        Assert.Equal(Line(AllLanguages.shopTotal) + " " + (before + 1), EconomyScene.Text(shop.ShopRow("Item" + code), "Total"));
        Assert.Equal("0", shop.Pages.Shop.textCoin!.Text);

        // Restart puts the static record back to its initial values but keeps the same
        // preferences, so after LoadDataSave the empty wallet and the new count can only come from
        // what the purchase stored.
        shop.Scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(before + 1, ShopItems.Count(code));
    }

    [Theory]
    [InlineData(ShopItems.ScoreBooster, 7)]
    [InlineData(ShopItems.HeadStart, 10)]
    public void AtTheLimitTooFewCoinsIsReportedFirstThenMaximumNumber(int code, int limit)
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        var row = shop.ShopRow("Item" + code);
        // One below the limit, with coins for two purchases: the first click must still succeed
        // and bring the count exactly to the limit.
        ShopItems.SetCountAndSave(code, limit - 1);
        Modules.totalCoin = ShopPrices.For(code) * 2;
        shop.Click(row, "ButtonBuy");
        Assert.Equal(limit, ShopItems.Count(code));

        // Now both reasons to refuse apply, a full stock and one coin too few. The message shows
        // that the price is checked before the limit.
        Modules.totalCoin = ShopPrices.For(code) - 1;
        shop.Click(row, "ButtonBuy");
        Assert.Equal(Line(AllLanguages.shopNotEnough), EconomyScene.Text(row, "Total"));

        // Waits until the one-second message has run out, so the next click reports its own reason
        // on a line that is free again.
        shop.StepSeconds(1.1f);
        Modules.totalCoin = ShopPrices.For(code);
        shop.Click(row, "ButtonBuy");
        Assert.Equal(Line(AllLanguages.shopMaxNumber), EconomyScene.Text(row, "Total"));
        // A refusal at the limit must not take the coins, even though they cover the price.
        Assert.Equal(ShopPrices.For(code), Modules.totalCoin);
        Assert.Equal(limit, ShopItems.Count(code));
    }

    [Fact]
    public void AnErrorShowsInRedForOneSecondCountedFromTheFirstOfTwoClicks()
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        var row = shop.ShopRow("Item" + ShopItems.Hoverboard);
        var line = UiKit.GetChild(row, "Total")!.GetComponent<UiText>()!;
        // The resting colour is taken from the label before the click, so the test does not depend
        // on which colour the page gives it.
        var resting = line.Color;
        Modules.totalCoin = 0;

        shop.Click(row, "ButtonBuy");
        Assert.Equal(UiTheme.Error, line.Color);
        // The second click comes at 0.5 s. At 0.94 s the message still stands and at 1.04 s it is
        // gone. Had the second click restarted the second, only 0.54 s would have passed and the
        // error would still be showing at the end.
        shop.StepSeconds(0.5f);
        shop.Click(row, "ButtonBuy");
        shop.StepSeconds(0.44f);
        Assert.Equal(Line(AllLanguages.shopNotEnough), line.Text);
        shop.StepSeconds(0.1f);
        Assert.Equal(Line(AllLanguages.shopTotal) + " " + Modules.totalSkis, line.Text);
        Assert.Equal(resting, line.Color);
    }

    [Fact]
    public void UpgradePricesDoubleUpToTheCapAndTheLastLevelCostsTheCap()
    {
        // The price is 500 doubled once per level: level 3 costs 500 × 8 = 4000 and level 9 costs
        // 500 × 512 = 256000. Level 10 would come to 512000 but stays at the cap, which is why the
        // last two entries are equal.
        float[] expected = [500, 1000, 2000, 4000, 8000, 16000, 32000, 64000, 128000, 256000, 256000];
        for (int level = 0; level <= 10; level++) Assert.Equal(expected[level], UpgradeItems.Price(level));

        var shop = new EconomyScene();
        shop.OpenShop();
        shop.Pages.Shop.ButtonUpgradesClick();
        var row = shop.ShopRow("Upgrade" + UpgradeItems.Magnet);
        // Level 9 is the last one from which an upgrade can be bought. The level is set behind the
        // page's back, so CallStart runs the page's start again before the price on the row is
        // read.
        UpgradeItems.SetLevelAndSave(UpgradeItems.Magnet, 9);
        shop.Pages.Shop.CallStart();
        Assert.Equal("256000", EconomyScene.Text(row, "Price"));
        Modules.totalCoin = 256000;

        shop.Click(row, "ButtonBuy");

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(10, Modules.levelUpgradeMagnet);
        // The price does not change after the purchase because levels 9 and 10 both cost the cap;
        // the level and the full bar are what show that the upgrade went through.
        Assert.Equal("256000", EconomyScene.Text(row, "Price"));
        Assert.Equal(1f, UiKit.GetChild(row, "Fill")!.GetComponent<UiImage>()!.FillAmount);
        // Each level lengthens the power-up by 3 s at both ends.
        Assert.Equal(Modules.timeUseMagnet + new System.Numerics.Vector2(30f), Modules.GetTimeItemUse(TypeItems.magnet));
    }

    /// <summary>
    /// The price at level 10 is 256000. With 255999 coins the lack of money is reported although
    /// the level is also at its maximum; from 256000 upwards the maximum level is the reason given.
    /// </summary>
    [Theory]
    [InlineData(255999, nameof(AllLanguages.shopNotEnough))]
    [InlineData(256000, nameof(AllLanguages.shopMaxLevel))]
    [InlineData(300000, nameof(AllLanguages.shopMaxLevel))]
    public void AMaxedUpgradeRefusesWithTheLevelBarHiddenForOneSecond(int coins, string message)
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        shop.Pages.Shop.ButtonUpgradesClick();
        UpgradeItems.SetLevelAndSave(UpgradeItems.Jetpack, 10);
        shop.Pages.Shop.CallStart();
        // The upgrades list is opened again after CallStart, because the checks below ask whether
        // parts of the row are showing and not just what they contain.
        shop.Pages.Shop.ButtonUpgradesClick();
        var row = shop.ShopRow("Upgrade" + UpgradeItems.Jetpack);
        Modules.totalCoin = coins;

        shop.Click(row, "ButtonBuy");

        // Attribute arguments must be constants, so the case carries the name of a static field
        // and the list of texts is fetched by reflection. GetValue takes null because a static
        // field has no instance.
        var key = (List<string>)typeof(AllLanguages).GetField(message)!.GetValue(null)!;
        Assert.Equal(Line(key), EconomyScene.Text(row, "Error"));
        // The error takes the place of the level bar: one is hidden while the other shows, and
        // after 1.05 s they have changed places again.
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "LevelBar")));
        Assert.Equal(coins, Modules.totalCoin);
        // The level of the Jetpack upgrade is kept in levelUpgradeRocket, so that is the field to
        // watch here.
        Assert.Equal(10, Modules.levelUpgradeRocket);
        shop.StepSeconds(1.05f);
        Assert.True(EconomyScene.Showing(UiKit.GetChild(row, "LevelBar")));
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "Error")));
    }

    [Fact]
    public void AChestBoxOpensAtOnceWithoutTouchingTheBoxStockAndReturnsToTheShop()
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        // With no boxes in stock, a purchase that went through the stock would show up as a count
        // other than zero, either right after the click or once the box is open.
        Modules.totalMysteryBox = 0;
        Modules.totalCoin = ShopPrices.ChestBox;

        shop.Click(shop.ShopRow("Item" + ShopItems.ChestBox), "ButtonBuy");

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(0, Modules.totalMysteryBox);
        Assert.True(EconomyScene.Showing(Modules.containOpenBox));
        Assert.False(EconomyScene.Showing(Modules.containShopItem));
        var box = shop.Pages.MysteryBox;
        // The first tap starts the opening, which has finished 1.05 s later. The next tap, made
        // after openDone is set, leads back to the shop.
        box.TapScene();
        shop.StepSeconds(1.05f);
        Assert.True(box.openDone);
        Assert.Equal(0, Modules.totalMysteryBox);

        box.TapScene();
        Assert.True(EconomyScene.Showing(Modules.containShopItem));
        Assert.False(EconomyScene.Showing(Modules.containOpenBox));
        // The shop starts again and shows the wallet with the prize in it.
        Assert.Equal(Modules.totalCoin.ToString(CultureInfo.InvariantCulture), shop.Pages.Shop.textCoin!.Text);
    }

    [Fact]
    public void OpeningARowClosesTheOpenOneOverTenFixedSteps()
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        var first = shop.ShopRow("Item" + ShopItems.Hoverboard);
        var second = shop.ShopRow("Item" + ShopItems.HeadStart);
        var firstLayout = first.GetComponent<LayoutElement>()!;
        var secondLayout = second.GetComponent<LayoutElement>()!;

        shop.Click(first, ButtonDownItem.ButtonName);
        // Five of the ten steps put the height exactly halfway between closed and open, so the
        // movement is even. The comparison allows for rounding after the third decimal.
        shop.Step(5);
        Assert.Equal((ShopPageBuilder.RowHeight + ShopPageBuilder.RowOpenHeight) / 2f, firstLayout.PreferredHeight, 3);
        shop.Click(first, ButtonDownItem.ButtonName); // ignored while it moves
        shop.Step(5);
        Assert.Equal(ShopPageBuilder.RowOpenHeight, firstLayout.PreferredHeight);

        shop.Click(second, ButtonDownItem.ButtonName);
        // Both rows move during the same ten steps: the second reaches its open height while the
        // first returns to its closed one.
        shop.Step(10);
        Assert.Equal(ShopPageBuilder.RowOpenHeight, secondLayout.PreferredHeight);
        Assert.Equal(ShopPageBuilder.RowHeight, firstLayout.PreferredHeight);
    }

    [Fact]
    public void TheHeadStartButtonShowsItsLockOnlyWhileTheHoverbikeIsForbidden()
    {
        var shop = new EconomyScene();
        var holder = shop.World.CreateObject("Buttons");
        // The button hangs under the object held in Modules.containButtonBuy and carries an icon
        // named HoverbikeLock.LockName, with a child under it. This stands in for the real
        // buttons, so SetAllowHoverbike has something to act on.
        Modules.containButtonBuy = holder;
        var button = shop.World.CreateObject("HeadStart", holder.Transform).AddComponent<Velvetrail.Game.Ui.Boosters.ButtonItemBuy>();
        var icon = UiKit.Image(button.Transform, HoverbikeLock.LockName, At.Centre, default, new(40, 40), UiArt.White, Platform.Color.White);
        var shackle = shop.World.CreateObject("Shackle", icon.Transform);
        // Starts from allowed, so that the first call is a real change from true to false.
        Modules.allowUseHoverbike = true;

        Modules.SetAllowHoverbike(false);
        Assert.True(icon.Enabled);
        Assert.True(shackle.ActiveSelf);

        // The icon is switched off by hand as a marker. If the repeated call redrew the lock, the
        // icon would come back on.
        icon.Enabled = false; // a second "forbid" must not touch the button
        Modules.SetAllowHoverbike(false);
        Assert.False(icon.Enabled);

        // The icon was already off because of the marker, so the shackle, still active from the
        // first call, is what proves that allowing the hoverbike removes the lock.
        Modules.SetAllowHoverbike(true);
        Assert.False(icon.Enabled);
        Assert.False(shackle.ActiveSelf);
        Assert.True(Modules.allowUseHoverbike);
    }
}

/// <summary>
/// Changes the language while the shop and roster exist. The shop texts are compared straight after
/// LanguageRefresh.ApplyAll, while the roster is started again before its texts are read.
/// </summary>
public sealed class EconomyLanguageTests
{
    [Fact]
    public void AChangeOfLanguageRewritesTheShopRowsAndTheRosterButton()
    {
        var scene = new EconomyScene();
        scene.OpenShop();
        var row = scene.ShopRow("Upgrade" + UpgradeItems.Magnet);
        var roster = scene.Pages.Roster;
        const int vietnamese = AllLanguages.VietnameseIndex;

        Modules.indexLanguage = vietnamese;
        // The index must be set first, since the refresh redraws with the language that is current
        // when it runs.
        LanguageRefresh.ApplyAll(scene.World);

        string name = AllLanguages.Text(AllLanguages.shopCoinMagnet, vietnamese);
        Assert.Equal(name, EconomyScene.Text(row, "Name"));
        Assert.Equal(AllLanguages.Text(AllLanguages.shopDetailUpgrades, vietnamese) + " " + name, EconomyScene.Text(row, "Note"));
        // Only the beginning is compared, because the number of items owned follows the word on
        // this line.
        Assert.StartsWith(AllLanguages.Text(AllLanguages.shopTotal, vietnamese), EconomyScene.Text(scene.ShopRow("Item" + ShopItems.HeadStart), "Total"));
        Assert.Equal(AllLanguages.FontB(vietnamese), UiKit.GetChild(row, "Note")!.GetComponent<UiText>()!.Font);

        roster.CallStart();
        Assert.Equal(AllLanguages.Text(AllLanguages.heroSelected, vietnamese), roster.textValueHero!.Text);
        Assert.Equal(AllLanguages.Text(AllLanguages.heroInfoHero, 0, vietnamese), roster.textNoteHero!.Text);
    }
}
