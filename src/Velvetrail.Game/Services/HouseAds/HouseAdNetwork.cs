using Velvetrail.Platform.Ads;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// Our own ad network behind the platform's ad client interface. A load asks the configuration server for
/// its catalogue and takes the next ad in turn (with its picture, when it has one); the game then draws the
/// ad itself: an interstitial is a card over the whole window whose close button comes after
/// <see cref="InterstitialView.CloseAfterSeconds"/>, a rewarded video a clip of the ad's hero running with
/// a countdown and a skip button, and only a clip played to its end earns the reward. A click opens the
/// ad's address in the browser. No identifier is sent and nothing is tracked. An unreachable server, an
/// empty catalogue or a catalogue of broken ads is a failed load. Events are raised in the next frame on
/// the main thread, by the network's pump.
/// </summary>
public sealed class HouseAdNetwork : IAdClient
{
    private readonly HouseRewardedVideo _rewarded;
    private HouseAdPump? _pump;

    public HouseAdNetwork(World world, IHttpClient? http, string configServer, IDeviceServices device)
    {
        World = world;
        Http = http;
        Device = device;
        Server = Uri.TryCreate(configServer, UriKind.Absolute, out var server) ? server : null;
        _rewarded = new HouseRewardedVideo(this);
        // Made at once so that it steps before the scenes' behaviours: the back key goes to an ad on show first.
        _ = Pump;
    }

    public World World { get; }

    internal IHttpClient? Http { get; }

    internal IDeviceServices Device { get; }

    /// <summary>The configuration server; null when the setting is not an address (every load then fails).</summary>
    internal Uri? Server { get; }

    /// <summary>Where the next load starts in the catalogue, so that ads take turns.</summary>
    internal int NextIndex { get; set; }

    public IRewardBasedVideoAd RewardBasedVideo => _rewarded;

    /// <summary>The frame pump: runs loads and views and delivers events (kept across scenes; made again if something destroyed it).</summary>
    internal HouseAdPump Pump
    {
        get
        {
            if (_pump == null || _pump.IsDestroyed)
            {
                var holder = World.CreateObject("HouseAds");
                World.DontDestroyOnLoad(holder);
                _pump = holder.AddComponent<HouseAdPump>();
            }
            return _pump;
        }
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this);

    // Our network has no banner or native formats: they fail to load, which the controller logs.
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseUnsupported(this);

    public INativeExpressAdView CreateNativeExpress(string unitId, AdSize size, AdPosition position) => new HouseUnsupported(this);

    /// <summary>Opens an ad's address in the browser; true when the browser took it.</summary>
    internal bool OpenAddress(HouseAdEntry ad) => Device.OpenUrl(ad.Address.AbsoluteUri);
}
