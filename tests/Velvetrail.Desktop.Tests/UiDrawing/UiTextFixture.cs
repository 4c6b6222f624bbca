/*
 * Sets up a 1280 × 720 world whose canvas maps one unit to a fixed number of pixels, for tests of
 * text layout. Its texts are measured by a SkiaTextMeasurer over the fixture's own rasterizer, so
 * measure only until the fixture is disposed.
 */
using System.Numerics;
using Velvetrail.Desktop.Tests.Text;
using Velvetrail.Desktop.Text;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.Tests.UiDrawing;

/// <summary>A world with one constant-scale canvas whose texts are measured with the shipped fonts.</summary>
internal sealed class UiTextFixture : IDisposable
{
    public UiTextFixture(float pixelsPerUnit = 1f)
    {
        World = new World { RethrowErrors = true, LogSink = _ => { } };
        World.Input.ScreenSize = new Vector2(1280, 720);
        var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScaleFactor = pixelsPerUnit;
        Canvas = canvas;
        Rasterizer = TextTestFonts.NewRasterizer();
        // Set before any label exists, so that each one made through Text is measured with the
        // test fonts.
        UiSystem.For(World).TextMeasurer = new SkiaTextMeasurer(Rasterizer);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public TextRasterizer Rasterizer { get; }

    /// <summary>
    /// The size is the label's box in canvas units. On screen it is pixelsPerUnit times as large,
    /// so 100 units at a factor of 2 take 200 pixels.
    /// </summary>
    public UiText Text(string text, string font, Vector2 size, int fontSize = 24)
    {
        var obj = World.CreateObject("Text", Canvas.Transform);
        UiRect.Of(obj).Place(Vector2.Zero, new Vector2(10, 10), size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.Font = new FontAsset(font);
        label.FontSize = fontSize;
        return label;
    }

    public void Dispose() => Rasterizer.Dispose();
}
