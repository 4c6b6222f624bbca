using System.Runtime.InteropServices;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU the way the software renderer (llvmpipe) makes them: each texel of
/// a level is the two texels of each row below it averaged with rounding, then the two rows averaged with
/// rounding. Those are the bytes of the driver's own mipmaps there, which it makes by drawing each level and
/// waiting for the drawing: a few milliseconds a picture, and over a hundred for the dozens of pictures of the
/// main menu's first frame. A level with an odd side (which the driver samples between texels) is left to the
/// driver: <see cref="Build"/> then gives nothing.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>
    /// Every level from <paramref name="rgba"/> down to 1 x 1, one after the other in native memory (free it with
    /// <see cref="NativeMemory.Free"/>), or null when a level above 1 x 1 has an odd side.
    /// </summary>
    public static byte* Build(int width, int height, ReadOnlySpan<byte> rgba, out int levels)
    {
        levels = 1;
        long bytes = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            if ((w > 1 && w % 2 != 0) || (h > 1 && h % 2 != 0)) return null;
            levels++;
            bytes += (long)Math.Max(1, w / 2) * Math.Max(1, h / 2) * 4;
        }
        var data = (byte*)NativeMemory.Alloc((nuint)bytes);
        rgba[..(width * height * 4)].CopyTo(new Span<byte>(data, width * height * 4));
        byte* source = data;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nextWidth = Math.Max(1, w / 2), nextHeight = Math.Max(1, h / 2);
            byte* target = source + w * h * 4;
            HalveInto(source, w, h, target, nextWidth, nextHeight);
            source = target;
            w = nextWidth;
            h = nextHeight;
        }
        return data;
    }

    private static void HalveInto(byte* source, int width, int height, byte* target, int nextWidth, int nextHeight)
    {
        for (int y = 0; y < nextHeight; y++)
        {
            // A side of 1 stays 1: its one texel is taken twice, which averages to itself.
            byte* top = source + (height > 1 ? 2 * y : 0) * width * 4;
            byte* bottom = source + (height > 1 ? 2 * y + 1 : 0) * width * 4;
            byte* row = target + y * nextWidth * 4;
            for (int x = 0; x < nextWidth; x++)
            {
                int left = (width > 1 ? 2 * x : 0) * 4, right = (width > 1 ? 2 * x + 1 : 0) * 4;
                for (int c = 0; c < 4; c++)
                {
                    int upper = (top[left + c] + top[right + c] + 1) >> 1;
                    int lower = (bottom[left + c] + bottom[right + c] + 1) >> 1;
                    row[x * 4 + c] = (byte)((upper + lower + 1) >> 1);
                }
            }
        }
    }
}
