namespace Velvetrail.Platform.Ads;

/// <summary>
/// An ad network for tests and headless runs. Nothing happens on its own: a load waits until the test
/// calls <see cref="FakeAd.FinishLoad"/> or <see cref="FakeAd.FailLoad"/> (or <see cref="LoadsAtOnce"/>
/// is set), and a shown ad stays open until the test closes it or watches it to the end.
/// </summary>
public sealed class FakeAdClient : IAdClient
{
    private readonly List<FakeInterstitialAd> _interstitials = [];

    public FakeAdClient()
    {
        RewardBasedVideo = new FakeRewardBasedVideoAd(this);
    }

    /// <summary>Loads succeed as soon as they are asked for.</summary>
    public bool LoadsAtOnce { get; set; }

    public IReadOnlyList<FakeInterstitialAd> Interstitials => _interstitials;

    /// <summary>The interstitial created last, if any.</summary>
    public FakeInterstitialAd? Interstitial => _interstitials.Count > 0 ? _interstitials[^1] : null;

    public FakeBannerView? Banner { get; private set; }

    public FakeNativeExpressAdView? NativeExpress { get; private set; }

    public FakeRewardBasedVideoAd RewardBasedVideo { get; }

    IRewardBasedVideoAd IAdClient.RewardBasedVideo => RewardBasedVideo;

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => Banner = new FakeBannerView(this, unitId);

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitialAd(this, unitId);
        _interstitials.Add(ad);
        return ad;
    }

    public INativeExpressAdView CreateNativeExpress(string unitId, AdSize size, AdPosition position) =>
        NativeExpress = new FakeNativeExpressAdView(this, unitId);
}

/// <summary>One scripted ad: counts its loads and shows, and raises its events when told to.</summary>
public abstract class FakeAd(FakeAdClient client, string unitId) : IAdEvents
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? LeftApplication;

    public string UnitId { get; protected set; } = unitId;

    public int LoadCount { get; private set; }

    public int ShowCount { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>A load was asked for and has not finished.</summary>
    public bool IsLoading { get; private set; }

    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void FinishLoad()
    {
        IsLoading = false;
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void FailLoad(string reason = "no fill")
    {
        IsLoading = false;
        IsLoaded = false;
        FailedToLoad?.Invoke(reason);
    }

    /// <summary>The player closes the ad on show.</summary>
    public void CloseAd()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Closed?.Invoke();
    }

    /// <summary>The player clicks the ad and leaves for the browser.</summary>
    public void LeaveApplication() => LeftApplication?.Invoke();

    public void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
    }

    public void Hide() => IsShowing = false;

    protected void StartLoad()
    {
        LoadCount++;
        IsLoading = true;
        if (client.LoadsAtOnce) FinishLoad();
    }

    /// <summary>Opens the ad if it is loaded; true when it did.</summary>
    protected bool Open()
    {
        if (!IsLoaded) return false;
        ShowCount++;
        IsLoaded = false;
        IsShowing = true;
        Opened?.Invoke();
        return true;
    }
}

public sealed class FakeInterstitialAd(FakeAdClient client, string unitId) : FakeAd(client, unitId), IInterstitialAd
{
    public void Load(AdRequest request) => StartLoad();

    public void Show() => Open();
}

public sealed class FakeBannerView(FakeAdClient client, string unitId) : FakeAd(client, unitId), IBannerView
{
    public void Load(AdRequest request) => StartLoad();

    public void Show() => Open();
}

public sealed class FakeNativeExpressAdView(FakeAdClient client, string unitId) : FakeAd(client, unitId), INativeExpressAdView
{
    public void Load(AdRequest request) => StartLoad();

    public void Show() => Open();
}

public sealed class FakeRewardBasedVideoAd(FakeAdClient client) : FakeAd(client, ""), IRewardBasedVideoAd
{
    public event Action? Started;
    public event Action? Rewarded;

    public void Load(AdRequest request, string unitId)
    {
        UnitId = unitId;
        StartLoad();
    }

    public void Show()
    {
        if (Open()) Started?.Invoke();
    }

    /// <summary>The video plays to its end: the reward, then the close.</summary>
    public void WatchToEnd()
    {
        if (!IsShowing) return;
        Rewarded?.Invoke();
        CloseAd();
    }
}
