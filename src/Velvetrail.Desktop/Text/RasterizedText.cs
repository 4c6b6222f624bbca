namespace Velvetrail.Desktop.Text;

/// <summary>
/// A rendered text: tightly cropped RGBA8 pixels with straight (not premultiplied) alpha, rows top to bottom,
/// stride <c>Width * 4</c> — the layout raylib's R8G8B8A8 textures and default alpha blending expect.
/// Fully transparent pixels carry the text colour's RGB so that filtered edges do not darken.
/// The bitmap's top-left corner sits at (<see cref="OffsetX"/>, <see cref="OffsetY"/>) relative to the box's
/// top-left corner; both may be negative when ink overflows the box. Once the interface has uploaded the
/// bitmap as a texture it hands the pixels back (<see cref="ReleasePixels"/>): a cached text is drawn from
/// its texture from then on, and the cache counts it by <see cref="ByteCount"/>.
/// </summary>
internal sealed class RasterizedText
{
    private static long _nextId;
    private byte[]? _pixels;

    internal RasterizedText(int width, int height, byte[] pixels, int offsetX, int offsetY, TextMetrics metrics, int missingGlyphs)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        ByteCount = pixels.Length;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Metrics = metrics;
        MissingGlyphCount = missingGlyphs;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException("This text's pixels were handed to the GPU; draw it from its texture.");

    /// <summary>Bytes of the bitmap, held or on the GPU.</summary>
    public int ByteCount { get; }

    /// <summary>True while the bitmap is still held in memory.</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>Drops the bitmap once it is on the GPU; it may be drawn into again for another text.</summary>
    public void ReleasePixels()
    {
        if (_pixels == null) return;
        TextPixelPool.Return(_pixels);
        _pixels = null;
    }
    public int OffsetX { get; }
    public int OffsetY { get; }

    /// <summary>Layout figures: the font size actually used (after best fit), line count, content size.</summary>
    public TextMetrics Metrics { get; }

    /// <summary>Glyphs drawn as the font's "missing glyph" box; 0 when every character was covered.</summary>
    public int MissingGlyphCount { get; }

    /// <summary>Unique per rasterization, handy as a key for the uploaded texture.</summary>
    public long Id { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The straight-alpha pixel at (x, y) as (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <param name="FontSize">The size laid out (smaller than asked when best fit shrank the text).</param>
/// <param name="Width">Width of the widest line, in pixels.</param>
/// <param name="Height">Height of all lines, in pixels.</param>
internal readonly record struct TextMetrics(float FontSize, int LineCount, float Width, float Height);
