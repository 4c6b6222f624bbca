using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Ui.Kit;

/// <summary>
/// Paints a square picture from shapes given as signed distance functions (negative inside),
/// in icon units of 0..100 with (0, 0) at the top-left corner and y going down. Each shape is
/// blended over what is already painted with a one-pixel smooth edge; <see cref="Erase"/> cuts
/// shapes out. Used once per sprite when the interface is built, never per frame.
/// </summary>
internal sealed class IconPainter
{
    private readonly int _size;
    private readonly float _pixelsPerUnit;
    private readonly float[] _rgba; // premultiplied

    public IconPainter(int size)
    {
        _size = Math.Clamp(size, 8, 1024);
        _pixelsPerUnit = _size / 100f;
        _rgba = new float[_size * _size * 4];
    }

    /// <summary>Fills a shape with one colour.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, color, color);

    /// <summary>Fills a shape with a top-to-bottom gradient (over the whole icon height).</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color top, Color bottom)
    {
        Paint(shape, 0f, (_, y) => Color.Lerp(top, bottom, y / 100f), erase: false);
        return this;
    }

    /// <summary>Fills a shape grown by <paramref name="width"/> units: an outline when the shape is filled again on top.</summary>
    public IconPainter Outline(Func<Vector2, float> shape, float width, Color color)
    {
        Paint(shape, width, (_, _) => color, erase: false);
        return this;
    }

    /// <summary>A shape with a dark outline under a gradient fill, the look of every game icon.</summary>
    public IconPainter Shape(Func<Vector2, float> shape, Color top, Color bottom, float outline = 4f)
    {
        if (outline > 0f) Outline(shape, outline, UiTheme.IconInk);
        return Fill(shape, top, bottom);
    }

    /// <summary>Clears what lies inside a shape.</summary>
    public IconPainter Erase(Func<Vector2, float> shape)
    {
        Paint(shape, 0f, (_, _) => Color.Clear, erase: true);
        return this;
    }

