/*
 * Builds the heroes' animation clips and hands them out by situation, as single clips or as lists
 * of interchangeable variants. The first read of Shared runs the private constructor, which gets
 * timed poses from key builders and passes them to Loop or Once, and these turn them into clips
 * through PoseClips. Many builders take an overlay pose, so one builder serves both the
 * empty-handed and the magnet version of a move. The constructor ends by gathering the finished
 * clips into All, which is why that step has to follow the other assignments.
 */
using Velvetrail.Platform.Animation;
using static Velvetrail.Game.Content.Heroes.HeroSkeleton;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// Every clip the heroes play, built once from poses on the shared skeleton and shared by every
/// hero and copy. Lengths are chosen for the speeds the clips are played at in a run: run clips
/// at 1.75, jumps at 5.25, side steps at 2.25, the rest at 3 (menu clips at 1).
/// </summary>
internal sealed partial class HeroClips
{
    /// <summary>
    /// Null until Shared is first read, then the same instance is kept. Creating it on demand, not
    /// in a field initializer, means the static fields of the class are already set when the
    /// constructor runs, in whatever order they are declared.
    /// </summary>
    private static HeroClips? _shared;

    /// <summary>The one clip set (clips hold no scene references, so every world can share it).</summary>
    public static HeroClips Shared => _shared ??= new HeroClips();

    /// <summary>
    /// Binds the wrap mode and the common Paths, so a caller gives only a name and keys. The name
    /// matters: HeroLineup finds a clip in a player by this string, so keep names unique within All
    /// and update such callers when renaming one.
    /// </summary>
    private static AnimationClip Loop(string name, params (float, Pose)[] keys) => PoseClips.Build(name, AnimationWrapMode.Loop, Paths, keys);

    /// <summary>
    /// Differs from Loop only in the wrap mode, for moves that run to an end instead of repeating.
    /// RunJumper and RunBonus are made here too, so a run mode does not necessarily have a looping
    /// clip.
    /// </summary>
    private static AnimationClip Once(string name, params (float, Pose)[] keys) => PoseClips.Build(name, AnimationWrapMode.Once, Paths, keys);

    // ----- run modes -----
    public AnimationClip RunNormal { get; }
    public AnimationClip RunMagnet { get; }
    public AnimationClip RunSkis { get; }
    public AnimationClip RunSkisMagnet { get; }
    public AnimationClip RunRocket { get; }
    public AnimationClip RunRocketMagnet { get; }
    public AnimationClip RunCable { get; }
    public AnimationClip RunCableMagnet { get; }
    public AnimationClip RunJumper { get; }
    public AnimationClip RunBonus { get; }

    // ----- jumps (lists hold variants) -----
    public IReadOnlyList<AnimationClip> JumpNormal { get; }
    public IReadOnlyList<AnimationClip> JumpPower { get; }
    public IReadOnlyList<AnimationClip> JumpMagnet { get; }
    public IReadOnlyList<AnimationClip> JumpMagnetPower { get; }
    public IReadOnlyList<AnimationClip> JumpSkis { get; }
    public IReadOnlyList<AnimationClip> JumpSkisPower { get; }
    public IReadOnlyList<AnimationClip> JumpSkisMagnet { get; }
    public IReadOnlyList<AnimationClip> JumpSkisMagnetPower { get; }

    // ----- ducks -----
    public IReadOnlyList<AnimationClip> DownNormal { get; }
    public IReadOnlyList<AnimationClip> DownMagnet { get; }
    public IReadOnlyList<AnimationClip> DownSkis { get; }
    public IReadOnlyList<AnimationClip> DownSkisMagnet { get; }

