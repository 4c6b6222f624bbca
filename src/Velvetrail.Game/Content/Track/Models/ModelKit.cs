using System.Collections.Concurrent;
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// Collects the parts of one model (boxes, cylinders, spheres, rings, extrusions) with their place,
/// turn and colour, and joins them into one mesh. Models face −z, toward the hero. Each part is kept
/// as the way to make its mesh, not the mesh, and the joined mesh gets that list as its recipe: the
/// renderer may then drop the mesh's arrays once they are on the GPU (the track holds hundreds of these
/// models), and they are made again exactly if anything reads them later.
/// </summary>
internal sealed class ModelKit
{
    /// <summary>A part: how to make its mesh (every call makes the same one), where it goes and its tint.</summary>
    private readonly record struct KitPart(Func<Mesh> Make, Matrix4x4 Transform, Color Tint);

    private readonly List<KitPart> _parts = new();

    private static readonly Mesh _unitBox = MeshFactory.Box(Vector3.One);
    // Shared by the kits of every thread: the track's scenery is made in parallel.
    private static readonly ConcurrentDictionary<(int Segments, bool Capped), Mesh> _unitCylinders = new();
    private static readonly ConcurrentDictionary<int, Mesh> _unitSpheres = new();

    public int PartCount => _parts.Count;

    public ModelKit Box(Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        Add(static () => _unitBox, center, color, euler, size);
        return this;
    }

    public ModelKit Box(float x, float y, float z, float sx, float sy, float sz, Color color) =>
        Box(new Vector3(x, y, z), new Vector3(sx, sy, sz), color);

    /// <summary>A cylinder along y (turn it with <paramref name="euler"/>): radius, height.</summary>
    public ModelKit Cylinder(Vector3 center, float radius, float height, Color color, Vector3 euler = default, int segments = 16, bool capped = true)
    {
        var unit = UnitCylinder(segments, capped);
        Add(() => unit, center, color, euler, new Vector3(radius, height, radius));
        return this;
    }

    /// <summary>A cylinder along z, as wheels, tanks and buffers lie.</summary>
    public ModelKit CylinderZ(Vector3 center, float radius, float length, Color color, int segments = 16) =>
        Cylinder(center, radius, length, color, new Vector3(90, 0, 0), segments);

    /// <summary>A cylinder along x.</summary>
    public ModelKit CylinderX(Vector3 center, float radius, float length, Color color, int segments = 16) =>
        Cylinder(center, radius, length, color, new Vector3(0, 0, 90), segments);

    public ModelKit Sphere(Vector3 center, Vector3 radii, Color color, int segments = 14)
    {
        var mesh = _unitSpheres.GetOrAdd(segments, static s => MeshFactory.Sphere(1f, s, Math.Max(6, s * 2 / 3)));
        Add(() => mesh, center, color, default, radii);
        return this;
    }

    public ModelKit Sphere(Vector3 center, float radius, Color color, int segments = 14) => Sphere(center, new Vector3(radius), color, segments);

    public ModelKit Cone(Vector3 center, float radius, float height, Color color, Vector3 euler = default, int segments = 14)
    {
        Add(() => MeshFactory.Cone(radius, height, segments), center, color, euler);
        return this;
    }

    /// <summary>A ring around y: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its thickness.</summary>
    public ModelKit Ring(Vector3 center, float radius, float tube, Color color, Vector3 euler = default, int segments = 24)
    {
        Add(() => MeshFactory.Torus(radius, tube, segments, 8), center, color, euler);
        return this;
    }

    /// <summary>A flat outline in the xy plane pushed out along z by <paramref name="depth"/>.</summary>
    public ModelKit Extrude(IReadOnlyList<Vector2> outline, float depth, Vector3 center, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        var points = outline.ToArray(); // the caller's list may change later; the recipe must not
        Add(() => MeshFactory.Extrude(points, depth), center, color, euler, scale);
        return this;
    }

