using Velvetrail.Desktop.Text;
using HorizontalAlignment = Velvetrail.Desktop.Text.HorizontalAlignment;
using VerticalAlignment = Velvetrail.Desktop.Text.VerticalAlignment;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>How an interface text becomes a rasterizer request, and how a text that is too tall is cut.</summary>
internal static class TextRequests
{
    /// <summary>
    /// The request that draws <paramref name="text"/> from <paramref name="source"/> in a box of
    /// <paramref name="boxWidth"/> x <paramref name="boxHeight"/> screen pixels, at its resolved
    /// size times <paramref name="pixelScale"/>.
    /// </summary>
    public static TextRequest For(UiText text, string source, TextFlags flags, float pixelScale, float boxWidth, float boxHeight, TextColor color)
    {
        if (text.HorizontalOverflow == HorizontalWrapMode.Overflow) flags |= TextFlags.NoWrap;
        return new TextRequest(source, text.Font?.Name ?? "", text.ResolvedFontSize * pixelScale, color, boxWidth, boxHeight,
            Horizontal(text.DrawnAlignment), Vertical(text.Alignment), flags, 1f, text.LineSpacing);
    }

    public static HorizontalAlignment Horizontal(TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => HorizontalAlignment.Left,
        1 => HorizontalAlignment.Center,
        _ => HorizontalAlignment.Right,
    };

    public static VerticalAlignment Vertical(TextAnchor anchor) => ((int)anchor / 3) switch
    {
        0 => VerticalAlignment.Top,
        1 => VerticalAlignment.Middle,
        _ => VerticalAlignment.Bottom,
    };

    /// <summary>
    /// For a text whose lines do not all fit its box's height: the request that draws only the
    /// whole lines that fit (at least the first, so a text never vanishes because its box is a
    /// little short), and how far down the box (pixels) that block is placed to keep the
    /// alignment. Returns false when every line fits or the text has a single line.
    /// </summary>
    public static bool TryTruncate(in TextRequest request, TextMetrics laidOut, out TextRequest truncated, out float top)
    {
        truncated = request;
        top = 0f;
        if (laidOut.LineCount <= 1 || request.BoxHeight <= 0f || laidOut.Height <= request.BoxHeight + 0.5f) return false;
        float lineHeight = laidOut.Height / laidOut.LineCount;
        int fit = Math.Max(1, (int)((request.BoxHeight + 0.5f) / lineHeight));
        float kept = fit * lineHeight;
        top = (request.BoxHeight - kept) * request.Vertical switch
        {
            VerticalAlignment.Middle => 0.5f,
            VerticalAlignment.Bottom => 1f,
            _ => 0f,
        };
        truncated = request with { BoxHeight = kept, Vertical = VerticalAlignment.Top, Flags = request.Flags | TextFlags.ClipToBox };
        return true;
    }
}
