/*
 * Holds the key poses of the hero's clips as tables of (seconds, pose). Base poses grow from the
 * rest pose _r by bone angles (T, Pair) and shifts (M), and the key methods vary those bases and
 * put them on a time line. Methods with an "over" argument lay that pose on their keys, so one
 * sequence serves both free arms and an arm that holds something. Left and right versions come
 * from one left pose and Mirror. Many clips begin or end on a pose another clip also uses, so
 * changing a shared pose moves all of those joins.
 */
using static Velvetrail.Game.Content.Heroes.HeroSkeleton;

namespace Velvetrail.Game.Content.Heroes;

// The poses and key sequences of the hero clips. Times are clip seconds.
internal sealed partial class HeroClips
{
    /// <summary>
    /// RunKeys divides a length into quarters; with 1.2 a step key falls every 0.3 seconds, the
    /// same spacing LookBackKeys writes out by hand.
    /// </summary>
    private const float RunLength = 1.2f;

    /// <summary>How high the body rides above the ground on a hoverboard (the board hovers under the feet).</summary>
    public const float SkisLift = 0.3f;

    /// <summary>
    /// Static initializers within a file run from top to bottom, so this must stay above the poses
    /// made from it. For the same reason _skisStance has to precede _skisMenuStance.
    /// </summary>
    private static readonly Pose _r = Pose.Rest;

    /// <summary>The magnet held up in front in the right hand.</summary>
    private static readonly Pose _holdMagnet = _r.T(UpperArmR, -105f, 0f, 12f).T(LowerArmR, -30f).T(HandR, -10f);

    /// <summary>
    /// Compared with _holdMagnet the arm is raised further, -150 against -105, with a straighter
    /// elbow and no angle for the hand.
    /// </summary>
    private static readonly Pose _holdMagnetOnBike = _r.T(UpperArmR, -150f, 0f, 18f).T(LowerArmR, -15f);

    // ----- running -----

    /// <summary>Phase 0: left foot forward; 1: passing; 2 and 3 the mirror images.</summary>
    private static Pose RunCycle(int phase)
    {
        // The signs here hold for the whole file: a negative x angle swings an arm or thigh
        // forward, and a positive one on a lower leg bends the knee. The arms work against the
        // legs, so the left thigh is at -50 while the left arm is back at 42.
        var contact = _r.T(Spine, 14f).T(Chest, 4f, -6f).T(Head, -10f).T(Hips, 0f, 8f)
            .T(UpperLegL, -50f).T(LowerLegL, 22f).T(FootL, -10f)
            .T(UpperLegR, 35f).T(LowerLegR, 78f).T(FootR, 25f)
            .T(UpperArmL, 42f, 0f, -6f).T(LowerArmL, -55f)
            .T(UpperArmR, -50f, 0f, 8f).T(LowerArmR, -85f);
        // The supporting left leg is nearly straight and the right knee folds to 105 to swing
        // through. Root is 0.09 higher here and unmoved in the contact pose, so the body rises
        // once in each step.
        var passing = _r.T(Spine, 14f).T(Chest, 4f).T(Head, -10f)
            .T(UpperLegL, 8f).T(LowerLegL, 12f)
            .T(UpperLegR, -32f).T(LowerLegR, 105f).T(FootR, 20f)
            .T(UpperArmL, 6f, 0f, -6f).T(LowerArmL, -70f)
            .T(UpperArmR, -8f, 0f, 8f).T(LowerArmR, -75f)
            .M(Root, 0f, 0.09f, 0f);
        // The last arm serves phase 3 and also any other number, so a phase outside 0 to 3 does
        // not throw.
        return phase switch
        {
            0 => contact,
            1 => passing,
            2 => contact.Mirror(),
            _ => passing.Mirror(),
        };
    }

    /// <summary>
    /// The last key repeats phase 0 so that the loop closes without a jump. Taking the phase as a
    /// function lets a caller add to each step pose before it becomes a key. For a length of 1.2
    /// the times are 0, 0.3, 0.6, 0.9 and 1.2.
    /// </summary>
    private static (float, Pose)[] RunKeys(Func<int, Pose> phase, float length) =>
    [
        (0f, phase(0)), (length * 0.25f, phase(1)), (length * 0.5f, phase(2)), (length * 0.75f, phase(3)), (length, phase(0)),
    ];

    // ----- hoverboard -----

    /// <summary>Riding a hoverboard: half-turned, knees bent, arms out for balance.</summary>
    private static readonly Pose _skisStance = _r.T(Hips, 0f, -22f).T(Spine, 16f, 16f).T(Chest, 4f, 6f).T(Head, -8f, 4f)
        .T(UpperLegL, -30f, 0f, -10f).T(LowerLegL, 48f).T(FootL, -18f, 20f)
        .T(UpperLegR, -8f, 0f, 10f).T(LowerLegR, 34f).T(FootR, -20f, 20f)
        .T(UpperArmL, -12f, 0f, -58f).T(LowerArmL, -28f)
        .T(UpperArmR, -8f, 0f, 52f).T(LowerArmR, -24f)
        .M(Root, 0f, SkisLift - 0.07f, 0f);

