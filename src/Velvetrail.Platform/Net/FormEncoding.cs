/*
 * Builds a form body from key and value pairs, keeping their order and any repeated keys. Encode
 * writes the separators itself and sends each key and value through AppendEscaped, which
 * percent-encodes "&" and "=" inside them, so data cannot be mistaken for a separator. The result
 * is pure ASCII.
 */
using System.Globalization;
using System.Text;

namespace Velvetrail.Platform.Net;

/// <summary>application/x-www-form-urlencoded bodies: UTF-8, letters, digits and "-._*" kept, space as "+", the rest %XX.</summary>
internal static class FormEncoding
{
    public const string ContentType = "application/x-www-form-urlencoded";

    public static string Encode(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var builder = new StringBuilder();
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
            {
                builder.Append('&');
            }

            AppendEscaped(builder, fields[i].Key ?? "");
            builder.Append('=');
            // A null is written as empty text, so ("a", null) gives "a=".
            AppendEscaped(builder, fields[i].Value ?? "");
        }

        return builder.ToString();
    }

    private static void AppendEscaped(StringBuilder builder, string text)
    {
        // Four bytes hold the longest UTF-8 form of one rune; the buffer is reused for each
        // character.
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '*')
            {
                builder.Append(c);
                continue;
            }

            if (c == ' ')
            {
                builder.Append('+');
                continue;
            }

            // A lone surrogate becomes U+FFFD rather than breaking the body.
            Rune rune;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // The extra step of i consumes the low surrogate, so the pair is encoded once, as
                // one rune: U+1F600 gives %F0%9F%98%80.
                rune = new Rune(c, text[++i]);
            }
            else
            {
                rune = Rune.IsValid(c) ? new Rune(c) : Rune.ReplacementChar;
            }

            int count = rune.EncodeToUtf8(utf8);
            for (int b = 0; b < count; b++)
            {
                // X2 keeps the leading zero, so a line feed gives %0A.
                builder.Append('%').Append(utf8[b].ToString("X2", CultureInfo.InvariantCulture));
            }
        }
    }
}