    // ----- side steps -----
    public AnimationClip LeftNormal { get; }
    public AnimationClip RightNormal { get; }
    public AnimationClip LeftMagnet { get; }
    public AnimationClip RightMagnet { get; }
    public AnimationClip LeftSkis { get; }
    public AnimationClip RightSkis { get; }
    public AnimationClip LeftSkisMagnet { get; }
    public AnimationClip RightSkisMagnet { get; }
    public AnimationClip LeftRocket { get; }
    public AnimationClip RightRocket { get; }
    public AnimationClip LeftRocketMagnet { get; }
    public AnimationClip RightRocketMagnet { get; }
    /// <summary>
    /// The plain cable banks have two variants a side and the magnet ones a single clip, so take an
    /// index from the Count of the list in use, not from its counterpart.
    /// </summary>
    public IReadOnlyList<AnimationClip> LeftCable { get; }
    public IReadOnlyList<AnimationClip> RightCable { get; }
    public IReadOnlyList<AnimationClip> LeftCableMagnet { get; }
    public IReadOnlyList<AnimationClip> RightCableMagnet { get; }

    // ----- wall rides, falls, crashes -----
    public AnimationClip LeftSkisWall { get; }
    public AnimationClip RightSkisWall { get; }
    public AnimationClip LeftSkisWallMagnet { get; }
    public AnimationClip RightSkisWallMagnet { get; }
    public AnimationClip FallNormal { get; }
    public AnimationClip FallMagnet { get; }
    public AnimationClip FallSkis { get; }
    public AnimationClip FallSkisMagnet { get; }
    public AnimationClip FallRocket { get; }
    public AnimationClip FallJumper { get; }
    public AnimationClip FallCable { get; }
    public AnimationClip DieFront { get; }
    public AnimationClip DieBack { get; }
    public AnimationClip DieBackScene { get; }
    public AnimationClip DieCatch { get; }

    // ----- others -----
    public AnimationClip MoveUp { get; }
    public AnimationClip MoveDown { get; }
    public AnimationClip Driver { get; }
    public AnimationClip CallSkis { get; }
    public AnimationClip SideLeft { get; }
    public AnimationClip SideRight { get; }
    public AnimationClip IdleMenu { get; }
    public AnimationClip ActionMenu { get; }
    public AnimationClip OhNoMenu { get; }
    public AnimationClip SkisMenu { get; }

