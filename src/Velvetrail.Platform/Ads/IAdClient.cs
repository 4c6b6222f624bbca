namespace Velvetrail.Platform.Ads;

/// <summary>
/// An advertising network as the game sees it: one object per format, each loaded with a request and
/// shown later, each reporting what happened through its events. Every event is raised on the main
/// thread, during a frame (never from inside the call that caused it on a real network; a fake may).
/// </summary>
public interface IAdClient
{
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    INativeExpressAdView CreateNativeExpress(string unitId, AdSize size, AdPosition position);

    /// <summary>The network's one rewarded-video object, shared by every caller.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}

/// <summary>What a load asks for. Ours carries no targeting and no identifier: the defaults are all there is.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>A size in interface units; <see cref="Smart"/> spans the screen's width.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Smart = new(-1, 50);
}

/// <summary>The events every format has.</summary>
public interface IAdEvents
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Closed;

    /// <summary>The player followed the ad out of the game (its address opened in the browser).</summary>
    event Action? LeftApplication;
}

public interface IBannerView : IAdEvents
{
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

public interface INativeExpressAdView : IAdEvents
{
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

public interface IInterstitialAd : IAdEvents
{
    bool IsLoaded { get; }

    void Load(AdRequest request);

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    void Show();

    void Destroy();
}

public interface IRewardBasedVideoAd : IAdEvents
{
    bool IsLoaded { get; }

    /// <summary>The video started playing.</summary>
    event Action? Started;

    /// <summary>The video was watched to the end: the only event that earns the reward.</summary>
    event Action? Rewarded;

    void Load(AdRequest request, string unitId);

    /// <summary>Plays the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
