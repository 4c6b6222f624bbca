/*
 * Stores a text colour as four bytes and converts it from 0..1 floats or a hex string, and back to
 * eight hex digits. TryParseHex checks that each character is a hex digit before it picks a form
 * by digit count, so the helpers Nibble and Byte can assume valid input.
 */
using System.Globalization;

namespace Velvetrail.Desktop.Text;

/// <summary>An 8-bit straight-alpha colour for text.</summary>
public readonly record struct TextColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly TextColor White = new(255, 255, 255);
    public static readonly TextColor Black = new(0, 0, 0);

    /// <summary>Converts 0..1 float channels (the interface model's colour) to bytes, clamping out-of-range values.</summary>
    public static TextColor FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the leading '#' is required).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out TextColor color)
    {
        // A false return leaves colour and alpha all zero, not opaque black.
        color = default;
        if (text.Length < 4 || text[0] != '#')
            return false;
        var digits = text[1..];
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c))
                return false;

        switch (digits.Length)
        {
            case 3:
            case 4:
                byte r = Nibble(digits[0]), g = Nibble(digits[1]), b = Nibble(digits[2]);
                byte a = digits.Length == 4 ? Nibble(digits[3]) : (byte)15;
                // Multiplying by 17 repeats the digit: A is 10, and 10 * 17 = 170 = 0xAA. A
                // missing alpha digit counts as 15, giving 255.
                color = new TextColor((byte)(r * 17), (byte)(g * 17), (byte)(b * 17), (byte)(a * 17));
                return true;
            case 6:
            case 8:
                color = new TextColor(
                    Byte(digits[0..2]), Byte(digits[2..4]), Byte(digits[4..6]),
                    digits.Length == 8 ? Byte(digits[6..8]) : (byte)255);
                return true;
            default:
                return false;
        }
    }

    /// <summary>This colour with its alpha scaled by <paramref name="alpha"/> (0..255).</summary>
    public TextColor WithAlphaScaled(byte alpha) => this with { A = (byte)((A * alpha + 127) / 255) };

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// NaN would pass through Math.Clamp, so it is mapped to 0 first.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// OR with 0x20 lowercases a letter: 'F' becomes 'f', and 'f' - 'a' + 10 = 15.
    /// </summary>
    private static byte Nibble(char c) => (byte)(c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10);

    private static byte Byte(ReadOnlySpan<char> two) => byte.Parse(two, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
