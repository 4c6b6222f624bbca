/*
 * Checks the points where ads meet the game itself: interstitials at the end of runs, and the
 * video that doubles a run's coins. The first class lets the menu preload through ResetGame and
 * then calls CheckShowAds as a run's end would. The second opens the leaderboards page with its
 * own fake client and controller, which it has to remove itself.
 */
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Online;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Tests.Services;

public sealed class InterstitialBetweenRunsTests
{
    /// <summary>
    /// Each flag stands for one run end: with 3, the first two show nothing, the third shows the ad
    /// and the fourth begins a new count.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, true, true, true })]
    [InlineData(3, new[] { false, false, true, false })]
    public void TheMenuPreloadsAnInterstitialAndEveryNthRunEndShowsIt(int every, bool[] shownAtEnd)
    {
        using var scene = new RewardBoxScene();
        Modules.timeShowInterstitial = every;
        var shown = new List<bool>();

        foreach (var _ in shownAtEnd)
        {
            scene.Main.Page.ResetGame();   // back in the menu: a preload
            // A preload may create a new ad object, so shows are summed over all of them and
            // compared before and after the run end.
            int before = scene.Client.Interstitials.Sum(ad => ad.ShowCount);
            Modules.CheckShowAds();
            shown.Add(scene.Client.Interstitials.Sum(ad => ad.ShowCount) > before);
            scene.Client.Interstitial?.CloseAd();
        }

        Assert.Equal(shownAtEnd, shown);
    }

    [Fact]
    public void WithNoAdToBeHadARunEndShowsNothingAndTheGameGoesOn()
    {
        using var scene = new RewardBoxScene();
        // Keeps the preload pending, so that the test can make it fail.
        scene.Client.LoadsAtOnce = false;
        scene.Main.Page.ResetGame();
        scene.Client.Interstitial!.FailLoad("the catalogue is empty");

        Modules.CheckShowAds();
        scene.Main.Step(10);

        Assert.Equal(0, scene.Client.Interstitial.ShowCount);
        Assert.Equal(AdsState.Error, scene.Feature.Ads.interstitialState);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }
}

public sealed class DoubleCoinsVideoTests
{
    [Fact]
    public void AfterARunTheDoubleCoinsButtonPlaysAVideoThatPaysTheRunCoinsOnce()
    {
        var f = new LeaderboardsPageFixture();
        var client = new Velvetrail.Platform.Ads.FakeAdClient();
        GameServices.ads = client;
        var ads = f.World.CreateObject("ADSController").AddComponent<ADSController>();
        try
        {
            (Modules.totalCoin, Modules.coinPlayer, Modules.showScorePlay) = (1000, 40, true);
            f.Open();
            f.Step(0.2f);
            Assert.True(f.Page.doubleCoin!.Interactable);

            f.Page.DoubleCoins();
            Assert.Equal("DoubleCoins", Modules.itemBonusViewAds);
            client.RewardBasedVideo.FinishLoad();
            Assert.Equal(1000, Modules.totalCoin);   // loaded, not yet watched
            client.RewardBasedVideo.WatchToEnd();
            f.Step(0.2f);

            // 1000 plus the run's 40 coins, paid only after the full view; the button is then
            // disabled, so the same run cannot pay twice.
            Assert.Equal(1040, Modules.totalCoin);
            Assert.False(f.Page.doubleCoin.Interactable);
        }
        finally
        {
            f.World.Destroy(ads.GameObject);
            f.Step(0.1f);
            GameServices.ads = null;
        }
        // Destroying the controller must also take back the hook that the leaderboards page calls.
        Assert.Null(LeaderboardServices.requestRewardedVideo);
    }
}
