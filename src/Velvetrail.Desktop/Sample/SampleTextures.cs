/*
 * Paints the textures that SampleModels and SampleScene put on their materials. Each method seeds
 * its own Random, so the pictures don't depend on the order of calls, but adding a draw inside a
 * method changes all its later pixels. Gravel and Concrete finish with Blur, which wraps at the
 * borders so that they can be tiled; Windows stays sharp. SkyPanorama collects colour and alpha in
 * arrays first, because its clouds overlap.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Sample;

/// <summary>Pictures for the sample track, painted in code (same every run).</summary>
internal static class SampleTextures
{
    public static Texture2D Gravel()
    {
        var rng = new Random(11);
        var t = new Texture2D(128, 128, "gravel");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float v = 0.72f + (float)rng.NextDouble() * 0.28f;
                // About one pixel in twelve drops to between 0.50 and 0.70, below the normal range
                // of 0.72 to 1.
                if (rng.NextDouble() < 0.08) v *= 0.7f; // dark pebbles
                t.SetPixel(x, y, new Color(v, v * 0.97f, v * 0.93f));
            }
        }
        Blur(t);
        return t;
    }

    public static Texture2D Concrete()
    {
        var rng = new Random(5);
        var t = new Texture2D(128, 128, "concrete");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float v = 0.86f + (float)rng.NextDouble() * 0.1f;
                // Darkens rows 0, 1, 64 and 65 and columns 0 and 1, making two panels per tile.
                // Where joints cross, the factor still applies once.
                if (y % 64 < 2 || x % 128 < 2) v *= 0.72f; // panel joints
                t.SetPixel(x, y, new Color(v, v, v * 0.98f));
            }
        }
        Blur(t);
        return t;
    }

    /// <summary>A building face: rows of windows, some lit, on a plain wall.</summary>
    public static Texture2D Windows()
    {
        var rng = new Random(3);
        var t = new Texture2D(128, 128, "windows");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(0.9f, 0.9f, 0.9f));
        }
        for (int wy = 0; wy < 8; wy++)
        {
            for (int wx = 0; wx < 8; wx++)
            {
                bool lit = rng.NextDouble() < 0.25;
                var glass = lit ? new Color(1f, 0.93f, 0.7f) : new Color(0.32f + (float)rng.NextDouble() * 0.1f, 0.42f, 0.55f);
                // Each cell is 16 pixels square, so 8 by 8 cells fill the picture. The pane takes
                // 9 rows and 8 columns, and the rest stays wall.
                for (int y = wy * 16 + 4; y < wy * 16 + 13; y++)
                {
                    for (int x = wx * 16 + 4; x < wx * 16 + 12; x++) t.SetPixel(x, y, glass);
                }
            }
        }
        return t;
    }

    /// <summary>
    /// The sky band above the horizon, wrapped once around: a hazy far skyline at the bottom and
    /// soft clouds higher up; transparent elsewhere.
    /// </summary>
    public static Texture2D SkyPanorama()
    {
        const int w = 1024, h = 256;
        var rng = new Random(7);
        var t = new Texture2D(w, h, "sky panorama");
        // Starts at zero, so pixels that neither cloud nor tower touches stay transparent.
        var alpha = new float[w * h];
        var color = new Color[w * h];
        // Clouds: soft ellipses, upper two thirds of the band (row 0 is the top of the band).
        for (int c = 0; c < 46; c++)
        {
            // With these ranges clouds stay within rows 12 to 195, above the tallest tower, which
            // starts at row 205.
            float cx = (float)rng.NextDouble() * w, cy = h * (0.18f + (float)rng.NextDouble() * 0.45f);
            float rx = 30f + (float)rng.NextDouble() * 70f, ry = rx * (0.22f + (float)rng.NextDouble() * 0.12f);
            for (int y = (int)(cy - ry); y <= (int)(cy + ry); y++)
            {
                if (y < 0 || y >= h) continue;
                for (int dx = (int)-rx; dx <= (int)rx; dx++)
                {
                    // Wraps clouds around the seam. C# keeps the sign of a remainder, hence the
                    // second step: column -20 becomes 1004.
                    int x = (((int)cx + dx) % w + w) % w;
                    float nx = dx / rx, ny = (y - cy) / ry;
                    float d = nx * nx + ny * ny;
                    if (d >= 1f) continue;
                    // Falls smoothly from 0.75 at the centre to 0 at the rim; halfway, at d = 0.5,
                    // it is about 0.19.
                    float a = (1f - d) * (1f - d) * 0.75f;
                    int i = y * w + x;
                    // White down to the cloud's centre row, then greyer to 0.93 at the underside,
                    // since y grows downward.
                    float shade = 0.93f + 0.07f * (1f - Math.Clamp((y - cy) / ry, 0f, 1f));
                    // Overlapping clouds add up to at most full opacity, while the colour is that
                    // of the last one drawn.
                    alpha[i] = MathF.Min(1f, alpha[i] + a);
                    color[i] = new Color(shade, shade, MathF.Min(1f, shade + 0.03f));
                }
            }
        }
        // Far skyline: towers of varying height along the bottom rows.
        var haze = new Color(0.62f, 0.7f, 0.8f);
        for (int x = 0; x < w;)
        {
            int width = 6 + rng.Next(22);
            // One tower in five may be up to 51 high, the others up to 27.
            int height = 6 + rng.Next(rng.NextDouble() < 0.2 ? 46 : 22);
            // The last tower is cut at the right edge; without the limit its pixels would land in
            // the next row.
            for (int bx = x; bx < Math.Min(w, x + width); bx++)
            {
                for (int y = h - height; y < h; y++)
                {
                    int i = y * w + bx;
                    alpha[i] = 0.85f;
                    color[i] = haze;
                }
            }
            x += width + rng.Next(3);
        }
        for (int i = 0; i < w * h; i++)
        {
            var c = color[i];
            t.SetPixel(i % w, i / w, new Color(c.R, c.G, c.B, alpha[i]));
        }
        return t;
    }

    private static void Blur(Texture2D t)
    {
        // Reads come from this copy; otherwise pixels already blurred would feed into their
        // neighbours.
        var src = (byte[])t.Pixels.Clone();
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Covers three of the four bytes of a pixel, so alpha is left alone.
                for (int ch = 0; ch < 3; ch++)
                {
                    int sum = 0;
                    // Sums three pixels down and three across, so the centre counts twice. A lone
                    // 240 among zeros becomes 80, and its four direct neighbours 40. Adding h or w
                    // before the remainder keeps index -1 valid.
                    for (int k = -1; k <= 1; k++)
                    {
                        sum += src[(((y + k + h) % h) * w + x) * 4 + ch];
                        sum += src[(y * w + (x + k + w) % w) * 4 + ch];
                    }
                    t.Pixels[(y * w + x) * 4 + ch] = (byte)(sum / 6);
                }
            }
        }
        t.Apply();
    }
}
