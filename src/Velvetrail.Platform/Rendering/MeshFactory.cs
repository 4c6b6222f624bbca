using System.Numerics;
using Velvetrail.Platform.MathUtil;

namespace Velvetrail.Platform.Rendering;

/// <summary>A mesh placed inside a model: transform (row-vector matrix) and tint.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    /// <summary>A part moved to <paramref name="position"/>, turned by Euler degrees and scaled.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Color tint, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position), tint);
}

/// <summary>Sides of a box, for leaving out faces that are never seen (the bottom of things on the ground).</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Front = 1,   // -z
    Back = 2,    // +z
    Right = 4,   // +x
    Left = 8,    // -x
    Top = 16,    // +y
    Bottom = 32, // -y
    All = 63,
}

/// <summary>
/// Primitive meshes centred on the origin (y up, +z forward), and model building by combining
/// parts. Every mesh carries white vertex colours unless a colour is given.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>A box of the given size; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box", BoxFaces faces = BoxFaces.All)
    {
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        var h = size * 0.5f;
        var one = Vector2.One;
        if (faces.HasFlag(BoxFaces.Front)) b.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), one);
        if (faces.HasFlag(BoxFaces.Back)) b.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), one);
        if (faces.HasFlag(BoxFaces.Right)) b.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), one);
        if (faces.HasFlag(BoxFaces.Left)) b.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), one);
        if (faces.HasFlag(BoxFaces.Top)) b.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), one);
        if (faces.HasFlag(BoxFaces.Bottom)) b.AddFace(new Vector3(0, -h.Y, 0), new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), one);
        return b.ToMesh(name);
    }

    public static Mesh Box(float x, float y, float z, Color? color = null) => Box(new Vector3(x, y, z), color);

    /// <summary>A flat rectangle in the xz plane facing up, split into a grid; the texture spans it once.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Color? color = null, string name = "Plane")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        for (int j = 0; j <= segmentsZ; j++)
        {
            for (int i = 0; i <= segmentsX; i++)
            {
                float u = i / (float)segmentsX, v = j / (float)segmentsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int row = segmentsX + 1;
        for (int j = 0; j < segmentsZ; j++)
        {
            for (int i = 0; i < segmentsX; i++)
            {
                int p00 = j * row + i, p10 = p00 + 1, p01 = p00 + row, p11 = p01 + 1;
                b.AddTriangle(p00, p01, p11);
                b.AddTriangle(p00, p11, p10);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A rectangle in the xy plane facing -z, toward a camera that looks along +z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? color = null, string name = "Quad")
    {
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        b.AddFace(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), Vector2.One);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along y, centred, with caps unless <paramref name="capped"/> is false.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool capped = true, Color? color = null, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(t, 0));
            b.AddVertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(t, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            b.AddQuadFacing(a0, a1, b1, b0, b.NormalOf(a0) + b.NormalOf(b0));
        }
        if (capped)
        {
            AddDisc(b, radius, hy, segments, up: true);
            AddDisc(b, radius, -hy, segments, up: false);
        }
        return b.ToMesh(name);
    }

    /// <summary>A cone along y: base of <paramref name="radius"/> at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null, string name = "Cone")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments, tm = (t0 + t1) * 0.5f;
            int p0 = b.AddVertex(Ring(t0, radius, -hy), SlopeNormal(t0, radius, height), new Vector2(t0, 0));
            int p1 = b.AddVertex(Ring(t1, radius, -hy), SlopeNormal(t1, radius, height), new Vector2(t1, 0));
            var tipNormal = SlopeNormal(tm, radius, height);
            int tip = b.AddVertex(new Vector3(0, hy, 0), tipNormal, new Vector2(tm, 1));
            b.AddTriangleFacing(p0, tip, p1, tipNormal);
        }
        AddDisc(b, radius, -hy, segments, up: false);
        return b.ToMesh(name);
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null, string name = "Sphere")
    {
        var rows = new List<(float Phi, float YOffset)>();
        rings = Math.Max(2, rings);
        for (int j = 0; j <= rings; j++) rows.Add((MathF.PI * j / rings, 0f));
        return RoundBody(rows, radius, segments, color, name);
    }

    /// <summary>A capsule along y whose total height (with both half spheres) is <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 8, Color? color = null, string name = "Capsule")
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        rings = Math.Max(2, rings + rings % 2);
        var rows = new List<(float Phi, float YOffset)>();
        for (int j = 0; j <= rings / 2; j++) rows.Add((MathF.PI * j / rings, half));
        for (int j = rings / 2; j <= rings; j++) rows.Add((MathF.PI * j / rings, -half));
        return RoundBody(rows, radius, segments, color, name);
    }

    /// <summary>A ring around the y axis: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12, Color? color = null, string name = "Torus")
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        for (int i = 0; i <= majorSegments; i++)
        {
            float u = i / (float)majorSegments, a = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= minorSegments; j++)
            {
                float v = j / (float)minorSegments, p = v * MathF.Tau;
                var n = dir * MathF.Cos(p) + Vector3.UnitY * MathF.Sin(p);
                b.AddVertex(dir * majorRadius + n * minorRadius, n, new Vector2(u, v));
            }
        }
        int row = minorSegments + 1;
        for (int i = 0; i < majorSegments; i++)
        {
            for (int j = 0; j < minorSegments; j++)
            {
                int a = i * row + j, c = a + row;
                b.AddQuadFacing(a, a + 1, c + 1, c, b.NormalOf(a) + b.NormalOf(c + 1));
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Joins parts into one mesh, each moved by its transform and tinted.</summary>
    public static Mesh Combine(string name, IEnumerable<MeshPart> parts)
    {
        var b = new MeshBuilder();
        foreach (var part in parts) b.Append(part.Mesh, part.Transform, part.Tint);
        return b.ToMesh(name);
    }

    public static Mesh Combine(string name, params MeshPart[] parts) => Combine(name, (IEnumerable<MeshPart>)parts);

    private static Mesh RoundBody(List<(float Phi, float YOffset)> rows, float radius, int segments, Color? color, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder { CurrentColor = color ?? Color.White };
        for (int j = 0; j < rows.Count; j++)
        {
            var (phi, yOffset) = rows[j];
            float v = 1f - j / (float)(rows.Count - 1);
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, a = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                b.AddVertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int j = 0; j + 1 < rows.Count; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i, c = a + row;
                var outward = b.NormalOf(a) + b.NormalOf(a + 1) + b.NormalOf(c) + b.NormalOf(c + 1);
                // Next to a pole one corner pair shares a point: keep only the triangle with area.
                if (j > 0) b.AddTriangleFacing(a, a + 1, c + 1, outward);
                if (j + 2 < rows.Count) b.AddTriangleFacing(a, c + 1, c, outward);
            }
        }
        return b.ToMesh(name);
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacing(center, first + i, first + i + 1, n);
    }

    private static Vector3 Ring(float t, float radius, float y) =>
        new(MathF.Cos(t * MathF.Tau) * radius, y, MathF.Sin(t * MathF.Tau) * radius);

    private static Vector3 SlopeNormal(float t, float radius, float height)
    {
        float a = t * MathF.Tau;
        return Vector3.Normalize(new Vector3(MathF.Cos(a) * height, radius, MathF.Sin(a) * height));
    }
}
