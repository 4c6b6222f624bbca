/*
 * Checks how anchors, pivot, offsets, scale and parent turn into an element's rectangle, and how
 * the canvas gets its scale from the screen. Canvas units times ScaleFactor are screen pixels; the
 * default scene is 800 x 480 at scale 1, where the two agree. No test steps a frame or runs a
 * layout pass: values are read straight after a change and must already reflect it.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// The design size is 800 x 480. A 1600 x 480 screen is 2 times as wide and 1 times as high;
    /// the match picks between those ratios by their logarithms, so 0.5 gives the square root of 2
    /// x 1, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(800f, 480f, 0f, 1f)]
    [InlineData(1600f, 960f, 0.5f, 2f)]
    [InlineData(1600f, 480f, 0f, 2f)]       // fit the width
    [InlineData(1600f, 480f, 1f, 1f)]       // fit the height
    [InlineData(1600f, 480f, 0.5f, 1.41421f)] // halfway on a log scale
    [InlineData(480f, 800f, 0f, 0.6f)]      // a portrait screen under a landscape design
    public void ScaleFactorFollowsTheScreenAndTheMatch(float width, float height, float match, float expected)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas measures the screen in its own units, so a larger scale means a smaller
        // canvas: 1600 / 1.41421 is about 1131.
        Assert.Equal(width / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        var ui = new UiScene(1920f, 1080f);
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.Canvas.ConstantScaleFactor = 1.5f;
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor);
        // The design size plays no part here: 1920 / 1.5 = 1280 and 1080 / 1.5 = 720.
        Assert.Equal(new Vector2(1280f, 720f), ui.Canvas.Size);
    }

    [Fact]
    public void AnchorsAndPivotPlaceElementsOnTwoScreenSizes()
    {
        var ui = new UiScene();
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        var root = ui.Root;
        var corner = ui.World.CreateObject("corner", root).AddComponent<UiRect>();
        // The one point serves as both anchor and pivot, so the element's own top-right corner
        // sits 10 and 20 in from the canvas's: 800 - 10 - 100 = 690 and 480 - 20 - 50 = 410.
        corner.Place(new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f)); // top-right, inset
        var bar = ui.World.CreateObject("bar", root).AddComponent<UiRect>();
        // When the anchors differ on an axis, SizeDelta is added to the span between them, so the
        // width is 800 - 40 = 760. The middle pivot splits the missing 40 evenly.
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(-40f, 30f); // full width less 20 each side, 30 high
        bar.AnchoredPosition = new Vector2(0f, 5f);

        Assert.Equal(new RectF(690f, 410f, 100f, 50f), corner.CanvasRect);
        Assert.Equal(new RectF(20f, 5f, 760f, 30f), bar.CanvasRect);
        Assert.Equal(corner.CanvasRect, corner.ScreenRect);

        // A wider screen: the canvas grows in width, the corner follows its corner, the bar stretches.
        ui.World.Input.ScreenSize = new Vector2(1600f, 720f);
        float k = ui.Canvas.ScaleFactor;
        // The ratios are 1600 / 800 = 2 and 720 / 480 = 1.5; halfway between them is the root of
        // their product, about 1.732.
        Assert.Equal(MathF.Sqrt(2f * 1.5f), k, 4);
        var size = ui.Canvas.Size;
        // 110 is the inset of 10 plus the width of 100, and 70 is 20 plus 50, so both distances
        // hold in canvas units whatever the scale.
        Assert.Equal(size.X - 110f, corner.CanvasRect.X, 3);
        Assert.Equal(size.Y - 70f, corner.CanvasRect.Y, 3);
        Assert.Equal(size.X - 40f, bar.CanvasRect.Width, 3);
        Assert.Equal((size.X - 110f) * k, corner.ScreenRect.X, 2);
        Assert.Equal(100f * k, corner.ScreenRect.Width, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentsSizePositionAndScale()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", 100f, 100f, 200f, 100f);
        var child = ui.World.CreateObject("child", panel.Transform).AddComponent<UiRect>();
        // Ties the child to all four edges of the panel; the offsets then pull each edge in by 10,
        // which leaves 180 x 80.
        child.Stretch();
        child.OffsetMin = new Vector2(10f, 10f);
        child.OffsetMax = new Vector2(-10f, -10f);
        Assert.Equal(new RectF(110f, 110f, 180f, 80f), child.CanvasRect);

        // Only the panel changes from here on; the child's new rectangle must come from its parent
        // alone.
        panel.SizeDelta = new Vector2(300f, 100f);
        panel.AnchoredPosition = new Vector2(0f, 0f);
        Assert.Equal(new RectF(10f, 10f, 280f, 80f), child.CanvasRect);

        // Scale is about the pivot (bottom-left here) and applies to children.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Inset and size both halve: 10 becomes 5, 280 becomes 140 and 80 becomes 40.
        Assert.Equal(new RectF(5f, 5f, 140f, 40f), child.CanvasRect);
        Assert.Equal(new RectF(10f, 10f, 280f, 80f), child.RectInParent); // layout itself is unscaled
    }

    [Fact]
    public void ReparentingLaysTheElementOutInItsNewParent()
    {
        var ui = new UiScene();
        var left = ui.Rect("left", 0f, 0f, 100f, 100f);
        var right = ui.Rect("right", 500f, 0f, 100f, 100f);
        var item = ui.World.CreateObject("item", left.Transform).AddComponent<UiRect>();
        item.Place(Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f));
        Assert.Equal(10f, item.CanvasRect.X);

        // Passing false keeps the anchored position instead of the place on screen, so the same 10
        // now counts from the new parent's left edge at 500.
        item.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(510f, item.CanvasRect.X);
        Assert.Same(ui.Canvas, item.Canvas);
    }

    [Fact]
    public void AnElementFindsAParentRectangleAddedAfterIt()
    {
        var ui = new UiScene();
        var panelObject = ui.World.CreateObject("panel", ui.Root);
        var icon = ui.World.CreateObject("icon", panelObject.Transform).AddComponent<UiImage>();
        icon.Rect.Place(Vector2.Zero, new Vector2(5f, 5f), new Vector2(10f, 10f));
        // The panel has no rectangle yet, which breaks the chain from the icon up to the canvas.
        Assert.Null(icon.Rect.Canvas);

        // Gives the plain object its rectangle. The icon, created earlier, has to join it and
        // count from its corner: 100 + 5 = 105.
        UiRect.Of(panelObject).Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(50f, 50f));
        Assert.Same(ui.Canvas, icon.Rect.Canvas);
        Assert.Equal(new RectF(105f, 105f, 10f, 10f), icon.Rect.CanvasRect);
    }

    [Fact]
    public void ScreenPointsConvertToLocalAndNormalizedCoordinates()
    {
        var ui = new UiScene(1600f, 960f); // scale 2
        var rect = ui.Rect("r", 100f, 50f, 200f, 100f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The anchored position is where the pivot sits. With the pivot now in the middle, the old
        // (100, 50) would move the rectangle, so it is set again to 100 + 200 / 2 and 50 + 100 /
        // 2.
        rect.AnchoredPosition = new Vector2(200f, 100f); // centre at (200, 100) canvas
        // Local coordinates count from the pivot: (400, 200) on screen is (200, 100) on the
        // canvas, the pivot itself. Normalized ones run from 0 to 1 across the rectangle, so its
        // right edge, 300 on the canvas, gives 1.
        Assert.Equal(new Vector2(0f, 0f), rect.ScreenToLocal(new Vector2(400f, 200f)));
        Assert.Equal(new Vector2(1f, 0.5f), rect.ScreenToNormalized(new Vector2(600f, 200f)));
        Assert.Equal(new Vector2(600f, 300f), rect.LocalToScreen(new Vector2(100f, 50f)));
    }

    [Fact]
    public void AMinimisedWindowKeepsTheNumbersFinite()
    {
        // A plain ratio would give scale 0 here, and dividing the screen by it would turn sizes
        // into NaN.
        var ui = new UiScene(0f, 0f);
        var rect = ui.Rect("r", 10f, 10f, 50f, 50f);
        Assert.True(float.IsFinite(ui.Canvas.ScaleFactor) && ui.Canvas.ScaleFactor > 0f);
        Assert.True(float.IsFinite(rect.ScreenRect.X));
    }
}
