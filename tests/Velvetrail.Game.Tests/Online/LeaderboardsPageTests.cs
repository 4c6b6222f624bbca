using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Imaging;
using static Velvetrail.Game.Tests.Online.LeaderboardsPageFixture;

namespace Velvetrail.Game.Tests.Online;

public sealed class LeaderboardsPageTests : IDisposable
{
    public void Dispose() => LeaderboardServices.requestRewardedVideo = null;

    [Fact]
    public void Opening_from_the_menu_shows_the_best_score_and_no_run_reward()
    {
        var f = new LeaderboardsPageFixture();
        LeaderboardServices.requestRewardedVideo = _ => { };
        (Modules.totalScore, Modules.totalCoin, Modules.totalKey) = (4321.4f, 950, 7);
        (Modules.scorePlayer, Modules.coinPlayer) = (100f, 20);

        f.Open();
        f.Step(1f);

        var page = f.Page;
        Assert.Equal(("4321", "950", "7"), (page.textHighScore!.Text, page.textCoin!.Text, page.textKey!.Text));
        Assert.Equal(AllLanguages.playHighScore[0], page.textScore!.Text);
        // No run, so no run coins and nothing to double.
        Assert.False(page.textHighCoin!.GameObject.ActiveSelf);
        Assert.False(page.iconRunCoins!.ActiveSelf);
        Assert.False(page.doubleCoin!.GameObject.ActiveSelf);
        Assert.Equal("4321", page.fbScore!.Text);
    }

    [Fact]
    public void After_a_run_the_page_shows_the_run_and_a_watched_video_pays_the_run_coins_once_more()
    {
        var f = new LeaderboardsPageFixture();
        Action<bool>? handler = null;
        LeaderboardServices.requestRewardedVideo = h => handler = h;
        (Modules.totalScore, Modules.totalCoin) = (5000f, 1000);
        (Modules.scorePlayer, Modules.coinPlayer, Modules.showScorePlay) = (1234f, 40, true);

        f.Open();
        f.Step(1f);
        var page = f.Page;
        Assert.Equal(("1234", "40"), (page.textHighScore!.Text, page.textHighCoin!.Text));
        Assert.Equal(AllLanguages.topScore[0], page.textScore!.Text);
        Assert.True(page.textHighCoin.GameObject.ActiveSelf && page.iconRunCoins!.ActiveSelf && page.doubleCoin!.GameObject.ActiveSelf);
        Assert.False(Modules.showScorePlay);
        Assert.True(page.doubleCoin!.Interactable);
        var look = page.doubleCoin.TargetGraphic!.Color;
        f.Step(0.5f);
        Assert.NotEqual(look, page.doubleCoin.TargetGraphic!.Color);   // it blinks

        page.DoubleCoins();
        Assert.Equal("DoubleCoins", Modules.itemBonusViewAds);
        handler!(true);
        f.Step(1f);
        Assert.Equal(1040, Modules.totalCoin);
        Assert.Equal(("1040", "80"), (page.textCoin!.Text, page.textHighCoin.Text));
        Assert.False(page.doubleCoin.Interactable);
    }

    [Theory]
    [InlineData(false, true)]    // the video was skipped
    [InlineData(true, false)]    // the page was left before the video ended
    public void A_video_pays_nothing_unless_watched_while_the_page_is_shown(bool watched, bool stayOnPage)
    {
        var f = new LeaderboardsPageFixture();
        Action<bool>? handler = null;
        LeaderboardServices.requestRewardedVideo = h => handler = h;
        (Modules.totalCoin, Modules.coinPlayer, Modules.showScorePlay) = (1000, 40, true);
        f.Open();
        f.Page.DoubleCoins();

        if (!stayOnPage) f.Page.ButtonGoHomeClick();
        handler!(watched);

        Assert.Equal(1000, Modules.totalCoin);
    }

    [Fact]
    public void Without_an_advertising_service_the_double_coins_button_stays_disabled_even_after_a_run()
    {
        var f = new LeaderboardsPageFixture();
        Modules.showScorePlay = true;

        f.Open();

        Assert.False(f.Page.doubleCoin!.Interactable);
    }

    [Fact]
    public void After_the_post_the_three_lists_are_shown_in_order_with_numbers_and_alternate_row_colours()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(CountryUrl, "Ana;Null;900\nBen;Null;700\n\nCid;Null;500\n");
        f.Fake.SetReply(WorldUrl, "Zed;Null;99000\nNull;Null;800");
        f.Fake.SetReply(MultiplayerUrl, "Kim;Null;12");

        f.Open();
        Assert.Equal(0, f.RequestsTo(CountryUrl));   // lists wait for the post
        f.Step(2f);

