/*
 * Checks the colour, bold and italic tags, first in the parser and then in drawn text. The parser
 * fills a PlainText with the visible characters, a style id for each of them and a table of
 * styles. The drawing tests go through the rasterizer and use the glyph positions of its last
 * layout to find the pixels of each word.
 */
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class RichTextTests : IDisposable
{
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    /// <summary>
    /// An opening tag with an unknown colour stays as text, yet a closing colour tag is removed
    /// even when nothing is open. Tags of an unknown kind stay whole. A tab becomes one space and a
    /// carriage return disappears.
    /// </summary>
    [Theory]
    [InlineData("<color=green>Rate</color> and review.", "Rate and review.")]
    [InlineData("Get <COLOR=\"orange\">KEYS</COLOR>!", "Get KEYS!")]
    [InlineData("<b>bold</b> <i>slanted</i>", "bold slanted")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<size=40>big</size>", "<size=40>big</size>")]
    [InlineData("a < b > c </color>", "a < b > c ")]
    [InlineData("tab\there\r\n", "tab here\n")]
    public void TagsAreRemovedAndUnknownOnesKept(string source, string expected)
    {
        var plain = new PlainText();
        RichTextParser.Parse(source, TextColor.White, true, plain);
        Assert.Equal(expected, plain.ToString());
    }

    /// <summary>
    /// The name green is the half-bright 0x80, while lime is full green. In the short form each
    /// digit is doubled, so F00 means FF0000, and a fourth pair of digits gives the alpha.
    /// </summary>
    [Theory]
    [InlineData("<color=red>", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("<color=green>", 0x00, 0x80, 0x00, 0xFF)]
    [InlineData("<color=lime>", 0x00, 0xFF, 0x00, 0xFF)]
    [InlineData("<color=orange>", 0xFF, 0xA5, 0x00, 0xFF)]
    [InlineData("<color=grey>", 0x80, 0x80, 0x80, 0xFF)]
    [InlineData("<color=#12AB3C>", 0x12, 0xAB, 0x3C, 0xFF)]
    [InlineData("<color=#12AB3C80>", 0x12, 0xAB, 0x3C, 0x80)]
    [InlineData("<color=#F00>", 0xFF, 0x00, 0x00, 0xFF)]
    public void ColourValuesAreRead(string tag, int r, int g, int b, int a)
    {
        var plain = new PlainText();
        RichTextParser.Parse(tag + "x", TextColor.White, true, plain);
        // The colour is found in two steps: the character's index gives a style id, and the id
        // selects an entry of Styles.
        Assert.Equal(new TextColor((byte)r, (byte)g, (byte)b, (byte)a), plain.Styles[plain.StyleIds[0]].Color);
    }

    [Fact]
    public void NestedTagsRestoreTheOuterStyleAndKeepTheTextAlpha()
    {
        var plain = new PlainText();
        RichTextParser.Parse("a<color=red>b<color=blue>c</color>d</color>e", new TextColor(10, 20, 30, 128), true, plain);
        // One colour for each of the five letters a to e. Closing blue brings red back for d, and
        // closing red brings the base colour back for e.
        var colors = plain.StyleIds.ToArray().Select(id => plain.Styles[id].Color).ToArray();

        Assert.Equal(new TextColor(10, 20, 30, 128), colors[0]);
        // A named colour replaces red, green and blue but keeps the alpha of 128 from the text
        // colour.
        Assert.Equal(new TextColor(255, 0, 0, 128), colors[1]);
        Assert.Equal(new TextColor(0, 0, 255, 128), colors[2]);
        Assert.Equal(colors[1], colors[3]);
        Assert.Equal(colors[0], colors[4]);
    }

    [Fact]
    public void PlainTextFlagShowsTagsLiterally()
    {
        _rasterizer.Measure(new TextRequest("<b>x</b>", "EN-B", 20, TextColor.White, Flags: TextFlags.PlainText));
        // All 8 characters of the source become glyphs: three for the opening tag, one letter and
        // four for the closing tag.
        Assert.Equal(8, _rasterizer.LastLayout.Glyphs.Count);
    }

    [Fact]
    public void AColourTagColoursItsSpan()
    {
        // Clusters count characters with the tags removed, so the three words start at 0, 4 and 8.
        // The trailing "end" adds a space after the last word, whose glyph Check needs as its
        // right border.
        const string source = "WWW <color=red>WWW</color> <color=#0000FF>WWW</color> end";
        var text = _rasterizer.Rasterize(new TextRequest(source, "EN-A", 40, TextColor.White));
        var glyphs = _rasterizer.LastLayout.Glyphs;

        // Fully covered pixels inside each word's span must carry that word's colour.
        void Check(int firstCluster, int lastCluster, (byte R, byte G, byte B) expected)
        {
            // Two pixels are trimmed on either side so that ink from a neighbouring word does not
            // count.
            float from = glyphs.Single(g => g.Cluster == firstCluster).X + 2;
            float to = glyphs.Single(g => g.Cluster == lastCluster + 1).X - 2;
            int solid = 0;
            // Glyph positions are relative to the text box while the bitmap is cropped, so OffsetX
            // is subtracted to get a bitmap column.
            for (int y = 0; y < text.Height; y++)
                for (int x = (int)from - text.OffsetX; x < (int)to - text.OffsetX; x++)
                {
                    var p = text.PixelAt(x, y);
                    if (p.A < 255)
                        continue;
                    solid++;
                    Assert.Equal(expected, (p.R, p.G, p.B));
                }

            // Without enough solid pixels, the colour check would pass on an empty span.
            Assert.True(solid > 50, $"too few solid pixels ({solid}) between clusters {firstCluster} and {lastCluster}");
        }

        Check(0, 2, (255, 255, 255));
        Check(4, 6, (255, 0, 0));
        Check(8, 10, (0, 0, 255));
    }

    [Fact]
    public void BoldTagDrawsHeavierStrokes()
    {
        int regular = TextTestFonts.InkedPixels(_rasterizer.Rasterize(new TextRequest("Tap to play", "EN-B", 32, TextColor.White)));
        int bold = TextTestFonts.InkedPixels(_rasterizer.Rasterize(new TextRequest("<b>Tap to play</b>", "EN-B", 32, TextColor.White)));
        // Bold must add more than 5 percent ink at the same size and font, so a tag that is
        // removed but has no effect fails.
        Assert.True(bold > regular * 1.05);
    }

    public void Dispose() => _rasterizer.Dispose();
}