    /// <summary>
    /// The rider sinks from 0.23 to 0.20 (SkisLift less 0.07, then less 0.1) and back within two
    /// seconds. Root and BoardPoint, the bone the hoverboard is placed on, roll by the same 3
    /// degrees so that feet and deck stay together.
    /// </summary>
    private static (float, Pose)[] SkisRideKeys(Pose over) =>
    [
        (0f, _skisStance.With(over)),
        (1f, _skisStance.T(Spine, 18f, 12f, -3f).T(UpperArmL, -4f, 0f, -52f).T(UpperArmR, -14f, 0f, 60f).M(Root, 0f, SkisLift - 0.1f, 0f).T(Root, 0f, 0f, 3f).T(BoardPoint, 0f, 0f, 3f).With(over)),
        (2f, _skisStance.With(over)),
    ];

    /// <summary>
    /// A dip to 0.1, a push up to 0.35, then a deep tuck from 1.4 to 3.2 seconds with the left arm
    /// reaching down to the board. The free left hand does the grabbing, which leaves the right one
    /// to an overlay such as a held magnet.
    /// </summary>
    private static (float, Pose)[] BoardGrabKeys(Pose over) =>
    [
        (0f, _skisStance.T(LowerLegL, 70f).T(UpperLegL, -42f, 0f, -10f).M(Root, 0f, SkisLift - 0.2f, 0f).With(over)),
        (0.6f, _skisStance.T(UpperLegL, -10f, 0f, -10f).T(LowerLegL, 15f).T(UpperLegR, 0f, 0f, 10f).T(LowerLegR, 10f).M(Root, 0f, SkisLift + 0.05f, 0f).T(BoardPoint, -12f).With(over)),
        (1.4f, _skisStance.T(Spine, 45f, 10f).T(UpperLegL, -70f, 0f, -10f).T(LowerLegL, 110f).T(UpperLegR, -55f, 0f, 10f).T(LowerLegR, 100f)
            .T(UpperArmL, 25f, 0f, -25f).T(LowerArmL, -10f).M(Root, 0f, SkisLift + 0.1f, 0f).T(BoardPoint, -18f, 0f, -6f).With(over)),
        (3.2f, _skisStance.T(Spine, 40f, 10f).T(UpperLegL, -65f, 0f, -10f).T(LowerLegL, 100f).T(UpperLegR, -50f, 0f, 10f).T(LowerLegR, 95f)
            .T(UpperArmL, 20f, 0f, -25f).T(LowerArmL, -10f).M(Root, 0f, SkisLift + 0.05f, 0f).T(BoardPoint, -8f, 0f, -4f).With(over)),
        (4.2f, _skisStance.With(over)),
    ];

    /// <summary>
    /// The board tips to -25 on take-off, passes to 10 in the air and is levelled by the explicit 0
    /// at 3 seconds, before the rider settles into the stance at 4.2.
    /// </summary>
    private static (float, Pose)[] BoardOllieKeys(Pose over) =>
    [
        (0f, _skisStance.M(Root, 0f, SkisLift - 0.2f, 0f).T(LowerLegL, 70f).T(LowerLegR, 60f).With(over)),
        (0.6f, _skisStance.T(UpperArmL, -40f, 0f, -80f).T(UpperArmR, -30f, 0f, 80f).T(BoardPoint, -25f).M(Root, 0f, SkisLift + 0.1f, 0f).With(over)),
        (1.6f, _skisStance.T(UpperLegL, -55f, 0f, -10f).T(LowerLegL, 90f).T(UpperLegR, -40f, 0f, 10f).T(LowerLegR, 85f)
            .T(UpperArmL, -30f, 0f, -85f).T(UpperArmR, -20f, 0f, 85f).T(BoardPoint, 10f).M(Root, 0f, SkisLift + 0.12f, 0f).With(over)),
        (3f, _skisStance.T(BoardPoint, 0f).With(over)),
        (4.2f, _skisStance.With(over)),
    ];

    /// <summary>
    /// Root and BoardPoint get equal yaw in every turning key (20, 200, 360), so rider and board
    /// spin as one. The end stays at 360, which faces the same way as 0; blending the plain numbers
    /// back to 0 would unwind the whole turn.
    /// </summary>
    private static (float, Pose)[] BoardSpinKeys(Pose over) =>
    [
        (0f, _skisStance.M(Root, 0f, SkisLift - 0.2f, 0f).T(LowerLegL, 70f).T(LowerLegR, 60f).With(over)),
        (0.5f, _skisStance.T(Root, 0f, 20f).T(BoardPoint, 0f, 20f).M(Root, 0f, SkisLift + 0.1f, 0f).With(over)),
        (1.8f, _skisStance.T(Spine, 30f, 16f).T(LowerLegL, 90f).T(LowerLegR, 80f).T(Root, 0f, 200f).T(BoardPoint, 0f, 200f).M(Root, 0f, SkisLift + 0.15f, 0f).With(over)),
        (3.2f, _skisStance.T(Root, 0f, 360f).T(BoardPoint, 0f, 360f).With(over)),
        (4.2f, _skisStance.T(Root, 0f, 360f).T(BoardPoint, 0f, 360f).With(over)),
    ];

