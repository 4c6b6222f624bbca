using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Velvetrail.Desktop.Text;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// The strings an interface text is rasterized from, rebuilt only when the text, its rich-text
/// switch or its font style change. The interface model has already read the text's tags into
/// <see cref="UiText.DisplayText"/> and <see cref="UiText.Runs"/>; they are written back here
/// in the rasterizer's own tag set, so both agree on what is a tag and what is text.
/// Per-run sizes (&lt;size=N&gt;) are not drawn: the rasterizer lays a text out at one size,
/// and measuring uses the same rule, so layout and drawing still match.
/// </summary>
internal sealed class TextSource
{
    /// <summary>Follows a '&lt;' of the text so the rasterizer never reads it as the start of a tag; it has no width or glyph.</summary>
    public const char TagBreaker = '\u2060';

    private static readonly ConditionalWeakTable<UiText, TextSource> _sources = new();

    private string? _raw;
    private bool _rich;
    private FontStyle _style;

    /// <summary>The characters shown, without tags (what is measured).</summary>
    public string Display { get; private set; } = "";

    /// <summary>The text with its colours, bold and italic as rasterizer tags (or <see cref="Display"/> when it has none).</summary>
    public string Styled { get; private set; } = "";

    /// <summary>Like <see cref="Styled"/> without colours: the text's silhouette for shadows and colour effects.</summary>
    public string Shape { get; private set; } = "";

    /// <summary>The rasterizer flags that go with <see cref="Styled"/> and <see cref="Shape"/>.</summary>
    public TextFlags Flags { get; private set; }

    /// <summary>True when some runs carry their own colour.</summary>
    public bool HasColors { get; private set; }

    // Caret placement, measured when the edited text, the caret or the size change.
    internal string? CaretText;
    internal int CaretIndex = -1;
    internal float CaretSize;
    internal string? CaretFont;
    internal float CaretPrefixWidth, CaretLineWidth, CaretLineHeight;

    public static TextSource For(UiText text)
    {
        if (!_sources.TryGetValue(text, out var source))
        {
            source = new TextSource();
            _sources.AddOrUpdate(text, source);
        }
        source.Refresh(text);
        return source;
    }

    private void Refresh(UiText text)
    {
        var raw = text.Text;
        if (_raw != null && _rich == text.RichText && _style == text.FontStyle && (ReferenceEquals(_raw, raw) || _raw == raw))
        {
            _raw = raw; // an equal copy: compare by reference from now on
            return;
        }
        _raw = raw;
        _rich = text.RichText;
        _style = text.FontStyle;
        Build(text.DisplayText, text.Runs, _style);
    }

    private void Build(string display, IReadOnlyList<TextRun> runs, FontStyle style)
    {
        Display = display;
        bool bold = style is FontStyle.Bold or FontStyle.BoldItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldItalic;
        bool styled = bold || italic;
        bool colors = false;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            styled |= run.HasColor || run.Bold || run.Italic;
            colors |= run.HasColor;
        }

        HasColors = colors;
        if (!styled || display.Length == 0)
        {
            Styled = Shape = display;
            Flags = TextFlags.PlainText;
            return;
        }
        Flags = TextFlags.None;
        Styled = Tagged(display, runs, bold, italic, withColors: true);
        Shape = colors ? Tagged(display, runs, bold, italic, withColors: false) : Styled;
    }

    private static string Tagged(string display, IReadOnlyList<TextRun> runs, bool bold, bool italic, bool withColors)
    {
        var sb = new StringBuilder(display.Length + runs.Count * 24);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            int start = Math.Clamp(run.Start, 0, display.Length);
            int end = Math.Clamp(run.Start + run.Length, start, display.Length);
            bool color = withColors && run.HasColor;
            bool b = bold || run.Bold, it = italic || run.Italic;
            if (color)
            {
                var c = run.Color;
                sb.Append("<color=#").Append(c.R8.ToString("X2", CultureInfo.InvariantCulture)).Append(c.G8.ToString("X2", CultureInfo.InvariantCulture))
                    .Append(c.B8.ToString("X2", CultureInfo.InvariantCulture)).Append(c.A8.ToString("X2", CultureInfo.InvariantCulture)).Append('>');
            }
            if (b) sb.Append("<b>");
            if (it) sb.Append("<i>");
            for (int k = start; k < end; k++)
            {
                sb.Append(display[k]);
                if (display[k] == '<') sb.Append(TagBreaker);
            }
            if (it) sb.Append("</i>");
            if (b) sb.Append("</b>");
            if (color) sb.Append("</color>");
        }
        return sb.ToString();
    }
}
