using Velvetrail.Platform.Ads;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>A loaded ad: the catalogue entry and its picture, when it has one.</summary>
internal sealed record HouseAdOffer(HouseAdEntry Entry, Sprite? Picture);

/// <summary>What every format of our network shares: its events, raised through the pump in a later frame, and its load.</summary>
internal abstract class HouseAdBase(HouseAdNetwork network) : IAdEvents
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? LeftApplication;

    protected HouseAdNetwork Network { get; } = network;

    /// <summary>The ad ready to show, after a load and until it is shown.</summary>
    public HouseAdOffer? Offer { get; protected set; }

    public bool IsLoaded => Offer != null;

    private HouseAdLoad? _loading;

    protected void StartLoad()
    {
        if (_loading != null) return;
        _loading = Network.Pump.StartLoad(Network, offer =>
        {
            _loading = null;
            Offer = offer;
            Loaded?.Invoke();
        }, reason =>
        {
            _loading = null;
            Offer = null;
            FailedToLoad?.Invoke(reason);
        });
    }

    /// <summary>Takes the loaded offer for showing (the ad is no longer loaded) and raises "opened".</summary>
    protected HouseAdOffer? TakeOffer()
    {
        var offer = Offer;
        if (offer == null) return null;
        Offer = null;
        Network.Pump.Post(() => Opened?.Invoke());
        return offer;
    }

    internal void RaiseClosed() => Network.Pump.Post(() => Closed?.Invoke());

    protected void RaiseFailed(string reason) => Network.Pump.Post(() => FailedToLoad?.Invoke(reason));

    internal void OpenAddress(HouseAdEntry ad)
    {
        if (Network.OpenAddress(ad)) Network.Pump.Post(() => LeftApplication?.Invoke());
    }
}

internal sealed class HouseInterstitial(HouseAdNetwork network) : HouseAdBase(network), IInterstitialAd
{
    public void Load(AdRequest request) => StartLoad();

    public void Show()
    {
        var offer = TakeOffer();
        if (offer != null) Network.Pump.ShowInterstitial(this, offer);
    }

    public void Destroy() => Offer = null;
}

internal sealed class HouseRewardedVideo(HouseAdNetwork network) : HouseAdBase(network), IRewardBasedVideoAd
{
    public event Action? Started;
    public event Action? Rewarded;

    public void Load(AdRequest request, string unitId) => StartLoad();

    public void Show()
    {
        var offer = TakeOffer();
        if (offer == null) return;
        Network.Pump.Post(() => Started?.Invoke());
        Network.Pump.ShowRewardedVideo(this, offer);
    }

    internal void RaiseRewarded() => Network.Pump.Post(() => Rewarded?.Invoke());
}

/// <summary>Banners and native ads: our network has none, so every load fails.</summary>
internal sealed class HouseUnsupported(HouseAdNetwork network) : HouseAdBase(network), IBannerView, INativeExpressAdView
{
    public void Load(AdRequest request) => RaiseFailed("this format is not offered");

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }
}
