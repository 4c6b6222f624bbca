using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// The hero of a run. It never moves forward (the track comes toward it): it changes lanes along
/// x, jumps, ducks, falls and bounces back along x and y, takes collectibles and power-ups, reads
/// its contacts with obstacles, and picks its clips by what it does. The partial files hold the
/// lanes, the jump, the bounce back, the contacts, the power-ups, the clips and the balloon.
/// </summary>
public sealed partial class HeroController : Behaviour, ITrackRunner
{
    // Names of the models attached to the hero's bones.
    public const string NameSkis = "Skis";
    public const string NameShoeLeft = "ShoeLeft";
    public const string NameShoeRight = "ShoeRight";
    public const string NameMagnet = "Magnet";
    public const string NameRocket = "Rocket";
    public const string NameCable = "Cable";

    /// <summary>Ground is what a ray down meets within this distance after a lane change, a duck or leaving the ground.</summary>
    public const float NearGroundDistance = 5.5f;

    // ----- roster entry -----
    public string idHero = "001";
    public string codeBody = "N01";
    public float costHero;
    public int noteHero;
    public Sprite? iconSale;
    /// <summary>The hoverboard model this hero rides.</summary>
    public GameObject? mySkis;
    /// <summary>Parts hidden while the hero stands on a hoverboard in the roster (the stowed board).</summary>
    public List<GameObject> listObjectHide = new();
    /// <summary>Where the hero stands when a run starts, before it walks to its running point.</summary>
    public GameObject? pointShowHero;

    // ----- tuning (each hero template sets its own) -----
    public float moveLeftRight = 5f;
    public float speedMoveLeftRight = 1f;
    public float speedMoveBack = 1f;
    public float numSpeedAct = 2f;
    public float numSpeedAni = 3f;
    public float jumpNormalHeight = 5f, speedJumpNormal = 1f;
    public float jumpPowerHeight = 7f, speedJumpPower = 1f;
    public float jumpJumperHeight = 20f, speedJumpJumper = 1f;
    public float jumpRocketHeight = 20f, speedJumpRocket = 1f;
    public float jumpCableHeight = 20f, speedJumpCable = 1f;
    public float jumpBonusHeight = 10f, speedJumpBonus = 1f;
    public float balloonHeight = 100f, speedBalloonFly = 1f;
    /// <summary>Highest step of a ramp the hero walks up onto (ramps are built of low steps).</summary>
    public float maxStepUp = 0.6f;

    // ----- parts of the hero object -----
    public GameObject? pointCheckRay;
    public GameObject? myCollider;
    public ClipPlayer? aniHero;

    // Hover times at the top of a normal, sneaker and trampoline jump.
    internal float timeFallNormal = 0.2f, timeFallPower = 0.3f, timeFallJumper = 2f;

    // ----- movement state -----
    public StatusHero statusHero = StatusHero.run;
    internal int numberLaneOld;
    internal int numberLaneNew;
    internal Vector3 oldPointBefore;
    internal bool mesStartMove;
    internal bool doneMoveLeftRight = true;
    internal bool stopMoveLeftRight;
    internal int sightCheckMove = 1;
    internal float speedMove = 1f;
    internal bool mesStartJump;
    internal bool doneJumpHero = true;
    internal bool checkFalling;
    internal float speedJump = 1f;
    internal float timeLerpJump = 100f;
    internal float maxHeightJump = 100f;
    internal float timeBeginJump;
    internal float countTimeFallNormal, countTimeFallPower, countTimeFallJumper;
    internal bool mesStartBack;
    internal bool doneBackHero = true;
    internal float speedBack = 1f;
    internal int sightCheckBack = 1;
    internal int handleJumpSkisWall;
    internal bool isDown;
    internal float originScaleX = 1f, originScaleY = 1f, originPointY = 0.5f;
    internal int addMoreMove;
    internal bool overBonusRoad;
    internal int onlyShowMenu;
    public bool hideMeshBonus;

    [NonSerialized] internal readonly List<Collider> listCollCheck = new(16);
    [NonSerialized] private Rigidbody? _myBody;
    [NonSerialized] private CameraController? _cameraCache;
    [NonSerialized] private readonly List<Collider> _overlapScratch = new(64);

    /// <summary>Layers the hero's rays meet: everything but the hero itself.</summary>
    private static readonly int _rayMask = ~(1 << Layers.Hero) & ~(1 << 2);

    public Rigidbody? Body => _myBody != null && !_myBody.IsDestroyed ? _myBody : null;

    /// <summary>The lane the hero is in (or changes lanes from): −1 left, 0 middle, 1 right.</summary>
    public int Lane => numberLaneOld;

    public bool IsDucking => isDown;

    public bool IsFalling => checkFalling;

    public bool InJump => !doneJumpHero;

    public bool IsChangingLane => !doneMoveLeftRight;

    public bool IsBouncingBack => !doneBackHero;

    public int QueuedSwipe => addMoreMove;

    public int WallRide => handleJumpSkisWall;

    public bool IsDisplayCopy => onlyShowMenu > 0;

    protected override void Awake()
    {
        _myBody = GetComponent<Rigidbody>();
        aniHero ??= GetComponent<ClipPlayer>();
    }

    protected override void Start()
    {
        if (myCollider != null)
        {
            var t = myCollider.Transform;
            originScaleX = t.LocalScale.X;
            originScaleY = t.LocalScale.Y;
            originPointY = t.LocalPosition.Y;
        }
    }

