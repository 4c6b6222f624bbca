/*
 * Checks what UI images and gradients produce: the part of the sprite a filled image covers, the
 * rectangle a sprite kept in proportion is drawn in, the texture pixel under a sprite coordinate,
 * and the colours of a vertical blend. The fill tests go through Filled, which builds a scene with
 * one 100 x 100 image, and Uvs, which turns its fan into a plain list. No frame is stepped; each
 * result is read straight from the call.
 */
using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Tests.Ui;

public class ImageTests
{
    private static UiImage Filled(FillMethod method, int origin, bool clockwise, float amount)
    {
        var ui = new UiScene();
        var image = ui.Image("ring", 0f, 0f, 100f, 100f);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// The list keeps the fan's vertex order, so the tests pin the winding as well as the points.
    /// Rounding to three places lets a computed 1 - 0.3 compare equal to 0.7.
    /// </summary>
    private static List<Vector2> Uvs(UiImage image)
    {
        var fan = new List<UiVertex>();
        image.BuildFan(new RectF(0f, 0f, 100f, 100f), fan);
        return fan.Select(v => new Vector2(MathF.Round(v.Uv.X, 3), MathF.Round(v.Uv.Y, 3))).ToList();
    }

    [Fact]
    public void ARadialFillFromTheTopClockwiseSweepsThroughTheCorners()
    {
        // A quarter turn from the top middle (0.5, 1) passes the corner (1, 1) at 45 degrees and
        // ends at (1, 0.5). V grows upwards, and the centre comes first.
        Assert.Equal(
            new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f) },
            Uvs(Filled(FillMethod.Radial360, UiImage.RadialTop, true, 0.25f)));
        Assert.Equal(
            new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f) },
            Uvs(Filled(FillMethod.Radial360, UiImage.RadialTop, false, 0.25f)));
        // 0.99 of a turn is about 356 degrees, past the corners at 45, 135, 225 and 315, but its
        // end point is still apart from its start.
        var almostFull = Uvs(Filled(FillMethod.Radial360, UiImage.RadialBottom, true, 0.99f));
        Assert.Equal(7, almostFull.Count); // centre, start, four corners, end
        Assert.Empty(Uvs(Filled(FillMethod.Radial360, UiImage.RadialTop, true, 0f)));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, UiImage.OriginLeft, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, UiImage.OriginRight, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, UiImage.OriginBottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, UiImage.OriginTop, 0f, 0.7f, 1f, 1f)]
    public void LinearFillsShowOneEnd(FillMethod method, int origin, float u0, float v0, float u1, float v1)
    {
        // The quad runs from its lower left corner counter-clockwise. An origin at the right or
        // top leaves 1 - 0.3 = 0.7 as the near edge.
        var uvs = Uvs(Filled(method, origin, true, 0.3f));
        Assert.Equal(new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1) }, uvs);
    }

    [Fact]
    public void FillAmountIsClampedAndPreserveAspectFitsTheSprite()
    {
        var image = Filled(FillMethod.Horizontal, 0, true, 3f);
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every comparison, so an ordinary clamp would let it through; it has to end up
        // as an empty fill.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        image.Type = ImageType.Simple;
        image.Sprite = new Sprite(new Texture2D(200, 100));
        image.PreserveAspect = true;
        // The 2:1 sprite is 100 x 50 in the square, and the middle pivot splits the 50 left over
        // into 25 below and 25 above.
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new RectF(0f, 25f, 100f, 50f), image.GetDrawRect(new RectF(0f, 0f, 100f, 100f)));
    }

    [Fact]
    public void SpriteCoordinatesMapToTexturePixelsFromTheTop()
    {
        var sprite = new Sprite(new Texture2D(256, 256), new System.Drawing.RectangleF(128, 0, 128, 64));
        // V runs up while texture rows run down, so V 0 is the region's last row, 0 + 64, and V 1
        // its first.
        Assert.Equal(new Vector2(128f, 64f), UiImage.SpriteUvToTexturePixel(sprite, new Vector2(0f, 0f)));
        Assert.Equal(new Vector2(256f, 0f), UiImage.SpriteUvToTexturePixel(sprite, new Vector2(1f, 1f)));
    }

    [Fact]
    public void AGradientBlendsFromTheEndColourAtTheBottomToTheStartColourAtTheTop()
    {
        var ui = new UiScene();
        var gradient = ui.Rect("banner", 0f, 0f, 100f, 20f).GameObject.AddComponent<VertexGradient>();
        gradient.StartColor = Color.White;
        gradient.EndColor = Color.Black;
        // The blend spans the heights passed in, 10 to 30, not the 20-high rectangle, so 20 is
        // exactly halfway.
        Vector2[] positions = { new(0f, 10f), new(0f, 20f), new(0f, 30f) };
        var colors = new Color[3];
        gradient.ModifyColors(positions, colors);
        Assert.Equal(new[] { Color.Black, new Color(0.5f, 0.5f, 0.5f), Color.White }, colors);

        gradient.Offset = 0.5f; // the lower half is all end colour
        // The offset shifts the blend instead of squeezing it: the middle goes from 0.5 to 0 and
        // the top from 1 to 0.5.
        gradient.ModifyColors(positions, colors);
        Assert.Equal(Color.Black, colors[1]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), colors[2]);
    }
}
