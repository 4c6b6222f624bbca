/*
 * Runs the sample interface in a world without a window and checks its texts, fonts and reactions
 * to input. The constructor prepares the world, builds the interface and steps two frames before a
 * test begins. Touches and typed text are queued on the world's input and take effect when
 * StepFrames runs, so a test steps before it reads the outcome.
 */
using System.Numerics;
using Velvetrail.Desktop.Sample;
using Velvetrail.Desktop.Tests.Text;
using Velvetrail.Desktop.Text;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Lang;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

public sealed class SampleInterfaceTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The log sink discards its messages, so an error inside the world can only be noticed by
    /// being rethrown into the test.
    /// </summary>
    private readonly World _world = new() { RethrowErrors = true, LogSink = _ => { } };
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();
    private readonly SampleInterface _ui;

    public SampleInterfaceTests()
    {
        // The screen size and the text measurer are set before the interface is built, so that its
        // first layout already uses them.
        _world.Input.ScreenSize = new Vector2(1280, 720);
        UiSystem.For(_world).TextMeasurer = new SkiaTextMeasurer(_rasterizer);
        _ui = SampleInterface.Build(_world);
        _world.StepFrames(2, Frame);
    }

    public void Dispose() => _rasterizer.Dispose();

    [Fact]
    public void ThereIsALineInEachLanguageInItsOwnFontsWithEveryCharacterCovered()
    {
        Assert.Equal(AllLanguages.LanguageCount, _ui.LanguageLines.Count);
        for (int i = 0; i < AllLanguages.LanguageCount; i++)
        {
            // Line i belongs to language i in the parallel language lists. Its name uses the font
            // with suffix -A and its phrase the one with -B, so "EN" gives EN-A and EN-B.
            var (name, phrase) = _ui.LanguageLines[i];
            Assert.Equal(AllLanguages.listLangShort[i] + "-A", name.Font!.Name);
            Assert.Equal(AllLanguages.listLangShort[i] + "-B", phrase.Font!.Name);
            Assert.Equal(AllLanguages.menuTapToPlay[i], phrase.Text);
        }

        foreach (var text in Texts())
        {
            var missing = TextTestFonts.Library.FindMissingCharacters(text.Font!.Name, text.Text);
            Assert.True(missing.Count == 0, $"'{text.Text}' in {text.Font.Name} lacks {string.Join(", ", missing.Select(c => $"U+{c:X4}"))}");
        }
    }

    [Fact]
    public void EveryTextFitsItsBoxOnOneLine()
    {
        foreach (var text in Texts())
        {
            if (text.Text.Length == 0) continue;
            var size = text.Rect.Size;
            // The box width is also the wrap width, so a text that is too long may wrap and then
            // fail on its height instead. The 0.01 absorbs float rounding.
            var measured = text.Measure(text.ResolvedFontSize, size.X);
            Assert.True(measured.X <= size.X + 0.01f && measured.Y <= size.Y + 0.01f,
                $"'{text.Text}' needs {measured} in a {size} box");
        }
    }

    [Fact]
    public void TheButtonCountsPresses()
    {
        Tap(_ui.Button.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal("Pressed 1 time", _ui.ButtonLabel.Text);
        Tap(_ui.Button.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal("Pressed 2 times", _ui.ButtonLabel.Text);
    }

    [Fact]
    public void TheSliderShowsItsValueInTheLabelAndTheDial()
    {
        Assert.Equal("70%", _ui.SliderValue.Text);
        // The handle's parent is the area it travels in. Tapping a quarter of the way along moves
        // the value from 70 to 25, which the dial shows as a fill of 0.25.
        var handleArea = _ui.Slider.HandleRect!.ParentRect!.ScreenRect;
        Tap(new Vector2(handleArea.X + handleArea.Width * 0.25f, handleArea.Center.Y));

        Assert.Equal(25f, _ui.Slider.Value);
        Assert.Equal("25%", _ui.SliderValue.Text);
        Assert.Equal(0.25f, _ui.Dial.FillAmount, 3);
    }

    [Fact]
    public void TheNameFieldGreetsWhoeverTypesInIt()
    {
        Assert.Equal("Who is playing today?", _ui.Greeting.Text);
        Tap(_ui.NameField.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(_ui.NameField.IsFocused);
        // Typing goes to the focused field, hence the tap first. The field capitalises the name,
        // so "anna" is read back as "Anna".
        _world.Input.Type("anna");
        _world.StepFrames(1, Frame);

        Assert.Equal("Anna", _ui.NameField.Text);
        Assert.Equal("Hello, Anna! Ready to run?", _ui.Greeting.Text);
    }

    private List<UiText> Texts()
    {
        var texts = new List<UiText>();
        _world.FindObjectsOfType(texts);
        return texts;
    }

    private void Tap(Vector2 at)
    {
        // Press and release use the same touch id and place but separate frames, so the interface
        // sees a touch begin before it sees it end.
        _world.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began, 1));
        _world.StepFrames(1, Frame);
        _world.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Ended, 1));
        _world.StepFrames(1, Frame);
    }
}
