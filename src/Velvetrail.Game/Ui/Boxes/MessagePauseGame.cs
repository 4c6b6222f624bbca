using Velvetrail.Game.Lang;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Boxes;

/// <summary>
/// The pause box: stops game time while it shows. Resume (or the back key) closes it and counts
/// 3, 2, 1 before time runs again; Home ends the run without a result page, keeping the score and coins.
/// </summary>
internal sealed class MessagePauseGame : Behaviour
{
    public GameObject? countTimeResume;
    public GameObject? effectCount;
    public GameObject? butShareVideo;
    public UiText? textSetting, textGoHome, textButUpVideo;

    /// <summary>The settings button, shown only when the scene has a settings box to open.</summary>
    public GameObject? buttonSetting;

    [NonSerialized] private bool _leaving;

    public void ShowMessageBox()
    {
        _leaving = false;
        ShareVideoButton.SetStatusButShareVideo(butShareVideo);
        UpdateLanguages();
        if (buttonSetting != null) buttonSetting.SetActive(PageMainGame.Current?.mesSetting != null);
        World.Time.TimeScale = 0f;
    }

    public void UpdateLanguages()
    {
        int language = Modules.indexLanguage;
        LocalText.Set(textSetting, AllLanguages.playSetting, language);
        LocalText.Set(textGoHome, AllLanguages.playGoHome, language);
        LocalText.Set(textButUpVideo, AllLanguages.menuUpVideo, language);
    }

    protected override void Update()
    {
        if (!World.Input.BackPressed || _leaving || SettingsOpen() || PageMainGame.BackKeyUsedThisFrame(World)) return;
        PageMainGame.UseBackKey(World);
        ButtonCloseClick();
    }

    public void ButtonCloseClick()
    {
        if (_leaving) return;
        _leaving = true;
        KitBox.Close(GameObject);
        if (countTimeResume != null)
        {
            countTimeResume.SetActive(true);
            var count = countTimeResume.GetComponent<MessageTimeCount>();
            if (count != null)
            {
                count.effectTimeShow = effectCount;
                count.StartCount();
            }
            else
            {
                World.Time.TimeScale = 1f;
            }
        }
        else
        {
            World.Time.TimeScale = 1f;
        }
        UiKit.ClickSound();
    }

    public void ButtonHomeClick()
    {
        if (_leaving) return;
        _leaving = true;
        Modules.CheckShowAds();
        World.Time.TimeScale = 1f;
        Modules.UpdateIndexRunTerrain();
        Modules.KeepRunProgress();
        GameObject.SetActive(false);
        PageMainGame.Current?.ResetGame();
        UiKit.ClickSound();
    }

    /// <summary>Opens the settings box over the pause box (game time stays stopped).</summary>
    public void ButtonSettingClick()
    {
        if (_leaving) return;
        PageMainGame.Current?.ButtonSettingClick();
    }

    private static bool SettingsOpen() => UiKit.IsShowing(PageMainGame.Current?.mesSetting);
}
