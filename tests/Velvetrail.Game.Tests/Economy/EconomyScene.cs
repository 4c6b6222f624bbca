using Velvetrail.Game.Economy;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Roster;
using Velvetrail.Game.Economy.Shop;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Economy;

/// <summary>
/// The real main scene with the economy pages installed, in the menu, stepped in exact 0.02 s
/// frames. The leaderboards container holds a stand-in page that counts its starts.
/// </summary>
internal sealed class EconomyScene
{
    public EconomyScene(Action? beforeBuild = null)
    {
        Scene = new MainGameScene(beforeBuild: beforeBuild);
        Voices = Enumerable.Range(0, 7).Select(i => AudioClip.Create("voice" + i, new float[441], 44100)).ToList();
        Pages = EconomyPages.Install(World, Scene.Page, Voices);
        var leaderboards = World.CreateObject(ResultPages.PageObjectName, Modules.containAchievement!.Transform);
        Leaderboards = leaderboards.AddComponent<StandInPage>();
        Scene.Step();
    }

    public MainGameScene Scene { get; }
    public World World => Scene.World;
    public EconomyPageSet Pages { get; }
    public List<AudioClip> Voices { get; }
    public StandInPage Leaderboards { get; }

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    /// <summary>Clicks the first button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public void Click(GameObject root, string name) => Scene.Click(root, name);

    public static bool Showing(GameObject? obj) => UiKit.IsShowing(obj);

    public static string Text(GameObject root, string name) => UiKit.GetChild(root, name)!.GetComponent<UiText>()!.Text;

    /// <summary>The row of the shop list named <paramref name="name"/> ("Item2", "Upgrade0"...).</summary>
    public GameObject ShopRow(string name) => UiKit.GetChild(Modules.containShopItem!, name)!;

    /// <summary>Opens the shop from the menu.</summary>
    public PageShopItems OpenShop()
    {
        Scene.Page.ButtonShopClick();
        Assert.True(Showing(Modules.containShopItem));
        return Pages.Shop;
    }

    /// <summary>Opens the roster from the menu and waits until both lists' entries are built.</summary>
    public PageConstructHero OpenRoster()
    {
        Scene.Page.ButtonHeroClick();
        Assert.True(Showing(Modules.containHeroConstruct));
        Step(Modules.listHeroUse.Count + 1);
        return Pages.Roster;
    }
}

/// <summary>A page that only counts how often it was started (the leaderboards, for the flow tests).</summary>
internal sealed class StandInPage : Behaviour, IPage
{
    public int Started;

    public void CallStart() => Started++;
}
