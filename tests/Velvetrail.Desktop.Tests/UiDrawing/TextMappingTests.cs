/*
 * Checks the way from an interface text to a rasterizer request. TextSource.For splits the text
 * into styled markup, a colourless shape, the displayed characters and flags; TextRequests.For
 * adds size, box and alignment; TryTruncate cuts a request down to whole lines. Several tests draw
 * the result and compare its width or ink with that of a plain text.
 */
using System.Numerics;
using Velvetrail.Desktop.Tests.Text;
using Velvetrail.Desktop.Text;
using Velvetrail.Desktop.UiDrawing;
using HorizontalAlignment = Velvetrail.Desktop.Text.HorizontalAlignment;
using VerticalAlignment = Velvetrail.Desktop.Text.VerticalAlignment;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

public sealed class TextMappingTests : IDisposable
{
    private readonly UiTextFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Sets no box, so the width is that of the unwrapped text and two strings in the same font can
    /// be compared.
    /// </summary>
    private RasterizedText Draw(string source, TextFlags flags, float size = 32) =>
        _ui.Rasterizer.Rasterize(new TextRequest(source, "EN-B", size, TextColor.White, Flags: flags));

    [Fact]
    public void RunColoursAndStylesReachTheRasterizerAndTheSilhouetteHasNoColour()
    {
        var text = _ui.Text("<color=#FF0000>red</color> and <b>bold</b>", "EN-B", new Vector2(400, 50));
        var source = TextSource.For(text);

        Assert.True(source.HasColors);
        Assert.Equal(TextFlags.None, source.Flags);
        // The six-digit colour comes out with an opaque alpha added, FF0000 as FF0000FF.
        Assert.Contains("<color=#FF0000FF>red</color>", source.Styled);
        Assert.Contains("<b>bold</b>", source.Styled);
        Assert.DoesNotContain("color", source.Shape);

        var styled = Draw(source.Styled, source.Flags);
        var (r, g, b, a) = FirstInk(styled);
        Assert.True(a > 0 && r > 200 && g < 60 && b < 60, $"the first letters are drawn ({r}, {g}, {b}), not red");
        // Equal widths, to one decimal, show that the tags take up no room and that bold does not
        // widen the line.
        Assert.Equal(Draw("red and bold", TextFlags.PlainText).Metrics.Width, styled.Metrics.Width, 1);
    }

    public static TheoryData<string, string, bool, FontStyle> LiteralTexts => new()
    {
        // text, what must be drawn, rich text, style
        { "a<b>c</b>", "a<b>c</b>", false, FontStyle.Bold },
        { "x</b>y", "x</b>y", true, FontStyle.Italic },               // a closing tag with nothing open stays text
        { "<color=#abc>z", "<color=#abc>z", true, FontStyle.Bold },    // a colour the interface does not read stays text
        { "1 < 2 <b>and</b> 3", "1 < 2 and 3", true, FontStyle.Normal },
    };

    [Theory]
    [MemberData(nameof(LiteralTexts))]
    public void WhatTheInterfaceKeepsAsTextIsDrawnAsText(string raw, string shown, bool rich, FontStyle style)
    {
        var text = _ui.Text(raw, "EN-B", new Vector2(400, 50));
        text.RichText = rich;
        text.FontStyle = style;
        var source = TextSource.For(text);

        Assert.Equal(shown, source.Display);
        // The width shows what was really drawn: a tag kept as text adds its characters, while one
        // that is read adds nothing. "1 < 2 <b>and</b> 3" must be as wide as "1 < 2 and 3".
        float drawn = Draw(source.Styled, source.Flags).Metrics.Width;
        Assert.Equal(Draw(shown, TextFlags.PlainText).Metrics.Width, drawn, 1);
    }

    [Fact]
    public void TheSourceFollowsTheTextWhenItChanges()
    {
        var text = _ui.Text("one", "EN-B", new Vector2(400, 50));
        // The source is asked for again after each change, so a result remembered for this text
        // must not outlive its Text or RichText.
        Assert.Equal("one", TextSource.For(text).Styled);
        text.Text = "<i>two</i>";
        Assert.Equal("<i>two</i>", TextSource.For(text).Styled);
        text.RichText = false;
        Assert.Equal("<i>two</i>", TextSource.For(text).Display);
        // With rich text off, the flag tells the rasterizer to draw the tags as characters.
        Assert.Equal(TextFlags.PlainText, TextSource.For(text).Flags);
    }

