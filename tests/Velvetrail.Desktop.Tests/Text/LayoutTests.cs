/*
 * Checks how text is broken into lines, aligned in its box, shrunk to fit and clipped. Most tests
 * measure a request and then read LastLayout, which describes the latest call on the rasterizer,
 * so it must be read before the next one. Tests about placement draw the text and look at where
 * the ink really is. A box width of 0 means that only explicit line breaks end a line.
 */
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class LayoutTests : IDisposable
{
    private const string LongEnglish = "Run through the city, dodge the trains and collect every coin on the rails.";
    /// <summary>
    /// Contains no spaces, so each wrap has to fall between two characters.
    /// </summary>
    private const string LongJapanese = "コインを集めて、電車をよけながら、できるだけ遠くまで走り続けよう。";

    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    /// <summary>
    /// Measures the text and cuts it into the strings of its lines. Line positions refer to the
    /// text without carriage returns, so these are removed before slicing. Tags would shift the
    /// positions as well, so pass text without them.
    /// </summary>
    private (TextMetrics Metrics, List<string> Lines) Lines(string text, string font, float size, float boxWidth,
        TextFlags flags = TextFlags.None, float boxHeight = 0)
    {
        var metrics = _rasterizer.Measure(new TextRequest(text, font, size, TextColor.White, boxWidth, boxHeight, Flags: flags));
        var plain = text.Replace("\r", "");
        return (metrics, _rasterizer.LastLayout.Lines.Select(l => plain[l.Start..l.End]).ToList());
    }

    [Fact]
    public void ALongLineWrapsAtSpacesWithinTheBox()
    {
        var (metrics, lines) = Lines(LongEnglish, "EN-B", 24, 260);

        Assert.True(lines.Count >= 3);
        Assert.True(metrics.Width <= 260);
        Assert.Equal(LongEnglish, string.Join(" ", lines));   // every break fell on a space, none inside a word
        var text = _rasterizer.Rasterize(new TextRequest(LongEnglish, "EN-B", 24, TextColor.White, 260));
        // Checks the drawn pixels as well as the measured width, with two pixels of slack for ink
        // that reaches slightly past it.
        Assert.True(TextTestFonts.InkColumns(text)!.Value.Right <= 262);
    }

    [Fact]
    public void JapaneseWrapsBetweenCharactersButNotBeforeClosingPunctuation()
    {
        var (metrics, lines) = Lines(LongJapanese, "JP-B", 24, 200);

        Assert.True(lines.Count >= 3);
        Assert.True(metrics.Width <= 200);
        // Joined without a separator, the lines must give back the whole text, so no character was
        // lost or added at a break.
        Assert.Equal(LongJapanese, string.Concat(lines));
        // None of these marks may open a line; the break has to move so that they stay with the
        // character before them.
        Assert.All(lines, line => Assert.DoesNotContain(line[0], "、。ー）」"));
    }

    [Fact]
    public void KoreanKeepsWordsWhole()
    {
        const string text = "코인 250개를 모으고 최고 기록을 깨 보세요";
        var (_, lines) = Lines(text, "KR-B", 24, 150);
        Assert.True(lines.Count >= 2);
        // Joining with spaces restores the text only if each break replaced a space. A break
        // inside a word would leave an extra space there.
        Assert.Equal(text, string.Join(" ", lines));
    }

    [Fact]
    public void LineBreaksAreHonouredAndNoWrapKeepsParagraphsWhole()
    {
        Assert.Equal(["Double tap to", "use HOVERBOARD"], Lines("Double tap to\nuse HOVERBOARD", "EN-A", 24, 0).Lines);
        // A break at the very start or end still makes an empty line, so this text has three
        // lines.
        Assert.Equal(["", "two", ""], Lines("\ntwo\n", "EN-A", 24, 0).Lines);
        Assert.Single(Lines(LongEnglish, "EN-B", 24, 100, TextFlags.NoWrap).Lines);
    }

    [Fact]
    public void AWordWiderThanTheBoxIsSplitAsALastResort()
    {
        // The word has no space to break at, so the width limit wins over keeping it whole.
        var (metrics, lines) = Lines("Supercalifragilisticexpialidocious", "EN-B", 24, 120);
        Assert.True(lines.Count >= 3);
        Assert.True(metrics.Width <= 120);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom)]
    public void AlignmentPlacesTheInkInTheBox(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        const float boxWidth = 400, boxHeight = 200;
        var text = _rasterizer.Rasterize(new TextRequest("Tap to play", "EN-A", 32, TextColor.White, boxWidth, boxHeight,
            horizontal, vertical));
        var (left, right) = TextTestFonts.InkColumns(text)!.Value;
        var (top, bottom) = TextTestFonts.InkRows(text)!.Value;

        // Despite its name, expectedX holds the measured ink position: the left edge, the middle
        // or the right edge, depending on the alignment. boxX is the matching point of the box, so
        // centred ink must have its middle between 194 and 206.
        float expectedX = horizontal switch { HorizontalAlignment.Left => left, HorizontalAlignment.Center => (left + right) / 2f, _ => right };
        float boxX = horizontal switch { HorizontalAlignment.Left => 0, HorizontalAlignment.Center => boxWidth / 2, _ => boxWidth };
        Assert.InRange(expectedX, boxX - 6, boxX + 6);

        float middle = (top + bottom) / 2f;
        switch (vertical)
        {
            // Ink may start up to 16 pixels down, because a line is taller than its letters.
            case VerticalAlignment.Top: Assert.InRange(top, 0, 16); break;
            case VerticalAlignment.Middle: Assert.InRange(middle, boxHeight / 2 - 8, boxHeight / 2 + 8); break;
            default: Assert.InRange(bottom, boxHeight - 16, boxHeight); break;
        }
    }

    [Fact]
    public void RightToLeftTextStillFollowsTheGivenAlignment()
    {
        var text = _rasterizer.Rasterize(new TextRequest("انقر للعب", "SA-A", 32, TextColor.White, 400, 0, HorizontalAlignment.Left));
        // The ink must begin at the left edge of the 400 wide box: Left means left, even for a
        // script that reads from the right.
        Assert.InRange(TextTestFonts.InkColumns(text)!.Value.Left, -2, 6);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsWithoutSplittingWords()
    {
        var request = new TextRequest(LongEnglish, "EN-A", 40, TextColor.White, 220, 90, Flags: TextFlags.BestFit);
        var metrics = _rasterizer.Measure(request);

        Assert.True(metrics.FontSize < 40);
        Assert.True(metrics.Height <= 90.5f);
        // Read before the next Measure call, which replaces LastLayout.
        Assert.False(_rasterizer.LastLayout.SplitWord);
        // The next whole size up would not have fitted.
        var bigger = _rasterizer.Measure(request with { Size = metrics.FontSize + 1, Flags = TextFlags.None });
        // Here LastLayout belongs to the larger size. Either reason is enough: too tall, or a word
        // had to be split.
        Assert.True(bigger.Height > 90.5f || _rasterizer.LastLayout.SplitWord);

        // Best fit only shrinks: a short text keeps its size of 20 although the box has room for
        // more.
        Assert.Equal(20, _rasterizer.Measure(request with { Text = "Go", Size = 20 }).FontSize);
        // Shrinking stops at MinSize, even though text of size 12 cannot fit a height of 10.
        Assert.Equal(12, _rasterizer.Measure(request with { MinSize = 12, BoxHeight = 10 }).FontSize);
    }

    [Fact]
    public void ClipToBoxCutsOverflowingInk()
    {
        var request = new TextRequest(LongEnglish, "EN-B", 24, TextColor.White, 200, 40, Vertical: VerticalAlignment.Top);
        var overflowing = _rasterizer.Rasterize(request);
        var clipped = _rasterizer.Rasterize(request with { Flags = TextFlags.ClipToBox });

        // Proves that the text really overflows without the flag; otherwise the checks on the
        // clipped bitmap would show nothing.
        Assert.True(overflowing.OffsetY + overflowing.Height > 40);
        Assert.True(clipped.OffsetY >= 0 && clipped.OffsetY + clipped.Height <= 40);
        Assert.True(clipped.OffsetX >= 0 && clipped.OffsetX + clipped.Width <= 200);
    }

    public void Dispose() => _rasterizer.Dispose();
}
