using System.Numerics;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// The usual controller of a pop-up box: hidden in "Idle", the trigger "TriOpen" plays "Open"
/// (from any state, restarting it when it is already open), "TriClose" plays "Close" (from any
/// state but itself). Both hold their last frame. Put the animator on the box's root, next to
/// the behaviour whose methods the clips' events call.
/// </summary>
public static class BoxAnimation
{
    public const string OpenTrigger = "TriOpen";
    public const string CloseTrigger = "TriClose";
    public const string HiddenState = "Idle";
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// <summary>A box controller on the given clips; without a hidden clip "Idle" leaves the pose alone.</summary>
    public static AnimatorController CreateController(AnimationClip open, AnimationClip close, AnimationClip? hidden = null, string name = "Box")
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(close);
        var controller = new AnimatorController(name);
        controller.AddState(HiddenState, hidden, loop: false);
        var opened = controller.AddState(OpenState, open, loop: false);
        var closed = controller.AddState(CloseState, close, loop: false);
        controller.AddAnyStateTransition(opened, OpenTrigger, canTransitionToSelf: true);
        controller.AddAnyStateTransition(closed, CloseTrigger, canTransitionToSelf: false);
        return controller;
    }

    /// <summary>
    /// A box that pops up from nothing (scale 0 to a slight overshoot, then 1) and shrinks away.
    /// <paramref name="shownEvent"/> is called as the box starts to open, <paramref name="closedEvent"/>
    /// at the end of the closing animation (to deactivate the box, say).
    /// </summary>
    public static AnimatorController CreatePopUp(float openSeconds = 0.3f, float closeSeconds = 0.2f, string? shownEvent = null, string? closedEvent = null)
    {
        if (!(openSeconds > 0f) || !(closeSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(openSeconds), "A box needs positive opening and closing times.");
        var hidden = new AnimationClip("BoxHidden").AddScaleCurves("", KeyInterpolation.Step, (0, Vector3.Zero));
        var open = new AnimationClip("BoxOpen").AddScaleCurves("", KeyInterpolation.Smooth,
            (0, Vector3.Zero), (openSeconds * 0.7, new Vector3(1.08f)), (openSeconds, Vector3.One));
        var close = new AnimationClip("BoxClose").AddScaleCurves("", KeyInterpolation.Smooth,
            (0, Vector3.One), (closeSeconds, Vector3.Zero));
        if (shownEvent != null) open.AddEvent(0f, shownEvent);
        if (closedEvent != null) close.AddEvent(closeSeconds, closedEvent);
        return CreateController(open, close, hidden, "PopUpBox");
    }
}
