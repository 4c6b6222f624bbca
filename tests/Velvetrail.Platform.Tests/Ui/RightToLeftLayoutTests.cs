using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Tests.Ui;

/// <summary>A right-to-left canvas mirrors where elements sit, not what they show.</summary>
public class RightToLeftLayoutTests
{
    // The 800 x 480 canvas holds a 400 x 200 panel at (100, 100) with a 50 x 40 child placed at its left, 10 in.
    private static (UiScene ui, UiRect panel, UiRect child) Setup()
    {
        var ui = new UiScene();
        var panel = ui.Rect("Panel", 100f, 100f, 400f, 200f);
        var child = ui.Rect("Child", 10f, 20f, 50f, 40f, panel.Transform);
        return (ui, panel, child);
    }

    [Fact]
    public void ElementsCountFromTheRightEdgeAndComeBackWhenTheDirectionDoes()
    {
        var (ui, panel, child) = Setup();
        ui.Ui.RightToLeft = true;
        Assert.Equal(new RectF(300f, 100f, 400f, 200f), panel.CanvasRect);
        Assert.Equal(new RectF(300f + 400f - 60f, 120f, 50f, 40f), child.CanvasRect);
        Assert.True(child.IsMirrored);
        Assert.Equal(new Vector2(10f, 20f), child.AnchoredPosition); // the stored values do not change

        ui.Ui.RightToLeft = false;
        Assert.Equal(new RectF(110f, 120f, 50f, 40f), child.CanvasRect);
        Assert.False(child.IsMirrored);
    }

    [Fact]
    public void APartKeptLeftToRightKeepsItsPlaceAndSoDoesAllUnderIt()
    {
        var (ui, panel, child) = Setup();
        panel.KeepLeftToRight = true;
        ui.Ui.RightToLeft = true;
        Assert.Equal(new RectF(110f, 120f, 50f, 40f), child.CanvasRect);
        Assert.False(child.IsMirrored);
    }

    [Fact]
    public void ACanvasEnabledLaterTakesTheDirection()
    {
        var ui = new UiScene();
        ui.Ui.RightToLeft = true;
        var other = ui.World.CreateObject("Other").AddComponent<Canvas>();
        var rect = ui.Rect("Left", 0f, 0f, 100f, 100f, other.Transform);
        Assert.True(other.RightToLeft);
        Assert.True(rect.IsMirrored);
    }

    [Fact]
    public void ARowReadsFromTheRight()
    {
        var ui = new UiScene();
        ui.Ui.RightToLeft = true;
        var row = ui.Rect("Row", 0f, 0f, 300f, 50f);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        var first = ui.Rect("First", 0f, 0f, 10f, 10f, row.Transform);
        var second = ui.Rect("Second", 0f, 0f, 10f, 10f, row.Transform);
        ui.Ui.UpdateLayout();
        Assert.True(first.CanvasRect.XMin > second.CanvasRect.XMin, $"first {first.CanvasRect}, second {second.CanvasRect}");
        Assert.Equal(800f, first.CanvasRect.XMax, 3); // the row itself stands at the canvas's right edge
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.UpperRight, TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.LowerCenter, TextAnchor.LowerCenter)]
    public void TextsAlignToTheOtherSide(TextAnchor set, TextAnchor drawn)
    {
        var (ui, panel, _) = Setup();
        var text = ui.World.CreateObject("Text", panel.Transform).AddComponent<UiText>();
        text.Alignment = set;
        Assert.Equal(set, text.DrawnAlignment);
        ui.Ui.RightToLeft = true;
        Assert.Equal(drawn, text.DrawnAlignment);
        Assert.Equal(set, text.Alignment);
    }

    // A 200 x 100 view placed at 100 from the left, so at 500..700 from the right, with a 600-wide row of content anchored to its start.
    private static (UiScene ui, UiScrollView scroll, UiRect content) HorizontalList()
    {
        var ui = new UiScene();
        ui.Ui.RightToLeft = true;
        var view = ui.Image("View", 100f, 100f, 200f, 100f);
        view.GameObject.AddComponent<UiMask>();
        var content = ui.World.CreateObject("Content", view.Transform).AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(600f, 0f);
        var scroll = view.GameObject.AddComponent<UiScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        return (ui, scroll, content);
    }

    [Fact]
    public void AListStartsAtTheRightFollowsTheFingerAndStopsAtItsEnds()
    {
        var (ui, scroll, content) = HorizontalList();
        Assert.Equal(700f, content.CanvasRect.XMax, 3); // the start of the row at the view's right edge
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        ui.Drag(new Vector2(650f, 150f), new Vector2(600f, 150f), steps: 4); // pulled left past the start: held
        Assert.Equal(700f, content.CanvasRect.XMax, 3);
        ui.Drag(new Vector2(550f, 150f), new Vector2(650f, 150f), steps: 4); // pulled right: the row follows
        Assert.Equal(800f, content.CanvasRect.XMax, 3);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        ui.Drag(new Vector2(510f, 150f), new Vector2(790f, 150f), steps: 4);
        ui.Drag(new Vector2(510f, 150f), new Vector2(790f, 150f), steps: 4); // past the end: held there
        Assert.Equal(500f, content.CanvasRect.XMin, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        scroll.HorizontalNormalizedPosition = 0f;
        Assert.Equal(700f, content.CanvasRect.XMax, 3);
    }

    [Fact]
    public void ASliderLaidOutRightToLeftGrowsFromTheRight()
    {
        var ui = new UiScene();
        ui.Ui.RightToLeft = true;
        var track = ui.Image("Slider", 100f, 100f, 400f, 40f);
        var slider = track.GameObject.AddComponent<UiSlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The track stands at 300..700; a quarter in from its left is three quarters from its right.
        ui.Tap(400f, 120f);
        Assert.Equal(0.75f, slider.Value, 2);
    }

    [Fact]
    public void OnlyAPictureThatPointsAWayIsFlippedAndAPictureKeptInShapeKeepsToItsSide()
    {
        var ui = new UiScene();
        ui.Ui.RightToLeft = true;
        var fan = new List<UiVertex>();
        var arrow = ui.Image("Arrow", 0f, 0f, 100f, 100f);
        arrow.FlipWithLayout = true;
        arrow.BuildFan(arrow.Rect.CanvasRect, fan);
        Assert.Equal((arrow.Rect.CanvasRect.XMin, new Vector2(1f, 0f)), (fan[0].Position.X, fan[0].Uv));

        var icon = ui.Image("Icon", 0f, 200f, 200f, 100f); // pivot at its left: the square picture sits at its start
        icon.Sprite = new Sprite(new Texture2D(64, 64));
        icon.PreserveAspect = true;
        icon.BuildFan(icon.Rect.CanvasRect, fan);
        Assert.Equal(Vector2.Zero, fan[0].Uv);
        Assert.Equal(800f - 100f, fan[0].Position.X, 3); // the start is now the right end of 600..800
    }
}
