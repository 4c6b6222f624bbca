using System.Text;

namespace Velvetrail.Server.Rooms;

/// <summary>Cleans room, player and template names that clients send, so that they fit the game's lists and logs.</summary>
internal static class RoomNames
{
    /// <summary>
    /// Trimmed, control characters and the game's list separator ";" removed, cut to <paramref name="maxLength"/>
    /// (never through a surrogate pair). May be empty.
    /// </summary>
    public static string Clean(string? raw, int maxLength)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return "";
        }

        var builder = new StringBuilder(Math.Min(raw.Length, maxLength));
        foreach (char c in raw.Trim())
        {
            if (builder.Length >= maxLength)
            {
                break;
            }

            if (c == ';' || char.IsControl(c) || c is '\u2028' or '\u2029')
            {
                continue;
            }

            builder.Append(c);
        }

        if (builder.Length > 0 && char.IsHighSurrogate(builder[^1]))
        {
            builder.Length--;
        }

        return builder.ToString().Trim();
    }

    /// <summary>Template names are identifiers: letters, digits and "_", 1 to <see cref="RoomLimits.MaxTemplateNameLength"/> long.</summary>
    public static bool IsTemplateName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= RoomLimits.MaxTemplateNameLength
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
