/*
 * Checks the interface drawer by reading pixels back from one composed scene. xUnit builds the
 * class anew for each test, so the constructor lays out every case in a fresh world and each test
 * captures its own picture of it. The tests then sample that picture at offsets from the same
 * rectangles the constructor placed, using the helpers of UiPicture. Without a display the
 * constructor stops after the canvas, and the tests count on WindowFact to keep them from running.
 */
using Velvetrail.Game.Ui.Kit;
using System.Numerics;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui;
using static Velvetrail.Desktop.Tests.UiDrawing.UiPicture;
using Color = Velvetrail.Platform.Color;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Desktop.Tests.UiDrawing;

/// <summary>
/// One picture with a case of each drawing feature, on a canvas where a unit is a pixel.
/// Rectangles are given from the top-left corner of the window, as the picture is read.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiDrawingTests : IDisposable
{
    /// <summary>
    /// The cases stand far enough apart that one drawn too large does not colour the samples of
    /// another. The masked image would span x 190 to 390 if unclipped, which still falls between
    /// the radial fill ending at 180 and the gradient starting at 400. Keep such gaps when adding a
    /// case.
    /// </summary>
    private static readonly (int X, int Y, int W, int H) _radialAt = (20, 20, 160, 160);
    private static readonly (int X, int Y, int W, int H) _maskAt = (240, 40, 100, 100);
    private static readonly (int X, int Y, int W, int H) _gradientAt = (400, 40, 100, 100);
    private static readonly (int X, int Y, int W, int H) _slicedAt = (560, 40, 200, 80);
    private static readonly (int X, int Y, int W, int H) _rawAt = (800, 40, 80, 80);
    private static readonly (int X, int Y, int W, int H) _shadowedAt = (20, 240, 60, 60);
    private static readonly (int X, int Y, int W, int H) _fieldAt = (160, 240, 300, 50);
    private static readonly (int X, int Y, int W, int H) _fadedAt = (520, 240, 100, 60);

    private readonly UiPicture? _picture;
    private readonly World _world = NewWorld();
    private readonly Transform _root;
    private readonly UiInputField _field = null!;
    private readonly UiText _fieldText = null!;

    public UiDrawingTests(WindowFixture window)
    {
        var canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _root = canvas.Transform;
        // The canvas is made first so that _root is assigned on this path too. _picture stays null
        // here, which is why Dispose checks for it.
        if (!WindowFixture.HasDisplay) return;
        _picture = new UiPicture(window, _world);

        var radial = Image("radial", _radialAt, Color.White);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = UiImage.RadialTop;
        radial.FillClockwise = true;
        radial.FillAmount = 0.25f;

        var mask = Element("mask", _maskAt);
        mask.AddComponent<UiMask>();
        Image("masked", (-50, -50, 200, 200), Color.Red, mask.Transform);

        var gradient = Image("gradient", _gradientAt, Color.White).GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = Color.Green;
        gradient.EndColor = Color.Blue;

        var sliced = Image("sliced", _slicedAt, Color.White);
        sliced.Sprite = UiArt.RoundedRect(20);
        sliced.Type = ImageType.Sliced;

        var raw = Element("raw", _rawAt).AddComponent<UiRawImage>();
        // (0, 0) is expected at the top left and (0, 1) at the bottom left, so rows run downward
        // here. Stretched over 80 pixels, each texel fills a 40-pixel quadrant.
        var picture = new Texture2D(2, 2, "quadrants") { Smooth = false };
        picture.SetPixel(0, 0, Color.Red);
        picture.SetPixel(1, 0, Color.Green);
        picture.SetPixel(0, 1, Color.Blue);
        picture.SetPixel(1, 1, Color.White);
        picture.Apply();
        raw.Texture = picture;

        var shadow = Image("shadowed", _shadowedAt, Color.White).GameObject.AddComponent<UiShadow>();
        shadow.EffectColor = Color.Red;
        // The canvas's y runs up, so -8 moves the shadow down: it covers x 28 to 88 and y 248 to
        // 308 of the window.
        shadow.EffectDistance = new Vector2(8, -8);

        var box = Image("field", _fieldAt, new Color(0.2f, 0.2f, 0.2f));
        _field = box.GameObject.AddComponent<UiInputField>();
        // The caret test takes a single picture of the focused field, so a caret in the dark part
        // of a blink would be missed.
        _field.CaretBlinkRate = 0f;
        var textObject = _world.CreateObject("text", box.Transform);
        UiRect.Of(textObject).Stretch();
        _fieldText = textObject.AddComponent<UiText>();
        _fieldText.Font = new FontAsset("EN-B");
        _fieldText.FontSize = 28;
        _fieldText.Alignment = TextAnchor.MiddleLeft;
        _fieldText.Color = Color.White;
        _field.TextComponent = _fieldText;
        _field.Text = "Hi";

        var faded = Image("faded", _fadedAt, Color.White);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
    }

    public void Dispose() => _picture?.Dispose();

    [WindowFact]
    public void AQuarterRadialFillCoversTheQuarterItSweeps()
    {
        var screen = _picture!.Capture();
        var (x, y, w, h) = _radialAt;
        static bool Lit((byte R, byte G, byte B) p) => p.R > 128;
        // A quarter is 0.25; the 0.02 either way leaves room for blended edges. The blocks below
        // stop 2 pixels short of the centre lines for the same reason.
        Assert.InRange(Share(screen, x, y, w, h, Lit), 0.23, 0.27);
        // From twelve o'clock clockwise to three: the top-right quarter.
        Assert.True(Share(screen, x + w / 2 + 2, y, w / 2 - 2, h / 2 - 2, Lit) > 0.97, "the top-right quarter is not filled");
        Assert.True(Share(screen, x, y, w / 2 - 2, h, Lit) < 0.01, "the left half shows fill");
        Assert.True(Share(screen, x, y + h / 2 + 2, w, h / 2 - 2, Lit) < 0.01, "the lower half shows fill");
    }

    [WindowFact]
    public void MasksClipTheirChildren()
    {
        var screen = _picture!.Capture();
        var (x, y, w, h) = _maskAt;
        static bool Red((byte R, byte G, byte B) p) => p.R > 200 && p.G < 50;
        Assert.True(Share(screen, x, y, w, h, Red) > 0.99, "the masked image does not fill the mask");
        // Takes rows 0 to 37, above a mask that starts at row 40. The unclipped child would start
        // at row -10 and turn this whole block red, so a share near zero proves the clipping.
        Assert.True(Share(screen, x - 40, y - 40, w + 80, 38, Red) < 0.001, "the masked image shows above the mask");
        Assert.True(Share(screen, x + w + 2, y, 38, h, Red) < 0.001, "the masked image shows right of the mask");
    }

    [WindowFact]
    public void GradientsSlicesRawPicturesShadowsAndFadesAreDrawn()
    {
        var screen = _picture!.Capture();

        var g = _gradientAt;
        Assert.True(Near(screen[g.X + g.W / 2, g.Y + 1], (0, 255, 0), 20), $"gradient top {screen[g.X + g.W / 2, g.Y + 1]}");
        Assert.True(Near(screen[g.X + g.W / 2, g.Y + g.H - 2], (0, 0, 255), 20), $"gradient bottom {screen[g.X + g.W / 2, g.Y + g.H - 2]}");
        Assert.True(Near(screen[g.X + g.W / 2, g.Y + g.H / 2], (0, 128, 128), 20), $"gradient middle {screen[g.X + g.W / 2, g.Y + g.H / 2]}");

        var s = _slicedAt;
        var background = (Background.R, Background.G, Background.B);
        // Pixel centres are measured here from the arc's centre, 20 pixels in on both axes: (2, 2)
        // lies 17.5 × √2 ≈ 24.7 away and (4, 4) about 21.9, both outside the radius, while (8, 8)
        // lies about 16.3 away, inside it.
        Assert.True(Near(screen[s.X + 2, s.Y + 2], background, 10), "the sliced corner is not rounded");
        Assert.True(Near(screen[s.X + 1, s.Y + s.H / 2], (255, 255, 255), 10), "the sliced side edge is not straight and full");
        Assert.True(Near(screen[s.X + 4, s.Y + 4], background, 10), "the corner is rounded less than its 20 pixels");
        Assert.True(Near(screen[s.X + 8, s.Y + 8], (255, 255, 255), 10), "the corner is rounded more than its 20 pixels");

        var r = _rawAt;
        Assert.True(Near(screen[r.X + r.W / 4, r.Y + r.H / 4], (255, 0, 0), 10), "the raw picture's top-left is not red");
        Assert.True(Near(screen[r.X + 3 * r.W / 4, r.Y + r.H / 4], (0, 255, 0), 10), "the raw picture's top-right is not green");
        Assert.True(Near(screen[r.X + r.W / 4, r.Y + 3 * r.H / 4], (0, 0, 255), 10), "the raw picture's bottom-left is not blue");

        var sh = _shadowedAt;
        // Four pixels past the corner is within the 8-pixel offset but outside the image, so the
        // red must come from the shadow.
        Assert.True(Near(screen[sh.X + sh.W + 4, sh.Y + sh.H + 4], (255, 0, 0), 10), "no shadow below-right of the image");
        Assert.True(Near(screen[sh.X + sh.W / 2, sh.Y + sh.H / 2], (255, 255, 255), 10), "the shadow covers the image");
        Assert.True(Near(screen[sh.X - 3, sh.Y + sh.H / 2], background, 10), "the shadow shows left of the image");

        var f = _fadedAt;
        var half = screen[f.X + f.W / 2, f.Y + f.H / 2];
        // White at alpha 0.5 over the background's red of 24 gives 0.5 × 255 + 0.5 × 24 ≈ 140.
        Assert.InRange(half.R, 130, 150);
    }

    [WindowFact]
    public void AFocusedFieldShowsACaretJustAfterItsText()
    {
        // Must be taken before activation: the caret is found as the difference between this
        // picture and the focused one.
        var unfocused = _picture!.Capture();
        _field.ActivateInputField();
        _field.CaretPosition = 2;
        var focused = _picture.Capture();

        var (x, y, w, h) = _fieldAt;
        // These are extremes that any hit replaces. If nothing changes, caretRight stays -1 and is
        // asserted before the width is worked out from it.
        int textRight = -1, caretLeft = int.MaxValue, caretRight = -1;
        for (int px = x; px < x + w; px++)
        {
            for (int py = y; py < y + h; py++)
            {
                // The field's grey is 0.2 × 255 = 51, so the threshold of 128 picks out the white
                // letters.
                if (unfocused[px, py].R > 128) textRight = Math.Max(textRight, px);
                if (UiPicture.Distance(unfocused[px, py], focused[px, py]) > 60)
                {
                    caretLeft = Math.Min(caretLeft, px);
                    caretRight = Math.Max(caretRight, px);
                }
            }
        }
        Assert.True(textRight > x, "the field's text is not drawn");
        Assert.True(caretRight >= 0, "no caret appeared");
        // The span covers all changed pixels, so a selection highlight or a shifted letter would
        // also break the limit of 4 columns.
        Assert.InRange(caretRight - caretLeft + 1, 1, 4);
        Assert.InRange(caretLeft, textRight, textRight + 8);
    }

    /// <summary>
    /// The rectangle is measured from the parent's top-left corner, or the canvas's when parent is
    /// null. The y sign is turned, so the masked image's (-50, -50) becomes (-50, 50): left of and
    /// above the mask.
    /// </summary>
    private GameObject Element(string name, (int X, int Y, int W, int H) at, Transform? parent = null)
    {
        var obj = _world.CreateObject(name, parent ?? _root);
        // Top-left placement on a canvas whose y runs up from the bottom.
        UiRect.Of(obj).Place(new Vector2(0, 1), new Vector2(at.X, -at.Y), new Vector2(at.W, at.H));
        return obj;
    }

    private UiImage Image(string name, (int X, int Y, int W, int H) at, Color color, Transform? parent = null)
    {
        var image = Element(name, at, parent).AddComponent<UiImage>();
        image.Color = color;
        return image;
    }
}
