/*
 * Builds in code the interface objects that the run copies, so no prefab is loaded here. Each
 * method creates a root through World.CreateTemplate, hangs named child graphics under it, then
 * adds the components that move and animate it. The child names are a contract: ButtonItemBuy and
 * PanelShowUseItem find "Number", "Icon", "RunTime" and "Bar" by name and skip what they don't
 * find, so a renamed child stops updating without an error. The button carries its behaviour
 * already, while a timer panel gets PowerUpTimer and PanelShowUseItem only after
 * PanelShowUseItem.Create has copied it.
 */
using System.Numerics;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Game.Ui.Boosters;

/// <summary>
/// The templates the run interface copies: the booster button, the timer panels of the two
/// columns and the "+N" pop-up. Each template's root is placed by its bottom-left corner.
/// </summary>
internal static class BoosterTemplates
{
    public static readonly Vector2 ButtonSize = new(110f, 110f);
    /// <summary>
    /// Fits the slot grid of PanelShowUseItem: 54 high in rows of 60 leaves a gap of 6, and 220
    /// wide in columns 250 apart leaves 30. A larger panel needs larger slots.
    /// </summary>
    public static readonly Vector2 PanelSize = new(220f, 54f);

    /// <summary>The booster button's lock picture, shown on the head-start button while the hoverbike may not be used.</summary>
    public const string LockIconName = "IconLock";

    /// <summary>
    /// The booster button: a rounded tile with the booster's icon ("Icon"), the count owned
    /// ("Number") on a badge at the top right and a lock ("IconLock", hidden) over the top-left corner.
    /// </summary>
    public static GameObject BuyButton(World world)
    {
        var root = world.CreateTemplate("ButtonItemBuy");
        var rect = UiRect.Of(root);
        rect.Place(At.BottomLeft, Vector2.Zero, ButtonSize);
        var image = root.AddComponent<UiImage>();
        image.Sprite = UiArt.RoundedRect(26);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        var gradient = root.AddComponent<VertexGradient>();
        gradient.StartColor = UiTheme.BlueButton.Top;
        gradient.EndColor = UiTheme.BlueButton.Bottom;
        UiKit.Shadow(root, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -4f));
        // The zero size is only a placeholder, as Stretch then fits the frame to the button.
        var frame = UiKit.Image(root.Transform, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiArt.RoundedFrame(26, 3f), new Color(1f, 1f, 1f, 0.5f));
        frame.Rect.Stretch();
        UiKit.Icon(root.Transform, "Icon", At.Centre, new Vector2(0f, 4f), 78f, null);
        var badge = UiKit.Image(root.Transform, "Badge", At.TopRight, new Vector2(12f, 12f), new Vector2(46f, 46f), UiArt.Disc(), UiTheme.Gold);
        UiKit.Shadow(badge.GameObject, new Color(0f, 0f, 0f, 0.4f), new Vector2(0f, -2f));
        var number = UiKit.Label(badge.Transform, "Number", At.Centre, Vector2.Zero, new Vector2(40f, 40f), "0", 26);
        number.Color = UiTheme.TextDark;
        // Relies on UiKit.Label having added a UiShadow; without one this line throws.
        number.GetComponent<UiShadow>()!.EffectColor = new Color(1f, 1f, 1f, 0.4f);
        var lockIcon = UiKit.Icon(root.Transform, LockIconName, At.TopLeft, new Vector2(-10f, 10f), 46f, UiIcons.Lock);
        lockIcon.Enabled = false;

