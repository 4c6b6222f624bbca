using System.Numerics;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Building;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>What the hero's development run shows.</summary>
public sealed record HeroPreviewOptions
{
    /// <summary>The hero's code; null uses the player's chosen hero.</summary>
    public string? Hero { get; init; }

    /// <summary>The hoverboard's code; null uses the player's chosen board.</summary>
    public string? Board { get; init; }

    /// <summary>A power-up to start with: "skis", "magnet", "sneakers", "jetpack", "hoverbike", "trampoline", "xpoint", or none.</summary>
    public string Mode { get; init; } = "";

    /// <summary>The track scene to run in; null the saved one.</summary>
    public int? Scene { get; init; }

    /// <summary>Let the hero play itself (the keys still steer).</summary>
    public bool Autopilot { get; init; } = true;

    /// <summary>Start this many seconds into the run.</summary>
    public float WarmUpSeconds { get; init; }

    /// <summary>A move the hero makes <see cref="ActAt"/> seconds into each run: "jump", "roll", "left" or "right" (for pictures of it).</summary>
    public string Act { get; init; } = "";

    public float ActAt { get; init; }

    public TrackSoundSet? Sounds { get; init; }
}

/// <summary>
/// A development run: the shipped track, the chosen hero and the pursuer, the follow camera and
/// the gesture reader, with the run started at once and started again a moment after each crash.
/// The desktop program offers it as a development option.
/// </summary>
public static class HeroPreview
{
    public static readonly Vector3 CameraOffset = new(0f, 5f, -7.4f);
    public static readonly Vector3 CameraAngles = new(17f, 0f, 0f);

    public static DevRun Build(World world, HeroPreviewOptions options)
    {
        Modules.world = world;
        Modules.gameGuide = "NO";
        TrackPreview.Build(world, new TrackPreviewOptions { Scene = options.Scene, Sounds = options.Sounds });
        var cameraObject = Camera.GetMain(world)!.GameObject;
        cameraObject.GetComponent<TrackAutoRun>()!.ownsBonusRoad = false;
        var camera = cameraObject.AddComponent<CameraController>();
        camera.originPoint = CameraOffset;
        camera.originAngle = CameraAngles;
        camera.timeFollow = 0.18f;
        camera.heightBasic = 0f;
        camera.heightUnder = -20f;
        cameraObject.AddComponent<GestureReader>();
        Modules.UpdateValueSensitivity();

        var catalog = HeroCatalog.Build(world);
        catalog.Install();
        var heroObject = world.Instantiate(catalog.HeroTemplate(options.Hero ?? Modules.codeHeroUse));
        var hero = heroObject.GetComponent<HeroController>()!;
        hero.mySkis = catalog.BoardTemplate(options.Board ?? Modules.codeSkisUse);
        Modules.mainCharacter = heroObject;
        var enemy = world.Instantiate(catalog.Enemy);
        Modules.createEnemyLeft = enemy;

        var run = cameraObject.AddComponent<DevRun>();
        run.hero = hero;
        run.enemy = enemy.GetComponent<EnemyController>();
        run.mode = options.Mode;
        run.act = options.Act;
        run.actAt = options.ActAt;
        if (options.Autopilot)
        {
            var pilot = cameraObject.AddComponent<HeroAutopilot>();
            pilot.hero = hero;
            pilot.pace = cameraObject.GetComponent<TerrainController>()?.numEditSpeed ?? pilot.pace;
            pilot.rule = new PassagePlanner(hero, pilot.pace); // plans with the track checker's model
        }

        const float step = 1f / 60f;
        world.Step(step);
        for (float t = 0f; t < options.WarmUpSeconds; t += step) world.Step(step);
        return run;
    }
}

/// <summary>
/// Starts the development run, applies its power-up, and starts again whenever the run has
/// stopped (a crash, a catch, a fall, the end of a run) for <see cref="RestartSeconds"/>.
/// </summary>
public sealed class DevRun : Behaviour
{
    public const float RestartSeconds = 2.5f;

    public HeroController? hero;
    public EnemyController? enemy;
    public string mode = "";
    public string act = "";
    public float actAt;

    [NonSerialized] private float _overFor;
    [NonSerialized] private bool _started;

    /// <summary>Runs started so far.</summary>
    public int Runs { get; private set; }

    protected override void Update()
    {
        if (hero == null) return;
        if (!_started)
        {
            _started = true;
            Begin();
            return;
        }
        // A crash ends in the save-me offer or, with no box to show it, in the run's end and the
        // menu; a bonus road and a flight are still the run.
        if (Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect)
        {
            _overFor = 0f;
            return;
        }
        _overFor += Time.UnscaledDeltaTime;
        if (_overFor >= RestartSeconds) Begin();
    }

    private void Begin()
    {
        _overFor = 0f;
        Runs++;
        CancelInvoke();
        Time.TimeScale = 1f;
        Modules.statusGame = StatusGame.menu;
        Modules.speedGame = 0.78f;
        Modules.speedAddMoreUse = 1f;
        Modules.useSkis = Modules.usePower = Modules.useMagnet = Modules.useRocket = Modules.useJumper = Modules.useXPoint = Modules.useCable = Modules.useBonus = false;
        Modules.distanceEnemy = 1;
        Modules.xPointPlayer = 1;
        Modules.runGameOverEffect = Modules.getPointFirst = false;
        Modules.totalSkis = Math.Max(Modules.totalSkis, 3);
        hero!.ResetItemUse();
        GetComponent<TerrainController>()?.ResetTerrain();
        var p = hero.Transform.Position;
        hero.Transform.Position = new System.Numerics.Vector3(0f, 0f, p.Z);
        Modules.statusGame = StatusGame.play;
        hero.SetupShowMenu(0);
        hero.ReStart();
        enemy?.ReStart(false);
        Invoke(nameof(ApplyMode), 0.6f);
        if (act.Length > 0) Invoke(nameof(ApplyAct), actAt);
    }

    public void ApplyAct()
    {
        switch (act)
        {
            case "jump": hero?.MoveUp(true); break;
            case "roll": hero?.MoveDown(true); break;
            case "left": hero?.MoveLeft(true); break;
            case "right": hero?.MoveRight(true); break;
        }
    }

    public void ApplyMode()
    {
        if (hero == null || Modules.statusGame != StatusGame.play) return;
        float x = hero.Transform.Position.X;
        switch (mode)
        {
            case "skis": hero.UseSkis(); break;
            case "magnet": hero.RunFunctionItem(TypeItems.magnet, x, false); break;
            case "sneakers": hero.RunFunctionItem(TypeItems.sneaker, x, false); break;
            case "jetpack": hero.RunFunctionItem(TypeItems.jetpack, x, false); break;
            case "hoverbike": hero.RunFunctionItem(TypeItems.hoverbike, x, true); break;
            case "trampoline": hero.RunFunctionItem(TypeItems.trampoline, x, false); break;
            case "xpoint": hero.RunFunctionItem(TypeItems.xpoint, x, false); break;
        }
    }
}
