/*
 * Covers picking up, combining and ending power-ups, as well as the items that add to a stock or
 * to the score multiplier. Most tests call RunFunctionItem or UseSkis directly instead of staging
 * a contact, then step until the flags in Modules change. A timed power-up has three traces that
 * can end at different moments: its flag, its timer panel and its model on the hero. The saving
 * tests restart the game and load again, so that they read stored values.
 */
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner;

public class HeroPowerUpTests
{
    /// <summary>
    /// Counts the objects with this name at any depth below the hero, hidden ones included. One
    /// already destroyed but still attached is left out. A count of 1 shows that a model was not
    /// added twice.
    /// </summary>
    private static int Models(RunnerFixture run, string name)
    {
        int count = 0;
        void Walk(Velvetrail.Platform.Scene.Transform t)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                if (c.Name == name && !c.GameObject.IsDestroyed) count++;
                Walk(c);
            }
        }
        Walk(run.Hero.Transform);
        return count;
    }

    [Fact]
    public void AJetpackClimbsToTheTrailStaysUpWhileItsTimerRunsAndFallsAfterIt()
    {
        var run = new RunnerFixture();
        Modules.levelUpgradeRocket = 0;
        // The second argument is the pickup's x position: 4.7 is nearest to the right lane at 5,
        // so the hero is sent to lane 1.
        run.Hero.RunFunctionItem(TypeItems.jetpack, 4.7f, false);
        Assert.True(Modules.useRocket);
        Assert.Equal(2f, Modules.speedAddMoreUse);
        Assert.Equal(1, run.Hero.Lane);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(1, Models(run, HeroController.NameRocket));
        Assert.True(run.StepUntil(() => run.HeroPosition.Y >= run.Hero.jumpRocketHeight - 0.01f, 4f));
        Assert.True(Modules.HasPanelShowItem(TypeItems.jetpack));
        run.StepSeconds(3f);
        Assert.True(Modules.useRocket, "a level-0 jetpack lasts at least 5 s");
        Assert.Equal(run.Hero.jumpRocketHeight, run.HeroPosition.Y, 2);
        // The end comes in two stages: the timer panel closes first, and the flight goes on for up
        // to 0.4 s before useRocket goes false and the fall begins.
        Assert.True(run.StepUntil(() => !Modules.HasPanelShowItem(TypeItems.jetpack), 8f));
        Assert.True(Modules.useRocket, "the fall waits for the hover after the timer");
        Assert.True(run.StepUntil(() => !Modules.useRocket, 0.4f));
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(TypeAniRun.fallRocket, run.Hero.ClipKindNow);
        // The model is counted two steps after the flag goes false, since its removal need not be
        // complete at once.
        run.Step(2);
        Assert.Equal(0, Models(run, HeroController.NameRocket));
        Assert.True(run.StepUntil(() => run.HeroPosition.Y < 0.05f && !run.Hero.IsFalling, 5f), "lands again");
        Assert.Equal(TypeAniRun.runNormal, run.Hero.RunMode);
    }

    [Fact]
    public void ATrampolineDuringAJetpackFlightEndsTheJetpackAndFliesOnAtTrampolineSpeed()
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        run.StepSeconds(1f);
        run.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        Assert.False(Modules.useRocket);
        Assert.True(Modules.useJumper);
        Assert.Equal(1.5f, Modules.speedAddMoreUse);
        Assert.Equal(TypeAniRun.runJumper, run.Hero.RunMode);
        run.Step(2);
        Assert.Equal(0, Models(run, HeroController.NameRocket));
        Assert.True(run.StepUntil(() => !Modules.HasPanelShowItem(TypeItems.jetpack), 1f), "the jetpack's timer is closed");
        // The jetpack's timer closes after the trampoline has taken over; its closing must not end
        // the new flight as well.
        Assert.True(Modules.useJumper);
        // The trampoline hovers 2 s at the top, then the hero falls and the flight ends.
        Assert.True(run.StepUntil(() => !Modules.useJumper, 6f));
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    [Fact]
    public void TheHoverboardIsHiddenDuringAFlightAndBackWhenTheHeroRidesAgain()
    {
        var run = new RunnerFixture();
        Modules.totalSkis = 2;
        run.Hero.UseSkis();
        // The run mode is read after a short wait, which gives the hero time to get onto the
        // board.
        run.StepSeconds(0.6f);
        Assert.Equal(TypeAniRun.runSkis, run.Hero.RunMode);
        var board = Velvetrail.Game.State.Modules.GetChildGameObject(run.Hero.GameObject, HeroController.NameSkis)!;
        Assert.True(board.ActiveSelf);
        run.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        Assert.False(board.ActiveSelf);
        Assert.True(run.StepUntil(() => !Modules.useJumper, 6f));
        Assert.Equal(TypeAniRun.runSkis, run.Hero.RunMode);
        // The run mode goes back to the board as soon as the flight ends, but the hero is then
        // still falling, so the board itself appears later.
        Assert.True(run.StepUntil(() => board.ActiveSelf, 5f), "shown again once the hero runs on the board");
        Assert.True(Modules.useSkis);
    }

    [Fact]
    public void ASecondMagnetRestartsTheTimerWithoutASecondModel()
    {
        var run = new RunnerFixture();
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.StepSeconds(2f);
        run.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        run.Step(2);
        Assert.Equal(1, Models(run, HeroController.NameMagnet));
        Assert.Equal(TypeAniRun.runMagnet, run.Hero.RunMode);
        // 5 to 10 s from the second pickup: still on 4.5 s after it.
        run.StepSeconds(4.5f);
        Assert.True(Modules.useMagnet);
        Assert.True(run.StepUntil(() => !Modules.useMagnet, 7f));
        Assert.Equal(TypeAniRun.runNormal, run.Hero.RunMode);
    }

    [Fact]
    public void AnXPointDoublesTheMultiplierAndItsEndTakesTheGainBack()
    {
        var run = new RunnerFixture();
        var shown = Modules.textXPointPlay = run.World.CreateObject("Multiplier").AddComponent<Velvetrail.Platform.Ui.Graphics.UiText>();
        Modules.xPointPlayer = 3;
        run.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        Assert.Equal(6, Modules.xPointPlayer);
        // Holds the gain, not the factor: doubling 3 adds 3. That amount is what the end of the
        // item takes off again, 6 − 3 = 3.
        Assert.Equal(3, Modules.numberXpoint);
        // Called by hand to write the multiplier to the label; RemoveXPointItem below brings the
        // label up to date itself.
        run.Hero.UpdateXPoint();
        Assert.Equal("x6", shown.Text);
        run.Hero.RemoveXPointItem();
        Assert.Equal(3, Modules.xPointPlayer);
        Assert.Equal("x3", shown.Text);
        Assert.False(Modules.useXPoint);
    }

    [Theory]
    [InlineData(TypeItems.scoreBooster, true, 1, 0)]   // the booster button: +1 multiplier, no stock
    [InlineData(TypeItems.scoreBooster, false, 0, 1)]  // picked up: one more in stock
    public void TheScoreBoosterRaisesTheMultiplierFromItsButtonAndTheStockFromTheTrack(TypeItems kind, bool buy, int multiplierGain, int stockGain)
    {
        var run = new RunnerFixture();
        Modules.totalScoreBooster = 0;
        run.Hero.RunFunctionItem(kind, 0f, buy);
        // The multiplier is 1 in a fresh run, so the button gives 2 and a pickup leaves it at 1.
        Assert.Equal(1 + multiplierGain, Modules.xPointPlayer);
        Assert.Equal(stockGain, Modules.totalScoreBooster);
    }

    [Theory]
    [InlineData(TypeItems.hoverboard, 9999)]
    [InlineData(TypeItems.headStart, 10)]
    [InlineData(TypeItems.scoreBooster, 7)]
    public void PickedUpStockStaysAtItsCapAndIsSaved(TypeItems kind, int cap)
    {
        var run = new RunnerFixture();
        Modules.LoadDataSave();
        // All three stocks start at the tested cap, but the row's own kind is the one picked up
        // and checked.
        Modules.totalSkis = Modules.totalHeadStart = Modules.totalScoreBooster = cap;
        run.Hero.RunFunctionItem(kind, 0f, false);
        int value = kind switch { TypeItems.hoverboard => Modules.totalSkis, TypeItems.headStart => Modules.totalHeadStart, _ => Modules.totalScoreBooster };
        Assert.Equal(cap, value);
        // Loading after the restart replaces the values in memory, so the second check reads what
        // was saved.
        run.Game.Restart();
        Modules.LoadDataSave();
        value = kind switch { TypeItems.hoverboard => Modules.totalSkis, TypeItems.headStart => Modules.totalHeadStart, _ => Modules.totalScoreBooster };
        Assert.Equal(cap, value);
    }

    /// <summary>
    /// The rows fail one condition each: the first has no board in stock, the second has three but
    /// is in flight. A refused tap must also leave the stock as it was.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void ADoubleTapNeedsAHoverboardInStockAndNoFlight(int stock, bool flight)
    {
        var run = new RunnerFixture();
        Modules.totalSkis = stock;
        if (flight) run.Hero.RunFunctionItem(TypeItems.hoverbike, 0f, false);
        run.Hero.UseSkis();
        Assert.False(Modules.useSkis);
        Assert.Equal(stock, Modules.totalSkis);
    }

    [Fact]
    public void AKeyPickedUpIsSavedAtOnce()
    {
        var run = new RunnerFixture();
        Modules.LoadDataSave();
        int keys = Modules.totalKey;
        run.Hero.RunFunctionItem(TypeItems.key, 0f, false);
        // No game over comes between the pickup and the restart, so the key must have been stored
        // without one.
        run.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal(keys + 1, Modules.totalKey);
    }
}
