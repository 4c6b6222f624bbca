/*
 * Checks the visual cues of the shop: the badge on a fully upgraded row, the arrow on a row that
 * opens, and the hint that more rows lie below. The tests open the shop through EconomyScene, find
 * parts by object name and step a few frames after a click or scroll before looking.
 */
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Economy.Shop;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Economy;

public class ShopClarityTests
{
    [Fact]
    public void BuyingTheLastLevelSwapsThePriceAndBuyButtonForTheMaximumBadge()
    {
        var shop = new EconomyScene();
        // One level below the maximum, so that a single purchase reaches it. It is set before the
        // shop opens, so the row first shows its normal price and button.
        UpgradeItems.SetLevelAndSave(UpgradeItems.Magnet, Modules.maxLevelItem - 1);
        shop.OpenShop();
        shop.Pages.Shop.ButtonUpgradesClick();
        shop.Step();
        var row = shop.ShopRow("Upgrade" + UpgradeItems.Magnet);
        Assert.True(EconomyScene.Showing(UiKit.GetChild(row, "ButtonBuy")));
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "MaxBadge")));

        Modules.totalCoin = 1_000_000;
        shop.Click(row, "ButtonBuy");
        shop.Step();

        Assert.Equal(Modules.maxLevelItem, UpgradeItems.Level(UpgradeItems.Magnet));
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "ButtonBuy")));
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "Price")));
        Assert.False(EconomyScene.Showing(UiKit.GetChild(row, "CoinIcon")));
        Assert.True(EconomyScene.Showing(UiKit.GetChild(row, "MaxBadge")));
        // The other rows still sell.
        Assert.True(EconomyScene.Showing(UiKit.GetChild(shop.ShopRow("Upgrade" + UpgradeItems.Jetpack), "ButtonBuy")));
    }

    [Fact]
    public void TheRowArrowPointsUpOnceTheRowIsOpenAndDownAgainWhenItCloses()
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        var row = shop.ShopRow("Item" + ShopItems.Hoverboard);
        var arrow = UiKit.GetChild(row, "Chevron")!.GetComponent<UiImage>()!;
        // Kept to compare with later, so the test need not know which sprite a closed row uses.
        var closed = arrow.Sprite;

        shop.Click(row, ButtonDownItem.ButtonName);
        shop.Step(10);
        Assert.Same(UiIcons.Arrow(ArrowDirection.Up), arrow.Sprite);
        // A vertical scale of 1 shows that the arrow turns by changing its sprite; a flipped scale
        // as well would point it down again.
        Assert.Equal(1f, arrow.Transform.LocalScale.Y, 3);

        shop.Click(shop.ShopRow("Item" + ShopItems.HeadStart), ButtonDownItem.ButtonName); // closes the first
        shop.Step(10);
        Assert.Same(closed, arrow.Sprite);
    }

    [Fact]
    public void TheScrollHintShowsWhileRowsLieBelowTheWindowAndGoesAtTheEnd()
    {
        var shop = new EconomyScene();
        shop.OpenShop();
        shop.Pages.Shop.ButtonUpgradesClick();
        // Gives the hint two frames after the switch to the upgrades list before it is read.
        shop.Step(2);
        var panel = shop.Pages.Shop.panelUpgrades!;
        var hint = panel.GetComponent<ScrollHint>()!;
        Assert.True(hint.MoreBelow);
        Assert.True(EconomyScene.Showing(UiKit.GetChild(panel, "ScrollHint")));

        // Position 0 is the bottom of the list, where no row is left below the window.
        hint.scroll!.VerticalNormalizedPosition = 0f;
        shop.Step(2);
        Assert.False(hint.MoreBelow);
        Assert.False(EconomyScene.Showing(UiKit.GetChild(panel, "ScrollHint")));
    }
}
