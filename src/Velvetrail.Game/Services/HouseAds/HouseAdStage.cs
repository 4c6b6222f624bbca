/*
 * Builds a small scene far from the play area and films it into a render texture that an ad view
 * shows. Create stores the mode before Build runs, because the camera, the track and the hero's
 * pose and clip depend on it. Update then adds unscaled time to one clock, which drives the coin
 * spin, the turntable and the camera swing, while track pieces move by the frame's own step. The
 * stage hangs under the ads' canvas and not under the view, so the view destroys it on closing,
 * and OnDestroy releases the picture.
 */
using System.Numerics;
using Velvetrail.Game.Content.Economy;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Economy.Stage;

namespace Velvetrail.Game.Services.HouseAds;

/// <summary>
/// The little film set of a house ad, far from the track: the ad's hero (on its hoverboard, if it names
/// one) over a backdrop in the ad's colours, filmed into a picture the ad's view shows. In a clip the hero
/// runs along rails that stream past with coins to pick up and the camera swings slowly round; on a card
/// the hero stands at ease on a turntable. Everything is made once and moved each frame (no allocation).
/// </summary>
internal sealed class HouseAdStage : Behaviour
{
    public static readonly Vector3 StagePoint = new(-6000f, -8000f, 0f);
    /// <summary>
    /// These make a 16:9 picture; InterstitialView works out its crop from the same two numbers.
    /// </summary>
    public const int PictureWidth = 960, PictureHeight = 540;

    private const float RunSpeed = 11f, SleeperGap = 1.3f, TrackLength = 36f, CoinGap = 3f;

    private readonly List<Transform> _sleepers = [], _coins = [];
    private Camera? _camera;
    private Transform? _hero;
    private bool _running;
    private float _clock;

    /// <summary>The picture the stage's camera draws.</summary>
    public RenderTexture? Picture { get; private set; }

    public static HouseAdStage Create(World world, Transform parent, HouseAdEntry ad, bool running)
    {
        var root = world.CreateObject("HouseAdStage", parent);
        root.Transform.Position = StagePoint;
        var stage = root.AddComponent<HouseAdStage>();
        stage._running = running;
        stage.Build(ad);
        return stage;
    }

    private void Build(HouseAdEntry ad)
    {
        Picture = new RenderTexture(PictureWidth, PictureHeight, "house-ad");
        var cameraObject = World.CreateObject("AdCamera", Transform);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.TargetTexture = Picture;
        _camera.FieldOfView = _running ? 46f : 34f;
        _camera.NearClip = 0.2f;
        _camera.FarClip = 120f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = ad.ColorBottom;
        _camera.CullingMask = PageScaffold.FigureMask;
        _camera.UseCurvedWorld = false;
        // Fog begins far beyond the far clip of 120, so it does not tint the set.
        _camera.FogStart = 5000f;
        _camera.FogEnd = 6000f;
        _camera.Depth = -5f;
        EconomyTemplates.Backdrop(_camera, ad.ColorTop, ad.ColorBottom);
        PlaceCamera(0f);

        if (_running) BuildTrack();
        _hero = PlaceHero(ad)?.Transform;
    }

    private void BuildTrack()
    {
        var wood = new Material("ad sleeper", new Color(0.45f, 0.28f, 0.16f));
        var steel = new Material("ad rail", new Color(0.82f, 0.85f, 0.9f));
        var gold = new Material("ad coin", new Color(1f, 0.78f, 0.15f));
        var sleeper = MeshFactory.Box(2.8f, 0.14f, 0.45f);
        var rail = MeshFactory.Box(0.12f, 0.16f, TrackLength + 8f);
        var coin = MeshFactory.Cylinder(0.38f, 0.08f, 20);
        for (float z = -6f; z < TrackLength; z += SleeperGap) _sleepers.Add(Piece("Sleeper", sleeper, wood, new Vector3(0f, 0.07f, z)));
        // The rails stay still, since a plain bar looks the same as it slides. Each is 44 long and
        // centred on z 14, so it reaches from -8 to 36, past the sleepers' range.
        Piece("RailLeft", rail, steel, new Vector3(-0.75f, 0.2f, TrackLength * 0.5f - 4f));
        Piece("RailRight", rail, steel, new Vector3(0.75f, 0.2f, TrackLength * 0.5f - 4f));
        for (float z = 4f; z < TrackLength; z += CoinGap)
        {
            var c = Piece("Coin", coin, gold, new Vector3(0f, 1.1f, z));
            c.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            _coins.Add(c);
        }
    }

