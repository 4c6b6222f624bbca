using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Ui.MainPage;

/// <summary>
/// The main page, on the main camera: the menu, the run's display, the start of a run (the hero
/// walks to its running point while the chaser takes its place), the boxes opened from the
/// menu and the back key. Pages and boxes of other parts of the game plug in through the fields
/// (set by the scene) and <see cref="AddMenuButton"/>.
/// </summary>
public sealed partial class PageMainGame : Behaviour, IRunPageHooks, IApplicationPauseHandler
{
    // pages and panels copied to the record at start-up
    public GameObject? containMainGame, containHeroConstruct, containAchievement, containShopItem, containHighScore, containOpenBox;
    public UiText? textCoinPlay, textScorePlay, textXPointPlay, textHighScore;
    public GameObject? containMesItems, containButtonBuy, containEffectAddPoint;
    public GameObject? panelShowEatItemsLeft, panelShowEatItemsRight, panelEffectAddPoint, panelHighScoreNow, panelViewEnemy, panelGameGuide,
        panelMissions, panelChallenge, panelBonus, panelCrackGlass, panelFakeCity, panelBGEffectBonus, panelTextEffectBonus, panelTextEffectWinLose;
    public GameObject? parSpeedFly, parReborn, parSkisCollider;
    public GameObject? mesSaveMeBox, mesNotEnoughKey;
    public GameObject? itemShoeLeft, itemShoeRight, itemMagnet, itemRocket, itemCable;
    public GameObject? bonusFirstBox, resultOnlineBox, parentResultOnline;

    // menu and run layers
    public GameObject? containUIMenu, containUIPlay, buttonPause;

    /// <summary>The booster button template copied by <see cref="CallButtonItemBuy"/>.</summary>
    public GameObject? panelShowBuyItems;

    // counters of the menu
    public UiText? textTotalSkis, textTotalKeys, textTotalCoins, textSkis, textKey;
    public GameObject? parentSkis, parentKey;
    public int oldValueSkis, oldValueKeys;

    // boxes
    public GameObject? mesPauseGame, mesCountTime, mesSetting, getSkisBox, getKeysBox, missionsBox, challengeBox, listLanguageBox, rateBox,
        shareFBBox, inviteFBBox, networkBox, roomBox, findOpponentsBox;
    public UiText? textNeedKeys, textTotalKeySave;

    // start sequence
    public GameObject? enemyLeft, pointStartEnemyLeft, policeCar, pointPoliceCar, parentCam, createEnemyLeft, carPolice;
    public Vector3 pointHeroTarget, pointEnemyLeftTarget;
    public bool mesAniStart;
    public float timeAniStart = 1f;
    public float runTimeAniStart;

    /// <summary>Walking speed of the hero and the chaser during the start sequence, in units a second.</summary>
    public float speedAniStart = 7.5f;

    // the next score to beat
    public int maxTime = 5;
    public int Runtime;

    // translated texts
    public UiText? textTapToPlay, textButMission, textButChallenge, textButTopRun, textButHero, textButShop, textButOnline, textButApply,
        textButCancel, textButUpVideo, textFindOpponents, textTitleBonusFirst, textContentBonusFirst, textButtonBonusFirst, textNoteGetFree;

    // gameplay recording (placed by the recording feature)
    public GameObject? butShareVideo;

    /// <summary>Runs at each return to the menu, after the page is back (other features refresh their boxes here).</summary>
    public Action? onResetGame;

    [NonSerialized] private int _backKeyFrame = -1;

    private static PageMainGame? _current;

    /// <summary>The main page of the running game, if any.</summary>
    public static PageMainGame? Current => _current != null && !_current.IsDestroyed && _current.World == Modules.world ? _current : null;

    public GestureReader? Gestures => GetComponent<GestureReader>();

    public TerrainController? Track => GetComponent<TerrainController>() ?? TerrainController.Current;

    /// <summary>The frame in which the back key was last used by a page or box (so one press acts once).</summary>
    public static bool BackKeyUsedThisFrame(World world) => Current != null && Current._backKeyFrame == world.Time.FrameCount;

    /// <summary>Marks this frame's back key as used.</summary>
    public static void UseBackKey(World world)
    {
        if (Current != null) Current._backKeyFrame = world.Time.FrameCount;
    }

    protected override void Awake()
    {
        _current = this;
        Gestures?.ApplySensitivity(Modules.valueSensitivity);
        CopyReferences();
        Modules.runPage = this;
        TerrainController.showMessageBonusRoad = Modules.ShowMessageBonusRoad;
        ChangeAllLanguage();
    }

    void IRunPageHooks.StartShowSaveMe() => Modules.mesSaveMeBox?.GetComponent<MessageSaveMe>()?.StartShowMessage();

