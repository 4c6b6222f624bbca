using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform;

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
}
