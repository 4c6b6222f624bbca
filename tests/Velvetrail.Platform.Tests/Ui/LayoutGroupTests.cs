/*
 * Checks where layout groups put their children and how size fitters resize an element to its
 * content. Each test builds a small tree, sets up the group, runs the layout with UpdateLayout or
 * a frame step, and then compares rectangles. The layout has to run before the asserts, because
 * the children are all created at (0, 0) and only the group moves them apart. Y grows upwards, so
 * a list that fills from the top has falling Y values.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;

namespace Velvetrail.Platform.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// A negative preferred height means no LayoutElement is added, so tests that need a preferred
    /// width can add their own; zero would still add one.
    /// </summary>
    private static UiRect Child(UiScene ui, UiRect parent, string name, float width, float height, float preferredHeight = -1f)
    {
        var rect = ui.Rect(name, 0f, 0f, width, height, parent.Transform);
        if (preferredHeight >= 0f) rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        return rect;
    }

    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopWithSpacingAndPadding()
    {
        var ui = new UiScene();
        var list = ui.Rect("list", 100f, 0f, 300f, 400f);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the rows start at 100 + 10, are 300 - 10 - 20 =
        // 270 wide, and the first one's top is at 400 - 5 = 395.
        group.Padding = new UiPadding(10f, 20f, 5f, 0f);
        group.Spacing = 4f;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var a = Child(ui, list, "a", 50f, 30f);
        var b = Child(ui, list, "b", 50f, 60f);
        var hidden = Child(ui, list, "hidden", 50f, 60f);
        // An inactive child takes neither height nor spacing; otherwise c would stand 64 lower.
        hidden.GameObject.SetActive(false);
        var c = Child(ui, list, "c", 50f, 20f);
        ui.Ui.UpdateLayout();

        // Widths are controlled (and expanded) to the padded width, heights kept.
        Assert.Equal(new RectF(110f, 365f, 270f, 30f), a.CanvasRect);
        // Each row starts one spacing under the last: 365 - 4 - 60 = 301, then 301 - 4 - 20 = 277.
        Assert.Equal(new RectF(110f, 301f, 270f, 60f), b.CanvasRect);
        Assert.Equal(new RectF(110f, 277f, 270f, 20f), c.CanvasRect);

        // Removing a row closes the gap on the next layout.
        b.GameObject.SetActive(false);
        // An ordinary frame has to notice the change without a call to UpdateLayout. Row c moves
        // up under a, to 365 - 4 - 20 = 341.
        ui.Step();
        Assert.Equal(341f, c.CanvasRect.Y);
    }

    [Fact]
    public void ControlledSizesShareSpareSpaceByFlexibleSize()
    {
        var ui = new UiScene();
        var row = ui.Rect("row", 0f, 0f, 300f, 50f);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion off, only flexible sizes take spare width, so the icon, which sets
        // none, stays at its preferred 50.
        group.ChildForceExpandWidth = false;
        group.Spacing = 10f;
        var icon = Child(ui, row, "icon", 0f, 0f);
        icon.GameObject.AddComponent<LayoutElement>().PreferredWidth = 50f;
        var name = Child(ui, row, "name", 0f, 0f);
        var nameLayout = name.GameObject.AddComponent<LayoutElement>();
        nameLayout.PreferredWidth = 60f;
        nameLayout.FlexibleWidth = 1f;
        var score = Child(ui, row, "score", 0f, 0f);
        var scoreLayout = score.GameObject.AddComponent<LayoutElement>();
        scoreLayout.PreferredWidth = 40f;
        scoreLayout.FlexibleWidth = 2f;
        ui.Ui.UpdateLayout();

        // 300 - 2 x 10 spacing - 150 preferred = 130 spare: a third to name, two thirds to score.
        Assert.Equal(new RectF(0f, 0f, 50f, 50f), icon.CanvasRect);
        // The name starts after the icon and one gap, 50 + 10. The score then starts at about
        // 173.33 and is 40 + 86.67 wide, which ends it exactly at the row's edge.
        Assert.Equal(60f, name.CanvasRect.X, 3);
        Assert.Equal(60f + 130f / 3f, name.CanvasRect.Width, 3);
        Assert.Equal(300f, score.CanvasRect.XMax, 3);
    }

    [Fact]
    public void ChildAlignmentPlacesAnUnderfullRow()
    {
        var ui = new UiScene();
        var row = ui.Rect("row", 0f, 0f, 300f, 100f);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With neither control nor expansion the children keep their own sizes, and alignment
        // decides where the spare space goes.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.LowerRight;
        var a = Child(ui, row, "a", 40f, 20f);
        var b = Child(ui, row, "b", 60f, 30f);
        ui.Ui.UpdateLayout();
        // The children take 40 + 60 of the 300, so all 200 spare units lie to the left. Both rest
        // on the bottom edge despite their different heights.
        Assert.Equal(new RectF(200f, 0f, 40f, 20f), a.CanvasRect);
        Assert.Equal(new RectF(240f, 0f, 60f, 30f), b.CanvasRect);
    }

    [Fact]
    public void AGridFillsRowsOfCells()
    {
        var ui = new UiScene();
        // Three cells and two gaps need 320 of the 330; a fourth would need 430, so the row wraps
        // after three.
        var grid = ui.Rect("grid", 0f, 0f, 330f, 400f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, 5).Select(i => Child(ui, grid, "cell" + i, 10f, 10f)).ToArray();
        ui.Ui.UpdateLayout();
        // The cell size replaces the children's own 10 x 10. Cell 4 is second in the second row: x
        // is 100 + 10, y is 350 - 50 - 10 = 290.
        Assert.Equal(new RectF(0f, 350f, 100f, 50f), cells[0].CanvasRect);
        Assert.Equal(new RectF(220f, 350f, 100f, 50f), cells[2].CanvasRect);
        Assert.Equal(new RectF(110f, 290f, 100f, 50f), cells[4].CanvasRect);
    }

    [Fact]
    public void ASizeFitterGrowsTheContentToItsRows()
    {
        var ui = new UiScene();
        var content = ui.Rect("content", 0f, 0f, 200f, 10f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(0f, 0f, 10f, 10f);
        group.Spacing = 5f;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The rows have no size of their own, so the content can get its height only from their
        // preferred 40.
        for (int i = 0; i < 3; i++) Child(ui, content, "row" + i, 0f, 0f, preferredHeight: 40f);
        // If the badge counted, its 500 would swamp the sum. It must also keep its own 30 x 30, as
        // the group leaves an ignored child alone.
        var ignored = Child(ui, content, "badge", 30f, 30f, preferredHeight: 500f);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ui.Ui.UpdateLayout();
        Assert.Equal(10f + 3 * 40f + 2 * 5f + 10f, content.Rect.Height);
        Assert.Equal(new Vector2(30f, 30f), ignored.Rect.Size);
    }

    [Fact]
    public void ALabelSizesItselfToItsTextThroughTheMeasurer()
    {
        var ui = new UiScene();
        // Has to be in place before the first layout, which asks it for the label's size; fixed
        // widths make the result independent of any font.
        ui.Ui.TextMeasurer = new FixedMeasurer();
        var label = ui.Rect("label", 0f, 0f, 10f, 10f);
        var text = label.GameObject.AddComponent<UiText>();
        text.FontSize = 20;
        text.Text = "<color=red>12</color>345";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Ui.UpdateLayout();
        Assert.Equal(new Vector2(50f, 20f), label.Rect.Size); // tags do not count: 5 characters of 10

        // Changing the text must be enough to have the label laid out again in the next frame: 7
        // characters of 10.
        text.Text = "1234567";
        ui.Step();
        Assert.Equal(70f, label.Rect.Width);
    }

    /// <summary>10 units a character, one line of the font size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Measures DisplayText, which leaves the tags out, and ignores the wrap width, so the
        /// height stays one line however long the text is.
        /// </summary>
        public Vector2 Measure(UiText text, float fontSize, float wrapWidth) => new(text.DisplayText.Length * 10f, fontSize);
    }
}
