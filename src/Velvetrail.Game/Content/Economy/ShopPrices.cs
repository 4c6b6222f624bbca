namespace Velvetrail.Game.Content.Economy;

/// <summary>
/// What the shop's single-use items cost, in coins: the numbers printed on their buy buttons.
/// A run of a minute or two brings in a few hundred coins, so a hoverboard is earned in a run
/// or two, a chest box in two or three, a head start or a score booster in three to five.
/// </summary>
internal static class ShopPrices
{
    public const int Hoverboard = 300;
    public const int ChestBox = 600;
    public const int HeadStart = 1000;
    public const int ScoreBooster = 1500;

    /// <summary>The price of a single-use item by its code (2 hoverboard, 3 chest box, 4 head start, 5 score booster).</summary>
    public static int For(int codeItem) => codeItem switch
    {
        2 => Hoverboard,
        3 => ChestBox,
        4 => HeadStart,
        _ => ScoreBooster,
    };
}
