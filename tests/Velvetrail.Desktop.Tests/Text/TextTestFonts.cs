using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

/// <summary>The shipped fonts, loaded once for all text tests (the library is read-only and thread-safe).</summary>
internal static class TextTestFonts
{
    private static readonly Lazy<FontLibrary> _shared = new(FontLibrary.LoadDefault);

    public static FontLibrary Library => _shared.Value;

    public static TextRasterizer NewRasterizer() => new(Library);

    /// <summary>Pixels with any coverage.</summary>
    public static int InkedPixels(RasterizedText text)
    {
        int count = 0;
        for (int i = 3; i < text.Pixels.Length; i += 4)
            if (text.Pixels[i] != 0)
                count++;
        return count;
    }

    /// <summary>Left and right edges (box coordinates) of the columns holding ink, or null when there is none.</summary>
    public static (int Left, int Right)? InkColumns(RasterizedText text)
    {
        int left = int.MaxValue, right = int.MinValue;
        for (int y = 0; y < text.Height; y++)
            for (int x = 0; x < text.Width; x++)
                if (text.PixelAt(x, y).A != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }

        return left > right ? null : (left + text.OffsetX, right + 1 + text.OffsetX);
    }

    /// <summary>Top and bottom edges (box coordinates) of the rows holding ink.</summary>
    public static (int Top, int Bottom)? InkRows(RasterizedText text)
    {
        int top = int.MaxValue, bottom = int.MinValue;
        for (int y = 0; y < text.Height; y++)
            for (int x = 0; x < text.Width; x++)
                if (text.PixelAt(x, y).A != 0)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }

        return top > bottom ? null : (top + text.OffsetY, bottom + 1 + text.OffsetY);
    }
}
