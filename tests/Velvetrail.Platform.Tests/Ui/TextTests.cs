/*
 * Checks text handling from markup to measurement: tags become styled runs, best fit chooses a
 * font size, the simple measurer wraps lines, and preferred sizes are cached. Parsing and wrapping
 * are tested directly on TextMarkup and SimpleTextMeasurer, the rest through a UiText in a scene.
 * CountingMeasurer replaces the scene's measurer where a test needs to know how often text is
 * measured.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class TextTests
{
    /// <summary>
    /// The third column lists each run as start-length, counted in the displayed text without its
    /// tags, followed by the styles it has. In the second row "Score " is 0-6, the red "120" is 6-3
    /// and "!" is 9-1. Six-digit colours get the alpha FF.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "0-5")]
    [InlineData("Score <color=#FF0000>120</color>!", "Score 120!", "0-6 6-3:FF0000FF 9-1")]
    [InlineData("<color=yellow>A<b>B</b></color>C", "ABC", "0-1:FFFF00FF 1-1:FFFF00FF:b 2-1")]
    [InlineData("<color=\"#00FF0080\">x</color>", "x", "0-1:00FF0080")]
    [InlineData("<size=30>big</size> <i>it</i>", "big it", "0-3:s30 3-1 4-2:i")]
    [InlineData("a < b and c > d", "a < b and c > d", "0-15")]          // not tags
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>", "0-21")] // a bad colour is text; so is an end tag with nothing to end
    [InlineData("<b>open to the end", "open to the end", "0-15:b")]
    [InlineData("<unknown>x", "<unknown>x", "0-10")]
    public void ColourAndStyleTagsBecomeRuns(string source, string display, string runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(display, TextMarkup.Parse(source, list));
        Assert.Equal(runs, string.Join(" ", list.Select(Describe)));
    }

    /// <summary>
    /// Styles are added in a fixed order (colour, bold, italic, size), which the expected strings
    /// must follow. A size of 0 means that the run sets none, so it is left out.
    /// </summary>
    private static string Describe(TextRun r)
    {
        var s = $"{r.Start}-{r.Length}";
        if (r.HasColor) s += ":" + $"{r.Color.R8:X2}{r.Color.G8:X2}{r.Color.B8:X2}{r.Color.A8:X2}";
        if (r.Bold) s += ":b";
        if (r.Italic) s += ":i";
        if (r.Size > 0f) s += ":s" + r.Size;
        return s;
    }

    [Fact]
    public void RichTextOffShowsTagsAsTyped()
    {
        var ui = new UiScene();
        var text = ui.Rect("t", 0f, 0f, 100f, 20f).GameObject.AddComponent<UiText>();
        text.Text = "<b>x</b>";
        Assert.Equal("x", text.DisplayText);
        // Switching rich text off must also drop the result already read for the same string; the
        // whole text is then one run.
        text.RichText = false;
        Assert.Equal("<b>x</b>", text.DisplayText);
        Assert.Single(text.Runs);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var ui = new UiScene();
        var text = ui.Rect("t", 0f, 0f, 110f, 30f).GameObject.AddComponent<UiText>();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Text = "0123456789"; // 10 characters of 0.55 em on one line of 1.2 em
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 40;
        Assert.Equal(20, text.ResolvedFontSize); // 110 / 5.5 = 20 wide; 24 high fits 30

        text.Rect.SizeDelta = new Vector2(1000f, 30f);
        // The width would now allow 1000 / 5.5 = 181, so the height is the tighter limit.
        Assert.Equal(25, text.ResolvedFontSize); // now the height limits: 30 / 1.2

        text.Rect.SizeDelta = new Vector2(10f, 5f);
        Assert.Equal(8, text.ResolvedFontSize); // nothing fits: the minimum

        // Without best fit the size is the label's own font size, here the default of 14, and the
        // minimum and maximum no longer count.
        text.BestFit = false;
        Assert.Equal(14, text.ResolvedFontSize);
    }

    /// <summary>
    /// A wrap width of 0 means no wrapping, so only line breaks split the text. The space at a wrap
    /// is not counted: "one two" is 7 wide. Ten letters at width 4 break into 4, 4 and 2, giving
    /// three lines. Empty text has no lines and no height.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, 13, 1)]
    [InlineData("one two three", 8f, 7, 2)]    // "one two" / "three" at 1 unit a character
    [InlineData("one\ntwo", 0f, 3, 2)]
    [InlineData("abcdefghij", 4f, 4, 3)]        // a word longer than a line breaks inside
    [InlineData("", 10f, 0, 0)]
    public void TheEstimateWrapsAtSpaces(string content, float wrapWidth, int widestChars, int lines)
    {
        var ui = new UiScene();
        var text = ui.Rect("t", 0f, 0f, 100f, 20f).GameObject.AddComponent<UiText>();
        text.Text = content;
        float em = 1f / SimpleTextMeasurer.Advance; // a font size at which one character is one unit wide
        var size = SimpleTextMeasurer.Instance.Measure(text, em, wrapWidth);
        Assert.Equal(widestChars, size.X, 3);
        Assert.Equal(lines * em * SimpleTextMeasurer.LineHeight, size.Y, 3);
    }

    [Fact]
    public void MeasurementsAreCachedUntilTheTextChanges()
    {
        var ui = new UiScene();
        var counting = new CountingMeasurer();
        ui.Ui.TextMeasurer = counting;
        var text = ui.Rect("t", 0f, 0f, 100f, 20f).GameObject.AddComponent<UiText>();
        text.Text = "hello";
        _ = text.PreferredWidth;
        _ = text.PreferredWidth;
        _ = text.PreferredHeight;
        _ = text.PreferredHeight;
        // Width and height are each measured once, and the second read of each comes from the
        // cache.
        Assert.Equal(2, counting.Calls);
        text.Text = "hello!";
        _ = text.PreferredWidth;
        Assert.Equal(3, counting.Calls);
    }

    /// <summary>
    /// The rows cover padding (12345 in 7 digits gives 0012345), numbers longer than the minimum,
    /// which are not cut, and a sign that is not counted as a digit (-5 in 3 digits gives -005).
    /// long.MinValue is included because its positive counterpart does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, 7, null)]
    [InlineData(12345L, 7, null)]
    [InlineData(12345678L, 7, null)]
    [InlineData(-5L, 3, null)]
    [InlineData(long.MinValue, 1, null)]
    [InlineData(long.MaxValue, 1, "x")]
    [InlineData(3L, 1, "x")]
    [InlineData(7L, 0, "")]
    public void NumbersAreWrittenAsTheDecimalFormatWritesThem(long value, int minDigits, string? prefix)
    {
        var text = new UiScene().Rect("t", 0f, 0f, 100f, 20f).GameObject.AddComponent<UiText>();
        text.SetNumber(value, minDigits, prefix);
        // A minimum of 0 is compared as one digit, and a null prefix adds nothing to the string.
        string expected = prefix + value.ToString("D" + Math.Max(1, minDigits), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected.Length, text.TextLength);
        Assert.Equal(expected, text.Text);
        Assert.Equal(expected, text.DisplayText);
    }

    [Fact]
    public void TextSetFromCharactersIsMeasuredAndReadLikeAString()
    {
        var ui = new UiScene();
        var counting = new CountingMeasurer();
        ui.Ui.TextMeasurer = counting;
        var text = ui.Rect("t", 0f, 0f, 100f, 20f).GameObject.AddComponent<UiText>();
        text.Text = "12";
        Assert.Equal(2f, text.PreferredWidth);

        // Text set from characters is compared with the string already there, so equal content
        // keeps the cached width.
        text.SetNumber(12); // the same characters: nothing to measure again
        Assert.Equal(2f, text.PreferredWidth);
        Assert.Equal(1, counting.Calls);

        text.SetText("<b>345</b>");
        text.SetText("<b>3456</b>"); // only the last one set counts
        // Measuring waits until a size is read, so the two SetText calls cost one measurement. The
        // width is 4 because the tags are not displayed.
        Assert.Equal(4f, text.PreferredWidth);
        Assert.True(text.Runs[0].Bold);
        Assert.Equal("<b>3456</b>", text.Text);
        Assert.Equal(2, counting.Calls);

        text.SetText("7");
        text.Text = "7"; // a string equal to the characters set is no change either
        // The text passes through "12" and returns to "7" before anything is read, so all four
        // assignments together cost a single measurement.
        text.SetText("12");
        text.SetText("7");
        Assert.Equal(1f, text.PreferredWidth);
        Assert.Equal(3, counting.Calls);
    }

    /// <summary>
    /// Gives one unit of width per displayed character and the font size as height, and ignores
    /// wrapping, so expected widths are plain character counts.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 Measure(UiText text, float fontSize, float wrapWidth)
        {
            Calls++;
            return new Vector2(text.DisplayText.Length, fontSize);
        }
    }
}
