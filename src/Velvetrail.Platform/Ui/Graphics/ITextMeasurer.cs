using System.Numerics;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>
/// Measures laid-out text for the interface: the host implements it with its font rasterizer
/// and sets it on <see cref="Core.UiSystem.TextMeasurer"/>. Sizes are in canvas units, the font size
/// being the em size in canvas units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The size of <paramref name="text"/>'s display text (<see cref="UiText.DisplayText"/>, styled
    /// by <see cref="UiText.Runs"/>, in <see cref="UiText.Font"/>, with its line spacing) at
    /// <paramref name="fontSize"/>, wrapped at <paramref name="wrapWidth"/> (0 or less: only at line breaks).
    /// </summary>
    Vector2 Measure(UiText text, float fontSize, float wrapWidth);
}

/// <summary>
/// An estimate used until the host supplies real font metrics (and in headless runs): each
/// character is 0.55 em wide (1 em for wide East-Asian characters), a line is 1.2 em times the
/// line spacing, and lines wrap greedily at spaces (inside a word when it alone is too long).
/// </summary>
internal sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public const float Advance = 0.55f;
    public const float LineHeight = 1.2f;

    public Vector2 Measure(UiText text, float fontSize, float wrapWidth)
    {
        var s = text.DisplayText.AsSpan();
        if (s.Length == 0) return Vector2.Zero;
        bool wrap = wrapWidth > 0f;
        float space = CharWidth(' ') * fontSize;
        float widest = 0f, lineWidth = 0f;
        bool lineHasContent = false;
        int lines = 1;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '\n')
            {
                widest = MathF.Max(widest, lineWidth);
                lineWidth = 0f;
                lineHasContent = false;
                lines++;
                i++;
                continue;
            }
            float spaces = 0f;
            while (i < s.Length && s[i] == ' ') { spaces += space; i++; }
            int wordStart = i;
            float word = 0f;
            while (i < s.Length && s[i] != ' ' && s[i] != '\n') { word += CharWidth(s[i]) * fontSize; i++; }
            if (wrap && word > 0f && lineHasContent && lineWidth + spaces + word > wrapWidth)
            {
                // Break before the word; the spaces at the break are not drawn.
                widest = MathF.Max(widest, lineWidth);
                lines++;
                lineWidth = 0f;
                spaces = 0f;
            }
            lineWidth += spaces;
            if (wrap && lineWidth + word > wrapWidth)
            {
                // A word too long for a line of its own breaks between characters.
                for (int k = wordStart; k < i; k++)
                {
                    float w = CharWidth(s[k]) * fontSize;
                    if (lineWidth > 0f && lineWidth + w > wrapWidth)
                    {
                        widest = MathF.Max(widest, lineWidth);
                        lines++;
                        lineWidth = 0f;
                    }
                    lineWidth += w;
                }
            }
            else
            {
                lineWidth += word;
            }
            lineHasContent = lineWidth > 0f;
        }
        widest = MathF.Max(widest, lineWidth);
        return new Vector2(widest, lines * fontSize * LineHeight * text.LineSpacing);
    }

    private static float CharWidth(char c) => IsWide(c) ? 1f : Advance;

    private static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';
}
