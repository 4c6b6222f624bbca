/*
 * Supplies the main scene with its camera animation, its start points and the police car.
 * CameraController joins three clips: the menu view loops until the play trigger, the swing leads
 * to the run view, and a fixed pose holds there until the reset trigger brings the menu back.
 * PoliceCar makes a template out of one combined mesh and two separate light boxes. PoliceLights,
 * added to that template, finds the boxes by name when it starts and then shows one of them at a
 * time.
 */
using System.Numerics;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Main;

/// <summary>The 3D side of the main scene: the camera rig and its menu-to-run animation, the sun, the police car and the start points.</summary>
internal static class MainSceneWorld
{
    /// <summary>Where the camera follows the hero from during a run (relative to the hero) and its angles.</summary>
    public static readonly Vector3 RunCameraPoint = new(0f, 5.4f, -8f);
    /// <summary>
    /// The scene builder gives the run point and angles to the follow camera too, so the swing ends
    /// just where following begins.
    /// </summary>
    public static readonly Vector3 RunCameraAngles = new(16f, 0f, 0f);

    /// <summary>The menu view: in front of the hero, looking back at it and the chaser behind.</summary>
    public static readonly Vector3 MenuCameraPoint = new(-1.5f, 2.2f, 4.9f);
    public static readonly Vector3 MenuCameraAngles = new(9f, 165f, 0f);

    /// <summary>Seconds the camera takes to swing from the menu view to the run view.</summary>
    public const float PlaySeconds = 0.8f;

    /// <summary>
    /// Both start points are world positions; the car waits 4 units further back than the chaser.
    /// </summary>
    public static readonly Vector3 EnemyStartPoint = new(2.4f, 0f, -6.5f);
    public static readonly Vector3 PoliceCarPoint = new(3.2f, 0f, -10.5f);

    public const string MenuState = "CameraMenu";
    public const string PlayState = "CameraPlay";

    public static AnimatorController CameraController()
    {
        // The first and last keys are equal, so the six-second drift loops without a jump.
        var menu = new AnimationClip("CameraMenuIdle")
            .AddPositionCurves("", KeyInterpolation.Smooth, (0, MenuCameraPoint), (3, MenuCameraPoint + new Vector3(0.35f, 0.1f, -0.2f)), (6, MenuCameraPoint))
            .AddRotationCurves("", KeyInterpolation.Smooth, (0, MenuCameraAngles), (3, MenuCameraAngles + new Vector3(0f, 3f, 0f)), (6, MenuCameraAngles));
        // The middle key, at 0.4 seconds, carries the camera round the side at x = -4.5 while its
        // yaw goes from 165 through 90 to 0. Without it the path would run almost straight over
        // the hero's place.
        var play = new AnimationClip("CameraMenuPlay")
            .AddPositionCurves("", KeyInterpolation.Smooth, (0, MenuCameraPoint), (PlaySeconds * 0.5, new Vector3(-4.5f, 5f, 0f)), (PlaySeconds, RunCameraPoint))
            .AddRotationCurves("", KeyInterpolation.Smooth, (0, MenuCameraAngles), (PlaySeconds * 0.5, new Vector3(14f, 90f, 0f)), (PlaySeconds, RunCameraAngles));
        // The run begins through this event, called by name on the page that shares the camera's
        // object, so PlaySeconds is also the wait between the trigger and the start.
        play.AddEvent(PlaySeconds, nameof(PageMainGame.StartMainGame));
        var run = new AnimationClip("CameraMenuRunHold")
            .AddPositionCurves("", KeyInterpolation.Step, (0, RunCameraPoint))
            .AddRotationCurves("", KeyInterpolation.Step, (0, RunCameraAngles));

        var controller = new AnimatorController("MainCamera");
        var menuState = controller.AddState(MenuState, menu, loop: true);
        var playState = controller.AddState(PlayState, play, loop: false);
        var runState = controller.AddState(Runner.CameraController.RunStateName, run, loop: false);
        controller.DefaultState = menuState;
        controller.AddTransition(menuState, playState, PageMainGame.TriggerPlay);
        // Leaving at 1 lets the whole swing play, with the event at its end, before the hold takes
        // over.
        controller.AddExitTransition(playState, runState, 1f);
        // A reset works from the swing as well as from the run; in the menu state it is ignored,
        // so the idle drift does not start over.
        controller.AddAnyStateTransition(menuState, PageMainGame.TriggerReset, canTransitionToSelf: false);
        return controller;
    }

