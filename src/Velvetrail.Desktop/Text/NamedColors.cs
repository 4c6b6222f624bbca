/*
 * Turns a colour name, passed by RichTextParser as a slice of the source text, into a TextColor by
 * matching the span against a fixed string-keyed table, so no string is allocated per tag.
 */
namespace Velvetrail.Desktop.Text;

/// <summary>Colour names accepted in &lt;color=...&gt; tags (the usual rich-text set).</summary>
internal static class NamedColors
{
    /// <summary>
    /// Must stay above _lookup, since static initializers run in textual order. The comparer
    /// ignores case and also supports span keys, without which GetAlternateLookup throws.
    /// </summary>
    private static readonly Dictionary<string, TextColor> _table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0x00, 0xFF, 0xFF),
        ["black"] = new(0x00, 0x00, 0x00),
        ["blue"] = new(0x00, 0x00, 0xFF),
        ["brown"] = new(0xA5, 0x2A, 0x2A),
        ["cyan"] = new(0x00, 0xFF, 0xFF),
        ["darkblue"] = new(0x00, 0x00, 0xA0),
        ["fuchsia"] = new(0xFF, 0x00, 0xFF),
        ["green"] = new(0x00, 0x80, 0x00),
        ["grey"] = new(0x80, 0x80, 0x80),
        ["gray"] = new(0x80, 0x80, 0x80),
        ["lightblue"] = new(0xAD, 0xD8, 0xE6),
        ["lime"] = new(0x00, 0xFF, 0x00),
        ["magenta"] = new(0xFF, 0x00, 0xFF),
        ["maroon"] = new(0x80, 0x00, 0x00),
        ["navy"] = new(0x00, 0x00, 0x80),
        ["olive"] = new(0x80, 0x80, 0x00),
        ["orange"] = new(0xFF, 0xA5, 0x00),
        ["purple"] = new(0x80, 0x00, 0x80),
        ["red"] = new(0xFF, 0x00, 0x00),
        ["silver"] = new(0xC0, 0xC0, 0xC0),
        ["teal"] = new(0x00, 0x80, 0x80),
        ["white"] = new(0xFF, 0xFF, 0xFF),
        ["yellow"] = new(0xFF, 0xFF, 0x00),
    };

    private static readonly Dictionary<string, TextColor>.AlternateLookup<ReadOnlySpan<char>> _lookup =
        _table.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// The match is on the whole name, so the caller trims spaces and quotes first. On false, the
    /// parser leaves the tag in the text.
    /// </summary>
    public static bool TryGet(ReadOnlySpan<char> name, out TextColor color) => _lookup.TryGetValue(name, out color);
}
