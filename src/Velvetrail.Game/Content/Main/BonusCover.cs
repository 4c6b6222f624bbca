/*
 * Builds the full-screen cover once, as one interface tree driven by one animator, and hands back
 * its root switched off. Build lays out the gradient, rays, core and chest, then makes four clips
 * and joins them into a controller. Two triggers steer it from outside: one starts the opening,
 * which runs on into the covered state by itself, and the other starts the closing. The last clip
 * ends by calling DisableMe on the root, so the root must be active again before the next opening
 * can play.
 */
using System.Numerics;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Track.Look;
using Velvetrail.Game.Ui.Helpers;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Content.Main;

/// <summary>
/// The full-screen transition of the bonus road: on "TriOpen" a burst of light sweeps over the screen
/// and holds in the state <see cref="HeroController.BonusCoverShownState"/> (screen covered, the
/// track is rebuilt behind it); "TriClose" fades it away and switches it off.
/// </summary>
internal static class BonusCover
{
    /// <summary>
    /// Each length places the last key of both curves in its clip. CloseSeconds also times the
    /// switch-off event, so the fade and the event move together.
    /// </summary>
    public const float OpenSeconds = 0.35f, CloseSeconds = 0.45f;

    public static GameObject Build(Transform parent)
    {
        var root = UiKit.Image(parent, "PanelBGEffectBonus", At.Centre, Vector2.Zero, Vector2.Zero, UiArt.White, Color.White);
        root.Rect.Stretch();
        root.RaycastTarget = true; // nothing is pressed through the cover
        var gradient = root.AddComponent<VertexGradient>();
        gradient.StartColor = new Color(0.45f, 0.2f, 0.85f);
        gradient.EndColor = new Color(1f, 0.55f, 0.15f);
        // One alpha for the whole tree: the clips' curves with an empty path drive it, so
        // backdrop, rays, core and chest fade as one.
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        // A slowly spinning burst of rays behind a bright core.
        var burst = UiKit.Image(root.Transform, "Burst", At.Centre, Vector2.Zero, new Vector2(1500f, 1500f), Rays(), new Color(1f, 0.95f, 0.7f, 0.35f));
        burst.AddComponent<RotateQuads>().speedRotate = 40f;
        UiKit.Image(root.Transform, "Core", At.Centre, Vector2.Zero, new Vector2(900f, 900f), UiArt.Glow, new Color(1f, 1f, 0.85f, 0.9f));
        UiKit.Icon(root.Transform, "Chest", At.Centre, Vector2.Zero, 180f, UiIcons.MysteryBox);

        var hidden = new AnimationClip("BGEffectBonusRoadHidden").AddFloatCurve("", "alpha", (0, 0));
        var open = new AnimationClip("BGEffectBonusRoadOpen").AddFloatCurve("", "alpha", (0, 0), (OpenSeconds, 1))
            .AddScaleCurves("Chest", KeyInterpolation.Smooth, (0, new Vector3(0.2f)), (OpenSeconds, Vector3.One));
        // Both keys are 1, so the loop keeps the cover opaque for as long as the track needs.
        var shown = new AnimationClip("BGEffectBonusRoadShow", AnimationWrapMode.Loop).AddFloatCurve("", "alpha", (0, 1), (1, 1));
        var close = new AnimationClip("BGEffectBonusRoadClose").AddFloatCurve("", "alpha", (0, 1), (CloseSeconds, 0))
            .AddScaleCurves("Chest", KeyInterpolation.Smooth, (0, Vector3.One), (CloseSeconds, new Vector3(2.5f)));
        close.AddEvent(CloseSeconds, nameof(DisableMe.DisableObjects));

        var controller = new AnimatorController("BonusCover");
        controller.AddState("Hidden", hidden, loop: false);
        var opening = controller.AddState("BGEffectBonusRoadOpen", open, loop: false);
        var covered = controller.AddState(HeroController.BonusCoverShownState, shown, loop: true);
        var closing = controller.AddState("BGEffectBonusRoadClose", close, loop: false);
        controller.AddAnyStateTransition(opening, "TriOpen", canTransitionToSelf: false);
        // No trigger is needed here, and the covered state has no exit of its own, so it holds
        // until "TriClose".
        controller.AddExitTransition(opening, covered);
        controller.AddAnyStateTransition(closing, "TriClose", canTransitionToSelf: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        root.AddComponent<DisableMe>();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>Sixteen soft wedges from the middle.</summary>
    internal static Velvetrail.Platform.Rendering.Sprite Rays() => UiArt.Cached("bonus rays", () =>
    {
        var painter = new IconPainter(512);
        var wedges = new List<Func<Vector2, float>>();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen wedges stand 22.5 degrees apart, and w is 5.625 degrees to either side, so
            // each is 11.25 degrees wide with an equal gap. For i = 4 the edges lie at 84.375 and
            // 95.625 degrees.
            float a = i / 16f * MathF.Tau, w = MathF.Tau / 64f;
            wedges.Add(Sdf.Polygon(50, 50, 50 + 80 * MathF.Cos(a - w), 50 + 80 * MathF.Sin(a - w), 50 + 80 * MathF.Cos(a + w), 50 + 80 * MathF.Sin(a + w)));
        }
        // The wedges reach out to 80 and end in straight edges; cutting them with the circle of
        // radius 50 gives the burst a round rim.
        painter.Fill(Sdf.Intersect(Sdf.Union(wedges.ToArray()), Sdf.Circle(50, 50, 50)), Color.White);
        return painter.ToSprite("bonus rays");
    });
}
