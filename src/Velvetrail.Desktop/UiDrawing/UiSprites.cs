using System.Numerics;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.UiDrawing;

/// <summary>
/// White interface sprites drawn in code with smooth edges, to be tinted by the image colour:
/// rounded panels and frames for nine-slicing, and discs for handles and dials.
/// </summary>
public static class UiSprites
{
    /// <summary>A filled rounded rectangle whose borders are the corners, for a sliced image of any size.</summary>
    public static Sprite RoundedRect(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        int border = radius + 1;
        int size = border * 2 + 2;
        var texture = Paint(size, size, $"rounded {radius}", (x, y) => Coverage(RoundedDistance(x, y, size, size, radius)));
        return new Sprite(texture) { Border = new Vector4(border) };
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide and clear inside.</summary>
    public static Sprite RoundedFrame(int radius, float thickness)
    {
        radius = Math.Clamp(radius, 1, 256);
        thickness = Math.Clamp(thickness, 0.5f, radius);
        int border = radius + 1;
        int size = border * 2 + 2;
        var texture = Paint(size, size, $"rounded frame {radius}", (x, y) =>
        {
            float d = RoundedDistance(x, y, size, size, radius);
            return Coverage(d) - Coverage(d + thickness);
        });
        return new Sprite(texture) { Border = new Vector4(border) };
    }

    /// <summary>A disc <paramref name="diameter"/> pixels across (with a pixel of clear margin).</summary>
    public static Sprite Disc(int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        int size = diameter + 2;
        float centre = size * 0.5f;
        var texture = Paint(size, size, $"disc {diameter}", (x, y) =>
            Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(centre)) - diameter * 0.5f));
        return new Sprite(texture);
    }

    /// <summary>
    /// Signed distance (pixels, negative inside) from a pixel centre to the edge of a
    /// <paramref name="width"/> x <paramref name="height"/> rectangle with corners of <paramref name="radius"/>.
    /// </summary>
    internal static float RoundedDistance(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) * 0.5f;
        var q = Vector2.Abs(new Vector2(x, y) - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // One pixel of anti-aliasing across the edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Texture2D Paint(int width, int height, string name, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(width, height, name);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(x + 0.5f, y + 0.5f), 0f, 1f) * 255f);
            }
        }
        texture.Apply();
        return texture;
    }
}