        var page = f.Page;
        var country = Rows(page.panelTopCountry);
        Assert.Equal(["Ana", "Ben", "Cid"], country.Select(r => Text(r, "Name")));
        Assert.Equal(["900", "700", "500"], country.Select(r => Text(r, "Score")));
        Assert.Equal(["1", "2", "3"], country.Select(r => Text(r, "Index")));
        Assert.Equal(Color.White, Background(country[0]).Color);
        Assert.Equal(Modules.colorListLine, Background(country[1]).Color);
        Assert.Equal(["Zed", "No name"], Rows(page.panelTopWorld).Select(r => Text(r, "Name")));
        Assert.Equal(["12"], Rows(page.panelTopMultiplayer).Select(r => Text(r, "Score")));
        Assert.False(Shown(page.panelLoadingB) || Shown(page.panelLoadingC) || Shown(page.panelLoadingD));
        Assert.Equal(3, page.listAvatarCountry.Count);
        Assert.Same(page.parentListCountry, page.panelTopCountry!.Transform.Parent!.GameObject);
    }

    [Fact]
    public void While_the_post_fails_the_lists_show_their_loading_text_and_appear_once_the_service_answers()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(PostUrl, "Error: storage is not available", 503);
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");

        f.Open();
        f.Step(3f);
        Assert.False(f.Page.statusPost);
        Assert.Equal(0, f.RequestsTo(CountryUrl));
        Assert.True(Shown(f.Page.panelLoadingC));
        Assert.StartsWith("Loading", f.Page.textLoadingC!.Text);

        f.Fake.SetReply(PostUrl, "Done");
        f.Step(f.Page.retryDelay + 2f);
        Assert.True(f.Page.statusPost);
        Assert.Equal(["Ana"], Rows(f.Page.panelTopCountry).Select(r => Text(r, "Name")));
        Assert.False(Shown(f.Page.panelLoadingC));
    }

    [Fact]
    public void A_list_survives_closing_the_page_and_a_later_failed_reply_keeps_it()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");
        f.Open();
        f.Step(2f);
        var first = f.Page.panelTopCountry;
        f.Page.ButtonGoHomeClick();

        f.Fake.SetReply(CountryUrl, "Error: storage is not available", 503);
        f.Open();
        Assert.False(Shown(f.Page.panelLoadingC));   // a list built earlier is shown at once
        f.Step(2f);

        Assert.Same(first, f.Page.panelTopCountry);
        Assert.Equal(["Ana"], Rows(f.Page.panelTopCountry).Select(r => Text(r, "Name")));
    }

    [Fact]
    public void A_board_the_service_answers_null_for_shows_that_nobody_is_on_it_and_is_not_asked_again()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");
        f.Fake.SetReply(MultiplayerUrl, "null");

        f.Open();
        f.Step(2f);
        f.Page.ButtonTopMultiplayerClick();

        Assert.False(Shown(f.Page.panelLoadingD));
        var row = Assert.Single(Rows(f.Page.panelTopMultiplayer));
        Assert.Equal(("No one here yet", "", ""), (Text(row, "Name"), Text(row, "Score"), Text(row, "Index")));
        Assert.False(Shown(Modules.GetChildGameObject(row, "Avatar")));
        int asked = f.RequestsTo(MultiplayerUrl);
        f.Step(3 * f.Page.retryDelay);
        Assert.Equal(asked, f.RequestsTo(MultiplayerUrl));
    }

    [Fact]
    public void A_tab_chosen_on_one_visit_is_not_where_the_next_opening_starts()
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        f.Page.ButtonTopMultiplayerClick();
        f.Page.ButtonGoHomeClick();

        f.Open();

        Assert.True(Shown(f.Page.parentListCountry));
        Assert.False(Shown(f.Page.parentListMultiplayer));
    }

    public static TheoryData<string, bool, bool, bool, bool> TabCases => new()
    {
        // button, then: friends, country, world, multiplayer shown
        { nameof(PageAchievement.ButtonTopFacebookClick), true, false, false, false },
        { nameof(PageAchievement.ButtonTopCountryClick), false, true, false, false },
        { nameof(PageAchievement.ButtonTopWorldClick), false, false, true, false },
        { nameof(PageAchievement.ButtonTopMultiplayerClick), false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(TabCases))]
    public void Each_tab_shows_its_own_board_and_hides_the_other_three(string button, bool friends, bool country, bool world, bool multiplayer)
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        f.Page.ButtonTopWorldClick();

        f.Page.SendMessage(button);

        Assert.Equal((friends, country, world, multiplayer),
            (Shown(f.Page.parentListFriend), Shown(f.Page.parentListCountry), Shown(f.Page.parentListWorld), Shown(f.Page.parentListMultiplayer)));
    }

    [Fact]
    public void Without_a_social_network_the_friends_tab_is_not_offered_and_the_page_opens_on_the_country_board()
    {
        var f = new LeaderboardsPageFixture();

        f.Open();

        Assert.False(Shown(f.Page.tabFriend!.GameObject));
        Assert.True(Shown(f.Page.parentListCountry));
        Assert.False(Shown(f.Page.parentListFriend));
    }

    [Fact]
    public void The_players_own_row_shows_name_and_best_score_and_the_place_found_in_the_board_in_view()
    {
        var f = new LeaderboardsPageFixture();
        (Modules.fbName, Modules.totalScore) = ("Ana", 700f);
        f.Fake.SetReply(CountryUrl, "Ben;Null;900\nAna;Null;700");
        f.Fake.SetReply(WorldUrl, "Zed;Null;9000\nBen;Null;900\nAna;Null;700");

        f.Open();
        f.Step(2f);
        var page = f.Page;
        Assert.Equal(("Ana", "700", "2"), (page.fbName!.Text, page.fbScore!.Text, page.fbIndex!.Text));
        Assert.Equal([false, true], Rows(page.panelTopCountry).Select(r => Shown(Modules.GetChildGameObject(r, "OwnRow"))));

        page.ButtonTopWorldClick();
        Assert.Equal("3", page.fbIndex.Text);
        page.ButtonTopMultiplayerClick();
        Assert.Equal("", page.fbIndex.Text);   // the race board has no score to find the player by
    }

    [Fact]
    public void Avatars_are_fetched_only_from_web_addresses_and_a_failed_download_keeps_the_default_picture()
    {
        var f = new LeaderboardsPageFixture();
        var jpeg = PictureEncoder.Jpeg(new byte[300 * 200 * 4], 300, 200, PixelLayout.Rgba32);
        f.Fake.SetReply("https://img.test/ok.jpg", jpeg, 200, "image/jpeg");
        f.Fake.SetReply("https://img.test/text.jpg", "not a picture");
        f.Fake.SetReply("https://img.test/huge.jpg", new byte[AvatarDownload.MaxBytes + 1], 200, "image/jpeg");
        f.Fake.SetReply(WorldUrl, string.Join("\n",
            "a;https://img.test/ok.jpg;6", "b;Null;5", "c;file:///etc/passwd;4", "d;https://img.test/text.jpg;3",
            "e;https://img.test/missing.jpg;2", "f;https://img.test/huge.jpg;1"));

        f.Open();
        f.Step(3f);

        var rows = Rows(f.Page.panelTopWorld);
        var defaultPicture = Image(rows[1], "Avatar").Sprite;
        var loaded = Image(rows[0], "Avatar").Sprite!;
        Assert.NotSame(defaultPicture, loaded);
        Assert.True(loaded.Texture.Width <= AvatarDownload.MaxSide && loaded.Texture.Height <= AvatarDownload.MaxSide);
        Assert.Same(loaded, f.Page.listAvatarWorld[0]);
        Assert.All(rows.Skip(1), r => Assert.Same(defaultPicture, Image(r, "Avatar").Sprite));
        Assert.DoesNotContain(f.Fake.Sent, r => r.Url.StartsWith("file:", StringComparison.Ordinal) || r.Url == "Null");
        // Addresses from other players go out as untrusted fetches, which reach public internet hosts only.
        Assert.All(f.Fake.Sent.Where(r => r.Url.StartsWith("https://img.test/", StringComparison.Ordinal)), r => Assert.True(r.IsUntrusted, r.Url));
    }

    [Fact]
    public void Home_and_play_return_to_the_main_page_and_after_a_run_get_it_ready_for_the_next()
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        Modules.statusGame = StatusGame.over;

        f.Page.ButtonPlayClick();

        Assert.True(Shown(f.MainContainer));
        Assert.False(Shown(f.Container));
        Assert.True(Modules.autoTapPlay);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void The_back_key_leaves_the_page_and_hiding_it_ends_its_waiting()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(PostUrl, "Error: storage is not available", 503);
        f.Open();
        f.Step(0.5f);

        f.World.Input.TapKey(Platform.Input.Key.Escape);
        f.Step(0.1f);
        Assert.False(Shown(f.Container));
        Assert.True(Shown(f.MainContainer));

        int posts = f.RequestsTo(PostUrl);
        f.Step(20f);
        Assert.Equal(posts, f.RequestsTo(PostUrl));   // no retries while hidden
        Assert.False(f.Page.IsInvoking());
    }
}
