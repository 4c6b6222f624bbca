using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Lang.Boxes;
using Velvetrail.Game.Services.Ads;

namespace Velvetrail.Game.Runner.Cooldowns;

/// <summary>
/// A main-page box that gives a free reward for a rewarded video, once per cooldown. The cooldown is
/// measured from the stored time of the box's last view click (and of the first launch), in universal
/// time so that the end of daylight-saving time does not read as a clock set back. While the box is open
/// a tick every second fills the bar; once it is full the view button asks for the video, and a video
/// watched to the end pays through <see cref="Modules.RewardKeysSkis"/>.
///   waiting (bar filling) -> ready (bar full, allowClick) -> view click -> waiting again.
/// A device clock set back before the stored time empties the box's stock, restarts the cooldown and closes the box.
/// </summary>
public abstract class CooldownReward : Behaviour, IMessageBox, ILanguageAware
{
    public int secondsCooldown = 15;
    public UiImage? runProgress;
    public UiText? textNumMenu;
    public GameObject? messageBox;
    public bool allowClick;
    public UiText? textTitle, textInfo, textStatus;

    /// <summary>What this box gives and where it keeps its time.</summary>
    private protected abstract CooldownRewardKind Kind { get; }

    void IMessageBox.StartShowMessage() => ShowMessageBox();

    // The back key closes the box, as its close button does (an ad on show over it takes the key first).
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCloseClick();
    }

    public void ApplyLanguage(int languageIndex)
    {
        if (!GameObject.ActiveInHierarchy) return;
        SetTexts(languageIndex);
    }

    /// <summary>Fills the texts and starts the once-a-second tick.</summary>
    public void ShowMessageBox()
    {
        SetTexts(Modules.indexLanguage);
        CancelInvoke(nameof(UpdateTime));
        InvokeRepeating(nameof(UpdateTime), 0f, 1f);
    }

    public void UpdateTime()
    {
        double elapsed = (GameServices.clock.UtcNow - Modules.LoadOldInstant(Kind.Prefix)).TotalSeconds;
        if (elapsed < 0)
        {
            int stock = Kind.EmptyStock();
            if (textNumMenu != null) textNumMenu.Text = stock.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ForgetShownCount(stock);
            Modules.SaveNewDateTime(Kind.Prefix);
            ButtonCloseClick();
            return;
        }
        double ratio = secondsCooldown > 0 ? elapsed / secondsCooldown : 1.0;
        allowClick = ratio >= 1.0;
        SetStatus(allowClick);
        if (runProgress != null) runProgress.FillAmount = allowClick ? 1f : (float)ratio;
    }

    public void ButtonCloseClick()
    {
        UiKit.ClickSound();
        CancelInvoke(nameof(UpdateTime));
        KitBox.Close(messageBox);
    }

    /// <summary>Restarts the cooldown at once and asks for the video; nothing but the sound before the bar is full.</summary>
    public void ButtonViewAdsClick()
    {
        UiKit.ClickSound();
        if (!allowClick) return;
        Modules.SaveNewDateTime(Kind.Prefix);
        Modules.itemBonusViewAds = Kind.RewardTag;
        var ads = ADSController.Instance;
        if (ads == null)
        {
            CallReward(false);
            return;
        }
        ads.RequestRewardBasedVideo(true, CallReward);
    }

    /// <summary>The video's result: only a video watched to the end pays; the main page's counters then show the new stock.</summary>
    public void CallReward(bool obj)
    {
        if (!obj) return;
        Modules.RewardKeysSkis();
        PageMainGame.Current?.EffectAddSkisKeys();
    }

    private void SetTexts(int language)
    {
        LocalText.Set(textTitle, Kind.TitleKey, false, language);
        LocalText.Set(textInfo, Kind.InfoKey, true, language);
        SetStatus(runProgress != null && runProgress.FillAmount >= 1f, language);
    }

    private void SetStatus(bool ready) => SetStatus(ready, Modules.indexLanguage);

    private void SetStatus(bool ready, int language) => LocalText.Set(textStatus, ready ? AllLanguages.menuClickView : AllLanguages.menuPleaseWait, false, language);

    // The menu counter shows the emptied stock at once; its pop-up must not then count the loss again.
    private void ForgetShownCount(int stock)
    {
        var page = PageMainGame.Current;
        if (page == null) return;
        if (textNumMenu == page.textKey) page.oldValueKeys = stock;
        if (textNumMenu == page.textSkis) page.oldValueSkis = stock;
    }
}

/// <summary>The free keys box.</summary>
public sealed class CooldownKey : CooldownReward
{
    private protected override CooldownRewardKind Kind => CooldownRewardKind.Keys;
}

/// <summary>The free hoverboard box.</summary>
internal sealed class CooldownSkis : CooldownReward
{
    private protected override CooldownRewardKind Kind => CooldownRewardKind.Skis;
}
