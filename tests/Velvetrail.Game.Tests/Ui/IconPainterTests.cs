using System.Reflection;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Ui;

public class IconPainterTests
{
    // Sizes below, at and above the one from which rows are painted in bands on several cores, with
    // band edges that fall unevenly: every row must be painted once, in the order the calls were made.
    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(257)]
    [InlineData(1000)]
    public void EveryRowIsPaintedAndLaterShapesGoOverEarlierOnes(int size)
    {
        var sprite = new IconPainter(size)
            .Fill(Sdf.Box(-10, -10, 120, 60), Color.White)  // the top half white
            .Fill(Sdf.Box(-10, -10, 60, 120), new Color(1f, 0f, 0f)) // then the left half red, over it
            .Erase(Sdf.Box(-10, 70, 120, 10))                // and a band from 70 to 80 cut out again
            .ToSprite("test");
        var pixels = sprite.Texture.Pixels;
        for (int row = 0; row < size; row++)
        {
            float y = (row + 0.5f) * 100f / size;
            if (MathF.Abs(y - 50f) < 1f || MathF.Abs(y - 70f) < 1f || MathF.Abs(y - 80f) < 1f) continue; // the soft edges
            var left = Pixel(pixels, size, 0, row);
            var right = Pixel(pixels, size, size - 1, row);
            bool cut = y is > 70f and < 80f;
            var expectedLeft = cut ? (0, 0) : (255, 255);          // red, alpha
            var expectedRight = y > 50f ? (0, 0) : (255, 255);     // white above the middle
            Assert.True((left.Red, left.Alpha) == expectedLeft, $"row {row} of {size}, left: {left}");
            Assert.True((right.Green, right.Alpha) == expectedRight, $"row {row} of {size}, right: {right}");
            if (!cut) Assert.Equal(0, left.Green);
        }
    }

    private static (int Red, int Green, int Alpha) Pixel(byte[] pixels, int size, int x, int y)
    {
        int i = (y * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 3]);
    }

    // Skipping the blocks a shape cannot reach must leave every picture of the game as painting every pixel does.
    [Fact]
    public void SkippingBlocksOutsideTheShapesPaintsTheSamePictures()
    {
        var pictures = typeof(UiIcons).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Sprite)).Select(p => (Sprite)p.GetValue(null)!)
            .Concat(Enum.GetValues<ArrowDirection>().Select(UiIcons.Arrow))
            .Concat(UiIcons.MissionKindIcons())
            .Concat([BonusCover.Rays(), RunLayer.CrackSprite(), RecordingFeature.RecordDot, RecordingFeature.StopSquare, UiArt.Ring(), UiArt.Glow])
            .Select(s => s.Texture).Distinct().ToList();
        Assert.True(pictures.Count > 40);
        try
        {
            foreach (var texture in pictures)
            {
                IconPainter.SkipsBlocksOutside = false;
                var everyPixel = Repainted(texture);
                IconPainter.SkipsBlocksOutside = true;
                Assert.True(everyPixel.AsSpan().SequenceEqual(Repainted(texture)), texture.Name);
            }
        }
        finally
        {
            IconPainter.SkipsBlocksOutside = true;
        }
    }

    [Theory]
    [InlineData(16)]  // one block
    [InlineData(100)] // blocks cut at the right and bottom edges
    [InlineData(200)] // painted in bands
    public void ShapesMeetingBlockCornersAndEdgesArePaintedAsEveryPixelIs(int size)
    {
        byte[] Paint() => new IconPainter(size)
            .Outline(Sdf.Rotate(Sdf.Box(20, 20, 30, 12, 3), 35, 26, 33), 2.5f, Color.White)
            .Fill(Sdf.Minus(Sdf.Ellipse(60, 60, 30, 8), Sdf.Circle(60, 60, 5)), new Color(0.2f, 0.6f, 1f), new Color(1f, 0.3f, 0.1f, 0.5f))
            .Fill(Sdf.Line(0, 100, 100, 0, 0.4f), Color.White)
            .Erase(Sdf.Ring(50, 50, 24, 1f))
            .Fill(Sdf.Polygon(8, 8, 16, 8, 8, 16), new Color(0.5f, 1f, 0.5f))
            .ToSprite("corners").Texture.Pixels;
        try
        {
            IconPainter.SkipsBlocksOutside = false;
            var everyPixel = Paint();
            IconPainter.SkipsBlocksOutside = true;
            Assert.Equal(everyPixel, Paint());
        }
        finally
        {
            IconPainter.SkipsBlocksOutside = true;
        }
    }

    private static byte[] Repainted(Texture2D texture)
    {
        texture.DropPixels(); // painted again from its recipe when read
        return texture.Pixels.ToArray();
    }
}
