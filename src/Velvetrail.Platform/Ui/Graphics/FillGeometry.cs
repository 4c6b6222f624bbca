/*
 * Appends the outline of an image's filled part to a caller's list, which is never cleared here;
 * the first vertex added is the hub of the fan. Build picks the shape: straight fills become a
 * cropped Quad, other methods go to Radial, which walks from corner to corner around the unit
 * square. Points are worked out as fractions from 0 to 1, and Vertex turns them into positions
 * only at the end.
 */
using System.Numerics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Graphics;

/// <summary>The visible part of a filled image as a triangle fan.</summary>
internal static class FillGeometry
{
    /// <summary>
    /// The same fractions place the corners and pick the texture coordinates, so a partial fill
    /// crops the picture instead of squeezing it.
    /// </summary>
    public static void Quad(RectF rect, float u0, float v0, float u1, float v1, List<UiVertex> fan)
    {
        fan.Add(Vertex(rect, u0, v0));
        fan.Add(Vertex(rect, u1, v0));
        fan.Add(Vertex(rect, u1, v1));
        fan.Add(Vertex(rect, u0, v1));
    }

    /// <summary>The whole rectangle showing the picture flipped left to right.</summary>
    public static void FlippedQuad(RectF rect, List<UiVertex> fan)
    {
        fan.Add(new UiVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(1f, 0f)));
        fan.Add(new UiVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(0f, 0f)));
        fan.Add(new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(0f, 1f)));
        fan.Add(new UiVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(1f, 1f)));
    }

    public static void Build(RectF rect, FillMethod method, int origin, bool clockwise, float amount, List<UiVertex> fan)
    {
        // An empty fill adds no vertices at all.
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == UiImage.OriginRight) Quad(rect, 1f - amount, 0f, 1f, 1f, fan);
                else Quad(rect, 0f, 0f, amount, 1f, fan);
                break;
            case FillMethod.Vertical:
                if (origin == UiImage.OriginTop) Quad(rect, 0f, 1f - amount, 1f, 1f, fan);
                else Quad(rect, 0f, 0f, 1f, amount, fan);
                break;
            default:
                Radial(rect, origin, clockwise, amount, fan);
                break;
        }
    }

    // The sweep is measured on the unit square and stretched to the rectangle, so a quarter
    // fill always reaches a corner-to-edge diagonal whatever the rectangle's proportions.
    private static void Radial(RectF rect, int origin, bool clockwise, float amount, List<UiVertex> fan)
    {
        // Angles run counter-clockwise from the right edge's middle, so origin 0 starts at the
        // bottom.
        float start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float direction = clockwise ? -1f : 1f;
        float sweep = MathF.Min(amount, 1f) * 360f;

        fan.Add(Vertex(rect, 0.5f, 0.5f));
        fan.Add(OnSquare(rect, start));
        float travelled = 0f;
        float angle = start;
        while (true)
        {
            float toCorner = DistanceToNextCorner(angle, direction);
            // The tolerance keeps a sweep that ends on a corner from adding it twice. Origin 2,
            // clockwise, amount 0.25 sweeps 90 degrees: corner (1, 1) is added after 45, then the
            // loop stops and the end point is (1, 0.5).
            if (travelled + toCorner >= sweep - 1e-4f) break;
            travelled += toCorner;
            angle += direction * toCorner;
            fan.Add(OnSquare(rect, angle));
        }
        fan.Add(OnSquare(rect, start + direction * sweep));
    }

    // Corners of the unit square sit at 45, 135, 225 and 315 degrees from its centre.
    private static float DistanceToNextCorner(float angle, float direction)
    {
        float a = Wrap(angle);
        float offset = Wrap(a - 45f) % 90f; // 0..90 past the last corner, counter-clockwise
        float distance = direction > 0f ? 90f - offset : offset;
        // Standing on a corner must give a full side, or the clockwise walk would never advance.
        return distance < 1e-4f ? 90f : distance;
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign in C#, so -45 becomes 315.
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static UiVertex OnSquare(RectF rect, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Scales the larger component to 0.5, which puts the point on the edge; 45 degrees gives
        // (1, 1).
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return Vertex(rect, 0.5f + c * k, 0.5f + s * k);
    }

    private static UiVertex Vertex(RectF rect, float u, float v) =>
        new(new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * v), new Vector2(u, v));
}