    /// <summary>
    /// Down within 0.25 seconds, held low until 1.8 and up again at 2.1, the same timing as
    /// RollKeys on foot. Root drops to -0.2 (SkisLift - 0.5), and the tiny changes at 1.8 keep the
    /// held pose from freezing.
    /// </summary>
    private static (float, Pose)[] BoardCrouchKeys(Pose over) =>
    [
        (0f, _skisStance.With(over)),
        (0.25f, _skisStance.T(Spine, 55f, 10f).T(Chest, 15f).T(Head, -30f).T(UpperLegL, -90f, 0f, -10f).T(LowerLegL, 128f)
            .T(UpperLegR, -80f, 0f, 10f).T(LowerLegR, 125f).T(UpperArmL, -50f, 0f, -30f).T(UpperArmR, -45f, 0f, 30f)
            .M(Root, 0f, SkisLift - 0.5f, 0f).With(over)),
        (1.8f, _skisStance.T(Spine, 52f, 10f).T(Chest, 15f).T(Head, -30f).T(UpperLegL, -88f, 0f, -10f).T(LowerLegL, 125f)
            .T(UpperLegR, -78f, 0f, 10f).T(LowerLegR, 122f).T(UpperArmL, -55f, 0f, -35f).T(UpperArmR, -50f, 0f, 35f)
            .M(Root, 0f, SkisLift - 0.48f, 0f).With(over)),
        (2.1f, _skisStance.With(over)),
    ];

    /// <summary>
    /// A short lean and return. It lasts 0.8 seconds like the rocket, cable and on-foot side moves,
    /// so a change to one length sets it apart from the rest.
    /// </summary>
    private static (float, Pose)[] BoardCarveKeys(Pose over, bool left)
    {
        var lean = _skisStance.T(Root, 0f, 0f, 14f).T(BoardPoint, 0f, 0f, 12f).T(Spine, 18f, 16f, 6f)
            .T(UpperArmL, 10f, 0f, -40f).T(UpperArmR, -30f, 0f, 80f).M(Root, -0.05f, SkisLift - 0.1f, 0f);
        // Mirroring also turns the half-turned stance the wrong way round, so the stance is laid
        // over the mirrored pose again. The rolls of Root and BoardPoint come last with their
        // signs reversed, 14 and 12 becoming -14 and -12; set earlier, they would be mirrored or
        // covered.
        if (!left) lean = lean.Mirror().With(_skisStance.T(Hips, 0f, -22f)).T(Root, 0f, 0f, -14f).T(BoardPoint, 0f, 0f, -12f);
        return [(0f, _skisStance.With(over)), (0.25f, lean.With(over)), (0.8f, _skisStance.With(over))];
    }

    /// <summary>
    /// Built like BoardCarveKeys but rolling the opposite way: for the left side Root goes to -32
    /// here and to 14 there.
    /// </summary>
    private static (float, Pose)[] WallRideKeys(Pose over, bool left)
    {
        // Riding up the wall: board and body tilt away from it, the body leans into the ride.
        var ride = _skisStance.T(Root, 0f, 0f, -32f).T(BoardPoint, 0f, 0f, -38f).T(Spine, 20f, 10f, 8f)
            .T(UpperArmL, -30f, 0f, -95f).T(UpperArmR, 10f, 0f, 30f).M(Root, -0.35f, SkisLift + 0.35f, 0f).M(BoardPoint, -0.4f, 0.3f, 0f);
        // Restores the stance after mirroring and then sets the opposite rolls, for the same
        // reason as in BoardCarveKeys.
        if (!left) ride = ride.Mirror().With(_skisStance.T(Hips, 0f, -22f)).T(Root, 0f, 0f, 32f).T(BoardPoint, 0f, 0f, 38f);
        // Two equal keys at 0.3 and 2.4 hold the ride on the wall, and the last 0.6 seconds lead
        // back to the stance.
        return [(0f, _skisStance.With(over)), (0.3f, ride.With(over)), (2.4f, ride.With(over)), (3f, _skisStance.With(over))];
    }

    // ----- flights -----

    private static Pose RocketPose(Pose over, float bob) => _r.T(Spine, 32f).T(Chest, 6f).T(Head, -32f)
        .Pair(UpperLegL, UpperLegR, 14f + bob * 60f, 0f, -4f).Pair(LowerLegL, LowerLegR, 38f).Pair(FootL, FootR, 35f)
        .Pair(UpperArmL, UpperArmR, 18f, 0f, -22f).Pair(LowerArmL, LowerArmR, -38f)
        .M(Root, 0f, 0.15f + bob, 0f).With(over);

