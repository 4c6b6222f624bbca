using System.Collections.Concurrent;
using System.Numerics;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// White interface sprites drawn in code with smooth edges, tinted by the image colour: rounded
/// panels, frames and pills for nine-slicing, discs, rings for countdowns and a soft glow. Each
/// sprite is made once per process and shared.
/// </summary>
public static class UiArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> _cache = new();

    /// <summary>A filled rounded rectangle whose borders are the corners, for a sliced image of any size.</summary>
    public static Sprite RoundedRect(int radius = 18)
    {
        radius = Math.Clamp(radius, 1, 256);
        return Cached($"rounded {radius}", () =>
        {
            int border = radius + 1, size = border * 2 + 2;
            return Sliced(Paint(size, size, $"rounded {radius}", (x, y) => Coverage(RoundedDistance(x, y, size, size, radius))), border);
        });
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide and clear inside.</summary>
    public static Sprite RoundedFrame(int radius = 18, float thickness = 2f)
    {
        radius = Math.Clamp(radius, 1, 256);
        thickness = Math.Clamp(thickness, 0.5f, radius);
        return Cached($"frame {radius} {thickness}", () =>
        {
            int border = radius + 1, size = border * 2 + 2;
            return Sliced(Paint(size, size, $"frame {radius}", (x, y) =>
            {
                float d = RoundedDistance(x, y, size, size, radius);
                return Coverage(d) - Coverage(d + thickness);
            }), border);
        });
    }

    /// <summary>A capsule: a sliced rounded rectangle whose ends are half circles at a height of 72 units.</summary>
    public static Sprite Pill => RoundedRect(34);

    /// <summary>A disc <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Disc(int diameter = 128)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        return Cached($"disc {diameter}", () =>
        {
            int size = diameter + 2;
            float c = size * 0.5f;
            return new Sprite(Paint(size, size, $"disc {diameter}", (x, y) => Coverage(Vector2.Distance(new(x, y), new(c)) - diameter * 0.5f)));
        });
    }

    /// <summary>A ring <paramref name="diameter"/> pixels across with a band of <paramref name="thickness"/> pixels, for radial fills.</summary>
    public static Sprite Ring(int diameter = 128, float thickness = 14f)
    {
        diameter = Math.Clamp(diameter, 4, 1024);
        return Cached($"ring {diameter} {thickness}", () =>
        {
            int size = diameter + 2;
            float c = size * 0.5f, r = diameter * 0.5f - thickness * 0.5f;
            return new Sprite(Paint(size, size, $"ring {diameter}", (x, y) =>
                Coverage(MathF.Abs(Vector2.Distance(new(x, y), new(c)) - r) - thickness * 0.5f)));
        });
    }

    /// <summary>A soft round glow, opaque in the middle and fading to nothing at the edge.</summary>
    public static Sprite Glow => Cached("glow", () =>
    {
        const int size = 128;
        return new Sprite(Paint(size, size, "glow", (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(size * 0.5f)) / (size * 0.5f);
            float t = Math.Clamp(1f - d, 0f, 1f);
            return t * t;
        }));
    });

    /// <summary>A vertical band, white at the top fading to clear at the bottom: the gloss on buttons.</summary>
    public static Sprite Shine => Cached("shine", () =>
    {
        const int w = 4, h = 64;
        var sprite = new Sprite(Paint(w, h, "shine", (_, y) => Math.Clamp(1f - y / h, 0f, 1f) * 0.9f));
        return sprite;
    });

    /// <summary>One white pixel, for plain rectangles.</summary>
    public static Sprite White => Cached("white", () => new Sprite(Paint(2, 2, "white", (_, _) => 1f)));

    internal static Sprite Cached(string key, Func<Sprite> make) =>
        // Each picture is painted once, by whoever asks first; others asking for it wait for that one,
        // while pictures of other keys are painted at the same time (a worker paints ahead of the pages).
        // Painting is its recipe: the renderer drops the pixels once they are on the GPU.
        _cache.GetOrAdd(key, static (_, make) => new Lazy<Sprite>(() => WithRecipe(make), LazyThreadSafetyMode.ExecutionAndPublication), make).Value;

    private static Sprite WithRecipe(Func<Sprite> make)
    {
        var sprite = make();
        sprite.Texture.SetRecipe(() => make().Texture.Pixels);
        return sprite;
    }

    /// <summary>Drops the pixels of every picture painted so far (each is painted again when next read or uploaded); the bytes dropped.</summary>
    public static long DropPixels()
    {
        long dropped = 0;
        foreach (var entry in _cache.Values)
        {
            if (!entry.IsValueCreated) continue;
            var texture = entry.Value.Texture;
            int bytes = texture.PixelBytes;
            if (texture.DropPixels()) dropped += bytes;
        }
        return dropped;
    }

    private static Sprite Sliced(Texture2D texture, int border) => new(texture) { Border = new Vector4(border) };

    private static float RoundedDistance(float x, float y, float width, float height, float radius)
    {
        var half = new Vector2(width, height) * 0.5f;
        var q = Vector2.Abs(new Vector2(x, y) - half) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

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
