/*
 * Exercises the roster page for heroes and hoverboards: building the lists, choosing, buying, the
 * error shown when coins are short, voices and scrolling. Tests open it from the menu through
 * EconomyScene, call the page's click handlers and compare its labels and figures with the static
 * Modules state. Lists fill one entry per step, so frames must pass before their entries are read.
 */
using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;
using Vector2 = System.Numerics.Vector2;
using Velvetrail.Game.Economy.Roster;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Game.Economy.Stage;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Tests.Economy;

public sealed class RosterTests
{
    private static string Word(List<string> key) => AllLanguages.Text(key, 0);

    /// <summary>
    /// Returns the active entries in child order, which the tests rely on when they pick one by
    /// index. Inactive children are filtered out before the component is read.
    /// </summary>
    private static List<ChangeImageClick> Entries(UiRect content) =>
        Enumerable.Range(0, content.Transform.ChildCount)
            .Select(i => content.Transform.GetChild(i).GameObject)
            .Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<ChangeImageClick>()!)
            .ToList();

    [Fact]
    public void TheListIsBuiltOneEntryPerFixedStepWithTheHeroInUseHighlighted()
    {
        // The hero in use is chosen in the scene's beforeBuild callback, so that the menu and the
        // roster both start from it.
        var roster = new EconomyScene(() => { Modules.codeHeroUse = "003"; });
        roster.Scene.Page.ButtonHeroClick();
        var page = roster.Pages.Roster;
        // The click builds nothing by itself; entries appear in the steps that follow.
        Assert.Empty(Entries(page.contentHero!));

        roster.Step(3);
        Assert.Equal(3, Entries(page.contentHero!).Count);
        // More steps than entries remain, so this also shows that building stops at the end of the
        // list.
        roster.Step(Modules.listHeroUse.Count);

        var entries = Entries(page.contentHero!);
        Assert.Equal(Modules.listHeroUse.Select(t => t.GetComponent<HeroController>()!.idHero), entries.Select(e => e.codeObject));
        Assert.All(entries, e => Assert.NotNull(e.modelShow!.GetComponentInChildren<HeroController>()));
        // Hero 003 is third in the list, hence index 2.
        Assert.Equal(2, page.indexChooseHero);
        // The layer tells the highlight: the chosen entry's figure is on Default and the others,
        // such as the first, on Night.
        Assert.Equal(Layers.Default, entries[2].modelShow!.GetComponentInChildren<HeroController>()!.GameObject.Layer);
        Assert.Equal(Layers.Night, entries[0].modelShow!.GetComponentInChildren<HeroController>()!.GameObject.Layer);
        Assert.Equal("003", page.heroChooseShow!.GetComponent<HeroController>()!.idHero);
        Assert.Equal(Layers.Hero, page.heroChooseShow.Layer);
    }

    [Fact]
    public void BuyingAHeroWithExactlyItsPriceMakesItTheHeroOfTheNextRun()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        var hero = RosterFinder.Hero("002")!.GetComponent<HeroController>()!;
        // Coins equal to the price are the edge case: the purchase must go through and leave 0.
        Modules.totalCoin = (int)hero.costHero;

        page.ButtonHeroClick("002");
        Assert.Equal(((int)hero.costHero).ToString(CultureInfo.InvariantCulture), page.textValueHero!.Text);
        page.ButtonCoinHeroClick();

        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal(Word(AllLanguages.heroSelected), page.textValueHero.Text);
        Assert.Contains("002", Modules.listHeroUnlock);
        Assert.Equal("002", Modules.codeHeroUse);
        // Choosing a hero leaves the state at over, and going home turns it back to menu.
        Assert.Equal(StatusGame.over, Modules.statusGame);

        // Home rebuilds the menu's hero.
        page.ButtonGoHomeClick();
        Assert.True(EconomyScene.Showing(Modules.containMainGame));
        Assert.False(EconomyScene.Showing(Modules.containHeroConstruct));
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal("002", Modules.mainCharacter!.GetComponent<HeroController>()!.idHero);

        // The purchase must survive a restart: hero, unlock and coin count are read back from the
        // save.
        roster.Scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal("002", Modules.codeHeroUse);
        Assert.Contains("002", Modules.listHeroUnlock);
        Assert.Equal(0, Modules.totalCoin);
    }

    [Fact]
    public void NotEnoughCoinsShowsForOneSecondAndTheButtonIgnoresClicksMeanwhile()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        var price = ((int)RosterFinder.Hero("004")!.GetComponent<HeroController>()!.costHero).ToString(CultureInfo.InvariantCulture);
        // Compared again after the error, to show that the label gets its normal colour back.
        var white = page.colorOriginButBuyHero; // the hero in use shows first, in its gold in-use look
        page.ButtonHeroClick("004");
        Modules.totalCoin = 10;

        page.ButtonCoinHeroClick();
        Assert.Equal(Word(AllLanguages.heroNotEnough), page.textValueHero!.Text);
        Assert.Equal(page.colorError, page.textValueHero.Color);

        Modules.totalCoin = 1_000_000; // enough now, but the error is still showing
        roster.StepSeconds(0.5f);
        // Half a second into the error the click must do nothing, even though the coins would now
        // cover the price.
        page.ButtonCoinHeroClick();
        Assert.DoesNotContain(Modules.audioSource, source => source.IsPlaying); // not even the button sound
        Assert.DoesNotContain("004", Modules.listHeroUnlock);
        Assert.Equal(1_000_000, Modules.totalCoin);

        // 0.5 s and 0.52 s make 1.02 s, just past the second for which the error shows.
        roster.StepSeconds(0.52f);
        Assert.Equal(price, page.textValueHero.Text);
        Assert.Equal(white, page.textValueHero.Color);
        // The same click now buys the hero, so the block was due to the error alone.
        page.ButtonCoinHeroClick();
        Assert.Contains("004", Modules.listHeroUnlock);
    }

    [Fact]
    public void SelectingTheHeroInUseSaysSelectedAgainAndAsksForARebuild()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        Assert.Equal(Word(AllLanguages.heroSelected), page.textValueHero!.Text);
        // Set by hand so that the value over checked below can come from the click alone.
        Modules.statusGame = StatusGame.menu;

        page.ButtonCoinHeroClick();

        Assert.Equal(Word(AllLanguages.heroSelected), page.textValueHero.Text);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal("001", Modules.codeHeroUse);
    }

    /// <summary>
    /// Keeps three things apart: the hero looked at, the hero in use and the board chosen. Looking
    /// at hero 005 must not change who stands on the board, and choosing a board must not change
    /// the hero in use.
    /// </summary>
    [Fact]
    public void TheHoverboardTabDressesTheHeroInUseNotTheOneLookedAtAndSpinsOnlyTheHighlightedBoard()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        page.ButtonHeroClick("005"); // looked at, not bought
        Modules.listSkisUnlock.Add("003");

        page.ButtonBuySkisClick(true);
        // The hoverboard list has its own length, so it needs its own run of steps before its
        // entries can be read.
        roster.Step(Modules.listSkisUse.Count + 1);
        var figure = page.heroChooseShow!;
        Assert.Equal(Modules.codeHeroUse, figure.GetComponent<HeroController>()!.idHero);
        Assert.Single(Boards(figure));
        Assert.Equal(Word(AllLanguages.heroSelected), page.textValueSkis!.Text);

        // Goes through the entry's own button, so the wiring from the list to the page is covered
        // as well.
        Entries(page.contentSkis!).Single(e => e.codeObject == "003").GetComponent<UiButton>()!.OnClick.Invoke();
        roster.Step();
        Assert.Equal("003", page.codeSkisChoose);
        // The new board must replace the old one on the figure, not join it.
        Assert.Single(Boards(figure));
        // Board 003 is unlocked but not yet in use, so the label says unlocked, not selected.
        Assert.Equal(Word(AllLanguages.heroUnlocked), page.textValueSkis.Text);
        var spins = Entries(page.contentSkis!).ToDictionary(e => e.codeObject, e => e.modelShow!.GetComponentInChildren<RotateZModels>()!);
        Assert.True(spins["003"].startStatus);
        Assert.False(spins["001"].startStatus);
        var rest = Velvetrail.Platform.MathUtil.Rotation.Euler(spins["001"].originAngle);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means that the board is within about 1.6 degrees of its rest angle.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(rest, spins["001"].Transform.LocalRotation)) > 0.9999f);

        page.ButtonCoinSkisClick();
        Assert.Equal("003", Modules.codeSkisUse);
        Assert.Equal("001", Modules.codeHeroUse);
    }

    /// <summary>
    /// Collects the live boards under a figure, leaving out inactive and destroyed ones, so that a
    /// replaced board is not counted.
    /// </summary>
    private static List<GameObject> Boards(GameObject figure)
    {
        var found = new List<SkisController>();
        figure.GetComponentsInChildren(found);
        return found.Where(b => b.GameObject.ActiveInHierarchy && !b.IsDestroyed).Select(b => b.GameObject).ToList();
    }

    /// <summary>
    /// The voice follows the hero's number less one: 001 has clip 0 and 006 has clip 5.
    /// </summary>
    [Fact]
    public void EachHeroSpeaksWithItsOwnVoiceWhenShown()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        Assert.Same(roster.Voices[0], page.audioVoice!.Clip);

        page.ButtonHeroClick("006");

        Assert.Same(roster.Voices[5], page.audioVoice.Clip);
        Assert.True(page.audioVoice.IsPlaying);
    }

    /// <summary>
    /// The small models are seen through the page camera while the entries are interface
    /// rectangles, so the two must be kept in line when the list scrolls. The test compares both in
    /// screen pixels at each end of the scroll.
    /// </summary>
    [Fact]
    public void TheSmallFiguresStayOnTheirEntriesWhileTheListScrolls()
    {
        var roster = new EconomyScene();
        var page = roster.OpenRoster();
        page.ButtonBuySkisClick(false);
        roster.Step(Modules.listSkisUse.Count + 1);
        // The tenth entry; the list must hold at least ten boards.
        var entry = Entries(page.contentSkis!)[9];
        var camera = page.pageCamera!;
        // Both local functions measure afresh on each call, so they follow the entry after a
        // scroll.
        Vector2 Seen() { var p = camera.WorldToScreenPoint(entry.modelShow!.Transform.Position); return new(p.X, p.Y); }
        Vector2 EntryBottom() { var r = UiRect.Of(entry.GameObject).ScreenRect; return new(r.X + r.Width / 2f, r.Y); }

        var scroll = page.contentSkis!.GameObject.GetComponentInParent<UiScrollView>()!;
        // A frame must pass after the scroll position is set, so that the figures can follow
        // before they are measured.
        scroll.HorizontalNormalizedPosition = 1f;
        roster.Step();
        Assert.True(Vector2.Distance(EntryBottom(), Seen()) < 1f);
        float before = Seen().X;
        scroll.HorizontalNormalizedPosition = 0f;
        roster.Step();
        Assert.True(Vector2.Distance(EntryBottom(), Seen()) < 1f);
        // Scrolling back to the start moves the entry to the right. Without this check the test
        // would also pass if nothing had moved at all.
        Assert.True(Seen().X > before + 100f);
    }
}
