/*
 * Tests the free-keys and free-hoverboards boxes: a cooldown of 15 seconds since the last view,
 * the video that pays, and the penalty for a clock that was set back. A test stores the moment of
 * the last view with SaveNewDateTime, moves the clock with Advance, opens a box and then reads its
 * bar and allowClick or clicks for the video. Stock, stored times and the clock are static state
 * shared with the scene, so a replacement clock goes in through beforeBuild. The second class
 * repeats the clock checks across the end of summer time.
 */
using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Devices;
using Velvetrail.Game.Runner.Cooldowns;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Tests.Services;

public sealed class CooldownTests
{
    [Fact]
    public void Opened5SAfterTheLastViewTheBarIsAThirdFullAndAsksToWaitAndAt15SItIsReady()
    {
        using var scene = new RewardBoxScene();
        // Writes the present moment under the box's own key, which starts its cooldown: GetKey for
        // keys, GetSkis for hoverboards.
        Modules.SaveNewDateTime("GetKey");
        scene.Advance(5);

        scene.Open(scene.Keys);

        Assert.True(MainGameScene.Showing(scene.Keys.GameObject));
        // 5 of 15 seconds gives a fill of 0.333.
        Assert.Equal(1f / 3f, scene.Keys.runProgress!.FillAmount, 3);
        Assert.Equal("Please wait...", scene.Keys.textStatus!.Text);
        Assert.False(scene.Keys.allowClick);

        scene.Advance(10);
        // The open box needs running frames to notice the moved clock, so a little over a second
        // of them is stepped.
        scene.Main.StepSeconds(1.05f);

        Assert.Equal(1f, scene.Keys.runProgress.FillAmount);
        Assert.Equal("Click to watch", scene.Keys.textStatus.Text);
        Assert.True(scene.Keys.allowClick);
        Assert.Equal("FREE KEYS", scene.Keys.textTitle!.Text);
    }

    [Fact]
    public void AViewClickBeforeTheBarIsFullOnlyPlaysTheButtonSound()
    {
        using var scene = new RewardBoxScene();
        Modules.SaveNewDateTime("GetSkis");
        var stored = Modules.LoadOldInstant("GetSkis");
        scene.Advance(8);
        scene.Open(scene.Skis);
        // This field names what a watched video pays for. A click that comes too early, here at 8
        // of 15 seconds, must leave it alone along with the stored time and the network, or a
        // reward already pending would change.
        Modules.itemBonusViewAds = "DoubleCoins";

        scene.Skis.ButtonViewAdsClick();

        Assert.Equal(0, scene.Client.RewardBasedVideo.LoadCount);
        Assert.Equal(stored, Modules.LoadOldInstant("GetSkis"));
        Assert.Equal("DoubleCoins", Modules.itemBonusViewAds);
    }

