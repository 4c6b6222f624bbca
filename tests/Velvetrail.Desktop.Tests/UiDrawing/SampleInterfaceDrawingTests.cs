/*
 * Draws the sample interface in a real window and judges it by the colours in a screenshot. The
 * constructor builds the interface and captures it, and the tests only read the result. PixelsOf
 * turns a UI rectangle into screen pixels, and Share gives the portion of an area whose pixels
 * pass a condition.
 */
using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Sample;
using Velvetrail.Desktop.Tests.Rendering;
using static Velvetrail.Desktop.Tests.UiDrawing.UiPicture;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

[Collection(WindowCollection.Name)]
public sealed class SampleInterfaceDrawingTests : IDisposable
{
    private readonly UiPicture? _picture;
    private readonly SampleInterface _ui = null!;
    private readonly ScreenImage _screen = null!;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one builds and captures its own
    /// interface.
    /// </summary>
    public SampleInterfaceDrawingTests(WindowFixture window)
    {
        // Without a display the fields stay null, which is why Dispose uses a null-conditional
        // call.
        if (!WindowFixture.HasDisplay) return;
        var world = NewWorld();
        _picture = new UiPicture(window, world);
        _ui = SampleInterface.Build(world);
        _screen = _picture.Capture(3);
    }

    public void Dispose() => _picture?.Dispose();

    [WindowFact]
    public void TheButtonSliderAndNameFieldAreDrawnWhereTheirRectanglesAre()
    {
        var button = PixelsOf(_ui.Button.GetComponent<UiRect>()!);
        // A twelfth of the width in and at mid-height, the sample is inside the button but away
        // from its rounded corners.
        var inButton = _screen[button.X + button.Width / 12, button.Y + button.Height / 2];
        Assert.True(inButton.R > 200 && inButton.G is > 70 and < 200 && inButton.B < 110, $"the button shows {inButton}, not orange");
        var besideButton = _screen[button.X - 6, button.Y + button.Height / 2];
        Assert.True(besideButton.R < 120, $"orange {besideButton} spills left of the button");
        // Rounded corners: the very corner pixel is not button-coloured.
        Assert.True(_screen[button.X, button.Y].R < 150, "the button's corner is square");

        var handle = PixelsOf(_ui.Slider.HandleRect!);
        Assert.True(Near(_screen[handle.X + handle.Width / 2, handle.Y + handle.Height / 2], (255, 255, 255), 30), "the slider handle is not drawn");
        var fill = PixelsOf(_ui.Slider.FillRect!);
        var inFill = _screen[fill.X + fill.Width / 2, fill.Y + fill.Height / 2];
        Assert.True(inFill.B > 200 && inFill.R < 120, $"the slider fill shows {inFill}");
        // Two handle widths from the handle's left edge is past the handle, on the unfilled part.
        // It has to be less blue than the fill, yet bluer than the background.
        var track = _screen[handle.X + handle.Width * 2, fill.Y + fill.Height / 2];
        Assert.True(track.B < 150 && track.B > Background.B + 10, $"the track past the handle shows {track}");

        var field = PixelsOf(_ui.NameField.GetComponent<UiRect>()!);
        // The strip covers 75% to 95% of the field's width and leaves out 8 pixels at the top and
        // bottom, which keeps the field's edges out of the count.
        Assert.True(Share(_screen, field.X + field.Width * 3 / 4, field.Y + 8, field.Width / 5, field.Height - 16, p => p.R > 225 && p.G > 225 && p.B > 225) > 0.95,
            "the name field's box is not light");
        var placeholder = PixelsOf(_ui.NameField.Placeholder!.Rect);
        // Thin glyphs cover little of their box, so one percent of darker pixels is enough to show
        // that text is there.
        Assert.True(Share(_screen, placeholder.X, placeholder.Y, placeholder.Width / 2, placeholder.Height, p => p.R < 160) > 0.01,
            "the placeholder text is not drawn in the field");
    }

    [WindowFact]
    public void EveryLanguageLineHasInkInItsRectangle()
    {
        for (int i = 0; i < _ui.LanguageLines.Count; i++)
        {
            foreach (var text in new[] { _ui.LanguageLines[i].Name, _ui.LanguageLines[i].Phrase })
            {
                var r = PixelsOf(text.Rect);
                // A sum above 450 means the channels average more than 150, so tinted text counts
                // as ink as well as white.
                double ink = Share(_screen, r.X, r.Y, r.Width, r.Height, p => p.R + p.G + p.B > 3 * 150);
                Assert.True(ink > 0.03, $"line {i + 1}: '{text.Text}' in {text.Font!.Name} has {ink:P1} ink");
                // Looks at a strip two pixels high, starting one pixel below the rectangle, for
                // glyphs that run over.
                double outside = Share(_screen, r.X, r.Y + r.Height + 1, r.Width, 2, p => p.R + p.G + p.B > 3 * 150);
                Assert.True(outside < 0.02, $"line {i + 1}: '{text.Text}' runs below its rectangle");
            }
        }
    }

    [WindowFact]
    public void TheTitleIsDrawnWithItsShadowBelowIt()
    {
        var title = PixelsOf(_ui.Title.Rect);
        double white = Share(_screen, title.X, title.Y, title.Width, title.Height, p => p.R > 235 && p.G > 235 && p.B > 235);
        // The condition on the background's blue keeps plain background from counting as shadow,
        // and the limit on red keeps out the white letters.
        double shadow = Share(_screen, title.X, title.Y, title.Width, title.Height, p => p.B > p.R + 8 && p.R < 120 && p.B > Background.B + 6);
        Assert.True(white > 0.05, $"the title has {white:P1} white ink");
        Assert.True(shadow > 0.005, $"the title's blue-black shadow covers {shadow:P2}");
    }
}
