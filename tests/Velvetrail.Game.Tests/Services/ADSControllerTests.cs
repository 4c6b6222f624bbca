/*
 * Drives the advertising controller against a fake ad network and checks its state fields, the
 * fake's load and show counts and the text it logs. A test calls a request method and then plays
 * the network's part by hand with FinishLoad, FailLoad, CloseAd or WatchToEnd, so a load ends just
 * when the test says so. The case without a network goes through AdsSceneless, which clears
 * GameServices.ads before it makes the controller. Controller, client and service hooks are
 * reached through static members, so a controller has to be destroyed before the next test builds
 * its own.
 */
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Tests.Services;

public sealed class ADSControllerTests
{
    [Fact]
    public void ShowingAnInterstitialBeforeAnyLoadDoesNothingAndKeepsTheStateNone()
    {
        using var scene = new AdsScene();

        scene.Ads.ShowInterstitial();

        Assert.Equal(AdsState.None, scene.Ads.interstitialState);
        Assert.Empty(scene.Client.Interstitials);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void APreloadWhileOneIsLoadedLoadsNothingNewAndTheLoadedOneShowsAtTheNextShow()
    {
        using var scene = new AdsScene();
        // The argument is the auto-show flag; false asks for a load only and leaves the showing to
        // a later ShowInterstitial.
        scene.Ads.RequestInterstitial(false);
        Assert.Equal(AdsState.Loading, scene.Ads.interstitialState);
        var first = scene.Client.Interstitial!;
        first.FinishLoad();
        Assert.Equal(AdsState.Loaded, scene.Ads.interstitialState);
        Assert.Equal(0, first.ShowCount);   // a preload does not show

        // This request meets an ad in state Loaded, so it must neither create a second ad nor load
        // the first one again.
        scene.Ads.RequestInterstitial(false);
        Assert.Single(scene.Client.Interstitials);
        Assert.Equal(1, first.LoadCount);

        scene.Ads.ShowInterstitial();
        Assert.Equal(1, first.ShowCount);
        // The state falls back to None at the show, before the player has closed the ad; closing
        // only adds the last log line.
        Assert.Equal(AdsState.None, scene.Ads.interstitialState);
        first.CloseAd();
        Assert.Equal(["Interstitial: Đã load xong", "Interstitial: Đã show", "Interstitial: Đã đóng"], scene.Log);
    }

    [Fact]
    public void ARequestWhileLoadingWaitsForThatLoadAndAnAutoShowRequestShowsItWhenItArrives()
    {
        using var scene = new AdsScene();
        scene.Ads.RequestInterstitial(false);
        // The second request starts no load of its own but raises the auto-show flag on the
        // pending one. The finished load then shows the ad once and lowers the flag, so a later
        // preload does not inherit it.
        scene.Ads.RequestInterstitial(true);
        Assert.Single(scene.Client.Interstitials);

        scene.Client.Interstitial!.FinishLoad();

        Assert.Equal(1, scene.Client.Interstitial.ShowCount);
        Assert.Equal(AdsState.None, scene.Ads.interstitialState);
        Assert.False(scene.Ads.interstitialAutoShow);
    }

    [Fact]
    public void AFailedLoadStaysInErrorUntilTheNextRequestWhichLoadsANewOne()
    {
        using var scene = new AdsScene();
        scene.Ads.RequestInterstitial(false);
        scene.Client.Interstitial!.FailLoad();
        Assert.Equal(AdsState.Error, scene.Ads.interstitialState);
        // A show in state Error is ignored, just as it is in state None; only a new request leads
        // out of Error.
        scene.Ads.ShowInterstitial();
        Assert.Equal(0, scene.Client.Interstitial.ShowCount);

        scene.Ads.RequestInterstitial(false);

        // The failed ad is not loaded again: a new object takes its place and the old one, at
        // index 0, is destroyed.
        Assert.Equal(2, scene.Client.Interstitials.Count);
        Assert.True(scene.Client.Interstitials[0].IsDestroyed);
        Assert.Equal(AdsState.Loading, scene.Ads.interstitialState);
        Assert.Equal(["Interstitial: Load lỗi"], scene.Log);
    }

    [Fact]
    public void ARewardedVideoWithAutoShowAnswersFalseWhenItLoadsAndTrueOnceWatchedToTheEnd()
    {
        using var scene = new AdsScene();
        var answers = new List<bool>();

        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        Assert.Equal(AdsState.None, scene.Ads.rewardState);   // the request itself leaves the state alone
        scene.Video.FinishLoad();
        // The false at load time is an interim answer, not a refusal, because the video is already
        // playing. A handler must therefore pay on true only and be ready for more than one call.
        Assert.Equal([false], answers);
        Assert.True(scene.Video.IsShowing);
        Assert.Equal(AdsState.None, scene.Ads.rewardState);

        scene.Video.WatchToEnd();

        Assert.Equal([false, true], answers);
        Assert.Equal(
        [
            "Reward Based Video: Đã load xong", "Reward Based Video: Đã mở", "Reward Based Video: Đã bắt đầu chạy",
            "Reward Based Video: Đã xem hoàn thành = Xử lý trả thưởng", "Reward Based Video: Đã đóng",
        ], scene.Log);
    }

    [Fact]
    public void AVideoThatFailsOrIsClosedEarlyOnlyEverAnswersFalse()
    {
        using var scene = new AdsScene();
        var answers = new List<bool>();

        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Video.FailLoad();
        Assert.Equal(AdsState.Error, scene.Ads.rewardState);
        // Unlike interstitials, videos share one ad object, so this retry after an error raises
        // its LoadCount to 2 instead of adding an object.
        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Video.FinishLoad();
        scene.Video.CloseAd();

        // The first false comes from the failed load and the second from the load that finished;
        // closing early adds no answer.
        Assert.Equal([false, false], answers);
        Assert.Equal(2, scene.Video.LoadCount);
        Assert.Contains("Reward Based Video: Load lỗi", scene.Log);
    }

    [Fact]
    public void ASecondRequestBeforeTheFirstLoadEndsAsksTheNetworkAgainAndTheLastHandlerHears()
    {
        using var scene = new AdsScene();
        var first = new List<bool>();
        var second = new List<bool>();

        scene.Ads.RequestRewardBasedVideo(true, first.Add);
        scene.Ads.RequestRewardBasedVideo(true, second.Add);
        scene.Video.FinishLoad();
        scene.Video.WatchToEnd();

        Assert.Equal(2, scene.Video.LoadCount);
        // The controller keeps one handler, so the second request replaces the first, whose caller
        // hears nothing, not even false.
        Assert.Empty(first);
        Assert.Equal([false, true], second);
    }

    [Fact]
    public void AVideoPreloadedWithoutAutoShowPlaysAtOnceOnTheNextAutoShowRequest()
    {
        using var scene = new AdsScene();
        // A preload has nobody to answer, so the handler may be null.
        scene.Ads.RequestRewardBasedVideo(false, null);
        scene.Video.FinishLoad();
        Assert.False(scene.Video.IsShowing);
        Assert.Equal(AdsState.Loaded, scene.Ads.rewardState);
        var answers = new List<bool>();

        scene.Ads.RequestRewardBasedVideo(true, answers.Add);
        scene.Video.WatchToEnd();

        Assert.Equal(1, scene.Video.LoadCount);
        // No load finishes during this request, so the interim false is missing and the only
        // answer is the true at the end.
        Assert.Equal([true], answers);
        Assert.Equal(AdsState.None, scene.Ads.rewardState);
    }

    [Fact]
    public void WithoutAnAdNetworkARewardRequestAnswersFalseAndInterstitialsDoNothing()
    {
        var game = new GameFixture();
        AdsSceneless.Run(game, ads =>
        {
            var answers = new List<bool>();
            ads.RequestRewardBasedVideo(true, answers.Add);
            ads.RequestInterstitial(true);
            ads.ShowInterstitial();
            // The refusal arrives within the call itself, as no frame is stepped before this
            // check.
            Assert.Equal([false], answers);
            Assert.Equal(AdsState.None, ads.interstitialState);
        });
    }

    [Fact]
    public void TheControllerIsTheRunInterstitialServiceAndTheLeaderboardsRewardedVideoWhileItLives()
    {
        // There is no using here because the last checks need the scene already disposed.
        var scene = new AdsScene();
        Assert.Same(scene.Ads, ADSController.Instance);
        Assert.Same(scene.Ads, Modules.advertising);
        Assert.NotNull(LeaderboardServices.requestRewardedVideo);

        Modules.advertising.PreloadInterstitial();
        Assert.Equal(AdsState.Loading, scene.Ads.interstitialState);

        scene.Dispose();
        Assert.Null(ADSController.Instance);
        // The interstitial service falls back to a do-nothing object, so it can still be called,
        // whereas the rewarded-video hook becomes null and its callers have to test for that.
        Assert.Same(NoInterstitialAds.Instance, Modules.advertising);
        Assert.Null(LeaderboardServices.requestRewardedVideo);
    }

    [Fact]
    public void NativeAndBannerEventsLogTheirTextsAndMoveTheNativeState()
    {
        using var scene = new AdsScene();
        scene.Ads.RequestBanner();
        scene.Client.Banner!.FinishLoad();
        scene.Client.Banner.FailLoad();
        scene.Ads.RequestNativeExpressAdView(default);
        scene.Ads.RequestNativeExpressAdView(default);
        // The second native request came while the first was still loading and was not passed on
        // to the network.
        Assert.Equal(1, scene.Client.NativeExpress!.LoadCount);
        scene.Client.NativeExpress.FinishLoad();
        Assert.Equal(AdsState.Loaded, scene.Ads.nativeState);
        scene.Ads.ShowNativeExpress();
        Assert.Equal(AdsState.None, scene.Ads.nativeState);

        Assert.Equal(["Banner: Đã load xong", "Banner: Lỗi khi load", "Native express: Đã load xong", "Native express: Đã show"], scene.Log);
    }
}

/// <summary>A controller made while no ad network is installed.</summary>
internal static class AdsSceneless
{
    public static void Run(GameFixture game, Action<ADSController> body)
    {
        // Cleared before the component is added, so the controller comes up with no client to talk
        // to.
        GameServices.ads = null;
        var ads = game.World.CreateObject("ADSController").AddComponent<ADSController>();
        try
        {
            body(ads);
        }
        finally
        {
            // Runs even when an assertion in the body throws, or the controller would stay
            // registered for later tests. One frame is stepped after Destroy, as in
            // AdsScene.Dispose.
            game.World.Destroy(ads.GameObject);
            game.World.StepFrames(1, 0.02f);
        }
    }
}
