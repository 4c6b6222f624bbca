using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform.Ads;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Ads;

/// <summary>
/// The one advertising controller: it wraps the ad client (<see cref="GameServices.ads"/>), keeps one
/// request, one object and one state per format, so that an ad can be loaded now and shown later, or
/// shown as soon as it has loaded. The game uses interstitials between runs and rewarded videos that
/// pay a reward; banners and native ads can be asked for but nothing shows them. Every event of the ad
/// client goes to the log with a fixed text (see ADSController.Events.cs).
/// </summary>
public sealed partial class ADSController : Behaviour, IInterstitialAds
{
    public static ADSController? Instance { get; private set; }

    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public INativeExpressAdView? nativeExpressAdView;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public AdRequest? adRequest;

    // Ad unit names (settings). Our house network has one set; the second platform's names are kept for a build that needs them.
    public string bannerAndroid = "velvetrail-banner", bannerIOS = "velvetrail-banner";
    public string interstitialAndroid = "velvetrail-interstitial", interstitialIOS = "velvetrail-interstitial";
    public string nativeAndroid = "velvetrail-native", nativeIOS = "velvetrail-native";
    public string rewardAndroid = "velvetrail-reward", rewardIOS = "velvetrail-reward";

    public bool interstitialAutoShow, rewardVideoAutoShow;
    public AdsState interstitialState, nativeState, rewardState;

    /// <summary>The rewarded video's result handler of the last request.</summary>
    public Action<bool>? callBack;

    private IAdClient? _client;

    protected override void Awake()
    {
        Instance = this;
        adRequest = AdRequest.Default();
        _client = GameServices.ads;
        rewardBasedVideo = _client?.RewardBasedVideo;
        AttachRewardHandlers();
        Modules.advertising = this;
        LeaderboardServices.requestRewardedVideo = handler => RequestRewardBasedVideo(true, handler);
    }

    protected override void OnDestroy()
    {
        DetachRewardHandlers();
        if (interstitial != null) DetachInterstitialHandlers(interstitial);
        if (Instance == this) Instance = null;
        if (Modules.advertising == this) Modules.advertising = NoInterstitialAds.Instance;
        LeaderboardServices.requestRewardedVideo = null;
    }

    // The run life cycle's view of the controller.
    void IInterstitialAds.PreloadInterstitial() => RequestInterstitial(false);

    /// <summary>Loads an interstitial unless one is loaded or loading; with <paramref name="autoShow"/> it shows as soon as it is loaded.</summary>
    public void RequestInterstitial(bool autoShow)
    {
        if (interstitialState == AdsState.Loaded && autoShow)
        {
            if (interstitial != null && interstitial.IsLoaded)
            {
                interstitial.Show();
                interstitialAutoShow = false;
                interstitialState = AdsState.None;
            }
            return;
        }
        interstitialAutoShow = autoShow;   // before the load, so that a network answering at once still finds it
        if (interstitialState != AdsState.Loading && _client != null && (interstitial == null || !interstitial.IsLoaded))
        {
            // The spent or failed one goes first, so that a late event of it cannot change the new one's state.
            if (interstitial != null)
            {
                DetachInterstitialHandlers(interstitial);
                interstitial.Destroy();
            }
            interstitial = _client.CreateInterstitial(interstitialAndroid);
            AttachInterstitialHandlers(interstitial);
            interstitialState = AdsState.Loading;
            interstitial.Load(adRequest ?? AdRequest.Default());
        }
    }

    /// <summary>Shows the loaded interstitial; nothing when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (interstitial == null || !interstitial.IsLoaded) return;
        interstitial.Show();
        interstitialAutoShow = false;
        interstitialState = AdsState.None;
    }

    public void DestroyInterstitial() => interstitial?.Destroy();

    /// <summary>
    /// Asks for a rewarded video; <paramref name="handler"/> hears false when a video merely loads or fails,
    /// and true once one was watched to the end. With <paramref name="autoShow"/> it plays as soon as it has loaded.
    /// </summary>
    public void RequestRewardBasedVideo(bool autoShow, Action<bool>? handler)
    {
        callBack = handler;
        if (rewardState == AdsState.Loaded && autoShow)
        {
            if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded)
            {
                rewardBasedVideo.Show();
                rewardState = AdsState.None;
                rewardVideoAutoShow = false;
            }
            return;
        }
        if (rewardBasedVideo == null)
        {
            // No ad network at all: the same answer as a failed load.
            handler?.Invoke(false);
            return;
        }
        // The flag is set before the load so that a network answering at once still finds it.
        rewardVideoAutoShow = autoShow;
        if (rewardState != AdsState.Loading) rewardBasedVideo.Load(adRequest ?? AdRequest.Default(), rewardAndroid);
    }

    /// <summary>Plays the loaded rewarded video; nothing when none is loaded.</summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded) return;
        rewardBasedVideo.Show();
        rewardState = AdsState.None;
        rewardVideoAutoShow = false;
    }
}