    protected override void Update()
    {
        if (onlyShowMenu > 0 || Modules.statusGame == StatusGame.stop) return;
        ReturnRunBasic();
        RunMoveHero();
        RunJumpHero();
        RunBackHero();
        RunFlyBalloon();
        var body = Body;
        if (body != null && body.IsSleeping()) body.WakeUp();

        if (Modules.statusGame != StatusGame.play) return;
        var p = Transform.Position;
        if (Modules.useBonus && p.Y < -5f)
        {
            SetDownBonusRoad(0);
            return;
        }
        if (p.Y < -50f || p.X > 10f || p.X < -10f)
        {
            Modules.startViewOnline = false;
            Modules.onlineRoom.ResetRoom();
            Modules.statusGame = StatusGame.over;
            Modules.HandleGameOver();
        }
    }

    // ----- start of a run, display copies -----

    /// <summary>Puts the hero in the middle lane, on the ground and running (run start and save-me revival).</summary>
    public void ReStart()
    {
        if (onlyShowMenu > 0) return;
        Camera()?.ResetTimeFollow();
        ResetStatus();
        ResetDown(false, false);
        numberLaneOld = numberLaneNew = 0;
        handleJumpSkisWall = 0;
        addMoreMove = 0;
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, p.Y, 0f);
        oldPointBefore = Transform.Position;
        overBonusRoad = false;
        checkFalling = false;
        stopMoveLeftRight = false;
        listCollCheck.Clear();
        AddForceHero(7f);
        statusHero = StatusHero.run;
        typeAniRun = TypeAniRun.runNormal;
        CallAniNew(aniRunNormal, TypeAniRun.runNormal, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
        CancelInvoke();
        Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        InvokeRepeating(nameof(CheckCeintBlock), 0.5f, 0.5f);
    }

    /// <summary>Clears the three actions in progress: lane change, rise and bounce back.</summary>
    public void ResetStatus()
    {
        mesStartMove = false;
        doneMoveLeftRight = true;
        mesStartJump = false;
        doneJumpHero = true;
        mesStartBack = false;
        doneBackHero = true;
    }

    /// <summary>
    /// Makes this hero a figure for a page: from 1 on it loses its body and collider (and does
    /// nothing every frame), from 2 on also its ground shadow.
    /// </summary>
    public void SetupShowMenu(int indexValue)
    {
        onlyShowMenu = indexValue;
        if (indexValue < 1) return;
        var body = Body;
        if (body != null)
        {
            body.Enabled = false;
            World.Destroy(body);
            _myBody = null;
        }
        if (myCollider != null)
        {
            myCollider.SetActive(false);
            World.Destroy(myCollider);
            myCollider = null;
        }
        if (indexValue >= 2)
        {
            foreach (var shadow in ShadowComponents()) World.Destroy(shadow);
        }
    }

    private List<Component> ShadowComponents()
    {
        var list = new List<Component>();
        foreach (var c in GameObject.Components)
        {
            if (c is IFixedShadow) list.Add(c);
        }
        return list;
    }

    /// <summary>Snaps the hero into the lane nearest to x = <paramref name="pointItems"/>.</summary>
    public void SetLaneFollowItem(float pointItems)
    {
        float r = MathF.Round(pointItems, MidpointRounding.ToEven);
        int lane = r <= -2f ? -1 : r >= 2f ? 1 : 0;
        numberLaneOld = numberLaneNew = lane;
        var p = Transform.Position;
        Transform.Position = new Vector3(lane * moveLeftRight, p.Y, 0f);
        oldPointBefore = Transform.Position;
    }

    /// <summary>The point a bounce back returns to: the lane the hero came from, at the height of the last action.</summary>
    public Vector3 GetOldPoint() => oldPointBefore;

    // ----- ground -----

    /// <summary>Whether there is ground within <paramref name="heightCheck"/> below the hero (a dropping road piece is none).</summary>
    public bool CheckNearGround(float heightCheck)
    {
        var from = RayPoint();
        if (!World.Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, _rayMask, out var hit, includeTriggers: false)) return true;
        var trap = hit.GameObject.GetComponent<BonusRoadDown>();
        if (trap != null) return !trap.GetStatusTrap();
        return MathF.Abs(hit.Point.Y - from.Y) <= heightCheck;
    }

    /// <summary>Height of the ground under the middle lane below the hero: the first terrain (or never-cleared obstacle) a ray down meets.</summary>
    public float GetGroundNear()
    {
        var from = new Vector3(0f, RayPoint().Y, 0f);
        for (int cast = 0; cast < 6; cast++)
        {
            if (!World.Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, _rayMask, out var hit, includeTriggers: false)) return 0f;
            var info = hit.GameObject.GetComponent<BarrierInformation>();
            bool ground = hit.GameObject.Layer == Layers.Terrain ? info == null || info.neverDestroy : info != null && info.neverDestroy;
            if (ground) return hit.Point.Y;
            from = new Vector3(from.X, hit.Point.Y - 0.1f, from.Z);
        }
        return 0f;
    }

    private Vector3 RayPoint() => pointCheckRay != null ? pointCheckRay.Transform.Position : Transform.Position + new Vector3(0f, 0.5f, 0f);

    private CameraController? Camera()
    {
        if (_cameraCache != null && !_cameraCache.IsDestroyed && _cameraCache.IsActiveAndEnabled) return _cameraCache;
        var main = Platform.Rendering.Camera.GetMain(World);
        _cameraCache = main?.GetComponent<CameraController>();
        return _cameraCache;
    }

    /// <summary>The chasing enemy of the run, if any.</summary>
    private static EnemyController? Enemy() => Modules.createEnemyLeft?.GetComponent<EnemyController>();

    /// <summary>Lets the chasing enemy fall back one step (at most to far behind).</summary>
    public void UpdateFarEnemy()
    {
        Modules.distanceEnemy = Math.Min(Modules.distanceEnemy + 1, 2);
    }
}
