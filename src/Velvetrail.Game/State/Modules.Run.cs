/*
 * Holds the state of the current run, plus a few values that outlast it. InitRun sets the starting
 * values through ResetRunCounters, which ResetGame also calls before each run; a field that must
 * restart with every run belongs there.
 */
namespace Velvetrail.Game.State;

// Counters and flags of the run in progress, and the run flow.
public static partial class Modules
{
    public static int coinPlayer;
    public static float scorePlayer;
    public static int xPointPlayer;
    public static int numberXpoint;
    /// <summary>
    /// Save-mes already used; SaveMePrice doubles with each, so 0 costs 1 key and 3 costs 8.
    /// </summary>
    public static int timeSaveMe;
    public static int totalMysteryBox;
    public static float speedGame;
    public static float speedAddMoreUse;
    public static bool useSkis, usePower, useMagnet, useRocket, useJumper, useXPoint, useCable, useBonus;
    public static bool allowUseHoverbike;
    public static int distanceEnemy;
    public static bool startBonusRoad;
    public static bool runAffterDownBonus;
    public static bool getPointFirst;
    public static bool runGameOverEffect;
    public static bool showScorePlay;
    public static int stepGuide;
    public static bool startViewOnline;
    public static float totalScoreNow;
    public static float pitchCoin;
    public static float oldTime;
    public static float oldTimePlayCoin;
    public static int runTimeShowInterstitial;

    public static StatusGame statusGame;
    public static bool autoTapPlay;
    public static int oldTypeMessage;
    public static string nextPageOpenBox = "";

    private static void InitRun()
    {
        ResetRunCounters();
        runAffterDownBonus = false;
        stepGuide = 0;
        startViewOnline = false;
        totalScoreNow = 0f;
        oldTimePlayCoin = 0f;
        // ResetGame leaves this alone, so CheckShowAds counts across runs: with an interval of 3,
        // the third call shows one.
        runTimeShowInterstitial = 0;

        statusGame = StatusGame.menu;
        autoTapPlay = false;
        // ShowMessageBonusRoad holds back only for 0 or 1 on a visible panel, so 2 lets the first
        // banner through.
        oldTypeMessage = 2;
        nextPageOpenBox = "ShowAchievement";
    }
}
