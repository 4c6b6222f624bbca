using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>
/// Builds the pool of every terrain segment of every scene while the loading screen shows: one
/// instance per fixed step, each started (<see cref="TerrainInformation.GetStart"/>) and switched
/// off. Its object survives scene loads; the pool is never rebuilt during play.
/// </summary>
public sealed class CreatePoolTerrains : Behaviour
{
    /// <summary>Every segment design (a template carrying <see cref="TerrainInformation"/>).</summary>
    public List<GameObject> listTypeTerrain = new();

    /// <summary>Per scene, its ordered code list.</summary>
    public List<ListCodeTerrain> listSceneTerrain = new();

    /// <summary>Per scene, the built instances (filled while building).</summary>
    public List<ListUseTerrain> listUseTerrain = new();

    public int totalObject;
    public int runTime;
    public bool mesStart;
    public int indexI;
    public int indexJ;
    public List<GameObject?> listTerrainNow = new();

    /// <summary>True once every code of every scene has its entry.</summary>
    public bool IsComplete => mesStart && runTime >= totalObject;

    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    /// <summary>Starts building. A second call while a build runs or after it finished is ignored, so the pool is never built twice.</summary>
    public void CallStart()
    {
        if (mesStart) return;
        indexI = indexJ = totalObject = runTime = 0;
        listTerrainNow = new List<GameObject?>();
        foreach (var scene in listSceneTerrain) totalObject += scene.listTerrain.Count;
        mesStart = true;
        SkipEmptyScenes();
    }

    /// <summary>Fraction built, 0 to 1. A started pool with no codes at all is complete at once (1).</summary>
    public float GetPercent()
    {
        if (totalObject <= 0) return mesStart ? 1f : 0f;
        return Math.Clamp(runTime / (float)totalObject, 0f, 1f);
    }

    /// <summary>Starts the build if needed and finishes it at once (for tools and previews; the loading scene builds step by step).</summary>
    public void BuildNow()
    {
        CallStart();
        while (runTime < totalObject) BuildOne();
    }

    protected override void FixedUpdate()
    {
        if (mesStart && runTime < totalObject) BuildOne();
    }

    /// <summary>Builds the instance of the next code; exactly one per call.</summary>
    internal void BuildOne()
    {
        string code = listSceneTerrain[indexI].listTerrain[indexJ];
        GameObject? instance = null;
        var template = FindTemplate(code);
        if (template != null)
        {
            instance = World.Instantiate(template, Transform);
            instance.Name = template.Name;
            instance.GetComponent<TerrainInformation>()!.GetStart();
            instance.SetActive(false);
        }
        else
        {
            World.Log($"Track pool: no segment design has the code '{code}' (scene {indexI}, slot {indexJ}); the slot stays empty.");
        }
        listTerrainNow.Add(instance);
        runTime++;
        indexJ++;
        if (indexJ >= listSceneTerrain[indexI].listTerrain.Count) FinishScene();
    }

    private void FinishScene()
    {
        listUseTerrain.Add(new ListUseTerrain(listTerrainNow));
        indexJ = 0;
        indexI++;
        listTerrainNow = new List<GameObject?>();
        SkipEmptyScenes();
    }

    // A scene without codes still gets its (empty) entry, so scene indices keep lining up.
    private void SkipEmptyScenes()
    {
        while (indexI < listSceneTerrain.Count && listSceneTerrain[indexI].listTerrain.Count == 0)
        {
            listUseTerrain.Add(new ListUseTerrain());
            indexI++;
        }
    }

    private GameObject? FindTemplate(string code)
    {
        foreach (var template in listTypeTerrain)
        {
            var info = template.GetComponent<TerrainInformation>();
            if (info != null && info.codeTerrain == code) return template;
        }
        return null;
    }
}
