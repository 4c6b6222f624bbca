using System.Numerics;

namespace Velvetrail.Game.Content.Economy;

/// <summary>
/// The amount range of each mystery-box prize, lowest and highest, in prize order (coins, keys,
/// hoverboards, head starts, score boosters). Coins are then rounded to whole hundreds, so a box
/// gives 200 to 1500 coins, about what a good run earns; keys 1 to 3 (a save-me or two);
/// hoverboards 1 to 3; head starts and score boosters 1 or 2.
/// </summary>
internal static class PrizeAmounts
{
    public static readonly Vector2 Coins = new(200f, 1500f);
    public static readonly Vector2 Keys = new(1f, 3f);
    public static readonly Vector2 Hoverboards = new(1f, 3f);
    public static readonly Vector2 HeadStarts = new(1f, 2f);
    public static readonly Vector2 ScoreBoosters = new(1f, 2f);

    public static IReadOnlyList<Vector2> InPrizeOrder { get; } = [Coins, Keys, Hoverboards, HeadStarts, ScoreBoosters];
}
