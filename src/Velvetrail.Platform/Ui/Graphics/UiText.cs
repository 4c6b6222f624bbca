using System.Numerics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Ui.Graphics;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the sides.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,

    /// <summary>All lines are drawn, past the bottom if need be.</summary>
    Overflow,
}

/// <summary>
/// A text drawn in the element's rectangle. With <see cref="RichText"/> on, colour, bold,
/// italic and size tags are read (see <see cref="TextMarkup"/>): the drawer draws
/// <see cref="DisplayText"/> run by run (<see cref="Runs"/>) at <see cref="ResolvedFontSize"/>.
/// Texts are not raycast targets unless asked, so labels do not swallow swipes.
/// </summary>
public sealed class UiText : UiGraphic, ILayoutSource
{
    private string _text = "";
    private FontAsset? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    // Characters set by SetText/SetNumber and not yet turned into _text: the string is built on
    // the first read, so a text that changes often but is read rarely (headless runs never draw)
    // costs no string per change. Copied with templates, since until read they are the content.
    private char[]? _pending;
    private int _pendingLength = -1;

    [NonSerialized] private readonly List<TextRun> _runs = new();
    [NonSerialized] private string? _parsedText;
    [NonSerialized] private bool _parsedRich;
    [NonSerialized] private string _display = "";
    [NonSerialized] private int _contentVersion;
    [NonSerialized] private MeasureEntry _measureA, _measureB;
    [NonSerialized] private bool _measureFlip;
    [NonSerialized] private int _fitVersion = -1, _fitMeasurer = -1, _fitSize;
    [NonSerialized] private Vector2 _fitRect;
    [NonSerialized] private UiSystem? _ui;