    /// <summary>A police car with its light bar, built from boxes and wheels.</summary>
    public static GameObject PoliceCar(World world)
    {
        var body = new Color(0.95f, 0.96f, 1f);
        var dark = new Color(0.08f, 0.1f, 0.16f);
        var glass = new Color(0.25f, 0.4f, 0.6f);
        // A box of size 1 makes the scale of each part its real size. The stripe (2.14 wide on a
        // body of 2.1) and the windows (1.84 on 1.8) stand out by 0.02 on each side, which keeps
        // their faces from flickering against the body's.
        var box = MeshFactory.Box(1f, 1f, 1f);
        var wheel = MeshFactory.Cylinder(0.42f, 0.32f, 18);
        var parts = new List<MeshPart>
        {
            MeshPart.At(box, new Vector3(0f, 0.75f, 0f), body, default, new Vector3(2.1f, 0.7f, 4.6f)),
            MeshPart.At(box, new Vector3(0f, 0.75f, 0.2f), dark, default, new Vector3(2.14f, 0.22f, 1.2f)),
            MeshPart.At(box, new Vector3(0f, 1.38f, -0.2f), body, default, new Vector3(1.8f, 0.6f, 2.3f)),
            MeshPart.At(box, new Vector3(0f, 1.38f, -0.2f), glass, default, new Vector3(1.84f, 0.42f, 2.1f)),
            MeshPart.At(box, new Vector3(0f, 0.62f, 2.32f), dark, default, new Vector3(2f, 0.3f, 0.1f)),
            MeshPart.At(box, new Vector3(0f, 0.62f, -2.32f), dark, default, new Vector3(2f, 0.3f, 0.1f)),
            MeshPart.At(box, new Vector3(-0.7f, 0.85f, 2.31f), new Color(1f, 0.95f, 0.7f), default, new Vector3(0.4f, 0.16f, 0.06f)),
            MeshPart.At(box, new Vector3(0.7f, 0.85f, 2.31f), new Color(1f, 0.95f, 0.7f), default, new Vector3(0.4f, 0.16f, 0.06f)),
            MeshPart.At(box, new Vector3(0f, 1.74f, -0.2f), dark, default, new Vector3(1.2f, 0.1f, 0.36f)),
        };
        // The turn of 90 degrees lays the wheels across the car, and their centre height equals
        // their radius of 0.42, so they touch the ground at y = 0.
        foreach (var (x, z) in new[] { (-1.02f, 1.45f), (1.02f, 1.45f), (-1.02f, -1.45f), (1.02f, -1.45f) })
            parts.Add(MeshPart.At(wheel, new Vector3(x, 0.42f, z), dark, new Vector3(0f, 0f, 90f)));

        var template = world.CreateTemplate("PoliceCar");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Combine("police car", parts);
        renderer.SharedMaterial = new Material("police car", Color.White);
        renderer.CastsBlobShadow = true;

        // The light bar glows red and blue.
        var glow = new Material("police light", Color.White) { Unlit = true };
        // The lights stay out of the combined mesh because each is switched on and off alone.
        // PoliceLights looks them up by these names, so a new name must be changed there too.
        var red = world.CreateObject("LightRed", template.Transform).AddComponent<MeshRenderer>();
        red.Mesh = MeshFactory.Box(0.5f, 0.16f, 0.3f, new Color(1f, 0.15f, 0.15f));
        red.SharedMaterial = glow;
        red.Transform.LocalPosition = new Vector3(-0.32f, 1.86f, -0.2f);
        var blue = world.CreateObject("LightBlue", template.Transform).AddComponent<MeshRenderer>();
        blue.Mesh = MeshFactory.Box(0.5f, 0.16f, 0.3f, new Color(0.2f, 0.45f, 1f));
        blue.SharedMaterial = glow;
        blue.Transform.LocalPosition = new Vector3(0.32f, 1.86f, -0.2f);
        template.AddComponent<PoliceLights>();
        return template;
    }
}

/// <summary>Flashes the police car's red and blue lights in turn.</summary>
internal sealed class PoliceLights : Behaviour
{
    /// <summary>
    /// Seconds each light stays on; it must be above zero, since Update divides by it.
    /// </summary>
    public float period = 0.35f;

    [NonSerialized] private GameObject? _red, _blue;

    protected override void Start()
    {
        // Looked up in each car's own children, so every copy of the template flashes its own
        // pair.
        _red = Velvetrail.Game.State.Modules.GetChildGameObject(GameObject, "LightRed");
        _blue = Velvetrail.Game.State.Modules.GetChildGameObject(GameObject, "LightBlue");
    }

    protected override void Update()
    {
        // Even periods show red and odd ones blue: at 0.5 s, 0.5 / 0.35 gives 1, so blue; at 0.8 s
        // it gives 2, so red. Unscaled time keeps the lights flashing when the game's time is
        // slowed or stopped.
        bool redOn = ((int)(Time.UnscaledTime / period) & 1) == 0;
        if (_red != null && _red.ActiveSelf != redOn) _red.SetActive(redOn);
        // Blue must be the opposite of red, so being equal to redOn means it is due to switch;
        // otherwise nothing is set.
        if (_blue != null && _blue.ActiveSelf == redOn) _blue.SetActive(!redOn);
    }
}
