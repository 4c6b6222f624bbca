/*
 * Builds the geometry of tunnels, the gantry, signal posts and side walls from boxes, cylinders
 * and extruded outlines. Each building method wraps its work in Cached, so the first request for a
 * set of arguments builds the model and later ones return the same instance. Inside a build, parts
 * are gathered in one ModelKit per material used, then joined into a Model with the shared
 * TrackMaterials. Coordinates put x across the track, y up and z along it, with lengths centred on
 * z = 0.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The fixed structures of a segment: tunnels over all three lanes, the signal gantry (a gate), the
/// signal post beside the track, and the walls along both sides of the track.
/// </summary>
internal sealed class StructureModels
{
    private readonly TrackMaterials _m;
    private readonly Dictionary<string, Model> _cache = new();

    public StructureModels(TrackMaterials materials) => _m = materials;

    /// <summary>
    /// The key has to name each argument the build uses; one left out would hand back a model made
    /// for other values. The result is shared, so a change to a returned Model shows wherever it is
    /// placed. If build throws, nothing is stored and the next call tries again.
    /// </summary>
    private Model Cached(string key, Func<Model> build)
    {
        if (!_cache.TryGetValue(key, out var model)) _cache[key] = model = build();
        return model;
    }

    /// <summary>A tunnel of <paramref name="length"/>, centred on its middle, with a portal at each end.</summary>
    public Model Tunnel(float length, SceneLookKind look) => Cached($"tunnel {length} {look}", () =>
    {
        float half = length / 2f;
        var concrete = new ModelKit()
            .Box(new Vector3(0, TunnelHeight + 0.6f, 0), new Vector3(2f * SideWallX + 1.6f, 1.2f, length), Concrete)
            .Box(new Vector3(-SideWallX - 0.5f, TunnelHeight / 2f, 0), new Vector3(1f, TunnelHeight, length), Concrete)
            .Box(new Vector3(SideWallX + 0.5f, TunnelHeight / 2f, 0), new Vector3(1f, TunnelHeight, length), Concrete);
        var paint = new ModelKit();
        var glow = new ModelKit();
        var band = look == SceneLookKind.industrialNight ? Yellow : Red;
        foreach (float end in new[] { -half, half })
        {
            // A portal is 1.5 deep and begins where the tunnel ends, so its centre lies 0.75
            // further out: for length 60, end is ±30, face ±30.75 and outer ±31.5. The finished
            // model is therefore about 3 longer than length.
            float face = end + Math.Sign(end) * 0.75f;
            concrete.Box(new Vector3(-SideWallX - 2.5f, 7.5f, face), new Vector3(5f, 15f, 1.5f), Concrete)
                    .Box(new Vector3(SideWallX + 2.5f, 7.5f, face), new Vector3(5f, 15f, 1.5f), Concrete)
                    .Box(new Vector3(0, TunnelHeight + 3f, face), new Vector3(2f * SideWallX, 6f, 1.5f), Concrete);
            // Rounded upper corners of the opening.
            foreach (float side in new[] { -1f, 1f })
            {
                // The outline fills the corner between lintel and pillar, 1.8 along each. Offset
                // and points flip together: side = 1 gives the corner at -SideWallX with points
                // reaching towards +x, side = -1 its mirror image, so both curve into the opening.
                Vector2[] fillet = [new(0, 0), new(0, -1.8f), new(-0.5f, -0.7f), new(-1.2f, -0.2f), new(-1.8f, 0)];
                var points = fillet.Select(p => new Vector2(side * -p.X, p.Y)).ToArray();
                concrete.Extrude(points, 1.5f, new Vector3(side * -SideWallX + side * 0f, TunnelHeight, face), Concrete);
            }
            float outer = end + Math.Sign(end) * 1.5f;
            // Small offsets keep surfaces from coinciding: the name board's front lies 0.04 + 0.04
            // = 0.08 beyond outer, so the letters are set at 0.1.
            paint.Box(new Vector3(0, TunnelHeight + 0.45f, outer + Math.Sign(end) * 0.03f), new Vector3(2f * SideWallX, 0.5f, 0.08f), band)
                 .Box(new Vector3(0, TunnelHeight + 3.4f, outer + Math.Sign(end) * 0.04f), new Vector3(6.4f, 1.6f, 0.08f), Navy);
            // Seen from beyond the +z end, x runs the other way, hence the mirrored text there.
            glow.Text("TUNNEL", new Vector3(0, TunnelHeight + 3.4f, outer + Math.Sign(end) * 0.1f), 0.18f, 0.05f, White, mirror: end > 0);
        }
        // Lamp pairs sit 6 apart, starting 3 from the end: length 60 gives z = -27 to 27, ten
        // pairs, and a length of 3 or less gives none.
        for (float z = -half + 3f; z < half; z += 6f)
        {
            glow.Box(new Vector3(-5f, TunnelHeight - 0.05f, z), new Vector3(0.5f, 0.1f, 2.4f), new Color(1f, 0.92f, 0.7f))
                .Box(new Vector3(5f, TunnelHeight - 0.05f, z), new Vector3(0.5f, 0.1f, 2.4f), new Color(1f, 0.92f, 0.7f));
        }
        return new Model("tunnel").Add(concrete, _m.Concrete).Add(paint, _m.Paint).Add(glow, _m.Glow);
    });

    /// <summary>A signal gantry over all three lanes: lattice towers, a truss and lamps over each lane.</summary>
    public Model Gantry() => Cached("gantry", () =>
    {
        var steel = new Color(0.3f, 0.33f, 0.38f);
        var kit = new ModelKit();
        foreach (float x in new[] { -SideWallX - 0.9f, SideWallX + 0.9f })
        {
            foreach (float dx in new[] { -0.45f, 0.45f })
            {
                foreach (float dz in new[] { -0.45f, 0.45f }) kit.Box(new Vector3(x + dx, 5f, dz), new Vector3(0.14f, 10f, 0.14f), steel);
            }
            // Six plates, at y = 1 to 8.5. Their width of 1.04 is the leg spacing of 0.9 plus one
            // leg's 0.14, so they end flush with the legs.
            for (float y = 1f; y < 10f; y += 1.5f) kit.Box(new Vector3(x, y, 0), new Vector3(1.04f, 0.1f, 1.04f), steel);
        }
        float span = 2f * SideWallX + 1.8f;
        kit.Box(new Vector3(0, 9.2f, -0.4f), new Vector3(span, 0.16f, 0.16f), steel)
           .Box(new Vector3(0, 10.2f, -0.4f), new Vector3(span, 0.16f, 0.16f), steel)
           .Box(new Vector3(0, 9.2f, 0.4f), new Vector3(span, 0.16f, 0.16f), steel)
           .Box(new Vector3(0, 10.2f, 0.4f), new Vector3(span, 0.16f, 0.16f), steel);
        for (float x = -span / 2f + 0.5f; x < span / 2f; x += 1f)
        {
            // A 1.3 bar tilted by 40 degrees rises 1.3 × cos 40° ≈ 1.0, the distance between the
            // beams at 9.2 and 10.2.
            kit.Box(new Vector3(x, 9.7f, -0.4f), new Vector3(0.08f, 1.3f, 0.08f), steel, new Vector3(0, 0, 40))
               .Box(new Vector3(x, 9.7f, 0.4f), new Vector3(0.08f, 1.3f, 0.08f), steel, new Vector3(0, 0, -40));
        }
        var glow = new ModelKit();
        foreach (float lane in new[] { -LaneWidth, 0f, LaneWidth })
        {
            kit.Box(new Vector3(lane, 8.3f, -0.55f), new Vector3(1.6f, 1.5f, 0.3f), Black);
            // A triangle pointing down at its lane. The housing's front is at z = -0.55 - 0.15 =
            // -0.7, so the arrow at -0.72 shows on the -z side.
            Vector2[] arrow = [new(-0.5f, 0.3f), new(0.5f, 0.3f), new(0, -0.4f)];
            glow.Extrude(arrow, 0.05f, new Vector3(lane, 8.35f, -0.72f), new Color(0.3f, 1f, 0.45f));
        }
        return new Model("signal gantry").Add(kit, _m.Paint).Add(glow, _m.Glow);
    });

    /// <summary>A signal post; its middle lamp (drawn by its own object) changes colour.</summary>
    public Model SignalPost(bool yellow) => Cached("signal " + yellow, () =>
    {
        // With yellow the head is 0.45 taller and grows by 0.225 each way about y = 4.7, so the
        // hood rises 0.22 to keep nearly the same gap above it.
        var kit = new ModelKit()
            .Cylinder(new Vector3(0, 2.2f, 0), 0.1f, 4.4f, Dark, default, 10)
            .Box(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), Concrete)
            .Box(new Vector3(0, 4.7f, 0), new Vector3(0.55f, yellow ? 1.5f : 1.05f, 0.32f), Black)
            .Box(new Vector3(0, 5.5f + (yellow ? 0.22f : 0f), -0.08f), new Vector3(0.62f, 0.08f, 0.4f), Black);
        return new Model("signal post").Add(kit, _m.Paint);
    });

    /// <summary>The lamp of a signal post that <c>ChangeLightFence</c> colours.</summary>
    public Velvetrail.Platform.Rendering.Mesh SignalLamp { get; } = new ModelKit().CylinderZ(Vector3.Zero, 0.17f, 0.06f, White, 16).Build("signal lamp");

    /// <summary>The walls that keep the hero on the track, one on each side.</summary>
    public Model SideWalls(float length, SceneLookKind look) => Cached($"side walls {length} {look}", () =>
    {
        var concrete = new ModelKit();
        var paint = new ModelKit();
        // Half the wall's 0.7 thickness is added so that its inner face lies exactly at SideWallX;
        // the stripe then stands 0.04 proud of that face.
        float x = SideWallX + 0.35f;
        var stripe = look switch
        {
            SceneLookKind.cityDusk => Pink,
            SceneLookKind.industrialNight => Yellow,
            _ => Orange,
        };
        foreach (float side in new[] { -1f, 1f })
        {
            concrete.Box(new Vector3(side * x, 1.5f, 0), new Vector3(0.7f, 3f, length), Concrete);
            paint.Box(new Vector3(side * x, 3.08f, 0), new Vector3(0.95f, 0.2f, length), LightSteel)
                 .Box(new Vector3(side * (x - 0.37f), 1.9f, 0), new Vector3(0.04f, 0.3f, length), stripe);
            // Posts start 4 from the end and repeat every 8, so walls whose length is a multiple
            // of 8 keep the rhythm when laid end to end: length 40 gives z = -16, -8, 0, 8, 16.
            for (float z = -length / 2f + 4f; z < length / 2f; z += 8f) concrete.Box(new Vector3(side * x, 1.65f, z), new Vector3(1.05f, 3.3f, 0.7f), Concrete);
        }
        return new Model("side walls").Add(concrete, _m.Concrete).Add(paint, _m.Paint);
    });
}