    /// <summary>Every clip once, for a clip player's list.</summary>
    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>
    /// Each clip is built from poses and never from another clip, so these groups can be reordered
    /// freely as long as All is filled last. A property added without an assignment here would stay
    /// null.
    /// </summary>
    private HeroClips()
    {
        RunNormal = Loop("RunNormal", RunKeys(RunCycle, RunLength));
        // RunKeys takes a function that yields poses, so the magnet version wraps RunCycle and
        // applies _holdMagnet to each result. Both versions pass the same RunLength, so changing
        // it reaches both.
        RunMagnet = Loop("RunMagnet", RunKeys(p => RunCycle(p).With(_holdMagnet), RunLength));
        // Pose.Rest fills the overlay's place when no magnet is carried. The jumps, ducks, side
        // steps and wall rides below follow the same pairing.
        RunSkis = Loop("RunSkis", SkisRideKeys(Pose.Rest));
        RunSkisMagnet = Loop("RunSkisMagnet", SkisRideKeys(_holdMagnet));
        RunRocket = Loop("RunRocket", RocketKeys(Pose.Rest));
        RunRocketMagnet = Loop("RunRocketMagnet", RocketKeys(_holdMagnet));
        RunCable = Loop("RunCable", CableKeys(Pose.Rest));
        // Cable clips use _holdMagnetOnBike in place of _holdMagnet, here and in the cable banks
        // below. Change them together, or the hold would differ between riding and banking.
        RunCableMagnet = Loop("RunCableMagnet", CableKeys(_holdMagnetOnBike));
        RunJumper = Once("RunJumper", JumperKeys());
        RunBonus = Once("RunBonus", BonusKeys());

        // Index 0 is the tuck and index 1 the stride. The power and magnet lists hold one clip
        // each, so index 1 does not exist there. At the playback speed of 5.25, a jump clip 2.1
        // seconds long is over in 0.4 seconds.
        JumpNormal = [Once("JumpTuck", TuckJumpKeys(Pose.Rest)), Once("JumpStride", StrideJumpKeys(Pose.Rest))];
        JumpPower = [Once("JumpFlip", FlipJumpKeys(Pose.Rest))];
        JumpMagnet = [Once("JumpMagnet", TuckJumpKeys(_holdMagnet))];
        JumpMagnetPower = [Once("JumpFlipMagnet", FlipJumpKeys(_holdMagnet))];
        // The grab comes first and the ollie second, but the magnet list below has only the ollie,
        // just as JumpMagnet has the tuck and no stride.
        JumpSkis = [Once("JumpSkisGrab", BoardGrabKeys(Pose.Rest)), Once("JumpSkisOllie", BoardOllieKeys(Pose.Rest))];
        JumpSkisPower = [Once("JumpSkisSpin", BoardSpinKeys(Pose.Rest))];
        JumpSkisMagnet = [Once("JumpSkisMagnet", BoardOllieKeys(_holdMagnet))];
        JumpSkisMagnetPower = [Once("JumpSkisSpinMagnet", BoardSpinKeys(_holdMagnet))];

        DownNormal = [Once("DownRoll", RollKeys(Pose.Rest))];
        DownMagnet = [Once("DownRollMagnet", RollKeys(_holdMagnet))];
        DownSkis = [Once("DownSkis", BoardCrouchKeys(Pose.Rest))];
        DownSkisMagnet = [Once("DownSkisMagnet", BoardCrouchKeys(_holdMagnet))];

        // One builder makes both sides and the flag picks the direction, so a change to its keys
        // reaches left and right together.
        LeftNormal = Once("LeftNormal", SideStepKeys(Pose.Rest, left: true));
        RightNormal = Once("RightNormal", SideStepKeys(Pose.Rest, left: false));
        LeftMagnet = Once("LeftMagnet", SideStepKeys(_holdMagnet, left: true));
        RightMagnet = Once("RightMagnet", SideStepKeys(_holdMagnet, left: false));
        LeftSkis = Once("LeftSkis", BoardCarveKeys(Pose.Rest, left: true));
        RightSkis = Once("RightSkis", BoardCarveKeys(Pose.Rest, left: false));
        LeftSkisMagnet = Once("LeftSkisMagnet", BoardCarveKeys(_holdMagnet, left: true));
        RightSkisMagnet = Once("RightSkisMagnet", BoardCarveKeys(_holdMagnet, left: false));
        LeftRocket = Once("LeftRocket", RocketBankKeys(Pose.Rest, left: true));
        RightRocket = Once("RightRocket", RocketBankKeys(Pose.Rest, left: false));
        LeftRocketMagnet = Once("LeftRocketMagnet", RocketBankKeys(_holdMagnet, left: true));
        RightRocketMagnet = Once("RightRocketMagnet", RocketBankKeys(_holdMagnet, left: false));
        // The two flags are positional: the first is true for a left bank, the second for the Look
        // variant. LeftCable[1] therefore passes true, true and RightCable[0] passes false, false.
        LeftCable = [Once("LeftCable", CableBankKeys(Pose.Rest, true, false)), Once("LeftCableLook", CableBankKeys(Pose.Rest, true, true))];
        RightCable = [Once("RightCable", CableBankKeys(Pose.Rest, false, false)), Once("RightCableLook", CableBankKeys(Pose.Rest, false, true))];
        LeftCableMagnet = [Once("LeftCableMagnet", CableBankKeys(_holdMagnetOnBike, true, false))];
        RightCableMagnet = [Once("RightCableMagnet", CableBankKeys(_holdMagnetOnBike, false, false))];

        LeftSkisWall = Once("LeftSkisWall", WallRideKeys(Pose.Rest, left: true));
        RightSkisWall = Once("RightSkisWall", WallRideKeys(Pose.Rest, left: false));
        LeftSkisWallMagnet = Once("LeftSkisWallMagnet", WallRideKeys(_holdMagnet, left: true));
        RightSkisWallMagnet = Once("RightSkisWallMagnet", WallRideKeys(_holdMagnet, left: false));
        FallNormal = Once("FallNormal", FallKeys(Pose.Rest));
        FallMagnet = Once("FallMagnet", FallKeys(_holdMagnet));
        FallSkis = Once("FallSkis", BoardFallKeys(Pose.Rest));
        FallSkisMagnet = Once("FallSkisMagnet", BoardFallKeys(_holdMagnet));
        // The rocket, jumper and cable falls share FlightEndKeys and differ only in the pose
        // handed to it. They have no magnet counterpart, unlike the normal and board falls above.
        FallRocket = Once("FallRocket", FlightEndKeys(RocketPose(Pose.Rest, 0f)));
        FallJumper = Once("FallJumper", FlightEndKeys(_spreadEagle));
        FallCable = Once("FallCable", FlightEndKeys(CablePose(Pose.Rest, 0f)));
        DieFront = Once("DieFront", DieFrontKeys());
        DieBack = Once("DieBack", DieBackKeys());
        DieBackScene = Once("DieBackScene", DieBackSceneKeys());
        DieCatch = Once("DieCatch", DieCatchKeys());

        // Clip names do not always match their properties: MoveUp is "BalloonUp", Driver is
        // "BalloonRide" and SideLeft is "LookBackLeft". Look a clip up by its Name, not by the
        // property's name.
        MoveUp = Once("BalloonUp", BalloonUpKeys());
        MoveDown = Once("BalloonDown", BalloonDownKeys());
        Driver = Loop("BalloonRide", BalloonRideKeys());
        CallSkis = Once("CallSkis", CallSkisKeys());
        SideLeft = Once("LookBackLeft", LookBackKeys(left: true));
        SideRight = Once("LookBackRight", LookBackKeys(left: false));
        IdleMenu = Loop("IdleMenu", IdleKeys());
        ActionMenu = Loop("ActionMenu", ActionKeys());
        OhNoMenu = Once("OhNoMenu", OhNoKeys());
        SkisMenu = Loop("SkisMenu", SkisMenuKeys());

        // Listed by hand, so a new single clip must be added here as well. Without that its
        // property still works, but a player filled from All would not know its name. The
        // properties are read at this point, and one not yet assigned would put a null in the
        // list.
        var all = new List<AnimationClip>
        {
            RunNormal, RunMagnet, RunSkis, RunSkisMagnet, RunRocket, RunRocketMagnet, RunCable, RunCableMagnet, RunJumper, RunBonus,
            LeftNormal, RightNormal, LeftMagnet, RightMagnet, LeftSkis, RightSkis, LeftSkisMagnet, RightSkisMagnet,
            LeftRocket, RightRocket, LeftRocketMagnet, RightRocketMagnet,
            LeftSkisWall, RightSkisWall, LeftSkisWallMagnet, RightSkisWallMagnet,
            FallNormal, FallMagnet, FallSkis, FallSkisMagnet, FallRocket, FallJumper, FallCable,
            DieFront, DieBack, DieBackScene, DieCatch, MoveUp, MoveDown, Driver, CallSkis, SideLeft, SideRight,
            IdleMenu, ActionMenu, OhNoMenu, SkisMenu,
        };
        // Flattens the variant lists behind the single clips: 47 single clips plus 20 from these
        // sixteen lists make 67. A new list property has to be added here too, while a new variant
        // in an existing list is picked up by itself.
        foreach (var list in new[] { JumpNormal, JumpPower, JumpMagnet, JumpMagnetPower, JumpSkis, JumpSkisPower, JumpSkisMagnet,
                     JumpSkisMagnetPower, DownNormal, DownMagnet, DownSkis, DownSkisMagnet, LeftCable, RightCable, LeftCableMagnet, RightCableMagnet })
        {
            all.AddRange(list);
        }
        All = all;
    }
}
