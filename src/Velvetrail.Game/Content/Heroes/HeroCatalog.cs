/*
 * Assembles the runner's figures as template objects in one world and finds heroes and boards
 * again by id. Build runs the private constructor, which makes the materials first, then the
 * power-up models, the boards, the heroes and last the pursuer. Boards precede heroes because each
 * hero takes its default board and the looks of its stowed board from the board templates.
 * BuildHero joins skeleton, meshes, physics, clips and helper components in one object, and
 * BuildBoard does the same for a hoverboard. Install then publishes the two rosters and the
 * power-up models through static members of Modules.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Track.Look;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.State;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>One hero of the roster: code, body, price and the index of its profile text.</summary>
public sealed record HeroEntry(string Id, string CodeBody, float Cost, int Note);

/// <summary>
/// The templates of the runner's figures in one world: the seven heroes, the ten hoverboards,
/// the power-up models and the pursuer. <see cref="Install"/> hands them to the game-state record.
/// </summary>
public sealed class HeroCatalog
{
    // Prices follow the pacing in the README: a new player earns the first extra hero in about
    // 20 minutes of play, and each further hero asks for a few more sessions than the one before.
    public static readonly IReadOnlyList<HeroEntry> Heroes =
    [
        new("001", BodyShape.Boy.Code, 0f, 0),
        new("002", BodyShape.Girl.Code, 1000f, 1),
        new("003", BodyShape.Girl.Code, 2500f, 2),
        new("004", BodyShape.Boy.Code, 5000f, 3),
        new("005", BodyShape.Girl.Code, 8000f, 4),
        new("006", BodyShape.Robot.Code, 12000f, 5),
        new("007", BodyShape.Boy.Code, 18000f, 6),
    ];

    /// <summary>
    /// The lists declared below this constructor are ready before its body runs, since field
    /// initializers come first. World and Paint must be set before the first model is built, as
    /// BuildBoard and BuildHero read both properties.
    /// </summary>
    private HeroCatalog(World world)
    {
        World = world;
        Paint = new Material("hero paint", Color.White);
        Glow = new Material("hover glow", Color.White) { Unlit = true };
        ShoeLeft = AttachmentModels.Shoe(world, Paint, left: true);
        ShoeRight = AttachmentModels.Shoe(world, Paint, left: false);
        Magnet = AttachmentModels.Magnet(world, Paint);
        Rocket = AttachmentModels.Jetpack(world, Paint);
        Cable = AttachmentModels.Hoverbike(world, Paint);
        // Boards are added in the order of HoverboardModels.Designs, so position i in _boards
        // belongs to design i, and Index relies on that. The hero loop has to follow:
        // BuildStowedBoard reads a mesh from the board templates and BuildHero reads _boards[0],
        // so with the loops swapped the first hero would index an empty list and throw.
        foreach (var board in HoverboardModels.Designs) _boards.Add(BuildBoard(board));
        foreach (var entry in Heroes) _heroes.Add(BuildHero(entry));
        Enemy = EnemyModel.Build(world, Paint);
        Modules.SetLayer(Enemy, "Default", true);
    }

    private readonly List<GameObject> _heroes = new();
    private readonly List<GameObject> _boards = new();

    public World World { get; }
    public Material Paint { get; }
    public Material Glow { get; }
    public IReadOnlyList<GameObject> HeroTemplates => _heroes;
    public IReadOnlyList<GameObject> BoardTemplates => _boards;
    public GameObject ShoeLeft { get; }
    public GameObject ShoeRight { get; }
    public GameObject Magnet { get; }
    public GameObject Rocket { get; }
    public GameObject Cable { get; }
    public GameObject Enemy { get; }

    /// <summary>Builds every template in <paramref name="world"/> (templates never run; copies of them do).</summary>
    public static HeroCatalog Build(World world) => new(world);

    /// <summary>Puts the rosters and the power-up models into the game-state record.</summary>
    public void Install()
    {
        // Both lists are copied, so adding to or removing from a roster in Modules leaves the
        // catalog's own lists unchanged, while the templates inside are the same objects. Enemy is
        // not handed over here; it is read from its property. Installing another catalog replaces
        // these references.
        Modules.listHeroUse = new List<GameObject>(_heroes);
        Modules.listSkisUse = new List<GameObject>(_boards);
        Modules.itemShoeLeft = ShoeLeft;
        Modules.itemShoeRight = ShoeRight;
        Modules.itemMagnet = Magnet;
        Modules.itemRocket = Rocket;
        Modules.itemCable = Cable;
    }

    /// <summary>
    /// Searches by the idHero that BuildHero stored. An unknown id yields the first template, hero
    /// 001, instead of null, so a caller cannot tell a miss from a real request for 001.
    /// </summary>
    public GameObject HeroTemplate(string id) => _heroes.Find(h => h.GetComponent<HeroController>()!.idHero == id) ?? _heroes[0];

    /// <summary>
    /// Works as HeroTemplate does, on the idSkis set in BuildBoard; an unknown id falls back to the
    /// board of the first design.
    /// </summary>
    public GameObject BoardTemplate(string id) => _boards.Find(b => b.GetComponent<SkisController>()!.idSkis == id) ?? _boards[0];

    // ----- hoverboards -----

    /// <summary>Top of a riding hoverboard's deck above the hero's feet point.</summary>
    public const float BoardRideHeight = 0.26f;

    /// <summary>
    /// The deck's renderer sits on the template's root, and BuildStowedBoard depends on this: it
    /// asks the root for its MeshRenderer to obtain the deck mesh. The glow is a child with a
    /// renderer of its own because it needs the unlit material.
    /// </summary>
    private GameObject BuildBoard(HoverboardDesign design)
    {
        var t = World.CreateTemplate("Hoverboard" + design.Id);
        var deck = t.AddComponent<MeshRenderer>();
        deck.Mesh = HoverboardModels.Build(design.Id);
        deck.SharedMaterial = Paint;
        var glow = World.CreateObject("Glow", t.Transform).AddComponent<MeshRenderer>();
        glow.Mesh = HoverboardModels.BuildGlow(design.Id);
        glow.SharedMaterial = Glow;

        var skis = t.AddComponent<SkisController>();
        skis.idSkis = design.Id;
        skis.costSkis = design.Cost;
        skis.noteSkis = design.Note;
        var pull = t.AddComponent<MagnetController>();
        pull.typeMagnet = TypeMagnet.hoverboard;
        pull.radiusMagnet = AttachmentModels.RunOverRadius;
        pull.speedMove = AttachmentModels.PullStep;
        pull.radiusEnd = AttachmentModels.PullEnd;
        var sparks = t.AddComponent<PlaySparksSkis>();
        // Negative x is the left side, and Sparks picks the object's name from the same sign, so
        // the two calls must keep their signs.
        sparks.parLeft = Sparks(t, -0.3f);
        sparks.parRight = Sparks(t, 0.3f);
        var add = t.AddComponent<ItemAddHero>();
        // There is one placement for each body shape used in Heroes; a hero with a new shape needs
        // a line here as well. The robot's board is enlarged by 1.2, the others keep their size.
        add.setupItem.Add(AttachmentModels.Placement(BodyShape.Boy.Code, HeroSkeleton.BoardPoint, new Vector3(0, BoardRideHeight, 0), Vector3.Zero, Vector3.One));
        add.setupItem.Add(AttachmentModels.Placement(BodyShape.Girl.Code, HeroSkeleton.BoardPoint, new Vector3(0, BoardRideHeight, 0), Vector3.Zero, Vector3.One));
        add.setupItem.Add(AttachmentModels.Placement(BodyShape.Robot.Code, HeroSkeleton.BoardPoint, new Vector3(0, BoardRideHeight, 0), Vector3.Zero, new Vector3(1.2f)));
        // Comes after the glow and both spark objects exist; a child added below this call would
        // not be there when the layer is set.
        Modules.SetLayer(t, "QRT-Hero", true);
        return t;
    }

    private ParticleEffect Sparks(GameObject board, float x)
    {
        var o = World.CreateObject(x < 0 ? "SparksLeft" : "SparksRight", board.Transform);
        o.Transform.LocalPosition = new Vector3(x, -0.04f, -0.4f);
        o.Transform.LocalEulerAngles = new Vector3(-30f, 180f, 0f); // sprays backward and up
        var fx = o.AddComponent<ParticleEffect>();
        // With looping and play on awake both off, the effect stays silent until something starts
        // it, and then ends by itself. A rate of 90 over 0.9 seconds gives about 81 sparks for
        // each play.
        fx.Looping = false;
        fx.PlayOnAwake = false;
        fx.Duration = 0.9f;
        fx.StartLifetime = new FloatRange(0.2f, 0.45f);
        fx.StartSpeed = new FloatRange(4f, 8f);
        fx.StartSize = new FloatRange(0.05f, 0.1f);
        fx.StartColor = new ColorRange(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f));
        fx.GravityModifier = 1.2f;
        fx.RateOverTime = 90f;
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 30f;
        fx.ShapeRadius = 0.05f;
        fx.Sprite = ParticleSprite.Spark;
        fx.RenderMode = ParticleRenderMode.Stretched;
        fx.Blend = ParticleBlend.Additive;
        return fx;
    }

    // ----- heroes -----

    private GameObject BuildHero(HeroEntry entry)
    {
        // The skeleton is built from look.Body, while the controller gets entry.CodeBody further
        // down. The two tables must therefore name the same body for an id, or board placements
        // chosen by code would not suit the bones.
        var look = HeroLooks.ForId(entry.Id);
        var t = World.CreateTemplate("Hero" + entry.Id);
        var bones = HeroSkeleton.Build(World, t.Transform, look.Body);
        var figure = new FigureBuilder();
        // Body and feature both add parts to the same builder, and Apply then merges them into one
        // mesh per bone. Parts added after Apply would not show, and a part on a bone the skeleton
        // lacks makes Apply throw.
        HeroLooks.BuildBody(figure, look);
        look.Feature(figure, look);
        figure.Apply(bones, Paint, "Hero " + entry.Id);

        var collider = World.CreateObject("Collider", t.Transform);
        // The box is centred on its object, so raising it by half its height puts its underside at
        // the feet point, y = 0.
        collider.Transform.LocalPosition = new Vector3(0, HeroTuning.ColliderHeight * 0.5f, 0);
        collider.Transform.LocalScale = new Vector3(HeroTuning.ColliderWidth, HeroTuning.ColliderHeight, HeroTuning.ColliderDepth);
        collider.AddComponent<BoxCollider>();
        var rayPoint = World.CreateObject("RayPoint", t.Transform);
        rayPoint.Transform.LocalPosition = new Vector3(0, HeroTuning.RayPointHeight, 0);
        var startPoint = World.CreateObject("StartPoint", t.Transform);
        startPoint.Transform.LocalPosition = new Vector3(0, 0, 1.5f);

        // Depth is measured along z, where negative is behind the back. Hero 007 carries the board
        // 0.32 behind the point, the others 0.06.
        var stowed = BuildStowedBoard(bones[HeroSkeleton.BackPoint], entry.Id == "007" ? -0.32f : -0.06f);

        var shadowPoint = World.CreateObject("PointShadow", t.Transform);
        shadowPoint.Transform.LocalPosition = new Vector3(0, 0.5f, 0);

        var body = t.AddComponent<Rigidbody>();
        // Contacts cannot tip the figure over, since physics may not rotate it. Interpolation
        // smooths the motion shown between physics steps.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var player = t.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        // One shared clip set serves the whole roster. The player receives the same clip objects
        // that SetClips assigns below, so the clips a controller asks for should be among
        // clips.All.
        var clips = HeroClips.Shared;
        foreach (var clip in clips.All) player.AddClip(clip);

        var hero = t.AddComponent<HeroController>();
        hero.idHero = entry.Id;
        hero.codeBody = entry.CodeBody;
        hero.costHero = entry.Cost;
        hero.noteHero = entry.Note;
        hero.pointCheckRay = rayPoint;
        hero.myCollider = collider;
        hero.pointShowHero = startPoint;
        hero.aniHero = player;
        hero.listObjectHide.Add(stowed);
        hero.mySkis = _boards[0]; // the page that creates the hero gives it the chosen board
        HeroTuning.Apply(hero);
        SetClips(hero, clips);

        // Now and then on the menu the hero stops its pose for a while and stands at ease.
        var idle = t.AddComponent<CallAniRandom>();
        // This block copies clip references out of the controller, so it must stay below SetClips;
        // placed above it, aniIdleMenu and aniActionMenu would not yet be assigned.
        idle.myClips = player;
        idle.clipPlay = hero.aniIdleMenu;
        idle.clipBack = hero.aniActionMenu;
        idle.timeRandom = new Vector2(4f, 9f);

        var check = t.AddComponent<CheckUseSkis>();
        check.boneControllSkis = bones[HeroSkeleton.BoardPoint];
        check.meshShowSkis = stowed;
        var shadow = t.AddComponent<ShadowFixed>();
        shadow.fakeShadow = FakeShadow();
        shadow.pointRaycast = shadowPoint;
        shadow.colliderAllow = _shadowGroundMask;

        Modules.SetLayer(t, "QRT-Hero", true);
        return t;
    }

    // The shadow lies on anything solid below the figure but the figures themselves (and layer 2, which rays ignore).
    private static readonly int _shadowGroundMask = ~(1 << Layers.Hero) & ~(1 << 2);

    /// <summary>
    /// Kept per catalog and not static, because the template belongs to this catalog's World.
    /// </summary>
    private GameObject? _fakeShadow;

    /// <summary>The blob the heroes' shadows are copied from (one template for all).</summary>
    private GameObject FakeShadow()
    {
        // The first hero built creates the template and later heroes get the same one back.
        if (_fakeShadow != null) return _fakeShadow;
        _fakeShadow = World.CreateTemplate("FakeShadow");
        _fakeShadow.AddComponent<BlobShadow>().Radius = 0.75f;
        return _fakeShadow;
    }

    /// <summary>The hoverboard strapped across the hero's back, showing the board the player has chosen.</summary>
    private GameObject BuildStowedBoard(GameObject backPoint, float depth)
    {
        // Strapped diagonally across the back, its deck facing backward.
        var stowed = World.CreateObject("SkisBack", backPoint.Transform);
        // The outer object sets place and diagonal, 38 degrees about z. The inner one stands the
        // deck upright and shrinks it to 0.4, so either can be adjusted without disturbing the
        // other.
        stowed.Transform.LocalPosition = new Vector3(0, -0.16f, depth);
        stowed.Transform.LocalEulerAngles = new Vector3(0f, 0f, 38f);
        var board = World.CreateObject("Board", stowed.Transform);
        board.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        board.Transform.LocalScale = new Vector3(0.4f);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = HoverboardModels.Build("001");
        renderer.SharedMaterial = Paint;
        var looks = World.CreateObject("ChosenLook", board.Transform).AddComponent<ChangeMeshHoverboard>();
        foreach (var design in HoverboardModels.Designs)
        {
            // Takes the deck meshes already built for the board templates instead of building them
            // again for each hero. The third design, for example, has index 2 and so uses the mesh
            // of _boards[2].
            looks.listHoverboard.Add(new SetupMeshHoverboard { id = design.Id, mesh = _boards[Index(design.Id)].GetComponent<MeshRenderer>()!.Mesh, material = Paint });
        }
        return stowed;
    }

    /// <summary>
    /// Position of a design in Designs, which is also its position in _boards. An unknown id gives
    /// 0, the first board; if an id occurred twice, the first match would win.
    /// </summary>
    private static int Index(string id)
    {
        for (int i = 0; i < HoverboardModels.Designs.Count; i++)
        {
            if (HoverboardModels.Designs[i].Id == id) return i;
        }
        return 0;
    }

    /// <summary>
    /// Copies the clip set into the controller's fields one by one. A clip added to HeroClips stays
    /// unused by the controller until it gets a line here.
    /// </summary>
    private static void SetClips(HeroController h, HeroClips c)
    {
        h.aniRunNormal = c.RunNormal;
        h.aniRunMagnet = c.RunMagnet;
        h.aniRunSkis = c.RunSkis;
        h.aniRunSkisMagnet = c.RunSkisMagnet;
        h.aniRunRocket = c.RunRocket;
        h.aniRunRocketMagnet = c.RunRocketMagnet;
        h.aniRunCable = c.RunCable;
        h.aniRunCableMagnet = c.RunCableMagnet;
        h.aniRunJumper = c.RunJumper;
        h.aniRunBonus = c.RunBonus;
        // The spread copies the entries into a collection of this hero's own, so changing one
        // hero's choice of jumps leaves the shared set and the other heroes alone. The clips
        // inside remain shared.
        h.aniJumpNormal = [.. c.JumpNormal];
        h.aniJumpPower = [.. c.JumpPower];
        h.aniJumpMagnet = [.. c.JumpMagnet];
        h.aniJumpMagnetPower = [.. c.JumpMagnetPower];
        h.aniJumpSkis = [.. c.JumpSkis];
        h.aniJumpSkisPower = [.. c.JumpSkisPower];
        h.aniJumpSkisMagnet = [.. c.JumpSkisMagnet];
        h.aniJumpSkisMagnetPower = [.. c.JumpSkisMagnetPower];
        h.aniDownNormal = [.. c.DownNormal];
        h.aniDownMagnet = [.. c.DownMagnet];
        h.aniDownSkis = [.. c.DownSkis];
        h.aniDownSkisMagnet = [.. c.DownSkisMagnet];
        h.aniLeftNormal = c.LeftNormal;
        h.aniRightNormal = c.RightNormal;
        h.aniLeftMagnet = c.LeftMagnet;
        h.aniRightMagnet = c.RightMagnet;
        h.aniLeftSkis = c.LeftSkis;
        h.aniRightSkis = c.RightSkis;
        h.aniLeftSkisMagnet = c.LeftSkisMagnet;
        h.aniRightSkisMagnet = c.RightSkisMagnet;
        h.aniLeftRocket = c.LeftRocket;
        h.aniRightRocket = c.RightRocket;
        h.aniLeftRocketMagnet = c.LeftRocketMagnet;
        h.aniRightRocketMagnet = c.RightRocketMagnet;
        // Cable banks are lists like the jumps, while the rocket banks above are single clips.
        h.aniLeftCable = [.. c.LeftCable];
        h.aniRightCable = [.. c.RightCable];
        h.aniLeftCableMagnet = [.. c.LeftCableMagnet];
        h.aniRightCableMagnet = [.. c.RightCableMagnet];
        h.aniLeftSkisWall = c.LeftSkisWall;
        h.aniRightSkisWall = c.RightSkisWall;
        h.aniLeftSkisWallMagnet = c.LeftSkisWallMagnet;
        h.aniRightSkisWallMagnet = c.RightSkisWallMagnet;
        // Rocket, jumper and cable falls have no magnet variant, unlike those on foot and on the
        // board.
        h.aniFallNormal = c.FallNormal;
        h.aniFallMagnet = c.FallMagnet;
        h.aniFallSkis = c.FallSkis;
        h.aniFallSkisMagnet = c.FallSkisMagnet;
        h.aniFallRocket = c.FallRocket;
        h.aniFallJumper = c.FallJumper;
        h.aniFallCable = c.FallCable;
        h.aniDieFront = c.DieFront;
        h.aniDieBack = c.DieBack;
        h.aniDieBackScene = c.DieBackScene;
        h.aniDieCatch = c.DieCatch;
        h.aniMoveUp = c.MoveUp;
        h.aniMoveDown = c.MoveDown;
        h.aniDriver = c.Driver;
        h.aniCallSkis = c.CallSkis;
        h.aniSideLeft = c.SideLeft;
        h.aniSideRight = c.SideRight;
        h.aniIdleMenu = c.IdleMenu;
        h.aniActionMenu = c.ActionMenu;
        h.aniOhNoMenu = c.OhNoMenu;
        h.aniSkisMenu = c.SkisMenu;
    }
}
