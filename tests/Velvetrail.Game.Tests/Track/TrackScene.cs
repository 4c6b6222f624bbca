/*
 * Builds the track that the track tests run on and gives them short ways to read and step it.
 * Calls go in order: the constructor sets the shared static state, AddDesign, AddBarrier and
 * AddItem fill the templates, and Build turns them into a pool and starts the controller. After
 * that a test sets Modules fields, calls the controller, steps frames and reads ShownCodes and
 * ShownZ. GameServices and Modules are static, so the last scene constructed decides what the game
 * code sees.
 */
using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Track;

/// <summary>
/// A small track for tests: segment templates made by hand, a pool built from scene code lists and
/// a controller on a camera, stepped with exact 0.02 s frames (one fixed step each).
/// </summary>
internal sealed class TrackScene
{
    public const float Frame = 0.02f;

    /// <summary>
    /// Puts the random source in place before any pool or controller exists, so that scripted draws
    /// are used from the start. Tests that want the tutorial set gameGuide to YES after this.
    /// </summary>
    public TrackScene(GameFixture game, ScriptedRandom? random = null)
    {
        Game = game;
        Random = random ?? new ScriptedRandom();
        GameServices.random = Random;
        Modules.gameGuide = "NO";
    }

    public GameFixture Game { get; }
    public World World => Game.World;
    public ScriptedRandom Random { get; }
    public List<GameObject> Templates { get; } = new();
    public CreatePoolTerrains Pool { get; private set; } = null!;
    public TerrainController Controller { get; private set; } = null!;

    /// <summary>A plain segment design: a ground box and empty containers.</summary>
    public TerrainInformation AddDesign(string code, float length = 40f, int percentRan = 0, bool supportMenu = true, params string[] variants)
    {
        var root = World.CreateTemplate(code);
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = code;
        info.lengthTerrain = length;
        info.percentRan = percentRan;
        info.supportMenu = supportMenu;
        info.listTerrainRan = new List<string>(variants);
        info.containDisplays = Child(root, "Displays");
        info.containInsteads = Child(root, "Insteads");
        info.coinDisplays = Child(root, "CoinDisplays");
        info.coinInsteads = Child(root, "CoinInsteads");
        Templates.Add(root);
        return info;
    }

    /// <summary>
    /// The parent is set before the local position, so the position given is relative to that
    /// parent.
    /// </summary>
    public GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var child = World.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Builds the pool for the given scene code lists and a controller over it; the run is in the menu.</summary>
    public TrackScene Build(int maxFront, int[] normal, int[] bonus, params string[][] scenes)
    {
        // The designs must be complete by now, because the pool is filled from Templates during
        // this call. The order of the scenes arguments gives the scene indices that normal, bonus
        // and Instance refer to.
        var poolObject = World.CreateObject("PoolTerrains");
        Pool = poolObject.AddComponent<CreatePoolTerrains>();
        Pool.listTypeTerrain = Templates;
        foreach (var codes in scenes) Pool.listSceneTerrain.Add(new ListCodeTerrain(codes.ToList()));
        Modules.poolTerrains = poolObject;
        // The pool fills over several frames, so the world is stepped until it reports completion;
        // the controller is created only afterwards and finds a full pool.
        Pool.CallStart();
        while (!Pool.IsComplete) World.Step(Frame);

        var camera = World.CreateObject("MainCamera");
        Controller = camera.AddComponent<TerrainController>();
        Controller.maxShowTerrainFront = maxFront;
        Controller.maxShowTerrainBack = maxFront;
        Controller.listIndexScenesNormal = normal.ToList();
        Controller.listIndexScenesBonus = bonus.ToList();
        Controller.numEditSpeed = 10f;
        Controller.timeChangeSpeed = 3f;
        Controller.stepSpeedMove = 0.001f;
        Controller.destanShowMore = 15f;
        // Gives the controller its first frame only after its fields are set. No row is asked for
        // here: tests call ResetTerrain themselves once the saved position is in Modules.
        World.Step(Frame);
        return this;
    }

    /// <summary>
    /// Follows the order of listShowTerrain, which puts the rear segment first on a normal run and
    /// the foremost one first while the bonus road is laid in reverse.
    /// </summary>
    public string[] ShownCodes() => Controller.listShowTerrain.Select(s => s.GetComponent<TerrainInformation>()!.codeTerrain).ToArray();

    public float[] ShownZ() => Controller.listShowTerrain.Select(s => s.Transform.Position.Z).ToArray();

    public void Steps(int frames) => World.StepFrames(frames, Frame);

    /// <summary>A barrier display object with a unit collider, placed on a segment template.</summary>
    public BarrierController AddBarrier(TerrainInformation segment, Vector3 localPosition, float length, float speedMove = 0f)
    {
        var obj = Child(segment.containDisplays!, "Barrier", localPosition);
        obj.Layer = Layers.Barrier;
        var barrier = obj.AddComponent<BarrierController>();
        barrier.lengthBarrier = length;
        barrier.speedMove = speedMove;
        var collider = obj.AddComponent<BoxCollider>();
        // The box is 2 wide and 2 high and as long as lengthBarrier, so the collider and the
        // barrier's stated length agree.
        collider.Size = new Vector3(2f, 2f, length);
        obj.AddComponent<BarrierInformation>();
        return barrier;
    }

    /// <summary>A collectible display object with one visible child.</summary>
    public ItemInformation AddItem(TerrainInformation segment, TypeItems kind, Vector3 localPosition, GameObject? parent = null)
    {
        // Goes under the segment's display container unless another parent is given. The object is
        // named after its kind, and that is the name to pass to InInstance.
        var obj = Child(parent ?? segment.containDisplays!, kind.ToString(), localPosition);
        var item = obj.AddComponent<ItemInformation>();
        item.typeItem = kind;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        item.meshShow = Child(obj, "Model");
        return item;
    }

    /// <summary>The pool instance of scene <paramref name="scene"/>, slot <paramref name="slot"/>.</summary>
    public GameObject Instance(int scene, int slot) => Pool.listUseTerrain[scene].listTerrain[slot]!;

    /// <summary>
    /// Returns the component from the first object of that name. Two barriers on one segment share
    /// the name "Barrier", so only the first can be reached this way. A name that is not there
    /// fails with a null reference.
    /// </summary>
    public static T InInstance<T>(GameObject instance, string name) where T : Component =>
        Find(instance.Transform, name)!.GameObject.GetComponent<T>()!;

    /// <summary>
    /// Searches depth first, testing the object itself before its children, and gives null when
    /// nothing matches.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