    /// <summary>
    /// The columns are the box, the stock before the video and the range allowed after it. A range
    /// is needed because the hoverboard amount varies. At 9998 both one and two more end at the cap
    /// of 9999, and a stock of 9999 stays there.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 4, 4)]       // keys: always exactly one
    [InlineData(false, 0, 1, 2)]      // hoverboards: one or two
    [InlineData(false, 9998, 9999, 9999)]
    [InlineData(false, 9999, 9999, 9999)]
    public void AVideoWatchedToTheEndPaysTheBoxRewardSavesItAndTheMenuCounterShowsIt(
        bool keysBox, int stock, int least, int most)
    {
        using var scene = new RewardBoxScene();
        CooldownReward box = keysBox ? scene.Keys : scene.Skis;
        if (keysBox) Modules.totalKey = stock;
        else Modules.totalSkis = stock;
        Modules.SaveNewDateTime(keysBox ? "GetKey" : "GetSkis");
        scene.Advance(20);
        scene.Open(box);
        Assert.True(box.allowClick);

        box.ButtonViewAdsClick();
        Assert.True(scene.Client.RewardBasedVideo.IsShowing);
        scene.Client.RewardBasedVideo.WatchToEnd();
        // Gives the menu a second of frames to bring its counter in line with the new stock.
        scene.Main.StepSeconds(1f);

        int now = keysBox ? Modules.totalKey : Modules.totalSkis;
        Assert.InRange(now, least, most);
        // The reward has to be in the saved data as well as in memory, or it would be lost when
        // the game closes.
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), SavedLoadData(keysBox ? "SaveKey" : "SaveSkis"));
        var counter = keysBox ? scene.Main.Page.textKey : scene.Main.Page.textSkis;
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), counter!.Text);
        Assert.False(box.allowClick);   // the cooldown restarted at the click
    }

    [Fact]
    public void AVideoThatOnlyLoadsOrIsClosedEarlyPaysNothingButTheCooldownHasRestarted()
    {
        using var scene = new RewardBoxScene();
        Modules.totalKey = 2;
        Modules.SaveNewDateTime("GetKey");
        scene.Advance(20);
        scene.Open(scene.Keys);

        // The click itself stores the new view time, before anyone knows how the video ends, so a
        // video closed early still costs the full wait.
        scene.Keys.ButtonViewAdsClick();
        scene.Client.RewardBasedVideo.CloseAd();
        scene.Main.StepSeconds(1.05f);

        Assert.Equal(2, Modules.totalKey);
        // The cooldown follows the clock that Advance moves and not the frame time: 1.05 of 15
        // seconds would read 0.07 here, not 0.
        Assert.Equal(0f, scene.Keys.runProgress!.FillAmount, 2);
        Assert.Equal("Please wait...", scene.Keys.textStatus!.Text);
    }

    [Fact]
    public void WithTheKeysBoxOpenAClockSetBackEmptiesTheKeysRestartsTheCooldownAndClosesTheBox()
    {
        using var scene = new RewardBoxScene();
        Modules.totalKey = 7;
        // Saves the 7 first, so that the saved "0" checked below proves the stock was overwritten
        // on disk too.
        Modules.SaveKey();
        Modules.SaveNewDateTime("GetKey");
        scene.Open(scene.Keys);

        // An hour back puts the stored view in the future, which the open box takes as a clock set
        // back. It empties and saves the stock, stores the present moment as the new start and
        // closes; the extra half second of frames leaves time for the closing.
        scene.Advance(-3600);
        scene.Main.StepSeconds(1.05f);
        scene.Main.StepSeconds(0.5f);

        Assert.Equal(0, Modules.totalKey);
        Assert.Equal("0", SavedLoadData("SaveKey"));
        Assert.Equal("0", scene.Main.Page.textKey!.Text);
        Assert.Equal(GameServices.clock.UtcNow, Modules.LoadOldInstant("GetKey"), TimeSpan.FromSeconds(1));
        Assert.False(scene.Keys.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnAFirstLaunchBothBoxesStartAFullCooldownFromThatMoment()
    {
        // The loader runs on a profile with no stored times, before the boxes exist, and the
        // cooldowns count from then: 14 seconds are still refused and the 15th makes the box
        // ready.
        using var scene = new RewardBoxScene(beforeBuild: () => Modules.world.CreateObject("Loader").AddComponent<LoadDataGame>());

        scene.Open(scene.Skis);
        Assert.Equal(0f, scene.Skis.runProgress!.FillAmount, 2);
        scene.Skis.ButtonCloseClick();
        scene.Advance(14);
        scene.Open(scene.Keys);
        Assert.False(scene.Keys.allowClick);
        scene.Advance(1);
        scene.Main.StepSeconds(1.05f);

        Assert.True(scene.Keys.allowClick);
    }

    [Fact]
    public void TheFreeKeysButtonOpensItsBoxOverTheMenuAndTappingToPlayWaitsUntilItIsClosed()
    {
        using var scene = new RewardBoxScene();
        scene.Open(scene.Keys);
        // The tap to play has to be ignored while a box lies over the menu, so the game status
        // stays at menu.
        scene.Main.Page.ClickPlayGame(true);
        scene.Main.StepSeconds(0.5f);
        Assert.Equal(StatusGame.menu, Modules.statusGame);

        scene.Keys.ButtonCloseClick();
        scene.Main.StepSeconds(0.5f);

        Assert.False(scene.Keys.GameObject.ActiveSelf);
        Assert.Same(scene.Keys.GameObject, scene.Main.Page.getKeysBox);
    }

    private static string SavedLoadData(string key) => SaveLoadData.LoadData(key, true);
}

/// <summary>The end of daylight-saving time turns the local clock back an hour; the stored cooldown time must not read as a set-back clock.</summary>
public sealed class CooldownDaylightSavingTests
{
    // A zone one hour ahead of universal time in winter and two in summer, summer ending on the last Sunday of October at 03:00 local.
    private static readonly TimeZoneInfo _zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer", [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);

    // 25 October 2026, 02:40 summer time (00:40 universal); twenty minutes later the local clock reads 02:00 again.
    private static readonly DateTime _beforeTheChange = new(2026, 10, 25, 0, 40, 0, DateTimeKind.Utc);

    [Fact]
    public void AViewJustBeforeSummerTimeEndsLeavesTheStockAloneWhenTheClockGoesBackAnHour()
    {
        var clock = new ZonedClock(_beforeTheChange, _zone);
        // The clock is swapped before the scene is built, so that no time is stored or read from
        // the ordinary one.
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalSkis = 6;
        Modules.SaveNewDateTime("GetSkis");

        // 00:40 plus 30 minutes is 01:10 universal, which winter time shows as 02:10, below the
        // stored 02:40. Compared as universal moments the view is 30 minutes old, so the stock
        // stays and the 15 seconds are long over.
        clock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(clock.Now < TimeZoneInfo.ConvertTimeFromUtc(_beforeTheChange, _zone));   // the local reading went back
        scene.Open(scene.Skis);

        Assert.Equal(6, Modules.totalSkis);
        Assert.True(scene.Skis.allowClick);
        Assert.True(scene.Skis.GameObject.ActiveSelf);
    }

    [Fact]
    public void AProfileThatStoredOnlyTheLocalPartsInSummerTimeIsReadAsTheRightMomentAfterTheChange()
    {
        var clock = new ZonedClock(_beforeTheChange, _zone);
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalKey = 4;
        Modules.SaveNewDateTime("GetKey");
        // Without the universal entry only the local 02:40 is left, and that reading occurs twice
        // this night, at 00:40 and at 01:40 universal. The first is the right one; the second
        // would lie ahead of the clock at 01:10 and empty the stock.
        scene.Main.Game.Preferences.DeleteKey("GetKey" + Modules.InstantSuffix);   // as an older game wrote it

        Assert.Equal(_beforeTheChange, Modules.LoadOldInstant("GetKey"));
        clock.Advance(TimeSpan.FromMinutes(30));
        scene.Open(scene.Keys);

        Assert.Equal(4, Modules.totalKey);
        Assert.True(scene.Keys.allowClick);
    }

    [Fact]
    public void ARealSetBackStillEmptiesTheStock()
    {
        var clock = new ZonedClock(_beforeTheChange, _zone);
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalKey = 4;
        Modules.SaveNewDateTime("GetKey");

        // Two hours back from 00:40 is 22:40 universal on the day before, earlier than the stored
        // moment in universal time too, so no change of season can explain it.
        clock.Advance(TimeSpan.FromHours(-2));
        scene.Open(scene.Keys);

        Assert.Equal(0, Modules.totalKey);
    }
}
