using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Devices;
using Velvetrail.Game.Runner.Cooldowns;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Tests.Services;

public sealed class CooldownTests
{
    [Fact]
    public void Opened_5_s_after_the_last_view_the_bar_is_a_third_full_and_asks_to_wait_and_at_15_s_it_is_ready()
    {
        using var scene = new RewardBoxScene();
        Modules.SaveNewDateTime("GetKey");
        scene.Advance(5);

        scene.Open(scene.Keys);

        Assert.True(MainGameScene.Showing(scene.Keys.GameObject));
        Assert.Equal(1f / 3f, scene.Keys.runProgress!.FillAmount, 3);
        Assert.Equal("Please wait...", scene.Keys.textStatus!.Text);
        Assert.False(scene.Keys.allowClick);

        scene.Advance(10);
        scene.Main.StepSeconds(1.05f);

        Assert.Equal(1f, scene.Keys.runProgress.FillAmount);
        Assert.Equal("Click to watch", scene.Keys.textStatus.Text);
        Assert.True(scene.Keys.allowClick);
        Assert.Equal("FREE KEYS", scene.Keys.textTitle!.Text);
    }

    [Fact]
    public void A_view_click_before_the_bar_is_full_only_plays_the_button_sound()
    {
        using var scene = new RewardBoxScene();
        Modules.SaveNewDateTime("GetSkis");
        var stored = Modules.LoadOldInstant("GetSkis");
        scene.Advance(8);
        scene.Open(scene.Skis);
        Modules.itemBonusViewAds = "DoubleCoins";

        scene.Skis.ButtonViewAdsClick();

        Assert.Equal(0, scene.Client.RewardBasedVideo.LoadCount);
        Assert.Equal(stored, Modules.LoadOldInstant("GetSkis"));
        Assert.Equal("DoubleCoins", Modules.itemBonusViewAds);
    }

    [Theory]
    [InlineData(true, 3, 4, 4)]       // keys: always exactly one
    [InlineData(false, 0, 1, 2)]      // hoverboards: one or two
    [InlineData(false, 9998, 9999, 9999)]
    [InlineData(false, 9999, 9999, 9999)]
    public void A_video_watched_to_the_end_pays_the_box_reward_saves_it_and_the_menu_counter_shows_it(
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
        scene.Main.StepSeconds(1f);

        int now = keysBox ? Modules.totalKey : Modules.totalSkis;
        Assert.InRange(now, least, most);
        Assert.Equal(now.ToString(), SavedLoadData(keysBox ? "SaveKey" : "SaveSkis"));
        var counter = keysBox ? scene.Main.Page.textKey : scene.Main.Page.textSkis;
        Assert.Equal(now.ToString(), counter!.Text);
        Assert.False(box.allowClick);   // the cooldown restarted at the click
    }

    [Fact]
    public void A_video_that_only_loads_or_is_closed_early_pays_nothing_but_the_cooldown_has_restarted()
    {
        using var scene = new RewardBoxScene();
        Modules.totalKey = 2;
        Modules.SaveNewDateTime("GetKey");
        scene.Advance(20);
        scene.Open(scene.Keys);

        scene.Keys.ButtonViewAdsClick();
        scene.Client.RewardBasedVideo.CloseAd();
        scene.Main.StepSeconds(1.05f);

        Assert.Equal(2, Modules.totalKey);
        Assert.Equal(0f, scene.Keys.runProgress!.FillAmount, 2);
        Assert.Equal("Please wait...", scene.Keys.textStatus!.Text);
    }

    [Fact]
    public void With_the_keys_box_open_a_clock_set_back_empties_the_keys_restarts_the_cooldown_and_closes_the_box()
    {
        using var scene = new RewardBoxScene();
        Modules.totalKey = 7;
        Modules.SaveKey();
        Modules.SaveNewDateTime("GetKey");
        scene.Open(scene.Keys);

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
    public void On_a_first_launch_both_boxes_start_a_full_cooldown_from_that_moment()
    {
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
    public void The_free_keys_button_opens_its_box_over_the_menu_and_tapping_to_play_waits_until_it_is_closed()
    {
        using var scene = new RewardBoxScene();
        scene.Open(scene.Keys);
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
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer", [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);

    // 25 October 2026, 02:40 summer time (00:40 universal); twenty minutes later the local clock reads 02:00 again.
    private static readonly DateTime BeforeTheChange = new(2026, 10, 25, 0, 40, 0, DateTimeKind.Utc);

    [Fact]
    public void A_view_just_before_summer_time_ends_leaves_the_stock_alone_when_the_clock_goes_back_an_hour()
    {
        var clock = new ZonedClock(BeforeTheChange, Zone);
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalSkis = 6;
        Modules.SaveNewDateTime("GetSkis");

        clock.Advance(TimeSpan.FromMinutes(30));
        Assert.True(clock.Now < TimeZoneInfo.ConvertTimeFromUtc(BeforeTheChange, Zone));   // the local reading went back
        scene.Open(scene.Skis);

        Assert.Equal(6, Modules.totalSkis);
        Assert.True(scene.Skis.allowClick);
        Assert.True(scene.Skis.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_profile_that_stored_only_the_local_parts_in_summer_time_is_read_as_the_right_moment_after_the_change()
    {
        var clock = new ZonedClock(BeforeTheChange, Zone);
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalKey = 4;
        Modules.SaveNewDateTime("GetKey");
        scene.Main.Game.Preferences.DeleteKey("GetKey" + Modules.InstantSuffix);   // as an older game wrote it

        Assert.Equal(BeforeTheChange, Modules.LoadOldInstant("GetKey"));
        clock.Advance(TimeSpan.FromMinutes(30));
        scene.Open(scene.Keys);

        Assert.Equal(4, Modules.totalKey);
        Assert.True(scene.Keys.allowClick);
    }

    [Fact]
    public void A_real_set_back_still_empties_the_stock()
    {
        var clock = new ZonedClock(BeforeTheChange, Zone);
        using var scene = new RewardBoxScene(beforeBuild: () => GameServices.clock = clock);
        Modules.totalKey = 4;
        Modules.SaveNewDateTime("GetKey");

        clock.Advance(TimeSpan.FromHours(-2));
        scene.Open(scene.Keys);

        Assert.Equal(0, Modules.totalKey);
    }
}
