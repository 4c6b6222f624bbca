using Velvetrail.Game.Lang;
using Velvetrail.Platform.Audio;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.HighScore;
using Velvetrail.Game.Economy.MysteryBox;
using Velvetrail.Game.Economy.Roster;
using Velvetrail.Game.Economy.Shop;

namespace Velvetrail.Game.Economy;

/// <summary>The four economy pages of a scene.</summary>
public sealed record EconomyPageSet(PageConstructHero Roster, PageShopItems Shop, PageHighScore HighScore, PageOpenMysteryBox MysteryBox);

/// <summary>
/// Puts the economy into the main scene: the roster, shop, high-score and mystery-box pages in
/// the scene's page containers, the menu's roster and shop buttons, and the lock of the run's
/// head-start button. Run it after the main scene is built and before its first frame.
/// </summary>
public static class EconomyPages
{
    /// <param name="voices">The heroes' voices in roster order; the game's synthesised set when null.</param>
    public static EconomyPageSet Install(World world, PageMainGame? main, IReadOnlyList<AudioClip>? voices = null)
    {
        // A container that already holds its page (installed before) keeps it: installing twice changes nothing.
        if (Existing<PageConstructHero>(main?.containHeroConstruct) is { } roster && Existing<PageShopItems>(main?.containShopItem) is { } shop
            && Existing<PageHighScore>(main?.containHighScore) is { } high && Existing<PageOpenMysteryBox>(main?.containOpenBox) is { } box)
        {
            return new EconomyPageSet(roster, shop, high, box);
        }
        var set = new EconomyPageSet(
            RosterPageBuilder.Build(world, Container(main?.containHeroConstruct), voices),
            ShopPageBuilder.Build(world, Container(main?.containShopItem)),
            HighScorePageBuilder.Build(world, Container(main?.containHighScore)),
            MysteryBoxPageBuilder.Build(world, Container(main?.containOpenBox)));

        // The main page copies its containers into the game record when it wakes; a page built in a
        // container of its own (no main page, or a container the scene lacked) is set here.
        if (main != null)
        {
            main.containHeroConstruct = Root(set.Roster);
            main.containShopItem = Root(set.Shop);
            main.containHighScore = Root(set.HighScore);
            main.containOpenBox = Root(set.MysteryBox);
            main.AddMenuButton(MenuSlot.Left, "ButtonHero", UiIcons.Hero, AllLanguages.menuHero, main.ButtonHeroClick, UiTheme.BlueButton);
            main.AddMenuButton(MenuSlot.Left, "ButtonShop", UiIcons.Shop, AllLanguages.menuShop, main.ButtonShopClick, UiTheme.OrangeButton);
        }
        Modules.containHeroConstruct = Root(set.Roster);
        Modules.containShopItem = Root(set.Shop);
        Modules.containHighScore = Root(set.HighScore);
        Modules.containOpenBox = Root(set.MysteryBox);
        HoverbikeLock.Install();
        return set;
    }

    private static T? Existing<T>(GameObject? container) where T : class => ResultPages.FindPage(container) as T;

    private static GameObject? Container(GameObject? container) => container != null && !container.IsDestroyed ? container : null;

    /// <summary>The page container a page behaviour sits in (the parent of its "MainCamera").</summary>
    public static GameObject Root(Behaviour page) => page.Transform.Parent?.GameObject ?? page.GameObject;
}
