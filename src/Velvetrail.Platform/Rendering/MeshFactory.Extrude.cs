/*
 * Builds a solid from a flat outline: two filled ends and one flat wall for each edge that has
 * length. Extrude copies the outline and makes it counter-clockwise first, because the corner test
 * in Triangulate and the outward wall normals both depend on that winding. The triangle list is
 * worked out once as indices into the outline, then offset for each end. Everything goes through
 * one MeshBuilder, which yields the finished mesh.
 */
using System.Numerics;

namespace Velvetrail.Platform.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A flat shape drawn in the xy plane (a simple polygon, either winding, no repeated last point)
    /// pushed out along z from -depth/2 to +depth/2, with flat sides and filled ends.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, Color? color = null, string name = "Extrusion")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException($"Extrusion '{name}' needs at least 3 outline points, got {outline.Count}.", nameof(outline));
        var points = new List<Vector2>(outline);
        if (SignedArea(points) < 0f) points.Reverse(); // counter-clockwise from here on
        if (MathF.Abs(SignedArea(points)) < 1e-9f) throw new ArgumentException($"Extrusion '{name}' has an outline without area.", nameof(outline));

        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        float hz = depth * 0.5f;
        var bounds = Bounds.FromPoints(points.ConvertAll(p => new Vector3(p, 0)).ToArray());
        var size = new Vector2(MathF.Max(bounds.Size.X, 1e-6f), MathF.Max(bounds.Size.Y, 1e-6f));
        // Maps the outline's bounding box to 0..1 on both axes, so the texture on the ends
        // stretches to fit, while the walls below use outline length for u.
        Vector2 Uv(Vector2 p) => (p - new Vector2(bounds.Min.X, bounds.Min.Y)) / size;

        var triangles = Triangulate(points);
        foreach (var (z, n) in new[] { (-hz, -Vector3.UnitZ), (hz, Vector3.UnitZ) })
        {
            int first = b.VertexCount;
            foreach (var p in points) b.AddVertex(new Vector3(p, z), n, Uv(p));
            for (int t = 0; t < triangles.Count; t += 3)
            {
                // The triples are counter-clockwise and so face +z; at the -z end the builder
                // swaps two corners to turn them outward.
                b.AddTriangleFacing(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2], n);
            }
        }

        float perimeter = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p0 = points[i];
            var p1 = points[(i + 1) % points.Count];
            var edge = p1 - p0;
            float len = edge.Length();
            // A repeated point gives an edge without length, whose normal would divide by zero.
            if (len < 1e-9f) continue;
            var n = new Vector3(edge.Y / len, -edge.X / len, 0); // outward for a counter-clockwise outline
            float u0 = perimeter, u1 = perimeter + len;
            perimeter = u1;
            // Each wall has its own four vertices, so normals are not shared across corners and
            // the edges stay sharp.
            int a = b.AddVertex(new Vector3(p0, -hz), n, new Vector2(u0, 0));
            int c = b.AddVertex(new Vector3(p1, -hz), n, new Vector2(u1, 0));
            int d = b.AddVertex(new Vector3(p1, hz), n, new Vector2(u1, 1));
            int e = b.AddVertex(new Vector3(p0, hz), n, new Vector2(u0, 1));
            b.AddQuadFacing(a, c, d, e, n);
        }
        return b.ToMesh(name);
    }

    private static float SignedArea(List<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var c = p[(i + 1) % p.Count];
            area += a.X * c.Y - c.X * a.Y;
        }
        // Positive for counter-clockwise: the unit square (0,0), (1,0), (1,1), (0,1) gives 1, and
        // the reverse order gives -1.
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples.</summary>
    private static List<int> Triangulate(List<Vector2> p)
    {
        var result = new List<int>((p.Count - 2) * 3);
        var remaining = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) remaining.Add(i);
        int guard = p.Count * p.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                // The corner ib with its neighbours still in the ring; it can be cut off when it
                // is convex and no other remaining point lies in the triangle.
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                if (Cross(p[ia], p[ib], p[ic]) <= 1e-12f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int k in remaining)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(p[k], p[ia], p[ib], p[ic])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-touching outline: fan the rest rather than loop forever
        }
        // Normally three corners are left and this adds the last triangle. A square clips 3-0-1,
        // then adds 1-2-3 here.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }
        return result;
    }

    /// <summary>
    /// Twice the signed area of a-b-c, positive when the path turns left at b.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Expects a counter-clockwise triangle; points on its border count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
