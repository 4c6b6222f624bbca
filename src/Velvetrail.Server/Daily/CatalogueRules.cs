namespace Velvetrail.Server.Daily;

/// <summary>
/// What the game can show: mission kinds are indexes into its list of mission tokens, reward kinds are
/// 0 coins, 1 keys, 2 hoverboards, 3 head starts, 4 score boosters, and letter tokens exist for the capitals A to Z.
/// Catalogue rows outside these rules are never sent.
/// </summary>
internal static class CatalogueRules
{
    public const int MissionKindCount = 6;
    public const int RewardKindCount = 5;
    public const int MaxWordLength = 12;

    public static bool IsValidMission(int kind, int goal, int rewardKind, int rewardAmount) =>
        kind >= 0 && kind < MissionKindCount && goal is > 0 and <= 1000 && IsRewardKind(rewardKind) && rewardAmount is > 0 and <= 1_000_000;

    public static bool IsValidChallenge(string word, int rewardKind, int amountFrom, int amountUntil) =>
        word.Length is > 0 and <= MaxWordLength && word.All(char.IsAsciiLetterUpper) && IsRewardKind(rewardKind)
        && amountFrom > 0 && amountUntil >= amountFrom && amountUntil <= 1_000_000;

    private static bool IsRewardKind(int kind) => kind >= 0 && kind < RewardKindCount;
}
