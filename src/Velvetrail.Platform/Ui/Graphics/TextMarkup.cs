/*
 * Turns a text with inline style tags into the plain characters to draw and a list of styled runs
 * over them. Parse scans once from left to right, keeping the tags that are open in a list,
 * outermost first. Each accepted tag closes the current run through Flush before Apply changes
 * that list, so a run carries the style in force while its characters were read. The resulting
 * runs are in order, don't overlap and together cover the whole display text, with positions that
 * count display characters, not source characters.
 */
using System.Text;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>A stretch of a text's display characters drawn with one style.</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color, bool Bold, bool Italic, float Size)
{
}

/// <summary>
/// Reads the rich-text tags of interface texts: &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;,
/// &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its end tag. Tags nest; a closing
/// tag ends the innermost open tag of its kind; a tag left open lasts to the end of the text.
/// Anything that is not a well-formed known tag stays in the text as typed.
/// </summary>
internal static class TextMarkup
{
    private enum Kind : byte { Color, Bold, Italic, Size }

    /// <summary>
    /// An open tag. Color has meaning only for Kind.Color and Size only for Kind.Size; otherwise
    /// they keep their defaults.
    /// </summary>
    private struct Open
    {
        public Kind Kind;
        public Color Color;
        public float Size;
    }

    private static readonly (string Name, Color Color)[] _names =
    {
        ("aqua", Color.FromBytes(0, 255, 255)), ("black", Color.Black), ("blue", Color.Blue),
        ("brown", Color.FromBytes(165, 42, 42)), ("cyan", Color.FromBytes(0, 255, 255)),
        ("darkblue", Color.FromBytes(0, 0, 160)), ("fuchsia", Color.FromBytes(255, 0, 255)),
        ("green", Color.FromBytes(0, 128, 0)), ("grey", Color.FromBytes(128, 128, 128)),
        ("gray", Color.FromBytes(128, 128, 128)), ("lightblue", Color.FromBytes(173, 216, 230)),
        ("lime", Color.FromBytes(0, 255, 0)), ("magenta", Color.FromBytes(255, 0, 255)),
        ("maroon", Color.FromBytes(128, 0, 0)), ("navy", Color.FromBytes(0, 0, 128)),
        ("olive", Color.FromBytes(128, 128, 0)), ("orange", Color.FromBytes(255, 165, 0)),
        ("purple", Color.FromBytes(128, 0, 128)), ("red", Color.Red),
        ("silver", Color.FromBytes(192, 192, 192)), ("teal", Color.FromBytes(0, 128, 128)),
        ("white", Color.White), ("yellow", Color.FromBytes(255, 255, 0)),
    };

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the styled stretches and returns the display text.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        // Without a '<' there can be no tag, so the same string instance comes back with one
        // unstyled run, or none when it is empty.
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, false, default, false, false, 0f));
            return text;
        }

        var display = new StringBuilder(text.Length);
        var open = new List<Open>();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            // A rejected '<' is kept and the scan moves on by one character only, so a tag right
            // after it is still found: in "<<b>x" the first '<' stays as text and "<b>" is read.
            if (text[i] == '<' && TryReadTag(text, i, out int end, out bool closing, out var tag) && (!closing || IsOpen(open, tag.Kind)))
            {
                Flush(runs, open, runStart, display.Length);
                runStart = display.Length;
                Apply(open, closing, tag);
                i = end;
                continue;
            }
            display.Append(text[i]);
            i++;
        }
        Flush(runs, open, runStart, display.Length);
        return display.ToString();
    }

    // A closing tag with nothing of its kind open stays as text.
    private static bool IsOpen(List<Open> open, Kind kind)
    {
        foreach (var o in open)
        {
            if (o.Kind == kind) return true;
        }
        return false;
    }

    private static void Apply(List<Open> open, bool closing, Open tag)
    {
        if (!closing)
        {
            open.Add(tag);
            return;
        }
        // Searches from the end to remove the innermost tag of this kind, which need not be the
        // last one opened: after "<b><i>x</b>" italic stays on.
        for (int k = open.Count - 1; k >= 0; k--)
        {
            if (open[k].Kind != tag.Kind) continue;
            open.RemoveAt(k);
            return;
        }
    }

    private static void Flush(List<TextRun> runs, List<Open> open, int start, int end)
    {
        // Nothing was displayed since the last tag, as between two adjacent tags, so no empty run
        // is made.
        if (end <= start) return;
        bool hasColor = false, bold = false, italic = false;
        Color color = default;
        float size = 0f;
        // Goes from outermost to innermost, so an inner colour or size overrides the outer one,
        // while bold and italic add up. A size of 0 means no size tag is open.
        foreach (var o in open)
        {
            switch (o.Kind)
            {
                case Kind.Color: hasColor = true; color = o.Color; break;
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        var run = new TextRun(start, end - start, hasColor, color, bold, italic, size);
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // Start and Length are zeroed to compare style alone. "a<b></b>c" thus gives one run
            // of length 2 instead of two equal neighbours.
            if (last with { Start = 0, Length = 0 } == run with { Start = 0, Length = 0 } && last.Start + last.Length == start)
            {
                runs[^1] = last with { Length = last.Length + run.Length };
                return;
            }
        }
        runs.Add(run);
    }

    /// <summary>
    /// The out values count only when this returns true; on false, end and tag may already be
    /// partly filled.
    /// </summary>
    private static bool TryReadTag(string text, int at, out int end, out bool closing, out Open tag)
    {
        end = 0;
        tag = default;
        int close = text.IndexOf('>', at + 1);
        closing = at + 1 < text.Length && text[at + 1] == '/';
        if (close < 0) return false;
        // Skips '<' or "</" and stops before '>': for "</b>" at 0, close is 3, so the body starts
        // at 2 with length 1.
        var body = text.AsSpan(at + (closing ? 2 : 1), close - at - (closing ? 2 : 1));
        end = close + 1;
        ReadOnlySpan<char> name = body, value = default;
        int eq = body.IndexOf('=');
        if (eq >= 0)
        {
            name = body[..eq];
            // Only the value is trimmed, and then one matching pair of quotes is removed. The name
            // is compared as typed, so "<color =red>" stays text.
            value = body[(eq + 1)..].Trim();
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        }
        if (closing && eq >= 0) return false;

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0) { tag.Kind = Kind.Bold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && eq < 0) { tag.Kind = Kind.Italic; return true; }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = Kind.Color;
            return closing || TryParseColor(value, out tag.Color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = Kind.Size;
            // The invariant culture makes "1.5" read alike under every locale; zero, negative and
            // unreadable sizes leave the tag as text.
            return closing || (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0f);
        }
        return false;
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name such as "red" or "orange".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // A value starting with '#' is judged as hex alone and never looked up among the names.
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        foreach (var (n, c) in _names)
        {
            if (value.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }
}
