/*
 * Supplies the balance numbers, limits and reward codes that the game reads as static fields. The
 * values come from InitTuning, not from the declarations, and the static constructor runs it
 * before other code can read a field. The fields remain assignable, and a reset restores the
 * values set here.
 */
using System.Numerics;
using Velvetrail.Platform;

namespace Velvetrail.Game.State;

// Tuning constants: initial values that nothing changes at run time.
public static partial class Modules
{
    public static int versionCode;
    public static float maxSpeedGame;
    public static float moreSpeedAni, maxSpeedAni;
    public static float speedAddUseRocket;
    public static float speedSlowCollider;
    public static int timeFarEnemy;
    public static Vector2 timeUseSkis, timeUsePower, timeUseMagnet, timeUseRocket, timeUseXPoint, timeUseCable;
    public static int maxLevelItem;
    public static float timeAddPerLevel;
    public static int maxHoverboard, maxHeadstart, maxScorebooster;
    public static float rangeReborn;
    public static float rangeRunObj, rangeShowCoin, rangeTakeOff, rangeHireBack;
    public static float timeShowChest;
    public static Vector2 KTCScenes;
    public static float requestTime, maxTime;
    public static Color colorListLine;
    public static int coinBonusInvite;
    public static string itemBonusViewAds = "";
    public static Vector2 numberSkisBonus, numberKeyBonus;
    public static int timeShowInterstitial;
    public static string codeSkisReward = "", codeHeroReward = "";
    public static float maxPitchCoin, minPitchCoin, numChangePith;

    private static void InitTuning()
    {
        versionCode = 2;
        maxSpeedGame = 1.5f;
        moreSpeedAni = 0f;
        maxSpeedAni = 1.75f;
        speedAddUseRocket = 2f;
        speedSlowCollider = 0f;
        timeFarEnemy = 5;
        timeUseSkis = new Vector2(10, 12);
        // Vector2 is a value type, so the chained assignment gives each field its own copy;
        // changing one later leaves the others alone.
        timeUsePower = timeUseMagnet = timeUseRocket = timeUseXPoint = timeUseCable = new Vector2(5, 10);
        maxLevelItem = 10;
        timeAddPerLevel = 3f;
        maxHoverboard = 9999;
        maxHeadstart = 10;
        maxScorebooster = 7;
        rangeReborn = 100f;
        rangeRunObj = 100f;
        rangeShowCoin = 50f;
        rangeTakeOff = 30f;
        rangeHireBack = 10f;
        timeShowChest = 1.5f;
        KTCScenes = new Vector2(480, 800);
        requestTime = 0.1f;
        maxTime = 10f;
        // Color channels run from 0 to 1, so 235 becomes about 0.92. The f suffixes matter:
        // integer division would give 0, which is black.
        colorListLine = new Color(235f / 255f, 235f / 255f, 235f / 255f, 1f);
        coinBonusInvite = 300;
        itemBonusViewAds = "Skis";
        numberSkisBonus = new Vector2(1, 3);
        numberKeyBonus = new Vector2(1, 2);
        timeShowInterstitial = 1;
        // Differs from the "001" that a new profile starts with, so this reward is not already
        // unlocked there.
        codeSkisReward = "002";
        codeHeroReward = "002";
        // With the two values below, a quick coin chain plays at 0.75, 0.79, 0.83, 0.87, 0.91 and
        // then 0.95, staying there from the sixth coin on.
        maxPitchCoin = 0.95f;
        minPitchCoin = 0.75f;
        numChangePith = 0.04f;
    }
}
