/*
 * Exercises the leaderboards page from opening to leaving: the score and coin header, the rewarded
 * video, the boards, the player's own row, avatars and the back key. Each test builds a fresh
 * fixture, scripts the replies by address, sets the module state, opens the page and steps frames
 * so that its routines can run. The page posts the score first and asks for the boards only once
 * that post succeeds, so a test that expects rows must step after opening. Module state and the
 * video hook are static, which is why they are set before Open and the hook is cleared after each
 * test.
 */
using Velvetrail.Game.Lang;
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Imaging;
using static Velvetrail.Game.Tests.Online.LeaderboardsPageFixture;

namespace Velvetrail.Game.Tests.Online;

public sealed class LeaderboardsPageTests : IDisposable
{
    /// <summary>
    /// The hook is static and would outlive the test, so it is cleared here; the test that expects
    /// no advertising service depends on finding it null.
    /// </summary>
    public void Dispose() => LeaderboardServices.requestRewardedVideo = null;

    [Fact]
    public void OpeningFromTheMenuShowsTheBestScoreAndNoRunReward()
    {
        var f = new LeaderboardsPageFixture();
        // A video service is present, so the hidden double button can only be due to there having
        // been no run.
        LeaderboardServices.requestRewardedVideo = _ => { };
        (Modules.totalScore, Modules.totalCoin, Modules.totalKey) = (4321.4f, 950, 7);
        (Modules.scorePlayer, Modules.coinPlayer) = (100f, 20);

        // Run score and coins are non-zero here, yet the page must show the total: 4321.4 appears
        // as 4321. What marks a run is showScorePlay, not leftover run numbers.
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
    public void AfterARunThePageShowsTheRunAndAWatchedVideoPaysTheRunCoinsOnceMore()
    {
        var f = new LeaderboardsPageFixture();
        Action<bool>? handler = null;
        // Keeps the page's callback instead of playing a video, so the test decides when and how
        // the video ends.
        LeaderboardServices.requestRewardedVideo = h => handler = h;
        (Modules.totalScore, Modules.totalCoin) = (5000f, 1000);
        (Modules.scorePlayer, Modules.coinPlayer, Modules.showScorePlay) = (1234f, 40, true);

        f.Open();
        f.Step(1f);
        var page = f.Page;
        Assert.Equal(("1234", "40"), (page.textHighScore!.Text, page.textHighCoin!.Text));
        Assert.Equal(AllLanguages.topScore[0], page.textScore!.Text);
        Assert.True(page.textHighCoin.GameObject.ActiveSelf && page.iconRunCoins!.ActiveSelf && page.doubleCoin!.GameObject.ActiveSelf);
        // Opening uses up the flag, so a later opening does not show the same run again.
        Assert.False(Modules.showScorePlay);
        Assert.True(page.doubleCoin!.Interactable);
        // Remembers one moment of the blink; half a second later the colour must differ.
        var look = page.doubleCoin.TargetGraphic!.Color;
        f.Step(0.5f);
        Assert.NotEqual(look, page.doubleCoin.TargetGraphic!.Color);   // it blinks

        page.DoubleCoins();
        Assert.Equal("DoubleCoins", Modules.itemBonusViewAds);
        handler!(true);
        f.Step(1f);
        // The 40 run coins are paid a second time: the total goes from 1000 to 1040 and the run
        // figure from 40 to 80. The button is then disabled, so one run is doubled once.
        Assert.Equal(1040, Modules.totalCoin);
        Assert.Equal(("1040", "80"), (page.textCoin!.Text, page.textHighCoin.Text));
        Assert.False(page.doubleCoin.Interactable);
    }

    /// <summary>
    /// Each case breaks just one of the two conditions for payment, so neither can stand in for the
    /// other. Were either ignored, the total would become 1040 instead of staying at 1000.
    /// </summary>
    [Theory]
    [InlineData(false, true)]    // the video was skipped
    [InlineData(true, false)]    // the page was left before the video ended
    public void AVideoPaysNothingUnlessWatchedWhileThePageIsShown(bool watched, bool stayOnPage)
    {
        var f = new LeaderboardsPageFixture();
        Action<bool>? handler = null;
        LeaderboardServices.requestRewardedVideo = h => handler = h;
        (Modules.totalCoin, Modules.coinPlayer, Modules.showScorePlay) = (1000, 40, true);
        f.Open();
        f.Page.DoubleCoins();

        if (!stayOnPage) f.Page.ButtonGoHomeClick();
        // The callback still arrives after the page has been left, so the page has to check that
        // it is shown when the video ends, not when it was requested.
        handler!(watched);

        Assert.Equal(1000, Modules.totalCoin);
    }

    [Fact]
    public void WithoutAnAdvertisingServiceTheDoubleCoinsButtonStaysDisabledEvenAfterARun()
    {
        var f = new LeaderboardsPageFixture();
        // Marks a finished run, which leaves the missing service as the reason for the disabled
        // button.
        Modules.showScorePlay = true;

        f.Open();

        Assert.False(f.Page.doubleCoin!.Interactable);
    }

    [Fact]
    public void AfterThePostTheThreeListsAreShownInOrderWithNumbersAndAlternateRowColours()
    {
        var f = new LeaderboardsPageFixture();
        // Each line of a reply is name;avatar;score. The empty line before Cid must be skipped
        // without using up a number, so Cid is 3 and not 4.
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
        // The literal text Null in the name field is shown as the no-name text.
        Assert.Equal(["Zed", "No name"], Rows(page.panelTopWorld).Select(r => Text(r, "Name")));
        Assert.Equal(["12"], Rows(page.panelTopMultiplayer).Select(r => Text(r, "Score")));
        Assert.False(Shown(page.panelLoadingB) || Shown(page.panelLoadingC) || Shown(page.panelLoadingD));
        // The avatar list keeps one entry per row even when the row has no address, so its indexes
        // match the rows.
        Assert.Equal(3, page.listAvatarCountry.Count);
        Assert.Same(page.parentListCountry, page.panelTopCountry!.Transform.Parent!.GameObject);
    }

    [Fact]
    public void WhileThePostFailsTheListsShowTheirLoadingTextAndAppearOnceTheServiceAnswers()
    {
        var f = new LeaderboardsPageFixture();
        // A 503 makes the post fail, and the boards must not be requested until a later post gets
        // through.
        f.Fake.SetReply(PostUrl, "Error: storage is not available", 503);
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");

        f.Open();
        f.Step(3f);
        Assert.False(f.Page.statusPost);
        Assert.Equal(0, f.RequestsTo(CountryUrl));
        Assert.True(Shown(f.Page.panelLoadingC));
        Assert.StartsWith("Loading", f.Page.textLoadingC!.Text);

        f.Fake.SetReply(PostUrl, "Done");
        // A full retry delay covers whatever is left of the current wait, and the two extra
        // seconds leave time for the post and then the lists.
        f.Step(f.Page.retryDelay + 2f);
        Assert.True(f.Page.statusPost);
        Assert.Equal(["Ana"], Rows(f.Page.panelTopCountry).Select(r => Text(r, "Name")));
        Assert.False(Shown(f.Page.panelLoadingC));
    }

    [Fact]
    public void AListSurvivesClosingThePageAndALaterFailedReplyKeepsIt()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");
        f.Open();
        f.Step(2f);
        var first = f.Page.panelTopCountry;
        f.Page.ButtonGoHomeClick();

        f.Fake.SetReply(CountryUrl, "Error: storage is not available", 503);
        f.Open();
        // Checked before any frame is stepped, so the old list has to be in view from the opening
        // itself.
        Assert.False(Shown(f.Page.panelLoadingC));   // a list built earlier is shown at once
        f.Step(2f);

        // The failed reply must leave the same list object in place, not an equal one rebuilt from
        // stored rows.
        Assert.Same(first, f.Page.panelTopCountry);
        Assert.Equal(["Ana"], Rows(f.Page.panelTopCountry).Select(r => Text(r, "Name")));
    }

