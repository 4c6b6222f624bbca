using System.Numerics;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;
using Velvetrail.Platform.Ui;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.State.Loading;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Game.Content.Track.Building;

namespace Velvetrail.Game.Content.Loading;

/// <summary>
/// The loading scene: saved progress first, then the assets handed over, then the track pool
/// built behind a progress bar, then the main scene. The pools and the resource list survive.
/// </summary>
internal static class LoadingScene
{
    public const string Name = "Loading";

    /// <summary>Sound sources in the one-shot pool: enough for a coin chain over a crash and a banner.</summary>
    public const int SoundSourceCount = 10;

    public static readonly Color BarStart = new(1f, 0.55f, 0.16f);
    public static readonly Color BarEnd = new(0.36f, 0.86f, 0.36f);

    public static void Build(World world)
    {
        var resources = world.CreateObject("ListResources");
        world.DontDestroyOnLoad(resources);

        // Saved progress must be in before anything reads the language or the settings.
        var loaderObject = world.CreateObject("LoadDataGame");
        loaderObject.SetActive(false);
        loaderObject.AddComponent<LoadDataGame>().listResources = resources;
        loaderObject.SetActive(true);

        var camera = world.CreateObject("Loading Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.16f);

        // The screen is drawn from the first frame; what takes long (the sounds, the track) is made
        // behind it, on workers and from the next frame on.
        var screen = BuildScreen(world);
        screen.WaitText.Font = AllLanguages.FontB(Modules.indexLanguage);
        screen.WaitText.Text = AllLanguages.Text(AllLanguages.menuWaitMoment, Modules.indexLanguage);
        var behind = screen.Canvas.GameObject.AddComponent<LoadBehindScreen>();
        behind.Begin(resources, screen);
    }

    /// <summary>Where the track's data is read; null reads the shipped folder.</summary>
    public static string? TrackFolder { get; set; }

    /// <summary>Seconds a fault in the data stays on the screen before the program ends (a key or a click ends it sooner).</summary>
    public const float FaultSeconds = 20f;

    /// <summary>
    /// The heavy part of loading, run once the screen has been drawn: the resources, the track's templates, then
    /// the pool build. The sounds and the track's data and models are taken from the workers that
    /// <see cref="ContentPreparation"/> started, or made here when none were started.
    /// </summary>
    internal static void LoadContent(World world, GameObject resources, Screen screen)
    {
        StartupMarks.Mark("content_start");
        AddResources(resources, screen.WaitText);
        StartupMarks.Mark("resources");
        TrackContent track;
        try
        {
            var prepared = ContentPreparation.TakeTrack(TrackFolder);
            var sounds = new TrackSoundSet(ContentPreparation.TakeHorn(), GameSounds.Shared.Coin, GameSounds.Shared.PowerUp);
            track = TrackContent.Build(world, prepared, sounds);
            StartupMarks.Mark("track");
        }
        catch (TrackDataException e)
        {
            // The resource list would put "wait a moment" back over the faults when it starts.
            var list = resources.GetComponent<ListResourcesGame>();
            if (list != null) list.textWaitAMoment = null;
            ShowFault(world, screen, e);
            return;
        }
        HandTokens(resources.GetComponent<ListResourcesGame>()!, track);
        GameContent.Track = track;
        var poolOthers = track.CreatePoolOthers();
        world.DontDestroyOnLoad(poolOthers);

        var controller = screen.Canvas.GameObject.AddComponent<LoadController>();
        controller.poolTerrains = track.CreatePoolTerrains();
        controller.poolOthers = poolOthers;
        controller.imgProgress = screen.Bar;
        controller.colorStart = BarStart;
        controller.colorEnd = BarEnd;
        controller.effectPanel = screen.ClosingPanel;
        controller.soundClips = GameSounds.Shared.All;
        controller.CallStart();
        ContentPreparation.PaintPagesAhead();
        StartupMarks.Mark("content_done");
    }

    /// <summary>Bad data: the faults go to the log and onto the screen, and the program ends with a fault status.</summary>
    private static void ShowFault(World world, Screen screen, TrackDataException e)
    {
        string message = "Velvetrail cannot start: " + e.Message;
        world.Log(message);
        GameBoot.StartupFault = message;
        screen.Bar.Transform.Parent!.GameObject.SetActive(false);
        var wait = screen.WaitText;
        wait.Font = AllLanguages.FontB(0); // the data's own words are English
        wait.Color = new Color(1f, 0.45f, 0.4f);
        wait.FontSize = 22;
        wait.Rect.SizeDelta = new Vector2(1100, 420);
        wait.Rect.AnchoredPosition = new Vector2(0, -200);
        var lines = e.Errors.Take(8).Select(x => x.ToString()).ToList();
        if (e.Errors.Count > lines.Count) lines.Add($"… and {e.Errors.Count - lines.Count} more (see the log)");
        wait.Text = "The game's data files have faults, so it cannot start:\n" + string.Join("\n", lines) + "\nPress Enter or click to close.";
        screen.Canvas.GameObject.AddComponent<CloseOnFault>();
    }

    internal sealed record Screen(Canvas Canvas, UiImage Bar, UiText WaitText, GameObject ClosingPanel);

    private static Screen BuildScreen(World world)
    {
        var canvas = UiKit.CreateCanvas(world, "Loading Canvas");
        var root = canvas.Transform;
        var background = UiKit.Image(root, "Background", At.Centre, Vector2.Zero, UiTheme.ReferenceResolution, UiArt.White, Color.White);
        background.Rect.Stretch();
        var gradient = background.AddComponent<VertexGradient>();
        gradient.Direction = GradientDirection.Vertical;
        gradient.StartColor = new Color(0.2f, 0.16f, 0.42f);
        gradient.EndColor = new Color(0.04f, 0.06f, 0.14f);

        UiKit.Icon(root, "Emblem", At.Centre, new Vector2(0, 150), 150, UiIcons.Coin);
        var title = UiKit.Label(root, "Title", At.Centre, new Vector2(0, 30), new Vector2(900, 120), AllLanguages.gameName, 96,
            TextAnchor.MiddleCenter, UiTheme.TextWhite);
        title.Font = new FontAsset("EN-A");

        var frame = UiKit.Image(root, "Bar Frame", At.Centre, new Vector2(0, -110), new Vector2(640, 40), UiArt.RoundedRect(20), new Color(1f, 1f, 1f, 0.14f));
        var bar = UiKit.Image(frame.Transform, "Bar", At.Centre, Vector2.Zero, new Vector2(616, 18), UiArt.White, BarStart);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = UiImage.OriginLeft;
        bar.FillAmount = 0f;

        var wait = UiKit.Label(root, "Wait", At.Centre, new Vector2(0, -170), new Vector2(900, 50), "", UiTheme.BodySize,
            TextAnchor.MiddleCenter, UiTheme.TextSoft, FontKind.B);

        // No opening fade from black: the screen shows from the first frame.
        var closing = FadePanel(root, "Closing Fade", startOpen: false);
        closing.SetActive(false);
        return new Screen(canvas, bar, wait, closing);
    }

    /// <summary>A black full-screen panel that fades out on "TriOpen" and in on "TriClose".</summary>
    private static GameObject FadePanel(Transform parent, string name, bool startOpen)
    {
        var image = UiKit.Image(parent, name, At.Centre, Vector2.Zero, UiTheme.ReferenceResolution, UiArt.White, Color.Black);
        image.Rect.Stretch();
        image.RaycastTarget = false;
        var group = image.AddComponent<CanvasGroup>();
        group.Alpha = startOpen ? 1f : 0f;
        var open = new AnimationClip("FadeOut", AnimationWrapMode.ClampForever).AddFloatCurve("", "alpha", (0, 1), (1.0, 0));
        var close = new AnimationClip("FadeIn", AnimationWrapMode.ClampForever).AddFloatCurve("", "alpha", (0, 0), (1.0, 1));
        var animator = image.AddComponent<Animator>();
        animator.Controller = BoxAnimation.CreateController(open, close, name: name);
        var panel = image.AddComponent<RunEffectPanel>();
        panel.startOpen = startOpen;
        return image.GameObject;
    }

    /// <summary>The models of the mission and letter tokens the track lays, with the mission kinds' icons.</summary>
    public static void HandTokens(ListResourcesGame list, TrackContent track)
    {
        list.listMissions = MissionKinds(track);
        list.listChallenge = track.CreateChallengeLetters();
    }

    /// <summary>One entry per mission kind of the score service: the token's model and its icon.</summary>
    public static List<ListMissionsClass> MissionKinds(TrackContent track)
    {
        var kinds = track.CreateMissionKinds();
        var icons = UiIcons.MissionKindIcons();
        for (int i = 0; i < kinds.Count && i < icons.Count; i++) kinds[i].icon = icons[i];
        return kinds;
    }

    private static void AddResources(GameObject resources, UiText waitText)
    {
        var list = resources.AddComponent<ListResourcesGame>();
        list.listIconLang = FlagArt.BuildAll();
        list.listFontLangA = AllLanguages.listFontLangA;
        list.listFontLangB = AllLanguages.listFontLangB;
        list.listIconItem = UiIcons.ItemIcons();
        list.listIconBonus = UiIcons.BonusIcons();
        list.iconHeadStart = UiIcons.HeadStart;
        list.iconScoreBooster = UiIcons.ScoreBooster;
        list.iconAvatarNull = UiIcons.AvatarDefault;
        for (int i = 0; i < SoundSourceCount; i++)
        {
            var source = resources.World.CreateObject("Sound " + i, resources.Transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            list.audioSource.Add(source);
        }
        ClipFields.Fill(typeof(ListResourcesGame), list, GameSounds.Shared.Find);
        list.textWaitAMoment = waitText;
    }
}

/// <summary>Loads the content behind the loading screen once the screen has been drawn once.</summary>
internal sealed class LoadBehindScreen : Behaviour
{
    [NonSerialized] private GameObject? _resources;
    [NonSerialized] private LoadingScene.Screen? _screen;
    [NonSerialized] private int _updates;

    internal void Begin(GameObject resourceObject, LoadingScene.Screen loadingScreen)
    {
        _resources = resourceObject;
        _screen = loadingScreen;
    }

    protected override void Update()
    {
        // The first update's frame draws the screen; the load runs in the next one.
        if (++_updates < 2 || _resources == null || _screen == null) return;
        Enabled = false;
        LoadingScene.LoadContent(World, _resources, _screen);
    }
}

/// <summary>With a fault on the loading screen: a key, a click or <see cref="LoadingScene.FaultSeconds"/> end the program.</summary>
internal sealed class CloseOnFault : Behaviour
{
    [NonSerialized] private float _shown;

    protected override void Update()
    {
        _shown += Time.UnscaledDeltaTime;
        var input = World.Input;
        bool asked = input.TouchCount > 0 || input.GetKeyDown(Platform.Input.Key.Escape) || input.GetKeyDown(Platform.Input.Key.Enter) || input.GetKeyDown(Platform.Input.Key.Space);
        if (_shown < LoadingScene.FaultSeconds && !(asked && _shown > 0.5f)) return;
        Enabled = false;
        GameServices.device.Quit();
    }
}