    /// <summary>
    /// The middle key lifts Root from 0.15 to 0.23. A bob of 0.08 would put both thighs at 18.8 (14
    /// + 0.08 * 60), but the two T calls then set them apart to 8 and 24, so the legs scissor a
    /// little.
    /// </summary>
    private static (float, Pose)[] RocketKeys(Pose over) =>
    [
        (0f, RocketPose(over, 0f)), (0.6f, RocketPose(over, 0.08f).T(UpperLegL, 8f, 0f, -4f).T(UpperLegR, 24f, 0f, 4f)), (1.2f, RocketPose(over, 0f)),
    ];

    private static (float, Pose)[] RocketBankKeys(Pose over, bool left)
    {
        // Starts from Pose.Rest instead of "over" on purpose: the overlay is added after
        // mirroring, in the keys. Laid on earlier, a magnet held in the right hand would change to
        // the left whenever the hero banks right.
        var bank = RocketPose(Pose.Rest, 0.04f).T(Root, 0f, 0f, 24f).T(Chest, 6f, 0f, 6f).T(Head, -32f, -10f);
        if (!left) bank = bank.Mirror();
        return [(0f, RocketPose(over, 0f)), (0.25f, bank.With(over)), (0.8f, RocketPose(over, 0f))];
    }

    /// <summary>
    /// The bob goes to BoardPoint as well as Root, so whatever rides on that bone rises with the
    /// figure and does not separate from it.
    /// </summary>
    private static Pose CablePose(Pose over, float bob) => _r.T(Spine, 26f).T(Chest, 6f).T(Head, -22f)
        .Pair(UpperLegL, UpperLegR, -80f, 0f, -10f).Pair(LowerLegL, LowerLegR, 88f).Pair(FootL, FootR, -8f)
        .Pair(UpperArmL, UpperArmR, -62f, 0f, -12f).Pair(LowerArmL, LowerArmR, -28f)
        .M(Root, 0f, 0.26f + bob, 0f).M(BoardPoint, 0f, bob, 0f).With(over);

    private static (float, Pose)[] CableKeys(Pose over) =>
        [(0f, CablePose(over, 0f)), (0.6f, CablePose(over, 0.05f).T(Head, -18f, 6f)), (1.2f, CablePose(over, 0f))];

    /// <summary>
    /// The look variant also turns head and chest toward the side of the bank. It is added before
    /// mirroring, so one set of angles serves both directions; the overlay waits until after it, as
    /// in RocketBankKeys.
    /// </summary>
    private static (float, Pose)[] CableBankKeys(Pose over, bool left, bool look)
    {
        var bank = CablePose(Pose.Rest, 0.02f).T(Root, 0f, 0f, 18f).T(BoardPoint, 0f, 0f, 18f);
        if (look) bank = bank.T(Head, -15f, -45f).T(Chest, 6f, -15f);
        if (!left) bank = bank.Mirror();
        return [(0f, CablePose(over, 0f)), (0.25f, bank.With(over)), (0.8f, CablePose(over, 0f))];
    }

    /// <summary>
    /// Used for the open part of JumperKeys and, bent further back, for DieBackSceneKeys.
    /// </summary>
    private static readonly Pose _spreadEagle = _r.T(Spine, -8f).T(Head, -12f)
        .Pair(UpperArmL, UpperArmR, -25f, 0f, -105f).Pair(LowerArmL, LowerArmR, -10f)
        .Pair(UpperLegL, UpperLegR, 0f, 0f, -26f).Pair(LowerLegL, LowerLegR, 22f);

    /// <summary>
    /// The compact pose for the turns in JumperKeys and FlipJumpKeys, also used by TuckJumpKeys and
    /// CallSkisKeys.
    /// </summary>
    private static readonly Pose _tuck = _r.T(Spine, 38f).T(Chest, 10f).T(Head, 10f)
        .Pair(UpperLegL, UpperLegR, -110f, 0f, -6f).Pair(LowerLegL, LowerLegR, 130f)
        .Pair(UpperArmL, UpperArmR, -70f, 0f, -10f).Pair(LowerArmL, LowerArmR, -60f);

    /// <summary>
    /// Opens each of the jumps on foot and both of the higher leaps. Thigh, shin and foot add up to
    /// 7 degrees (-38 + 65 - 20), so the sole is almost level, and Root sinks by 0.13 to suit the
    /// bent legs.
    /// </summary>
    private static readonly Pose _crouch = _r.T(Spine, 25f).T(Head, -15f)
        .Pair(UpperLegL, UpperLegR, -38f, 0f, -4f).Pair(LowerLegL, LowerLegR, 65f).Pair(FootL, FootR, -20f)
        .Pair(UpperArmL, UpperArmR, 45f, 0f, -8f).Pair(LowerArmL, LowerArmR, -30f).M(Root, 0f, -0.13f, 0f);

    /// <summary>
    /// The stretch right after _crouch in the jumps: arms overhead, toes pointed.
    /// </summary>
    private static readonly Pose _reach = _r.T(Spine, 4f).T(Head, -12f)
        .Pair(UpperLegL, UpperLegR, -8f).Pair(LowerLegL, LowerLegR, 10f).Pair(FootL, FootR, 30f)
        .Pair(UpperArmL, UpperArmR, -155f, 0f, -12f).Pair(LowerArmL, LowerArmR, -10f).M(Root, 0f, 0.05f, 0f);