    /// <summary>The picture as a sprite (smooth sampling), named for the caches and logs.</summary>
    public Sprite ToSprite(string name)
    {
        var texture = new Texture2D(_size, _size, name);
        var pixels = texture.Pixels;
        for (int i = 0; i < _size * _size; i++)
        {
            float a = _rgba[i * 4 + 3];
            float inv = a > 1e-5f ? 1f / a : 0f;
            pixels[i * 4] = ToByte(_rgba[i * 4] * inv);
            pixels[i * 4 + 1] = ToByte(_rgba[i * 4 + 1] * inv);
            pixels[i * 4 + 2] = ToByte(_rgba[i * 4 + 2] * inv);
            pixels[i * 4 + 3] = ToByte(a);
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    // Pictures this large and up are painted a band of rows on each core: every pixel depends on its own
    // position only, so the result is the same as row after row.
    private const int ParallelFromSize = 128;

    private void Paint(Func<Vector2, float> shape, float grow, Func<float, float, Color> color, bool erase)
    {
        if (_size < ParallelFromSize)
        {
            PaintRows(0, _size, shape, grow, color, erase);
            return;
        }
        int bands = Math.Min(Environment.ProcessorCount, _size / 16);
        int rowsPerBand = (_size + bands - 1) / bands;
        Parallel.For(0, bands, band =>
            PaintRows(band * rowsPerBand, Math.Min(_size, (band + 1) * rowsPerBand), shape, grow, color, erase));
    }

    // The pixels are painted in blocks of 8 x 8. Every shape is a distance that changes by at most one unit for
    // a unit moved (so are the Sdf shapes and their unions, cuts, intersections and turns), so a block whose
    // centre lies farther outside the shape than its half diagonal, and a pixel more, holds no pixel the shape
    // covers and is skipped: the same picture, in a fraction of the time, as most shapes cover a small part of it.
    internal const int Block = 8;

    /// <summary>False paints every pixel of every shape (to check that skipping blocks changes nothing).</summary>
    internal static bool SkipsBlocksOutside { get; set; } = true;

    private void PaintRows(int fromRow, int toRow, Func<Vector2, float> shape, float grow, Func<float, float, Color> color, bool erase)
    {
        for (int by = fromRow; by < toRow; by += Block)
        {
            int rowEnd = Math.Min(by + Block, toRow);
            for (int bx = 0; bx < _size; bx += Block)
            {
                int columnEnd = Math.Min(bx + Block, _size);
                if (SkipsBlocksOutside && Misses(shape, grow, bx, by, columnEnd, rowEnd)) continue;
                PaintBlock(bx, columnEnd, by, rowEnd, shape, grow, color, erase);
            }
        }
    }

    private bool Misses(Func<Vector2, float> shape, float grow, int fromColumn, int fromRow, int toColumn, int toRow)
    {
        float unitsPerPixel = 1f / _pixelsPerUnit;
        var centre = new Vector2(fromColumn + toColumn, fromRow + toRow) * (0.5f * unitsPerPixel);
        float halfDiagonal = new Vector2(toColumn - fromColumn, toRow - fromRow).Length() * 0.5f * unitsPerPixel;
        return (shape(centre) - grow - halfDiagonal) * _pixelsPerUnit >= 1.5f;
    }

    private void PaintBlock(int fromColumn, int toColumn, int fromRow, int toRow, Func<Vector2, float> shape, float grow, Func<float, float, Color> color, bool erase)
    {
        float unitsPerPixel = 1f / _pixelsPerUnit;
        for (int py = fromRow; py < toRow; py++)
        {
            float y = (py + 0.5f) * unitsPerPixel;
            for (int px = fromColumn; px < toColumn; px++)
            {
                float x = (px + 0.5f) * unitsPerPixel;
                float distancePixels = (shape(new Vector2(x, y)) - grow) * _pixelsPerUnit;
                float coverage = Math.Clamp(0.5f - distancePixels, 0f, 1f);
                if (coverage <= 0f) continue;
                int i = (py * _size + px) * 4;
                if (erase)
                {
                    float keep = 1f - coverage;
                    _rgba[i] *= keep;
                    _rgba[i + 1] *= keep;
                    _rgba[i + 2] *= keep;
                    _rgba[i + 3] *= keep;
                    continue;
                }
                var c = color(x, y);
                float a = c.A * coverage;
                float rest = 1f - a;
                _rgba[i] = c.R * a + _rgba[i] * rest;
                _rgba[i + 1] = c.G * a + _rgba[i + 1] * rest;
                _rgba[i + 2] = c.B * a + _rgba[i + 2] * rest;
                _rgba[i + 3] = a + _rgba[i + 3] * rest;
            }
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>Signed distance functions for <see cref="IconPainter"/>, in icon units.</summary>
internal static class Sdf
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r) =>
        p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) =>
        p =>
        {
            // A fair approximation: distance in the stretched space times the smaller radius.
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        };

    public static Func<Vector2, float> Box(float x, float y, float w, float h, float radius = 0f) =>
        p =>
        {
            var half = new Vector2(w, h) * 0.5f;
            float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
            var q = Vector2.Abs(p - new Vector2(x, y) - half) - (half - new Vector2(r));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };

    /// <summary>A line from (x1, y1) to (x2, y2) with round ends, <paramref name="width"/> across.</summary>
    public static Func<Vector2, float> Line(float x1, float y1, float x2, float y2, float width) =>
        p =>
        {
            var a = new Vector2(x1, y1);
            var ba = new Vector2(x2, y2) - a;
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
            return (pa - ba * h).Length() - width * 0.5f;
        };

    /// <summary>A closed polygon given as x, y pairs.</summary>
    public static Func<Vector2, float> Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            float s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) =>
        p =>
        {
            float d = float.MaxValue;
            foreach (var s in shapes) d = MathF.Min(d, s(p));
            return d;
        };

    /// <summary>The first shape less the second.</summary>
    public static Func<Vector2, float> Minus(Func<Vector2, float> shape, Func<Vector2, float> cut) =>
        p => MathF.Max(shape(p), -cut(p));

    /// <summary>Where both shapes are.</summary>
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) =>
        p => MathF.Max(a(p), b(p));

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public static Func<Vector2, float> Rotate(Func<Vector2, float> shape, float cx, float cy, float degrees)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            return shape(new Vector2(cx + d.X * cos - d.Y * sin, cy + d.X * sin + d.Y * cos));
        };
    }
}
