using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>
/// The main camera of a run. In the menu its intro animation plays; once that animation reaches
/// its run state the camera follows the hero with a fixed offset in position and angle, smoothed
/// by a critically damped spring of <see cref="timeFollow"/> seconds. Low and high ground is
/// partly compensated so that the camera rises less than the hero.
/// </summary>
internal sealed partial class CameraController : Behaviour
{
    /// <summary>Name of the intro animation's state in which following takes over.</summary>
    public const string RunStateName = "CameraMenuRun";

    public float timeFollow = 0.25f;
    public Vector3 originPoint;
    public Vector3 originAngle;

    public float heightBasic = -1f;
    public float heightUnder = -20.7f;
    public float numConver = 2.5f;
    public float heightMaxAllow = 15f;

    public float originTimeFollow = 0.25f;
    public Vector3 originDeltaPoint;
    public Vector3 deltaPoint;
    public Vector3 deltaAngle;
    public bool mesStartFollow;
    public bool allowFollow = true;
    public GameObject? objectFollow;

    [NonSerialized] private Vector3 _velocityPoint;
    [NonSerialized] private Vector3 _velocityRotate;
    [NonSerialized] private HeroController? _followedHero;
    [NonSerialized] private GameObject? _followedHeroObject;
    [NonSerialized] private GameObject? _followedBodyObject;
    [NonSerialized] private Rigidbody? _followedBody;

    protected override void Start()
    {
        originTimeFollow = timeFollow;
        allowFollow = true;
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        Invoke(nameof(CheckDoneAnimation), 0.1f);
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Back to the menu pose; following starts again when the intro reaches its run state.</summary>
    public void CallStart()
    {
        CancelInvoke();
        deltaPoint = Vector3.Zero;
        deltaAngle = Vector3.Zero;
        allowFollow = true;
        mesStartFollow = false;
        ResetPointAngle();
        timeFollow = originTimeFollow;
        _velocityPoint = _velocityRotate = Vector3.Zero;
        StopShake();
        Invoke(nameof(CheckDoneAnimation), 0.1f);
    }

    public void ResetTimeFollow() => timeFollow = originTimeFollow;

    public void ResetDeltaPoint() => deltaPoint = originDeltaPoint;

    public void UpdateDeltaPoint(Vector3 addMore) => deltaPoint += addMore;

    public void SetObjectFollow(GameObject? newObject) => objectFollow = newObject;

    /// <summary>Parks the camera at a fixed pose for <paramref name="timeStay"/> seconds; then it springs back to following.</summary>
    public void SetPointAngle(Vector3 newPoint, Vector3 newAngle, float timeStay, float newTimeFollow)
    {
        timeFollow = newTimeFollow;
        allowFollow = false;
        Transform.Position = newPoint;
        Transform.EulerAngles = newAngle;
        Invoke(nameof(StartAllowFollow), timeStay);
    }

    public void ResetPointAngle()
    {
        Transform.Position = originPoint;
        Transform.EulerAngles = originAngle;
    }

    public void StartAllowFollow() => allowFollow = true;

    /// <summary>Waits for the intro animation's run state, then follows the hero. A camera without an intro follows at once.</summary>
    public void CheckDoneAnimation()
    {
        var intro = GetComponent<Animator>();
        if (intro != null && intro.Enabled && !intro.IsInState(RunStateName))
        {
            Invoke(nameof(CheckDoneAnimation), 0.1f);
            return;
        }
        objectFollow = Modules.mainCharacter;
        if (intro != null) intro.Enabled = false;
        deltaPoint = originDeltaPoint = originPoint;
        deltaAngle = originAngle;
        _velocityPoint = _velocityRotate = Vector3.Zero;
        mesStartFollow = true;
    }

    protected override void LateUpdate()
    {
        RemoveShake();
        if (!mesStartFollow || objectFollow == null || objectFollow.IsDestroyed || !allowFollow)
        {
            ApplyShake(Time.DeltaTime);
            return;
        }
        float dt = Time.DeltaTime;
        var target = objectFollow.Transform;
        // An interpolated body is drawn between its physics steps: follow it there, or the camera
        // would judder against it.
        var followed = FollowedBody()?.InterpolatedPosition ?? target.Position;
        var offset = deltaPoint;

        if (CompensatesHeight(objectFollow))
        {
            float groundBase = followed.Y < heightBasic ? heightUnder : heightBasic;
            if (followed.Y < groundBase + heightMaxAllow) offset.Y = deltaPoint.Y - (followed.Y - groundBase) / numConver;
        }

        Transform.Position = Smoothing.SmoothDamp(Transform.Position, followed + offset, ref _velocityPoint, timeFollow, dt);
        // Angles are smoothed as raw Euler numbers, component by component (a turn from 10 to 350
        // degrees goes the long way round); the runner only ever uses small pitch offsets.
        var angles = Smoothing.SmoothDamp(Transform.EulerAngles, target.EulerAngles + deltaAngle, ref _velocityRotate, timeFollow, dt);
        Transform.Rotation = Rotation.Euler(angles);
        ApplyShake(dt);
    }

    private Rigidbody? FollowedBody()
    {
        if (!ReferenceEquals(_followedBodyObject, objectFollow) || (_followedBody != null && _followedBody.IsDestroyed))
        {
            _followedBodyObject = objectFollow;
            _followedBody = objectFollow?.GetComponent<Rigidbody>();
        }
        return _followedBody;
    }

    /// <summary>Lowers the camera's pitch (used while the hero climbs into a flight), never below level.</summary>
    public void LowerPitch(float degrees)
    {
        var e = Transform.EulerAngles;
        if (e.X > 180f) return; // looking up already
        e.X = MathF.Max(0f, e.X - degrees);
        Transform.EulerAngles = e;
    }

    private bool CompensatesHeight(GameObject followed)
    {
        if (Modules.useJumper || Modules.useRocket || Modules.useCable) return false;
        if (Modules.statusGame == StatusGame.flyScene || Modules.allowUseHoverbike) return false;
        if (!ReferenceEquals(followed, _followedHeroObject))
        {
            _followedHeroObject = followed;
            _followedHero = followed.GetComponent<HeroController>();
        }
        return _followedHero == null || !_followedHero.hideMeshBonus;
    }
}