    /// <summary>
    /// Last pose of the three jumps on foot and first pose of FallKeys, so a jump can run into a
    /// fall without a visible change.
    /// </summary>
    private static readonly Pose _landingReady = _r.T(Spine, 12f).T(Head, -10f)
        .Pair(UpperLegL, UpperLegR, -28f, 0f, -5f).Pair(LowerLegL, LowerLegR, 38f)
        .Pair(UpperArmL, UpperArmR, -45f, 0f, -42f).Pair(LowerArmL, LowerArmR, -25f);

    /// <summary>
    /// A backward somersault: Hips turn through -60, -200 and -340 to -360, where the figure is
    /// upright again. The two equal keys at the end hold the spread pose for one second.
    /// </summary>
    private static (float, Pose)[] JumperKeys() =>
    [
        (0f, _crouch), (0.4f, _reach), (0.8f, _tuck.T(Hips, -60f)), (1.8f, _tuck.T(Hips, -200f)), (2.8f, _tuck.T(Hips, -340f)),
        (3.5f, _spreadEagle.T(Hips, -360f)), (4.5f, _spreadEagle.T(Hips, -360f)),
    ];

    /// <summary>
    /// Arms up and knees raised, easing only slightly between 0.5 and 3 seconds. The clip does not
    /// return to its first key, so it suits a single play and not a loop.
    /// </summary>
    private static (float, Pose)[] BonusKeys() =>
    [
        (0f, _crouch),
        (0.5f, _r.T(Spine, -6f).T(Head, -15f).Pair(UpperArmL, UpperArmR, -160f, 0f, -28f).Pair(LowerArmL, LowerArmR, -10f)
            .Pair(UpperLegL, UpperLegR, -55f, 0f, -8f).Pair(LowerLegL, LowerLegR, 95f)),
        (3f, _r.T(Spine, -4f).T(Head, -12f).Pair(UpperArmL, UpperArmR, -150f, 0f, -35f).Pair(LowerArmL, LowerArmR, -15f)
            .Pair(UpperLegL, UpperLegR, -45f, 0f, -8f).Pair(LowerLegL, LowerLegR, 80f)),
    ];

    // ----- jumps on foot -----

    private static (float, Pose)[] TuckJumpKeys(Pose over) =>
    [
        (0f, _crouch.With(over)), (0.5f, _reach.With(over)), (1.4f, _tuck.M(Root, 0f, 0.25f, 0f).With(over)),
        (3f, _tuck.T(Spine, 30f).M(Root, 0f, 0.2f, 0f).With(over)), (4.2f, _landingReady.With(over)),
    ];

    /// <summary>
    /// Shares its take-off, landing and length of 4.2 with TuckJumpKeys; the middle keys are a leap
    /// with the left leg forward at -85 and the right one behind at 48.
    /// </summary>
    private static (float, Pose)[] StrideJumpKeys(Pose over)
    {
        var split = _r.T(Spine, 8f).T(Head, -10f)
            .T(UpperLegL, -85f).T(LowerLegL, 12f).T(UpperLegR, 48f).T(LowerLegR, 70f)
            .T(UpperArmL, 40f, 0f, -20f).T(LowerArmL, -20f).T(UpperArmR, -140f, 0f, 15f).T(LowerArmR, -15f).M(Root, 0f, 0.1f, 0f);
        // The rear leg eases from 48 to 40 between 1.4 and 3 seconds, which gives the long
        // airborne stretch some movement.
        return [(0f, _crouch.With(over)), (0.5f, _reach.With(over)), (1.4f, split.With(over)), (3f, split.T(UpperLegR, 40f).With(over)), (4.2f, _landingReady.With(over))];
    }

    /// <summary>
    /// A forward somersault, positive where JumperKeys is negative, and 5 seconds long against 4.2
    /// for the other jumps. From the fourth second on Hips stay at 360, which is upright, so the
    /// landing pose is held still.
    /// </summary>
    private static (float, Pose)[] FlipJumpKeys(Pose over) =>
    [
        (0f, _crouch.With(over)), (0.4f, _reach.With(over)), (0.9f, _tuck.T(Hips, 60f).With(over)), (2.2f, _tuck.T(Hips, 210f).With(over)),
        (3.4f, _tuck.T(Hips, 350f).With(over)), (4f, _landingReady.T(Hips, 360f).With(over)), (5f, _landingReady.T(Hips, 360f).With(over)),
    ];

    // ----- ducking -----

    private static readonly Pose _curled = _r.T(Hips, 20f).T(Spine, 70f).T(Chest, 25f).T(Neck, 20f).T(Head, 20f)
        .Pair(UpperLegL, UpperLegR, -120f, 0f, -4f).Pair(LowerLegL, LowerLegR, 140f)
        .Pair(UpperArmL, UpperArmR, -60f, 0f, -12f).Pair(LowerArmL, LowerArmR, -95f).M(Root, 0f, -0.62f, 0f);

