/*
 * Checks that playing animations allocates no memory once things are warm. Each test first runs
 * some frames so that binding and list growth are done, then compares the thread's allocation
 * counter before and after 600 more. A check at the end makes sure that the animations really were
 * at work, since an idle world would pass as well.
 */
using Velvetrail.Platform.Animation;

namespace Velvetrail.Platform.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var world = TestWorld.Create();
        var rig = new Rig(world);
        rig.Root.AddComponent<EventLog>();
        var run = new AnimationClip("Run", AnimationWrapMode.Loop)
            .AddCurve(Rig.ArmPath, AnimatedProperty.RotationX, (0, 0), (0.25, 40), (0.5, 0))
            .AddCurve("Hips", AnimatedProperty.PositionY, (0, 0), (0.25, 0.1), (0.5, 0))
            .AddEvent(0.25f, "Hit");
        rig.Player.AddClip(run);
        rig.Player.Play("Run");

        var box = world.CreateObject("box");
        box.AddComponent<EventLog>();
        var animator = box.AddComponent<Animator>();
        animator.Controller = BoxAnimation.CreatePopUp(shownEvent: "Hit");
        animator.SetTrigger("TriOpen");

        world.StepFrames(60, 1f / 60f); // bind, compile event calls, grow lists
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(600, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 660 frames last 11 seconds, which is 22 passes of the half-second clip with one hit
        // in each; 20 leaves room for rounding.
        Assert.True(rig.Root.GetComponent<EventLog>()!.Hits >= 20);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ATreeThatChangesBelowTheRootIsBoundAgainWithoutAllocating()
    {
        // A hero that takes a thing into its hands and lets it go changes its tree every few frames.
        var world = TestWorld.Create();
        var rig = new Rig(world);
        rig.Player.AddClip(Rig.Raise(AnimationWrapMode.Loop));
        rig.Player.Play("Raise");
        var held = world.CreateObject("held").Transform;
        var spine = rig.Arm.Parent!;
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                // The held object changes parent every fifth frame: onto the spine at frames 0, 10
                // and 20, off it at 5, 15 and 25.
                if (f % 5 == 0) held.SetParent(f % 10 == 0 ? spine : null);
                world.Step(1f / 60f);
            }
        }

        Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0f, Rig.ArmPitch(rig.Arm)); // still bound to the arm after every change
    }
}
