/*
 * Computes small textures pixel by pixel: every pixel is white and only its alpha carries the
 * shape. Radial turns a function of the distance from the centre into a round picture, while Star
 * and Square have loops of their own. Each call builds a new texture, so a caller that needs one
 * repeatedly should keep it.
 */
using Velvetrail.Platform.Particles;
using Texture2D = Velvetrail.Platform.Rendering.Texture2D;

namespace Velvetrail.Desktop.Rendering;

/// <summary>Small pictures the renderer makes itself: the blob-shadow gradient and the particle sprites.</summary>
internal static class BuiltInTextures
{
    /// <summary>Dark in the middle third, fading smoothly to nothing at the rim.</summary>
    public static Texture2D BlobShadow() => Radial("blob shadow", 64, static r => Smooth((1f - r) * 1.6f));

    public static Texture2D Sprite(ParticleSprite sprite) => sprite switch
    {
        ParticleSprite.Spark => Radial("spark", 64, static r => MathF.Pow(Smooth(1f - r), 3f)),
        ParticleSprite.Star => Star(),
        ParticleSprite.Square => Square(),
        _ => Radial("soft dot", 64, static r => Smooth(1f - r)),
    };

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end. BlobShadow's factor 1.6 reaches full alpha at
    /// r = 0.375, since (1 - 0.375) * 1.6 = 1.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Texture2D Radial(string name, int size, Func<float, float> alphaAtRadius)
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured at pixel centres, so the picture is symmetric: at size 64, x runs from
                // -0.984 to 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Platform.Color(1f, 1f, 1f, r >= 1f ? 0f : alphaAtRadius(r)));
            }
        }
        return t;
    }

    private static Texture2D Star()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "star");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                // The absolute cosine repeats every 72 degrees, and the reach varies from 0.35
                // between points to 1 at a tip. It is 0 at both +180 and -180 degrees, so the jump
                // in Atan2 leaves no seam.
                float arm = 0.35f + 0.65f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 6f); // five points
                // The arm's edge fades over the last sixth of the radius; the glow adds 0.6 at the
                // centre and ends at r = 1/3. The sum can reach 1.6, hence the clamp below.
                float a = Smooth((arm - r) * 6f) + 0.6f * MathF.Max(0f, 1f - r * 3f);
                t.SetPixel(x, y, new Platform.Color(1f, 1f, 1f, Math.Clamp(a, 0f, 1f)));
            }
        }
        return t;
    }

    private static Texture2D Square()
    {
        const int size = 16;
        var t = new Texture2D(size, size, "square");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // A clear border one pixel wide leaves 14 x 14 opaque pixels.
                bool edge = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                t.SetPixel(x, y, new Platform.Color(1f, 1f, 1f, edge ? 0f : 1f));
            }
        }
        return t;
    }
}
