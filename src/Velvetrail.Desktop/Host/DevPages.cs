using Velvetrail.Game.Economy;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Roster;
using Velvetrail.Game.Economy.Shop;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for pictures of the economy pages: with VELVETRAIL_OPEN_PAGE set, a page opens
/// as soon as the menu is up. Values: "roster" (heroes), "skis" (the hoverboard tab), "shop" (single-use
/// items), "upgrades", "box" (a mystery box waiting), "prize" (a box just opened), "highscore" (after a
/// best run of 12 345 points), "leaderboards". Nothing is saved by opening a page; use a throw-away --profile anyway.
/// A scene that does not plug the pages in yet gets them here.
/// </summary>
internal sealed class DevPages : Behaviour
{
    public const string Variable = "VELVETRAIL_OPEN_PAGE";

    public string request = "";

    [NonSerialized] private int _menuFrames;
    [NonSerialized] private int _tapFrame = -1;
    [NonSerialized] private int _pickFrame = -1;
    [NonSerialized] private int _pickIndex;

    public static void AttachFromEnvironment(World world) =>
        DevAid.Attach<DevPages>(world, Variable, (aid, request) => aid.request = request.ToLowerInvariant());

    protected override void Update()
    {
        if (_pickFrame >= 0)
        {
            if (Time.FrameCount < _pickFrame) return;
            _pickFrame = -1;
            Enabled = false;
            PickEntry();
            return;
        }
        if (_tapFrame >= 0)
        {
            if (Time.FrameCount < _tapFrame) return;
            _tapFrame = -1;
            Enabled = false;
            (ResultPages.FindPage(Modules.containOpenBox) as PageOpenMysteryBox)?.TapScene();
            return;
        }
        var main = PageMainGame.Current;
        if (main == null || Modules.statusGame != StatusGame.menu) return;
        if (!ResultPages.HasPage(Modules.containShopItem)) EconomyPages.Install(World, main);
        if (++_menuFrames < DevAid.SettleFrames) return;
        Enabled = false;
        Open(main);
    }

    private void Open(PageMainGame main)
    {
        switch (request)
        {
            case "shop":
                main.ButtonShopClick();
                OpenRow("Item" + ShopItems.HeadStart);
                break;
            case "upgrades":
                // Some levels bought, in memory only, so that the bars show.
                (Modules.levelUpgradeRocket, Modules.levelUpgradePower, Modules.levelUpgradeMagnet) = (3, 6, 10);
                main.ButtonShopClick();
                (ResultPages.FindPage(Modules.containShopItem) as PageShopItems)?.ButtonUpgradesClick();
                OpenRow("Upgrade" + UpgradeItems.Sneaker);
                break;
            case "skis":
                main.ButtonHeroClick();
                (ResultPages.FindPage(Modules.containHeroConstruct) as PageConstructHero)?.ButtonBuySkisClick(false);
                PickLater(7);
                break;
            case "box" or "prize":
                Modules.totalMysteryBox = Math.Max(Modules.totalMysteryBox, 3);
                Modules.nextPageOpenBox = PageOpenMysteryBox.NextLeaderboards;
                ResultPages.ShowPage(Modules.containOpenBox);
                if (request == "prize")
                {
                    Enabled = true;
                    _tapFrame = Time.FrameCount + 10;
                }
                break;
            case "leaderboards":
                ResultPages.ShowPage(Modules.containAchievement);
                break;
            case "highscore":
                Modules.totalScore = 12345f; // shown only, not saved
                ResultPages.ShowPage(Modules.containHighScore);
                break;
            default:
                // One more hero owned, in memory only, so that the list shows every kind of mark.
                if (Modules.listHeroUse.Count > 2 && Modules.listHeroUnlock.Count < 2)
                {
                    string owned = Modules.listHeroUse[2]?.GetComponent<Velvetrail.Game.Runner.HeroController>()?.idHero ?? "";
                    if (owned.Length > 0 && !Modules.listHeroUnlock.Contains(owned)) Modules.listHeroUnlock.Add(owned);
                }
                main.ButtonHeroClick();
                PickLater(3);
                break;
        }
    }

    private void OpenRow(string name)
    {
        var row = Modules.containShopItem != null ? Modules.GetChildGameObject(Modules.containShopItem, name) : null;
        var toggle = row != null ? Modules.GetChildGameObject(row, ButtonDownItem.ButtonName) : null;
        if (toggle == null) return;
        // As if the row itself were tapped.
        var rect = Velvetrail.Platform.Ui.Core.UiRect.Of(toggle).ScreenRect;
        World.Input.PointerPosition = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        toggle.GetComponent<ButtonDownItem>()?.ButtonClick();
    }

    // A locked entry is looked at, so that the picture shows a price.
    private void PickLater(int index)
    {
        _pickIndex = index;
        _pickFrame = Time.FrameCount + 30;
        Enabled = true;
    }

    private void PickEntry()
    {
        if (ResultPages.FindPage(Modules.containHeroConstruct) is not PageConstructHero page) return;
        var content = request == "skis" ? page.contentSkis : page.contentHero;
        if (content == null || _pickIndex >= content.Transform.ChildCount) return;
        content.Transform.GetChild(_pickIndex).GameObject.GetComponent<Velvetrail.Platform.Ui.Controls.UiButton>()?.OnClick.Invoke();
    }
}
