using System.Numerics;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// A modal box: a full-screen dimmer that catches every touch, and a centred panel (the child
/// "Panel") that pops up on "TriOpen" and shrinks away on "TriClose", after which the box
/// deactivates itself. The animation runs on real time, so boxes work while the game is paused.
/// Build one with <see cref="Create"/>, put its content under <see cref="Panel"/>, open it with
/// <see cref="Open"/>.
/// </summary>
public sealed class KitBox
{
    private KitBox(GameObject root, UiImage panel, UiText? title, Animator animator)
    {
        Root = root;
        Panel = panel;
        Title = title;
        Animator = animator;
    }

    /// <summary>The box object: activate it and fire "TriOpen" to show it.</summary>
    public GameObject Root { get; }

    /// <summary>The panel in the middle, parent of the box's content.</summary>
    public UiImage Panel { get; }

    /// <summary>The title on the panel's header band, when the box has one.</summary>
    public UiText? Title { get; }

    public Animator Animator { get; }

    /// <summary>
    /// A hidden box under <paramref name="parent"/> with a panel of <paramref name="size"/> and,
    /// with a <paramref name="titleKey"/>, a header in the current language.
    /// </summary>
    public static KitBox Create(Transform parent, string name, Vector2 size, List<string>? titleKey = null)
    {
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        UiRect.Of(root).Stretch();
        var dimmer = root.AddComponent<UiImage>();
        dimmer.Sprite = UiArt.White;
        dimmer.Color = UiTheme.Dimmer;
        dimmer.RaycastTarget = true;

        var panel = UiKit.Panel(root.Transform, "Panel", At.Centre, Vector2.Zero, size);
        panel.GameObject.AddComponent<ClickBlocker>();
        UiText? title = null;
        if (titleKey != null)
        {
            var band = UiKit.Image(panel.Transform, "Header", At.Top, Vector2.Zero, new Vector2(size.X, 76f),
                UiArt.RoundedRect((int)UiTheme.PanelRadius), UiTheme.PanelHeader);
            title = UiKit.LocalLabel(band.Transform, "Title", At.Centre, new Vector2(0f, 2f), new Vector2(size.X - 120f, 60f), titleKey, UiTheme.HeaderSize);
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        animator.UpdateMode = AnimationUpdateMode.UnscaledTime;
        root.AddComponent<DeactiveMessageBox>();
        root.SetActive(false);
        return new KitBox(root, panel, title, animator);
    }

    /// <summary>The box's close button: red and round at the top right corner of <paramref name="panel"/>, over its header.</summary>
    public static UiButton CloseButton(Transform panel, Action onClick) =>
        UiKit.RoundButton(panel, "ButtonClose", At.TopRight, new Vector2(-12f, -8f), 60f, UiTheme.RedButton, UiIcons.Close, onClick);

    /// <summary>Shows a box and starts its opening animation.</summary>
    public static void Open(GameObject? box)
    {
        if (box == null || box.IsDestroyed) return;
        box.SetActive(true);
        var animator = box.GetComponent<Animator>();
        if (animator == null) return;
        animator.ResetTrigger(BoxAnimation.CloseTrigger);
        animator.SetTrigger(BoxAnimation.OpenTrigger);
    }

    /// <summary>Starts a box's closing animation; the box deactivates itself when it ends (at once when it has no animation).</summary>
    public static void Close(GameObject? box)
    {
        if (box == null || box.IsDestroyed || !box.ActiveInHierarchy) return;
        var animator = box.GetComponent<Animator>();
        if (animator == null || animator.Controller == null)
        {
            box.SetActive(false);
            return;
        }
        animator.ResetTrigger(BoxAnimation.OpenTrigger);
        animator.SetTrigger(BoxAnimation.CloseTrigger);
    }

    // One controller serves every kit box: the clips move the child "Panel" and the dimmer's alpha.
    private static AnimatorController? _controller;

    private static AnimatorController Controller => _controller ??= MakeController();

    private static AnimatorController MakeController()
    {
        float open = UiTheme.BoxOpenSeconds, close = UiTheme.BoxCloseSeconds;
        float dim = UiTheme.Dimmer.A;
        var hidden = new AnimationClip("KitBoxHidden")
            .AddScaleCurves("Panel", KeyInterpolation.Step, (0, Vector3.Zero))
            .AddFloatCurve("", "color.a", (0, 0));
        var opening = new AnimationClip("KitBoxOpen")
            .AddScaleCurves("Panel", KeyInterpolation.Smooth, (0, Vector3.Zero), (open * 0.7, new Vector3(1.06f)), (open, Vector3.One))
            .AddFloatCurve("", "color.a", (0, 0), (open * 0.6, dim), (open, dim));
        opening.AddEvent(0f, nameof(DeactiveMessageBox.PlayAudioShow));
        var closing = new AnimationClip("KitBoxClose")
            .AddScaleCurves("Panel", KeyInterpolation.Smooth, (0, Vector3.One), (close, Vector3.Zero))
            .AddFloatCurve("", "color.a", (0, dim), (close, 0));
        closing.AddEvent(close, nameof(DeactiveMessageBox.DeactiveBox));
        return BoxAnimation.CreateController(opening, closing, hidden, "KitBox");
    }
}

/// <summary>Called by a box's animation: the opening sound as it appears, and deactivation when its closing ends.</summary>
internal sealed class DeactiveMessageBox : Behaviour
{
    public void PlayAudioShow() => Modules.PlayAudioClipFree(Modules.audioShowMessage, false);

    public void DeactiveBox() => GameObject.SetActive(false);
}