    [Fact]
    public void ABoardTheServiceAnswersNullForShowsThatNobodyIsOnItAndIsNotAskedAgain()
    {
        var f = new LeaderboardsPageFixture();
        f.Fake.SetReply(CountryUrl, "Ana;Null;900");
        // The reply null is a valid answer meaning an empty board, unlike a failed request, which
        // would be tried again. It gives one row with a message and blank score and number.
        f.Fake.SetReply(MultiplayerUrl, "null");

        f.Open();
        f.Step(2f);
        f.Page.ButtonTopMultiplayerClick();

        Assert.False(Shown(f.Page.panelLoadingD));
        var row = Assert.Single(Rows(f.Page.panelTopMultiplayer));
        Assert.Equal(("No one here yet", "", ""), (Text(row, "Name"), Text(row, "Score"), Text(row, "Index")));
        Assert.False(Shown(Modules.GetChildGameObject(row, "Avatar")));
        int asked = f.RequestsTo(MultiplayerUrl);
        // Three retry delays are long enough for a repeated request to show up in the count.
        f.Step(3 * f.Page.retryDelay);
        Assert.Equal(asked, f.RequestsTo(MultiplayerUrl));
    }

    [Fact]
    public void ATabChosenOnOneVisitIsNotWhereTheNextOpeningStarts()
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        f.Page.ButtonTopMultiplayerClick();
        f.Page.ButtonGoHomeClick();