    /// <summary>
    /// Hips start from the 20 already in _curled and go on to 330 and 380, which is 20 plus one
    /// full turn; 360 then stands the figure upright. The roll begins in one passing step and ends
    /// in the other, so it joins the run on either side.
    /// </summary>
    private static (float, Pose)[] RollKeys(Pose over) =>
    [
        (0f, RunCycle(1).With(over)), (0.25f, _curled.With(over)), (1.5f, _curled.T(Hips, 330f).With(over)),
        (1.8f, _curled.T(Hips, 380f).M(Root, 0f, -0.5f, 0f).With(over)),
        (2.1f, RunCycle(3).T(Hips, 360f).With(over)),
    ];

    // ----- side steps on foot -----

    private static (float, Pose)[] SideStepKeys(Pose over, bool left)
    {
        // Only the left step is written out. The overlay is laid on in the keys, after any
        // mirroring, so a held object stays in its hand.
        var lean = _r.T(Root, 0f, 0f, 10f).T(Spine, 14f, 0f, 6f).T(Head, -10f, 0f, -8f)
            .T(UpperLegL, -20f, 0f, -28f).T(LowerLegL, 32f).T(UpperLegR, 12f, 0f, 12f).T(LowerLegR, 62f)
            .T(UpperArmL, -12f, 0f, -38f).T(LowerArmL, -35f).T(UpperArmR, -12f, 0f, 55f).T(LowerArmR, -40f)
            .M(Root, 0f, 0.06f, 0f);
        if (!left) lean = lean.Mirror();
        // Goes back through run phases 3 and 0, so a run clip starting at phase 0 continues
        // without a skip.
        return [(0f, RunCycle(1).With(over)), (0.2f, lean.With(over)), (0.5f, RunCycle(3).With(over)), (0.8f, RunCycle(0).With(over))];
    }

    // ----- falls -----

    private static readonly Pose _fallEnd = _r.T(Spine, -6f).T(Head, -12f)
        .T(UpperArmL, -140f, 0f, -45f).T(LowerArmL, -20f).T(UpperArmR, -135f, 0f, 50f).T(LowerArmR, -25f)
        .T(UpperLegL, -22f, 0f, -8f).T(LowerLegL, 35f).T(UpperLegR, 10f, 0f, 8f).T(LowerLegR, 45f);

    /// <summary>
    /// The arms flail in turn: the left is high at 0.3 seconds and lower at 0.9, the right the
    /// other way round. It ends in _fallEnd at 1.8 seconds, as FlightEndKeys does.
    /// </summary>
    private static (float, Pose)[] FallKeys(Pose over) =>
    [
        (0f, _landingReady.With(over)),
        (0.3f, _fallEnd.T(UpperArmL, -160f, 0f, -25f).T(UpperArmR, -100f, 0f, 70f).T(UpperLegL, -40f).T(LowerLegL, 60f).With(over)),
        (0.9f, _fallEnd.T(UpperArmL, -110f, 0f, -65f).T(UpperArmR, -160f, 0f, 30f).T(UpperLegR, -35f).T(LowerLegR, 65f).With(over)),
        (1.8f, _fallEnd.With(over)),
    ];

    /// <summary>
    /// Only upper arms, spine and head leave the stance, so the feet stay on the board during the
    /// fall.
    /// </summary>
    private static (float, Pose)[] BoardFallKeys(Pose over)
    {
        var armsUp = _skisStance.T(UpperArmL, -140f, 0f, -40f).T(UpperArmR, -130f, 0f, 45f).T(Spine, 6f, 12f).T(Head, -15f);
        return [(0f, _skisStance.With(over)), (0.6f, armsUp.With(over)), (1.8f, armsUp.T(UpperArmL, -150f, 0f, -35f).With(over))];
    }

    /// <summary>
    /// The caller passes the flight pose to start from. Any overlay in it affects just the first
    /// key, since the later keys use the bare falling pose.
    /// </summary>
    private static (float, Pose)[] FlightEndKeys(Pose from) =>
        [(0f, from), (0.4f, _fallEnd.T(UpperArmL, -165f, 0f, -20f).T(UpperLegL, -45f).T(LowerLegL, 70f)), (1.8f, _fallEnd)];

    // ----- crashes -----

    private static (float, Pose)[] DieFrontKeys()
    {
        // The clip starts at the blow itself, with no run key before it, so the reaction shows at
        // once.
        var hit = _r.T(Spine, -22f).T(Head, -30f).Pair(UpperArmL, UpperArmR, -150f, 0f, -40f).Pair(LowerArmL, LowerArmR, -20f)
            .T(UpperLegL, -30f).T(LowerLegL, 30f).T(Root, -12f);
        var down = _r.T(Root, -90f).M(Root, 0f, 0.16f, 0.1f).T(Head, 10f)
            .Pair(UpperArmL, UpperArmR, -170f, 0f, -50f).Pair(LowerArmL, LowerArmR, -10f)
            .T(UpperLegL, -25f).T(LowerLegL, 40f).T(UpperLegR, -5f).T(LowerLegR, 10f);
        // Root tips backward through -12, -45 and -90 until the hero lies on the back at 1.1
        // seconds; after that just the head moves.
        return [(0f, hit), (0.5f, hit.T(Root, -45f).M(Root, 0f, 0.2f, 0f).T(UpperLegL, -50f).T(UpperLegR, -30f)), (1.1f, down), (3f, down.T(Head, 20f, 20f))];
    }

