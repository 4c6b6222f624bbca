/*
 * Checks how ClipPlayer moves the bones of a Rig: wrap modes, speed, cross-fades, switching clips,
 * and the binding of curve paths to objects. Make builds a world with one rig and hands it the
 * clips; a test then starts a clip by name, steps the world in quarter-second frames and reads the
 * arm's pitch or position. Rig.Raise turns the arm 90 degrees in one second, so a frame at normal
 * speed adds 22.5 degrees. Tests of messages pass a list to the world and search it afterwards.
 */
using System.Numerics;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Animation;

public class ClipPlayerTests
{
    private static (World, Rig) Make(params AnimationClip[] clips)
    {
        var world = TestWorld.Create();
        var rig = new Rig(world);
        foreach (var c in clips) rig.Player.AddClip(c);
        return (world, rig);
    }

    /// <summary>
    /// The pitch is 90 degrees times the position inside the clip. For PingPong after 1.5 s that
    /// position is 2 - 1.5 = 0.5, so 45 degrees; after 1.75 s it is 0.25, so 22.5.
    /// </summary>
    public static TheoryData<AnimationWrapMode, int, float, bool> WrapCases => new()
    {
        // mode, quarter-second frames, arm pitch afterwards, still playing
        { AnimationWrapMode.Once, 2, 45f, true },
        { AnimationWrapMode.Once, 4, 90f, false },        // stops at its end, pose stays at the last frame
        { AnimationWrapMode.Loop, 5, 22.5f, true },       // 1.25 s: a quarter into the second pass
        { AnimationWrapMode.ClampForever, 8, 90f, true }, // holds the last frame and keeps playing
        { AnimationWrapMode.PingPong, 6, 45f, true },     // 1.5 s: halfway back
        { AnimationWrapMode.PingPong, 7, 22.5f, true },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void WrapModesDecideWhatHappensPastTheEnd(AnimationWrapMode mode, int frames, float pitch, bool playing)
    {
        var (world, rig) = Make(Rig.Raise(mode));
        Assert.True(rig.Player.Play("Raise"));
        world.StepFrames(frames, 0.25f);
        Assert.Equal(pitch, Rig.ArmPitch(rig.Arm), 2);
        Assert.Equal(playing, rig.Player.IsPlaying);
        Assert.Equal(playing, rig.Player.IsPlayingClip("Raise"));
    }

    [Fact]
    public void OnceClipRewindsWhenItStopsAndLoopTimeKeepsGrowing()
    {
        var (world, rig) = Make(Rig.Raise(), Rig.Raise(AnimationWrapMode.Loop, "Swing"));
        rig.Player.Play("Raise");
        // The clip ends at 1 s, so the fifth frame runs with nothing playing.
        world.StepFrames(5, 0.25f);
        Assert.Equal(0f, rig.Player["Raise"]!.Time);
        Assert.Null(rig.Player.CurrentClip);
        Assert.Equal(90f, Rig.ArmPitch(rig.Arm), 2); // later frames leave the stopped pose alone

        rig.Player.Play("Swing");
        world.StepFrames(5, 0.25f);
        // Time and NormalizedTime count all passes of a loop, so 1.25 s reads 1.25 and not 0.25.
        Assert.Equal(1.25f, rig.Player["Swing"]!.Time, 4);
        Assert.Equal(1.25f, rig.Player["Swing"]!.NormalizedTime, 4);
    }

    [Fact]
    public void EulerTrackKeepsTheBonesOtherRestAngles()
    {
        var (world, rig) = Make(Rig.Raise());
        // The resting yaw is set before Play. The clip has a curve for x only, so y and z must
        // come from the bone itself.
        rig.Arm.LocalRotation = Rotation.Euler(0, 30, 0);
        rig.Player.Play("Raise");
        world.StepFrames(2, 0.25f);
        var expected = Rotation.Euler(45, 30, 0);
        // q and -q are the same rotation, so the absolute dot product is compared; a value near 1
        // means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Arm.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Half of 270 degrees is 135. Blending the two end rotations along the shortest arc would pass
    /// through -45, which reads as 315.
    /// </summary>
    [Fact]
    public void AngleTracksTurnThroughTheirNumbersNotTheShortWay()
    {
        var spin = new AnimationClip("Spin").AddCurve("", AnimatedProperty.RotationY, KeyInterpolation.Linear, (0, 0), (1, 270));
        var (world, rig) = Make(spin);
        rig.Player.Play("Spin");
        world.StepFrames(2, 0.25f);
        Assert.Equal(135f, rig.Root.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void PlayStopsTheOtherClipAndReplayingAPlayingClipCarriesOn()
    {
        var wave = new AnimationClip("Wave", AnimationWrapMode.Loop).AddCurve(Rig.ArmPath, AnimatedProperty.PositionY, KeyInterpolation.Linear, (0, 0), (1, 1));
        var (world, rig) = Make(Rig.Raise(), wave);
        rig.Player.Play("Raise");
        world.Step(0.25f);
        // Playing the running clip again must not restart it; a restart would leave 0.25 s below.
        rig.Player.Play("Raise");
        world.Step(0.25f);
        Assert.Equal(0.5f, rig.Player["Raise"]!.Time, 4);

        rig.Player.Play("Wave");
        Assert.False(rig.Player.IsPlayingClip("Raise"));
        // A clip stopped by another one is rewound at once, before a frame runs.
        Assert.Equal(0f, rig.Player["Raise"]!.Time);
        Assert.Same(wave, rig.Player.CurrentClip);
        world.Step(0.25f);
        Assert.Equal(45f, Rig.ArmPitch(rig.Arm), 2);            // the stopped clip no longer moves the arm
        Assert.Equal(0.25f, rig.Arm.LocalPosition.Y, 4);

        rig.Player.Rewind();
        Assert.Equal(0f, rig.Player["Wave"]!.Time);
        rig.Player.Stop();
        Assert.False(rig.Player.IsPlaying);
    }

    /// <summary>
    /// The clip position is speed times elapsed time: 0.5 x 0.5 s = 0.25 s, so 22.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(2f, 2, false, 90f)]  // twice as fast: done in half the time
    [InlineData(0.5f, 2, true, 22.5f)]
    [InlineData(0f, 8, true, 0f)]    // speed 0 holds the pose and keeps playing
    public void SpeedScalesPlayback(float speed, int quarterFrames, bool playing, float pitch)
    {
        var (world, rig) = Make(Rig.Raise());
        rig.Player["Raise"]!.Speed = speed;
        rig.Player.Play("Raise");
        world.StepFrames(quarterFrames, 0.25f);
        Assert.Equal(playing, rig.Player.IsPlaying);
        Assert.Equal(pitch, Rig.ArmPitch(rig.Arm), 2);
    }

    [Fact]
    public void CrossFadeBlendsFromTheOldPoseToTheNewOne()
    {
        // Both keys are zero, so this clip holds the arm at pitch 0.
        var rest = new AnimationClip("Rest", AnimationWrapMode.Loop).AddCurve(Rig.ArmPath, AnimatedProperty.RotationX, (0, 0), (1, 0));
        // ClampForever holds Raise at 90 degrees after its end, which gives the fade a steady pose
        // to start from.
        var (world, rig) = Make(Rig.Raise(AnimationWrapMode.ClampForever), rest);
        rig.Player.Play("Raise");
        world.StepFrames(4, 0.25f);
        Assert.True(rig.Player.CrossFade("Rest", 0.5f));
        Assert.True(rig.Player.IsPlayingClip("Rest"));
        world.Step(0.25f);
        // Halfway through the 0.5 s fade: 90 x 0.5 + 0 x 0.5 = 45.
        Assert.Equal(45f, Rig.ArmPitch(rig.Arm), 1);
        world.Step(0.25f);
        Assert.Equal(0f, Rig.ArmPitch(rig.Arm), 2);
    }

    [Fact]
    public void CopiesOfATemplateAnimateTheirOwnBones()
    {
        var world = TestWorld.Create();
        var template = new Rig(world, template: true);
        template.Player.AddClip(Rig.Raise());

        var a = world.Instantiate(template.Root);
        var b = world.Instantiate(template.Root);
        var pa = a.GetComponent<ClipPlayer>()!;
        var pb = b.GetComponent<ClipPlayer>()!;
        // Each copy has its own clip list and playback state, so halving the speed on one leaves
        // the other at full speed.
        Assert.NotSame(template.Player.Clips, pa.Clips);
        Assert.Same(template.Player.Clips[0], pa.Clips[0]); // clips are shared assets

        pa.Play("Raise");
        pb["Raise"]!.Speed = 0.5f;
        pb.Play("Raise");
        world.StepFrames(2, 0.25f);

        Assert.Equal(45f, Rig.ArmPitch(a.Transform.Find(Rig.ArmPath)!), 2);
        Assert.Equal(22.5f, Rig.ArmPitch(b.Transform.Find(Rig.ArmPath)!), 2);
        Assert.Equal(0f, Rig.ArmPitch(template.Arm), 2);
    }

    /// <summary>
    /// Paths are looked up again after the hierarchy changes. The clip's time runs on while the arm
    /// is missing, so the new arm takes the pose for 0.75 s, which is 67.5 degrees.
    /// </summary>
    [Fact]
    public void ReplacedBoneIsFoundAgainAfterTheTreeChanges()
    {
        var (world, rig) = Make(Rig.Raise(AnimationWrapMode.Loop));
        rig.Player.Play("Raise");
        world.Step(0.25f);
        var spine = rig.Arm.Parent!;
        world.Destroy(rig.Arm.GameObject);
        world.Step(0.25f);
        // The same name under the same parent makes the curve's path match again.
        var newArm = world.CreateObject("ArmL", spine).Transform;
        world.Step(0.25f);
        Assert.Equal(67.5f, Rig.ArmPitch(newArm), 2);
    }

    [Fact]
    public void ActiveAndComponentValueTracksDriveTheirTargets()
    {
        var log = new List<string>();
        var world = TestWorld.Create(log);
        var rig = new Rig(world);
        var fader = rig.Root.AddComponent<Fader>();
        // The first two curves have targets. Fader knows no "glow" and the rig has no Tail, so the
        // last two tracks are dropped.
        var clip = new AnimationClip("Fade")
            .AddCurve("Hips", AnimatedProperty.Active, (0, 1), (0.5, 0))
            .AddFloatCurve("", "alpha", AnimationCurve.Linear((0, 1), (1, 0)))
            .AddFloatCurve("", "glow", AnimationCurve.Linear((0, 1), (1, 0)))
            .AddCurve("Hips/Tail", AnimatedProperty.ScaleX, (0, 1), (1, 2));
        rig.Player.AddClip(clip);
        rig.Player.Play("Fade");

        world.Step(0.25f);
        Assert.True(rig.Root.Transform.Find("Hips")!.GameObject.ActiveSelf);
        // Alpha falls from 1 to 0 in one second, so it is 1 - 0.25 = 0.75 here.
        Assert.Equal(0.75f, fader.Alpha, 4);
        world.Step(0.25f);
        Assert.False(rig.Root.Transform.Find("Hips")!.GameObject.ActiveSelf);

        // Tracks whose target is missing are skipped with one line each when the clip is bound.
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("'glow'") && l.Contains("Fader"));
        Assert.Contains(log, l => l.Contains("'Hips/Tail'"));
    }

    [Fact]
    public void DefaultClipPlaysWhenEnabledAndUnknownNamesAreRefused()
    {
        var log = new List<string>();
        var world = TestWorld.Create(log);
        var template = new Rig(world, template: true);
        // DefaultClip is enough for the copy to play Idle by name; AddClip is not called.
        template.Player.DefaultClip = Rig.Raise(AnimationWrapMode.Loop, "Idle");
        template.Player.PlayAutomatically = true;

        var copy = world.Instantiate(template.Root).GetComponent<ClipPlayer>()!;
        // The clip starts as the copy is created and enabled, with no frame stepped.
        Assert.True(copy.IsPlayingClip("Idle"));
        Assert.False(copy.Play("Nope"));
        Assert.Null(copy["Nope"]);
        Assert.Contains(log, l => l.Contains("no clip Nope"));
        Assert.True(copy.IsPlayingClip("Idle"));
    }

    private sealed class Fader : Component, IAnimatableFloat
    {
        public float Alpha = 1f;
        /// <summary>
        /// The result is the handle passed to the other two methods, or -1 for an unknown property.
        /// Both ignore it because there is only one value.
        /// </summary>
        public int FindAnimatedFloat(string property) => property == "alpha" ? 0 : -1;
        public float GetAnimatedFloat(int handle) => Alpha;
        public void SetAnimatedFloat(int handle, float value) => Alpha = value;
    }

    /// <summary>
    /// With one of two tracks unbound, the remaining one must still apply its own curve. If the
    /// pairing slipped, the hips could take the arm's rotation, which is why their rotation is
    /// checked against identity.
    /// </summary>
    [Fact]
    public void ATrackWhoseObjectLeavesIsSkippedAndTheOthersKeepOnlyTheirOwnCurves()
    {
        var bob = new AnimationClip("Bob", AnimationWrapMode.Loop)
            .AddCurve("Hips", AnimatedProperty.PositionY, KeyInterpolation.Linear, (0, 0), (1, 1))
            .AddCurve(Rig.ArmPath, AnimatedProperty.RotationX, KeyInterpolation.Linear, (0, 0), (1, 90));
        var (world, rig) = Make(bob);
        var hips = rig.Root.Transform.Find("Hips")!;
        var spine = rig.Arm.Parent!;
        rig.Player.Play("Bob");
        world.StepFrames(2, 0.25f);
        Assert.Equal(45f, Rig.ArmPitch(rig.Arm), 2);

        rig.Arm.SetParent(null); // the arm's track has no object now; the hips bind again
        world.StepFrames(1, 0.25f);
        Assert.Equal(0.75f, hips.LocalPosition.Y, 3);
        Assert.Equal(Quaternion.Identity, hips.LocalRotation);
        Assert.Equal(45f, Rig.ArmPitch(rig.Arm), 2);

        rig.Arm.SetParent(spine, worldPositionStays: false);
        world.StepFrames(1, 0.25f);
        Assert.Equal(0f, Rig.ArmPitch(rig.Arm), 2); // a full loop: back at the start
        Assert.Equal(Quaternion.Identity, hips.LocalRotation);
    }
}
