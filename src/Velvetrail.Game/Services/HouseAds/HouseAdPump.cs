using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// The house network's frame work, on the main thread: it steps the loads, delivers the events posted in
/// the frame before, and holds the canvas the ads are drawn on, in front of every page and box. While an
/// ad is on show it takes the back key (to skip or close the ad, as a phone's back button does).
/// </summary>
internal sealed class HouseAdPump : Behaviour
{
    /// <summary>Sort order of the ads' canvas: in front of everything else.</summary>
    public const int CanvasOrder = 500;

    private readonly List<HouseAdLoad> _loads = [];
    private List<Action> _posted = [], _delivering = [];
    private Transform? _canvas;

    /// <summary>The ad on show, if any.</summary>
    public HouseAdView? Showing { get; private set; }

    internal HouseAdLoad StartLoad(HouseAdNetwork network, Action<HouseAdOffer> onLoaded, Action<string> onFailed)
    {
        var load = new HouseAdLoad(network, onLoaded, onFailed);
        _loads.Add(load);
        return load;
    }

    /// <summary>Runs <paramref name="action"/> in the next frame.</summary>
    internal void Post(Action action) => _posted.Add(action);

    internal void ShowInterstitial(HouseInterstitial ad, HouseAdOffer offer) =>
        Show(InterstitialView.Build(Canvas, ad, offer));

    internal void ShowRewardedVideo(HouseRewardedVideo ad, HouseAdOffer offer) =>
        Show(RewardedVideoView.Build(Canvas, ad, offer));

    internal void Closed(HouseAdView view)
    {
        if (Showing == view) Showing = null;
    }

    private void Show(HouseAdView view)
    {
        // One ad at a time: a second one asked for while another shows replaces it (the first counts as closed).
        Showing?.Close();
        Showing = view;
    }

    private Transform Canvas
    {
        get
        {
            if (_canvas == null || _canvas.GameObject.IsDestroyed)
                _canvas = UiKit.CreateCanvas(World, "HouseAdsCanvas", CanvasOrder, Transform).Transform;
            return _canvas;
        }
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            _loads[i].Step(delta);
            if (_loads[i].IsDone) _loads.RemoveAt(i);
        }

        (_delivering, _posted) = (_posted, _delivering);
        foreach (var action in _delivering) action();
        _delivering.Clear();

        if (Showing != null && World.Input.BackPressed && !PageMainGame.BackKeyUsedThisFrame(World))
        {
            PageMainGame.UseBackKey(World);
            Showing.Back();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var load in _loads) load.Cancel();
        _loads.Clear();
    }
}
