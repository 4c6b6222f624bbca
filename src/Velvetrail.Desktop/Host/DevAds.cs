using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Runner.Cooldowns;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for pictures of the house ads: with VELVETRAIL_SHOW_AD set to "interstitial" or
/// "video", that ad is asked for (and shown as soon as it has loaded) once the menu is up, as a run end or
/// a free reward box would; "keys" opens the free keys box and presses its view button a moment later
/// (the video plays if the cooldown is over); "doublecoins" presses the leaderboards page's double-coins
/// button once that page has shown a moment (open it after a run with VELVETRAIL_OPEN_LEADERBOARDS=result).
/// A watched video pays as it always does: use a throw-away --profile.
/// </summary>
internal sealed class DevAds : Behaviour
{
    public const string Variable = "VELVETRAIL_SHOW_AD";

    public string kind = "";

    [NonSerialized] private int _menuFrames;
    [NonSerialized] private CooldownKey? _keysBox;
    [NonSerialized] private int _coinsBefore = -1;

    public static void AttachFromEnvironment(World world) =>
        DevAid.Attach<DevAds>(world, Variable, (aid, request) => aid.kind = request.ToLowerInvariant());

    protected override void Update()
    {
        var ads = ADSController.Instance;
        if (kind == "doublecoins")
        {
            PressDoubleCoins();
            return;
        }
        if (ads == null || PageMainGame.Current == null || Modules.statusGame != StatusGame.menu) return;
        if (++_menuFrames < DevAid.SettleFrames) return;
        if (_keysBox != null)
        {
            if (_menuFrames < DevAid.SettleFrames * 4) return;
            World.Log($"{Variable}: keys before the video: {Modules.totalKey}");
            _keysBox.ButtonViewAdsClick();
            Enabled = false;
            return;
        }
        Enabled = kind == "keys";
        switch (kind)
        {
            case "interstitial":
                ads.RequestInterstitial(true);
                break;
            case "video":
                Modules.itemBonusViewAds = Modules.RewardKey;
                ads.RequestRewardBasedVideo(true, watched => World.Log($"{Variable}: the video answered {watched}"));
                break;
            case "keys":
                PageMainGame.Current.ButtonKeyMenuClick();
                _keysBox = PageMainGame.Current.getKeysBox?.GetComponent<CooldownKey>();
                if (_keysBox == null) Enabled = false;
                break;
            default:
                World.Log($"{Variable}: unknown ad \"{kind}\" (interstitial, video, keys or doublecoins).");
                break;
        }
    }

    private void PressDoubleCoins()
    {
        if (_coinsBefore >= 0)
        {
            if (Modules.totalCoin == _coinsBefore) return;
            World.Log($"{Variable}: coins after the video: {Modules.totalCoin}");
            Enabled = false;
            return;
        }
        var container = Modules.containAchievement;
        if (container == null || !container.ActiveInHierarchy) return;
        if (++_menuFrames < DevAid.SettleFrames * 3) return;
        var page = container.GetComponentInChildren<PageAchievement>();
        if (page == null)
        {
            Enabled = false;
            return;
        }
        _coinsBefore = Modules.totalCoin;
        World.Log($"{Variable}: coins before the video: {_coinsBefore}, button active: {page.doubleCoin?.Interactable}");
        page.DoubleCoins();
    }
}
