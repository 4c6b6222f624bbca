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

        Assert.True(rig.Root.GetComponent<EventLog>()!.Hits >= 20);
        Assert.Equal(0, allocated);
    }
}
