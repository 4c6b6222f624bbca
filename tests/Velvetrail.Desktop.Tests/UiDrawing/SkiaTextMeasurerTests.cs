/*
 * Checks that text sizes measured for the interface agree with what the rasterizer draws at a
 * larger scale, and that best fit and overflow follow from them. UiTextFixture supplies both the
 * texts and the rasterizer they are compared with.
 */
using System.Numerics;
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.UiDrawing;

public sealed class SkiaTextMeasurerTests : IDisposable
{
    private readonly UiTextFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("Tap to play", "EN-A")]
    [InlineData("انقر للعب", "SA-B")]
    [InlineData("タップしてプレイ\n二行目", "JP-B")]
    public void MeasuredSizesTimesTheScaleAreTheDrawnSizes(string content, string font)
    {
        var text = _ui.Text(content, font, new Vector2(600, 200));
        var measured = text.Measure(24, 0f);

        // Draws at 24 x 1.75 = 42 with no box, matching the measurement without a wrap width. Half
        // a pixel of difference is allowed.
        var drawn = _ui.Rasterizer.Rasterize(new TextRequest(content, font, 24 * 1.75f, TextColor.White)).Metrics;
        Assert.Equal(drawn.Width, measured.X * 1.75f, 0.5f);
        Assert.Equal(drawn.Height, measured.Y * 1.75f, 0.5f);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatDrawsInsideTheBoxWithWordsWhole()
    {
        const float scale = 1.5f;
        var text = _ui.Text("Touchez l'écran pour jouer maintenant", "FR-B", new Vector2(180, 70));
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 60;

        int size = text.ResolvedFontSize;
        // Staying strictly between 8 and 60 shows that the box decided the size, not a limit, and
        // keeps size + 1 a permitted choice.
        Assert.InRange(size, 9, 59);
        Assert.True(DrawsInside(size), $"size {size} does not fit when drawn");
        Assert.False(DrawsInside(size + 1), $"size {size + 1} would have fitted too");

        bool DrawsInside(int s)
        {
            var m = _ui.Rasterizer.Measure(new TextRequest(text.Text, "FR-B", s * scale, TextColor.White, 180 * scale, 70 * scale));
            // LastLayout describes the latest measurement, so it must be read after the Measure
            // call above.
            return !_ui.Rasterizer.LastLayout.SplitWord && m.Width <= (180 + 0.01f) * scale && m.Height <= (70 + 0.01f) * scale;
        }
    }

    [Fact]
    public void AWordWiderThanTheWrapWidthMeasuresAsOverflowing()
    {
        var text = _ui.Text("Unbelievably", "EN-B", new Vector2(50, 200));
        // The word must report its full excess width, because a caller finds the overflow by
        // comparing this with the box.
        Assert.True(text.Measure(24, 50f).X > 50.01f);
        Assert.True(text.Measure(24, 0f).X > 50.01f);
        Assert.Equal(Vector2.Zero, _ui.Text("", "EN-B", new Vector2(50, 50)).Measure(24, 50f));
    }
}
