namespace Velvetrail.Game.State;

// The reward of a rewarded video watched from the free keys or free hoverboard box.
public static partial class Modules
{
    public const string RewardSkis = "Skis", RewardKey = "Key", RewardDoubleCoins = "DoubleCoins";

    /// <summary>
    /// Pays the reward <see cref="itemBonusViewAds"/> names: 1 or 2 hoverboards (never beyond
    /// <see cref="maxHoverboard"/>) for "Skis", 1 key for "Key", nothing for any other tag. The stock is saved.
    /// </summary>
    public static void RewardKeysSkis()
    {
        switch (itemBonusViewAds)
        {
            case RewardSkis:
                totalSkis = Math.Min(totalSkis + DrawBonus(numberSkisBonus), maxHoverboard);
                SaveSkis();
                break;
            case RewardKey:
                totalKey += DrawBonus(numberKeyBonus);
                SaveKey();
                break;
        }
    }

    // Lower bound inclusive, upper exclusive, both rounded.
    private static int DrawBonus(System.Numerics.Vector2 range) =>
        GameServices.random.Range((int)MathF.Round(range.X, MidpointRounding.AwayFromZero), (int)MathF.Round(range.Y, MidpointRounding.AwayFromZero));
}
