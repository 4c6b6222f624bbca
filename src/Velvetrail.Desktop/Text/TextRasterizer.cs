/*
 * Produces a straight-alpha RGBA bitmap and its offset from the box for one text request. Prepare
 * parses the text into _plain, shapes it into _shaped, then breaks and places it in _layout;
 * Measure stops there, while Rasterize goes on to BuildBlobs and Draw. Shaping is done once in
 * ems, so trying another font size only breaks the lines again. These working objects are
 * overwritten by the next request, so the steps must run in this order and without interleaving.
 */
using SkiaSharp;

namespace Velvetrail.Desktop.Text;

/// <summary>
/// Turns a <see cref="TextRequest"/> into pixels: rich-text tags, font fallback, HarfBuzz shaping (Arabic joined
/// and laid right to left), wrapping, alignment and best fit, drawn by Skia into memory (no window needed).
/// One instance reuses its working buffers, so it is not thread-safe; use one per thread.
/// </summary>
internal sealed class TextRasterizer : IDisposable
{
    /// <summary>Bitmaps are cut to this many pixels a side (wider than a 4K screen, and a 64 MB worst case).</summary>
    public const int MaxBitmapSide = 4096;

    private const float MaxFontSize = 1024;
    private const float MaxBoxSide = 65536;
    /// <summary>
    /// Y points down, so a negative skew leans the glyph tops to the right.
    /// </summary>
    private const float ItalicSkew = -0.2f;

    private readonly PlainText _plain = new();
    private readonly ShapedText _shaped = new();
    private readonly TextLayout _layout = new();
    private readonly SKTextBlobBuilder _blobBuilder = new();
    /// <summary>
    /// Filled by BuildBlobs and read by Draw. The list owns its blobs and fonts until Rasterize
    /// disposes them.
    /// </summary>
    private readonly List<(SKTextBlob Blob, SKFont Font, SKColor Color)> _blobs = [];
    /// <summary>
    /// The four glyph arrays grow together in BuildBlobs, so the length of this one stands for all
    /// of them.
    /// </summary>
    private ushort[] _glyphIds = new ushort[64];
    private SKPoint[] _glyphPositions = new SKPoint[64];
    private float[] _glyphWidths = new float[64];
    private SKRect[] _glyphBounds = new SKRect[64];
    /// <summary>
    /// Premultiplied drawing target, reused between texts. It only grows, so it can be longer than
    /// the current image needs.
    /// </summary>
    private byte[] _scratch = [];

    public TextRasterizer(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }

    /// <summary>Lays the text out without drawing it: the size used, line count and content size.</summary>
    public TextMetrics Measure(in TextRequest request) => Prepare(request).Metrics;

    public RasterizedText Rasterize(in TextRequest request)
    {
        var prepared = Prepare(request);
        // Text with nothing to place, such as only spaces, gives a 0x0 bitmap but still reports
        // its metrics.
        if (_layout.Glyphs.Count == 0)
            return new RasterizedText(0, 0, [], 0, 0, prepared.Metrics, _shaped.MissingGlyphs);

        try
        {
            var ink = BuildBlobs(prepared.Metrics.FontSize);
            if ((request.Flags & TextFlags.ClipToBox) != 0)
                ink.Intersect(new SKRect(0, 0, prepared.BoxWidth, prepared.BoxHeight));
            if (ink.IsEmpty)
                return new RasterizedText(0, 0, [], 0, 0, prepared.Metrics, _shaped.MissingGlyphs);

            // Rounding goes outward so that partly covered edge pixels are kept: ink from -1.3 to
            // 10.2 gives left -2 and width 13. Over the size limit, the right and bottom are cut
            // while the offset stays valid.
            int left = (int)MathF.Floor(ink.Left), top = (int)MathF.Floor(ink.Top);
            int width = Math.Min((int)MathF.Ceiling(ink.Right) - left, MaxBitmapSide);
            int height = Math.Min((int)MathF.Ceiling(ink.Bottom) - top, MaxBitmapSide);
            var pixels = Draw(left, top, width, height, request.Color);
            return new RasterizedText(width, height, pixels, left, top, prepared.Metrics, _shaped.MissingGlyphs);
        }
        finally
        {
            // Runs on the early return and on exceptions too, so the native objects are released
            // and the next request starts with an empty list.
            foreach (var (blob, font, _) in _blobs)
            {
                blob.Dispose();
                font.Dispose();
            }

            _blobs.Clear();
        }
    }

