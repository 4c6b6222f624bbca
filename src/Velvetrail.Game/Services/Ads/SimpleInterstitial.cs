using Velvetrail.Game.State;
using Velvetrail.Platform.Ads;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Ads;

/// <summary>A minimal interstitial holder: it loads one ad for its unit when created and shows it on request once loaded.</summary>
internal sealed class SimpleInterstitial : Behaviour
{
    public string unitId = "velvetrail-interstitial";

    private IInterstitialAd? _interstitial;

    protected override void Awake()
    {
        var client = GameServices.ads;
        if (client == null) return;
        _interstitial = client.CreateInterstitial(unitId);
        _interstitial.Load(AdRequest.Default());
    }

    public void ShowInterstitial()
    {
        if (_interstitial != null && _interstitial.IsLoaded) _interstitial.Show();
    }
}