    /// <summary>
    /// The counterpart of DieFrontKeys: it begins in a running step, and Root tips forward through
    /// 20 to 90, face down.
    /// </summary>
    private static (float, Pose)[] DieBackKeys()
    {
        var trip = _r.T(Spine, 35f).T(Head, -25f).Pair(UpperArmL, UpperArmR, -80f, 0f, -20f).Pair(LowerArmL, LowerArmR, -20f)
            .T(UpperLegL, 30f).T(LowerLegL, 60f).T(UpperLegR, -20f).T(LowerLegR, 20f).T(Root, 20f);
        var down = _r.T(Root, 90f).M(Root, 0f, 0.15f, -0.1f).T(Head, -35f)
            .Pair(UpperArmL, UpperArmR, -150f, 0f, -35f).Pair(LowerArmL, LowerArmR, -20f)
            .T(UpperLegL, 5f).T(LowerLegL, 50f).T(UpperLegR, -10f).T(LowerLegR, 20f);
        return [(0f, RunCycle(0)), (0.4f, trip), (1f, down), (3f, down.T(Head, -25f, 25f))];
    }

    /// <summary>
    /// Root carries the figure up and backward, to 1.8 high and 3.6 behind at 1.5 seconds, while it
    /// turns to face the other way. The last three seconds drift by no more than 0.1 up and 0.3
    /// back.
    /// </summary>
    private static (float, Pose)[] DieBackSceneKeys()
    {
        var star = _spreadEagle.T(Spine, -15f).T(Head, -20f);
        return
        [
            (0f, _r.T(Spine, -25f).T(Head, -35f).Pair(UpperArmL, UpperArmR, -120f, 0f, -40f)),
            (0.6f, star.T(Root, -20f, 100f).M(Root, 0f, 1f, -1.6f)),
            (1.5f, star.T(Root, 0f, 180f).M(Root, 0f, 1.8f, -3.6f)),
            (4.5f, star.T(Root, 0f, 180f).T(Head, -10f, 0f, 8f).M(Root, 0f, 1.9f, -3.9f)),
        ];
    }

    private static (float, Pose)[] DieCatchKeys()
    {
        var grabbed = _r.T(Spine, -15f).T(Chest, 0f, -20f).T(Head, -5f, -60f)
            .T(UpperArmL, -160f, 0f, -20f).T(LowerArmL, -20f).T(UpperArmR, -120f, 0f, 40f).T(LowerArmR, -30f)
            .T(UpperLegL, -30f).T(LowerLegL, 50f).T(UpperLegR, 15f).T(LowerLegR, 25f).M(Root, 0f, 0.05f, 0f);
        // Mirroring swaps the arms and legs, which makes the struggle. Head and chest are set
        // again afterwards so that the hero keeps looking to the same side.
        var kick = grabbed.Mirror().T(Head, -5f, -50f).T(Chest, 0f, -20f);
        var slump = _r.T(Spine, 30f).T(Head, 30f).Pair(UpperArmL, UpperArmR, 20f, 0f, -15f).Pair(LowerArmL, LowerArmR, -20f)
            .Pair(UpperLegL, UpperLegR, -10f).Pair(LowerLegL, LowerLegR, 22f).M(Root, 0f, -0.03f, 0f);
        // Grab and kick alternate every 0.8 seconds up to 3.8, and the slow slump takes the
        // remaining 2.2.
        return [(0f, RunCycle(1)), (0.6f, grabbed), (1.4f, kick), (2.2f, grabbed), (3f, kick), (3.8f, grabbed), (6f, slump)];
    }

    // ----- balloon -----

    private static readonly Pose _hanging = _r.T(Spine, -4f).T(Head, -10f)
        .Pair(UpperArmL, UpperArmR, -172f, 0f, -8f).Pair(LowerArmL, LowerArmR, -8f)
        .T(UpperLegL, -12f).T(LowerLegL, 25f).T(UpperLegR, 6f).T(LowerLegR, 15f).Pair(FootL, FootR, 30f);

    /// <summary>
    /// The three balloon clips meet at _hanging: this one ends there, the ride starts and ends
    /// there, and the descent starts there and returns to the running step used here at 0.
    /// </summary>
    private static (float, Pose)[] BalloonUpKeys() => [(0f, RunCycle(1)), (0.6f, _reach.M(Root, 0f, 0.2f, 0f)), (1.5f, _hanging)];

    /// <summary>
    /// The legs trade places at one second, left from -12 to 8 and right from 6 to -14, for a slow
    /// dangle that loops.
    /// </summary>
    private static (float, Pose)[] BalloonRideKeys() =>
    [
        (0f, _hanging), (1f, _hanging.T(UpperLegL, 8f).T(UpperLegR, -14f).T(LowerLegR, 30f).T(Spine, -4f, 0f, 3f)), (2f, _hanging),
    ];