    /// <summary>The layout of the last prepared request, for inspection.</summary>
    internal TextLayout LastLayout => _layout;

    /// <summary>
    /// The box sides here are resolved: an unbounded side has already been replaced by the content
    /// size.
    /// </summary>
    private readonly record struct Prepared(FontChain Chain, TextMetrics Metrics, float BoxWidth, float BoxHeight);

    private Prepared Prepare(in TextRequest request)
    {
        var chain = Fonts.GetOrDefault(request.Font);
        float size = Clamp(request.Size, 0, MaxFontSize, 0);
        // A size of zero, negative or NaN parses as null text, so nothing is shaped from the
        // request.
        RichTextParser.Parse(size > 0 ? request.Text : null, request.Color, (request.Flags & TextFlags.PlainText) == 0, _plain);
        _shaped.Shape(_plain, chain);

        float boxWidth = Clamp(request.BoxWidth, 0, MaxBoxSide, 0);
        float boxHeight = Clamp(request.BoxHeight, 0, MaxBoxSide, 0);
        bool wrap = boxWidth > 0 && (request.Flags & TextFlags.NoWrap) == 0;
        var primary = chain.Primary;
        float spacing = request.LineSpacing > 0 ? Clamp(request.LineSpacing, 0.1f, 10f, 1f) : 1f;   // NaN, 0 (unset): single
        // Line height in ems; multiplying by a candidate font size gives pixels.
        float lineEms = (primary.Ascent + primary.Descent + primary.LineGap) * spacing;

        if (size > 0)
        {
            // Needed even without BestFit, because this call also breaks the lines that the
            // metrics and Place read.
            bool fits = Fits(size, boxWidth, boxHeight, wrap, lineEms);
            if (!fits && (request.Flags & TextFlags.BestFit) != 0 && (boxWidth > 0 || boxHeight > 0))
            {
                // The minimum is capped at the requested size, so best fit never enlarges: MinSize
                // 40 with size 20 gives 20.
                float min = Math.Min(Clamp(request.MinSize, 1, MaxFontSize, 1), size);
                size = BestFitSize(size, min, boxWidth, boxHeight, wrap, lineEms);
            }
        }
        else
        {
            // Replaces the lines left by the previous request. The infinite width avoids dividing
            // the box width by a zero size.
            _layout.BreakLines(_shaped, _plain.Chars, float.PositiveInfinity);
        }

        float lineHeight = lineEms * size;
        float contentWidth = _layout.WidestLine * size;
        float contentHeight = size > 0 ? _layout.Lines.Count * lineHeight : 0;
        // An unbounded side takes the content size, so right alignment lines up with the widest
        // line, and Middle or Bottom adds no offset.
        float boxW = boxWidth > 0 ? boxWidth : contentWidth;
        float boxH = boxHeight > 0 ? boxHeight : contentHeight;
        // Overflow makes this negative: content 30 high, centred in a box of 20, starts at -5.
        float top = request.Vertical switch
        {
            VerticalAlignment.Middle => (boxH - contentHeight) / 2,
            VerticalAlignment.Bottom => boxH - contentHeight,
            _ => 0,
        };
        // Half the leading above each line keeps the glyphs centred in their line box.
        float firstBaseline = top + (lineHeight - (primary.Ascent + primary.Descent) * size) / 2 + primary.Ascent * size;
        if (size > 0)
            _layout.Place(_shaped, _plain.StyleIds, size, boxW, request.Horizontal, firstBaseline, lineHeight);
        else
            _layout.Glyphs.Clear();

        var metrics = new TextMetrics(size, size > 0 ? _layout.Lines.Count : 0, contentWidth, contentHeight);
        return new Prepared(chain, metrics, boxW, boxH);
    }

