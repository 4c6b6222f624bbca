/*
 * Pays rewards straight through Modules.BonusMissionsChallenge and checks the stock twice, right
 * after the call and after a reload from the save.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Runner.Missions;

public sealed class RewardTests
{
    /// <summary>
    /// Halves go to the even hundred: 150 and 250 both pay 200, and 350 pays 400. 50 rounds to 0
    /// and is then raised to 100.
    /// </summary>
    [Theory]
    [InlineData(150, 200)]
    [InlineData(250, 200)]
    [InlineData(349, 300)]
    [InlineData(350, 400)]
    [InlineData(0, 100)]
    [InlineData(50, 100)]
    [InlineData(1000, 1000)]
    public void ACoinRewardIsAtLeast100AndRoundedToTheEvenHundred(int value, int paid)
    {
        _ = new GameFixture();
        Modules.LoadDataSave();
        int before = Modules.totalCoin;
        Modules.BonusMissionsChallenge(0, "", value, default);
        Assert.Equal(before + paid, Modules.totalCoin);
        Modules.LoadDataSave();
        Assert.Equal(before + paid, Modules.totalCoin);
    }

    [Theory]
    [InlineData(1, 3, 5, 8)]       // keys have no cap
    [InlineData(2, 9997, 5, 9999)] // hoverboards stop at maxHoverboard
    [InlineData(3, 6, 10, 10)]     // head starts stop at maxHeadstart
    [InlineData(4, 7, 2, 7)]       // score boosters already at maxScorebooster stay there
    [InlineData(9, 0, 5, 0)]       // an unknown kind pays nothing
    public void EveryRewardKindFillsItsStockWithinItsCap(int kind, int owned, int amount, int after)
    {
        _ = new GameFixture();
        Modules.LoadDataSave();
        // The ref local is an alias of the static field, so the next line sets the stock that the
        // reward is added to.
        ref int stock = ref Stock(kind);
        stock = owned;
        Modules.BonusMissionsChallenge(kind, "", amount, default);
        Assert.Equal(after, Stock(kind));
        Modules.LoadDataSave();
        if (kind <= 4) Assert.Equal(after, Stock(kind));
    }

    private static int _unknownStock;

    private static ref int Stock(int kind)
    {
        switch (kind)
        {
            case 1: return ref Modules.totalKey;
            case 2: return ref Modules.totalSkis;
            case 3: return ref Modules.totalHeadStart;
            case 4: return ref Modules.totalScoreBooster;
            default: return ref _unknownStock;
        }
    }
}
