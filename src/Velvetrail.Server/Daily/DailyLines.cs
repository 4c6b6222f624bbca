using System.Globalization;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Daily;

/// <summary>
/// The mission and the challenge of the day, taken from the catalogue in a fixed rotation: every entry comes once
/// before any comes again. A line reads "code;day;..." where the code names the catalogue entry and the day is
/// yyyyMMdd, so the line of one day never equals the line of another.
/// </summary>
internal sealed class DailyLines(TimeProvider clock, TimeZoneInfo zone)
{
    public DateOnly Today => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).DateTime);

    /// <summary>"code;day;kind;goal;reward kind;reward amount", or null when the catalogue has no valid mission.</summary>
    public string? MissionLine(IEnumerable<MissionEntry> catalogue)
    {
        var valid = catalogue.Where(m => CatalogueRules.IsValidMission(m.Kind, m.Goal, m.RewardKind, m.RewardAmount)).ToList();
        if (valid.Count == 0)
        {
            return null;
        }

        var day = Today;
        var m = valid[RotationIndex(day, valid.Count, offset: 0)];
        return Invariant($"M{m.Id};{day:yyyyMMdd};{m.Kind};{m.Goal};{m.RewardKind};{m.RewardAmount}");
    }

    /// <summary>"code;day;WORD;reward kind;from,until", or null when the catalogue has no valid challenge.</summary>
    public string? ChallengeLine(IEnumerable<ChallengeEntry> catalogue)
    {
        var valid = catalogue.Where(c => CatalogueRules.IsValidChallenge(c.Word, c.RewardKind, c.AmountFrom, c.AmountUntil)).ToList();
        if (valid.Count == 0)
        {
            return null;
        }

        var day = Today;
        var c = valid[RotationIndex(day, valid.Count, offset: 3)];
        return Invariant($"C{c.Id};{day:yyyyMMdd};{c.Word};{c.RewardKind};{c.AmountFrom},{c.AmountUntil}");
    }

    /// <summary>Position of the day's entry: steps through all <paramref name="count"/> entries with a stride that skips neighbours.</summary>
    internal static int RotationIndex(DateOnly day, int count, int offset)
    {
        int stride = 7;
        while (Gcd(stride, count) != 1)
        {
            stride++;
        }

        return (int)(((long)day.DayNumber * stride + offset) % count);
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