    /// <summary>
    /// Breaks the lines at this size as a side effect, leaving them in _layout. The width is passed
    /// in ems: a 200 pixel box at size 20 allows 10 ems.
    /// </summary>
    private bool Fits(float size, float boxWidth, float boxHeight, bool wrap, float lineEms)
    {
        _layout.BreakLines(_shaped, _plain.Chars, wrap ? boxWidth / size : float.PositiveInfinity);
        const float tolerance = 0.5f;
        // A split word counts as not fitting, which makes best fit try smaller sizes. A box side
        // of 0 sets no limit, and half a pixel of overflow is accepted.
        return !_layout.SplitWord
               && (boxHeight <= 0 || _layout.Lines.Count * lineEms * size <= boxHeight + tolerance)
               && (boxWidth <= 0 || _layout.WidestLine * size <= boxWidth + tolerance);
    }

    /// <summary>The largest whole size from <paramref name="min"/> below <paramref name="max"/> that fits, else
    /// <paramref name="min"/>. Leaves the layout broken at the chosen size.</summary>
    private float BestFitSize(float max, float min, float boxWidth, float boxHeight, bool wrap, float lineEms)
    {
        int low = (int)MathF.Ceiling(min);
        // The caller has already tried max, so the search stays strictly below it: 24 gives 23,
        // and 24.5 gives 24.
        int high = (int)MathF.Ceiling(max) - 1;
        float best = min;
        // Binary search, relying on smaller sizes fitting whenever a larger one does. With min 10
        // and max 24 it tries 16 first, then 20 if that fits or 12 if it does not.
        while (low <= high)
        {
            int middle = (low + high) / 2;
            if (Fits(middle, boxWidth, boxHeight, wrap, lineEms))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        // The last size tried may have been a failed one, so the lines are broken again at the
        // chosen size. The result is ignored because min is used even when it does not fit.
        Fits(best, boxWidth, boxHeight, wrap, lineEms);
        return best;
    }

    /// <summary>Groups the placed glyphs into text blobs by face and style; returns the union of their ink.</summary>
    private SKRect BuildBlobs(float size)
    {
        var glyphs = _layout.Glyphs;
        var ink = SKRect.Empty;
        for (int start = 0; start < glyphs.Count;)
        {
            var face = glyphs[start].Face;
            ushort style = glyphs[start].Style;
            int end = start + 1;
            // Only neighbouring glyphs are joined, which keeps the drawing order. A group may span
            // lines, since each glyph carries its own box position.
            while (end < glyphs.Count && glyphs[end].Face == face && glyphs[end].Style == style)
                end++;
            int count = end - start;
            if (_glyphIds.Length < count)
            {
                int capacity = Math.Max(count, _glyphIds.Length * 2);
                // The old contents need no copying, as the arrays are refilled for each group.
                _glyphIds = new ushort[capacity];
                _glyphPositions = new SKPoint[capacity];
                _glyphWidths = new float[capacity];
                _glyphBounds = new SKRect[capacity];
            }

            for (int i = 0; i < count; i++)
            {
                var glyph = glyphs[start + i];
                _glyphIds[i] = glyph.Id;
                _glyphPositions[i] = new SKPoint(glyph.X, glyph.Y);
            }

            var spanStyle = _plain.Styles[style];
            var font = new SKFont(face.Typeface, size)
            {
                Subpixel = true,
                LinearMetrics = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                Embolden = spanStyle.Bold,
                SkewX = spanStyle.Italic ? ItalicSkew : 0,
            };
            var ids = _glyphIds.AsSpan(0, count);
            // Measured with the styled font; the bounds are relative to each glyph's own origin,
            // hence the offset below.
            font.GetGlyphWidths(ids, _glyphWidths.AsSpan(0, count), _glyphBounds.AsSpan(0, count), null);
            for (int i = 0; i < count; i++)
            {
                var bounds = _glyphBounds[i];
                // Blank glyphs such as spaces are skipped, otherwise inflating them would add
                // false ink.
                if (bounds.IsEmpty)
                    continue;
                bounds.Offset(_glyphPositions[i]);
                bounds.Inflate(1, 1);   // anti-aliasing reaches just past the outline
                // The first bounds replace the empty rectangle, because a union with it would
                // stretch the ink to the box origin.
                ink = ink.IsEmpty ? bounds : SKRect.Union(ink, bounds);
            }

            _blobBuilder.AddPositionedRun(ids, font, _glyphPositions.AsSpan(0, count));
            var blob = _blobBuilder.Build();
            var color = spanStyle.Color;
            // Build returns null when there is nothing to draw; the font then never enters _blobs
            // and must be disposed here.
            if (blob != null)
                _blobs.Add((blob, font, new SKColor(color.R, color.G, color.B, color.A)));
            else
                font.Dispose();
            start = end;
        }

        return ink;
    }

    private unsafe byte[] Draw(int left, int top, int width, int height, TextColor baseColor)
    {
        // Four bytes per pixel; the largest bitmap, 4096 x 4096, needs 67,108,864 bytes, which
        // fits an int.
        int length = width * height * 4;
        if (_scratch.Length < length)
            _scratch = new byte[length];
        // The scratch buffer still holds the previous text, which would show through around the
        // new glyphs.
        Array.Clear(_scratch, 0, length);
        var pixels = TextPixelPool.Rent(length); // every byte is written below
        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia works on raw addresses here, so both arrays stay pinned until the conversion is
        // done.
        fixed (byte* source = _scratch)
        fixed (byte* target = pixels)
        {
            using (var surface = SKSurface.Create(premultiplied, (IntPtr)source, width * 4)
                                 ?? throw new InvalidOperationException($"Could not create a {width}x{height} drawing surface."))
            using (var paint = new SKPaint { IsAntialias = true })
            {
                var canvas = surface.Canvas;
                // Moves the ink's top left corner to pixel 0,0: a left of -2 shifts the drawing 2
                // pixels right.
                canvas.Translate(-left, -top);
                foreach (var (blob, _, color) in _blobs)
                {
                    paint.Color = color;
                    canvas.DrawText(blob, 0, 0, paint);
                }

                canvas.Flush();
            }

            using var drawn = new SKPixmap(premultiplied, (IntPtr)source, width * 4);
            // Divides colour by alpha on the way into the result: premultiplied 64 at alpha 128
            // becomes about 128.
            if (!drawn.ReadPixels(straight, (IntPtr)target, width * 4))
                throw new InvalidOperationException("Could not convert the text bitmap to straight alpha.");
        }

        for (int i = 0; i < length; i += 4)
        {
            // Fully transparent pixels carry no colour after the conversion. Giving them the base
            // colour, with alpha still 0, keeps texture filtering from blending dark fringes into
            // the glyph edges.
            if (pixels[i + 3] != 0)
                continue;
            pixels[i] = baseColor.R;
            pixels[i + 1] = baseColor.G;
            pixels[i + 2] = baseColor.B;
        }

        return pixels;
    }

    /// <summary>
    /// Math.Clamp returns NaN for NaN, so that case takes the fallback; infinities end at min or
    /// max.
    /// </summary>
    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);

    /// <summary>
    /// Fonts came from the caller and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        _blobBuilder.Dispose();
        _shaped.Dispose();
    }
}
