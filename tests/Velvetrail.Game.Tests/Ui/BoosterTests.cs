/*
 * Steps the main game scene in fixed frames and checks the booster buttons, the power-up timer
 * panels and the pop-up for a changed count. The state under test is static in Modules: counts go
 * in through beforeBuild, which runs after the save is loaded and before the scene is built, and
 * StartRun then steps until play begins. The private helpers search the Modules containers anew on
 * each call, so a reference kept from before a step can be compared with what is there afterwards.
 * The slot choice and the counting score are tested without that scene.
 */
using Velvetrail.Game.Economy;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Ui;

public sealed class BoosterTests
{
    /// <summary>
    /// A lone button starts at height 0 whichever kind it is; with both kinds owned the score
    /// booster starts 120 above the head start. The counts do not affect the heights: three score
    /// boosters still give one button.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "headStart@0")]
    [InlineData(0, 1, "scoreBooster@0")]
    [InlineData(1, 3, "headStart@0 scoreBooster@120")]
    [InlineData(0, 0, "")]
    public void BoosterButtonsStartAtTheirHeights(int headStarts, int scoreBoosters, string expected)
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalHeadStart = headStarts;
            Modules.totalScoreBooster = scoreBoosters;
        });
        scene.Page.ClickPlayGame(true);
        // StepUntil tests the condition before each step, so the heights are read on the first
        // frame of play, before the buttons have had time to move.
        Assert.True(scene.StepUntil(() => Modules.statusGame == StatusGame.play));

        var shown = string.Join(" ", Buttons().Select(b => $"{b.codeItem}@{b.Transform.LocalPosition.Y:0}"));
        Assert.Equal(expected, shown);
        Assert.False(Modules.allowUseHoverbike); // until the hero finds nothing overhead
    }

    [Fact]
    public void TheLastHeadStartClosesItsButtonAndTheScoreBoosterDropsIntoItsPlace()
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalHeadStart = 1;
            Modules.totalScoreBooster = 2;
        });
        scene.StartRun();
        // After a whole second the score booster is still above 100, which shows that the drop
        // checked below comes from the click and not from time passing.
        scene.StepSeconds(1f);
        var score = Buttons().Single(b => b.codeItem == ButtonItemBuy.ScoreBooster);
        Assert.True(score.Transform.LocalPosition.Y > 100f);

        // Set by hand so that the click does not depend on whether the scene's own check overhead
        // has already run.
        Modules.allowUseHoverbike = true;
        Buttons().Single(b => b.codeItem == ButtonItemBuy.HeadStart).ClickButton();

        Assert.Equal(0, Modules.totalHeadStart);
        Assert.True(Modules.useCable);
        // The count and the cable flag change within the click, but the button itself may take up
        // to two seconds to leave. The extra second after that gives the other button time to come
        // down.
        Assert.True(scene.StepUntil(() => Buttons().Count == 1, 2f));
        scene.StepSeconds(1f);
        Assert.Equal(0f, score.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void TheHeadStartButtonOfARunShowsItsLockOnlyWhileTheHoverbikeIsNotAllowed()
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalHeadStart = 1;
            Modules.totalScoreBooster = 1;
        });
        // Installed before the run starts, because the run's buttons are looked up with their lock
        // child already in place.
        HoverbikeLock.Install();
        Assert.False(LockOf(scene.Page.panelShowBuyItems!).Enabled); // hidden in the template
        scene.StartRun();
        var headStart = LockOf(Buttons().Single(b => b.codeItem == ButtonItemBuy.HeadStart).GameObject);
        var score = LockOf(Buttons().Single(b => b.codeItem == ButtonItemBuy.ScoreBooster).GameObject);
        Assert.Same(UiIcons.Lock, headStart.Sprite);
        // Compared with the flag rather than a fixed value, since the run may or may not have
        // allowed the hoverbike by this frame.
        Assert.Equal(!Modules.allowUseHoverbike, headStart.Enabled);

        // Goes through the setter, not the field: no frame is stepped before the assertion, so the
        // lock has to follow within the call itself.
        Modules.SetAllowHoverbike(true);
        Assert.False(headStart.Enabled);
        Modules.SetAllowHoverbike(false);
        Assert.True(headStart.Enabled);
        Assert.False(score.Enabled);
    }

    [Fact]
    public void UsingAScoreBoosterRaisesTheMultiplierAndSavesTheCount()
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalHeadStart = 0;
            Modules.totalScoreBooster = 2;
        });
        scene.StartRun();
        // Single also proves that a head start count of 0 leaves no active button for it.
        var button = Buttons().Single();

        button.ClickButton();

        Assert.Equal((1, 2), (Modules.totalScoreBooster, Modules.xPointPlayer));
        Assert.Equal("1", Number(button.GameObject));
        // The static count is already 1 here, so it is loaded again after a restart to show that
        // the click stored it.
        scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(1, Modules.totalScoreBooster);
    }

    /// <summary>
    /// One owned head start is enough to keep the panels out of the left column: three panels then
    /// take 1, 3 and 5 instead of 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 3, 5 })]
    [InlineData(false, new[] { 0, 1, 2 })]
    public void TimerPanelsTakeTheFreeSlots(bool boosters, int[] expected)
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalHeadStart = boosters ? 1 : 0;
            Modules.totalScoreBooster = 0;
        });
        scene.StartRun();

        Modules.SetPanelShowItem(TypeItems.sneaker, null);
        Modules.SetPanelShowItem(TypeItems.magnet, null);
        Modules.SetPanelShowItem(TypeItems.xpoint, null);

        // Panels come in child order, which here is the order they were requested in, so the slots
        // can be compared as a sequence.
        Assert.Equal(expected, Panels().Select(p => p.numberSlot));
        // even slots in the left column, odd ones in the right
        Assert.All(Panels(), p => Assert.Equal(p.numberSlot % 2 == 0 ? PanelShowUseItem.LeftColumnX : PanelShowUseItem.RightColumnX, p.Transform.LocalPosition.X));
    }

    /// <summary>
    /// Without boosters the lowest free number wins, so 0 and 2 in use give 1, and 0, 1 and 3 give
    /// 2. With boosters only odd numbers count: 1 and 3 in use give 5, while 3 alone gives 1
    /// because the gap below is filled first.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, 0)]
    [InlineData(new int[0], true, 1)]
    [InlineData(new[] { 0, 2 }, false, 1)]
    [InlineData(new[] { 1, 3 }, true, 5)]
    [InlineData(new[] { 0, 1, 3 }, false, 2)]
    [InlineData(new[] { 3 }, true, 1)]
    public void SlotChoice(int[] used, bool boosters, int expected) => Assert.Equal(expected, PanelShowUseItem.ChooseSlot(used, boosters));

    [Fact]
    public void WhenAPanelEndsThePanelsAboveItInItsColumnMoveDown()
    {
        // The head start button forces the three panels into one column, at slots 1, 3 and 5, so
        // that each stands above the one before it.
        var scene = new MainGameScene(beforeBuild: () => Modules.totalHeadStart = 1);
        scene.StartRun();
        Modules.SetPanelShowItem(TypeItems.sneaker, null);
        Modules.SetPanelShowItem(TypeItems.magnet, null);
        Modules.SetPanelShowItem(TypeItems.xpoint, null);
        scene.StepSeconds(1f);
        var magnet = Panel(TypeItems.magnet);
        var xpoint = Panel(TypeItems.xpoint);
        float row = PanelShowUseItem.RowHeight;
        // Slot 3 is the second row of the right column. Being above half a row now makes the later
        // height of 0 a real move.
        Assert.True(magnet.Transform.LocalPosition.Y > row * 0.5f);

        Panel(TypeItems.sneaker).Timer!.RemovePanel(true);
        Assert.True(scene.StepUntil(() => Panels().Count == 2, 2f));

        // Each remaining panel moves down one slot in its column, from 3 to 1 and from 5 to 3. The
        // numbers are checked before the extra second that lets the heights follow.
        Assert.Equal((1, 3), (magnet.numberSlot, xpoint.numberSlot));
        scene.StepSeconds(1f);
        Assert.Equal(0f, magnet.Transform.LocalPosition.Y, 0);
        // The third row would be at two row heights and the second at one, so anything under one
        // and a half means the panel has left its old row.
        Assert.True(xpoint.Transform.LocalPosition.Y < row * 1.5f);
        Assert.False(Modules.usePower); // the sneaker ended on the hero with its panel
    }

    [Fact]
    public void TakingAPowerUpAgainRestartsItsPanelInsteadOfAddingOne()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        Modules.SetPanelShowItem(TypeItems.magnet, null);
        var panel = Panel(TypeItems.magnet);
        // Lets the timer run first; a count of 0 after the second pick-up would otherwise prove
        // nothing.
        scene.StepSeconds(2f);
        Assert.True(panel.Timer!.runTimeCool > 0);

        Modules.SetPanelShowItem(TypeItems.magnet, null);

        Assert.Single(Panels());
        Assert.Equal(0, panel.Timer.runTimeCool);
    }

    [Fact]
    public void FlightsPauseTheOtherTimersButNotTheirOwn()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        Modules.SetPanelShowItem(TypeItems.magnet, null);
        Modules.SetPanelShowItem(TypeItems.hoverbike, null);
        var magnet = Panel(TypeItems.magnet).Timer!;
        var bike = Panel(TypeItems.hoverbike).Timer!;
        // Raising the flag by hand puts the game in flight without flying. The hoverbike's timer
        // then gains one per frame, 25 in all, while the magnet's stands still.
        Modules.useCable = true;
        int magnetBefore = magnet.runTimeCool, bikeBefore = bike.runTimeCool;

        scene.Step(25);

        Assert.Equal(magnetBefore, magnet.runTimeCool);
        Assert.Equal(bikeBefore + 25, bike.runTimeCool);
        Modules.useCable = false;
        // The magnet resumes from its held value: ten frames add exactly ten, with nothing caught
        // up for the pause.
        scene.Step(10);
        Assert.Equal(magnetBefore + 10, magnet.runTimeCool);
    }

    [Fact]
    public void ThePanelsRingShowsTheTimeLeftAndACrashRemovesThePanelsWithoutEndingThePowerUps()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        Modules.useMagnet = true;
        Modules.SetPanelShowItem(TypeItems.magnet, null);
        var panel = Panel(TypeItems.magnet);
        var ring = UiKitChild(panel.GameObject, "RunTime").GetComponent<UiImage>()!;
        int total = panel.Timer!.totalTime;
        // Half the total time should leave the ring about half full; the tolerance covers the
        // rounding of the division and a frame's difference.
        scene.Step(total / 2);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);

        // Ending the run clears the panels by another path than RemovePanel(true), which switches
        // the sneaker's flag off in the test above. The magnet flag was set by hand so that there
        // is something to stay on.
        Modules.statusGame = StatusGame.over;
        scene.Step(2);
        Assert.Empty(Panels());
        Assert.True(Modules.useMagnet);
    }

    [Fact]
    public void TheHoverboardPanelShowsTheBoardsLeft()
    {
        var scene = new MainGameScene(beforeBuild: () => Modules.totalSkis = 4);
        scene.StartRun();
        Modules.SetPanelShowItem(TypeItems.hoverboard, null);
        // Four boards owned read as 3, because the one being ridden is not among those left.
        Assert.Equal("3", Number(Panel(TypeItems.hoverboard).GameObject));
    }

    [Theory]
    [InlineData(3, "+3")]
    [InlineData(-2, "-2")]
    public void ThePopUpShowsTheChangeAndGoesAway(int change, string text)
    {
        var scene = new MainGameScene();
        var parent = scene.Page.containEffectAddPoint!;
        Modules.ShowPanelEffectAddPoint(change, System.Numerics.Vector3.Zero, parent, 0.3f);
        // The call hands back no object here, so the pop-up is found as the parent's last child,
        // the place of the newest one.
        var popUp = parent.Transform.GetChild(parent.Transform.ChildCount - 1).GameObject;
        Assert.Equal(text, UiKitChild(popUp, "TextXPoint").GetComponent<UiText>()!.Text);
        // The 0.4 s come to 20 frames, safely past the 0.3 s passed in above.
        scene.StepSeconds(0.4f);
        Assert.True(popUp.IsDestroyed);
    }

    [Fact]
    public void CountUpPassesTenthsOfTheValueThenShowsItExactly()
    {
        var game = new GameFixture();
        var obj = game.World.CreateObject("Score");
        var text = obj.AddComponent<UiText>();
        text.FontSize = 20;
        text.Color = Color.White;
        var effect = obj.AddComponent<EffectUpScore>();
        effect.StartEffect(1000f);

        var shown = new List<string>();
        var sizes = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            game.World.Step(0.02f);
            shown.Add(text.Text);
            sizes.Add(text.FontSize);
        }

        // Each frame adds a tenth of the target, 100 here. The count overshoots once, to 1100 on
        // the eleventh frame, and the twelfth puts the exact value back and stops the effect.
        Assert.Equal(["100", "200", "300", "400", "500", "600", "700", "800", "900", "1000", "1100", "1000"], shown);
        // The text swells from 20 to 25 on the way and must return to its own size and colour.
        Assert.Equal(25, sizes.Max());
        Assert.Equal(20, text.FontSize);
        Assert.Equal(Color.White, text.Color);
        Assert.False(effect.IsRunning);
    }

    private static List<ButtonItemBuy> Buttons() => Children<ButtonItemBuy>(Modules.containButtonBuy!).Where(b => b.GameObject.ActiveSelf).ToList();

    private static List<PanelShowUseItem> Panels() => Children<PanelShowUseItem>(Modules.containMesItems!);

    private static PanelShowUseItem Panel(TypeItems kind) => Panels().Single(p => p.codeItemNow == kind);

    private static List<T> Children<T>(GameObject parent) where T : Component
    {
        var list = new List<T>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var c = parent.Transform.GetChild(i).GameObject.GetComponent<T>();
            // A component can be destroyed while its object is still listed under the parent, so
            // it is left out here.
            if (c != null && !c.IsDestroyed) list.Add(c);
        }
        return list;
    }

    private static UiImage LockOf(GameObject button) => UiKitChild(button, HoverbikeLock.LockName).GetComponent<UiImage>()!;

    private static string Number(GameObject obj) => UiKitChild(obj, "Number").GetComponent<UiText>()!.Text;

    /// <summary>
    /// Callers rely on the child being there; a missing name shows up as a null reference in the
    /// test that asked for it.
    /// </summary>
    private static GameObject UiKitChild(GameObject obj, string name) => Modules.GetChildGameObject(obj, name)!;
}
