/*
 * Creates, shows, hides and destroys the banner and the native express ad, both made by the client
 * that Awake stores. The banner has no state, so each request replaces the current one. The native
 * ad's events drive nativeState, which decides whether a new request goes through.
 */
using Velvetrail.Platform.Ads;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Services.Ads;

// Banners and native express ads: ready to be asked for, though no page of the game shows one.
public sealed partial class ADSController
{
    /// <summary>A banner across the top of the screen.</summary>
    public void RequestBanner()
    {
        if (_client == null) return;
        // The old banner goes first, because the field is the controller's only reference to it.
        bannerView?.Destroy();
        bannerView = _client.CreateBanner(bannerAndroid, AdSize.Smart, AdPosition.Top);
        // These handlers only log, so a late event from a replaced banner changes no state.
        bannerView.Loaded += () => Log("Banner: Đã load xong");
        bannerView.FailedToLoad += _ => Log("Banner: Lỗi khi load");
        bannerView.Opened += () => Log("Banner: Đã hiển thị");
        bannerView.Closed += () => Log("Banner: Đã đóng");
        bannerView.LeftApplication += () => Log("Banner: Rời khỏi ứng dụng");
        bannerView.Load(adRequest ?? AdRequest.Default());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner() => bannerView?.Destroy();

    /// <summary>A 320 x 150 native ad at the top; <paramref name="rect"/> is accepted for callers but the ad keeps its place.</summary>
    public void RequestNativeExpressAdView(RectF rect)
    {
        // None, Created and Error let a request through; Loading and Loaded keep the current ad.
        if (nativeState is AdsState.Loading or AdsState.Loaded || _client == null) return;
        nativeExpressAdView?.Destroy();
        nativeExpressAdView = _client.CreateNativeExpress(nativeAndroid, new AdSize(320, 150), AdPosition.Top);
        nativeExpressAdView.Loaded += HandleNativeLoaded;
        nativeExpressAdView.FailedToLoad += HandleNativeFailed;
        nativeExpressAdView.Opened += HandleNativeOpened;
        nativeExpressAdView.Closed += () => Log("Native express: Đã đóng");
        nativeExpressAdView.LeftApplication += () => Log("Native express: Rời khỏi ứng dụng");
        nativeExpressAdView.Load(adRequest ?? AdRequest.Default());
        nativeState = AdsState.Loading;
    }

    /// <summary>
    /// Leaves nativeState alone; the Opened event resets it, unlike ShowInterstitial, which resets
    /// its state itself.
    /// </summary>
    public void ShowNativeExpress() => nativeExpressAdView?.Show();

    public void HideNativeExpress() => nativeExpressAdView?.Hide();

    public void DestroyNativeExpress() => nativeExpressAdView?.Destroy();

    private void HandleNativeLoaded()
    {
        nativeState = AdsState.Loaded;
        Log("Native express: Đã load xong");
    }

    private void HandleNativeFailed(string reason)
    {
        // Error lets the next request destroy this view and try a new one.
        nativeState = AdsState.Error;
        Log("Native express: Load lỗi");
    }

    private void HandleNativeOpened()
    {
        // Once opened, the ad counts as used: the next request destroys it, even if it is still on
        // screen, and loads another.
        nativeState = AdsState.None;
        Log("Native express: Đã show");
    }
}
