using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>
/// Builds the language picker in the kit's look: a grid of rows in two columns, each with the
/// language's flag ("Avatar"), its own name ("Name") and a tick ("Check") on the current one. The
/// container holds the template row "Item", which the picker fills as the first row and copies for
/// the others each time it opens.
/// </summary>
internal static class LanguagePickerView
{
    public const string BoxName = "MessageListLanguage";

    private static readonly Vector2 _panelSize = new(900f, 590f);
    private static readonly Vector2 _cellSize = new(400f, 66f);
    private static readonly Vector2 _cellGap = new(20f, 10f);

    /// <summary>
    /// A hidden picker under <paramref name="parent"/>, over <paramref name="settingBox"/> (build it after
    /// the settings box so it draws in front); <paramref name="pauseBox"/> is redrawn after a choice.
    /// </summary>
    public static MessageListLanguage Build(Transform parent, MessageSetting? settingBox, GameObject? pauseBox = null)
    {
        var box = KitBox.Create(parent, BoxName, _panelSize, AllLanguages.menuLanguage);
        var picker = box.Root.AddComponent<MessageListLanguage>();
        picker.textTitle = box.Title;
        picker.settingBox = settingBox?.GameObject;
        picker.pauseBox = pauseBox;
        if (settingBox != null) settingBox.listLanguages = box.Root;
        var panel = box.Panel.Transform;

        KitBox.CloseButton(panel, picker.CloseListLanguage);

        float width = _cellSize.X * 2f + _cellGap.X;
        var content = UiKit.Rect(panel, "ContentList", At.Top, new Vector2(0f, -100f), new Vector2(width, _panelSize.Y - 124f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = _cellSize;
        grid.Spacing = _cellGap;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        picker.contentList = content.GameObject;

        BuildTemplateRow(content.Transform);
        return picker;
    }

    private static void BuildTemplateRow(Transform content)
    {
        var row = UiKit.Image(content, MessageListLanguage.TemplateRowName, At.TopLeft, Vector2.Zero, _cellSize, UiArt.RoundedRect(16), Color.White);
        row.RaycastTarget = true;
        var gradient = row.GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = UiTheme.DarkButton.Top;
        gradient.EndColor = UiTheme.DarkButton.Bottom;

        var flag = UiKit.Icon(row.Transform, "Avatar", At.Left, new Vector2(16f, 0f), 60f, null);
        flag.Rect.SizeDelta = new Vector2(72f, 48f);
        var name = UiKit.Label(row.Transform, "Name", At.Left, new Vector2(104f, 0f), new Vector2(_cellSize.X - 170f, _cellSize.Y - 8f), "",
            UiTheme.ButtonTextSize, TextAnchor.MiddleLeft);
        name.Rect.Pivot = new Vector2(0f, 0.5f);
        var check = UiKit.Icon(row.Transform, "Check", At.Right, new Vector2(-14f, 0f), 44f, UiIcons.Check);
        check.Color = UiTheme.Accent;

        var choice = row.GameObject.AddComponent<ButtonLanguage>();
        var button = row.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = row;
        // A call by name, so that each copy of the row calls its own ButtonLanguage.
        button.OnClick.AddCall(choice, nameof(ButtonLanguage.ClickButton));
    }
}
