/*
 * Builds the ground model of one track segment, centred on z 0 and running from -length/2 to
 * length/2. Rails makes the railway bed with sleepers and steel, and caches it by length and look;
 * Skyway makes the bonus road and builds it anew on each call, since its gaps differ. Both sort
 * their shapes into kits by material. The heights build on each other, so moving one layer means
 * moving those above it.
 */
using System.Numerics;
using Velvetrail.Platform;
using static Velvetrail.Game.Content.Track.Models.Palette;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Models;

/// <summary>
/// The ground of a segment: three railway tracks on ballast in a gravel bed (the hero runs on the
/// sleepers at height 0), or the three floating lanes of the bonus road with gaps where a piece
/// gives way.
/// </summary>
internal sealed class GroundModels
{
    /// <summary>Height of the gravel bed around the tracks, where the side scenery stands.</summary>
    public const float BedY = -0.45f;

    private readonly TrackMaterials _m;
    /// <summary>
    /// The length is compared exactly, so lengths that differ by a rounding error get separate
    /// models.
    /// </summary>
    private readonly Dictionary<(float, SceneLookKind), Model> _rails = new();
    /// <summary>
    /// One unit long and shared by all instances; Rails stretches it along Z to the segment's
    /// length.
    /// </summary>
    private static readonly Velvetrail.Platform.Rendering.Mesh _rail = BuildRailProfile();

    public GroundModels(TrackMaterials materials) => _m = materials;

    public Model Rails(float length, SceneLookKind look)
    {
        if (_rails.TryGetValue((length, look), out var model)) return model;
        var bed = new ModelKit().TiledFloor(new Vector3(0, BedY, 0), 90f, length, 5f, Color.White);
        var ballastTint = look switch
        {
            SceneLookKind.industrialNight => new Color(0.8f, 0.8f, 0.82f),
            SceneLookKind.mountainSnow => new Color(1.15f, 1.16f, 1.2f),
            _ => new Color(1.05f, 1.02f, 0.98f),
        };
        // Each ballast strip reaches from BedY, -0.45, up to -0.15, where the sleepers begin;
        // their tops then end at height 0.
        foreach (float x in new[] { -LaneWidth, 0f, LaneWidth }) bed.TiledBox(new Vector3(x, -0.3f, 0), new Vector3(3.9f, 0.3f, length), 2.5f, ballastTint);
        var wood = look switch
        {
            SceneLookKind.railyardDay => new Color(0.45f, 0.32f, 0.22f),
            SceneLookKind.cityDusk => new Color(0.36f, 0.3f, 0.28f),
            _ => new Color(0.3f, 0.28f, 0.27f),
        };
        var kit = new ModelKit();
        foreach (float x in new[] { -LaneWidth, 0f, LaneWidth })
        {
            // Starting half a step in keeps the 1.1 spacing even across a joint when the length is
            // a multiple of 1.1: a length of 11 gives ten sleepers from -4.95 to 4.95.
            for (float z = -length / 2f + 0.55f; z < length / 2f; z += 1.1f) kit.Box(new Vector3(x, -0.075f, z), new Vector3(2.8f, 0.15f, 0.45f), wood);
            kit.Mesh(_rail, new Vector3(x - 0.75f, 0f, 0), LightSteel, default, new Vector3(1, 1, length))
               .Mesh(_rail, new Vector3(x + 0.75f, 0f, 0), LightSteel, default, new Vector3(1, 1, length));
        }
        model = new Model("rails").Add(bed, _m.Ground(look)).Add(kit, _m.Paint);
        _rails[(length, look)] = model;
        return model;
    }

    /// <summary>The bonus road's lanes; each entry of <paramref name="gaps"/> (lane, near, far) is left open for a piece that gives way.</summary>
    public Model Skyway(float length, IReadOnlyList<(int Lane, float Near, float Far)> gaps)
    {
        var road = new ModelKit();
        var edges = new ModelKit();
        var glow = new ModelKit();
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = lane * LaneWidth;
            // Sorted by near edge because the loop below walks each lane once from near to far. It
            // expects gaps in a lane not to overlap.
            var open = gaps.Where(g => g.Lane == lane).OrderBy(g => g.Near).ToList();
            float from = -length / 2f;
            // The empty gap appended at the far end makes the loop lay the last stretch too. With
            // length 20 and a gap from -2 to 3, the pieces run from -10 to -2 and from 3 to 10; a
            // lane without gaps gets one piece.
            foreach (var gap in open.Append((Lane: lane, Near: length / 2f, Far: length / 2f)))
            {
                // Skips empty slivers, as when a gap begins right at the segment's edge or two
                // gaps touch.
                if (gap.Near - from > 0.01f)
                {
                    float mid = (from + gap.Near) / 2f, len = gap.Near - from;
                    road.TiledBox(new Vector3(x, -0.5f, mid), new Vector3(DropPieceWidth, 1f, len), 4f, Color.White);
                    edges.Box(new Vector3(x - DropPieceWidth / 2f + 0.1f, 0.02f, mid), new Vector3(0.14f, 0.04f, len), White)
                         .Box(new Vector3(x + DropPieceWidth / 2f - 0.1f, 0.02f, mid), new Vector3(0.14f, 0.04f, len), White);
                    glow.Box(new Vector3(x - DropPieceWidth / 2f - 0.02f, -0.55f, mid), new Vector3(0.06f, 0.2f, len), Sky)
                        .Box(new Vector3(x + DropPieceWidth / 2f + 0.02f, -0.55f, mid), new Vector3(0.06f, 0.2f, len), Sky);
                }
                from = gap.Far;
            }
        }
        // A cross beam every 20 units, its top at -1 against the road's underside. The pillars
        // rise to the same height and reach down to -31.
        for (float z = -length / 2f + 5f; z < length / 2f; z += 20f)
        {
            edges.Box(new Vector3(0, -1.4f, z), new Vector3(16f, 0.8f, 1.2f), Gold);
            foreach (float x in new[] { -7.5f, 7.5f }) edges.Box(new Vector3(x, -16f, z), new Vector3(1.2f, 30f, 1.2f), Gold);
        }
        return new Model("sky road").Add(road, _m.SkyRoad).Add(edges, _m.Shiny).Add(glow, _m.Glow);
    }

    private static Velvetrail.Platform.Rendering.Mesh BuildRailProfile()
    {
        // Cross-section listed as one closed loop from the lower left: wide foot, thin web, then
        // the head up to 0.19. The foot is at y 0, so the rail rests on the sleepers.
        Vector2[] profile =
        [
            new(-0.13f, 0f), new(0.13f, 0f), new(0.13f, 0.03f), new(0.03f, 0.05f), new(0.03f, 0.12f),
            new(0.07f, 0.13f), new(0.07f, 0.19f), new(-0.07f, 0.19f), new(-0.07f, 0.13f), new(-0.03f, 0.12f),
            new(-0.03f, 0.05f), new(-0.13f, 0.03f),
        ];
        return Velvetrail.Platform.Rendering.MeshFactory.Extrude(profile, 1f, name: "rail");
    }
}
