using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// Asked when "QUIT GAME" is pressed in the settings opened from the pause box: quitting there
/// would end the run under way. Yes keeps the run's coins and its score (when it is the best),
/// as the pause box's Home does, and then quits; No (or the back key) goes back to the settings.
/// </summary>
internal sealed class QuitRunConfirm : Behaviour
{
    public const string BoxName = "MesQuitRun";

    public UiText? textNote, textApply, textCancel;

    [NonSerialized] private bool _quitting;

    /// <summary>True while a run is under way (started, running or paused).</summary>
    public static bool RunInProgress => Modules.statusGame is StatusGame.start or StatusGame.play or StatusGame.pause;

    public static QuitRunConfirm Build(Transform parent)
    {
        var box = KitBox.Create(parent, BoxName, new Vector2(560f, 330f), AllLanguages.menuQuitGame);
        var confirm = box.Root.AddComponent<QuitRunConfirm>();
        var panel = box.Panel.Transform;
        confirm.textNote = UiKit.Label(panel, "TextNote", At.Centre, new Vector2(0f, 20f), new Vector2(500f, 110f), "", UiTheme.BodySize,
            TextAnchor.MiddleCenter, UiTheme.TextWhite, FontKind.B);
        confirm.textNote.HorizontalOverflow = HorizontalWrapMode.Wrap;
        confirm.textApply = BoxWidgets.TextButton(panel, "ButtonApply", At.Bottom, new Vector2(-128f, 28f), new Vector2(230f, UiTheme.ButtonHeight),
            UiTheme.RedButton, confirm.ButtonApply).Label;
        confirm.textCancel = BoxWidgets.TextButton(panel, "ButtonCancel", At.Bottom, new Vector2(128f, 28f), new Vector2(230f, UiTheme.ButtonHeight),
            UiTheme.BlueButton, confirm.ButtonCancel).Label;
        box.Root.SetActive(false);
        return confirm;
    }

    public void Open()
    {
        _quitting = false;
        int language = Modules.indexLanguage;
        Set(textNote, AllLanguages.playQuitRunNote, AllLanguages.FontB(language), language);
        Set(textApply, AllLanguages.menuApply, AllLanguages.FontA(language), language);
        Set(textCancel, AllLanguages.menuCancel, AllLanguages.FontA(language), language);
        KitBox.Open(GameObject);
    }

    // The back key is No, as on the settings box's other boxes: it never leaves the question over a running game.
    protected override void Update()
    {
        if (BoxBackKey.Take(this)) ButtonCancel();
    }

    public void ButtonApply()
    {
        if (_quitting) return;
        _quitting = true;
        UiKit.ClickSound();
        Modules.KeepRunProgress();
        Modules.coinPlayer = 0; // kept once: a second press pays nothing more
        GameServices.device.Quit();
    }

    public void ButtonCancel()
    {
        UiKit.ClickSound();
        KitBox.Close(GameObject);
    }

    private static void Set(UiText? text, List<string> key, FontAsset? font, int language)
    {
        if (text == null) return;
        text.Font = font;
        text.Text = AllLanguages.Text(key, language);
    }
}
