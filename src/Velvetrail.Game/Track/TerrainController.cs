using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// Owns the row of shown segments: lays it for a run, for a new scene and (in reverse) for the bonus
/// road; moves it toward the hero every frame and recycles what falls behind; raises the run speed;
/// counts distance score; shows the next score to beat; reports the track position to save.
/// One instance, on the main camera.
/// </summary>
public sealed partial class TerrainController : Behaviour
{
    public int indexScenesNow;
    public List<int> listIndexScenesNormal = new();
    public List<int> listIndexScenesBonus = new();
    public int maxShowTerrainFront = 4;
    public int maxShowTerrainBack = 4;
    public int originMaxShowFront = 4;
    public int originMaxShowBack = 4;
    public int runFront = 1;
    public List<GameObject> listShowTerrain = new();
    public int runCodeTerrain;
    public float pointCodeTerrain;
    public string listCodeTerrain = "";

    public float numEditSpeed = 0.75f;
    public float pointBySpeed = 1f;
    public float timeChangeSpeed = 3f;
    public float stepSpeedMove = 0.001f;
    public float destanShowMore = 15f;

    public GameObject? effectAvatar;
    public GameObject? containEffectAvatar;
    public CreatePoolTerrains? poolTerrains;

    public float oldSpeedGame = 1f;
    public int oldIndexScenesNow = -1;
    public float pointFirst;
    public float distanEffect = 3f;
    public float speedEffect = 0.25f;
    public float oldTimeEffect;
    public float oldTimeLoad;

    /// <summary>Speed the row accelerates to when the bonus road is being built.</summary>
    public const float BonusBuildSpeed = 10f;

    private static TerrainController? _current;

    /// <summary>The live track controller of the running game (in the game record's world), if any.</summary>
    public static TerrainController? Current =>
        _current != null && !_current.IsDestroyed && _current.World == Modules.world ? _current : null;

    /// <summary>The segment laid last (the far end in forward mode), or null with an empty row.</summary>
    public GameObject? LastShownSegment => listShowTerrain.Count > 0 ? listShowTerrain[^1] : null;

    /// <summary>Called where the bonus road is ready and its banner should show (the run life cycle sets it).</summary>
    public static Action<int>? showMessageBonusRoad;

    protected override void Awake() => _current = this;

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    protected override void Start()
    {
        poolTerrains ??= Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        originMaxShowFront = maxShowTerrainFront;
        originMaxShowBack = maxShowTerrainBack;
    }

    private CreatePoolTerrains? Pool => poolTerrains ??= Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();

    private int SceneCount => Pool?.listUseTerrain.Count ?? 0;

    private List<GameObject?>? SceneInstances(int scene)
    {
        var pool = Pool;
        return pool != null && scene >= 0 && scene < pool.listUseTerrain.Count ? pool.listUseTerrain[scene].listTerrain : null;
    }

    private static TerrainInformation Info(GameObject segment) => segment.GetComponent<TerrainInformation>()!;

    private static bool IsShown(GameObject? obj) => obj != null && obj.ActiveInHierarchy;

    // ----- laying the row -----

