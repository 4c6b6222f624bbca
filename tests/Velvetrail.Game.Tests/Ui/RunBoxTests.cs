/*
 * Plays through the boxes that interrupt a run: the pause box with its countdown, and the offer to
 * carry on after a crash. Pausing works by setting the world's time scale to 0, while the boxes
 * and the countdown go on in real time. The crash tests start from a run that has just ended and
 * follow the offer to a revival, a refusal or its expiry. Scores, coins, keys and the status are
 * held in the static Modules, which the boxes change and the tests read back.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Tests.Ui;

public sealed class PauseBoxTests
{
    [Fact]
    public void PauseStopsTimeAndResumeCountsThreeTwoOneOnRealTime()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        var page = scene.Page;

        scene.Click(page.buttonPause!, "ButtonPause");
        Assert.True(MainGameScene.Showing(page.mesPauseGame));
        Assert.Equal(0f, scene.World.Time.TimeScale);
        // The scene is still stepped for a second here; the score stands still because the time
        // scale is 0.
        float score = Modules.scorePlayer;
        scene.StepSeconds(1f);
        Assert.Equal(score, Modules.scorePlayer);

        scene.Click(page.mesPauseGame!, "ButtonResume");
        Assert.True(MainGameScene.Showing(page.mesCountTime));
        var seen = new List<string>();
        // The condition is run while stepping, so it doubles as a recorder: it notes the number
        // when it differs from the last one noted, and ends the wait once time runs again.
        Assert.True(scene.StepUntil(() =>
        {
            var number = page.mesCountTime!.GetComponentInChildren<UpdateCountTime>();
            var text = number?.GetComponent<UiText>()?.Text;
            if (text != null && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            return scene.World.Time.TimeScale == 1f;
        }, 5f));

        Assert.Equal(["3", "2", "1"], seen.Take(3));
        Assert.False(MainGameScene.Showing(page.mesCountTime));
        Assert.False(MainGameScene.Showing(page.mesPauseGame));
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void TheBackKeyPausesARunAndResumesFromThePauseBoxButNotDuringTheCountdown()
    {
        var scene = new MainGameScene();
        scene.StartRun();
        var page = scene.Page;

        scene.PressBack();
        Assert.True(MainGameScene.Showing(page.mesPauseGame)); // the same press does not close it again
        Assert.Equal(0f, scene.World.Time.TimeScale);

        scene.PressBack();
        Assert.True(MainGameScene.Showing(page.mesCountTime));
        var number = page.mesCountTime!.GetComponentInChildren<UpdateCountTime>()!;
        // The pause box is given half a second to go away, which leaves the countdown well short
        // of its end.
        scene.StepSeconds(0.5f);
        Assert.False(MainGameScene.Showing(page.mesPauseGame));

        scene.PressBack();
        Assert.Equal(0f, scene.World.Time.TimeScale);
        Assert.False(MainGameScene.Showing(page.mesPauseGame));
        // Finding the same component shows that the third press did not begin a new countdown.
        Assert.Same(number, page.mesCountTime.GetComponentInChildren<UpdateCountTime>());
        Assert.True(scene.StepUntil(() => scene.World.Time.TimeScale == 1f, 4f));
    }

    /// <summary>
    /// The window is minimised and restored in the menu first, where nothing may change. In a run
    /// the same signal opens the pause box, and restoring does not close it.
    /// </summary>
    [Fact]
    public void MinimisingTheWindowPausesARunButLeavesTheMenuAlone()
    {
        var scene = new MainGameScene();
        scene.World.SetApplicationPaused(true);
        scene.World.SetApplicationPaused(false);
        Assert.False(MainGameScene.Showing(scene.Page.mesPauseGame));
        Assert.Equal(1f, scene.World.Time.TimeScale);

        scene.StartRun();
        scene.World.SetApplicationPaused(true);
        Assert.True(MainGameScene.Showing(scene.Page.mesPauseGame));
        Assert.Equal(0f, scene.World.Time.TimeScale);
        scene.World.SetApplicationPaused(false);
        Assert.True(MainGameScene.Showing(scene.Page.mesPauseGame)); // coming back waits for the player's resume
    }

    [Fact]
    public void HomeFromPauseKeepsTheBestScoreAndTheCoinsAndReturnsToTheMenu()
    {
        var scene = new MainGameScene();
        var ads = new CountingAds();
        Modules.advertising = ads;
        scene.StartRun();
        // The values are chosen so that both rules show: 800 beats the best score of 500 and
        // replaces it, and the run's 25 coins are added to 100, giving 125.
        Modules.totalCoin = 100;
        Modules.totalScore = 500f;
        Modules.scorePlayer = 800f;
        Modules.coinPlayer = 25;
        scene.Click(scene.Page.buttonPause!, "ButtonPause");

        scene.Click(scene.Page.mesPauseGame!, "ButtonHome");

        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(MainGameScene.Showing(scene.Page.containUIMenu));
        Assert.False(MainGameScene.Showing(scene.Page.mesPauseGame));
        Assert.False(MainGameScene.Showing(scene.Page.bonusFirstBox));
        Assert.Equal(1, ads.Shown);
        Assert.Equal((800f, 125), (Modules.totalScore, Modules.totalCoin));
        // The same numbers after a restart and a load show that going home also saved them.
        scene.Game.Restart();
        Modules.LoadDataSave();
        Assert.Equal((800f, 125), (Modules.totalScore, Modules.totalCoin));
        Assert.NotEmpty(Modules.listCodeTerrain); // the next run resumes the same scenery
    }

    /// <summary>
    /// Counts the ads shown, so the test can tell that leaving a run asks for exactly one.
    /// </summary>
    private sealed class CountingAds : IInterstitialAds
    {
        public int Shown;

        public void PreloadInterstitial()
        {
        }

        public void ShowInterstitial() => Shown++;
    }
}

public sealed class SaveMeBoxTests
{
    /// <summary>
    /// Ends a run by hand and opens the offer at once, without the one-second wait after a real
    /// crash. With bonusFirst at 1 the first-ending bonus box stays away, so a declined offer leads
    /// straight on to the menu.
    /// </summary>
    private static MainGameScene CrashedRun(int keys, int bonusFirst = 1)
    {
        var scene = new MainGameScene(beforeBuild: () =>
        {
            Modules.totalKey = keys;
            Modules.bonusFirst = bonusFirst;
        });
        scene.StartRun();
        Modules.statusGame = StatusGame.over;
        Modules.OpenSaveMeBox();
        return scene;
    }

    [Fact]
    public void ACrashOpensTheOfferASecondLater()
    {
        var scene = new MainGameScene(beforeBuild: () => Modules.totalKey = 2);
        scene.StartRun();
        // Here the crash goes through the hero's own collision code, and the steps to 0.9 and 1.1
        // seconds bracket the delay before the offer.
        Modules.mainCharacter!.GetComponent<Velvetrail.Game.Runner.HeroController>()!.ColliderWithBarrier(Velvetrail.Game.Track.TypeFalling.front);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        scene.StepSeconds(0.9f);
        Assert.False(MainGameScene.Showing(scene.Page.mesSaveMeBox));
        scene.StepSeconds(0.2f);
        Assert.True(MainGameScene.Showing(scene.Page.mesSaveMeBox));
        Assert.True(scene.Page.mesSaveMeBox!.GetComponent<MessageSaveMe>()!.mesShow);
    }

    [Fact]
    public void PayingKeysRevivesTheHero()
    {
        var scene = CrashedRun(keys: 5);
        var box = scene.Page.mesSaveMeBox!;
        Assert.Equal("1", box.GetComponent<MessageSaveMe>()!.textKey!.Text);
        Assert.Equal("5", box.GetComponent<MessageSaveMe>()!.totalTextKey!.Text);

        scene.Click(box, "ButtonSaveMe");

        // The first revival costs one key, 5 - 1 = 4, and is counted in timeSaveMe. The second
        // offer in the same run then asks for two.
        Assert.Equal((StatusGame.play, 4, 1), (Modules.statusGame, Modules.totalKey, Modules.timeSaveMe));
        Assert.True(scene.StepUntil(() => !MainGameScene.Showing(box), 1f));
        Modules.statusGame = StatusGame.over;
        Modules.OpenSaveMeBox();
        Assert.Equal("2", box.GetComponent<MessageSaveMe>()!.textKey!.Text);
    }

    [Fact]
    public void WithoutKeysTheNotEnoughKeysBoxShowsThePriceAndApplyEndsTheRun()
    {
        // With no keys the offer cannot be paid. The run stays over while the second box shows the
        // price of 1 against the 0 keys owned.
        var scene = CrashedRun(keys: 0);
        var page = scene.Page;

        scene.Click(page.mesSaveMeBox!, "ButtonSaveMe");

        Assert.True(MainGameScene.Showing(page.mesNotEnoughKey));
        Assert.EndsWith(" 1", page.textNeedKeys!.Text);
        Assert.Equal("0", page.textTotalKeySave!.Text);
        Assert.Equal(StatusGame.over, Modules.statusGame);

        scene.Click(page.mesNotEnoughKey!, "ButtonApply");

        Assert.False(MainGameScene.Showing(page.mesNotEnoughKey));
        Assert.Equal(StatusGame.menu, Modules.statusGame); // no result pages in this scene: back to the menu
    }

    [Fact]
    public void TheOfferExpiresAfterThreeSecondsButALastMomentTapStillCounts()
    {
        var scene = CrashedRun(keys: 1);
        var saveMe = scene.Page.mesSaveMeBox!.GetComponent<MessageSaveMe>()!;
        // The offer is counted in steps, 150 for three seconds, so the test can stop exactly one
        // step before the end. The share left is then 1/150, about 0.007, inside the allowed 0.02.
        Assert.Equal(150, saveMe.totalTime);
        scene.Step(149);
        Assert.Equal(149, saveMe.tunTime);
        Assert.InRange(saveMe.iconCooldown!.FillAmount, 0f, 0.02f);

        saveMe.ButtonSaveMeClick();
        Assert.Equal(StatusGame.play, Modules.statusGame);

        // A new scene takes over the shared state, so the first one must not be used from here on.
        var late = CrashedRun(keys: 1);
        var lateBox = late.Page.mesSaveMeBox!.GetComponent<MessageSaveMe>()!;
        late.Step(151);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.False(MainGameScene.Showing(late.Page.mesSaveMeBox));
        // A tap that arrives after the offer has closed must not take the key.
        lateBox.ButtonSaveMeClick();
        Assert.Equal(1, Modules.totalKey);
    }

    [Fact]
    public void ATapOutsideEndsTheRunAtOnceAndTheFirstEndingGivesTheBonusBox()
    {
        var scene = CrashedRun(keys: 3, bonusFirst: 0);
        var page = scene.Page;
        int coins = Modules.totalCoin;

        // The button on the box's own root is what a tap outside the panel hits.
        page.mesSaveMeBox!.GetComponent<UiButton>()!.OnClick.Invoke();

        Assert.False(MainGameScene.Showing(page.mesSaveMeBox));
        Assert.True(MainGameScene.Showing(page.bonusFirstBox));
        // With bonusFirst at 0 this ending pays 5000 coins and shows the bonus box, and the menu
        // is reached after its okay button. No key is spent.
        Assert.Equal(coins + 5000, Modules.totalCoin);
        Assert.Equal(3, Modules.totalKey);

        scene.Click(page.bonusFirstBox!, "ButtonOkay");
        Assert.False(MainGameScene.Showing(page.bonusFirstBox));
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void TheOfferSaysWhatItsNumbersAreAndItsNoThanksButtonDeclines()
    {
        var scene = CrashedRun(keys: 3);
        var box = scene.Page.mesSaveMeBox!;
        var saveMe = box.GetComponent<MessageSaveMe>()!;
        Assert.Equal(AllLanguages.playSaveMePrice[0], saveMe.textPriceCaption!.Text);
        Assert.Equal(AllLanguages.playKeysOwned[0], saveMe.textOwnedCaption!.Text);
        Assert.Equal(AllLanguages.playNoThanks[0], saveMe.textNoThanks!.Text);
        Assert.True(MainGameScene.Showing(UiKit.GetChild(box, "ButtonNoThanks")));

        // Declining closes the offer and clears mesShow, keeps all three keys and does not bring
        // the hero back.
        scene.Click(box, "ButtonNoThanks");

        Assert.False(MainGameScene.Showing(box));
        Assert.False(saveMe.mesShow);
        Assert.Equal(3, Modules.totalKey);
        Assert.NotEqual(StatusGame.play, Modules.statusGame);
    }
}
