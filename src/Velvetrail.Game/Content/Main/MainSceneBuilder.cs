using System.Numerics;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Gestures;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Game.Content.Track.Look;
using Velvetrail.Game.Track.Look;
using Velvetrail.Game.State.Loading;

namespace Velvetrail.Game.Content.Main;

/// <summary>What the main scene is made of, for the program and for tests.</summary>
public sealed class MainSceneParts
{
    public required PageMainGame Page { get; init; }
    public required Camera Camera { get; init; }
    public required Canvas Canvas { get; init; }
    public required TerrainController Track { get; init; }
    public required HeroCatalog Heroes { get; init; }

    /// <summary>The containers of the six pages: main, roster, leaderboards, shop, high score, mystery box.</summary>
    public required IReadOnlyList<GameObject> Pages { get; init; }

    /// <summary>The layer the boxes of every page go into (drawn over the pages).</summary>
    public required GameObject BoxLayer { get; init; }
}

/// <summary>
/// Builds the main scene, "MainGame": the camera rig with the main camera (main page, track
/// controller, follow camera, gestures), the sun and the world's look, the canvas with the six page
/// containers, the menu, the run's display and the run's boxes, and the templates the run copies.
/// The track pool must exist (the loading scene builds it). Sounds, icons and the pool of sound
/// sources the loading scene did not hand over are filled in here.
/// The page starts on the first frame: it creates the hero and the chaser and shows the menu.
/// </summary>
internal static class MainSceneBuilder
{
    public const string SceneName = "MainGame";

    /// <summary>One-shot sounds that can play at once.</summary>
    public const int SoundSources = 10;

    /// <summary>
    /// Builds the scene. <paramref name="install"/> runs when everything is in place but before the
    /// main page wakes: the other features put their pages, boxes and menu buttons in there.
    /// </summary>
    public static MainSceneParts Build(World world, TrackContent? track = null, HeroCatalog? heroes = null, Action<MainSceneParts>? install = null)
    {
        Modules.world = world;
        EnsureAssets(world);
        if (heroes == null)
        {
            heroes = HeroCatalog.Build(world);
            if (Modules.listHeroUse.Count == 0) heroes.Install();
        }

        var sun = world.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        sun.Intensity = 1.05f;
        CurvedController.SetStartingBend(world);

        var rig = world.CreateObject("CameraRig");
        var cameraObject = world.CreateObject("MainCamera", rig.Transform);
        cameraObject.SetActive(false); // the page copies its references when it wakes: everything is set first
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 62f;
        camera.FarClip = 420f;
        var animator = cameraObject.AddComponent<Animator>();
        animator.Controller = MainSceneWorld.CameraController();
        var follow = cameraObject.AddComponent<CameraController>();
        follow.originPoint = MainSceneWorld.RunCameraPoint;
        follow.originAngle = MainSceneWorld.RunCameraAngles;
        var controller = cameraObject.AddComponent<TerrainController>();
        controller.poolTerrains = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>();
        if (track != null)
        {
            track.ConfigureController(controller);
            var city = track.CreateFakeCity();
            Modules.panelFakeCity = city;
            var look = cameraObject.AddComponent<SceneLookController>();
            look.terrain = controller;
            look.sun = sun;
            look.fakeCity = city;
            look.looks = track.Looks();
        }
        cameraObject.AddComponent<GestureReader>();
        cameraObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var page = cameraObject.AddComponent<PageMainGame>();
        page.parentCam = rig;

        var canvas = UiKit.CreateCanvas(world, "MainCanvas");
        var pages = BuildPages(canvas.Transform, page);
        var boxes = UiKit.Container(canvas.Transform, "Boxes").GameObject;
        RunBoxes.Build(boxes.Transform, page);

        page.panelShowBuyItems = BoosterTemplates.BuyButton(world);
        page.panelShowEatItemsLeft = BoosterTemplates.TimerPanel(world, left: true);
        page.panelShowEatItemsRight = BoosterTemplates.TimerPanel(world, left: false);
        page.panelEffectAddPoint = BoosterTemplates.AddPointPopUp(world);

        page.enemyLeft = heroes.Enemy;
        page.policeCar = MainSceneWorld.PoliceCar(world);
        var points = world.CreateObject("Points");
        page.pointStartEnemyLeft = Point(world, points, "PointStartEnemyLeft", MainSceneWorld.EnemyStartPoint, 0f);
        page.pointPoliceCar = Point(world, points, "PointPoliceCar", MainSceneWorld.PoliceCarPoint, 200f);

        page.parReborn = Effects.Reborn(world, rig.Transform);
        page.parSkisCollider = Effects.BoardBreak(world, rig.Transform);
        page.parSpeedFly = Effects.SpeedLines(world, cameraObject.Transform);

        var parts = new MainSceneParts
        {
            Page = page,
            Camera = camera,
            Canvas = canvas,
            Track = controller,
            Heroes = heroes,
            Pages = pages,
            BoxLayer = boxes,
        };
        install?.Invoke(parts);
        cameraObject.SetActive(true);
        return parts;
    }

