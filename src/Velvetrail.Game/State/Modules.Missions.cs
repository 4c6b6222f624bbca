/*
 * Keeps the active mission and challenge as text lines beside the values parsed from them.
 * ResetMissions and ResetChallenge parse those lines; token pick-ups then advance the progress,
 * and completion moves the active line to its old slot, saves both and pays the reward.
 */
namespace Velvetrail.Game.State;

// Daily missions and challenges: what is stored and counted between runs.
public static partial class Modules
{
    public static string dataMissionsUse = "", dataChallengeUse = "", dataMissionsNew = "", dataChallengeNew = "", dataMissionsOld = "", dataChallengeOld = "";
    public static int indexItemMissions, totalItemMissions, runItemMissions, indexBonusMissions, totalBonusMissions, indexBonusChallenge, totalBonusChallenge;
    public static List<string> listTextRequire = new();
    /// <summary>
    /// Its count is the next expected position: with two letters collected, only the token at index
    /// 2 is accepted.
    /// </summary>
    public static List<string> listTextColect = new();
    public static bool autoGetMissions, autoGetChallenge;
    public static bool newMissions, newChallenge;

    private static void InitMissions()
    {
        dataMissionsUse = dataChallengeUse = dataMissionsNew = dataChallengeNew = dataMissionsOld = dataChallengeOld = "";
        indexItemMissions = totalItemMissions = runItemMissions = indexBonusMissions = totalBonusMissions = indexBonusChallenge = totalBonusChallenge = 0;
        listTextRequire = new List<string>();
        listTextColect = new List<string>();
        autoGetMissions = autoGetChallenge = true;
        newMissions = newChallenge = false;
    }
}
