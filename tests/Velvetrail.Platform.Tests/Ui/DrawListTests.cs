/*
 * Checks the list of draw items built from the interface: its order, clipping, alpha and pixel
 * scale, and that rebuilding it for an unchanging interface allocates no memory. The first test
 * compares a small tree with rectangles worked out by hand. The second fills a scene with many
 * kinds of control, runs it until it settles, and then measures allocations over further frames.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Layout;
using Velvetrail.Platform.Ui.Stacking;

namespace Velvetrail.Platform.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void ItemsComeBackToFrontWithClipsAndGroupAlpha()
    {
        var ui = new UiScene(1600f, 960f); // 2 pixels a unit
        var back = ui.Image("back", 0f, 0f, 400f, 300f);
        var view = ui.Image("view", 10f, 10f, 100f, 100f, back.Transform);
        // The mask still clips its children while its own image isn't drawn, which is why view is
        // missing from the expected list.
        view.GameObject.AddComponent<UiMask>().ShowMaskGraphic = false;
        var row = ui.Image("row", 0f, 50f, 100f, 80f, view.Transform);
        row.Color = new Color(1f, 0f, 0f, 0.5f);
        var label = ui.Rect("label", 0f, 0f, 50f, 20f, row.Transform).GameObject.AddComponent<UiText>();
        label.Text = "hi";
        var faded = ui.Image("faded", 200f, 0f, 50f, 50f, back.Transform);
        // Group alpha multiplies into the colour of what it holds, giving 0.5 here; the group at
        // alpha 0 below drops its image from the list altogether.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gone = ui.Image("gone", 300f, 0f, 50f, 50f, back.Transform);
        gone.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var popup = ui.World.CreateObject("Popup").AddComponent<Canvas>();
        // A higher sort order puts this canvas after the main one, so its image comes last.
        popup.SortOrder = 1;
        var top = ui.Image("top", 0f, 0f, 10f, 10f, popup.Transform);

        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(items);

        // Parents come before their children, siblings in their order, and canvases by sort order.
        Assert.Equal(new UiGraphic[] { back, row, label, faded, top }, items.Select(i => i.Graphic));
        var rowItem = items[1];
        // Offsets add up from the parents: x is 0 + 10 + 0 and y is 0 + 10 + 50, so (10, 60) with
        // size 100 by 80 in units, doubled to pixels. The rectangle isn't cut to the mask: it
        // reaches y 280 while the clip ends at 220.
        Assert.Equal(new RectF(20f, 120f, 200f, 160f), rowItem.ScreenRect);
        Assert.True(rowItem.HasClip);
        Assert.Equal(new RectF(20f, 20f, 200f, 200f), rowItem.ClipRect);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), rowItem.Color);
        Assert.Equal(new Vector2(2f, 2f), rowItem.PixelScale);
        // The label is a grandchild of the mask and is clipped as well.
        Assert.True(items[2].HasClip);
        Assert.Equal(0.5f, items[3].Color.A);
        Assert.False(items[0].HasClip);
    }

    [Fact]
    public void AStaticInterfaceAllocatesNothingFromFrameToFrame()
    {
        var ui = new UiScene();
        var panel = ui.Image("panel", 0f, 0f, 800f, 480f);
        var list = ui.Rect("list", 10f, 10f, 300f, 400f, panel.Transform);
        list.GameObject.AddComponent<UiMask>();
        var content = ui.Rect("content", 0f, 0f, 300f, 10f, list.Transform);
        list.GameObject.AddComponent<UiScrollView>().Content = content;
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Twenty rows of 40 with 19 gaps of 4 need 876 units, more than the 400 of the list, so
        // the mask and scroll view have something to cut.
        for (int i = 0; i < 20; i++)
        {
            var row = ui.Button("row" + i, 0f, 0f, 300f, 40f, content.Transform);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
            var text = ui.Rect("text", 0f, 0f, 300f, 40f, row.Transform).GameObject.AddComponent<UiText>();
            text.Text = "<color=yellow>Player</color> " + i;
            text.BestFit = true;
        }
        var slider = ui.Image("slider", 400f, 100f, 200f, 30f, panel.Transform).GameObject.AddComponent<UiSlider>();
        slider.Value = 0.3f;
        var field = ui.Image("field", 400f, 200f, 200f, 30f, panel.Transform).GameObject.AddComponent<UiInputField>();
        field.TextComponent = ui.Rect("t", 0f, 0f, 200f, 30f, field.Transform).GameObject.AddComponent<UiText>();
        field.Text = "Ana";
        var ring = ui.Image("ring", 650f, 400f, 60f, 60f, panel.Transform);
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.6f;
        ui.Rect("timer", 650f, 300f, 100f, 60f, panel.Transform).GameObject.AddComponent<StackFall2D>();
        ui.World.Input.PointerPosition = new Vector2(100f, 300f); // hovering a row
        field.ActivateInputField();

        var items = new List<UiDrawItem>(64);
        var fan = new List<UiVertex>(16);
        // One full frame of work, with both lists reused between frames. The local function is
        // called directly and never turned into a delegate, so calling it allocates nothing
        // itself.
        void Frame()
        {
            ui.World.Step(UiScene.Frame);
            ui.Ui.BuildDrawList(items);
            ring.BuildFan(items[0].ScreenRect, fan);
            _ = field.CaretVisible;
        }
        // Warm-up: first-time work such as layout and the growth of buffers happens here, outside
        // the measurement.
        for (int i = 0; i < 30; i++) Frame();

        // Counts bytes allocated by this thread only, so other tests running in parallel don't
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero allocations would mean nothing if little were drawn.
        Assert.True(items.Count > 20);
    }
}
