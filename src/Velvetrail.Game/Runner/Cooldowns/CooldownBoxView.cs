using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Runner.Cooldowns;

/// <summary>
/// Builds a free reward box in the kit's look: the reward's big icon and the explanation, the cooldown
/// bar, the view button (its label is the status line: "please wait" or "click to watch") and a close button.
/// </summary>
internal static class CooldownBoxView
{
    public const string KeysBoxName = "GetKeysBox", SkisBoxName = "GetSkisBox";

    public static readonly Vector2 PanelSize = new(660f, 470f);

    private static readonly Vector2 _barSize = new(500f, 34f);

    public static CooldownKey BuildKeys(Transform parent, UiText? menuCounter) =>
        Build<CooldownKey>(parent, KeysBoxName, CooldownRewardKind.Keys.TitleKey, UiIcons.Key, menuCounter);

    public static CooldownSkis BuildSkis(Transform parent, UiText? menuCounter) =>
        Build<CooldownSkis>(parent, SkisBoxName, CooldownRewardKind.Skis.TitleKey, UiIcons.Hoverboard, menuCounter);

    private static T Build<T>(Transform parent, string name, List<string> titleKey, Sprite icon, UiText? menuCounter)
        where T : CooldownReward, new()
    {
        var box = KitBox.Create(parent, name, PanelSize, titleKey);
        var cooldown = box.Root.AddComponent<T>();
        cooldown.messageBox = box.Root;
        cooldown.textTitle = box.Title;
        cooldown.textNumMenu = menuCounter;
        var panel = box.Panel.Transform;

        KitBox.CloseButton(panel, cooldown.ButtonCloseClick);
        var glow = UiKit.Image(panel, "Glow", At.Top, new Vector2(0f, -92f), new Vector2(130f, 130f), UiArt.Disc(128), new Color(1f, 0.85f, 0.3f, 0.25f));
        glow.RaycastTarget = false;
        UiKit.Icon(panel, "Icon", At.Top, new Vector2(0f, -100f), 114f, icon);

        cooldown.textInfo = UiKit.Label(panel, "TextInfo", At.Top, new Vector2(0f, -222f), new Vector2(PanelSize.X - 80f, 70f), "",
            UiTheme.BodySize, TextAnchor.MiddleCenter, font: FontKind.B);

        var track = UiKit.Image(panel, "ProgressTrack", At.Top, new Vector2(0f, -300f), _barSize,
            UiArt.RoundedRect((int)(_barSize.Y * 0.5f)), new Color(0f, 0f, 0f, 0.45f));
        // A plain strip: a filled image is cut, not nine-sliced, so rounded ends would stretch with the fill.
        var fill = UiKit.Image(track.Transform, "RunProgress", At.Centre, Vector2.Zero, _barSize - new Vector2(18f, 12f), UiArt.White, Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = UiImage.OriginLeft;
        fill.FillAmount = 0f;
        var gradient = fill.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = UiTheme.GreenButton.Top;
        gradient.EndColor = UiTheme.GreenButton.Bottom;
        cooldown.runProgress = fill;

        // The label is the box's status line, set by the box itself (not a fixed translated key).
        var viewSize = new Vector2(400f, UiTheme.ButtonHeight);
        var view = UiKit.Button(panel, "ButtonViewAds", At.Bottom, new Vector2(0f, 34f), viewSize, UiTheme.GreenButton, null, cooldown.ButtonViewAdsClick);
        var videoIcon = UiKit.Icon(view.Transform, "Icon", At.Left, new Vector2(16f, 0f), 52f, UiIcons.Video);
        videoIcon.Rect.Pivot = new Vector2(0f, 0.5f);
        var label = UiKit.Label(view.Transform, "Label", At.Left, new Vector2(80f, 0f), new Vector2(viewSize.X - 92f, viewSize.Y - 8f), "",
            UiTheme.ButtonTextSize, TextAnchor.MiddleCenter);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        cooldown.textStatus = label;
        return cooldown;
    }
}
