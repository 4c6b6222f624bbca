namespace Velvetrail.Game.State;

/// <summary>The interstitial advertisement shown between runs.</summary>
public interface IInterstitialAds
{
    /// <summary>Starts loading an advertisement so one is ready at the end of the next run.</summary>
    void PreloadInterstitial();

    /// <summary>Shows the loaded advertisement, if there is one.</summary>
    void ShowInterstitial();
}

/// <summary>No advertising: the game runs without an ad network until one is installed.</summary>
internal sealed class NoInterstitialAds : IInterstitialAds
{
    public static readonly NoInterstitialAds Instance = new();

    public void PreloadInterstitial()
    {
    }

    public void ShowInterstitial()
    {
    }
}

// Services the run life cycle calls that other parts of the game install when they exist.
public static partial class Modules
{
    /// <summary>The advertising controller; the advertising service replaces the silent default.</summary>
    public static IInterstitialAds advertising = NoInterstitialAds.Instance;

    /// <summary>The player's own avatar once the social network has given one.</summary>
    public static Velvetrail.Platform.Rendering.Sprite? fbMyAvatar;

    private static void InitRunLifeCycleHooks()
    {
        advertising = NoInterstitialAds.Instance;
        fbMyAvatar = null;
    }
}
