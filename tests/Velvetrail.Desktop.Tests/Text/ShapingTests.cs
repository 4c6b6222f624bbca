/*
 * Checks that letters are joined, ordered and combined correctly in Arabic, mixed and Vietnamese
 * text. Lay measures a text and returns its placed glyphs. A glyph's cluster is the index of its
 * character in the text and its X grows to the right, so comparing the X of two clusters shows
 * their order on screen.
 */
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class ShapingTests : IDisposable
{
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    /// <summary>
    /// Copies the glyphs into a new list, so a later call on the rasterizer cannot add to or remove
    /// from the result.
    /// </summary>
    private IReadOnlyList<PlacedGlyph> Lay(string text, string font, float boxWidth = 0,
        HorizontalAlignment alignment = HorizontalAlignment.Left)
    {
        _rasterizer.Measure(new TextRequest(text, font, 40, TextColor.White, boxWidth, Horizontal: alignment));
        return _rasterizer.LastLayout.Glyphs.ToList();
    }

    [Theory]
    [InlineData("SA-A")]
    [InlineData("SA-B")]
    public void ArabicLettersTakeTheirJoinedForms(string font)
    {
        const string word = "سلام";   // seen, lam, alef, meem: initial, medial, final forms
        var face = TextTestFonts.Library.Get(font).Primary;
        var glyphs = Lay(word, font);

        // The glyph each letter has when it stands alone, or -1 where the face has none.
        var isolated = word.Select(c => face.HasGlyph(c) ? NominalGlyph(face, c) : -1).ToArray();
        // Sorted by cluster to restore reading order, which lines the glyphs up with the isolated
        // ones.
        var shaped = glyphs.OrderBy(g => g.Cluster).Select(g => (int)g.Id).ToArray();
        // Glyph ids can only be compared within one face, so all of them must come from the
        // primary one.
        Assert.All(glyphs, g => Assert.Same(face, g.Face));
        Assert.NotEqual(isolated, shaped);
        Assert.NotEqual(isolated[0], shaped[0]);   // the first letter joins to the next: not its isolated form
    }

    [Fact]
    public void ArabicRunsRightToLeft()
    {
        var glyphs = Lay("مرحبا بك", "SA-B");
        var first = glyphs.Single(g => g.Cluster == 0);
        // The second word begins after the space at index 5, so this picks the last letter of the
        // text.
        var last = glyphs.Where(g => g.Cluster >= 5).MaxBy(g => g.Cluster)!;
        Assert.True(first.X > last.X, "the first letter must be at the right");
        Assert.Equal(glyphs.Max(g => g.X), first.X);
    }

    [Fact]
    public void NumbersInsideArabicKeepTheirOrderAndSitLeftOfTheWordsBeforeThem()
    {
        const string text = "النقاط 125";
        var glyphs = Lay(text, "SA-A");
        float Digit(char d) => glyphs.Single(g => g.Cluster == text.IndexOf(d)).X;

        // Digits run left to right even inside Arabic, but the number as a whole follows the word
        // and so sits to its left.
        Assert.True(Digit('1') < Digit('2') && Digit('2') < Digit('5'));
        Assert.True(Digit('5') < glyphs.Single(g => g.Cluster == 0).X);
    }

    [Fact]
    public void AnArabicWordInsideEnglishIsReversedInPlace()
    {
        const string text = "Hi سلام there";
        var glyphs = Lay(text, "EN-B");
        float X(int cluster) => glyphs.Single(g => g.Cluster == cluster).X;

        Assert.True(X(0) < X(3), "English reads left to right");
        Assert.True(X(3) > X(6), "the Arabic word reads right to left");
        // The Arabic word covers clusters 3 to 6, with 6 at its left end, and the t of "there" is
        // cluster 8. Only the Arabic part is turned round.
        Assert.True(X(6) < X(text.IndexOf('t')), "and the English goes on after it");
    }

    [Fact]
    public void CombinedVietnameseMarksStayWithTheirLetter()
    {
        // "Việt" typed with combining marks: the marks share the base letter's cluster and face.
        const string text = "Vie\u0323\u0302t";
        var glyphs = Lay(text, "VN-B");
        Assert.Equal(0, _rasterizer.Rasterize(new TextRequest(text, "VN-B", 40, TextColor.White)).MissingGlyphCount);
        // The two marks are characters 3 and 4. A glyph with either cluster would mean that a mark
        // was placed apart from its letter.
        Assert.DoesNotContain(glyphs, g => g.Cluster is 3 or 4);
    }

    /// <summary>
    /// Looks up the glyph that the font maps to a character before any joining rules apply. The
    /// caller asks HasGlyph first.
    /// </summary>
    private static int NominalGlyph(FontFace face, char c)
    {
        face.Shaper.TryGetNominalGlyph(c, out uint glyph);
        return (int)glyph;
    }

    public void Dispose() => _rasterizer.Dispose();
}
