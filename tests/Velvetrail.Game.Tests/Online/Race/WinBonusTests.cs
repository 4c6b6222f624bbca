/*
 * Tests WinBonus.Apply, which takes the win total and the highest tier already paid and returns
 * the new values with the coins due. A table checks single wins around each threshold, and a loop
 * feeds every result back in to check a whole career.
 */
using Velvetrail.Game.Online.Race;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class WinBonusTests
{
    /// <summary>
    /// Each tier reached but not yet paid is paid at once: from 29 wins at tier 1, the 30th pays
    /// 5000 + 10000 = 15000. The last value is the threshold of the highest tier paid, or 0 without
    /// a payment. At 100 wins nothing is counted or paid, whatever the tier.
    /// </summary>
    [Theory]
    // total before, tier before -> counted, total after, tier after, coins, tier wins
    [InlineData(0, 0, true, 1, 0, 0, 0)]
    [InlineData(1, 0, true, 2, 0, 0, 0)]
    [InlineData(2, 0, true, 3, 1, 1000, 3)]
    [InlineData(3, 1, true, 4, 1, 0, 0)]
    [InlineData(8, 0, true, 9, 1, 1000, 3)]
    [InlineData(9, 1, true, 10, 2, 5000, 10)]
    [InlineData(9, 0, true, 10, 2, 6000, 10)]
    [InlineData(15, 2, true, 16, 2, 0, 0)]
    [InlineData(15, 3, true, 16, 3, 0, 0)]
    [InlineData(29, 2, true, 30, 3, 10000, 30)]
    [InlineData(29, 1, true, 30, 3, 15000, 30)]
    [InlineData(29, 0, true, 30, 3, 16000, 30)]
    [InlineData(50, 3, true, 51, 3, 0, 0)]
    [InlineData(99, 3, true, 100, 3, 0, 0)]
    [InlineData(100, 3, false, 100, 3, 0, 0)]
    [InlineData(100, 0, false, 100, 0, 0, 0)]
    public void AWinPaysTheTiersNotYetPaid(int total, int tier, bool counted, int totalAfter, int tierAfter, int coins, int tierWins)
    {
        Assert.Equal(new WinBonus.Result(counted, totalAfter, tierAfter, coins, tierWins), WinBonus.Apply(total, tier));
    }

    [Fact]
    public void CountingFromZeroPays10005000And10000AtThe3rd10thAnd30thWin()
    {
        int total = 0, tier = 0;
        var paid = new Dictionary<int, int>();
        // 120 rounds go past the cap, so the last 20 must leave the total at 100 and pay nothing.
        for (int i = 0; i < 120; i++)
        {
            var win = WinBonus.Apply(total, tier);
            (total, tier) = (win.TotalWin, win.BonusWin);
            if (win.Coins > 0) paid[total] = win.Coins;
        }

        Assert.Equal(new Dictionary<int, int> { [3] = 1000, [10] = 5000, [30] = 10000 }, paid);
        Assert.Equal((100, 3), (total, tier));
    }
}
