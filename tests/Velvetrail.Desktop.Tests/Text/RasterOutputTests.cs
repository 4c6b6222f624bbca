/*
 * Checks the bitmaps that the rasterizer hands out: their pixel format, their crop and offset, the
 * reuse of released pixel arrays and the size limit. A bitmap covers only the ink, and its offset
 * says where it belongs in the text box. The tests compare pixels or sizes directly, and a list of
 * malformed requests checks that bad input still gives a consistent bitmap.
 */
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class RasterOutputTests : IDisposable
{
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    [Fact]
    public void PixelsAreStraightAlphaRgba()
    {
        var color = new TextColor(255, 120, 0);
        var text = _rasterizer.Rasterize(new TextRequest("Velvetrail", "EN-A", 36, color));

        // Four bytes per pixel, with no padding at the end of a row.
        Assert.Equal(text.Width * text.Height * 4, text.Pixels.Length);
        int partial = 0;
        for (int y = 0; y < text.Height; y++)
            for (int x = 0; x < text.Width; x++)
            {
                var p = text.PixelAt(x, y);
                // Looks only at edge pixels of middling coverage, where straight and premultiplied
                // alpha differ clearly: at alpha 128, a green of 120 would be stored as about 60
                // if premultiplied.
                if (p.A is > 40 and < 215)
                {
                    partial++;
                    // Premultiplied pixels would scale the colour down with the coverage.
                    Assert.InRange(p.R, 250, 255);
                    Assert.InRange(p.G, 112, 128);
                    Assert.Equal(0, p.B);
                }
                else if (p.A == 0)
                {
                    // Fully transparent pixels carry the text colour too, so smooth scaling does
                    // not pull a dark fringe into the edges.
                    Assert.Equal((color.R, color.G, color.B), (p.R, p.G, p.B));
                }
            }

        // Makes sure that the range checks above ran on a fair number of pixels.
        Assert.True(partial > 20);
    }

    [Fact]
    public void ABitmapHandedBackIsDrawnAgainWholeForTheNextTextOfItsSize()
    {
        // A score label: one number after the other, each the same size as the last.
        var fresh = TextTestFonts.NewRasterizer().Rasterize(new TextRequest("0000188", "EN-A", 36, TextColor.White));
        var first = _rasterizer.Rasterize(new TextRequest("0000108", "EN-A", 36, TextColor.White));
        // Keep the array before releasing it, since the bitmap gives up its pixels in
        // ReleasePixels.
        var firstPixels = first.Pixels;
        first.ReleasePixels();

        var second = _rasterizer.Rasterize(new TextRequest("0000188", "EN-A", 36, TextColor.White));

        Assert.Equal((fresh.Width, fresh.Height), (second.Width, second.Height));
        // The released array itself must come back, not a new one of equal size.
        Assert.Same(firstPixels, second.Pixels);
        // The two labels differ only in the sixth digit. Any trace of the old 0 under the new 8
        // would differ from the bitmap of the separate rasterizer.
        Assert.Equal(fresh.Pixels, second.Pixels);
        Assert.False(first.HasPixels);
    }

    [Fact]
    public void TheBitmapIsCroppedToTheInkAndPlacedByItsOffset()
    {
        var text = _rasterizer.Rasterize(new TextRequest("Hi", "EN-A", 40, TextColor.White, 1920, 1080,
            HorizontalAlignment.Center, VerticalAlignment.Middle));

        // The box is 1920 by 1080, but the bitmap must be only as large as two letters. Its
        // centre, offset included, must lie within 10 pixels of the box centre (960, 540).
        Assert.True(text.Width < 80 && text.Height < 60);
        Assert.InRange(text.OffsetX + text.Width / 2, 950, 970);
        Assert.InRange(text.OffsetY + text.Height / 2, 530, 550);
    }

    /// <summary>
    /// Covers null and empty text, a null font name, sizes and boxes that are NaN, negative or
    /// tiny, text without ink, broken tags and unpaired surrogates.
    /// </summary>
    public static TheoryData<TextRequest> OddRequests => new()
    {
        new TextRequest(null!, "EN-A", 20, TextColor.White),
        new TextRequest("", "EN-A", 20, TextColor.White),
        new TextRequest("x", null!, 20, TextColor.White),
        new TextRequest("x", "EN-A", float.NaN, TextColor.White),
        new TextRequest("x", "EN-A", -5, TextColor.White),
        new TextRequest("x", "EN-A", 0.3f, TextColor.White, 10, 10, Flags: TextFlags.BestFit),
        new TextRequest("x y z", "EN-A", 20, TextColor.White, float.NaN, -4, LineSpacing: float.NaN),
        new TextRequest("x", "EN-A", 20, TextColor.White, 1, 1, Flags: TextFlags.BestFit | TextFlags.ClipToBox),
        new TextRequest("\n\n\n", "JP-A", 20, TextColor.White, 100, 100),
        new TextRequest("   ", "SA-B", 20, TextColor.White),
        new TextRequest("<color=#zzzzzz><b><i></i>", "KR-A", 20, TextColor.White),
        new TextRequest("\uD800 lone surrogate \uDC00", "EN-B", 20, TextColor.White),
    };

    [Theory]
    [MemberData(nameof(OddRequests))]
    public void OddRequestsGiveAValidBitmap(TextRequest request)
    {
        var text = _rasterizer.Rasterize(request);
        // An empty bitmap is allowed: a width or height of 0 simply needs an array of length 0.
        Assert.Equal(text.Width * text.Height * 4, text.Pixels.Length);
        Assert.True(text.Width <= TextRasterizer.MaxBitmapSide && text.Height <= TextRasterizer.MaxBitmapSide);
    }

    [Fact]
    public void HugeTextIsCutToTheBitmapLimit()
    {
        var text = _rasterizer.Rasterize(new TextRequest(new string('W', 400), "EN-A", 200, TextColor.White));
        // The width must equal the limit exactly, so text that is too long is cut there and
        // neither refused nor shrunk to fit.
        Assert.Equal(TextRasterizer.MaxBitmapSide, text.Width);
    }

    public void Dispose() => _rasterizer.Dispose();
}
