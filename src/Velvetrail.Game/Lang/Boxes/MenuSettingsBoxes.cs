using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>The settings box, the language picker and the rate box once installed on the main page.</summary>
public sealed record MenuSettingsBoxes(MessageSetting Setting, MessageListLanguage Picker, MessageRate Rate, UiButton? SettingButton, UiButton? RateButton)
{
    /// <summary>Sort order of the boxes' own canvas: in front of the pages and of the pause box, which can open the settings.</summary>
    public const int CanvasOrder = 40;

    /// <summary>
    /// Builds the three boxes and plugs them into <paramref name="page"/>: its settings, picker and rate
    /// box fields (so its back key, settings button and automatic rate offer use them) and two menu
    /// buttons, settings in the top row and review in the bottom row. Call it before the page starts
    /// (while its object is inactive), after the scene set the page's menu slots. Without a
    /// <paramref name="parent"/> the boxes get a canvas of their own in front of everything else.
    /// </summary>
    public static MenuSettingsBoxes Install(PageMainGame page, Transform? parent = null, GameObject? curvedWorld = null)
    {
        parent ??= UiKit.CreateCanvas(page.World, "SettingsCanvas", CanvasOrder).Transform;
        var setting = SettingBoxView.Build(parent, curvedWorld);
        setting.musicPlayer = page.Transform;
        // The picker is built after the settings box so that it draws in front of it.
        var picker = LanguagePickerView.Build(parent, setting, page.mesPauseGame);
        var rate = RateBoxView.Build(parent);

        page.mesSetting = setting.GameObject;
        page.listLanguageBox = picker.GameObject;
        page.rateBox = rate.GameObject;
        var settingButton = page.AddMenuButton(MenuSlot.Top, "ButtonSetting", UiIcons.Settings, null, page.ButtonSettingClick);
        var rateButton = page.AddMenuButton(MenuSlot.Bottom, "ButtonRate", UiIcons.Star, null, page.ButtonRateClick);
        return new MenuSettingsBoxes(setting, picker, rate, settingButton, rateButton);
    }
}