    private static (float, Pose)[] BalloonDownKeys() => [(0f, _hanging), (0.4f, _crouch.T(UpperArmL, -30f, 0f, -40f).T(UpperArmR, -30f, 0f, 40f)), (1.5f, RunCycle(1))];

    /// <summary>
    /// A leap 0.65 high that lands in _skisStance, the pose the riding keys are built on.
    /// </summary>
    private static (float, Pose)[] CallSkisKeys() =>
    [
        (0f, RunCycle(1)),
        (0.5f, _tuck.T(Spine, 20f).Pair(UpperArmL, UpperArmR, -150f, 0f, -30f).M(Root, 0f, 0.65f, 0f)),
        (1.5f, _skisStance),
    ];

    // ----- looking back -----

    private static (float, Pose)[] LookBackKeys(bool left)
    {
        // Names just chest and head, so laying it over a run pose leaves the stride as it is.
        var turn = _r.T(Chest, 4f, -42f).T(Head, -6f, -62f);
        if (!left) turn = turn.Mirror();
        Pose Run(int phase, bool turned) => turned ? RunCycle(phase).With(turn) : RunCycle(phase);
        // The first and the last two steps are untwisted, which blends the look in and out. At 0.3
        // seconds a step, the clip covers one and a half run cycles and ends on phase 2.
        return [(0f, Run(0, false)), (0.3f, Run(1, true)), (0.6f, Run(2, true)), (0.9f, Run(3, true)), (1.2f, Run(0, true)), (1.5f, Run(1, false)), (1.8f, Run(2, false))];
    }

    // ----- menus -----

    private static readonly Pose _stand = _r.Pair(UpperArmL, UpperArmR, 4f, 0f, -8f).Pair(LowerArmL, LowerArmR, -12f);

    private static (float, Pose)[] IdleKeys() =>
        [(0f, _stand), (1.5f, _stand.T(Chest, 3f).T(Head, -4f, 8f).Pair(UpperArmL, UpperArmR, 6f, 0f, -11f)), (3f, _stand)];

    /// <summary>The main menu's pose: standing on the hoverboard shown under the hero there, bobbing and waving.</summary>
    private static (float, Pose)[] ActionKeys()
    {
        var onBoard = _stand.M(Root, 0f, SkisLift - 0.04f, 0f);
        // Built from _r and not from onBoard, so as an overlay it brings the knee bend and the
        // lower Root, 0.2 against 0.26, and leaves the waving arms and head alone.
        var dip = _r.Pair(UpperLegL, UpperLegR, -12f).Pair(LowerLegL, LowerLegR, 24f).M(Root, 0f, SkisLift - 0.1f, 0f);
        var waveR = onBoard.T(UpperArmR, -160f, 0f, 25f).T(LowerArmR, -35f).T(Head, 0f, 15f);
        var waveL = waveR.Mirror().M(Root, 0f, SkisLift - 0.04f, 0f);
        var pump = onBoard.Pair(UpperArmL, UpperArmR, -150f, 0f, -20f).Pair(LowerArmL, LowerArmR, -40f).T(Head, -15f);
        // A key falls every half second and the dip on every other one from 0.5 on, which makes
        // the bounce regular. It starts and ends in onBoard, so it can loop.
        return
        [
            (0f, onBoard), (0.5f, waveR.With(dip)), (1f, waveR.T(LowerArmR, -70f)), (1.5f, waveR.With(dip)),
            (2f, pump), (2.5f, pump.With(dip)), (3f, waveL), (3.5f, waveL.With(dip)), (4f, onBoard),
        ];
    }

    private static (float, Pose)[] OhNoKeys()
    {
        var startled = _stand.T(Chest, -4f, -40f).T(Head, -8f, -80f).Pair(UpperArmL, UpperArmR, -60f, 0f, -30f).Pair(LowerArmL, LowerArmR, -65f).M(Root, 0f, 0.06f, 0f);
        // The fright breaks into a run: the last two keys are phases 3 and 0, 0.4 seconds apart,
        // so a run clip beginning at phase 0 can follow directly.
        return [(0f, _stand), (0.35f, startled), (0.8f, RunCycle(3).T(Chest, 4f, -10f)), (1.2f, RunCycle(0))];
    }

    // The roster shows this pose close up: the soles stay on the deck through the whole sway
    // (the riding stance sits a little lower, where the run's speed hides it).
    private static readonly Pose _skisMenuStance = _skisStance.M(Root, 0f, SkisLift + 0.06f, 0f);

    /// <summary>
    /// Sways in the two-second rhythm of SkisRideKeys, with Root between 0.36 and 0.33 and an equal
    /// roll of body and board.
    /// </summary>
    private static (float, Pose)[] SkisMenuKeys() =>
        [(0f, _skisMenuStance), (1f, _skisMenuStance.T(Root, 0f, 0f, 3f).T(BoardPoint, 0f, 0f, 3f).M(Root, 0f, SkisLift + 0.03f, 0f)), (2f, _skisMenuStance)];
}
