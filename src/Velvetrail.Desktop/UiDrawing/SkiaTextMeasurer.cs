using System.Numerics;
using Velvetrail.Desktop.Text;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// Measures interface texts with the same shaping and line breaking that draws them, so
/// preferred sizes and best-fit sizes match the pixels. Layout is linear in the font size, so
/// measuring in canvas units gives the drawn size divided by the canvas scale. Bold and italic
/// do not change advances, so the display text is measured as it is.
/// </summary>
internal sealed class SkiaTextMeasurer : ITextMeasurer
{
    private readonly TextRasterizer _rasterizer;

    /// <param name="rasterizer">Used on the interface's thread only (a rasterizer is not thread-safe).</param>
    public SkiaTextMeasurer(TextRasterizer rasterizer) => _rasterizer = rasterizer;

    public Vector2 Measure(UiText text, float fontSize, float wrapWidth)
    {
        var display = TextSource.For(text).Display;
        if (display.Length == 0 || !(fontSize > 0f)) return Vector2.Zero;
        bool wrap = wrapWidth > 0f;
        var request = new TextRequest(display, text.Font?.Name ?? "", fontSize, TextColor.White, wrap ? wrapWidth : 0f, 0f,
            Flags: TextFlags.PlainText | (wrap ? TextFlags.None : TextFlags.NoWrap), LineSpacing: text.LineSpacing);
        var metrics = _rasterizer.Measure(request);
        float width = metrics.Width;
        // A word too long for the width is split between characters as a last resort; report it
        // as wider than the width so best fit picks a size at which words stay whole.
        if (wrap && _rasterizer.LastLayout.SplitWord) width = MathF.Max(width, wrapWidth) + MathF.Max(1f, fontSize * 0.5f);
        return new Vector2(width, metrics.Height);
    }
}
