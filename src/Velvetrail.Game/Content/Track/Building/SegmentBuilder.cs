/*
 * Assembles the template of one segment, centred on its origin so that z runs from minus to plus
 * half its length. Build fills in TerrainInformation, lays ground, walls and scenery, then makes
 * the containers and has PieceBuilder put each piece of the design into them. The design must
 * already have passed DesignReader, as nothing is checked again here. A skyway takes another path:
 * it has no side walls, and its ground has holes where pieces drop.
 */
using System.Numerics;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using static Velvetrail.Game.Content.Track.Data.TrackGeometry;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track.Building;

/// <summary>
/// Turns a checked segment design into a template: ground with its collider, the walls along the
/// sides, side scenery, fixed structures, and the containers of display and instead objects that
/// <see cref="TerrainInformation"/> restores each time the segment is laid.
/// </summary>
internal sealed class SegmentBuilder
{
    private readonly World _world;
    private readonly TrackModels _models;
    private readonly PieceBuilder _pieces;

    public SegmentBuilder(World world, TrackModels models, TrackSoundSet sounds)
    {
        _world = world;
        _models = models;
        _pieces = new PieceBuilder(world, models, sounds);
    }

    /// <summary>The template of a design, its side scenery made beforehand (see <see cref="PreparedTrack"/>).</summary>
    public GameObject Build(DesignData design, Model scenery)
    {
        var root = _world.CreateTemplate(design.Code);
        root.Layer = Layers.Terrain;
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = design.Code;
        info.lengthTerrain = design.Length;
        info.supportMenu = design.SupportMenu;
        info.percentRan = design.VariantChance;
        // Copied, so a later change to the template's list does not reach the design.
        info.listTerrainRan = design.VariantCodes.ToList();

        bool sky = design.Look == SceneLookKind.skyway;
        BuildGround(root, design, sky);
        if (!sky)
        {
            var walls = _models.Structures.SideWalls(design.Length, design.Look).Place(_world, root.Transform, "Side walls", Vector3.Zero);
            foreach (float side in new[] { -1f, 1f })
            {
                // The box is 0.7 thick and its centre lies 0.35 outside SideWallX, which puts its
                // inner face exactly on SideWallX. It reaches from the ground to y 3.
                Collider(walls, "Wall collider", new Vector3(side * (SideWallX + 0.35f), 1.5f, 0), new Vector3(0.7f, 3f, design.Length));
            }
        }
        info.objectTwoSide = scenery.Place(_world, root.Transform, "Scenery", Vector3.Zero);

        var structures = Child(root, "Structures");
        // The containers must exist and be known to TerrainInformation before the pieces are built
        // into them. Structures stays a local, so it is not among those restored.
        info.containDisplays = Child(root, "Displays");
        info.containInsteads = Child(root, "Insteads");
        info.coinDisplays = Child(root, "Coins");
        info.coinInsteads = Child(root, "Coin insteads");
        var containers = new PieceBuilder.Containers(info.containDisplays, info.containInsteads, info.coinDisplays, info.coinInsteads, structures);
        foreach (var piece in design.Pieces) _pieces.Build(piece, containers, design.Look);
        return root;
    }

    private void BuildGround(GameObject root, DesignData design, bool sky)
    {
        if (!sky)
        {
            var ground = _models.Ground.Rails(design.Length, design.Look).Place(_world, root.Transform, "Ground", Vector3.Zero);
            // One unit thick with its centre at -0.5, so the surface is at y 0, the height from
            // which pieces are measured.
            Collider(ground, "Ground collider", new Vector3(0, -0.5f, 0), new Vector3(2f * SideWallX, 1f, design.Length));
            return;
        }
        // Each drop piece brings its own collider, so the road must be open below it or nothing
        // would fall. The same gaps shape the visible road.
        var gaps = design.Pieces.Where(p => p.Kind == PieceKind.dropPiece)
            .Select(p => (p.Lane, Extent(p).Near, Extent(p).Far)).ToList();
        var road = _models.Ground.Skyway(design.Length, gaps).Place(_world, root.Transform, "Ground", Vector3.Zero);
        for (int lane = -1; lane <= 1; lane++)
        {
            float from = -design.Length / 2f;
            // Walks the lane from start to end and lays a collider before each gap. The added gap
            // of no length at the far end closes the last stretch. With length 60 and a gap from
            // -5 to 5, the boxes run from -30 to -5 and from 5 to 30; a lane without gaps gets one
            // box of 60.
            foreach (var gap in gaps.Where(g => g.Lane == lane).OrderBy(g => g.Near).Append((Lane: lane, Near: design.Length / 2f, Far: design.Length / 2f)))
            {
                // Skips empty stretches, as when a gap begins at the segment's start or two gaps
                // touch.
                if (gap.Near - from > 0.01f)
                {
                    Collider(road, "Road collider", new Vector3(lane * LaneWidth, -0.5f, (from + gap.Near) / 2f), new Vector3(DropPieceWidth, 1f, gap.Near - from));
                }
                from = gap.Far;
            }
        }
    }

    private GameObject Child(GameObject parent, string name)
    {
        var obj = _world.CreateTemplate(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Layer = parent.Layer;
        return obj;
    }

    /// <summary>
    /// Sets the collider's Size and leaves the scale at one, unlike the obstacle parts of
    /// PieceBuilder, whose scale carries their size.
    /// </summary>
    private void Collider(GameObject parent, string name, Vector3 center, Vector3 size)
    {
        var obj = Child(parent, name);
        obj.Layer = Layers.Terrain;
        obj.Transform.LocalPosition = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