    protected override void Start()
    {
        InvokeRepeating(nameof(EffectAddSkisKeys), 2f, 2f);
        ResetGame();
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    private void CopyReferences()
    {
        Modules.containMainGame = containMainGame;
        Modules.containHeroConstruct = containHeroConstruct;
        Modules.containAchievement = containAchievement;
        Modules.containShopItem = containShopItem;
        Modules.containHighScore = containHighScore;
        Modules.containOpenBox = containOpenBox;
        Modules.textCoinPlay = textCoinPlay;
        Modules.textScorePlay = textScorePlay;
        Modules.textXPointPlay = textXPointPlay;
        Modules.textHighScore = textHighScore;
        Modules.containMesItems = containMesItems;
        Modules.containButtonBuy = containButtonBuy;
        Modules.containEffectAddPoint = containEffectAddPoint;
        Modules.panelShowEatItemsLeft = panelShowEatItemsLeft;
        Modules.panelShowEatItemsRight = panelShowEatItemsRight;
        Modules.panelEffectAddPoint = panelEffectAddPoint;
        Modules.panelHighScoreNow = panelHighScoreNow;
        Modules.panelViewEnemy = panelViewEnemy;
        Modules.panelGameGuide = panelGameGuide;
        Modules.panelMissions = panelMissions;
        Modules.panelChallenge = panelChallenge;
        Modules.panelBonus = panelBonus;
        Modules.panelCrackGlass = panelCrackGlass;
        Modules.panelFakeCity = panelFakeCity;
        Modules.panelBGEffectBonus = panelBGEffectBonus;
        Modules.panelTextEffectBonus = panelTextEffectBonus;
        Modules.panelTextEffectWinLose = panelTextEffectWinLose;
        Modules.parSpeedFly = parSpeedFly;
        Modules.parReborn = parReborn;
        Modules.parSkisCollider = parSkisCollider;
        Modules.mesSaveMeBox = mesSaveMeBox;
        Modules.mesNotEnoughKey = mesNotEnoughKey;
        // Power-up models the scene does not set stay as the roster installed them.
        Modules.itemShoeLeft = itemShoeLeft ?? Modules.itemShoeLeft;
        Modules.itemShoeRight = itemShoeRight ?? Modules.itemShoeRight;
        Modules.itemMagnet = itemMagnet ?? Modules.itemMagnet;
        Modules.itemRocket = itemRocket ?? Modules.itemRocket;
        Modules.itemCable = itemCable ?? Modules.itemCable;
        Modules.bonusFirstBox = bonusFirstBox;
        Modules.resultOnlineBox = resultOnlineBox;
        Modules.parentResultOnline = parentResultOnline;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        if (World.Input.BackPressed && !BackKeyUsedThisFrame(World) && CheckNoMessageShow())
        {
            if (Modules.statusGame == StatusGame.play)
            {
                UseBackKey(World);
                ButtonPauseGameClick();
            }
            else if (Modules.statusGame == StatusGame.menu && UiKit.IsShowing(containUIMenu))
            {
                UseBackKey(World);
                ButtonSettingClick();
            }
        }
        if (mesAniStart) StepStartSequence(Time.DeltaTime);
    }

    /// <summary>True when none of the page's boxes is showing.</summary>
    public bool CheckNoMessageShow()
    {
        foreach (var box in Boxes())
        {
            if (UiKit.IsShowing(box)) return false;
        }
        return true;
    }

    private IEnumerable<GameObject?> Boxes()
    {
        yield return mesSetting;
        yield return mesPauseGame;
        yield return mesSaveMeBox;
        yield return mesNotEnoughKey;
        yield return getSkisBox;
        yield return getKeysBox;
        yield return missionsBox;
        yield return challengeBox;
        yield return listLanguageBox;
        yield return mesCountTime;
        yield return rateBox;
        yield return shareFBBox;
        yield return inviteFBBox;
        yield return networkBox;
        yield return roomBox;
        yield return findOpponentsBox;
        yield return bonusFirstBox;
        yield return resultOnlineBox;
        foreach (var box in otherBoxes) yield return box;
    }

    /// <summary>Boxes of other features that count as open boxes too (the social network's login, profile and dialogs).</summary>
    public readonly List<GameObject> otherBoxes = new();

    /// <summary>Opens the rate box, when the game is in the menu with nothing else open.</summary>
    public void ShowRateBox()
    {
        if (Modules.statusGame != StatusGame.menu) return;
        if (!UiKit.IsShowing(containMainGame) || !UiKit.IsShowing(containUIMenu) || !CheckNoMessageShow()) return;
        ButtonRateClick();
    }

    /// <summary>The not-enough-keys box's line with the keys needed.</summary>
    public void UpdateNeedKeys(float total)
    {
        if (textNeedKeys == null) return;
        textNeedKeys.Text = AllLanguages.Text(AllLanguages.playKeyNeed, Modules.indexLanguage) + " " +
            ((long)MathF.Round(total, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture);
    }
}
