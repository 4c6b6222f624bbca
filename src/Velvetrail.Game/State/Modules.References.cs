/*
 * Shares scene objects through static fields, so the run's static operations can reach panels,
 * containers and the hero directly. The fields start null, and the run code tests them before use:
 * a missing panel usually skips its display, while a missing mesSaveMeBox makes OpenSaveMeBox end
 * the run. InitReferences only forgets the objects; it does not destroy them.
 */
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

// References to scene objects and assets, copied in by the loading scene and the main page.
public static partial class Modules
{
    // pages
    public static GameObject? containMainGame, containHeroConstruct, containAchievement, containShopItem, containHighScore, containOpenBox;

    // the hero of the run and the power-up models attached to its bones
    public static GameObject? mainCharacter;
    public static GameObject? itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable;

    // run panels and containers
    public static GameObject? panelShowEatItemsLeft, panelShowEatItemsRight, panelEffectAddPoint, panelHighScoreNow, panelViewEnemy,
        panelGameGuide, panelMissions, panelChallenge, panelBonus, panelCrackGlass, panelFakeCity, panelBGEffectBonus,
        panelTextEffectBonus, panelTextEffectWinLose;
    /// <summary>
    /// Power-up timers are looked up among the children of containMesItems, and ResetGame destroys
    /// those children. While it is null, timers go under _timerHolder instead.
    /// </summary>
    public static GameObject? containMesItems, containButtonBuy, containEffectAddPoint;

    // boxes and effects
    public static GameObject? mesSaveMeBox, mesNotEnoughKey, bonusFirstBox, resultOnlineBox, parentResultOnline;
    public static GameObject? parReborn, parSkisCollider, parSpeedFly;

    // loading scene and rosters
    public static GameObject? listResources, poolTerrains, poolOthers;
    /// <summary>
    /// InitReferences replaces this list instead of emptying it, so code that kept the earlier
    /// instance no longer sees changes made here.
    /// </summary>
    public static List<GameObject> listHeroUse = new();
    public static List<GameObject> listSkisUse = new();

    private static void InitReferences()
    {
        containMainGame = containHeroConstruct = containAchievement = containShopItem = containHighScore = containOpenBox = null;
        mainCharacter = null;
        itemShoeLeft = itemShoeRight = itemMagnet = itemRocket = itemCable = null;
        panelShowEatItemsLeft = panelShowEatItemsRight = panelEffectAddPoint = panelHighScoreNow = panelViewEnemy = null;
        panelGameGuide = panelMissions = panelChallenge = panelBonus = panelCrackGlass = panelFakeCity = panelBGEffectBonus = null;
        panelTextEffectBonus = panelTextEffectWinLose = null;
        containMesItems = containButtonBuy = containEffectAddPoint = null;
        mesSaveMeBox = mesNotEnoughKey = bonusFirstBox = resultOnlineBox = parentResultOnline = null;
        parReborn = parSkisCollider = parSpeedFly = null;
        listResources = poolTerrains = poolOthers = null;
        listHeroUse = new List<GameObject>();
        listSkisUse = new List<GameObject>();
        InitAssetReferences();
    }

    /// <summary>
    /// A partial method of this form needs no body: without one, the compiler removes the call in
    /// InitAssetReferences.
    /// </summary>
    static partial void InitAssetReferencesPartial();

    private static void InitAssetReferences() => InitAssetReferencesPartial();
}
