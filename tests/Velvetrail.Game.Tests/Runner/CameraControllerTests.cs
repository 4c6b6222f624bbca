/*
 * Checks how the camera follows the hero, holds a fixed pose, turns and shakes. Each test builds a
 * Rig with a bare target object and a camera, changes the target or the settings, and steps frames
 * at 60 per second. The follow movement is smoothed, so tests let it settle before they compare
 * positions, and allow a tolerance where some distance may remain. A held pose is compared
 * exactly, because nothing may move it.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Tests.Runner;

public class CameraControllerTests
{
    private sealed class Rig
    {
        public readonly GameFixture Game = new();
        public readonly GameObject Target;
        public readonly CameraController Camera;

        public Rig(bool withIntro)
        {
            Target = Game.World.CreateObject("Hero");
            // The rig's only link between camera and target; the controller is not handed the
            // target in any other way.
            Modules.mainCharacter = Target;
            var obj = Game.World.CreateObject("MainCamera");
            obj.AddComponent<Camera>().IsMain = true;
            if (withIntro)
            {
                var controller = new AnimatorController("Intro");
                var menu = controller.AddState("CameraMenu", new AnimationClip("Menu", AnimationWrapMode.Loop) { Length = 1f });
                // Named by the controller's own constant, because reaching this state is what
                // starts the following.
                var run = controller.AddState(CameraController.RunStateName, new AnimationClip("Run", AnimationWrapMode.Loop) { Length = 1f });
                controller.AddTransition(menu, run, "TriPlay");
                // Added before the controller, so the animator is already there when the
                // controller starts.
                obj.AddComponent<Animator>().Controller = controller;
            }
            Camera = obj.AddComponent<CameraController>();
            Camera.originPoint = new Vector3(0, 5, -8);
            Camera.originAngle = new Vector3(15, 0, 0);
            Camera.heightBasic = 0f;
            Camera.timeFollow = 0.1f;
        }

        /// <summary>
        /// Rounds to whole frames: 0.2 s is 12 frames and 1.4 s is 84.
        /// </summary>
        public void Step(float seconds) => Game.World.StepFrames((int)MathF.Round(seconds * 60f), 1f / 60f);
    }

    [Fact]
    public void BeforeTheIntroReachesItsRunStateTheCameraFollowsNothing()
    {
        var rig = new Rig(withIntro: true);
        rig.Step(0.5f);
        var before = rig.Camera.Transform.Position;
        rig.Target.Transform.Position = new Vector3(5, 3, 0);
        rig.Step(1f);
        Assert.Equal(before, rig.Camera.Transform.Position);
        Assert.False(rig.Camera.mesStartFollow);

        rig.Camera.GetComponent<Animator>()!.SetTrigger("TriPlay");
        rig.Step(1f);
        Assert.True(rig.Camera.mesStartFollow);
        // Target (5, 3, 0) plus offset (0, 5, -8), within 5 cm because the approach is smoothed.
        Assert.Equal(new Vector3(5, 8, -8), rig.Camera.Transform.Position, new Vector3Comparer(0.05f));
    }

    [Theory]
    [InlineData(6f, false, 5f - 2.4f)]  // on a roof 6 above the ground: the offset drops by 6 / 2.5
    [InlineData(6f, true, 5f)]          // the compensation is off while the hoverbike may be used
    [InlineData(20f, false, 5f)]        // above the band: the full offset
    public void TheHeightOffsetIsPartlyCompensatedBelowTheAllowedHeight(float heroY, bool hoverbikeAllowed, float offsetY)
    {
        var rig = new Rig(withIntro: false);
        Modules.allowUseHoverbike = hoverbikeAllowed;
        rig.Step(0.2f);
        rig.Target.Transform.Position = new Vector3(0, heroY, 0);
        // Two seconds is twenty times timeFollow, enough for the smoothing to fade. In the first
        // row the camera then stands at 6 + 5 - 2.4 = 8.6.
        rig.Step(2f);
        Assert.Equal(heroY + offsetY, rig.Camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void AParkedCameraStaysPutUntilItsTimeIsOver()
    {
        var rig = new Rig(withIntro: false);
        rig.Step(0.2f);
        rig.Camera.SetPointAngle(new Vector3(0, 19.5f, -5.5f), new Vector3(25, 0, 0), 1.5f, 1f);
        // Moves the target away, so a camera that still followed would leave its place.
        rig.Target.Transform.Position = new Vector3(5, 0, 0);
        rig.Step(1.4f);
        Assert.Equal(new Vector3(0, 19.5f, -5.5f), rig.Camera.Transform.Position);
        // 1.7 s in all, past the hold time of 1.5 s.
        rig.Step(0.3f);
        Assert.NotEqual(new Vector3(0, 19.5f, -5.5f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void AnglesAreSmoothedOnRawEulerValuesSo10To350TurnsTheLongWay()
    {
        var rig = new Rig(withIntro: false);
        rig.Camera.originAngle = new Vector3(0, 350f, 0);
        rig.Camera.timeFollow = 0.5f;
        rig.Camera.Transform.EulerAngles = new Vector3(0, 10f, 0);
        rig.Step(0.2f);
        bool passedHalfway = false;
        // Looks at each frame, since both ways round end at 350. The short way is 20 degrees
        // through zero, the raw one 340 degrees through 180.
        for (int i = 0; i < 120; i++)
        {
            rig.Step(1f / 60f);
            float yaw = rig.Camera.Transform.EulerAngles.Y;
            // A window of 60 degrees, because the yaw moves in steps and may not land near 180
            // itself.
            if (yaw > 150f && yaw < 210f) passedHalfway = true;
        }
        Assert.True(passedHalfway, "the yaw went through 180 degrees");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)] // the lowest effect level does without
    public void ACrashShakesTheCameraBrieflyAndItSettlesBackOnItsFollowPoint(int effectLevel, bool shakes)
    {
        var rig = new Rig(withIntro: false);
        Modules.reducedEffect = effectLevel;
        // Settles first, so that any movement measured afterwards comes from the shake.
        rig.Step(2f);
        var rest = rig.Camera.Transform.Position;
        rig.Camera.ShakeCrash();
        float furthest = 0f;
        for (int i = 0; i < 15; i++)
        {
            rig.Step(1f / 60f);
            // Keeps the largest distance, since a shaking camera can be close to its rest point in
            // any single frame.
            furthest = MathF.Max(furthest, Vector3.Distance(rest, rig.Camera.Transform.Position));
        }
        Assert.Equal(shakes, furthest > 0.05f);
        // Leaves half of CrashShakeMetres as room, so this bounds the shake without fixing its
        // path.
        Assert.True(furthest <= CameraController.CrashShakeMetres * 1.5f, $"moved {furthest}");
        rig.Step(1f);
        Assert.False(rig.Camera.IsShaking);
        Assert.Equal(rest, rig.Camera.Transform.Position, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void APoseSetDuringAShakeIsKeptAsItWasSet()
    {
        var rig = new Rig(withIntro: false);
        rig.Step(1f);
        rig.Camera.ShakeCrash();
        // Two frames in, so the pose is set in the middle of the shake.
        rig.Step(2f / 60f);
        rig.Camera.SetPointAngle(new Vector3(0, 19.5f, -5.5f), new Vector3(25, 0, 0), 3f, 1f);
        rig.Step(1f);
        // An exact match: the shake may neither add its offset to the new pose nor bring back the
        // old position.
        Assert.Equal(new Vector3(0, 19.5f, -5.5f), rig.Camera.Transform.Position);
    }

    internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance gives no usable hash: two vectors that count as equal could
        /// get different codes. One constant for all keeps the rule that equal values have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
