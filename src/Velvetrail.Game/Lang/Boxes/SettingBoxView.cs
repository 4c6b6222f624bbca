using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// Builds the settings box in the kit's look: two columns of rows (language, music, sound effects,
/// effect level | sky effect, sensitivity, competitor, curved world), the privacy-policy and quit
/// buttons along the bottom and a close button on the header. Every row's button is bound to its
/// handler on <see cref="MessageSetting"/>.
/// </summary>
internal static class SettingBoxView
{
    public const string BoxName = "MessageSetting";

    private static readonly Vector2 _panelSize = new(1040f, 580f);
    private const float RowHeight = 76f, RowGap = 12f, ColumnGap = 24f, Top = 100f;
    private static readonly Vector2 _valueSize = new(196f, 58f);

    /// <summary>A hidden settings box under <paramref name="parent"/>; <paramref name="curvedWorld"/> is the object the curved-world row switches.</summary>
    public static MessageSetting Build(Transform parent, GameObject? curvedWorld = null)
    {
        var box = KitBox.Create(parent, BoxName, _panelSize, AllLanguages.menuSetting);
        var setting = box.Root.AddComponent<MessageSetting>();
        setting.curvedWorld = curvedWorld;
        setting.textTitle = box.Title;
        var panel = box.Panel.Transform;

        KitBox.CloseButton(panel, setting.ButtonCloseMessage);

        float columnWidth = (_panelSize.X - 3f * ColumnGap) * 0.5f;
        float labelWidth = columnWidth - _valueSize.X - 48f;
        Vector2 RowAt(int column, int row) => new(ColumnGap + column * (columnWidth + ColumnGap), -Top - row * (RowHeight + RowGap));
        (UiImage Row, UiText Label) Row(string name, int column, int row) =>
            BoxWidgets.SettingRow(panel, name, RowAt(column, row), new Vector2(columnWidth, RowHeight), labelWidth);

        // Language: the flag and short code of the current language; opens the picker.
        var language = Row("RowLanguage", 0, 0);
        setting.textLanguage = language.Label;
        var languageButton = UiKit.Button(language.Row.Transform, "ButtonLanguage", At.Right, new Vector2(-12f, 0f), _valueSize,
            UiTheme.PurpleButton, null, setting.ButtonLanguageClick);
        setting.iconFlag = UiKit.Icon(languageButton.Transform, "Flag", At.Left, new Vector2(16f, 0f), 44f, null);
        setting.valueLanguage = UiKit.Label(languageButton.Transform, "Value", At.Right, new Vector2(-16f, 0f),
            new Vector2(_valueSize.X - 84f, _valueSize.Y - 10f), "", UiTheme.ButtonTextSize, TextAnchor.MiddleRight);

        setting.valueVolumeBG = ValueButton(Row("RowMusic", 0, 1), out setting.textBGMusic, setting.ButtonVolumeBGClick);
        setting.valueVolumeAT = ValueButton(Row("RowSound", 0, 2), out setting.textAGMusic, setting.ButtonVolumeATClick);
        setting.valueReducedEffect = ValueButton(Row("RowEffectLevel", 0, 3), out setting.textLevelEffect, setting.ButtonReducedEffects);

        // Sky effect is shown as stored but cannot be changed here: a flat pill, not a button.
        var sky = Row("RowSkyEffect", 1, 0);
        setting.textSkyEffect = sky.Label;
        var pill = UiKit.Image(sky.Row.Transform, "SkyValue", At.Right, new Vector2(-12f, 0f), _valueSize, UiArt.Pill, new Color(0f, 0f, 0f, 0.3f));
        setting.valueSkyEffect = UiKit.Label(pill.Transform, "Value", At.Centre, Vector2.Zero, _valueSize - new Vector2(24f, 10f), "",
            UiTheme.ButtonTextSize, TextAnchor.MiddleCenter, UiTheme.TextSoft);

        var sensitivity = Row("RowSensitivity", 1, 1);
        setting.textSensitivity = sensitivity.Label;
        setting.sliderSensitivity = BoxWidgets.Slider(sensitivity.Row.Transform, "SliderSensitivity", At.Right, new Vector2(-16f, 0f),
            new Vector2(_valueSize.X + 20f, 30f));
        setting.sliderSensitivity.OnValueChanged.AddListener(setting.SliderSensitivity);
        sensitivity.Label.Rect.SizeDelta = new Vector2(labelWidth - 20f, RowHeight - 8f);

        setting.valueCountryEnemy = ValueButton(Row("RowCompetitor", 1, 2), out setting.textCompetitor, setting.ButtonCountryEnemy);
        setting.valueCurvedWorld = ValueButton(Row("RowCurvedWorld", 1, 3), out setting.textCurvedWorld, setting.ButtonCurvedWorld);

        var buttonSize = new Vector2(360f, UiTheme.ButtonHeight);
        var privacy = BoxWidgets.TextButton(panel, "ButtonPrivacyPolicy", At.Bottom, new Vector2(-buttonSize.X * 0.5f - 16f, 28f), buttonSize,
            UiTheme.BlueButton, setting.ButtonPrivacyPolicy);
        setting.textButtonPrivacyPolicy = privacy.Label;
        var quit = BoxWidgets.TextButton(panel, "ButtonQuitGame", At.Bottom, new Vector2(buttonSize.X * 0.5f + 16f, 28f), buttonSize,
            UiTheme.RedButton, setting.ButtonQuitGame);
        setting.textButtonQuitGame = quit.Label;

        setting.StartShowMessage();
        return setting;
    }

    private static UiText ValueButton((UiImage Row, UiText Label) row, out UiText? label, Action onClick)
    {
        label = row.Label;
        var button = BoxWidgets.TextButton(row.Row.Transform, "Button", At.Right, new Vector2(-12f, 0f), _valueSize, UiTheme.BlueButton, onClick);
        button.Label.GameObject.Name = "Value";
        return button.Label;
    }
}
