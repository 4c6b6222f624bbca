namespace Velvetrail.Game.Runner.Missions;

/// <summary>An active mission: collect <see cref="Goal"/> tokens of <see cref="Kind"/> in one run for <see cref="RewardAmount"/> of <see cref="RewardKind"/>.</summary>
internal readonly record struct MissionLine(int Kind, int Goal, int RewardKind, int RewardAmount)
{
    public const int FieldCount = 6;

    /// <summary>
    /// Reads "code;day;kind;goal;reward kind;reward amount". The first two fields are the line's identity
    /// and are not read. A line with another field count, or whose numbers are not plain decimal digits
    /// that fit an int, or whose goal is 0, is refused: it would otherwise be read into garbage.
    /// </summary>
    public static bool TryParse(string? line, out MissionLine mission)
    {
        mission = default;
        if (string.IsNullOrEmpty(line)) return false;
        var fields = line.Split(';');
        if (fields.Length != FieldCount) return false;
        if (!DailyNumber.TryRead(fields[2], out int kind) || !DailyNumber.TryRead(fields[3], out int goal) ||
            !DailyNumber.TryRead(fields[4], out int rewardKind) || !DailyNumber.TryRead(fields[5], out int amount)) return false;
        // A goal of no tokens could never be met: the count starts at one with the first token.
        if (goal == 0) return false;
        mission = new MissionLine(kind, goal, rewardKind, amount);
        return true;
    }

    /// <summary>The goal as the line writes it (shown after "x").</summary>
    public static string GoalText(string line) => line.Split(';')[3];

    /// <summary>The reward amount as the line writes it.</summary>
    public static string AmountText(string line) => line.Split(';')[5];
}

/// <summary>An active challenge: spell <see cref="Word"/> in one run for an amount drawn from [<see cref="AmountFrom"/>, <see cref="AmountUntil"/>) of <see cref="RewardKind"/>.</summary>
internal readonly record struct ChallengeLine(string Word, int RewardKind, int AmountFrom, int AmountUntil)
{
    public const int FieldCount = 5;

    /// <summary>
    /// Reads "code;day;WORD;reward kind;from,until". Refused: another field count, an empty word, a reward
    /// kind that is not plain digits, or a range that is not exactly two plain numbers.
    /// </summary>
    public static bool TryParse(string? line, out ChallengeLine challenge)
    {
        challenge = default;
        if (string.IsNullOrEmpty(line)) return false;
        var fields = line.Split(';');
        if (fields.Length != FieldCount || fields[2].Length == 0) return false;
        if (!DailyNumber.TryRead(fields[3], out int rewardKind)) return false;
        var range = fields[4].Split(',');
        if (range.Length != 2 || !DailyNumber.TryRead(range[0], out int from) || !DailyNumber.TryRead(range[1], out int until)) return false;
        challenge = new ChallengeLine(fields[2], rewardKind, from, until);
        return true;
    }

    /// <summary>The word of a line (position 2), or empty.</summary>
    public static string WordOf(string line)
    {
        var fields = line.Split(';');
        return fields.Length > 2 ? fields[2] : "";
    }
}

internal static class DailyNumber
{
    // Nine digits always fit an int; longer numbers are no sensible count or reward.
    private const int MaxDigits = 9;

    public static bool TryRead(string text, out int value)
    {
        value = 0;
        if (text.Length == 0 || text.Length > MaxDigits) return false;
        foreach (char c in text)
        {
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
