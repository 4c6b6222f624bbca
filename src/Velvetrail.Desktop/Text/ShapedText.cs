using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Velvetrail.Desktop.Text;

/// <summary>A glyph from the shaper. Lengths are in ems (multiply by the font size for pixels).</summary>
internal struct ShapedGlyph
{
    public ushort Id;
    public int Cluster;      // index of the first UTF-16 unit of its characters in the plain text
    public float Advance;
    public float OffsetX;
    public float OffsetY;    // downwards
}

/// <summary>A stretch of characters with one direction, face and script, shaped in one go.</summary>
internal struct ShapedRun
{
    public int Start, End;   // UTF-16 range in the plain text
    public byte Level;       // bidi embedding level; odd = right to left
    public FontFace Face;
    public int GlyphStart, GlyphEnd;   // glyphs in visual order
}

/// <summary>
/// Plain text split into paragraphs, bidi-resolved, given faces from the font chain and shaped with HarfBuzz.
/// Shaping happens once at 1 em; every size and line width is a scaling of it. Buffers are reused between texts.
/// </summary>
internal sealed class ShapedText : IDisposable
{
    private readonly Buffer _buffer = new();
    private byte[] _levels = new byte[64];
    private BidiClass[] _classes = new BidiClass[64];
    private Script[] _scripts = new Script[64];

    public ShapedGlyph[] Glyphs = new ShapedGlyph[64];
    public int GlyphCount;
    public float[] CharAdvance = new float[64];   // advance of the glyphs of the cluster starting at each unit
    public bool[] ClusterStart = new bool[64];
    public readonly List<ShapedRun> Runs = [];
    public readonly List<(int Start, int End)> Paragraphs = [];
    public int MissingGlyphs;

    public void Shape(PlainText plain, FontChain chain)
    {
        var text = plain.Chars;
        int n = text.Length;
        EnsureCapacity(ref _levels, n);
        EnsureCapacity(ref _classes, n);
        EnsureCapacity(ref _scripts, n);
        EnsureCapacity(ref CharAdvance, n);
        EnsureCapacity(ref ClusterStart, n);
        Array.Clear(CharAdvance, 0, n);
        Array.Clear(ClusterStart, 0, n);
        GlyphCount = 0;
        MissingGlyphs = 0;
        Runs.Clear();
        Paragraphs.Clear();

        int start = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && text[i] != '\n')
                continue;
            Paragraphs.Add((start, i));
            if (i > start)
                ShapeParagraph(text, start, i, chain);
            start = i + 1;
        }
    }

    private void ShapeParagraph(ReadOnlySpan<char> text, int start, int end, FontChain chain)
    {
        var paragraph = text[start..end];
        BidiResolver.Resolve(paragraph, _levels.AsSpan(start, paragraph.Length), _classes.AsSpan(start, paragraph.Length));
        ResolveScripts(text, start, end);

        int runStart = start;
        FontFace? runFace = null;
        for (int i = start; i < end;)
        {
            int cp = UnicodeText.CodepointAt(text, i, out int units);
            var face = PickFace(cp, runFace, chain);
            if (runFace != null && (face != runFace || _levels[i] != _levels[runStart] || _scripts[i] != _scripts[runStart]))
            {
                ShapeRun(text, start, end, runStart, i, runFace, chain);
                runStart = i;
            }

            runFace = face;
            i += units;
        }

        if (runFace != null)
            ShapeRun(text, start, end, runStart, end, runFace, chain);
    }

    /// <summary>Common and inherited characters (spaces, digits, punctuation, marks) join the script around them.</summary>
    private void ResolveScripts(ReadOnlySpan<char> text, int start, int end)
    {
        var unicode = UnicodeFunctions.Default;
        Script current = Script.Invalid;
        for (int i = start; i < end;)
        {
            int cp = UnicodeText.CodepointAt(text, i, out int units);
            var script = unicode.GetScript(cp);
            if (script == Script.Common || script == Script.Inherited || script == Script.Unknown)
                script = current;
            else if (current == Script.Invalid)
                for (int k = start; k < i; k++)
                    _scripts[k] = script;   // leading neutrals take the first real script
            current = script;
            for (int u = 0; u < units; u++)
                _scripts[i + u] = script;
            i += units;
        }

        if (current == Script.Invalid)
            for (int k = start; k < end; k++)
                _scripts[k] = Script.Common;
    }

    private static FontFace PickFace(int cp, FontFace? current, FontChain chain)
    {
        if (current != null)
        {
            // Marks and joiners stay with their base; spaces, digits and punctuation stay in the running face.
            if (UnicodeText.IsIgnorable(cp))
                return current;
            bool weak = UnicodeText.IsMark(cp) || UnicodeText.Bidi(cp) is BidiClass.Neutral or BidiClass.EuropeanNumber
                or BidiClass.ArabicNumber or BidiClass.NonSpacingMark;
            if (weak && current.HasGlyph(cp))
                return current;
        }

        return chain.FindFace(cp) ?? current ?? chain.Primary;
    }

    private void ShapeRun(ReadOnlySpan<char> text, int paragraphStart, int paragraphEnd, int start, int end, FontFace face, FontChain chain)
    {
        byte level = _levels[start];
        _buffer.ClearContents();
        // The whole paragraph goes in as context so that joining and kerning see across run edges.
        _buffer.AddUtf16(text[paragraphStart..paragraphEnd], start - paragraphStart, end - start);
        _buffer.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        var script = _scripts[start];
        _buffer.Script = script == Script.Common ? Script.Latin : script;
        _buffer.Language = chain.Language;
        face.Shaper.Shape(_buffer);

        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        int count = infos.Length;
        if (GlyphCount + count > Glyphs.Length)
            Array.Resize(ref Glyphs, Math.Max(Glyphs.Length * 2, GlyphCount + count));

        float scale = 1f / face.UnitsPerEm;
        int glyphStart = GlyphCount;
        for (int g = 0; g < count; g++)
        {
            int cluster = paragraphStart + (int)infos[g].Cluster;
            ushort id = (ushort)infos[g].Codepoint;
            if (id == 0)
                MissingGlyphs++;
            float advance = positions[g].XAdvance * scale;
            Glyphs[GlyphCount++] = new ShapedGlyph
            {
                Id = id,
                Cluster = cluster,
                Advance = advance,
                OffsetX = positions[g].XOffset * scale,
                OffsetY = -positions[g].YOffset * scale,
            };
            CharAdvance[cluster] += advance;
            ClusterStart[cluster] = true;
        }

        Runs.Add(new ShapedRun { Start = start, End = end, Level = level, Face = face, GlyphStart = glyphStart, GlyphEnd = GlyphCount });
    }

    private static void EnsureCapacity<T>(ref T[] array, int length)
    {
        if (array.Length < length)
            array = new T[Math.Max(length, array.Length * 2)];
    }

    public void Dispose() => _buffer.Dispose();
}
