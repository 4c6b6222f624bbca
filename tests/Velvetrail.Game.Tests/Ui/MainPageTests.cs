/*
 * Drives the main page through a whole game scene built by MainGameScene, from the menu through
 * the start sequence into a run and back. The tests act by calling page methods, invoking buttons
 * or pressing the back key, then step the scene's clock and look at which objects show. The page,
 * the hero and the tests share their state through the static Modules, so a value the menu should
 * start with goes in through beforeBuild. Small behaviours at the end stand in for message boxes
 * and pages and count how often they are started.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Ui;

public sealed class MainPageTests
{
    /// <summary>
    /// The hero's position is taken before the click, so the test can tell that the start sequence
    /// moves the hero away from that point and has brought it back by the time the status turns to
    /// play.
    /// </summary>
    [Fact]
    public void TheStartSequenceWalksTheHeroBackToItsPointAndThenTheRunBegins()
    {
        var scene = new MainGameScene();
        var hero = Modules.mainCharacter!;
        var home = hero.Transform.Position;
        Assert.NotNull(UiKit.GetChild(hero, HeroController.NameSkis)); // the menu shows the hero with its board

        scene.Page.ClickPlayGame(true);
        Assert.False(MainGameScene.Showing(scene.Page.containUIMenu));
        // StepUntil returns whether the condition came true within the limit, so asserting its
        // result turns a sequence that hangs into a failure.
        Assert.True(scene.StepUntil(() => Modules.statusGame == StatusGame.start, 2f));
        Assert.True(scene.Page.mesAniStart);
        Assert.NotEqual(home, hero.Transform.Position);

        Assert.True(scene.StepUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.Equal(home.X, hero.Transform.Position.X, 2);
        Assert.True(MainGameScene.Showing(scene.Page.containUIPlay));
        Assert.True(scene.Page.buttonPause!.GetComponent<UiButton>()!.Interactable);
        // With no leaderboard to wait for, the next score to beat shows after six checks a second apart.
        scene.StepSeconds(5.5f);
        // At 5.5 seconds into the run five of the six checks have passed and the panel is still
        // hidden; one more second takes in the sixth.
        Assert.False(MainGameScene.Showing(Modules.panelHighScoreNow));
        scene.StepSeconds(1f);
        Assert.True(MainGameScene.Showing(Modules.panelHighScoreNow));
        Assert.Equal(AllLanguages.Text(AllLanguages.playHighScore, 0), UiKit.GetChild(Modules.panelHighScoreNow!, "TextHighScore")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void APlayButtonOfAnotherPageStartsTheRunWithoutTheMenuAndWithoutTheRateBox()
    {
        // Five launches is past the third, from which the rate box opens in the menu, so a count
        // of zero at the end comes from skipping the menu and not from too few launches.
        var scene = new MainGameScene(beforeBuild: () => Modules.totalUseGame = 5);
        var rate = Box(scene, "Rate");
        scene.Page.rateBox = rate.GameObject;
        Modules.statusGame = StatusGame.over;

        // autoTapPlay is a one-shot request: ResetGame acts on it and clears it, otherwise the
        // next return to the menu would start a run too.
        Modules.autoTapPlay = true;
        scene.Page.ResetGame();

        Assert.False(Modules.autoTapPlay);
        Assert.False(MainGameScene.Showing(scene.Page.containUIMenu));
        Assert.True(scene.StepUntil(() => Modules.statusGame == StatusGame.play));
        Assert.Equal(0, rate.Opened);
    }

    [Fact]
    public void FromTheThirdLaunchTheRateBoxOpensASecondAfterTheMenuShows()
    {
        // The box has to be assigned before ResetGame shows the menu again. The steps to 0.9 and
        // then 1.1 seconds bracket the one-second delay.
        var scene = new MainGameScene(beforeBuild: () => Modules.totalUseGame = 3);
        var rate = Box(scene, "Rate");
        scene.Page.rateBox = rate.GameObject;
        scene.Page.ResetGame();
        scene.StepSeconds(0.9f);
        Assert.Equal(0, rate.Opened);
        scene.StepSeconds(0.2f);
        Assert.Equal(1, rate.Opened);
    }

    [Fact]
    public void TheBackKeyOpensSettingsInTheMenuPauseInARunAndNothingWhileABoxShows()
    {
        var scene = new MainGameScene();
        var settings = Box(scene, "Settings");
        scene.Page.mesSetting = settings.GameObject;

        scene.PressBack();
        Assert.Equal(1, settings.Opened);

        scene.PressBack(); // the settings box is open: the page leaves the key to it
        Assert.Equal(1, settings.Opened);
        // CountingBox counts openings but has no way to close, so the test hides the box by hand
        // before going on to the run.
        settings.GameObject.SetActive(false);

        scene.StartRun();
        // Showing the save-me box by hand is enough to make the page ignore the key; once it is
        // hidden, the same key opens the pause box.
        Modules.mesSaveMeBox!.SetActive(true);
        scene.PressBack();
        Assert.False(MainGameScene.Showing(scene.Page.mesPauseGame));
        Modules.mesSaveMeBox.SetActive(false);

        scene.PressBack();
        Assert.True(MainGameScene.Showing(scene.Page.mesPauseGame));
        // The count is still one, so neither press during the run fell through to the menu's
        // action.
        Assert.Equal(1, settings.Opened);
    }

    [Fact]
    public void TheMenuCountersShowTheirGainsAsPopUps()
    {
        // The totals are set before the page exists, so its counters start from zero and the whole
        // amounts count as gains.
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalSkis = 5;
            Modules.totalKey = 2;
        });
        scene.StepSeconds(2.05f);
        Assert.Equal("+5", PopUpText(scene.Page.parentSkis!));
        Assert.Equal("+2", PopUpText(scene.Page.parentKey!));
        // The pop-up comes first and the counter's own text is checked a little later, when it has
        // caught up with the total.
        scene.StepSeconds(0.4f);
        Assert.Equal(("5", "2"), (scene.Page.textSkis!.Text, scene.Page.textKey!.Text));

        // The pop-up shows the difference and not the total: going from 2 to 7 keys gives "+5".
        Modules.totalKey = 7;
        scene.StepSeconds(1.6f);
        Assert.Equal("+5", PopUpText(scene.Page.parentKey!));
    }

    [Fact]
    public void ChangingTheLanguageRewritesTheTextsOfThePage()
    {
        var scene = new MainGameScene();
        var tap = scene.Page.textTapToPlay!;
        Assert.Equal(AllLanguages.Text(AllLanguages.menuTapToPlay, 0), tap.Text);

        // Setting the index does not touch texts that are already built; ChangeAllLanguage has to
        // be called to rewrite them and to swap their fonts, which differ by text: FontA for the
        // tap line, FontB for the bonus content.
        Modules.indexLanguage = 2;
        scene.Page.ChangeAllLanguage();

        Assert.Equal(AllLanguages.Text(AllLanguages.menuTapToPlay, 2), tap.Text);
        Assert.Equal(AllLanguages.FontA(2), tap.Font);
        var cancel = scene.Page.textButCancel!;
        Assert.Equal(AllLanguages.Text(AllLanguages.menuCancel, 2), cancel.Text);
        Assert.Equal(AllLanguages.Text(AllLanguages.playBonusContent, 2), scene.Page.textContentBonusFirst!.Text);
        Assert.Equal(AllLanguages.FontB(2), scene.Page.textContentBonusFirst.Font);
    }

    [Fact]
    public void AMenuButtonOfAnotherFeatureOpensItsPage()
    {
        var scene = new MainGameScene();
        var shop = scene.Page.containShopItem!;
        // The page behind a menu button is found under its container by this object name, and is
        // started through IPage.
        var page = scene.World.CreateObject(ResultPages.PageObjectName, shop.Transform).AddComponent<StartedPage>();
        var button = scene.Page.AddMenuButton(MenuSlot.Left, "ButtonShop", UiIcons.Shop, AllLanguages.menuShop, scene.Page.ButtonShopClick)!;

        button.OnClick.Invoke();

        Assert.True(shop.ActiveSelf);
        Assert.False(scene.Page.containMainGame!.ActiveSelf);
        Assert.Equal(1, page.Starts);
        // ResetGame is also the way back: it hides the shop's container and shows the main game
        // again.
        scene.Page.ResetGame();
        Assert.False(shop.ActiveSelf);
        Assert.True(scene.Page.containMainGame.ActiveSelf);
    }

    [Fact]
    public void TheTutorialShowsItsStepsAndTheHeadStartEndsIt()
    {
        // One head start in stock makes both outcomes visible: a refused click leaves 1, an
        // accepted one leaves 0.
        var scene = new MainGameScene(tutorial: true, beforeBuild: () => Modules.totalHeadStart = 1);
        scene.StartRun();
        var guide = scene.Page.panelGameGuide!;
        var text = UiKit.GetChild(guide, "TextGuide")!.GetComponent<UiText>()!;
        Assert.True(guide.ActiveSelf);
        Assert.Equal(AllLanguages.Text(AllLanguages.playSwipeLeft, 0), text.Text);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.False(Modules.allowUseHoverbike);

        var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
        var arrow = UiKit.GetChild(guide, "ArrowGuide")!;
        hero.MoveLeft(false);
        scene.StepSeconds(0.6f);
        Assert.Equal(AllLanguages.Text(AllLanguages.playSwipeRight, 0), text.Text);
        Assert.Same(UiIcons.Arrow(ArrowDirection.Right), arrow.GetComponent<UiImage>()!.Sprite);

        // The score booster does nothing during the tutorial, the head start only at its step.
        var headStart = Children(Modules.containButtonBuy!).Single(b => b.codeItem == ButtonItemBuy.HeadStart);
        // The tutorial had switched this flag off. With it on, the refusal of the next click
        // cannot be put down to it, which leaves the tutorial step.
        Modules.allowUseHoverbike = true;
        headStart.ClickButton();
        Assert.Equal(1, Modules.totalHeadStart);

        // Jumping straight to the head start's step saves playing through the swipes before it.
        // The click then uses up the item, ends the tutorial and moves on to step 6, whose text
        // stays for about a second.
        Modules.stepGuide = ButtonItemBuy.GuideHeadStartStep;
        headStart.ClickButton();
        Assert.Equal((0, "NO", 6), (Modules.totalHeadStart, Modules.gameGuide, Modules.stepGuide));
        Assert.Equal(AllLanguages.Text(AllLanguages.playBeginMove, 0), text.Text);
        scene.StepSeconds(1.1f);
        Assert.False(guide.ActiveSelf);
        // Restarting and loading again reads the value from the save, which shows that the end of
        // the tutorial was stored and not just set in memory.
        scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal("NO", Modules.gameGuide);
    }

    /// <summary>
    /// The tutorial is off in memory for the race, yet loading the save brings "YES" back, so the
    /// player still gets it in a later normal run.
    /// </summary>
    [Fact]
    public void AnOnlineRaceSkipsTheTutorialWithoutSavingItAndLocksThePauseButton()
    {
        var scene = new MainGameScene(tutorial: true);
        Modules.startViewOnline = true;
        scene.Page.ClickPlayGame(false);
        Assert.True(scene.StepUntil(() => Modules.statusGame == StatusGame.play));

        Assert.False(scene.Page.panelGameGuide!.ActiveSelf);
        Assert.Equal("NO", Modules.gameGuide);
        Assert.False(scene.Page.buttonPause!.GetComponent<UiButton>()!.Interactable);
        scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal("YES", Modules.gameGuide);
    }

    [Fact]
    public void AnAvatarPictureShowsOnlyItsLowerLeftCorner()
    {
        var texture = new Velvetrail.Platform.Rendering.Texture2D(200, 150);
        var sprite = PageMainGame.AvatarSprite(texture);
        // The square is 128 wide and y counts from the top: 150 - 128 = 22 rows are left out
        // above, and 200 - 128 = 72 columns on the right.
        Assert.Equal(new System.Drawing.RectangleF(0, 22, 128, 128), sprite.Rect);
    }

    /// <summary>
    /// Reads the last child, which is the newest pop-up, and fails with a plain assertion when
    /// there is none.
    /// </summary>
    private static string PopUpText(GameObject parent)
    {
        var t = parent.Transform;
        Assert.True(t.ChildCount > 0);
        return UiKit.GetChild(t.GetChild(t.ChildCount - 1).GameObject, "TextXPoint")!.GetComponent<UiText>()!.Text;
    }

    /// <summary>
    /// Builds a real kit box in the scene's box layer, so that the page can show it, and puts the
    /// counter on its root.
    /// </summary>
    private static CountingBox Box(MainGameScene scene, string name)
    {
        var box = KitBox.Create(scene.Parts.BoxLayer.Transform, name, new System.Numerics.Vector2(400f, 300f));
        return box.Root.AddComponent<CountingBox>();
    }

    /// <summary>
    /// Looks at direct children and skips those without the component, so other objects in the
    /// container do no harm.
    /// </summary>
    private static List<ButtonItemBuy> Children(GameObject parent)
    {
        var list = new List<ButtonItemBuy>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var b = parent.Transform.GetChild(i).GameObject.GetComponent<ButtonItemBuy>();
            if (b != null) list.Add(b);
        }
        return list;
    }

    private sealed class CountingBox : Behaviour, IMessageBox
    {
        public int Opened;

        public void StartShowMessage() => Opened++;
    }

    private sealed class StartedPage : Behaviour, IPage
    {
        public int Starts;

        public void CallStart() => Starts++;
    }
}