        var button = root.AddComponent<UiButton>();
        button.TargetGraphic = image;
        // Its Awake looks for a UiButton on this same object to hook up the tap; without one, taps
        // do nothing.
        root.AddComponent<ButtonItemBuy>();
        root.AddComponent<StackFall2D>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = ButtonController;
        return root;
    }

    /// <summary>A timer panel: the power-up's "Icon" inside a draining ring ("RunTime"), a draining "Bar" and a "Number".</summary>
    public static GameObject TimerPanel(World world, bool left)
    {
        // The side changes only the name; PanelShowUseItem.Create picks left for even slots and
        // right for odd ones.
        var root = world.CreateTemplate(left ? "PanelShowEatItemsLeft" : "PanelShowEatItemsRight");
        UiRect.Of(root).Place(At.BottomLeft, Vector2.Zero, PanelSize);
        var back = root.AddComponent<UiImage>();
        back.Sprite = UiArt.RoundedRect(26);
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.05f, 0.07f, 0.15f, 0.78f);
        back.RaycastTarget = false;

        var track = UiKit.Image(root.Transform, "BarBack", At.Left, new Vector2(66f, 0f), new Vector2(138f, 14f), UiArt.RoundedRect(6), new Color(1f, 1f, 1f, 0.16f));
        // With the pivot on the left edge, x = 66 is where the bar starts, so it spans 66 to 204
        // of the panel's 220.
        track.Rect.Pivot = new Vector2(0f, 0.5f);
        var bar = UiKit.Image(root.Transform, "Bar", At.Left, new Vector2(66f, 0f), new Vector2(138f, 14f), UiArt.White, UiTheme.Accent);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Filling from the left keeps that end fixed while the right end retreats: a FillAmount of
        // 0.5 shows 69 of the 138 units.
        bar.FillOrigin = UiImage.OriginLeft;

        var disc = UiKit.Image(root.Transform, "IconBack", At.Left, new Vector2(-4f, 0f), new Vector2(62f, 62f), UiArt.Disc(), new Color(0.1f, 0.14f, 0.28f));
        disc.Rect.Pivot = new Vector2(0f, 0.5f);
        var ringBack = UiKit.Image(disc.Transform, "RingBack", At.Centre, Vector2.Zero, new Vector2(62f, 62f), UiArt.Ring(128, 16f), new Color(1f, 1f, 1f, 0.18f));
        // Added after "RingBack" at the same size, so it draws over the faint ring, which shows
        // through where this one has drained.
        var ring = UiKit.Image(disc.Transform, "RunTime", At.Centre, Vector2.Zero, new Vector2(62f, 62f), UiArt.Ring(128, 16f), UiTheme.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = UiImage.RadialTop;
        ring.FillClockwise = false;
        ringBack.RaycastTarget = false;
        UiKit.Icon(disc.Transform, "Icon", At.Centre, Vector2.Zero, 40f, null);

        // Starts empty; Create writes a count here for the hoverboard only.
        var number = UiKit.Label(root.Transform, "Number", At.Right, new Vector2(-10f, 14f), new Vector2(60f, 26f), "", 20, TextAnchor.MiddleRight);
        number.Rect.Pivot = new Vector2(1f, 0.5f);

        root.AddComponent<StackFall2D>();
        root.AddComponent<Animator>().Controller = PanelController;
        return root;
    }

    /// <summary>The "+N" pop-up: its text "TextXPoint" rises and fades.</summary>
    public static GameObject AddPointPopUp(World world)
    {
        var root = world.CreateTemplate("PanelEffectAddPoint");
        UiRect.Of(root).Place(At.Centre, Vector2.Zero, new Vector2(160f, 60f));
        var text = UiKit.Label(root.Transform, "TextXPoint", At.Centre, Vector2.Zero, new Vector2(160f, 60f), "+1", 40);
        text.Color = UiTheme.Gold;
        var outline = text.GameObject.AddComponent<UiOutline>();
        outline.EffectColor = UiTheme.IconInk;
        outline.EffectDistance = new Vector2(2f, 2f);

        // The curves find the text by its child name. It climbs 46 units in 0.3 seconds, stays
        // opaque until 0.18 and fades out over the last 0.12.
        var clip = new AnimationClip("AddPointRise")
            .AddCurve("TextXPoint", AnimatedProperty.PositionY, KeyInterpolation.Smooth, (0, 0), (0.3, 46))
            .AddFloatCurve("TextXPoint", "color.a", (0, 1), (0.18, 1), (0.3, 0));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        player.PlayAutomatically = true;
        return root;
    }

    /// <summary>
    /// Built on first use and then kept, so all copies of a template share one controller; changing
    /// it affects them all.
    /// </summary>
    private static AnimatorController? _button, _panel;

    /// <summary>
    /// The closing animation calls ClosedDone by name on the button, which drops the other buttons
    /// and destroys this one; nameof keeps the name right after a rename.
    /// </summary>
    private static AnimatorController ButtonController => _button ??= BoxAnimation.CreatePopUp(0.3f, 0.25f, null, nameof(ButtonItemBuy.ClosedDone));

    private static AnimatorController PanelController => _panel ??= BoxAnimation.CreatePopUp(0.25f, 0.25f);
}
