/*
 * Runs the house ad network from the catalogue request to the view on screen and back to the
 * controller's answers. A test hands HouseAdScene a catalogue built with Ad and Catalogue,
 * requests an ad and steps some frames, because web replies and views only arrive as frames pass.
 * It then takes the open view from Pump.Showing and acts as the player by waiting, closing,
 * skipping or clicking. The last class plays a clip from inside the keys box, to check which of
 * the two the back key reaches first.
 */
using Velvetrail.Game.State;
using static Velvetrail.Game.Tests.Services.HouseAdScene;
using Velvetrail.Game.Services.HouseAds;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Tests.Services;

public sealed class HouseAdNetworkTests
{
    [Fact]
    public void InterstitialsTakeTheCatalogueAdsInTurnAndResolvePathsAgainstTheConfigurationServer()
    {
        using var scene = new HouseAdScene(Catalogue(Ad("one"), Ad("two")));
        var shown = new List<string>();

        // Three rounds over two ads make the turn wrap: one, two, then one again.
        for (int i = 0; i < 3; i++)
        {
            scene.Ads.RequestInterstitial(true);
            scene.Step(3);
            var view = Assert.IsType<InterstitialView>(scene.Pump.Showing);
            shown.Add(view.GameObject.Name + ":" + TitleOf(view));
            // Waits a tenth of a second past the countdown, so the view can be closed by then.
            scene.StepSeconds(InterstitialView.CloseAfterSeconds + 0.1f);
            view.Close();
            scene.Step(2);
        }

        Assert.Equal(["HouseInterstitial:Title one", "HouseInterstitial:Title two", "HouseInterstitial:Title one"], shown);
        // A catalogue address that begins with a slash is taken from the root of the configuration
        // server.
        var offerAddress = HouseAdCatalogue.Address("/Others/ChangeLink.php", new Uri(HouseAdScene.Server));
        Assert.Equal("http://config.test/Others/ChangeLink.php", offerAddress!.AbsoluteUri);
        Assert.Equal(3, scene.Log.Count(l => l == "Interstitial: Đã đóng"));
    }

    [Fact]
    public void TheInterstitialCloseButtonComesAfterThreeSecondsAndTheBackKeyWaitsForItToo()
    {
        using var scene = new HouseAdScene(Catalogue(Ad("one")));
        scene.Ads.RequestInterstitial(true);
        scene.Step(3);
        var view = Assert.IsType<InterstitialView>(scene.Pump.Showing);

        scene.StepSeconds(2.5f);
        Assert.False(view.buttonClose!.GameObject.ActiveSelf);
        // After 2.5 of 3 seconds half a second is left, and the countdown rounds it up to 1.
        Assert.Equal("1", view.textCountdown!.Text);
        scene.Game.World.Input.TapKey(Velvetrail.Platform.Input.Key.Escape);
        scene.Step();
        Assert.False(view.IsClosed);

        // 2.5 and 0.6 make 3.1 seconds, just past the three the button waits for.
        scene.StepSeconds(0.6f);
        Assert.True(view.buttonClose.GameObject.ActiveSelf);
        scene.Game.World.Input.TapKey(Velvetrail.Platform.Input.Key.Escape);
        scene.Step(2);
        Assert.True(view.IsClosed);
        Assert.Null(scene.Pump.Showing);
    }

    [Fact]
    public void ARewardedClipWatchedToItsEndAnswersFalseOnLoadThenTrueAndASkippedOneOnlyFalse()
    {
        // The extra text sets the clip to 6 seconds, so after 3 the countdown reads 3 and after
        // 6.1 the clip has ended. The reward comes at that end, before the view is closed.
        using var scene = new HouseAdScene(Catalogue(Ad("clip", ",\"seconds\":6")));
        var answers = new List<bool>();

        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Step(3);
        var clip = Assert.IsType<RewardedVideoView>(scene.Pump.Showing);
        scene.StepSeconds(3f);
        Assert.Equal([false], answers);
        Assert.Equal("3", clip.textCountdown!.Text);
        scene.StepSeconds(3.1f);
        Assert.Equal([false, true], answers);
        Assert.True(clip.buttonClose!.ActiveSelf);
        clip.Close();
        scene.Step(2);

        answers.Clear();
        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Step(3);
        var second = Assert.IsType<RewardedVideoView>(scene.Pump.Showing);
        second.Skip();
        // Runs longer than the whole 6-second clip, to prove that a skipped one does not pay late.
        scene.StepSeconds(7f);
        Assert.Equal([false], answers);
        Assert.Contains("Reward Based Video: Đã đóng", scene.Log);
    }

