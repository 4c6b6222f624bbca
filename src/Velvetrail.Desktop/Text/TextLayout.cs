namespace Velvetrail.Desktop.Text;

/// <summary>A line: a UTF-16 range of the plain text without its trailing spaces, and its width in ems.</summary>
internal readonly record struct LineSpan(int Start, int End, float Width);

/// <summary>A glyph placed in box coordinates (pixels, y down, baseline origin).</summary>
internal readonly record struct PlacedGlyph(FontFace Face, ushort Id, float X, float Y, ushort Style, int Cluster);

/// <summary>
/// Breaks shaped paragraphs into lines and places their glyphs. Lines break after spaces, between Chinese and
/// Japanese characters (not before closing punctuation or small kana, not after opening brackets) and after a hyphen
/// inside a word. Korean keeps its words whole, like other space-separated scripts. A word wider than the box is
/// split between characters as a last resort.
/// </summary>
internal sealed class TextLayout
{
    private (int Run, int GlyphStart, int GlyphEnd, byte Level)[] _segments = new (int, int, int, byte)[16];

    public readonly List<LineSpan> Lines = [];
    public readonly List<PlacedGlyph> Glyphs = [];

    /// <summary>True when the last <see cref="BreakLines"/> had to split a word.</summary>
    public bool SplitWord { get; private set; }

    public float WidestLine { get; private set; }

    public void BreakLines(ShapedText shaped, ReadOnlySpan<char> text, float maxWidth)
    {
        Lines.Clear();
        SplitWord = false;
        WidestLine = 0;
        foreach (var (start, end) in shaped.Paragraphs)
            BreakParagraph(shaped, text, start, end, maxWidth);
    }

    private void BreakParagraph(ShapedText shaped, ReadOnlySpan<char> text, int start, int end, float maxWidth)
    {
        var advance = shaped.CharAdvance;
        int lineStart = start;
        while (true)
        {
            float width = 0;
            int lastBreak = -1;
            int breakAt = -1;
            for (int i = lineStart; i < end;)
            {
                int cp = UnicodeText.CodepointAt(text, i, out int units);
                if (i > lineStart && CanBreakBefore(shaped, text, i, cp))
                    lastBreak = i;
                float charWidth = advance[i] + (units == 2 ? advance[i + 1] : 0);
                if (width + charWidth > maxWidth && i > lineStart && !UnicodeText.IsBreakingSpace(cp))
                {
                    if (lastBreak > lineStart)
                    {
                        breakAt = lastBreak;
                        break;
                    }

                    if (shaped.ClusterStart[i] && !UnicodeText.IsMark(cp))
                    {
                        breakAt = i;
                        SplitWord = true;
                        break;
                    }
                }

                width += charWidth;
                i += units;
            }

            if (breakAt < 0)
            {
                AddLine(shaped, text, lineStart, end);
                return;
            }

            AddLine(shaped, text, lineStart, breakAt);
            lineStart = breakAt;
        }
    }

    private void AddLine(ShapedText shaped, ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && UnicodeText.IsBreakingSpace(UnicodeText.CodepointBefore(text, end - 1)))
            end -= char.IsLowSurrogate(text[end - 1]) && end - 2 >= start ? 2 : 1;
        float width = 0;
        for (int i = start; i < end; i++)
            width += shaped.CharAdvance[i];
        Lines.Add(new LineSpan(start, end, width));
        WidestLine = Math.Max(WidestLine, width);
    }

    private static bool CanBreakBefore(ShapedText shaped, ReadOnlySpan<char> text, int index, int cp)
    {
        if (!shaped.ClusterStart[index] || UnicodeText.IsMark(cp) || (UnicodeText.IsIgnorable(cp) && cp != 0x200B))
            return false;
        int previous = UnicodeText.CodepointBefore(text, index - 1);
        if (UnicodeText.IsBreakingSpace(previous))
            return !UnicodeText.IsBreakingSpace(cp);
        if (UnicodeText.IsBreakingSpace(cp) || UnicodeText.NoBreakBefore(cp) || UnicodeText.NoBreakAfter(previous))
            return false;
        if (UnicodeText.BreaksAnywhere(cp) || UnicodeText.BreaksAnywhere(previous))
            return true;
        if (previous is '-' or 0x2010 && index >= 2 && char.IsLetter(text[index - 2]) && UnicodeText.IsLetter(cp))
            return true;
        return false;
    }

    /// <summary>Places the glyphs of <see cref="Lines"/> at <paramref name="size"/> pixels per em.</summary>
    /// <param name="boxWidth">Width lines are aligned in.</param>
    /// <param name="firstBaseline">Baseline of the first line, in pixels from the box top.</param>
    public void Place(ShapedText shaped, ReadOnlySpan<ushort> styles, float size, float boxWidth,
        HorizontalAlignment alignment, float firstBaseline, float lineHeight)
    {
        Glyphs.Clear();
        for (int l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            if (line.End <= line.Start)
                continue;

            int segmentCount = CollectSegments(shaped, line);
            BidiResolver.ReorderRuns(_segments.AsSpan(0, segmentCount), static s => s.Level);

            float lineWidth = 0;
            for (int s = 0; s < segmentCount; s++)
                for (int g = _segments[s].GlyphStart; g < _segments[s].GlyphEnd; g++)
                    lineWidth += shaped.Glyphs[g].Advance;
            lineWidth *= size;

            float x = alignment switch
            {
                HorizontalAlignment.Center => (boxWidth - lineWidth) / 2,
                HorizontalAlignment.Right => boxWidth - lineWidth,
                _ => 0,
            };
            float baseline = firstBaseline + l * lineHeight;
            for (int s = 0; s < segmentCount; s++)
            {
                var face = shaped.Runs[_segments[s].Run].Face;
                for (int g = _segments[s].GlyphStart; g < _segments[s].GlyphEnd; g++)
                {
                    ref readonly var glyph = ref shaped.Glyphs[g];
                    Glyphs.Add(new PlacedGlyph(face, glyph.Id, x + glyph.OffsetX * size, baseline + glyph.OffsetY * size,
                        styles[glyph.Cluster], glyph.Cluster));
                    x += glyph.Advance * size;
                }
            }
        }
    }

    /// <summary>The parts of runs that fall inside the line, in logical order.</summary>
    private int CollectSegments(ShapedText shaped, LineSpan line)
    {
        int count = 0;
        for (int r = 0; r < shaped.Runs.Count; r++)
        {
            var run = shaped.Runs[r];
            if (run.End <= line.Start || run.Start >= line.End)
                continue;
            // Clusters run monotonically through a run (backwards for right-to-left), so the glyphs of the
            // characters inside the line are contiguous.
            int first = -1, last = -1;
            for (int g = run.GlyphStart; g < run.GlyphEnd; g++)
            {
                int cluster = shaped.Glyphs[g].Cluster;
                if (cluster < line.Start || cluster >= line.End)
                    continue;
                if (first < 0)
                    first = g;
                last = g;
            }

            if (first < 0)
                continue;
            if (count == _segments.Length)
                Array.Resize(ref _segments, count * 2);
            _segments[count++] = (r, first, last + 1, run.Level);
        }

        return count;
    }
}