    [Fact]
    public void RequestsScaleTheSizeAndFollowAlignmentAndOverflow()
    {
        var text = _ui.Text("Tap to play", "FR-A", new Vector2(200, 40), fontSize: 20);
        text.Alignment = TextAnchor.LowerRight;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.LineSpacing = 1.5f;

        var request = TextRequests.For(text, "Tap to play", TextFlags.PlainText, 1.5f, 300, 60, TextColor.White);

        // The font size is multiplied by the scale, 20 x 1.5 = 30, while the box of 300 x 60 is
        // passed in already scaled and taken as it is.
        Assert.Equal(30f, request.Size);
        Assert.Equal("FR-A", request.Font);
        Assert.Equal((300f, 60f), (request.BoxWidth, request.BoxHeight));
        Assert.Equal((HorizontalAlignment.Right, VerticalAlignment.Bottom), (request.Horizontal, request.Vertical));
        // The flag passed in is kept and the horizontal overflow adds NoWrap to it.
        Assert.Equal(TextFlags.PlainText | TextFlags.NoWrap, request.Flags);
        // Line spacing is a factor, so it is not scaled; scaling would have made it 2.25.
        Assert.Equal(1.5f, request.LineSpacing);
        Assert.Equal((HorizontalAlignment.Center, VerticalAlignment.Middle),
            (TextRequests.Horizontal(TextAnchor.MiddleCenter), TextRequests.Vertical(TextAnchor.MiddleCenter)));
    }

    /// <summary>
    /// Four lines in 100 are 25 each, so a box of 60 keeps two, or 50. The 10 left over puts the
    /// block at 0, 5 or 10 for top, middle and bottom. When not even one line fits, the first stays
    /// and is centred over the box: (10 - 25) / 2 = -7.5.
    /// </summary>
    public static TheoryData<string, int, float, float, VerticalAlignment, bool, float, float> Truncations => new()
    {
        // name, lines, laid-out height, box height, alignment, cut?, kept height, block top
        { "two of four lines fit, top", 4, 100, 60, VerticalAlignment.Top, true, 50, 0 },
        { "two of four lines fit, middle", 4, 100, 60, VerticalAlignment.Middle, true, 50, 5 },
        { "two of four lines fit, bottom", 4, 100, 60, VerticalAlignment.Bottom, true, 50, 10 },
        { "not even one fits: the first stays", 3, 75, 10, VerticalAlignment.Middle, true, 25, -7.5f },
        { "everything fits", 2, 50, 50, VerticalAlignment.Top, false, 50, 0 },
        { "a single tall line is never cut", 1, 40, 20, VerticalAlignment.Top, false, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void TruncationKeepsTheWholeLinesThatFit(string name, int lines, float height, float box, VerticalAlignment vertical,
        bool cut, float kept, float top)
    {
        var request = new TextRequest("x", "EN-B", 20, TextColor.White, 100, box, Vertical: vertical);
        bool truncated = TextRequests.TryTruncate(request, new TextMetrics(20, lines, 80, height), out var result, out float blockTop);

        Assert.True(cut == truncated, name);
        Assert.Equal(kept, result.BoxHeight, 3);
        Assert.Equal(top, blockTop, 3);
        // The block top already contains the alignment, so a cut request is aligned to the top;
        // keeping the old alignment could shift it twice. Clipping hides the lines beyond the kept
        // height.
        if (cut) Assert.Equal((VerticalAlignment.Top, TextFlags.ClipToBox), (result.Vertical, result.Flags & TextFlags.ClipToBox));
    }

    [Fact]
    public void ATruncatedTextDrawsNoInkBelowTheLinesKept()
    {
        var request = new TextRequest("one\ntwo\nthree\nfour", "EN-B", 20, TextColor.White, 200, 60);
        var full = _ui.Rasterizer.Rasterize(request);
        Assert.True(TextRequests.TryTruncate(request, full.Metrics, out var cut, out _));

        var drawn = _ui.Rasterizer.Rasterize(cut);
        var rows = TextTestFonts.InkRows(drawn)!.Value;
        // Bottom is the edge just after the last inked row, so it may equal the kept height.
        Assert.True(rows.Bottom <= cut.BoxHeight, $"ink reaches {rows.Bottom}, below the {cut.BoxHeight} kept");
        // With two lines kept, the first ends near half the height, so ink beyond 60% has to come
        // from the second.
        Assert.True(rows.Bottom > cut.BoxHeight * 0.6f, "the second line is missing");
    }

    private static (byte R, byte G, byte B, byte A) FirstInk(RasterizedText text)
    {
        // Scans column by column from the left, so the result comes from the first letter. Alpha
        // above 200 skips soft glyph edges, and a text without such a pixel gives all zeros, which
        // the caller's check on alpha catches.
        for (int x = 0; x < text.Width; x++)
            for (int y = 0; y < text.Height; y++)
                if (text.PixelAt(x, y).A > 200) return text.PixelAt(x, y);
        return default;
    }
}