    private struct MeasureEntry
    {
        public bool Valid;
        public int Content, Measurer;
        public float Size, Wrap;
        public Vector2 Result;
    }

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (_pendingLength >= 0)
            {
                _text = new string(_pending!, 0, _pendingLength);
                _pendingLength = -1;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_pendingLength < 0)
            {
                if (_text == value) return;
                _text = value;
                _contentVersion++;
                return;
            }
            bool same = value.AsSpan().SequenceEqual(_pending.AsSpan(0, _pendingLength));
            _text = value;
            _pendingLength = -1;
            if (!same) _contentVersion++;
        }
    }

    /// <summary>The number of characters in <see cref="Text"/> (read without building the string).</summary>
    public int TextLength => _pendingLength >= 0 ? _pendingLength : _text.Length;

    /// <summary>Sets <see cref="Text"/> from characters, reusing a buffer: no string is made until <see cref="Text"/> is read.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        var current = _pendingLength >= 0 ? _pending.AsSpan(0, _pendingLength) : _text.AsSpan();
        if (chars.SequenceEqual(current)) return;
        _contentVersion++;
        if (chars.SequenceEqual(_text))
        {
            _pendingLength = -1;
            return;
        }
        if (_pending == null || _pending.Length < chars.Length) _pending = new char[Math.Max(16, chars.Length)];
        chars.CopyTo(_pending);
        _pendingLength = chars.Length;
    }

    /// <summary>
    /// Sets <see cref="Text"/> to <paramref name="prefix"/> and then <paramref name="value"/> in
    /// decimal with at least <paramref name="minDigits"/> digits (leading zeros, as the "D" format
    /// writes it), without making a string (see <see cref="SetText"/>).
    /// </summary>
    public void SetNumber(long value, int minDigits = 1, string? prefix = null)
    {
        prefix ??= "";
        minDigits = Math.Clamp(minDigits, 1, 64);
        int size = prefix.Length + 1 + Math.Max(minDigits, 20);
        Span<char> chars = size <= 256 ? stackalloc char[size] : new char[size];
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        int at = chars.Length, digits = 0;
        do
        {
            chars[--at] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            digits++;
        } while (magnitude != 0);
        for (; digits < minDigits; digits++) chars[--at] = '0';
        if (value < 0) chars[--at] = '-';
        at -= prefix.Length;
        prefix.AsSpan().CopyTo(chars[at..]);
        SetText(chars[at..]);
    }

    public FontAsset? Font
    {
        get => _font;
        set { if (_font != value) { _font = value; _contentVersion++; } }
    }

    /// <summary>The em size in element units (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _contentVersion++; } }
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set { if (_fontStyle != value) { _fontStyle = value; _contentVersion++; } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>The alignment the text is drawn with: <see cref="Alignment"/>, left and right swapped when the element is laid out mirrored (right to left).</summary>
    public TextAnchor DrawnAlignment => Rect.IsMirrored ? _alignment.Mirrored() : _alignment;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; _contentVersion++; } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; _contentVersion++; } }
    }

    /// <summary>Draw at the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; _contentVersion++; } }
    }

    public int MinSize
    {
        get => _minSize;
        set { value = Math.Max(1, value); if (_minSize != value) { _minSize = value; _contentVersion++; } }
    }

    public int MaxSize
    {
        get => _maxSize;
        set { value = Math.Max(1, value); if (_maxSize != value) { _maxSize = value; _contentVersion++; } }
    }

    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (float.IsFinite(value) && _lineSpacing != value) { _lineSpacing = value; _contentVersion++; } }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _contentVersion++; } }
    }

    /// <summary>The input field editing this text while it has the focus (its caret is drawn on this text), else null.</summary>
    [field: NonSerialized]
    public UiInputField? EditedBy { get; internal set; }

    /// <summary>The characters to draw: the text with its rich-text tags taken out.</summary>
    public string DisplayText
    {
        get
        {
            Parse();
            return _display;
        }
    }

    /// <summary>Styled stretches of <see cref="DisplayText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The font size to draw at: <see cref="FontSize"/>, or the best-fit size.</summary>
    public int ResolvedFontSize
    {
        get
        {
            if (!_bestFit) return _fontSize;
            var size = Rect.Size;
            int measurer = Ui.MeasurerVersion;
            if (_fitVersion == _contentVersion && _fitMeasurer == measurer && _fitRect == size) return _fitSize;
            _fitVersion = _contentVersion;
            _fitMeasurer = measurer;
            _fitRect = size;
            _fitSize = FindBestFit(size);
            return _fitSize;
        }
    }

    /// <summary>The width the text needs on one line per line feed, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Measure(_fontSize, 0f).X;

    /// <summary>The height the text needs at the element's current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight => Measure(_fontSize, WrapWidth(Rect.Size.X)).Y;

    /// <summary>The text's size at a font size and wrap width, as the measurer gives it (cached).</summary>
    public Vector2 Measure(float fontSize, float wrapWidth)
    {
        Parse();
        if (_display.Length == 0) return Vector2.Zero;
        int measurer = Ui.MeasurerVersion;
        if (Matches(_measureA, fontSize, wrapWidth, measurer)) return _measureA.Result;
        if (Matches(_measureB, fontSize, wrapWidth, measurer)) return _measureB.Result;
        var result = Ui.TextMeasurer.Measure(this, fontSize, wrapWidth);
        var entry = new MeasureEntry { Valid = true, Content = _contentVersion, Measurer = measurer, Size = fontSize, Wrap = wrapWidth, Result = result };
        if (_measureFlip) _measureB = entry;
        else _measureA = entry;
        _measureFlip = !_measureFlip;
        return result;
    }

    private bool Matches(in MeasureEntry e, float size, float wrap, int measurer) =>
        e.Valid && e.Content == _contentVersion && e.Measurer == measurer && e.Size == size && e.Wrap == wrap;

    private UiSystem Ui => _ui ??= UiSystem.For(World);

    private float WrapWidth(float width) => _horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 0.001f) : 0f;

    private int FindBestFit(Vector2 rect)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
        if (Fits(hi, rect)) return hi;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, rect))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(int size, Vector2 rect)
    {
        var m = Measure(size, WrapWidth(rect.X));
        return m.X <= rect.X + 0.01f && m.Y <= rect.Y + 0.01f;
    }

    private void Parse()
    {
        var text = Text;
        if (ReferenceEquals(_parsedText, text) && _parsedRich == _richText) return;
        _parsedText = text;
        _parsedRich = _richText;
        if (_richText)
        {
            _display = TextMarkup.Parse(text, _runs);
            return;
        }
        _display = text;
        _runs.Clear();
        if (text.Length > 0) _runs.Add(new TextRun(0, text.Length, false, default, false, false, 0f));
    }

    int ILayoutSource.LayoutPriority => 0;

    void ILayoutSource.GetLayoutValues(int axis, LayoutRunner runner, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = -1f;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }
}
