/*
 * Checks how a scroll view moves its content under drags, flings, the wheel and positions set from
 * code. Setup builds a vertical list 600 high in a 200 high view, so the content's Y runs from 0
 * at the top of the list to 600 - 200 = 400 at its end. Tests that need exact positions after a
 * drag use clamped movement, often without inertia; the elastic ones let frames pass and check
 * ranges and where the content comes to rest.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Tests.Ui;

public class ScrollViewTests
{
    // A 200 x 200 viewport at (100, 100) holding a 200 x 600 content list anchored to its top.
    private static (UiScene ui, UiScrollView scroll, UiRect content) Setup(ScrollMovement movement = ScrollMovement.Elastic)
    {
        var ui = new UiScene();
        var view = ui.Image("Scroll View", 100f, 100f, 200f, 200f);
        view.GameObject.AddComponent<UiMask>();
        var content = ui.World.CreateObject("Content", view.Transform).AddComponent<UiRect>();
        // The content hangs from the view's top edge by its own top edge. An anchored Y of 0
        // therefore shows the first row, and a larger Y lifts the content to show later ones.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 600f);
        var scroll = view.GameObject.AddComponent<UiScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (ui, scroll, content);
    }

    [Fact]
    public void DraggingMovesTheContentWithTheFinger()
    {
        var (ui, scroll, content) = Setup(ScrollMovement.Clamped);
        // With inertia the content could coast on after the release and miss the exact values
        // below.
        scroll.Inertia = false;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        ui.Drag(new Vector2(200f, 150f), new Vector2(230f, 250f), steps: 4); // sideways movement is ignored
        Assert.Equal(new Vector2(0f, 100f), content.AnchoredPosition);
        // The position is 1 at the top and 0 at the end, so 100 of the 400 scrolled gives 1 -
        // 0.25.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AClampedListStopsAtItsEnds()
    {
        var (ui, _, content) = Setup(ScrollMovement.Clamped);
        ui.Drag(new Vector2(200f, 250f), new Vector2(200f, 120f)); // pulling down past the top
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // The finger goes up 790 and far out of the view; the drag continues, but the content
        // stops at 400.
        ui.Drag(new Vector2(200f, 110f), new Vector2(200f, 900f)); // far past the bottom
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AnElasticListStretchesPastItsEndAndSpringsBack()
    {
        var (ui, scroll, content) = Setup();
        ui.Down(200f, 250f);
        ui.MoveTo(200f, 200f);
        ui.MoveTo(200f, 150f); // 100 past the top
        float pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -100f + 1f, -1f); // resisted: less than the finger moved
        ui.Up(200f, 150f);
        // The spring has to settle completely, with the velocity at exactly zero, not just close
        // to it.
        ui.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AFlingCoastsAndSlowsDown()
    {
        var (ui, scroll, content) = Setup();
        ui.Down(200f, 110f);
        // Several even moves upwards give the release a steady speed; the check asks for a minimum
        // of 100, not an exact value.
        for (int i = 1; i <= 5; i++) ui.MoveTo(200f, 110f + i * 10f);
        ui.Up(200f, 160f);
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100f);
        ui.Step(10);
        Assert.True(content.AnchoredPosition.Y > released);
        // Long enough for the coasting to die out. The list may not run back past the release
        // point or end beyond 400.
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 400f);
    }

    [Fact]
    public void TheWheelScrollsAndNeverPassesTheEnds()
    {
        var (ui, scroll, content) = Setup();
        scroll.ScrollSensitivity = 40f;
        ui.World.Input.PointerPosition = new Vector2(200f, 200f);
        ui.World.Input.Scroll(-2f); // towards the player: further down the list
        ui.Step();
        // Two notches of 40 move the list 80. The next five would take it 200 back, and fifty
        // would take it 2000 on, yet both stop at an end, although this list is elastic.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        ui.World.Input.Scroll(5f);
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        ui.World.Input.Scroll(-50f);
        ui.Step();
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);

        // The view spans 100..300 across, so this wheel turn belongs to nothing; over the list it
        // would have moved it back by 120.
        ui.World.Input.PointerPosition = new Vector2(600f, 200f); // not over the list
        ui.World.Input.Scroll(3f);
        ui.Step();
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DraggingAListCancelsTheClickOfTheRowItStartedOn()
    {
        var (ui, scroll, content) = Setup(ScrollMovement.Clamped);
        scroll.Inertia = false;
        // Children count from the content's bottom, so 500..600 is the top row, seen at 200..300
        // on the canvas.
        var row = ui.Button("row", 0f, 500f, 200f, 100f, content.Transform); // the top row
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        // The row moves up with the finger to 240..340, so the release at 290 is still over it.
        // Only the drag can be what cancels the click.
        ui.Drag(new Vector2(200f, 250f), new Vector2(200f, 290f));
        Assert.Equal(0, clicks);
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
        ui.Tap(200f, 260f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NormalizedPositionUsesTheSizeTheLayoutGivesTheContent()
    {
        var (ui, scroll, content) = Setup(ScrollMovement.Clamped);
        content.SizeDelta = new Vector2(0f, 0f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            var row = ui.Rect("row" + i, 0f, 0f, 200f, 50f, content.Transform);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50f;
        }
        // The content still has its height of 0 here, which leaves nothing to scroll. The setter
        // has to bring the layout up to date first, giving 10 x 50 = 500 and an end position of
        // 500 - 200 = 300.
        scroll.VerticalNormalizedPosition = 0f; // straight after building: layout has not run yet this frame
        Assert.Equal(500f, content.Rect.Height);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
    }
}