    /// <summary>Lays the row for a new run from the saved track position.</summary>
    public void ResetTerrain()
    {
        CancelInvoke(nameof(UpdateSpeedBack));
        CancelInvoke(nameof(UpdateSpeedMap));
        oldIndexScenesNow = -1;
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;

        indexScenesNow = Modules.indexTypeTerrain;
        runCodeTerrain = Modules.indexRunTerrain;
        pointCodeTerrain = Modules.pointRunTerrain;
        listCodeTerrain = Modules.listCodeTerrain ?? "";
        runFront = 1;
        SanitiseSavedPosition();

        ClearRow();
        for (int i = 0; i < maxShowTerrainFront; i++) AddNewTerrain(i > 0);
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    // A damaged or outdated saved position must not leave the hero without a track: an unknown
    // scene starts the first normal scene from its beginning, a negative slot starts at slot 0,
    // and a point that is no number or lies far off the track starts at the origin.
    private void SanitiseSavedPosition()
    {
        if (SceneInstances(indexScenesNow) == null || listIndexScenesBonus.Contains(indexScenesNow) && !listIndexScenesNormal.Contains(indexScenesNow))
        {
            indexScenesNow = listIndexScenesNormal.Count > 0 ? listIndexScenesNormal[0] : 0;
            runCodeTerrain = 0;
            pointCodeTerrain = 0f;
            listCodeTerrain = "";
        }
        if (runCodeTerrain < 0) runCodeTerrain = 0;
        if (!float.IsFinite(pointCodeTerrain) || MathF.Abs(pointCodeTerrain) > MaxSavedPoint) pointCodeTerrain = 0f;
    }

    /// <summary>Largest distance from the origin a saved row start may have.</summary>
    public const float MaxSavedPoint = 500f;

    /// <summary>Replaces the row with scene <paramref name="indexScene"/>; −1 asks for a random normal scene other than the current one.</summary>
    public void SetNewScene(int indexScene)
    {
        Modules.panelFakeCity?.SetActive(true);
        maxShowTerrainFront = originMaxShowFront;
        maxShowTerrainBack = originMaxShowBack;
        runFront = 1;
        int before = indexScenesNow;
        ClearRow();

        int use = indexScene;
        if (oldIndexScenesNow != -1)
        {
            use = oldIndexScenesNow;
            oldIndexScenesNow = -1;
        }
        if (use < 0 || SceneInstances(use) == null) use = RandomNormalSceneOtherThan(before);
        indexScenesNow = use;
        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainFront; i++) AddNewTerrain(true);
    }

    // With fewer than two normal scenes there is nothing else to draw: the only one is used again.
    private int RandomNormalSceneOtherThan(int current)
    {
        var normal = listIndexScenesNormal;
        bool other = false;
        foreach (int s in normal) other |= s != current;
        if (!other) return normal.Count > 0 ? normal[0] : current;
        while (true)
        {
            int pick = normal[GameServices.random.Range(0, normal.Count)];
            if (pick != current) return pick;
        }
    }

    /// <summary>Replaces the row with a random bonus scene, laid in reverse while it speeds up.</summary>
    public void SetBonusScene()
    {
        if (listIndexScenesBonus.Count == 0)
        {
            World.Log("Track: no bonus scene is set; the bonus road cannot be built.");
            return;
        }
        Modules.panelFakeCity?.SetActive(false);
        maxShowTerrainFront = originMaxShowFront + 1;
        maxShowTerrainBack = originMaxShowBack + 1;
        oldSpeedGame = Modules.speedGame;
        Modules.speedGame = 0f;
        runFront = -1;
        ClearRow();
        // Remember the normal scene to return to only once, should the bonus road be asked for twice.
        if (oldIndexScenesNow == -1) oldIndexScenesNow = indexScenesNow;
        indexScenesNow = listIndexScenesBonus[GameServices.random.Range(0, listIndexScenesBonus.Count)];
        runCodeTerrain = (SceneInstances(indexScenesNow)?.Count ?? 0) - 1;
        pointCodeTerrain = 0f;
        listCodeTerrain = "";
        for (int i = 0; i < maxShowTerrainBack; i++) AddNewTerrain(true);
        Invoke(nameof(UpdateSpeedBack), Modules.timeShowChest);
    }

    private void ClearRow()
    {
        foreach (var segment in listShowTerrain) segment.SetActive(false);
        listShowTerrain.Clear();
    }

