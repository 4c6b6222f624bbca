/*
 * Checks which graphic a pointer hits when several overlap, and what takes a graphic out of the
 * search: its own settings, canvas groups, masks and canvas order. Most of the tests lay out
 * images at known rectangles and call Raycast directly at a point. The last goes through input and
 * frame steps instead, because it concerns what is remembered about a touch.
 */
using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class HitTestTests
{
    [Fact]
    public void TheTopmostTargetWinsChildrenOverParentsLaterSiblingsOverEarlier()
    {
        var ui = new UiScene();
        var back = ui.Image("back", 0f, 0f, 400f, 400f);
        var child = ui.Image("child", 10f, 10f, 100f, 100f, back.Transform);
        // Front covers 50 to 150 on both axes and child 10 to 110, so (60, 60) lies in both of
        // them and in back.
        var front = ui.Image("front", 50f, 50f, 100f, 100f);

        Assert.Same(front, ui.Ui.Raycast(new Vector2(60f, 60f)));  // later sibling of back covers back's child
        Assert.Same(child, ui.Ui.Raycast(new Vector2(20f, 20f)));  // a child covers its parent
        Assert.Same(back, ui.Ui.Raycast(new Vector2(300f, 300f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(500f, 450f)));

        // As first sibling, front now lies beneath back, so back's child wins at the same point.
        front.Transform.SetAsFirstSibling();
        Assert.Same(child, ui.Ui.Raycast(new Vector2(60f, 60f)));
    }

    [Fact]
    public void SkipsWhatCannotBeHit()
    {
        var ui = new UiScene();
        var back = ui.Image("back", 0f, 0f, 200f, 200f);
        // This image and those after it cover back completely and come later, so each would win if
        // its own reason for being skipped didn't hold.
        var decoration = ui.Image("decoration", 0f, 0f, 200f, 200f);
        decoration.RaycastTarget = false;
        var hidden = ui.Image("hidden", 0f, 0f, 200f, 200f);
        hidden.GameObject.SetActive(false);
        var disabled = ui.Image("disabled", 0f, 0f, 200f, 200f);
        disabled.Enabled = false;
        var label = ui.Rect("label", 0f, 0f, 200f, 200f).GameObject.AddComponent<UiText>(); // texts are not targets by default

        Assert.Same(back, ui.Ui.Raycast(new Vector2(100f, 100f)));
        // As the last sibling, the label is topmost once it counts as a target.
        label.RaycastTarget = true;
        Assert.Same(label, ui.Ui.Raycast(new Vector2(100f, 100f)));
    }

    [Fact]
    public void ACanvasGroupThatDoesNotBlockRaycastsLetsThePointerThroughItsWholeSubtree()
    {
        var ui = new UiScene();
        var back = ui.Image("back", 0f, 0f, 200f, 200f);
        var overlay = ui.Image("overlay", 0f, 0f, 200f, 200f);
        var inside = ui.Image("inside", 0f, 0f, 50f, 50f, overlay.Transform);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        // Rules out overlay and also inside, which has no group of its own yet, so the hit falls
        // through to back.
        group.BlocksRaycasts = false;

        Assert.Same(back, ui.Ui.Raycast(new Vector2(20f, 20f)));

        // A nested group that ignores its parents blocks again.
        var innerGroup = inside.GameObject.AddComponent<CanvasGroup>();
        // Needed because the parent group would otherwise still let the pointer through.
        innerGroup.IgnoreParentGroups = true;
        Assert.Same(inside, ui.Ui.Raycast(new Vector2(20f, 20f)));
    }

    [Fact]
    public void AMaskHidesChildrenOutsideItsRectangleFromThePointer()
    {
        var ui = new UiScene();
        var viewport = ui.Image("viewport", 100f, 100f, 100f, 100f);
        viewport.GameObject.AddComponent<UiMask>();
        // Spans y 180 to 240 on screen, while the mask ends at 200. The point at y 190 is in both;
        // the one at y 230 is on the row but cut off by the mask.
        var row = ui.Image("row", 0f, 80f, 100f, 60f, viewport.Transform); // sticks out above the viewport

        Assert.Same(row, ui.Ui.Raycast(new Vector2(150f, 190f)));
        Assert.Null(ui.Ui.Raycast(new Vector2(150f, 230f)));
    }

    [Fact]
    public void HigherSortOrderCanvasesAreHitFirst()
    {
        var ui = new UiScene();
        var low = ui.Image("low", 0f, 0f, 100f, 100f);
        var popup = ui.World.CreateObject("Popup").AddComponent<Canvas>();
        popup.SortOrder = 5;
        var high = ui.Image("high", 0f, 0f, 100f, 100f, popup.Transform);

        Assert.Same(high, ui.Ui.Raycast(new Vector2(50f, 50f)));
        // Below the scene's own canvas now, so the same point hits the other image without
        // anything having moved.
        popup.SortOrder = -1;
        Assert.Same(low, ui.Ui.Raycast(new Vector2(50f, 50f)));
    }

    [Fact]
    public void ReportsWhetherATouchBeganOnTheInterface()
    {
        var ui = new UiScene();
        ui.Button("button", 0f, 0f, 100f, 100f);

        // Touch 3 begins on the button, which covers 0 to 100 on both axes, and touch 4 well
        // outside it.
        ui.World.Input.AddTouch(new Touch(3, new Vector2(50f, 50f), Vector2.Zero, TouchPhase.Began, 1));
        ui.World.Input.AddTouch(new Touch(4, new Vector2(500f, 300f), Vector2.Zero, TouchPhase.Began, 1));
        ui.Step();
        Assert.True(ui.Ui.Events.TouchBeganOnUi(3));
        Assert.False(ui.Ui.Events.TouchBeganOnUi(4));

        // A swipe that started on the button stays "on the interface" while it moves away and in the frame it ends.
        ui.World.Input.AddTouch(new Touch(3, new Vector2(400f, 50f), Vector2.Zero, TouchPhase.Ended, 1));
        ui.Step();
        Assert.True(ui.Ui.Events.TouchBeganOnUi(3));
        // This goes by where the pointer is now, (400, 50), whereas TouchBeganOnUi goes by where
        // the touch started.
        Assert.False(ui.Ui.Events.IsPointerOverUi);
        // One frame after the touch ended its record is gone, so a later touch with the same id
        // starts afresh.
        ui.Step();
        Assert.False(ui.Ui.Events.TouchBeganOnUi(3));
    }
}
