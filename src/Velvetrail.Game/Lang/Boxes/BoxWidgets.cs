using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Lang.Boxes;

/// <summary>Pieces of the settings, picker and rate boxes that the interface kit does not make itself.</summary>
internal static class BoxWidgets
{
    /// <summary>A kit button whose child "Label" the box's behaviour fills (it does not follow the language by itself).</summary>
    public static (UiButton Button, UiText Label) TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (Color Top, Color Bottom) colors, Action onClick, int fontSize = UiTheme.ButtonTextSize)
    {
        var button = UiKit.Button(parent, name, anchor, position, size, colors, null, onClick);
        var label = UiKit.Label(button.Transform, "Label", At.Centre, Vector2.Zero, new Vector2(size.X - 24f, size.Y - 10f), "", fontSize);
        return (button, label);
    }

    /// <summary>A row of the settings box: a soft band with the row's name on its left.</summary>
    public static (UiImage Row, UiText Label) SettingRow(Transform parent, string name, Vector2 position, Vector2 size, float labelWidth)
    {
        var row = UiKit.Image(parent, name, At.TopLeft, position, size, UiArt.RoundedRect(16), UiTheme.Row);
        var label = UiKit.Label(row.Transform, "Label", At.Left, new Vector2(20f, 0f), new Vector2(labelWidth, size.Y - 8f), "",
            UiTheme.BodySize, TextAnchor.MiddleLeft);
        return (row, label);
    }

    /// <summary>
    /// A horizontal slider from 0 to 1: a dark track, an accent fill up to the value and a round
    /// handle. It follows mouse drags and, once clicked, the left and right arrow keys.
    /// </summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        const float handle = 44f;
        var track = UiKit.Image(parent, name, anchor, position, size, UiArt.Pill, new Color(0.02f, 0.03f, 0.08f, 0.8f));
        track.RaycastTarget = true;

        var fillArea = UiKit.Container(track.Transform, "Fill Area");
        fillArea.OffsetMin = new Vector2(6f, 6f);
        fillArea.OffsetMax = new Vector2(-6f, -6f);
        var fill = UiKit.Image(fillArea.Transform, "Fill", At.Left, Vector2.Zero, Vector2.Zero, UiArt.Pill, UiTheme.Accent);
        var fillRect = fill.Rect;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;

        var slideArea = UiKit.Container(track.Transform, "Handle Slide Area");
        slideArea.OffsetMin = new Vector2(handle * 0.5f, 0f);
        slideArea.OffsetMax = new Vector2(-handle * 0.5f, 0f);
        var knob = UiKit.Image(slideArea.Transform, "Handle", At.Left, Vector2.Zero, new Vector2(handle), UiArt.Disc(128), Color.White);
        knob.RaycastTarget = true;
        UiKit.Shadow(knob.GameObject, new Color(0f, 0f, 0f, 0.4f), new Vector2(0f, -3f));
        var knobRect = knob.Rect;
        knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.SizeDelta = new Vector2(handle, handle - size.Y);

        var slider = track.GameObject.AddComponent<UiSlider>();
        slider.TargetGraphic = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fillRect;
        slider.HandleRect = knobRect;
        return slider;
    }
}
