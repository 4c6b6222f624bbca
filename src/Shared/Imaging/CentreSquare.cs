namespace Velvetrail.Shared.Imaging;

/// <summary>
/// The centre square of an RGBA picture scaled to a square of <c>side</c> pixels, each pixel the average of the
/// source pixels it covers. The game cuts a chosen picture file with it before sending it; the score service cuts
/// every upload with it again, so that both make the same picture. Compiled into both.
/// </summary>
internal static class CentreSquare
{
    public static byte[] Scale(byte[] rgba, int width, int height, int side)
    {
        int square = Math.Min(width, height);
        int left = (width - square) / 2, top = (height - square) / 2;
        var result = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            int y0 = top + y * square / side, y1 = Math.Max(y0 + 1, top + (y + 1) * square / side);
            for (int x = 0; x < side; x++)
            {
                int x0 = left + x * square / side, x1 = Math.Max(x0 + 1, left + (x + 1) * square / side);
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * width + sx) * 4;
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                        a += rgba[i + 3];
                    }
                }

                int n = (y1 - y0) * (x1 - x0), o = (y * side + x) * 4;
                result[o] = (byte)(r / n);
                result[o + 1] = (byte)(g / n);
                result[o + 2] = (byte)(b / n);
                result[o + 3] = (byte)(a / n);
            }
        }

        return result;
    }
}
