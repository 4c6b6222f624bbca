using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.State;

// The life of one run: the reset before it, the paid save-me, the one-time consolation bonus,
// the end with its accounting, the advertisement pacing, the saved track position and the two
// banners shown during a run.
public static partial class Modules
{
    /// <summary>Text of the tutorial panel before its first step is shown in the player's language.</summary>
    public const string GuideFirstText = "Swipe left";

    /// <summary>Resets the counters and flags of a run and the run's interface; the game is in the menu afterwards.</summary>
    public static void ResetGame()
    {
        statusGame = StatusGame.menu;
        ResetRunCounters();

        missions.ResetMissions();
        missions.ResetChallenge();
        panelCrackGlass?.SetActive(false);
        opponents.LoadOpponents();

        panelHighScoreNow?.SetActive(false);
        panelViewEnemy?.SetActive(false);
        panelBonus?.SetActive(false);
        panelBGEffectBonus?.SetActive(false);
        panelTextEffectBonus?.SetActive(false);
        panelTextEffectWinLose?.SetActive(false);
        parentResultOnline?.SetActive(false);

        if (gameGuide == "YES") ResetGuidePanel();

        DestroyChildren(containButtonBuy);
        DestroyChildren(containMesItems);
        ClearFallbackTimers();

        textXPointPlay?.SetNumber(xPointPlayer, prefix: "x");

        poolOthers?.GetComponent<HighItemsController>()?.ResetAllItems();
        startViewOnline = false;
    }

    private static void ResetGuidePanel()
    {
        stepGuide = 0;
        var panel = panelGameGuide;
        if (panel == null) return;
        for (int i = 0; i < panel.Transform.ChildCount; i++) panel.Transform.GetChild(i).GameObject.SetActive(true);
        var text = GetChildGameObject(panel, "TextGuide")?.GetComponent<UiText>();
        if (text != null) text.Text = GuideFirstText;
        var arrow = GetChildGameObject(panel, "ArrowGuide");
        if (arrow != null) arrow.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        var icon = GetChildGameObject(panel, "IconItemBuy")?.GetComponent<UiImage>();
        if (icon != null) icon.Enabled = false;
    }

