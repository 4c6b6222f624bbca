using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Building;
using Velvetrail.Game.Content.Track.Look;
using Velvetrail.Game.Track.Look;

namespace Velvetrail.Game.Content.Track;

/// <summary>What the track preview shows.</summary>
public sealed record TrackPreviewOptions
{
    /// <summary>The scene to show; null shows the saved track position's scene.</summary>
    public int? Scene { get; init; }

    /// <summary>Run the track forward at growing speed, as in a run.</summary>
    public bool AutoRun { get; init; }

    /// <summary>While running, switch to another normal scene this often (0: never).</summary>
    public float SceneSeconds { get; init; }

    /// <summary>Start this many seconds into the run (the track is stepped forward before the first picture).</summary>
    public float WarmUpSeconds { get; init; }

    public TrackSoundSet? Sounds { get; init; }
}

/// <summary>
/// A scene that shows the game's track without the hero: the pool of every segment, the track
/// controller on a camera behind the running point, the scene's look and the far city. With
/// <see cref="TrackPreviewOptions.AutoRun"/> the track streams past as in a run. The desktop program
/// offers it as a development view.
/// </summary>
public static class TrackPreview
{
    public static readonly Vector3 CameraPosition = new(0f, 7.4f, -11f);
    public static readonly Vector3 CameraAngles = new(16f, 0f, 0f);

    /// <summary>Builds the preview into <paramref name="world"/>; the game record must point at the same world.</summary>
    public static TrackContent Build(World world, TrackPreviewOptions options)
    {
        Modules.world = world;
        var content = TrackContent.Load(world, options.Sounds);
        var poolTerrains = content.CreatePoolTerrains();
        Modules.poolTerrains = poolTerrains;
        Modules.poolOthers = content.CreatePoolOthers();
        poolTerrains.GetComponent<CreatePoolTerrains>()!.BuildNow();

        CurvedController.SetStartingBend(world);

        var cameraObject = world.CreateObject("MainCamera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.EulerAngles = CameraAngles;
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 62f;
        camera.FarClip = 420f;

        var sun = world.CreateObject("Sun").AddComponent<Light>();
        content.AddTrackTo(cameraObject, sun);
        var look = cameraObject.GetComponent<SceneLookController>()!;

        var run = cameraObject.AddComponent<TrackAutoRun>();
        run.scene = options.Scene ?? -1;
        run.autoRun = options.AutoRun;
        run.sceneSeconds = options.SceneSeconds;

        // The first frame lays the row; then the run is stepped on to where the picture should start.
        const float step = 1f / 60f;
        world.Step(step);
        for (float t = 0f; t < options.WarmUpSeconds; t += step) world.Step(step);
        look.Snap();
        return content;
    }
}

/// <summary>
/// Drives the track preview: lays the row from the saved position (or a chosen scene) when it
/// starts and, when asked, runs it forward as in a run, switching scenes now and then.
/// </summary>
internal sealed class TrackAutoRun : Behaviour
{
    public int scene = -1;
    public bool autoRun;
    public float sceneSeconds;

    /// <summary>
    /// With no hero, the preview itself ends the bonus road's take-off when the road is built;
    /// a run with a hero leaves that signal to the hero, who drops onto the road.
    /// </summary>
    public bool ownsBonusRoad = true;

    [NonSerialized] private float _sinceSwitch;

    protected override void Start()
    {
        var controller = GetComponent<TerrainController>();
        if (controller == null) return;
        Modules.gameGuide = "NO"; // the tutorial shows an empty track
        Modules.statusGame = StatusGame.menu;
        if (scene >= 0)
        {
            Modules.indexTypeTerrain = scene;
            Modules.indexRunTerrain = 0;
            Modules.pointRunTerrain = 0f;
            Modules.listCodeTerrain = "";
        }
        controller.ResetTerrain();
        if (scene >= 0 && controller.listIndexScenesBonus.Contains(scene))
        {
            // A bonus scene is shown as the bonus road is built: laid in reverse, then run forward.
            Modules.useBonus = true;
            Modules.statusGame = StatusGame.bonusEffect;
            controller.listIndexScenesBonus = [scene];
            controller.SetBonusScene();
            return;
        }
        if (autoRun) Modules.statusGame = StatusGame.play;
    }

    protected override void Update()
    {
        if (ownsBonusRoad && Modules.startBonusRoad)
        {
            Modules.startBonusRoad = false;
            Modules.statusGame = autoRun ? StatusGame.play : StatusGame.menu;
        }
        if (!autoRun || sceneSeconds <= 0f) return;
        _sinceSwitch += Time.DeltaTime;
        if (_sinceSwitch < sceneSeconds) return;
        _sinceSwitch = 0f;
        GetComponent<TerrainController>()?.SetNewScene(-1);
    }
}
