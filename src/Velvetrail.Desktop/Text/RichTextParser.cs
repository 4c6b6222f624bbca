namespace Velvetrail.Desktop.Text;

/// <summary>The style of a span of text.</summary>
internal readonly record struct SpanStyle(TextColor Color, bool Bold, bool Italic);

/// <summary>Text with its tags removed: characters plus one style index per UTF-16 unit. Reused between calls.</summary>
internal sealed class PlainText
{
    private char[] _chars = new char[64];
    private ushort[] _styleIds = new ushort[64];

    public int Length { get; private set; }

    public List<SpanStyle> Styles { get; } = [];

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, Length);

    public ReadOnlySpan<ushort> StyleIds => _styleIds.AsSpan(0, Length);

    public void Clear()
    {
        Length = 0;
        Styles.Clear();
    }

    public void Append(char c, ushort style)
    {
        if (Length == _chars.Length)
        {
            Array.Resize(ref _chars, _chars.Length * 2);
            Array.Resize(ref _styleIds, _chars.Length);
        }

        _chars[Length] = c;
        _styleIds[Length] = style;
        Length++;
    }

    public override string ToString() => new(Chars);
}

/// <summary>
/// Reads the rich-text tags of interface texts: &lt;color=NAME|#RGB[A]|#RRGGBB[AA]&gt;…&lt;/color&gt;,
/// &lt;b&gt;…&lt;/b&gt; and &lt;i&gt;…&lt;/i&gt;, nestable, names case-insensitive, values optionally quoted.
/// A tag that is not one of these (or has a bad value) stays in the text as typed; an unmatched closing tag is
/// dropped. A tag colour replaces the text colour, keeping the text's alpha so fades still apply to it.
/// Carriage returns are dropped, tabs become spaces and other control characters are removed.
/// </summary>
internal static class RichTextParser
{
    private const int MaxTagLength = 32;

    public static void Parse(ReadOnlySpan<char> source, TextColor baseColor, bool richText, PlainText output)
    {
        output.Clear();
        Span<TextColor> colorStack = stackalloc TextColor[16];
        int colorDepth = 0, boldDepth = 0, italicDepth = 0;
        var current = new SpanStyle(baseColor, false, false);
        output.Styles.Add(current);
        ushort styleId = 0;

        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '<' && richText && TryReadTag(source, i, out int tagEnd, out var tag))
            {
                bool handled = true;
                if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) boldDepth++;
                else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) boldDepth = Math.Max(0, boldDepth - 1);
                else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) italicDepth++;
                else if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) italicDepth = Math.Max(0, italicDepth - 1);
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) colorDepth = Math.Max(0, colorDepth - 1);
                else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)
                         && TryParseColor(tag[6..], out var tagColor))
                {
                    if (colorDepth == colorStack.Length)
                        colorDepth--; // absurdly deep nesting: the innermost colour is replaced
                    colorStack[colorDepth++] = tagColor.WithAlphaScaled(baseColor.A);
                }
                else handled = false;

                if (handled)
                {
                    var next = new SpanStyle(colorDepth > 0 ? colorStack[colorDepth - 1] : baseColor, boldDepth > 0, italicDepth > 0);
                    if (next != current)
                    {
                        current = next;
                        styleId = StyleIndex(output.Styles, next);
                    }

                    i = tagEnd;
                    continue;
                }
            }

            if (c == '\t') c = ' ';
            else if (c == '\r' || (char.IsControl(c) && c != '\n')) continue;
            output.Append(c, styleId);
        }
    }

    private static ushort StyleIndex(List<SpanStyle> styles, SpanStyle style)
    {
        int index = styles.IndexOf(style);
        if (index >= 0)
            return (ushort)index;
        if (styles.Count >= ushort.MaxValue)
            return (ushort)(styles.Count - 1);
        styles.Add(style);
        return (ushort)(styles.Count - 1);
    }

    private static bool TryReadTag(ReadOnlySpan<char> source, int start, out int end, out ReadOnlySpan<char> tag)
    {
        int limit = Math.Min(source.Length, start + MaxTagLength + 2);
        for (int j = start + 1; j < limit; j++)
        {
            char c = source[j];
            if (c == '>')
            {
                end = j;
                tag = source[(start + 1)..j];
                return tag.Length > 0 && !char.IsWhiteSpace(tag[0]);
            }

            if (c == '<' || c == '\n')
                break;
        }

        end = start;
        tag = default;
        return false;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out TextColor color)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1].Trim();
        return value.Length > 0 && value[0] == '#'
            ? TextColor.TryParseHex(value, out color)
            : NamedColors.TryGet(value, out color);
    }
}
