/*
 * Computes the icon from formulas and keeps it as PNG bytes. The first read of PngBytes runs
 * Paint, which asks Colour for a grid of samples in each pixel, averages them into RGBA bytes and
 * hands these to PngWriter. Colour works in coordinates from 0 to 1, independent of Size, and
 * paints in layers: sky, glow, ground, track, rails, coin. A later layer replaces or blends over
 * the earlier ones, so the order of its steps decides what is visible.
 */
namespace Velvetrail.Server.Pages;

/// <summary>
/// The game's icon, drawn once: three rail lanes running to a glowing horizon under a velvet sky, with a gold coin
/// above the track, on a rounded square.
/// </summary>
internal static class GameIcon
{
    public const int Size = 256;
    private const int Samples = 4;

    /// <summary>
    /// Lazy runs the drawing once even if several threads ask at the same time. Callers all receive
    /// the same array, so none may write to it.
    /// </summary>
    private static readonly Lazy<byte[]> _png = new(() => PngWriter.Encode(Size, Size, Paint()));

    public static byte[] PngBytes => _png.Value;

    private static byte[] Paint()
    {
        var rgba = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the middle of their sub-cells: in pixel 0 they fall at
                        // 0.125, 0.375, 0.625 and 0.875 of the pixel's width.
                        float x = (px + (sx + 0.5f) / Samples) / Size;
                        float y = (py + (sy + 0.5f) / Samples) / Size;
                        var (cr, cg, cb, ca) = Colour(x, y);
                        // Weighting by alpha keeps the black of samples outside the square from
                        // darkening its edge.
                        r += cr * ca;
                        g += cg * ca;
                        b += cb * ca;
                        a += ca;
                    }
                }

                int i = (py * Size + px) * 4;
                // A pixel with no sample inside would divide by zero; it keeps the array's zeros
                // and stays transparent. With 4 of 16 samples inside, a is 4, so the colour is
                // their plain average and alpha is 4 / 16, stored as 64.
                if (a > 0)
                {
                    rgba[i] = ToByte(r / a);
                    rgba[i + 1] = ToByte(g / a);
                    rgba[i + 2] = ToByte(b / a);
                }

                rgba[i + 3] = ToByte(a / (Samples * Samples));
            }
        }

        return rgba;
    }

    /// <summary>Colour at (x, y) in [0, 1], y down; alpha 0 outside the rounded square.</summary>
    private static (float R, float G, float B, float A) Colour(float x, float y)
    {
        if (!InsideRoundedSquare(x, y, radius: 0.18f))
        {
            return (0, 0, 0, 0);
        }

        const float horizon = 0.46f;
        var colour = Mix((0.20f, 0.05f, 0.32f), (0.78f, 0.12f, 0.42f), y / horizon);

        // The glow is 1 at the middle of the horizon and falls to about 0.37 at 0.06 above it or
        // 0.35 to the side. The ground below replaces the colour, so only the upper half of the
        // glow remains.
        float glow = MathF.Exp(-MathF.Pow((y - horizon) / 0.06f, 2)) * MathF.Exp(-MathF.Pow((x - 0.5f) / 0.35f, 2));
        colour = Mix(colour, (1.0f, 0.72f, 0.35f), glow * 0.9f);

        if (y > horizon)
        {
            // Ground, then the track: lanes widen toward the viewer.
            float depth = (y - horizon) / (1 - horizon);
            colour = Mix((0.30f, 0.08f, 0.30f), (0.12f, 0.04f, 0.16f), depth);
            // Half the track's width grows from 0.04 at the horizon to 0.56 at the bottom edge,
            // where the track runs past both sides of the picture.
            float halfWidth = 0.04f + 0.52f * depth;
            float lane = (x - 0.5f) / halfWidth; // -1 .. 1 across the track
            if (MathF.Abs(lane) < 1)
            {
                colour = Mix((0.16f, 0.13f, 0.24f), (0.24f, 0.21f, 0.33f), depth);
                // The logarithm climbs fastest near the horizon, which packs distant sleepers
                // closely and spreads near ones. It reaches about 11 at the bottom, and the first
                // 35% of each whole step is a sleeper.
                float sleeperPhase = MathF.Log(1 + 30 * depth) * 3.2f;
                if (sleeperPhase - MathF.Floor(sleeperPhase) < 0.35f)
                {
                    colour = Mix(colour, (0.36f, 0.24f, 0.20f), 0.7f);
                }

                float railWidth = 0.05f;
                foreach (float center in (ReadOnlySpan<float>)[-0.9f, -0.45f, -0.22f, 0.22f, 0.45f, 0.9f])
                {
                    // Measured in lane units, a rail reaches 0.02 to each side of its center at
                    // the horizon and 0.07 at the bottom.
                    if (MathF.Abs(lane - center) < railWidth * (0.4f + depth))
                    {
                        colour = Mix((0.75f, 0.78f, 0.86f), (0.95f, 0.96f, 1.0f), depth);
                    }
                }
            }
        }

        // The coin: gold disc, darker rim, a bright notch.
        float dx = x - 0.5f, dy = y - 0.30f;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance < 0.15f)
        {
            // The last argument runs from 0 at the coin's top to 1 at its bottom, shading it
            // downward.
            colour = distance > 0.125f ? (0.80f, 0.52f, 0.08f) : Mix((1.0f, 0.86f, 0.30f), (0.98f, 0.70f, 0.12f), (dy + 0.15f) / 0.3f);
            if (MathF.Abs(dx) < 0.025f && MathF.Abs(dy) < 0.075f)
            {
                colour = (1.0f, 0.95f, 0.70f);
            }
        }

        return (colour.R, colour.G, colour.B, 1);
    }

    private static bool InsideRoundedSquare(float x, float y, float radius)
    {
        // Along the straight sides one of the two distances is 0, so only the corners are cut. At
        // (0, 0) with radius 0.18 both are 0.18, and 0.0648 exceeds 0.0324, so the point is
        // outside.
        float qx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - radius), 0);
        float qy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - radius), 0);
        return qx * qx + qy * qy <= radius * radius;
    }

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t)
    {
        // Callers rely on this clamp: y / horizon, for example, passes 1 below the horizon.
        t = Math.Clamp(t, 0, 1);
        return (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);
}
