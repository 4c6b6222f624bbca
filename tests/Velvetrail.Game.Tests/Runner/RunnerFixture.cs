using System.Numerics;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Runner;

/// <summary>
/// A run without the track: a long floor under the three lanes, a main camera with its follow
/// controller, a shipped hero and the pursuer, the game in play with the tutorial done. Obstacles
/// added with <see cref="AddBox"/> slide toward the hero like the track's.
/// </summary>
internal sealed class RunnerFixture
{
    public const float Frame = 1f / 60f;

    private readonly List<(GameObject Obj, float Speed)> _moving = new();

    public RunnerFixture(string heroId = "001", bool withEnemy = true)
    {
        Game = new GameFixture();
        World = Game.World;
        Modules.gameGuide = "NO";
        Catalog = HeroCatalog.Build(World);
        Catalog.Install();

        Floor = AddStatic("Floor", new Vector3(0, -0.5f, 0), new Vector3(24f, 1f, 600f), Layers.Terrain);

        var cameraObject = World.CreateObject("MainCamera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        Camera = cameraObject.AddComponent<CameraController>();
        Camera.originPoint = new Vector3(0, 5f, -8f);
        Camera.originAngle = new Vector3(15f, 0, 0);
        Camera.heightBasic = 0f;

        var heroObject = World.Instantiate(Catalog.HeroTemplate(heroId));
        heroObject.Transform.Position = Vector3.Zero;
        Modules.mainCharacter = heroObject;
        Hero = heroObject.GetComponent<HeroController>()!;
        Hero.mySkis = Catalog.BoardTemplate(Modules.codeSkisUse);

        if (withEnemy)
        {
            var enemyObject = World.Instantiate(Catalog.Enemy);
            Modules.createEnemyLeft = enemyObject;
            Enemy = enemyObject.GetComponent<EnemyController>();
        }

        World.AddSystem(FramePhase.AfterAnimation, new Conveyor(this));
        Modules.statusGame = StatusGame.play;
        Step(2);
        Hero.ReStart();
        Enemy?.ReStart(false);
        Step(10);
    }

    public GameFixture Game { get; }
    public World World { get; }
    public HeroCatalog Catalog { get; }
    public GameObject Floor { get; }
    public CameraController Camera { get; }
    public HeroController Hero { get; }
    public EnemyController? Enemy { get; }

    public Vector3 HeroPosition => Hero.Transform.Position;

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="maxSeconds"/>); true when it did.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds = 5f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public GameObject AddStatic(string name, Vector3 center, Vector3 size, int layer)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// An obstacle box (a scaled unit box, as the track builds them) with barrier data, moving
    /// toward the hero at <paramref name="speed"/> units a second.
    /// </summary>
    public BarrierInformation AddBox(string name, Vector3 center, Vector3 size, float speed, TypeBarrier kind = TypeBarrier.normal,
        TypeFalling falling = TypeFalling.front)
    {
        var obj = AddStatic(name, center, size, Layers.Barrier);
        obj.AddComponent<BarrierController>();
        var info = obj.AddComponent<BarrierInformation>();
        info.typeBarrier = kind;
        info.typeFalling = falling;
        _moving.Add((obj, speed));
        return info;
    }

    public void Move(GameObject obj, float speed) => _moving.Add((obj, speed));

    private sealed class Conveyor(RunnerFixture fixture) : IFrameSystem
    {
        public void Tick(World world)
        {
            float dt = world.Time.DeltaTime;
            foreach (var (obj, speed) in fixture._moving)
            {
                if (obj.IsDestroyed || !obj.ActiveSelf || obj.GetComponent<IPulledByMagnet>() != null) continue;
                obj.Transform.Position += new Vector3(0, 0, -speed * dt);
            }
        }
    }
}
