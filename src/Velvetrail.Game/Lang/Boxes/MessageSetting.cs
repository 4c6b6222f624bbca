using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// The settings box of the main menu. Every row changes its setting in the game-state record and
/// writes all settings through at once; there is no apply or cancel. The box closes with its close
/// button or the back key, opens the language picker over itself, opens the privacy-policy page
/// and quits the game.
/// </summary>
public sealed class MessageSetting : Behaviour, ILanguageAware, IMessageBox
{
    public UiText? valueLanguage, valueVolumeBG, valueVolumeAT, valueReducedEffect, valueSkyEffect, valueCountryEnemy, valueCurvedWorld;
    public UiImage? iconFlag;
    public UiSlider? sliderSensitivity;

    /// <summary>The language picker box (carries <see cref="MessageListLanguage"/>).</summary>
    public GameObject? listLanguages;

    /// <summary>The object that bends the world, if the scene has one; switched off and on with the curved-world row, as is the renderer's bending.</summary>
    public GameObject? curvedWorld;

    public UiText? textTitle, textLanguage, textBGMusic, textAGMusic, textLevelEffect, textSkyEffect, textSensitivity, textCompetitor,
        textCurvedWorld, textButtonPrivacyPolicy, textButtonQuitGame;

    /// <summary>Where the background music plays; the main page's object (else the main camera) when not set.</summary>
    public Transform? musicPlayer;

    protected override void Update()
    {
        // The picker or the quit question open on top answers the key itself: one press closes only the box in front.
        if (UiKit.IsShowing(listLanguages) || UiKit.IsShowing(_quitConfirm?.GameObject)) return;
        if (BoxBackKey.Take(this)) ButtonCloseMessage();
    }

    /// <summary>Fills every label and value from the current settings, in the current language.</summary>
    public void StartShowMessage()
    {
        int i = Modules.indexLanguage;
        if (iconFlag != null) iconFlag.Sprite = AllLanguages.Icon(i) ?? iconFlag.Sprite;

        LocalText.Set(textTitle, AllLanguages.menuSetting, i);
        LocalText.Set(textLanguage, AllLanguages.menuLanguage, i);
        LocalText.Set(textBGMusic, AllLanguages.menuBGMusic, i);
        LocalText.Set(textAGMusic, AllLanguages.menuActionSound, i);
        LocalText.Set(textLevelEffect, AllLanguages.menuLevelEffect, i);
        LocalText.Set(textSkyEffect, AllLanguages.menuSkyEffect, i);
        LocalText.Set(textSensitivity, AllLanguages.menuSensitivity, i);
        LocalText.Set(textCompetitor, AllLanguages.menuCompititor, i);
        LocalText.Set(textCurvedWorld, AllLanguages.menuCurvedWorld, i);
        LocalText.Set(textButtonPrivacyPolicy, AllLanguages.menuPrivacyPolicy, i);
        LocalText.Set(textButtonQuitGame, AllLanguages.menuQuitGame, i);

        if (valueLanguage != null)
        {
            valueLanguage.Font = AllLanguages.FontA(i);
            valueLanguage.Text = AllLanguages.Text(AllLanguages.listLangShort, i);
        }
        LocalText.Set(valueVolumeBG, SettingValues.OnOff(Modules.volumeBackground), i);
        LocalText.Set(valueVolumeAT, SettingValues.OnOff(Modules.volumeAction), i);
        LocalText.Set(valueReducedEffect, SettingValues.EffectLevel(Modules.reducedEffect), i);
        LocalText.Set(valueSkyEffect, SettingValues.OnOff(Modules.skyEffect), i);
        LocalText.Set(valueCountryEnemy, SettingValues.Competitor(Modules.countryEnemy), i);
        LocalText.Set(valueCurvedWorld, SettingValues.OnOff(Modules.curvedWorld), i);

        // Showing the stored value is not a change: nothing is written.
        sliderSensitivity?.SetValueWithoutNotify(SettingValues.SliderPosition(Modules.valueSensitivity));
    }

