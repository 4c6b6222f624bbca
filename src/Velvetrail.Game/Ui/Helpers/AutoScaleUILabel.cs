/*
 * Start records how much wider the background is than the text, and Update then sizes both from
 * the character count, keeping that margin.
 */
using System.Numerics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>A label whose background grows with its text: <see cref="widthStart"/> plus <see cref="widthPerUnit"/> a character.</summary>
internal sealed class AutoScaleUILabel : Behaviour
{
    public float widthStart = 100f;
    public float widthPerUnit = 7f;
    public UiRect? background;
    [NonSerialized] public UiText? myText;
    public float deltaWidth;

    protected override void Start()
    {
        myText = GetComponent<UiText>();
        // Has to be measured before the first Update overwrites both widths.
        if (background != null && myText != null) deltaWidth = background.SizeDelta.X - myText.Rect.SizeDelta.X;
    }

    protected override void Update()
    {
        if (background == null || myText == null) return;
        // Counts characters, not drawn width: 10 characters give 100 + 10 × 7 = 170, and a
        // deltaWidth of 20 leaves the text 150.
        float width = widthStart + myText.Text.Length * widthPerUnit;
        float height = background.SizeDelta.Y;
        background.SizeDelta = new Vector2(width, height);
        myText.Rect.SizeDelta = new Vector2(width - deltaWidth, height);
    }
}
