/*
 * Drives an Animator through a test world frame by frame and checks which state it is in, how far
 * it has played and which events reached the EventLog on the same object. MakeBox builds the
 * pop-up box that four of the tests share; the others assemble small controllers of their own. A
 * trigger set between frames is acted on in the next Step, so a test sets a trigger, steps, then
 * asserts. The world's log list collects the messages about unknown names.
 */
using System.Numerics;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The event names are EventLog methods: Hit adds to Hits, while HideSelf logs "hide" and
    /// deactivates the box. The frame counts in the tests rely on the 0.3 s opening and 0.2 s
    /// closing.
    /// </summary>
    private static (World, Animator, EventLog) MakeBox(List<string>? worldLog = null, AnimationUpdateMode mode = AnimationUpdateMode.Normal)
    {
        var world = TestWorld.Create(worldLog);
        var box = world.CreateObject("pauseBox");
        var log = box.AddComponent<EventLog>();
        var animator = box.AddComponent<Animator>();
        animator.UpdateMode = mode;
        animator.Controller = BoxAnimation.CreatePopUp(openSeconds: 0.3f, closeSeconds: 0.2f, shownEvent: "Hit", closedEvent: "HideSelf");
        return (world, animator, log);
    }

    [Fact]
    public void BoxOpensOnTriOpenAndClosesOnTriCloseWithItsEndEvent()
    {
        var (world, animator, log) = MakeBox();
        var box = animator.Transform;
        world.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(Vector3.Zero, box.LocalScale);

        animator.SetTrigger("TriOpen");
        world.Step(0.1f);
        Assert.Equal("Open", animator.GetCurrentStateName());
        Assert.Equal(1, log.Hits); // the opening event at time 0
        // With the first 0.1 s this makes 0.5 s, past the 0.3 s clip, and the animator stays in
        // Open at full scale.
        world.StepFrames(4, 0.1f);
        Assert.True(animator.IsInState("Open"));
        Assert.True(animator.NormalizedTime >= 1f);
        Assert.Equal(1f, box.LocalScale.X, 4);

        animator.SetTrigger("TriClose");
        world.Step(0.1f);
        Assert.True(animator.IsInState("Close"));
        Assert.Empty(log.Calls);
        // The second 0.1 s reaches the 0.2 s length of the closing clip, so its end event fires in
        // this frame and not before.
        world.Step(0.1f);
        Assert.Equal(new[] { "hide" }, log.Calls); // once, at the end of the closing clip
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(0f, box.LocalScale.X, 4);

        // Shown again it starts hidden and opens on the trigger.
        box.GameObject.SetActive(true);
        // Activation alone puts the animator back in Idle; no frame has run since.
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("TriOpen");
        world.Step(0.1f);
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(2, log.Hits);
    }

    [Fact]
    public void TriggerStaysSetUntilATransitionUsesIt()
    {
        var (world, animator, _) = MakeBox();
        animator.SetTrigger("TriOpen");
        animator.SetTrigger("TriClose");
        world.Step(0.1f); // any-state TriOpen goes first, then TriClose from Open
        Assert.True(animator.IsInState("Close"));
        Assert.False(animator.IsTriggerSet("TriOpen"));
        Assert.False(animator.IsTriggerSet("TriClose"));

        animator.SetTrigger("TriClose"); // already closing: this transition does not restart itself
        world.Step(0.05f);
        Assert.True(animator.IsTriggerSet("TriClose"));
        animator.ResetTrigger("TriClose");
        Assert.False(animator.IsTriggerSet("TriClose"));

        animator.SetTrigger("TriOpen"); // opening restarts even from Open
        world.Step(0.1f);
        animator.SetTrigger("TriOpen");
        world.Step(0.05f);
        // Without the restart the time would be 0.1 + 0.05 = 0.15 s.
        Assert.Equal(0.05f, animator.StateTime, 4);
    }

    /// <summary>
    /// Neither call throws: the bad name goes to the world's log, Play returns false, and the
    /// animator stays in its state.
    /// </summary>
    [Fact]
    public void UnknownTriggerAndStateAreLoggedAndIgnored()
    {
        var log = new List<string>();
        var (world, animator, _) = MakeBox(log);
        animator.SetTrigger("TriOpn");
        Assert.False(animator.Play("Nowhere"));
        world.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Contains(log, l => l.Contains("no trigger 'TriOpn'"));
        Assert.Contains(log, l => l.Contains("no state 'Nowhere'"));
    }

    [Fact]
    public void UnscaledAnimatorPlaysWhileTheGameIsPausedAndANormalOneWaits()
    {
        var (world, unscaled, _) = MakeBox(mode: AnimationUpdateMode.UnscaledTime);
        var normalBox = world.CreateObject("other");
        normalBox.AddComponent<EventLog>();
        var normal = normalBox.AddComponent<Animator>();
        // Both animators run from one controller object, yet each keeps its own state, triggers
        // and time.
        normal.Controller = unscaled.Controller;

        world.Time.TimeScale = 0f;
        unscaled.SetTrigger("TriOpen");
        normal.SetTrigger("TriOpen");
        // Half a second of unscaled time covers the 0.3 s opening, while scaled time advances by
        // zero.
        world.StepFrames(5, 0.1f);

        Assert.True(unscaled.NormalizedTime >= 1f);
        Assert.Equal(1f, unscaled.Transform.LocalScale.X, 4);
        // The trigger is used even in a frame of zero scaled length; only the time inside Open
        // stands still.
        Assert.True(normal.IsInState("Open"));
        Assert.Equal(0f, normal.StateTime);
        Assert.Equal(0f, normalBox.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ExitTimeMovesOnWithTheRestOfTheFrameAndFiresTheEndEvent()
    {
        var world = TestWorld.Create();
        var cam = world.CreateObject("camera");
        var log = cam.AddComponent<EventLog>();
        var animator = cam.AddComponent<Animator>();
        // The empty path binds a curve to the animator's own object, here the camera.
        var intro = new AnimationClip("Intro").AddCurve("", AnimatedProperty.PositionZ, KeyInterpolation.Linear, (0, -10), (1, 0)).AddEvent(1f, "Hit");
        var run = new AnimationClip("Run", AnimationWrapMode.Loop).AddCurve("", AnimatedProperty.PositionY, KeyInterpolation.Linear, (0, 0), (0.5, 1));
        var controller = new AnimatorController("Camera");
        var introState = controller.AddState("CameraMenuIntro", intro);
        var runState = controller.AddState("CameraMenuRun", run);
        controller.AddExitTransition(introState, runState, 1f);
        animator.Controller = controller;

        world.StepFrames(3, 0.25f);
        Assert.True(animator.IsInState("CameraMenuIntro"));
        // The total is 0.75 + 0.3125 = 1.0625 s: the intro uses one second and the remaining
        // 0.0625 s goes to the next state. The end event fires although the frame jumps past its
        // time.
        world.Step(0.3125f);
        Assert.True(animator.IsInState("CameraMenuRun"));
        Assert.Equal(0.0625f, animator.StateTime, 4);
        Assert.Equal(1, log.Hits);
        // Run climbs 1 unit in 0.5 s, so 0.0625 s gives 0.125.
        Assert.Equal(0.125f, cam.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void TriggerTransitionLeavesOnlyItsOwnStateAndSpeedScalesTime()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("figure");
        var animator = obj.AddComponent<Animator>();
        var c = new AnimatorController();
        // These clips have no curves, so their length is given directly.
        var idle = c.AddState("Idle", new AnimationClip("IdleClip", AnimationWrapMode.Loop) { Length = 1f });
        var play = c.AddState("Play", new AnimationClip("PlayClip") { Length = 1f }, speed: 2f);
        c.AddTransition(idle, play, "TriPlay");
        c.AddExitTransition(play, idle);
        animator.Controller = c;

        animator.SetTrigger("TriPlay");
        world.Step(0.25f);
        Assert.True(animator.IsInState("Play"));
        // 0.25 s at speed 2 is 0.5 s of a 1 s clip.
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        animator.SetTrigger("TriPlay"); // no transition from Play on this trigger: it waits
        world.Step(0.1f);
        Assert.True(animator.IsInState("Play"));
        Assert.True(animator.IsTriggerSet("TriPlay"));
        world.Step(0.15f); // Play ends (half a second at speed 2), Idle uses the waiting trigger at once
        Assert.True(animator.IsInState("Play"));
        Assert.Equal(0f, animator.StateTime, 4);
        Assert.False(animator.IsTriggerSet("TriPlay"));
    }

    /// <summary>
    /// Both exits are due at time zero, so A and B could hand over to each other forever within one
    /// frame. The test passes only if Step returns; which state it ends in does not matter.
    /// </summary>
    [Fact]
    public void InstantTransitionLoopDoesNotHang()
    {
        var world = TestWorld.Create();
        var animator = world.CreateObject("loop").AddComponent<Animator>();
        var c = new AnimatorController();
        var a = c.AddState("A");
        var b = c.AddState("B");
        c.AddExitTransition(a, b, 0f);
        c.AddExitTransition(b, a, 0f);
        animator.Controller = c;
        world.StepFrames(3, 0.1f);
        Assert.NotNull(animator.CurrentStateName);
    }

    /// <summary>
    /// Each rejected call must throw an ArgumentException that names the problem: a duplicate state
    /// name, a target state owned by another controller, and a transition with neither a trigger
    /// nor an exit time.
    /// </summary>
    [Fact]
    public void BadControllerBuildingIsRefusedClearly()
    {
        var c = new AnimatorController("Box");
        var open = c.AddState("Open");
        var other = new AnimatorController("Other").AddState("Else");
        Assert.Contains("already has a state 'Open'", Assert.Throws<ArgumentException>(() => c.AddState("Open")).Message);
        Assert.Contains("belongs to controller 'Other'", Assert.Throws<ArgumentException>(() => c.AddTransition(open, other, "Go")).Message);
        Assert.Contains("needs a trigger or an exit time", Assert.Throws<ArgumentException>(() => c.AddTransition(open, open, null, null)).Message);
    }
}
