/*
 * Checks that instantiating a template gives a copy that works on its own objects and shares no
 * state with the template or with other copies. One test copies a slider with a fill and a label
 * and then presses the copy; the other copies a label whose text was set from a number. Both then
 * read the template as well, to show that it did not change.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Platform.Tests.Ui;

public class TemplateCopyTests
{
    [Fact]
    public void ACopiedControlDrivesItsOwnParts()
    {
        var ui = new UiScene();
        var template = ui.World.CreateTemplate("Row");
        UiRect.Of(template).Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f));
        template.AddComponent<UiImage>();
        var slider = template.AddComponent<UiSlider>();
        var fillObject = ui.World.CreateObject("Fill", template.Transform);
        var fill = fillObject.AddComponent<UiImage>();
        fill.Rect.SizeDelta = Vector2.Zero; // the fill spans exactly its anchors
        slider.FillRect = fill.Rect;
        var labelObject = ui.World.CreateObject("Label", template.Transform);
        var label = labelObject.AddComponent<UiText>();
        label.Text = "<b>Speed</b>";
        // Reading the display text makes the template's label work out its markup before it is
        // copied, so the copy is taken from a label already in use.
        _ = label.DisplayText;

        var copy = ui.World.Instantiate(template, ui.Root);
        UiRect.Of(copy).AnchoredPosition = new Vector2(100f, 100f);
        var copiedSlider = copy.GetComponent<UiSlider>()!;
        var copiedFill = copy.Transform.Find("Fill")!.GameObject.GetComponent<UiImage>()!;
        // The slider's reference to a child inside the template must become a reference to the
        // matching child of the copy. If it still pointed at the template, pressing the copy would
        // move the template's fill.
        Assert.Same(copiedFill.Rect, copiedSlider.FillRect);
        Assert.NotSame(fill.Rect, copiedFill.Rect);

        // The copy spans x 100..300, so x 150 is a quarter along, and its fill becomes 0.25 * 200
        // = 50 wide.
        ui.Down(150f, 120f);
        Assert.Equal(0.25f, copiedSlider.Value, 4);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new RectF(100f, 100f, 50f, 40f), copiedFill.Rect.CanvasRect);

        var copiedLabel = copy.Transform.Find("Label")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("Speed", copiedLabel.DisplayText);
        Assert.True(copiedLabel.Runs[0].Bold);
    }

    [Fact]
    public void ACopyKeepsTextSetFromCharactersThatWasNeverRead()
    {
        var ui = new UiScene();
        var template = ui.World.CreateTemplate("Counter");
        UiRect.Of(template).Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f));
        var label = template.AddComponent<UiText>();
        label.SetNumber(42, 3, "x");

        // Nothing has read the label's text yet, so the copies must carry over the characters
        // themselves and not depend on a string having been made.
        var first = ui.World.Instantiate(template, ui.Root).GetComponent<UiText>()!;
        var second = ui.World.Instantiate(template, ui.Root).GetComponent<UiText>()!;
        second.SetNumber(7); // each copy has characters of its own

        // The first copy is read only after the second was changed, so a shared character buffer
        // would show up here.
        Assert.Equal("x042", first.DisplayText);
        Assert.Equal("7", second.Text);
        Assert.Equal("x042", label.Text);
    }
}
