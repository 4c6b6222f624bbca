/*
 * Paints the track's textures pixel by pixel, with row 0 as the top of the picture. Each public
 * method creates a new Texture2D, fills it and returns it without caching, so callers should keep
 * the result. Where a seed is taken, the picture depends on the order of draws from Random:
 * adding, removing or moving one changes what is painted after it. The private helpers fill, stamp
 * discs or blur in place on the texture they are given.
 */
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>Pictures of the track, painted in code from fixed seeds (the same every run).</summary>
internal static class TrackTextures
{
    public static Texture2D Gravel(int seed, Color tint)
    {
        var rng = new Random(seed);
        var t = new Texture2D(128, 128, "gravel");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float v = 0.7f + (float)rng.NextDouble() * 0.3f;
                // About one pixel in ten becomes a dark stone: brightness drops from 0.7–1.0 to
                // roughly 0.46–0.65 before the blur softens it.
                if (rng.NextDouble() < 0.1) v *= 0.65f;
                t.SetPixel(x, y, new Color(tint.R * v, tint.G * v, tint.B * v));
            }
        }
        Blur(t);
        return t;
    }

    /// <summary>Concrete panels with joints and a little staining.</summary>
    public static Texture2D Concrete(int seed)
    {
        var rng = new Random(seed);
        var t = new Texture2D(128, 64, "concrete");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                // Brightness is 0.84 to 0.94 with noise, less up to 0.08 towards the bottom row,
                // which gives the staining.
                float v = 0.84f + (float)rng.NextDouble() * 0.1f - y / (float)t.Height * 0.08f;
                // Joints two pixels wide at x = 0 and x = 64 and along the top make two panels per
                // picture; the opposite edges get theirs from the next repeat.
                if (x % 64 < 2 || y < 2) v *= 0.7f;
                t.SetPixel(x, y, new Color(v, v, v * 0.98f));
            }
        }
        Blur(t);
        return t;
    }

    /// <summary>
    /// A building face: rows of windows on a plain wall. <paramref name="lit"/> is the share of lit
    /// windows; at night the wall itself is dark and only the lit windows show.
    /// </summary>
    public static Texture2D Windows(int seed, float lit, bool night)
    {
        var rng = new Random(seed);
        var t = new Texture2D(128, 128, night ? "windows night" : "windows");
        var wall = night ? new Color(0.16f, 0.17f, 0.22f) : new Color(0.92f, 0.92f, 0.9f);
        Fill(t, wall);
        for (int wy = 0; wy < 8; wy++)
        {
            for (int wx = 0; wx < 8; wx++)
            {
                // A lit share of 0.15 lights about 10 of the 64 windows. An unlit day window takes
                // one more draw below, so changing lit also shifts the later windows' random
                // values.
                bool on = rng.NextDouble() < lit;
                float warm = 0.85f + (float)rng.NextDouble() * 0.15f;
                var glass = on
                    ? new Color(1f, 0.86f * warm, 0.55f * warm)
                    : night ? new Color(0.08f, 0.1f, 0.16f) : new Color(0.3f + (float)rng.NextDouble() * 0.1f, 0.42f, 0.56f);
                // Each window has a 16-pixel cell and fills 8 by 9 of it: for wx = 1 and wy = 0, x
                // is 20 to 27 and y is 4 to 12. The rest stays wall.
                for (int y = wy * 16 + 4; y < wy * 16 + 13; y++)
                {
                    for (int x = wx * 16 + 4; x < wx * 16 + 12; x++) t.SetPixel(x, y, glass);
                }
            }
        }
        return t;
    }

    /// <summary>Corrugated metal: vertical ribs, for containers, sheds and freight cars.</summary>
    public static Texture2D Corrugated()
    {
        var t = new Texture2D(64, 16, "corrugated");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                // Eight whole waves over 64 pixels, a rib every 8, so the pattern joins where it
                // repeats. Brightness runs from 1.0 at x = 2 to 0.56 at x = 6.
                float v = 0.78f + 0.22f * MathF.Sin(x / 64f * MathF.Tau * 8f);
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return t;
    }

    /// <summary>A soft round glow, bright in the middle and clear at the rim.</summary>
    public static Texture2D Halo()
    {
        var t = new Texture2D(64, 64, "halo");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                // The half pixel measures from pixel centres, so columns 31 and 32 lie equally far
                // from the middle.
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                // Corners are further out than 1; without the cap, Pow would get a negative base
                // and return NaN. At d = 0.5 the alpha is about 0.22.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - d, 2.2f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        return t;
    }

    /// <summary>Road tiles of the bonus road: gold with bright seams.</summary>
    public static Texture2D SkyRoad()
    {
        var t = new Texture2D(64, 64, "sky road");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                bool seam = x < 2 || y < 2;
                // The sum of distances is 15, 16 or 17 on the outline, a diamond ring around (32,
                // 32); (48, 32) gives 16 and lies on it.
                bool diamond = Math.Abs(x - 32) + Math.Abs(y - 32) is > 14 and < 18;
                var c = seam ? new Color(1f, 0.98f, 0.85f) : diamond ? new Color(1f, 0.86f, 0.42f) : new Color(0.98f, 0.76f, 0.3f);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>
    /// A far city skyline: building tops against a clear sky, with lit windows. The picture is white
    /// and grey; the backdrop's colour tints it per scene.
    /// </summary>
    public static Texture2D Skyline(int seed, float litWindows)
    {
        var rng = new Random(seed);
        var t = new Texture2D(512, 128, "skyline");
        Fill(t, new Color(1f, 1f, 1f, 0f));
        int x = 0;
        while (x < t.Width)
        {
            int w = 10 + rng.Next(26);
            int h = 14 + rng.Next(56);
            float shade = 0.55f + (float)rng.NextDouble() * 0.25f;
            bool spire = rng.NextDouble() < 0.15;
            for (int px = x; px < Math.Min(t.Width, x + w); px++)
            {
                int top = t.Height - h;
                // A spire raises the three columns around the building's middle by 14 pixels.
                if (spire && Math.Abs(px - (x + w / 2)) < 2) top -= 14;
                for (int py = Math.Max(0, top); py < t.Height; py++)
                {
                    // Windows are single pixels in columns 2, 6, 10 and so on from the left edge,
                    // and in rows 8, 13, 18 and so on below the top; the last test drops row 3.
                    bool window = (px - x) % 4 == 2 && (py - top) % 5 == 3 && py > top + 3;
                    // The draw happens only for window pixels, so altering the window grid also
                    // changes the buildings that follow.
                    float v = window && rng.NextDouble() < litWindows ? 1f : shade;
                    t.SetPixel(px, py, new Color(v, v, v, 1f));
                }
            }
            x += w + rng.Next(3);
        }
        return t;
    }

    /// <summary>A sky panorama: soft clouds (by day and dusk) or stars and a moon (at night), over a clear band.</summary>
    public static Texture2D SkyPanorama(int seed, bool stars, Color cloud)
    {
        var rng = new Random(seed);
        var t = new Texture2D(512, 128, stars ? "night sky" : "sky");
        Fill(t, new Color(1f, 1f, 1f, 0f));
        if (stars)
        {
            for (int i = 0; i < 420; i++)
            {
                int sx = rng.Next(t.Width), sy = rng.Next(t.Height - 20);
                float a = 0.4f + (float)rng.NextDouble() * 0.6f;
                t.SetPixel(sx, sy, new Color(1f, 1f, 0.95f, a));
            }
            // Drawn after the stars so that it covers those behind it.
            Disc(t, 380, 30, 9f, new Color(1f, 0.97f, 0.86f, 1f));
            return t;
        }
        for (int c = 0; c < 26; c++)
        {
            // Centres in rows 30 to 89, with the puffs' spread and flattened radius, keep clouds
            // between about rows 14 and 105, leaving the bottom clear.
            float cx = rng.Next(t.Width), cy = 30 + rng.Next(60);
            for (int puff = 0; puff < 7; puff++)
            {
                float px = cx + (float)(rng.NextDouble() * 44 - 22), py = cy + (float)(rng.NextDouble() * 10 - 5);
                SoftDisc(t, px, py, 7f + (float)rng.NextDouble() * 9f, cloud);
            }
        }
        return t;
    }

    /// <summary>
    /// A hard-edged disc that overwrites what is there and is cut off at the borders, without
    /// wrapping.
    /// </summary>
    private static void Disc(Texture2D t, float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
        {
            for (int x = (int)(cx - r); x <= cx + r; x++)
            {
                if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) continue;
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.SetPixel(x, y, c);
            }
        }
    }

    /// <summary>
    /// Stamps a flattened puff that fades outwards. It reads the alpha already present, so the
    /// texture has to be cleared with Fill first.
    /// </summary>
    private static void SoftDisc(Texture2D t, float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
        {
            for (int x = (int)(cx - r) - 1; x <= cx + r + 1; x++)
            {
                // Wraps sideways so that a cloud crossing the edge continues on the other side: x
                // = -3 becomes 509 in a 512-pixel picture. The distance below still uses the
                // unwrapped x.
                int wx = ((x % t.Width) + t.Width) % t.Width;
                if (y < 0 || y >= t.Height) continue;
                // The factor 2.2 on the vertical part makes the puff about two thirds as high as
                // it is wide.
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy) * 2.2f) / r;
                if (d >= 1f) continue;
                float a = MathF.Min(1f, (1f - d) * 1.6f) * c.A;
                var old = t.GetPixel(wx, y);
                // Taking the larger alpha keeps overlapping puffs from building up into a hard,
                // opaque patch.
                t.SetPixel(wx, y, new Color(c.R, c.G, c.B, MathF.Max(old.A, a)));
            }
        }
    }

    private static void Fill(Texture2D t, Color c)
    {
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
    }

    /// <summary>
    /// Averages each pixel with its eight neighbours in red, green and blue, leaving alpha as it
    /// was.
    /// </summary>
    private static void Blur(Texture2D t)
    {
        // Sums read from the copy; reading the live pixels would feed already blurred values into
        // later ones.
        var copy = (byte[])t.Pixels.Clone();
        int w = t.Width, h = t.Height;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                for (int ch = 0; ch < 3; ch++)
                {
                    int sum = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        // Adding the size before the second % turns -1 into the last row or
                        // column, since C# keeps the sign of a negative remainder. Wrapping both
                        // ways lets the blurred picture tile without a seam.
                        for (int dx = -1; dx <= 1; dx++) sum += copy[((((y + dy) % h + h) % h) * w + ((x + dx) % w + w) % w) * 4 + ch];
                    }
                    t.Pixels[(y * w + x) * 4 + ch] = (byte)(sum / 9);
                }
            }
        }
        t.Apply();
    }
}
