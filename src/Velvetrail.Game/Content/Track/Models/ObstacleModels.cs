/*
 * Builds obstacle models on demand and keeps them for reuse: every public method goes through
 * Cached with a key, and its builder runs only when that key has no model yet. A builder gathers
 * shapes in one ModelKit per material and joins the kits in a Model, so each kit becomes one mesh.
 * Requests with the same key share one Model object, so adding parts to a returned model would
 * change it for everyone who holds it. Fronts look toward −z, which is why stripes and signs sit
 * at a slightly lower z than what carries them.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The obstacles other than trains, centred on their lane at ground level: a striped barrier to
/// jump, a hazard board on a frame to duck under, tyres and cones that slow the run, a buffer stop,
/// a bridge pier, a long wall beside a lane, and the bonus road's piece that gives way.
/// </summary>
internal sealed class ObstacleModels
{
    private readonly TrackMaterials _m;
    /// <summary>
    /// A key must name every input that changes the shape, or two different requests would share
    /// one model. The dictionary has no lock, so calls on one instance must not overlap.
    /// </summary>
    private readonly Dictionary<string, Model> _cache = new();

    public ObstacleModels(TrackMaterials materials) => _m = materials;

    /// <summary>
    /// The entry is written only after build returns, so a builder that throws leaves nothing
    /// behind and the next call tries again.
    /// </summary>
    private Model Cached(string key, Func<Model> build)
    {
        if (!_cache.TryGetValue(key, out var model)) _cache[key] = model = build();
        return model;
    }

    /// <summary>
    /// Any style other than "planks" gives the striped barrier, but the style is still part of the
    /// key, so two unknown styles yield two separate, equal models.
    /// </summary>
    public Model LowBarrier(string style) => Cached("low " + style, () => style == "planks" ? Planks() : Striped());

    private Model Striped()
    {
        var kit = new ModelKit();
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            kit.Box(new Vector3(x, 0.62f, 0.05f), new Vector3(0.16f, 1.24f, 0.16f), Dark)
               .Box(new Vector3(x, 0.04f, 0.05f), new Vector3(0.5f, 0.08f, 0.7f), Dark);
        }
        // Seven blocks 0.4 wide, centred from −1.2 to 1.2, make rails from −1.4 to 1.4 that end on
        // the posts. The lower rail swaps the colours, so red stands over white.
        for (int i = 0; i < 7; i++)
        {
            var c = i % 2 == 0 ? Red : White;
            kit.Box(new Vector3(-1.2f + i * 0.4f, 0.98f, -0.05f), new Vector3(0.4f, 0.42f, 0.1f), c)
               .Box(new Vector3(-1.2f + i * 0.4f, 0.48f, -0.05f), new Vector3(0.4f, 0.22f, 0.1f), i % 2 == 0 ? White : Red);
        }
        var glow = new ModelKit()
            .Sphere(new Vector3(-1.35f, 1.3f, 0.05f), 0.1f, Orange)
            .Sphere(new Vector3(1.35f, 1.3f, 0.05f), 0.1f, Orange);
        return new Model("low barrier").Add(kit, _m.Paint).Add(glow, _m.Glow);
    }

    private Model Planks()
    {
        var kit = new ModelKit();
        // Each plank is 0.3 high at a pitch of 0.33, leaving 0.03 gaps; the top one ends at 0.83 +
        // 0.15 = 0.98, just under the sign that starts at 1.05.
        for (int i = 0; i < 3; i++) kit.Box(new Vector3(0, 0.17f + i * 0.33f, 0), new Vector3(2.7f - i * 0.15f, 0.3f, 0.55f), Shade(Wood, 1f - i * 0.08f));
        Vector2[] triangle = [new(-0.36f, 0), new(0.36f, 0), new(0, 0.62f)];
        kit.Extrude(triangle, 0.06f, new Vector3(0, 1.05f, -0.25f), Yellow)
           .Extrude([new(-0.25f, 0.08f), new(0.25f, 0.08f), new(0, 0.5f)], 0.07f, new Vector3(0, 1.05f, -0.27f), Black)
           .Box(new Vector3(0, 0.98f, -0.2f), new Vector3(0.06f, 0.3f, 0.06f), Dark);
        return new Model("plank barrier").Add(kit, _m.Paint);
    }

    public Model HighBarrier() => Cached("high", () =>
    {
        var kit = new ModelKit();
        foreach (float x in new[] { -1.78f, 1.78f })
        {
            kit.Box(new Vector3(x, HighBarrierTop / 2f + 0.1f, 0), new Vector3(0.24f, HighBarrierTop + 0.2f, 0.24f), Steel)
               .Box(new Vector3(x, 0.05f, 0), new Vector3(0.6f, 0.1f, 0.6f), Dark);
        }
        float bottom = HighBarrierBottom, top = HighBarrierTop;
        int bands = 6;
        // The bands fill the board from bottom + 0.3 up to top; the lowest 0.3 is left for the red
        // and white strip. The height between the two constants must therefore stay above 0.3.
        float h = (top - bottom - 0.3f) / bands;
        for (int i = 0; i < bands; i++) kit.Box(new Vector3(0, bottom + 0.3f + (i + 0.5f) * h, -0.05f), new Vector3(3.3f, h, 0.14f), i % 2 == 0 ? Yellow : Black);
        // Eight blocks of 0.41 span about 3.28 of the board's 3.3, and their front lies 0.03 ahead
        // of it, so the strip isn't hidden.
        for (int i = 0; i < 8; i++) kit.Box(new Vector3(-1.44f + i * 0.41f, bottom + 0.15f, -0.07f), new Vector3(0.41f, 0.3f, 0.16f), i % 2 == 0 ? Red : White);
        // A white arrow pointing down: duck.
        Vector2[] arrow = [new(-0.18f, 0.45f), new(0.18f, 0.45f), new(0.18f, 0), new(0.45f, 0), new(0, -0.5f), new(-0.45f, 0), new(-0.18f, 0)];
        kit.Extrude(arrow, 0.06f, new Vector3(0, bottom + 1.55f, -0.15f), White);
        var glow = new ModelKit()
            .Sphere(new Vector3(-1.78f, top + 0.3f, 0), 0.14f, Red)
            .Sphere(new Vector3(1.78f, top + 0.3f, 0), 0.14f, Red);
        return new Model("high barrier").Add(kit, _m.Paint).Add(glow, _m.Glow);
    });

    public Model Slow() => Cached("slow", () =>
    {
        var kit = new ModelKit();
        (float X, float Y, float Z)[] tyres = [(-0.55f, 0.18f, 0), (0.45f, 0.18f, 0.1f), (-0.05f, 0.18f, -0.4f), (-0.1f, 0.5f, -0.05f), (0.3f, 0.82f, 0f)];
        // Three tyres lie at 0.18, then one at 0.5 and one at 0.82, so the layers rise by 0.32.
        foreach (var (x, y, z) in tyres)
        {
            kit.Ring(new Vector3(x, y, z), 0.36f, 0.16f, Rubber, default, 18)
               .Cylinder(new Vector3(x, y, z), 0.24f, 0.2f, Dark, default, 14);
        }
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            kit.Box(new Vector3(x, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Orange)
               .Cone(new Vector3(x, 0.45f, 0), 0.23f, 0.8f, Orange)
               .Cylinder(new Vector3(x, 0.42f, 0), 0.16f, 0.12f, White);
        }
        return new Model("tyre heap").Add(kit, _m.Paint);
    });

    public Model Buffer() => Cached("buffer", () =>
    {
        var kit = new ModelKit()
            .Box(new Vector3(0, 0.35f, 0.3f), new Vector3(2.4f, 0.7f, 0.9f), Dark)
            .Box(new Vector3(0, 1.25f, 0.2f), new Vector3(2.7f, 0.9f, 0.6f), Red);
        // White bars 0.22 wide at a pitch of 0.45 leave red gaps of 0.23. They start where the
        // beam's front ends, at z = −0.1.
        for (int i = 0; i < 6; i++) kit.Box(new Vector3(-1.12f + i * 0.45f, 1.25f, -0.12f), new Vector3(0.22f, 0.9f, 0.04f), White);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            kit.CylinderZ(new Vector3(x, 1.25f, -0.45f), 0.2f, 0.7f, Steel, 14)
               .CylinderZ(new Vector3(x, 1.25f, -0.82f), 0.32f, 0.08f, LightSteel, 16);
        }
        kit.Box(new Vector3(0, 1.9f, 0.2f), new Vector3(0.1f, 0.4f, 0.1f), Dark);
        // The lamp follows BufferHeight while its post always ends at 1.9 + 0.2 = 2.1, so a change
        // to the constant moves the lamp alone.
        var glow = new ModelKit().Sphere(new Vector3(0, BufferHeight, 0.2f), 0.16f, Red);
        return new Model("buffer stop").Add(kit, _m.Paint).Add(glow, _m.Glow);
    });

    public Model Pillar() => Cached("pillar", () =>
    {
        var concrete = new ModelKit()
            .Box(new Vector3(0, PillarHeight / 2f, 0), new Vector3(2.6f, PillarHeight, PillarLength - 0.4f), Concrete)
            .Box(new Vector3(0, PillarHeight - 0.5f, 0), new Vector3(3.4f, 1f, PillarLength), Concrete);
        var paint = new ModelKit();
        // The bands are 0.06 wider and longer than the concrete shaft, so they stand 0.03 proud on
        // each side instead of sharing its faces and flickering.
        for (int i = 0; i < 4; i++) paint.Box(new Vector3(0, 0.3f + i * 0.45f, 0), new Vector3(2.66f, 0.45f, PillarLength - 0.34f), i % 2 == 0 ? Yellow : Black);
        paint.Box(new Vector3(0, 0.05f, 0), new Vector3(3f, 0.1f, PillarLength + 0.2f), Dark);
        return new Model("bridge pier").Add(concrete, _m.Concrete).Add(paint, _m.Paint);
    });

    /// <summary>A wall of <paramref name="length"/>, its graffiti picked by <paramref name="seed"/>.</summary>
    public Model Wall(float length, int seed) => Cached($"wall {length} {seed % 3}", () =>
    {
        // The remainder, not the seed itself, feeds both the generator and the key: seeds 4 and 7
        // give the same wall, and non-negative seeds make at most three patterns per length.
        var rng = new Random(seed % 3);
        var concrete = new ModelKit().Box(new Vector3(0, WallHeight / 2f, 0), new Vector3(WallThickness, WallHeight, length), Concrete);
        var paint = new ModelKit()
            .Box(new Vector3(0, WallHeight + 0.06f, 0), new Vector3(WallThickness + 0.1f, 0.12f, length), Steel);
        Color[] spray = [Pink, Sky, Lime, Orange, Purple, Yellow];
        // Patches start 3 to 6 units apart, and a wall of 3.5 or less gets none, because the start
        // is then already past the limit. The draws come from one sequence, so reordering them
        // changes the patterns.
        for (float z = -length / 2f + 1.5f; z < length / 2f - 2f; z += 3f + (float)rng.NextDouble() * 3f)
        {
            float w = 1.5f + (float)rng.NextDouble() * 2f, hgt = 0.8f + (float)rng.NextDouble() * 1.2f;
            var c = spray[rng.Next(spray.Length)];
            float y = 0.6f + hgt / 2f + (float)rng.NextDouble() * 0.6f;
            // Being 0.04 thicker than the wall, one box shows 0.02 proud on both faces, so each
            // side carries the same patch.
            paint.Box(new Vector3(0, y, z + w / 2f), new Vector3(WallThickness + 0.04f, hgt, w), c);
        }
        // One block per two full units of length: a wall of 9 gets four, centred at −3.5, −1.5,
        // 0.5 and 2.5.
        for (int i = 0; i < (int)(length / 2f); i++)
        {
            paint.Box(new Vector3(0, 0.15f, -length / 2f + 1f + i * 2f), new Vector3(WallThickness + 0.05f, 0.3f, 1f), i % 2 == 0 ? Yellow : Black);
        }
        return new Model("wall").Add(concrete, _m.Concrete).Add(paint, _m.Paint);
    });

    /// <summary>
    /// The bonus road's piece, a unit box scaled by its object to its size. It tells itself apart by
    /// a warmer tint of the road's tiles and glowing orange edges. (Thin dark crack marks were tried:
    /// stretched by the piece's length they read as stray black lines over the tiles.)
    /// </summary>
    public Model DropPiece() => Cached("drop", () =>
    {
        // One cached model serves every size because the object's scale stretches it. The edges
        // reach 0.505 sideways, 0.51 up and 0.501 lengthwise, just past the box's 0.5, so their
        // faces don't coincide with the road's.
        var road = new ModelKit().Box(new Vector3(0, 0, 0), Vector3.One, _givingTint);
        var glow = new ModelKit()
            .Box(new Vector3(-0.49f, 0.45f, 0), new Vector3(0.03f, 0.12f, 1.002f), Orange)
            .Box(new Vector3(0.49f, 0.45f, 0), new Vector3(0.03f, 0.12f, 1.002f), Orange);
        return new Model("giving road").Add(road, _m.SkyRoad).Add(glow, _m.Glow);
    });

    private static readonly Color _givingTint = new(1f, 0.74f, 0.6f);
}