    /// <summary>Lays one segment at the far end of the row.</summary>
    public void AddNewTerrain(bool handleSafe)
    {
        var instances = SceneInstances(indexScenesNow);
        if (instances == null || instances.Count == 0) return;
        // A slot without an instance is a fault in the data (the loader rejects it); skip over it.
        for (int attempt = 0; attempt < instances.Count; attempt++)
        {
            if (runCodeTerrain >= instances.Count)
            {
                if (Modules.useBonus) return;
                runCodeTerrain = 0;
            }
            if (runCodeTerrain < 0)
            {
                EndReversePhase(handleSafe);
                return;
            }
            if (Modules.gameGuide == "YES" && runCodeTerrain >= maxShowTerrainFront) runCodeTerrain = 0;

            int slot = runCodeTerrain;
            var own = instances[slot];
            if (own == null)
            {
                runCodeTerrain += runFront;
                continue;
            }
            var segment = runFront > 0 ? ChooseVariant(instances, slot, own) : own;
            Place(segment);
            segment.SetActive(true);
            Info(segment).Restart(handleSafe);
            listShowTerrain.Add(segment);
            runCodeTerrain += runFront;
            return;
        }
    }

    private GameObject ChooseVariant(List<GameObject?> instances, int slot, GameObject own)
    {
        var variants = Info(own).listTerrainRan;
        int k = -1;
        if (listCodeTerrain.Length > 0)
        {
            int cut = listCodeTerrain.IndexOf(';');
            string first = cut < 0 ? listCodeTerrain : listCodeTerrain[..cut];
            listCodeTerrain = cut < 0 ? "" : listCodeTerrain[(cut + 1)..];
            k = variants.IndexOf(first);
        }
        else
        {
            int r = GameServices.random.Range(0, 100);
            if (variants.Count > 0 && r < Info(own).percentRan) k = GameServices.random.Range(0, variants.Count);
        }
        if (k < 0) return own;
        string code = variants[k];
        for (int i = 0; i < slot && i < instances.Count; i++)
        {
            if (IsFreeWithCode(instances[i], code)) return instances[i]!;
        }
        for (int i = slot + maxShowTerrainFront; i < instances.Count; i++)
        {
            if (IsFreeWithCode(instances[i], code)) return instances[i]!;
        }
        return own;
    }

    private static bool IsFreeWithCode(GameObject? candidate, string code) =>
        candidate != null && !candidate.ActiveSelf && Info(candidate).codeTerrain == code;

    private void Place(GameObject segment)
    {
        float z;
        if (listShowTerrain.Count == 0) z = pointCodeTerrain;
        else
        {
            var last = listShowTerrain[^1];
            z = last.Transform.Position.Z + runFront * 0.5f * (Info(last).lengthTerrain + Info(segment).lengthTerrain);
        }
        segment.Transform.Position = new Vector3(0f, 0f, z);
    }

    private void EndReversePhase(bool handleSafe)
    {
        runCodeTerrain = listShowTerrain.Count;
        listShowTerrain.Reverse();
        CancelInvoke(nameof(UpdateSpeedBack));
        Modules.speedGame = oldSpeedGame;
        Modules.startBonusRoad = true;
        runFront = 1;
        AddNewTerrain(handleSafe);
        ShowBonusRoadBanner();
    }

    private static void ShowBonusRoadBanner() => showMessageBonusRoad?.Invoke(2);

    // ----- speed -----

    /// <summary>One step of the run's speed growth; stops once the cap was passed.</summary>
    public void UpdateSpeedMap()
    {
        if (Modules.statusGame == StatusGame.play)
        {
            if (Modules.speedGame > Modules.maxSpeedGame)
            {
                Modules.speedGame = Modules.maxSpeedGame;
                return;
            }
            Modules.speedGame += stepSpeedMove;
        }
        Invoke(nameof(UpdateSpeedMap), timeChangeSpeed);
    }

    /// <summary>One step of the bonus road's build-up: +0.75 every quarter second up to 10.</summary>
    public void UpdateSpeedBack()
    {
        Modules.speedGame += 0.75f;
        if (Modules.speedGame < BonusBuildSpeed) Invoke(nameof(UpdateSpeedBack), 0.25f);
    }
}