    private Transform Piece(string name, Mesh mesh, Material material, Vector3 at)
    {
        var obj = World.CreateObject(name, Transform);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj.Transform;
    }

    private GameObject? PlaceHero(HouseAdEntry ad)
    {
        string code = ad.Hero.Length > 0 ? ad.Hero : Modules.codeHeroUse;
        var template = RosterFinder.Hero(RosterFinder.KnownHero(code));
        if (template == null) return null;
        var figure = Instantiate(template, Transform);
        figure.Name = "AdHero";
        figure.Transform.LocalPosition = Vector3.Zero;
        // The hero faces the camera in both modes: the clip is filmed from positive z, the card
        // from negative z, hence the half turn.
        figure.Transform.LocalRotation = Rotation.Euler(new Vector3(0f, _running ? 0f : 180f, 0f));
        var controller = figure.GetComponent<HeroController>();
        // Without a controller there is no clip to play, so the bare figure is returned; on a card
        // it still turns.
        if (controller == null) return figure;
        controller.SetupShowMenu(2);
        var board = ad.Board.Length > 0 ? RosterFinder.Board(ad.Board) : null;
        if (board != null)
        {
            controller.mySkis = board;
            var model = Modules.SetModelUseItem(figure.Transform, controller.codeBody, board, HeroController.NameSkis, true);
            if (model != null)
            {
                var pull = model.GetComponent<MagnetController>();
                if (pull != null) pull.Enabled = false;
                Modules.SetLayer(model, "QRT-Hero", true);
            }
        }
        // A missing board clip falls back to the one without a board: a running hero with a board
        // but no aniRunSkis plays aniRunNormal.
        var clip = _running
            ? (board != null ? controller.aniRunSkis : controller.aniRunNormal) ?? controller.aniRunNormal
            : (board != null ? controller.aniSkisMenu : controller.aniIdleMenu) ?? controller.aniIdleMenu;
        controller.CallAniMenu(clip, _running ? 1.25f : 1f, true);
        return figure;
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        _clock += delta;
        if (_running)
        {
            float step = RunSpeed * delta;
            foreach (var s in _sleepers) Wrap(s, step, -6f, TrackLength);
            foreach (var c in _coins)
            {
                // Coins wrap at 0.4, just in front of the hero at z 0, so each vanishes on
                // reaching the hero and looks picked up.
                Wrap(c, step, 0.4f, TrackLength);
                // The whole angle is set anew from the clock, one turn in 1.5 seconds; the 90 must
                // be repeated or the coin would lose the tilt BuildTrack gave it.
                c.LocalEulerAngles = new Vector3(_clock * 240f, 0f, 90f);
            }
        }
        else if (_hero != null)
        {
            // Swings 35 degrees either side of facing the camera, from 145 to 215, in about 7.9
            // seconds there and back.
            _hero.LocalRotation = Rotation.Euler(new Vector3(0f, 180f + MathF.Sin(_clock * 0.8f) * 35f, 0f));
        }
        PlaceCamera(_clock);
    }

    protected override void OnDestroy() => Picture?.Release();

    // Moves a piece toward the camera; once behind, it goes back to the far end (a picked-up coin reappears far ahead).
    private static void Wrap(Transform piece, float step, float near, float far)
    {
        var p = piece.LocalPosition;
        p.Z -= step;
        // Adding the length of the range, instead of jumping to far, keeps the overshoot and so
        // the spacing. At 60 frames a second a step is about 0.18: a coin at 0.5 falls to 0.32,
        // below 0.4, and goes to 35.92.
        if (p.Z < near) p.Z += far - near;
        piece.LocalPosition = p;
    }

    /// <summary>
    /// Only the clip uses the time: x swings between 2.1 and 3.9 in about 15.7 seconds, starting at
    /// 3. A card gets the same pose each frame.
    /// </summary>
    private void PlaceCamera(float time)
    {
        if (_camera == null) return;
        Vector3 eye, look;
        if (_running)
        {
            // Ahead of the hero and off to its right (never in the lane, where the coins come), swinging gently.
            float side = 3f + MathF.Sin(time * 0.4f) * 0.9f;
            eye = new Vector3(side, 2.6f, 6.8f);
            look = new Vector3(0f, 1.1f, 0.6f);
        }
        else
        {
            eye = new Vector3(0f, 1.5f, -4.9f);
            look = new Vector3(0f, 1.05f, 0f);
        }
        var t = _camera.Transform;
        t.LocalPosition = eye;
        t.LocalRotation = Rotation.LookRotation(look - eye, Vector3.UnitY);
    }
}