    public ModelKit Mesh(Mesh mesh, Vector3 center, Color color, Vector3 euler = default, Vector3? scale = null)
    {
        Add(() => mesh, center, color, euler, scale);
        return this;
    }

    /// <summary>Letters and digits of the block font, standing in the xy plane facing −z, centred on <paramref name="center"/>.</summary>
    public ModelKit Text(string text, Vector3 center, float cell, float depth, Color color, bool mirror = false)
    {
        BlockFont.Add(this, text, center, cell, depth, color, mirror);
        return this;
    }

    /// <summary>
    /// A body of revolution around y from a profile of (radius, height) points, its segments coloured
    /// by <paramref name="colorOf"/> (stripes of a balloon).
    /// </summary>
    public ModelKit Lathe(IReadOnlyList<Vector2> profile, int segments, Func<int, Color> colorOf, Vector3 center)
    {
        var points = profile.ToArray();
        var colors = new Color[segments];
        for (int s = 0; s < segments; s++) colors[s] = colorOf(s);
        Add(() => LatheMesh(points, colors), center, Color.White);
        return this;
    }

    private static Mesh LatheMesh(Vector2[] profile, Color[] colors)
    {
        var b = new MeshBuilder();
        int segments = colors.Length;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var color = colors[s];
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                var p0 = profile[j];
                var p1 = profile[j + 1];
                Vector3 P(Vector2 p, float a) => new(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X);
                var c00 = P(p0, a0); var c01 = P(p0, a1); var c10 = P(p1, a0); var c11 = P(p1, a1);
                var outward = (c00 + c01 + c10 + c11) / 4f;
                outward.Y = 0f;
                var n = Vector3.Normalize(Vector3.Cross(c10 - c00, c01 - c00));
                if (Vector3.Dot(n, outward) < 0f) n = -n;
                int i0 = b.AddVertex(c00, n, Vector2.Zero, color);
                int i1 = b.AddVertex(c01, n, Vector2.Zero, color);
                int i2 = b.AddVertex(c11, n, Vector2.Zero, color);
                int i3 = b.AddVertex(c10, n, Vector2.Zero, color);
                b.AddQuadFacing(i0, i1, i2, i3, n);
            }
        }
        return b.ToMesh("lathe");
    }

    /// <summary>A box whose texture repeats every <paramref name="tile"/> units on each face, instead of stretching.</summary>
    public ModelKit TiledBox(Vector3 center, Vector3 size, float tile, Color color)
    {
        Add(() => TiledBoxMesh(size, tile, color), center, Color.White);
        return this;
    }

    private static Mesh TiledBoxMesh(Vector3 size, float tile, Color color)
    {
        var b = new MeshBuilder { CurrentColor = color };
        var h = size * 0.5f;
        Vector2 Uv(float u, float v) => new(u / tile, v / tile);
        b.AddFace(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), Uv(size.X, size.Y));
        b.AddFace(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Uv(size.X, size.Y));
        b.AddFace(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Uv(size.Z, size.Y));
        b.AddFace(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), Uv(size.Z, size.Y));
        b.AddFace(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), Uv(size.X, size.Z));
        b.AddFace(new Vector3(0, -h.Y, 0), new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), Uv(size.X, size.Z));
        return b.ToMesh("tiled box");
    }

    /// <summary>A flat rectangle facing up whose texture repeats every <paramref name="tile"/> units.</summary>
    public ModelKit TiledFloor(Vector3 center, float width, float length, float tile, Color color)
    {
        Add(() =>
        {
            var b = new MeshBuilder { CurrentColor = color };
            b.AddFace(Vector3.Zero, new Vector3(width / 2f, 0, 0), new Vector3(0, 0, length / 2f), new Vector2(width / tile, length / tile));
            return b.ToMesh("floor");
        }, center, Color.White);
        return this;
    }

    /// <summary>A quad in the xy plane facing −z (for glows and signs).</summary>
    public ModelKit Quad(Vector3 center, float width, float height, Color color, Vector3 euler = default)
    {
        Add(() => MeshFactory.Quad(width, height), center, color, euler);
        return this;
    }

    /// <summary>The parts joined into one mesh, which keeps the parts as its recipe.</summary>
    public Mesh Build(string name)
    {
        var parts = _parts.ToArray();
        var mesh = Join(name, parts);
        mesh.SetRecipe(() => Join(name, parts));
        return mesh;
    }

    private static Mesh Join(string name, KitPart[] parts)
    {
        var placed = new MeshPart[parts.Length];
        for (int i = 0; i < parts.Length; i++) placed[i] = new MeshPart(parts[i].Make(), parts[i].Transform, parts[i].Tint);
        return MeshFactory.Combine(name, placed);
    }

    private void Add(Func<Mesh> make, Vector3 center, Color color, Vector3 euler = default, Vector3? scale = null) =>
        _parts.Add(new KitPart(make, MeshPart.At(_unitBox, center, color, euler, scale).Transform, color));

    private static Mesh UnitCylinder(int segments, bool capped) =>
        _unitCylinders.GetOrAdd((segments, capped), static key => MeshFactory.Cylinder(1f, 1f, key.Segments, key.Capped));

    /// <summary>A regular polygon or star outline in the xy plane.</summary>
    public static Vector2[] Star(int points, float outer, float inner, float turnDegrees = 90f)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float a = (turnDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return result;
    }

    /// <summary>A rectangle with rounded corners in the xy plane.</summary>
    public static Vector2[] RoundedRect(float width, float height, float radius, int cornerSteps = 4)
    {
        var points = new List<Vector2>();
        float hx = width / 2f - radius, hy = height / 2f - radius;
        var centres = new[] { new Vector2(hx, hy), new Vector2(-hx, hy), new Vector2(-hx, -hy), new Vector2(hx, -hy) };
        for (int c = 0; c < 4; c++)
        {
            for (int s = 0; s <= cornerSteps; s++)
            {
                float a = (c * 90f + s * 90f / cornerSteps) * MathF.PI / 180f;
                points.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        return points.ToArray();
    }
}

/// <summary>Colours shared by the models.</summary>
internal static class Palette
{
    public static readonly Color White = new(0.96f, 0.96f, 0.95f);
    public static readonly Color OffWhite = new(0.88f, 0.88f, 0.86f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Dark = new(0.17f, 0.17f, 0.19f);
    public static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    public static readonly Color LightSteel = new(0.74f, 0.76f, 0.8f);
    public static readonly Color Red = new(0.88f, 0.15f, 0.12f);
    public static readonly Color DeepRed = new(0.62f, 0.08f, 0.08f);
    public static readonly Color Orange = new(1f, 0.52f, 0.08f);
    public static readonly Color Yellow = new(1f, 0.82f, 0.1f);
    public static readonly Color Gold = new(1f, 0.74f, 0.16f);
    public static readonly Color PaleGold = new(1f, 0.9f, 0.5f);
    public static readonly Color Green = new(0.2f, 0.78f, 0.25f);
    public static readonly Color Lime = new(0.55f, 0.95f, 0.2f);
    public static readonly Color Blue = new(0.16f, 0.42f, 0.86f);
    public static readonly Color Sky = new(0.3f, 0.75f, 1f);
    public static readonly Color Navy = new(0.1f, 0.16f, 0.36f);
    public static readonly Color Purple = new(0.56f, 0.22f, 0.86f);
    public static readonly Color Pink = new(1f, 0.38f, 0.7f);
    public static readonly Color Brown = new(0.5f, 0.32f, 0.18f);
    public static readonly Color Wood = new(0.66f, 0.46f, 0.26f);
    public static readonly Color Concrete = new(0.72f, 0.71f, 0.68f);
    public static readonly Color Glass = new(0.14f, 0.2f, 0.28f);
    public static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);

    /// <summary>A darker or lighter shade of a colour, still opaque.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
