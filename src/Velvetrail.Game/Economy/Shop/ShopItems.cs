using Velvetrail.Game.Lang;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Economy.Shop;

/// <summary>
/// The single-use items the shop sells, by item code: 2 hoverboard, 3 chest box (opened at
/// once, never stored), 4 head start, 5 score booster. Each stored item has a count in the game
/// record, a limit and its own save operation.
/// </summary>
public static class ShopItems
{
    public const int Hoverboard = 2;
    public const int ChestBox = 3;
    public const int HeadStart = 4;
    public const int ScoreBooster = 5;

    /// <summary>Whether the item is kept in a count (everything but the chest box).</summary>
    public static bool IsStored(int codeItem) => codeItem is Hoverboard or HeadStart or ScoreBooster;

    public static int Count(int codeItem) => codeItem switch
    {
        Hoverboard => Modules.totalSkis,
        HeadStart => Modules.totalHeadStart,
        ScoreBooster => Modules.totalScoreBooster,
        _ => 0,
    };

    public static int Limit(int codeItem) => codeItem switch
    {
        Hoverboard => Modules.maxHoverboard,
        HeadStart => Modules.maxHeadstart,
        ScoreBooster => Modules.maxScorebooster,
        _ => 0,
    };

    /// <summary>Sets the count of a stored item and saves it at once.</summary>
    public static void SetCountAndSave(int codeItem, int value)
    {
        switch (codeItem)
        {
            case Hoverboard:
                Modules.totalSkis = value;
                Modules.SaveSkis();
                break;
            case HeadStart:
                Modules.totalHeadStart = value;
                Modules.SaveHeadStart();
                break;
            case ScoreBooster:
                Modules.totalScoreBooster = value;
                Modules.SaveScoreBooster();
                break;
        }
    }

    /// <summary>The language key of the item's name.</summary>
    public static List<string> NameKey(int codeItem) => codeItem switch
    {
        Hoverboard => AllLanguages.shopHoverboard,
        ChestBox => AllLanguages.shopChestBox,
        HeadStart => AllLanguages.shopHeadStart,
        _ => AllLanguages.shopScoreBooster,
    };

    /// <summary>The language key of the item's description.</summary>
    public static List<string> DetailKey(int codeItem) => codeItem switch
    {
        Hoverboard => AllLanguages.shopDetailHoverboard,
        ChestBox => AllLanguages.shopDetailChestbox,
        HeadStart => AllLanguages.shopDetailHeadstart,
        _ => AllLanguages.shopDetailScoreBooster,
    };
}

/// <summary>
/// The six upgrades, by item code: 0 jetpack, 1 super sneaker, 2 coin magnet, 3 2x multiplier,
/// 4 hoverbike, 5 hoverboard. Each level lengthens its power-up by 3 s at both ends of its range.
/// </summary>
public static class UpgradeItems
{
    public const int Jetpack = 0;
    public const int Sneaker = 1;
    public const int Magnet = 2;
    public const int Multiplier = 3;
    public const int Hoverbike = 4;
    public const int Hoverboard = 5;

    public const int Count = 6;

    /// <summary>The price of the first level; every further level costs twice the one before.</summary>
    public const float BasePrice = 250f;

    public const float DefaultMaxCost = 256000f;

    public static int Level(int codeItem) => codeItem switch
    {
        Jetpack => Modules.levelUpgradeRocket,
        Sneaker => Modules.levelUpgradePower,
        Magnet => Modules.levelUpgradeMagnet,
        Multiplier => Modules.levelUpgradeXPoint,
        Hoverbike => Modules.levelUpgradeCable,
        Hoverboard => Modules.levelUpgradeSkis,
        _ => 0,
    };

    /// <summary>Sets an upgrade's level and saves it at once.</summary>
    public static void SetLevelAndSave(int codeItem, int level)
    {
        switch (codeItem)
        {
            case Jetpack:
                Modules.levelUpgradeRocket = level;
                Modules.SaveLevelRocket();
                break;
            case Sneaker:
                Modules.levelUpgradePower = level;
                Modules.SaveLevelPower();
                break;
            case Magnet:
                Modules.levelUpgradeMagnet = level;
                Modules.SaveLevelMagnet();
                break;
            case Multiplier:
                Modules.levelUpgradeXPoint = level;
                Modules.SaveLevelXPoint();
                break;
            case Hoverbike:
                Modules.levelUpgradeCable = level;
                Modules.SaveLevelCable();
                break;
            case Hoverboard:
                Modules.levelUpgradeSkis = level;
                Modules.SaveLevelSkis();
                break;
        }
    }

    /// <summary>
    /// The price of the next level from <paramref name="level"/>: 250 × 2^(level + 1), at most
    /// <paramref name="maxCost"/> (500, 1000, ... 128000, 256000; a maxed upgrade shows 256000).
    /// </summary>
    public static float Price(int level, float maxCost = DefaultMaxCost)
    {
        // A damaged saved level must not overflow the doubling: past 30 levels the cap applies anyway.
        int exponent = Math.Clamp(level, 0, 30) + 1;
        return MathF.Min(BasePrice * MathF.Pow(2f, exponent), maxCost);
    }

    public static List<string> NameKey(int codeItem) => codeItem switch
    {
        Jetpack => AllLanguages.shopJetpack,
        Sneaker => AllLanguages.shopSneaker,
        Magnet => AllLanguages.shopCoinMagnet,
        Multiplier => AllLanguages.shop2xMultiplier,
        Hoverbike => AllLanguages.shopHoverbike,
        _ => AllLanguages.shopHoverboard,
    };
}
