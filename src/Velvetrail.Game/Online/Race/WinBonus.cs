namespace Velvetrail.Game.Online.Race;

/// <summary>
/// The bonus for online wins: 1000 coins at the 3rd win, 5000 more at the 10th and 10000 more at the 30th. Each
/// tier pays what the tiers below it have not paid yet, so a player whose stored count and stored tier are out of
/// step still gets every tier exactly once. Wins are counted up to 100.
/// </summary>
internal static class WinBonus
{
    public const int MaxWins = 100;

    /// <summary>The outcome of one more win.</summary>
    internal readonly record struct Result(bool Counted, int TotalWin, int BonusWin, int Coins, int TierWins);

    /// <summary>
    /// Applies a win to the stored <paramref name="totalWin"/> and tier <paramref name="bonusWin"/> (0 none, 1, 2, 3).
    /// Past 99 wins nothing changes (<see cref="Result.Counted"/> is false). <see cref="Result.TierWins"/> is the win
    /// count of the tier paid now (3, 10 or 30), or 0 when nothing is paid.
    /// </summary>
    public static Result Apply(int totalWin, int bonusWin)
    {
        if (totalWin > MaxWins - 1) return new Result(false, totalWin, bonusWin, 0, 0);
        int wins = totalWin + 1;
        return wins switch
        {
            >= 30 => bonusWin switch
            {
                0 => new Result(true, wins, 3, 16000, 30),
                1 => new Result(true, wins, 3, 15000, 30),
                2 => new Result(true, wins, 3, 10000, 30),
                _ => new Result(true, wins, 3, 0, 0),
            },
            >= 10 => bonusWin switch
            {
                0 => new Result(true, wins, 2, 6000, 10),
                1 => new Result(true, wins, 2, 5000, 10),
                _ => new Result(true, wins, bonusWin, 0, 0),
            },
            >= 3 => bonusWin == 0 ? new Result(true, wins, 1, 1000, 3) : new Result(true, wins, bonusWin, 0, 0),
            _ => new Result(true, wins, bonusWin, 0, 0),
        };
    }
}
