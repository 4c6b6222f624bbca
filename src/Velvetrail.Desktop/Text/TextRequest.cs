namespace Velvetrail.Desktop.Text;

public enum HorizontalAlignment : byte { Left, Center, Right }

public enum VerticalAlignment : byte { Top, Middle, Bottom }

[Flags]
public enum TextFlags : byte
{
    None = 0,

    /// <summary>Shrink the font size (down to <see cref="TextRequest.MinSize"/>) until the text fits the box without
    /// breaking inside a word.</summary>
    BestFit = 1,

    /// <summary>Keep each paragraph on one line; only "\n" starts a new line.</summary>
    NoWrap = 2,

    /// <summary>Cut whatever ink falls outside the box. Without it, overflowing text is kept and the bitmap grows.</summary>
    ClipToBox = 4,

    /// <summary>Show tags such as &lt;color=red&gt; literally instead of interpreting them.</summary>
    PlainText = 8,
}

/// <summary>
/// Everything that decides how a text looks; also the cache key, so two equal requests give the same bitmap.
/// Sizes are in output pixels: the caller applies the interface scale before asking.
/// A box side of 0 (or less) means "unbounded": no wrapping for width, content height for height.
/// </summary>
public readonly record struct TextRequest(
    string Text,
    string Font,
    float Size,
    TextColor Color,
    float BoxWidth = 0,
    float BoxHeight = 0,
    HorizontalAlignment Horizontal = HorizontalAlignment.Left,
    VerticalAlignment Vertical = VerticalAlignment.Top,
    TextFlags Flags = TextFlags.None,
    float MinSize = 1,
    float LineSpacing = 1);
