/*
 * Keeps the player's wallet, upgrade levels, unlocks and online names in static fields, which
 * InitSaved sets to a new profile's values when the class is first used and on a reset. Assigning
 * a field changes memory alone; the matching Save method must be called to store it.
 */
namespace Velvetrail.Game.State;

// The player's saved wallet and progress (mirrored into the preferences by SavedProgress).
public static partial class Modules
{
    public static int totalCoin;
    public static int totalKey;
    /// <summary>
    /// Stored as a rounded whole number, so 100.5 is written as 101.
    /// </summary>
    public static float totalScore;
    public static int totalSkis;
    public static int totalHeadStart;
    public static int totalScoreBooster;
    public static int levelUpgradePower, levelUpgradeMagnet, levelUpgradeRocket, levelUpgradeXPoint, levelUpgradeCable, levelUpgradeSkis;
    public static string codeHeroUse = "";
    public static string codeSkisUse = "";
    /// <summary>
    /// Saved as one string joined with ";", so a code must not contain that character.
    /// </summary>
    public static List<string> listHeroUnlock = new();
    public static List<string> listSkisUnlock = new();
    public static string bonusFacebook = "";
    public static int coinMaxInvite;
    public static string gameGuide = "";
    public static int bonusFirst, bonusWin, totalWin;
    public static string namePlayOnline = "", nameRoomOnline = "";

    private static void InitSaved()
    {
        totalCoin = 0;
        totalKey = 10;
        totalScore = 100f;
        totalSkis = 5;
        totalHeadStart = 0;
        totalScoreBooster = 0;
        levelUpgradePower = levelUpgradeMagnet = levelUpgradeRocket = levelUpgradeXPoint = levelUpgradeCable = levelUpgradeSkis = 0;
        codeHeroUse = "001";
        codeSkisUse = "001";
        // Holds the same code as codeHeroUse, so the hero in use starts out unlocked.
        listHeroUnlock = new List<string> { "001" };
        listSkisUnlock = new List<string> { "001" };
        bonusFacebook = "No";
        coinMaxInvite = 5000;
        gameGuide = "YES";
        bonusFirst = bonusWin = totalWin = 0;
        namePlayOnline = nameRoomOnline = "";
    }
}