    private static void DestroyChildren(GameObject? parent)
    {
        if (parent == null || parent.IsDestroyed) return;
        var t = parent.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) world.DestroyImmediate(t.GetChild(i).GameObject);
    }

    /// <summary>The price in keys of the next save-me of this run: 1, 2, 4, 8...</summary>
    public static int SaveMePrice() => timeSaveMe >= 30 ? int.MaxValue : 1 << Math.Max(0, timeSaveMe);

    /// <summary>
    /// Pays the next save-me and revives the hero, clearing the obstacles and items around it.
    /// False, with nothing changed, when the player has too few keys.
    /// </summary>
    public static bool HandleReborn()
    {
        int cost = SaveMePrice();
        if (totalKey < cost) return false;
        totalKey -= cost;
        SaveKey();

        var hero = mainCharacter?.GetComponent<HeroController>();
        hero?.ResetItemUse();
        RebornGame();
        hero?.ReStart();

        parReborn?.GetComponent<ParticleEffect>()?.Play();
        PlayAudioClipFree(audioParReborn, false);

        if (mainCharacter != null) ClearAround(mainCharacter.Transform.Position, rangeReborn * speedGame);

        createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
        if (hero != null) hero.statusHero = StatusHero.run;
        return true;
    }

    private static readonly List<Collider> _rebornHits = new();

    // Barriers marked never-destroy, gates and tunnel ends stay: the track needs them.
    private static void ClearAround(System.Numerics.Vector3 centre, float radius)
    {
        _rebornHits.Clear();
        world.Physics.OverlapSphere(centre, radius, Layers.AllMask, _rebornHits);
        foreach (var collider in _rebornHits)
        {
            var obj = collider.GameObject;
            if (obj.IsDestroyed) continue;
            var barrier = obj.GetComponent<BarrierInformation>();
            if (barrier != null && barrier.parentBarrier != null && !barrier.neverDestroy)
            {
                (barrier.parentBarrier.GetComponent<BarrierController>() ?? obj.GetComponent<BarrierController>())?.ResetBarrier();
                barrier.parentBarrier.SetActive(false);
            }
            var item = obj.GetComponent<ItemInformation>();
            if (item != null && item.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner))
            {
                item.ResetItem();
                obj.SetActive(false);
            }
        }
        _rebornHits.Clear();
    }

    /// <summary>The record's side of a revival: back to play, power-ups off, the enemy far behind, one more save-me used.</summary>
    public static void RebornGame()
    {
        statusGame = StatusGame.play;
        speedAddMoreUse = 1f;
        useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        distanceEnemy = 2;
        timeSaveMe += 1;
        panelCrackGlass?.SetActive(false);
        runGameOverEffect = false;
        getPointFirst = false;
    }

    /// <summary>The one-time consolation bonus: 5000 coins and the reward hoverboard, then its box.</summary>
    public static void ShowBonusFirst()
    {
        totalCoin = AddSaturated(totalCoin, 5000);
        SaveCoin();
        if (!listSkisUnlock.Contains(codeSkisReward))
        {
            listSkisUnlock.Add(codeSkisReward);
            SaveListSkisUnlock();
        }
        bonusFirst = 1;
        SaveBonusWinFirst();
        if (bonusFirstBox != null)
        {
            bonusFirstBox.SetActive(true);
            bonusFirstBox.GetComponent<Animator>()?.SetTrigger(BoxAnimation.OpenTrigger);
        }
        else
        {
            // Nobody can close a box that is not there: go on to the end of the run.
            HandleGameOver();
        }
    }

    /// <summary>Ends the run after a crash (or the first-time bonus): the consolation bonus once, otherwise game over.</summary>
    public static void EndRunAfterCrash()
    {
        if (bonusFirst < 1) ShowBonusFirst();
        else HandleGameOver();
    }

    /// <summary>The counters and flags every run starts from (the game's start sets them too).</summary>
    private static void ResetRunCounters()
    {
        coinPlayer = 0;
        scorePlayer = 0f;
        xPointPlayer = 1;
        numberXpoint = 1;
        timeSaveMe = 0;
        totalMysteryBox = 0;
        speedGame = 0.78f;
        speedAddMoreUse = 1f;
        useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        allowUseHoverbike = true;
        distanceEnemy = 1;
        startBonusRoad = getPointFirst = runGameOverEffect = showScorePlay = false;
        pitchCoin = 0.95f;
        oldTime = 0f;
    }

    /// <summary>
    /// The end of a run: an advertisement, the track position, the run's coins and a strictly
    /// higher score are saved, then the first result page shows.
    /// </summary>
    public static void HandleGameOver()
    {
        CheckShowAds();
        UpdateIndexRunTerrain();
        showScorePlay = true;
        ResultPages.ShowAfterRun(KeepRunProgress());
    }

    /// <summary>
    /// What every end of a run keeps: its coins in the wallet, and its score when strictly higher than the
    /// best; both saved. Returns whether the score is a new best.
    /// </summary>
    public static bool KeepRunProgress()
    {
        totalCoin = AddSaturated(totalCoin, coinPlayer);
        SaveCoin();
        bool newHighScore = scorePlayer > totalScore;
        if (newHighScore)
        {
            totalScore = scorePlayer;
            SaveScore();
        }
        return newHighScore;
    }

    /// <summary>
    /// The program is closing (its window shut) in the middle of a run: the run's coins and score are kept as the
    /// in-game quit keeps them, once. A run already over has been kept by its end, and nothing is kept twice.
    /// </summary>
    public static void KeepRunOnExit()
    {
        if (statusGame is not (StatusGame.start or StatusGame.play or StatusGame.pause or StatusGame.flyScene or StatusGame.bonusEffect)) return;
        KeepRunProgress();
        coinPlayer = 0;
    }

    /// <summary>Shows an interstitial advertisement every <see cref="timeShowInterstitial"/> calls.</summary>
    public static void CheckShowAds()
    {
        if (runTimeShowInterstitial < timeShowInterstitial - 1)
        {
            runTimeShowInterstitial += 1;
            return;
        }
        advertising.ShowInterstitial();
        runTimeShowInterstitial = 0;
    }

    /// <summary>Saves where the track stands, so the next run resumes the same scenery.</summary>
    public static void UpdateIndexRunTerrain()
    {
        var track = TerrainController.Current;
        if (track == null) return;
        var point = track.GetPointRunTerrain();
        int runIndex = (int)MathF.Round(point.Y, MidpointRounding.AwayFromZero);
        if (runIndex < 0) return;
        indexTypeTerrain = (int)MathF.Round(point.X, MidpointRounding.AwayFromZero);
        indexRunTerrain = runIndex;
        pointRunTerrain = point.Z;
        pointHeroTerrain = point.W;
        listCodeTerrain = track.listCodeTerrain;
        SaveIndexTypeTerrain();
        SaveIndexRunTerrain();
        SavePointRunTerrain();
        SavePointHeroTerrain();
        SaveCodeRunTerrain();
    }

    // ----- banners -----

    /// <summary>Orange colour of the bonus-road banner.</summary>
    public static readonly Velvetrail.Platform.Color BonusBannerColor = new(1f, 0.59f, 0f, 1f);

    /// <summary>The bonus-road banner ("BONUS" / "ROAD"), unless one of the first two banner kinds is already showing.</summary>
    public static void ShowMessageBonusRoad(int typeMessage)
    {
        var panel = panelTextEffectBonus;
        if (panel == null) return;
        if (panel.ActiveInHierarchy && oldTypeMessage is 0 or 1) return;
        panel.SetActive(true);
        SetBannerLine(panel, "TextTitle", AllLanguages.playBonus, BonusBannerColor);
        SetBannerLine(panel, "TextContent", AllLanguages.playRoad, BonusBannerColor);
        PlayBanner(panel, "TextEffectBonusRoadRun");
        oldTypeMessage = typeMessage;
    }

    /// <summary>The online race banner: won (0) or lost (1), and an optional prize line that is also paid.</summary>
    public static void ShowMessageWinLose(int typeMessage, string textTitle, int valueBonus)
    {
        var panel = panelTextEffectWinLose;
        if (panel == null) return;
        panel.SetActive(true);
        bool lost = typeMessage == 1;
        SetBannerLine(panel, "TextTitle", lost ? AllLanguages.playYouLose : AllLanguages.playYouWin,
            lost ? new Velvetrail.Platform.Color(1f, 0f, 0f, 1f) : new Velvetrail.Platform.Color(0f, 1f, 0f, 1f));
        var first = GetChildGameObject(panel, "TextLine1");
        var second = GetChildGameObject(panel, "TextLine2");
        bool prize = valueBonus >= 1 && !string.IsNullOrEmpty(textTitle);
        first?.SetActive(prize);
        second?.SetActive(prize);
        if (prize)
        {
            int language = indexLanguage;
            SetText(first, textTitle);
            SetText(second, "+" + valueBonus.ToString(CultureInfo.InvariantCulture) + " " + AllLanguages.Text(AllLanguages.playCoins, language));
            totalCoin = AddSaturated(totalCoin, valueBonus);
            SaveCoin();
        }
        PlayBanner(panel, "TextEffectWinLoseRun");
    }

    private static void SetBannerLine(GameObject panel, string child, List<string> key, Velvetrail.Platform.Color endColor)
    {
        var obj = GetChildGameObject(panel, child);
        if (obj == null) return;
        var gradient = obj.GetComponent<VertexGradient>();
        if (gradient != null) gradient.EndColor = endColor;
        SetText(obj, AllLanguages.Text(key, indexLanguage));
    }

    private static void SetText(GameObject? obj, string value)
    {
        var text = obj?.GetComponent<UiText>();
        if (text == null) return;
        text.Font = AllLanguages.FontA(indexLanguage);
        text.Text = value;
    }

    private static void PlayBanner(GameObject panel, string clip)
    {
        var player = panel.GetComponent<ClipPlayer>();
        if (player == null) return;
        player.Stop();
        player.Play(clip);
    }
}
