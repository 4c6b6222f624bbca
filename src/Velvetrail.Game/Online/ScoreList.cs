using System.Globalization;
using System.Text;

namespace Velvetrail.Game.Online;

/// <summary>One row of a leaderboard as the score service sends it: name, avatar address ("Null" when none) and score.</summary>
internal readonly record struct ScoreRow(string Name, string Avatar, long Score);

/// <summary>
/// Reads the score service's list replies: one "name;avatar;score" line per row in UTF-8, joined by line feeds;
/// a body that is exactly "null" (or empty) is a list without rows. The reader never fails on a damaged reply:
/// empty lines are skipped, a line without three fields or with a score that is not a whole number is left
/// out, and a name that itself contains ";" keeps it (the last two fields are avatar and score). Rows keep the
/// order of the reply. Lines are read one by one and reading stops at the cap, so a huge reply costs no more
/// than the rows it shows.
/// </summary>
internal static class ScoreList
{
    public const string NoList = "null";

    private static readonly IReadOnlyList<ScoreRow> _noRows = [];

    /// <summary>
    /// The rows of <paramref name="body"/>, at most <paramref name="maxRows"/>: an empty list for "null" or an
    /// empty body, and null for a body that has lines but no usable row (not a list at all).
    /// </summary>
    public static IReadOnlyList<ScoreRow>? Parse(ReadOnlySpan<byte> body, int maxRows = int.MaxValue)
    {
        if (body.StartsWith(Encoding.UTF8.Preamble)) body = body[Encoding.UTF8.Preamble.Length..];
        var trimmed = body.Trim(" \t\r\n"u8);
        if (trimmed.IsEmpty || trimmed.SequenceEqual("null"u8)) return _noRows;

        var rows = new List<ScoreRow>(Math.Min(maxRows, 32));
        var rest = body;
        while (!rest.IsEmpty && rows.Count < maxRows)
        {
            int end = rest.IndexOf((byte)'\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            if (line.Trim(" \t\r"u8).IsEmpty) continue;
            if (TryParseRow(Encoding.UTF8.GetString(line), out var row)) rows.Add(row);
        }

        return rows.Count == 0 ? null : rows;
    }

    /// <summary><see cref="Parse(ReadOnlySpan{byte}, int)"/> of a body held as text.</summary>
    public static IReadOnlyList<ScoreRow>? Parse(string? body, int maxRows = int.MaxValue) =>
        Parse(Encoding.UTF8.GetBytes(body ?? ""), maxRows);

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
