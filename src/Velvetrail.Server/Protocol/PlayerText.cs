using System.Text;

namespace Velvetrail.Server.Protocol;

/// <summary>
/// Cleans what players send so that it can always be written back into a list line ("name;avatar;score"):
/// no ";" and no line break ever reaches a reply through a name or an avatar address.
/// </summary>
internal static class PlayerText
{
    public const string NullValue = "Null";

    /// <summary>Display name: ";" becomes ",", control characters (line breaks, tabs) become spaces, cut to the maximum length.</summary>
    public static string CleanName(string raw)
    {
        var builder = new StringBuilder(Math.Min(raw.Length, Limits.MaxNameLength));
        foreach (char c in raw.Trim())
        {
            if (builder.Length >= Limits.MaxNameLength)
            {
                break;
            }

            builder.Append(c == ';' ? ',' : char.IsControl(c) ? ' ' : c);
        }

        // Do not leave half of a surrogate pair at the cut.
        if (builder.Length > 0 && char.IsHighSurrogate(builder[^1]))
        {
            builder.Length--;
        }

        return builder.ToString().Trim();
    }

    /// <summary>An absolute http(s) address that fits a list line, or "Null".</summary>
    public static string CleanAvatar(string raw)
    {
        var text = raw.Trim();
        if (text.Length == 0 || text.Length > Limits.MaxAvatarLength || text.Equals(NullValue, StringComparison.OrdinalIgnoreCase))
        {
            return NullValue;
        }

        foreach (char c in text)
        {
            if (c == ';' || char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return NullValue;
            }
        }

        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? text
            : NullValue;
    }

    /// <summary>A two-letter country code in capitals, or "" for an unknown country ("Null" or empty).</summary>
    public static string CountryCode(string raw)
    {
        var text = raw.Trim();
        if (text.Length == 0 || text.Equals(NullValue, StringComparison.OrdinalIgnoreCase))
        {
            return "";
        }

        if (text.Length != 2 || !char.IsAsciiLetter(text[0]) || !char.IsAsciiLetter(text[1]))
        {
            throw RequestRejectedException.BadRequest("field \"country\" must be a two-letter country code or Null");
        }

        return text.ToUpperInvariant();
    }

    /// <summary>Device identifiers are short tokens of letters, digits and "-_.:".</summary>
    public static string DeviceId(string raw)
    {
        if (raw.Length == 0 || raw.Equals(NullValue, StringComparison.OrdinalIgnoreCase))
        {
            throw RequestRejectedException.BadRequest("field \"idUser\" must identify the device");
        }

        if (raw.Length > Limits.MaxDeviceIdLength || !raw.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':'))
        {
            throw RequestRejectedException.BadRequest(
                $"field \"idUser\" must be at most {Limits.MaxDeviceIdLength} letters, digits or \"-_.:\"");
        }

        return raw;
    }

    /// <summary>The device secret: printable ASCII of a sensible length.</summary>
    public static string Secret(string raw)
    {
        if (raw.Length < Limits.MinSecretLength || raw.Length > Limits.MaxSecretLength || !raw.All(c => c > ' ' && c < 127))
        {
            throw RequestRejectedException.BadRequest(
                $"field \"secret\" must be {Limits.MinSecretLength} to {Limits.MaxSecretLength} printable characters");
        }

        return raw;
    }
}
