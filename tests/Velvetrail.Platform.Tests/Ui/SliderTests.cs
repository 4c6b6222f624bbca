/*
 * Checks a slider by driving it through simulated touches and key presses and reading back its
 * value, its change events and the rectangles of its parts. Tests start from Setup, which returns
 * the scene, the slider, its fill and handle, and a list that collects the values the slider
 * reports. The track is 200 units wide and starts at x 100, so an expected value is (x - 100) /
 * 200, scaled to the slider's range. Each scene helper steps the world before returning, so
 * asserts can follow it directly.
 */
using System.Numerics;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Tests.Ui;

public class SliderTests
{
    // A 200-wide slider at x 100..300 with a fill area child and a handle area child, as a scene would build it.
    private static (UiScene ui, UiSlider slider, UiRect fill, UiRect handle, List<float> changes) Setup(
        SliderDirection direction = SliderDirection.LeftToRight)
    {
        var ui = new UiScene();
        var background = ui.Image("slider", 100f, 100f, 200f, 40f);
        var slider = background.GameObject.AddComponent<UiSlider>();
        var fillArea = ui.World.CreateObject("Fill Area", background.Transform).AddComponent<UiRect>();
        fillArea.Stretch();
        // The fill has no size of its own, so the width it shows comes from the slider.
        var fill = ui.Image("Fill", 0f, 0f, 0f, 0f, fillArea.Transform).Rect;
        fill.Pivot = new Vector2(0.5f, 0.5f);
        var handleArea = ui.World.CreateObject("Handle Area", background.Transform).AddComponent<UiRect>();
        handleArea.Stretch();
        var handle = ui.Image("Handle", 0f, 0f, 20f, 0f, handleArea.Transform).Rect;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var changes = new List<float>();
        // The listener is added after the parts are wired, so the list holds only changes made by
        // the test itself.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider, fill, handle, changes);
    }

    [Fact]
    public void PressingAndDraggingSetTheValueAndMoveFillAndHandle()
    {
        var (ui, slider, fill, handle, changes) = Setup();
        ui.Down(150f, 120f); // a quarter along
        Assert.Equal(0.25f, slider.Value, 4);
        ui.MoveTo(250f, 60f); // drags follow along the slider, even below it
        Assert.Equal(0.75f, slider.Value, 4);
        // x 900 is far past the right end at 300, so the value stops at 1. The release at the same
        // point adds no fourth event.
        ui.MoveTo(900f, 60f);
        ui.Up(900f, 60f);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, changes);

        slider.Value = 0.5f;
        // Half of the 200-wide track is 100, measured from the slider's left edge, and the
        // handle's centre sits at 100 + 0.5 * 200 = 200.
        Assert.Equal(new RectF(100f, 100f, 100f, 40f), fill.CanvasRect);
        Assert.Equal(200f, handle.CanvasRect.Center.X, 3);
    }

    [Fact]
    public void GrabbingTheHandleDoesNotJumpTheValue()
    {
        var (ui, slider, _, _, _) = Setup();
        slider.Value = 0.5f;
        ui.Down(205f, 120f); // 5 units right of the handle's centre, on the handle
        Assert.Equal(0.5f, slider.Value, 4);
        // The 5-unit grab offset is kept during the drag: 245 - 5 = 240, and (240 - 100) / 200 =
        // 0.7. Without it the value would be 0.725.
        ui.MoveTo(245f, 120f);
        Assert.Equal(0.7f, slider.Value, 4);
    }

    [Fact]
    public void WholeNumbersRoundAndKeysStepWhenSelected()
    {
        var (ui, slider, _, _, changes) = Setup();
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        ui.Tap(164f, 120f); // 3.2 of 10 rounds to 3, and selects the slider
        Assert.Equal(3f, slider.Value);
        Assert.True(slider.IsSelected);

        ui.Key(Key.Right);
        ui.Key(Key.Right);
        ui.Key(Key.Left);
        Assert.Equal(4f, slider.Value);
        Assert.Equal(new[] { 3f, 4f, 5f, 4f }, changes);

        ui.Tap(700f, 400f); // pressing elsewhere takes the keys away
        ui.Key(Key.Right);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void AHeldKeyRepeatsAfterAPause()
    {
        var (ui, slider, _, _, _) = Setup();
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Select();
        // The key is pressed and not released, unlike the scene's Key helper, so it stays held
        // through both steps.
        ui.World.Input.PressKey(Key.Right);
        ui.Step(30);                 // half a second held: the press only
        Assert.Equal(1f, slider.Value);
        ui.Step(12);                 // then every 0.05 s
        // 12 frames are 0.2 s, or about four repeats on top of the first step. The range leaves
        // room for one repeat more or less at the frame boundaries.
        Assert.InRange(slider.Value, 4f, 6f);
    }

    [Theory]
    [InlineData(nameof(SliderDirection.RightToLeft), 150f, 120f, 0.75f)]
    [InlineData(nameof(SliderDirection.BottomToTop), 200f, 110f, 0.25f)]
    [InlineData(nameof(SliderDirection.TopToBottom), 200f, 110f, 0.75f)]
    public void OtherDirectionsReadThePointerAlongTheirAxis(string direction, float x, float y, float expected)
    {
        // The slider is 200 by 40 in every direction, so the vertical cases divide by the height:
        // y 110 is 10 / 40 = 0.25 from the bottom, which is 0.75 from the top.
        var (ui, slider, _, _, _) = Setup(Enum.Parse<SliderDirection>(direction));
        ui.Down(x, y);
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void SettingWithoutNotifyAndOutOfRangeValues()
    {
        var (_, slider, _, _, changes) = Setup();
        slider.SetValueWithoutNotify(0.4f);
        Assert.Equal(0.4f, slider.Value);
        // 7 is limited to the default maximum of 1 and reported once. NaN is then ignored, leaving
        // both the value and the list as they were.
        slider.Value = 7f;
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 1f }, changes);
    }

    [Fact]
    public void ADisabledSliderIgnoresThePointer()
    {
        var (ui, slider, _, _, changes) = Setup();
        slider.Interactable = false;
        ui.Drag(new Vector2(110f, 120f), new Vector2(290f, 120f));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