        f.Open();

        // The country board is the starting tab when there is no friends board, whatever was
        // chosen on the visit before.
        Assert.True(Shown(f.Page.parentListCountry));
        Assert.False(Shown(f.Page.parentListMultiplayer));
    }

    /// <summary>
    /// Handlers are given by name because the test calls them through SendMessage; nameof makes a
    /// rename break the build instead of the test run.
    /// </summary>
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
    public void EachTabShowsItsOwnBoardAndHidesTheOtherThree(string button, bool friends, bool country, bool world, bool multiplayer)
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        // Leaves the starting country tab first, so the country case has to switch back to pass.
        // The world case covers pressing the tab that is already open.
        f.Page.ButtonTopWorldClick();

        f.Page.SendMessage(button);

        Assert.Equal((friends, country, world, multiplayer),
            (Shown(f.Page.parentListFriend), Shown(f.Page.parentListCountry), Shown(f.Page.parentListWorld), Shown(f.Page.parentListMultiplayer)));
    }

    [Fact]
    public void WithoutASocialNetworkTheFriendsTabIsNotOfferedAndThePageOpensOnTheCountryBoard()
    {
        var f = new LeaderboardsPageFixture();

        // No friends board was put in the modules, and that absence is what hides the tab.
        f.Open();

        Assert.False(Shown(f.Page.tabFriend!.GameObject));
        Assert.True(Shown(f.Page.parentListCountry));
        Assert.False(Shown(f.Page.parentListFriend));
    }

    [Fact]
    public void ThePlayersOwnRowShowsNameAndBestScoreAndThePlaceFoundInTheBoardInView()
    {
        var f = new LeaderboardsPageFixture();
        (Modules.fbName, Modules.totalScore) = ("Ana", 700f);
        // Ana is second in the country and third in the world, so the two boards give different
        // places and a number left from the other tab would be caught.
        f.Fake.SetReply(CountryUrl, "Ben;Null;900\nAna;Null;700");
        f.Fake.SetReply(WorldUrl, "Zed;Null;9000\nBen;Null;900\nAna;Null;700");

        f.Open();
        f.Step(2f);
        var page = f.Page;
        Assert.Equal(("Ana", "700", "2"), (page.fbName!.Text, page.fbScore!.Text, page.fbIndex!.Text));
        Assert.Equal([false, true], Rows(page.panelTopCountry).Select(r => Shown(Modules.GetChildGameObject(r, "OwnRow"))));

        // The place changes with the click itself, with no frame stepped in between.
        page.ButtonTopWorldClick();
        Assert.Equal("3", page.fbIndex.Text);
        page.ButtonTopMultiplayerClick();
        Assert.Equal("", page.fbIndex.Text);   // the race board has no score to find the player by
    }

    [Fact]
    public void APlayerWithoutANameIsShownUnderTheNoNameTextOfTheLanguageNowShown()
    {
        var f = new LeaderboardsPageFixture();
        // Loading gave the no-name text of the language of that launch; the player then picked another.
        Modules.fbName = AllLanguages.topNoName[0];
        f.Open();
        f.Step(1f);

        Modules.indexLanguage = 1;
        f.Page.ChangeAllLanguage();

        // The stored name is the no-name text of language 0. The page has to recognise it as a
        // placeholder and show language 1's text, while a real name such as Ana passes through
        // unchanged.
        Assert.Equal(AllLanguages.topNoName[1], f.Page.fbName!.Text);
        Assert.Equal(AllLanguages.topNoName[7], WithLanguage(7, () => PageAchievement.DisplayName(AllLanguages.topNoName[3])));
        Assert.Equal("Ana", WithLanguage(7, () => PageAchievement.DisplayName("Ana")));
    }

    /// <summary>
    /// Restores the language in a finally block, so a read that throws does not leave the static
    /// index changed for later tests.
    /// </summary>
    private static string WithLanguage(int language, Func<string> read)
    {
        int before = Modules.indexLanguage;
        Modules.indexLanguage = language;
        try
        {
            return read();
        }
        finally
        {
            Modules.indexLanguage = before;
        }
    }

    [Fact]
    public void AvatarsAreFetchedOnlyFromWebAddressesAndAFailedDownloadKeepsTheDefaultPicture()
    {
        var f = new LeaderboardsPageFixture();
        var jpeg = PictureEncoder.Jpeg(new byte[300 * 200 * 4], 300, 200, PixelLayout.Rgba32);
        f.Fake.SetReply("https://img.test/ok.jpg", jpeg, 200, "image/jpeg");
        f.Fake.SetReply("https://img.test/text.jpg", "not a picture");
        // One byte over the size limit, the smallest picture that must be refused.
        f.Fake.SetReply("https://img.test/huge.jpg", new byte[AvatarDownload.MaxBytes + 1], 200, "image/jpeg");
        // Scores fall from 6 to 1 so that row order matches the letters. Only row a has a usable
        // picture; the others have no address, a file address, a body that is not a picture, an
        // address with no scripted reply, and an oversized body.
        f.Fake.SetReply(WorldUrl, string.Join("\n",
            "a;https://img.test/ok.jpg;6", "b;Null;5", "c;file:///etc/passwd;4", "d;https://img.test/text.jpg;3",
            "e;https://img.test/missing.jpg;2", "f;https://img.test/huge.jpg;1"));

        f.Open();
        f.Step(3f);

        var rows = Rows(f.Page.panelTopWorld);
        // Row b has no address, so its sprite is the default that the failed rows are compared
        // with.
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
    public void HomeAndPlayReturnToTheMainPageAndAfterARunGetItReadyForTheNext()
    {
        var f = new LeaderboardsPageFixture();
        f.Open();
        // Set after opening, so the change back to menu must come from the Play click.
        Modules.statusGame = StatusGame.over;

        f.Page.ButtonPlayClick();

        Assert.True(Shown(f.MainContainer));
        Assert.False(Shown(f.Container));
        Assert.True(Modules.autoTapPlay);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void TheBackKeyLeavesThePageAndHidingItEndsItsWaiting()
    {
        var f = new LeaderboardsPageFixture();
        // The failing post leaves a retry waiting when the page is closed, which is what hiding
        // must cancel.
        f.Fake.SetReply(PostUrl, "Error: storage is not available", 503);
        f.Open();
        f.Step(0.5f);

        f.World.Input.TapKey(Platform.Input.Key.Escape);
        f.Step(0.1f);
        Assert.False(Shown(f.Container));
        Assert.True(Shown(f.MainContainer));

        // Counted once the page is hidden, so any later post would have to come from a wait that
        // outlived it.
        int posts = f.RequestsTo(PostUrl);
        f.Step(20f);
        Assert.Equal(posts, f.RequestsTo(PostUrl));   // no retries while hidden
        Assert.False(f.Page.IsInvoking());
    }
}