    private static List<GameObject> BuildPages(Transform canvas, PageMainGame page)
    {
        var main = UiKit.Container(canvas, "ContainMainGame").GameObject;
        main.AddComponent<CheckActiveMain>();
        page.containMainGame = main;
        page.containUIPlay = RunLayer.Build(main.Transform, page);
        UiRect.Of(page.containUIPlay).KeepLeftToRight = true; // the run view reads the same in every language
        page.containUIMenu = MenuLayer.Build(main.Transform, page);
        page.containHeroConstruct = OtherPage(canvas, "ContainHeroConstruct");
        page.containAchievement = OtherPage(canvas, "ContainAchievement");
        page.containShopItem = OtherPage(canvas, "ContainShopItem");
        page.containHighScore = OtherPage(canvas, "ContainHighScore");
        page.containOpenBox = OtherPage(canvas, "ContainOpenBox");
        return [main, page.containHeroConstruct, page.containAchievement, page.containShopItem, page.containHighScore, page.containOpenBox];
    }

    // A page of another feature: its builder adds a "MainCamera" child with the page behaviour and its interface.
    private static GameObject OtherPage(Transform canvas, string name)
    {
        var container = UiKit.Container(canvas, name).GameObject;
        container.SetActive(false);
        return container;
    }

    private static GameObject Point(World world, GameObject parent, string name, Vector3 position, float yaw)
    {
        var point = world.CreateObject(name, parent.Transform);
        point.Transform.Position = position;
        point.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return point;
    }

    /// <summary>The sounds, icons and sound sources the game needs, where nothing has handed them over yet.</summary>
    public static void EnsureAssets(World world)
    {
        if (Modules.audioButton == null) GameSounds.Shared.AssignToGameRecord();
        if (Modules.audioSource.Count == 0)
        {
            var pool = world.CreateObject("SoundSources");
            world.DontDestroyOnLoad(pool);
            var sources = new List<AudioSource>();
            for (int i = 0; i < SoundSources; i++)
            {
                var source = pool.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                sources.Add(source);
            }
            Modules.audioSource = sources;
        }
        if (Modules.listIconItem.Count == 0) Modules.listIconItem = UiIcons.ItemIcons();
        if (Modules.listIconBonus.Count == 0) Modules.listIconBonus = UiIcons.BonusIcons();
        if (Modules.listMissions.Count == 0 && GameContent.Track != null) Modules.listMissions = Loading.LoadingScene.MissionKinds(GameContent.Track);
        if (Modules.listChallenge.Count == 0 && GameContent.Track != null) Modules.listChallenge = GameContent.Track.CreateChallengeLetters();
        Modules.iconHeadStart ??= UiIcons.HeadStart;
        Modules.iconScoreBooster ??= UiIcons.ScoreBooster;
        Modules.iconAvatarNull ??= UiIcons.AvatarDefault;
    }

    /// <summary>The particle effects of the run.</summary>
    private static class Effects
    {
        public static GameObject Reborn(World world, Transform parent)
        {
            var obj = world.CreateObject("ParReborn", parent);
            obj.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.PlayOnAwake = false;
            fx.Looping = false;
            fx.Duration = 0.6f;
            fx.RateOverTime = 0f;
            fx.Bursts = [new ParticleBurst(0f, 60)];
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 0.6f;
            fx.StartSpeed = new FloatRange(4f, 9f);
            fx.StartLifetime = new FloatRange(0.5f, 0.9f);
            fx.StartSize = new FloatRange(0.25f, 0.5f);
            fx.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f), new Color(0.5f, 0.9f, 1f));
            fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            fx.Blend = ParticleBlend.Additive;
            return obj;
        }

        public static GameObject BoardBreak(World world, Transform parent)
        {
            var obj = world.CreateObject("ParSkisCollider", parent);
            obj.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.PlayOnAwake = false;
            fx.Looping = false;
            fx.Duration = 0.4f;
            fx.RateOverTime = 0f;
            fx.Bursts = [new ParticleBurst(0f, 40)];
            fx.Shape = ParticleShape.Hemisphere;
            fx.StartSpeed = new FloatRange(3f, 7f);
            fx.StartLifetime = new FloatRange(0.3f, 0.6f);
            fx.StartSize = new FloatRange(0.15f, 0.3f);
            fx.StartColor = new ColorRange(new Color(1f, 0.5f, 0.9f), new Color(0.4f, 0.9f, 1f));
            fx.GravityModifier = 1f;
            fx.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            return obj;
        }

        /// <summary>Streaks rushing past the camera during fast flights.</summary>
        public static GameObject SpeedLines(World world, Transform camera)
        {
            var obj = world.CreateObject("ParSpeedFly", camera);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, 24f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.PlayOnAwake = false;
            fx.Looping = true;
            fx.RateOverTime = 40f;
            fx.Shape = ParticleShape.Box;
            fx.BoxSize = new Vector3(22f, 13f, 1f);
            fx.StartSpeed = new FloatRange(40f, 60f);
            fx.StartLifetime = new FloatRange(0.4f, 0.6f);
            fx.StartSize = new FloatRange(0.08f, 0.14f);
            fx.StartColor = new ColorRange(new Color(1f, 1f, 1f, 0.55f), new Color(0.8f, 0.9f, 1f, 0.35f));
            fx.RenderMode = ParticleRenderMode.Stretched;
            fx.StretchScale = 0.06f;
            fx.Blend = ParticleBlend.Additive;
            return obj;
        }
    }
}
