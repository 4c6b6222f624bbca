using System.Globalization;

namespace Velvetrail.Game.Online;

/// <summary>One row of a leaderboard as the score service sends it: name, avatar address ("Null" when none) and score.</summary>
public readonly record struct ScoreRow(string Name, string Avatar, long Score);

/// <summary>
/// Reads the score service's list replies: one "name;avatar;score" line per row, joined by line feeds; a body
/// that is exactly "null" (or empty) means there is no list. The reader never fails on a damaged reply:
/// empty lines are skipped, a line without three fields or with a score that is not a whole number is
/// left out, and a name that itself contains ";" keeps it (the last two fields are avatar and score).
/// Rows keep the order of the reply.
/// </summary>
public static class ScoreList
{
    public const string NoList = "null";

    /// <summary>The rows of <paramref name="body"/>, at most <paramref name="maxRows"/>; null when the body is no list or has no usable row.</summary>
    public static IReadOnlyList<ScoreRow>? Parse(string? body, int maxRows = int.MaxValue)
    {
        if (string.IsNullOrWhiteSpace(body) || body.Trim() == NoList)
        {
            return null;
        }

        var rows = new List<ScoreRow>();
        foreach (var rawLine in body.Split('\n'))
        {
            if (rows.Count >= maxRows)
            {
                break;
            }

            if (TryParseRow(rawLine, out var row))
            {
                rows.Add(row);
            }
        }

        return rows.Count == 0 ? null : rows;
    }

    /// <summary>One line of a list reply; false for an empty or malformed line.</summary>
    public static bool TryParseRow(string line, out ScoreRow row)
    {
        row = default;
        var text = line.TrimEnd('\r');
        int scoreCut = text.LastIndexOf(';');
        if (scoreCut <= 0)
        {
            return false;
        }

        int avatarCut = text.LastIndexOf(';', scoreCut - 1);
        if (avatarCut < 0)
        {
            return false;
        }

        var scoreText = text[(scoreCut + 1)..].Trim();
        if (!long.TryParse(scoreText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
        {
            return false;
        }

        var avatar = text[(avatarCut + 1)..scoreCut].Trim();
        row = new ScoreRow(text[..avatarCut].Trim(), avatar.Length == 0 ? ScoreService.NullValue : avatar, score);
        return true;
    }
}
