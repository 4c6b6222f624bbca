using System.Globalization;

namespace Velvetrail.Desktop.Text;

/// <summary>Bidirectional character classes, reduced to what the layout resolves.</summary>
internal enum BidiClass : byte
{
    Left,          // strong left-to-right
    Right,         // strong right-to-left (Hebrew and other non-Arabic RTL scripts)
    ArabicLetter,  // strong right-to-left, Arabic letters
    EuropeanNumber,
    ArabicNumber,
    NonSpacingMark,
    Neutral,
}

/// <summary>Character facts the shaper, the bidi resolver and the line breaker need.</summary>
internal static class UnicodeText
{
    public static int CodepointAt(ReadOnlySpan<char> text, int index, out int units)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        units = 1;
        return c;
    }

    /// <summary>The codepoint whose last UTF-16 unit is at <paramref name="index"/>.</summary>
    public static int CodepointBefore(ReadOnlySpan<char> text, int index)
    {
        char c = text[index];
        if (char.IsLowSurrogate(c) && index > 0 && char.IsHighSurrogate(text[index - 1]))
            return char.ConvertToUtf32(text[index - 1], c);
        return c;
    }

    public static UnicodeCategory Category(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp);

    /// <summary>Characters drawn with no glyph of their own (joiners, variation selectors, direction marks...).</summary>
    public static bool IsIgnorable(int cp) =>
        cp is 0x00AD or 0x034F or 0x061C or 0x180E or 0xFEFF
        || cp is >= 0x200B and <= 0x200F
        || cp is >= 0x202A and <= 0x202E
        || cp is >= 0x2060 and <= 0x206F
        || cp is >= 0xFE00 and <= 0xFE0F
        || cp is >= 0xE0000 and <= 0xE0FFF;

    public static bool IsLetter(int cp) => Category(cp) <= UnicodeCategory.OtherLetter;

    public static bool IsMark(int cp) => Category(cp) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>Spaces after which a line may break (no-break spaces excluded).</summary>
    public static bool IsBreakingSpace(int cp) =>
        cp is ' ' or '\t' or 0x1680 or 0x205F or 0x3000 or 0x200B
        || (cp is >= 0x2000 and <= 0x200A && cp != 0x2007);

    private static bool IsRightToLeftScript(int cp) =>
        cp is >= 0x0590 and <= 0x08FF
        || cp is >= 0xFB1D and <= 0xFDFF
        || cp is >= 0xFE70 and <= 0xFEFF
        || cp is >= 0x10800 and <= 0x10FFF
        || cp is >= 0x1E800 and <= 0x1EFFF;

    private static bool IsArabicLetterRange(int cp) =>
        cp is >= 0x0600 and <= 0x07BF || cp is >= 0x0860 and <= 0x08FF
        || cp is >= 0xFB50 and <= 0xFDFF || cp is >= 0xFE70 and <= 0xFEFF
        || cp is >= 0x1EE00 and <= 0x1EEFF;

    public static BidiClass Bidi(int cp)
    {
        if (cp == 0x200E) return BidiClass.Left;
        if (cp == 0x200F) return BidiClass.Right;
        if (cp == 0x061C) return BidiClass.ArabicLetter;

        var category = Category(cp);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.EnclosingMark:
                return BidiClass.NonSpacingMark;
            case UnicodeCategory.DecimalDigitNumber:
                return cp is >= 0x0660 and <= 0x0669 ? BidiClass.ArabicNumber : BidiClass.EuropeanNumber;
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.LetterNumber:
                if (!IsRightToLeftScript(cp))
                    return BidiClass.Left;
                return IsArabicLetterRange(cp) ? BidiClass.ArabicLetter : BidiClass.Right;
            default:
                // Arabic punctuation and signs inside the Arabic block are neutral; the separators 066B/066C act as numbers.
                if (cp is 0x066B or 0x066C)
                    return BidiClass.ArabicNumber;
                return BidiClass.Neutral;
        }
    }

    /// <summary>Scripts whose text may break between any two characters (Chinese, Japanese).</summary>
    public static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF      // CJK radicals
        || cp is >= 0x3040 and <= 0x30FF   // kana
        || cp is >= 0x3100 and <= 0x312F   // bopomofo
        || cp is >= 0x31C0 and <= 0x31FF   // strokes, katakana extension
        || cp is >= 0x3400 and <= 0x4DBF
        || cp is >= 0x4E00 and <= 0x9FFF
        || cp is >= 0xF900 and <= 0xFAFF
        || cp is >= 0xFF01 and <= 0xFF60   // full-width forms
        || cp is >= 0xFF66 and <= 0xFF9F   // half-width katakana
        || cp is >= 0x20000 and <= 0x3FFFD
        || cp is >= 0x3000 and <= 0x303F;  // CJK punctuation (kept in place by the rules below)

    /// <summary>Closing punctuation and small kana, which must not begin a line.</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        ')' or ']' or '}' or ',' or '.' or '!' or '?' or ':' or ';' or '%' or '\'' or '"' => true,
        0x00BB or 0x2019 or 0x201D or 0x2026 or 0x2025 or 0x2030 or 0x2103 or 0x00B0 or 0x203A => true,
        0x3001 or 0x3002 or 0x3005 or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3009 or 0x300B or 0x3017 or 0x3019
            or 0x301F or 0x303B or 0x309D or 0x309E or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095
            or 0x3096 => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5
            or 0x30F6 => true,
        0xFF09 or 0xFF3D or 0xFF5D or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF05 => true,
        _ => cp is >= 0x31F0 and <= 0x31FF,
    };

    /// <summary>Opening brackets and quotes, which must not end a line.</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or 0x00AB or 0x2018 or 0x201C or 0x2039 => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B => true,
        _ => false,
    };
}