    public void ApplyLanguage(int languageIndex) => StartShowMessage();

    public void ButtonLanguageClick()
    {
        UiKit.ClickSound();
        if (listLanguages == null) return;
        KitBox.Open(listLanguages);
        listLanguages.GetComponent<MessageListLanguage>()?.StartShowMessage();
    }

    public void ButtonVolumeBGClick()
    {
        Modules.volumeBackground = SettingValues.NextOnOff(Modules.volumeBackground);
        LocalText.Set(valueVolumeBG, SettingValues.OnOff(Modules.volumeBackground), Modules.indexLanguage);
        // Off keeps the music running at volume 0; on starts it again from the beginning at full volume.
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, musicPlayer ?? PageMainGame.Current?.Transform ?? Camera.GetMain(World)?.Transform);
        SaveAndClick();
    }

    public void ButtonVolumeATClick()
    {
        Modules.volumeAction = SettingValues.NextOnOff(Modules.volumeAction);
        LocalText.Set(valueVolumeAT, SettingValues.OnOff(Modules.volumeAction), Modules.indexLanguage);
        SaveAndClick();
    }

    public void ButtonReducedEffects()
    {
        Modules.reducedEffect = SettingValues.NextEffectLevel(Modules.reducedEffect);
        LocalText.Set(valueReducedEffect, SettingValues.EffectLevel(Modules.reducedEffect), Modules.indexLanguage);
        SaveAndClick();
    }

    /// <summary>The slider moved (drag, click or arrow keys) to <paramref name="position"/> in 0..1.</summary>
    public void SliderSensitivity(float position)
    {
        int value = SettingValues.SensitivityOf(position);
        // A drag reports every small movement; only a new whole value is worth a write to storage.
        if (value == Modules.valueSensitivity) return;
        Modules.valueSensitivity = value;
        Modules.UpdateValueSensitivity();
        Modules.SaveSettingValue();
    }

    public void ButtonCountryEnemy()
    {
        Modules.countryEnemy = SettingValues.NextCompetitor(Modules.countryEnemy);
        LocalText.Set(valueCountryEnemy, SettingValues.Competitor(Modules.countryEnemy), Modules.indexLanguage);
        SaveAndClick();
    }

    public void ButtonCurvedWorld()
    {
        Modules.curvedWorld = SettingValues.NextOnOff(Modules.curvedWorld);
        LocalText.Set(valueCurvedWorld, SettingValues.OnOff(Modules.curvedWorld), Modules.indexLanguage);
        bool bent = Modules.curvedWorld == 1;
        curvedWorld?.SetActive(bent);
        RenderSettings.For(World).CurvedWorld = bent;
        SaveAndClick();
    }

    public void ButtonCloseMessage()
    {
        UiKit.ClickSound();
        KitBox.Close(GameObject);
    }

    /// <summary>Opens the privacy page named in the deployment settings, or else the configuration server's own.</summary>
    public void ButtonPrivacyPolicy()
    {
        string configured = DeploymentSettings.Current.PrivacyPolicyUrl;
        WebPage.Open(World, configured.Length > 0 ? configured : Modules.linkPrivacyPolicy, "privacy policy");
    }

    /// <summary>Quits; in the middle of a run (the settings opened from the pause box) it asks first.</summary>
    public void ButtonQuitGame()
    {
        UiKit.ClickSound();
        if (QuitRunConfirm.RunInProgress && Transform.Parent != null)
        {
            _quitConfirm ??= QuitRunConfirm.Build(Transform.Parent);
            _quitConfirm.Open();
            return;
        }
        GameServices.device.Quit();
    }

    [NonSerialized] private QuitRunConfirm? _quitConfirm;

    private static void SaveAndClick()
    {
        Modules.SaveSettingValue();
        UiKit.ClickSound();
    }
}