    [Fact]
    public void AClickOnAnAdOpensItsAddressInTheBrowserAndCountsAsLeavingTheGame()
    {
        // Ad writes its own address first, so that one is cut out to leave the extra address as
        // the only one in the entry.
        using var scene = new HouseAdScene(Catalogue(Ad("one", ",\"address\":\"https://example.org/velvetrail\"").Replace("\"address\":\"/Others/ChangeLink.php\",", "")));
        scene.Ads.RequestInterstitial(true);
        scene.Step(3);

        scene.Pump.Showing!.ClickAd();
        scene.Step(2);

        Assert.Equal(["https://example.org/velvetrail"], scene.Game.Device.OpenedUrls);
        Assert.Contains("Interstitial: Rời khỏi ứng dụng", scene.Log);
    }

    /// <summary>
    /// The rows are a failed connection, a valid but empty list, JSON cut off in the middle and a
    /// page that is not JSON. In each case both ad kinds must end in Error and the reward handler
    /// must hear false, or its caller would wait for ever.
    /// </summary>
    [Theory]
    [InlineData(null)]                                 // the server cannot be reached
    [InlineData("""{"ads":[]}""")]
    [InlineData("""{"ads":[{"id":"x""")]
    [InlineData("""<html>maintenance</html>""")]
    public void AnUnreachableServerOrAnEmptyOrDamagedCatalogueIsAFailedLoadAndNothingShows(string? reply)
    {
        using var scene = new HouseAdScene(reply);
        // With a null reply the scene registers nothing for the catalogue, so the failure is set
        // here, before the first request goes out.
        if (reply == null) scene.Http.SetFailure(CatalogueUrl, "connection refused");
        var answers = new List<bool>();

        scene.Ads.RequestInterstitial(true);
        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Step(5);

        Assert.Null(scene.Pump.Showing);
        Assert.Equal(AdsState.Error, scene.Ads.interstitialState);
        Assert.Equal(AdsState.Error, scene.Ads.rewardState);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void AdsWithABadAddressOrAPictureThatFailsAreSkippedForTheNextSoundOne()
    {
        const string brokenPicture = "http://pictures.test/broken.jpg", goodPicture = "http://pictures.test/good.jpg";
        // The first three entries are unusable in different ways: a script address, a picture that
        // cannot be fetched and a hero value that is not accepted. The network has to pass over
        // them within a single request and show the fourth.
        using var scene = new HouseAdScene(Catalogue(
            Ad("javascript", ",\"address\":\"javascript:alert(1)\"").Replace("\"address\":\"/Others/ChangeLink.php\",", ""),
            Ad("no-picture", $",\"picture\":\"{brokenPicture}\""),
            Ad("bad-code", ",\"hero\":\"7\""),
            Ad("good", $",\"picture\":\"{goodPicture}\"")));
        scene.Http.SetFailure(brokenPicture, "HTTP 404 Not Found");
        scene.Http.SetReply(goodPicture, Jpeg(), contentType: "image/jpeg");

        scene.Ads.RequestInterstitial(true);
        // More frames than in the tests without pictures, since pictures are fetched after the
        // catalogue has arrived.
        scene.Step(6);

        var view = Assert.IsType<InterstitialView>(scene.Pump.Showing);
        Assert.Equal("Title good", TitleOf(view));
        Assert.Contains(scene.Log, l => l.Contains("\"no-picture\" skipped"));
    }

    [Fact]
    public void APngPictureShowsOnTheCardAndOneClaimingMoreThan2048PixelsASideIsSkippedUnread()
    {
        using var scene = new HouseAdScene(Catalogue(
            Ad("huge", ",\"picture\":\"http://pictures.test/huge.png\""),
            Ad("small", ",\"picture\":\"http://pictures.test/small.png\"")));
        // The file claims a width of 5000 and holds no pixel data at all, so the size has to be
        // judged from the header before anything is decoded.
        scene.Http.SetReply("http://pictures.test/huge.png", Png(5000, 4, headerOnly: true), contentType: "image/png");
        scene.Http.SetReply("http://pictures.test/small.png", Png(16, 12), contentType: "image/png");

        scene.Ads.RequestInterstitial(true);
        scene.Step(6);

        var view = Assert.IsType<InterstitialView>(scene.Pump.Showing);
        Assert.Equal("Title small", TitleOf(view));
        var picture = Modules.GetChildGameObject(view.GameObject, "Picture")!.GetComponent<Velvetrail.Platform.Ui.Graphics.UiImage>()!;
        Assert.Equal((16, 12), (picture.Sprite!.Texture.Width, picture.Sprite.Texture.Height));
        // Png paints opaque red, so a red pixel proves that the picture was really decoded and not
        // just measured.
        Assert.Equal(Velvetrail.Platform.Color.Red, picture.Sprite.Texture.GetPixel(3, 3));
    }

    [Fact]
    public void ACatalogueOfOnlyBrokenPicturesFailsTheLoad()
    {
        using var scene = new HouseAdScene(Catalogue(Ad("a", ",\"picture\":\"http://pictures.test/a.png\"")));
        // The reply succeeds but its body is plain text, so the failure comes from decoding; with
        // no other ad to turn to, the whole load fails.
        scene.Http.SetReply("http://pictures.test/a.png", "not a picture");

        scene.Ads.RequestInterstitial(true);
        scene.Step(6);

        Assert.Null(scene.Pump.Showing);
        Assert.Equal(AdsState.Error, scene.Ads.interstitialState);
    }

    /// <summary>
    /// Ad titles carry the id, as in "Title good", so the title text tells which entry was chosen.
    /// </summary>
    private static string TitleOf(HouseAdView view) =>
        Modules.GetChildGameObject(view.GameObject, "TextTitle")!.GetComponent<Velvetrail.Platform.Ui.Graphics.UiText>()!.Text;
}

public sealed class HouseAdBackKeyTests
{
    [Fact]
    public void TheBackKeySkipsAClipPlayedFromTheKeysBoxAndASecondPressClosesTheBox()
    {
        var http = new Velvetrail.Platform.Net.FakeHttpClient();
        http.SetReply(CatalogueUrl, Catalogue(Ad("clip")));
        // Built in the callback because the network needs Modules.world, and so that the
        // controller finds this network when the scene is made.
        var scene = new RewardBoxScene(beforeBuild: () => GameServices.ads = new HouseAdNetwork(Modules.world!, http, HouseAdScene.Server, new Velvetrail.Platform.Devices.HeadlessDeviceServices()));
        try
        {
            var network = (HouseAdNetwork)GameServices.ads!;
            Modules.SaveNewDateTime("GetKey");
            // 20 seconds is past the 15-second cooldown; otherwise the click below would be
            // refused.
            scene.Advance(20);
            scene.Open(scene.Keys);
            scene.Keys.ButtonViewAdsClick();
            for (int i = 0; i < 4; i++)
            {
                // Nothing else in this scene delivers web replies, so the client is pumped by hand
                // before each frame.
                http.Pump();
                scene.Main.Step();
            }
            var clip = Assert.IsType<RewardedVideoView>(network.Pump.Showing);

            scene.Main.World.Input.TapKey(Velvetrail.Platform.Input.Key.Escape);
            // The clip must use up this key press; if the box saw it as well, both would close at
            // once.
            scene.Main.Step();
            Assert.True(clip.IsClosed);
            Assert.True(scene.Keys.GameObject.ActiveSelf);

            scene.Main.World.Input.TapKey(Velvetrail.Platform.Input.Key.Escape);
            scene.Main.StepSeconds(0.5f);
            Assert.False(scene.Keys.GameObject.ActiveSelf);
        }
        finally
        {
            scene.Dispose();
        }
    }
}
