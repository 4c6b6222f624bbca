/*
 * Builds the materials and meshes from which SampleScene assembles its track. The constructor
 * makes each one once and keeps it in a read-only property, so segments, trains and props can
 * share them; BuildingRow is static instead and makes a new mesh at every call. The private Build
 * methods place boxes, cylinders or an extrusion as mesh parts and merge them with Combine. Track
 * pieces are centred on x = 0 and z = 0, and their heights stack: ballast up to 0.3, sleepers up
 * to 0.44, rails up to 0.64.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Desktop.Sample;

/// <summary>Meshes and materials of the sample track, built once and shared by every copy.</summary>
internal sealed class SampleModels
{
    /// <summary>
    /// Length of one track segment along z. SampleScene spaces the segments by this same constant,
    /// so a mesh built to another length would leave gaps or overlap its neighbour.
    /// </summary>
    public const float SegmentLength = 40f;
    public const float LaneSpacing = 5f;
    /// <summary>
    /// Distance from the middle lane to the centre of either wall. Lamp posts are placed inward
    /// from it and buildings outward, so moving it moves them too.
    /// </summary>
    public const float WallX = 9.6f;

    public static readonly float[] Lanes = [-LaneSpacing, 0f, LaneSpacing];

    public SampleModels()
    {
        Ground = new Material("ground", new Color(0.62f, 0.58f, 0.5f)) { Texture = SampleTextures.Gravel(), TextureScale = new Vector2(24, 8) };
        // Takes its picture from Ground, so Ground must be assigned first.
        Ballast = new Material("ballast", new Color(0.66f, 0.6f, 0.54f)) { Texture = Ground.Texture, TextureScale = new Vector2(2, 16) };
        Wood = new Material("sleepers", new Color(0.42f, 0.3f, 0.22f));
        Steel = new Material("rails", new Color(0.58f, 0.6f, 0.64f)) { EmissionColor = new Color(0.03f, 0.03f, 0.035f) };
        Concrete = new Material("walls", Color.White) { Texture = SampleTextures.Concrete(), TextureScale = new Vector2(4, 1) };
        Buildings = new Material("buildings", Color.White) { Texture = SampleTextures.Windows(), TextureScale = new Vector2(2, 3) };
        // Plain white, because lamp posts, barriers, crates and trains carry their colours in
        // their mesh parts.
        Paint = new Material("painted", Color.White);
        Lamp = new Material("lamp glow", new Color(1f, 0.95f, 0.8f)) { Unlit = true };
        Gold = new Material("coin", new Color(0.95f, 0.7f, 0.14f)) { EmissionColor = new Color(0.16f, 0.1f, 0f) };

        GroundMesh = MeshFactory.Plane(120f, SegmentLength, 1, 1, name: "ground");
        // A box 0.3 high centred at 0.15 rests on the ground. The end faces are left out because
        // they would only meet the next segment. Beds 3.8 wide at a spacing of 5 leave strips of
        // ground 1.2 wide between them.
        BallastMesh = MeshFactory.Combine("ballast", Lanes.Select(x =>
            MeshPart.At(MeshFactory.Box(new Vector3(3.8f, 0.3f, SegmentLength), faces: BoxFaces.Top | BoxFaces.Left | BoxFaces.Right), new Vector3(x, 0.15f, 0), Color.White)));
        SleepersMesh = BuildSleepers();
        RailsMesh = BuildRails();
        WallsMesh = BuildWalls();
        // A property cannot be passed as an out argument, so the bulb goes through a local.
        LampPostMesh = BuildLampPost(out var bulb);
        LampBulbMesh = bulb;
        // The turn of 90 degrees about x stands the disc on its edge. Baking it into the mesh
        // leaves the object's own rotation free for turning about y.
        CoinMesh = MeshFactory.Combine("coin", MeshPart.At(MeshFactory.Cylinder(0.55f, 0.14f, 10), Vector3.Zero, Color.White, new Vector3(90, 0, 0)));
        BarrierMesh = BuildBarrier();
        // The two trains differ in colour alone; the colours are part of the mesh, so each needs
        // its own.
        TrainMesh = BuildTrain(new Color(0.86f, 0.18f, 0.16f), new Color(0.98f, 0.96f, 0.9f));
        TrainMeshBlue = BuildTrain(new Color(0.16f, 0.38f, 0.78f), new Color(0.98f, 0.85f, 0.2f));
        CrateMesh = BuildCrate();
    }

    public Material Ground { get; }
    public Material Ballast { get; }
    public Material Wood { get; }
    public Material Steel { get; }
    public Material Concrete { get; }
    public Material Buildings { get; }
    public Material Paint { get; }
    public Material Lamp { get; }
    public Material Gold { get; }

    public Mesh GroundMesh { get; }
    public Mesh BallastMesh { get; }
    public Mesh SleepersMesh { get; }
    public Mesh RailsMesh { get; }
    public Mesh WallsMesh { get; }
    public Mesh LampPostMesh { get; }
    public Mesh LampBulbMesh { get; }
    public Mesh CoinMesh { get; }
    public Mesh BarrierMesh { get; }
    public Mesh TrainMesh { get; }
    public Mesh TrainMeshBlue { get; }
    public Mesh CrateMesh { get; }

    /// <summary>A row of buildings on one side of the track (a different row for each seed).</summary>
    public static Mesh BuildingRow(int seed, float side)
    {
        // The seed fixes the whole row. Each building draws depth, width, height, offset and tint
        // in that order, so adding or moving a draw changes all that follows it.
        var rng = new Random(seed);
        var parts = new List<MeshPart>();
        float z = -SegmentLength / 2;
        // Stops once 2 or less is left, which keeps the last building from becoming a sliver; the
        // row may therefore end up to 2 short of the segment's end.
        while (z < SegmentLength / 2 - 2f)
        {
            float depth = 6f + (float)rng.NextDouble() * 6f;
            // Cuts the last building at the segment's end. At z = 17 a drawn depth of 9 becomes 3;
            // the loop condition keeps the result above 2, so the box depths below stay positive.
            depth = MathF.Min(depth, SegmentLength / 2 - z);
            float width = 8f + (float)rng.NextDouble() * 8f;
            float height = 5f + (float)rng.NextDouble() * 9f;
            // Adding half the width puts the near face, not the centre, 17.6 to 22.6 from the
            // middle of the track, so wide buildings don't reach closer. The sign of side picks
            // left or right.
            float x = side * (WallX + 8f + width / 2 + (float)rng.NextDouble() * 5f);
            var tint = _palette[rng.Next(_palette.Length)];
            // Taking 0.6 off the depth leaves a gap of that size between neighbouring buildings.
            parts.Add(MeshPart.At(MeshFactory.Box(new Vector3(width, height, depth - 0.6f), faces: BoxFaces.All & ~BoxFaces.Bottom), new Vector3(x, height / 2, z + depth / 2), tint));
            // Roof slab: it starts at the top of the walls and overhangs them by 0.2 on each side.
            parts.Add(MeshPart.At(MeshFactory.Box(width + 0.4f, 0.5f, depth - 0.2f), new Vector3(x, height + 0.25f, z + depth / 2), tint * 0.8f));
            z += depth;
        }
        return MeshFactory.Combine("buildings", parts);
    }

    private static readonly Color[] _palette =
    [
        new(0.95f, 0.78f, 0.62f), new(0.8f, 0.86f, 0.92f), new(0.96f, 0.9f, 0.72f),
        new(0.78f, 0.64f, 0.58f), new(0.86f, 0.9f, 0.8f), new(0.92f, 0.72f, 0.7f),
    ];

    private static Mesh BuildSleepers()
    {
        // One box serves all sleepers. Centred at y = 0.37 with height 0.14, it lies from 0.30,
        // the top of the ballast, to 0.44, where the rails begin.
        var sleeper = MeshFactory.Box(new Vector3(2.9f, 0.14f, 0.5f), faces: BoxFaces.All & ~BoxFaces.Bottom);
        var parts = new List<MeshPart>();
        foreach (float x in Lanes)
        {
            // Starts at -19.5 and ends at 19, giving 36 sleepers a lane, all inside the segment
            // even with their half depth of 0.25.
            for (float z = -SegmentLength / 2 + 0.5f; z < SegmentLength / 2; z += 1.1f)
            {
                parts.Add(MeshPart.At(sleeper, new Vector3(x, 0.37f, z), Color.White));
            }
        }
        return MeshFactory.Combine("sleepers", parts);
    }

    private static Mesh BuildRails()
    {
        // A rail profile: a wide foot narrowing to the head, pushed along the track.
        Vector2[] profile =
        [
            new(-0.13f, 0f), new(0.13f, 0f), new(0.04f, 0.07f), new(0.07f, 0.2f), new(-0.07f, 0.2f), new(-0.04f, 0.07f),
        ];
        var rail = MeshFactory.Extrude(profile, SegmentLength);
        var parts = new List<MeshPart>();
        foreach (float x in Lanes)
        {
            // The rails lie 0.75 either side of the lane centre, the same offset BuildTrain gives
            // its wheels. The profile is 0.2 high, so its top is at 0.64, which must stay equal to
            // SampleScene.RailTop.
            parts.Add(MeshPart.At(rail, new Vector3(x - 0.75f, 0.44f, 0), Color.White));
            parts.Add(MeshPart.At(rail, new Vector3(x + 0.75f, 0.44f, 0), Color.White));
        }
        return MeshFactory.Combine("rails", parts);
    }

    private static Mesh BuildWalls()
    {
        var parts = new List<MeshPart>();
        var stripe = new[] { new Color(0.95f, 0.55f, 0.2f), new Color(0.25f, 0.65f, 0.75f) };
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * WallX;
            // Has neither top nor ends: the cap below covers the top, and the ends meet the next
            // segment.
            parts.Add(MeshPart.At(MeshFactory.Box(new Vector3(0.7f, 3f, SegmentLength), faces: BoxFaces.Left | BoxFaces.Right), new Vector3(x, 1.5f, 0), Color.White));
            // The cap spans y 2.975 to 3.225, dipping slightly into the wall so that no slit
            // shows.
            parts.Add(MeshPart.At(MeshFactory.Box(new Vector3(1f, 0.25f, SegmentLength), faces: BoxFaces.Top | BoxFaces.Left | BoxFaces.Right | BoxFaces.Bottom), new Vector3(x, 3.1f, 0), new Color(0.8f, 0.8f, 0.82f)));
            // Subtracting side * 0.37 moves the stripe to the face toward the track, where it
            // stands out by about 0.045 and so does not coincide with the wall surface. Just its
            // track-facing side is built.
            parts.Add(MeshPart.At(MeshFactory.Box(new Vector3(0.05f, 0.35f, SegmentLength), faces: side < 0 ? BoxFaces.Right : BoxFaces.Left), new Vector3(x - side * 0.37f, 1.9f, 0), stripe[side < 0 ? 0 : 1]));
            // Pillars stand at -16, -8, 0, 8 and 16. The next segment's first is at 24 from here,
            // so the spacing of 8 carries on across the joint.
            for (float z = -SegmentLength / 2 + 4f; z < SegmentLength / 2; z += 8f)
            {
                parts.Add(MeshPart.At(MeshFactory.Box(1.1f, 3.3f, 0.8f), new Vector3(x, 1.65f, z), new Color(0.88f, 0.88f, 0.9f)));
            }
        }
        return MeshFactory.Combine("walls", parts);
    }

    /// <summary>
    /// The arm points along +x, so a post on the right has to be turned by 180 degrees to reach
    /// over the track.
    /// </summary>
    private static Mesh BuildLampPost(out Mesh bulb)
    {
        var grey = new Color(0.35f, 0.37f, 0.4f);
        var post = MeshFactory.Combine("lamp post",
            MeshPart.At(MeshFactory.Cylinder(0.14f, 7f, 10), new Vector3(0, 3.5f, 0), grey),
            MeshPart.At(MeshFactory.Box(2.2f, 0.14f, 0.14f), new Vector3(1f, 6.9f, 0), grey),
            MeshPart.At(MeshFactory.Box(0.6f, 0.22f, 0.4f), new Vector3(2f, 6.8f, 0), grey));
        // Kept apart from the post because it is drawn with the unlit Lamp material. It is built
        // around its own origin, and SampleScene hangs it under the lamp head.
        bulb = MeshFactory.Box(new Vector3(0.46f, 0.06f, 0.3f), name: "lamp bulb");
        return post;
    }

    private static Mesh BuildBarrier()
    {
        var red = new Color(0.9f, 0.16f, 0.12f);
        var white = new Color(0.97f, 0.97f, 0.97f);
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshFactory.Box(0.18f, 1.3f, 0.18f), new Vector3(-1.3f, 0.65f, 0), new Color(0.3f, 0.3f, 0.32f)),
            MeshPart.At(MeshFactory.Box(0.18f, 1.3f, 0.18f), new Vector3(1.3f, 0.65f, 0), new Color(0.3f, 0.3f, 0.32f)),
        };
        for (int i = 0; i < 6; i++)
        {
            // Six boards as wide as their spacing join without gaps, from x = -1.38 to 1.38. The
            // offset of -0.1 in z puts them in front of the posts as seen by the camera.
            parts.Add(MeshPart.At(MeshFactory.Box(0.46f, 0.42f, 0.12f), new Vector3(-1.15f + i * 0.46f, 1.05f, -0.1f), i % 2 == 0 ? red : white));
        }
        return MeshFactory.Combine("barrier", parts);
    }

    private static Mesh BuildCrate()
    {
        var wood = new Color(0.72f, 0.52f, 0.3f);
        var dark = new Color(0.5f, 0.35f, 0.2f);
        var parts = new List<MeshPart> { MeshPart.At(MeshFactory.Box(1.6f, 1.6f, 1.6f), new Vector3(0, 0.8f, 0), wood) };
        foreach (float y in new[] { 0.12f, 1.48f })
        {
            // The bands are 0.05 proud of the crate on each side and stop 0.02 short of its top
            // and bottom, so no two faces share a plane.
            parts.Add(MeshPart.At(MeshFactory.Box(1.7f, 0.2f, 1.7f), new Vector3(0, y, 0), dark));
        }
        return MeshFactory.Combine("crate", parts);
    }

    /// <summary>
    /// A commuter carriage 12 long whose origin sits on the rail tops: body, roof, window band,
    /// stripe, lights, bogies and wheels.
    /// </summary>
    private static Mesh BuildTrain(Color body, Color stripe)
    {
        // Heights are counted from the rail tops: the body runs from floor, 1, to 4, and the
        // wheels fill the space beneath.
        const float length = 12f, width = 2.9f, height = 3.0f, floor = 1.0f, wheelRadius = 0.4f;
        var glass = new Color(0.12f, 0.16f, 0.22f);
        var dark = new Color(0.16f, 0.16f, 0.18f);
        var roof = new Color(0.78f, 0.8f, 0.82f);
        var lamp = new Color(1f, 0.96f, 0.78f);
        float front = -length / 2;
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshFactory.Box(width, height, length), new Vector3(0, floor + height / 2, 0), body),
            // Rounded roof: a flattened cylinder along the carriage.
            MeshPart.At(MeshFactory.Cylinder(width / 2, length - 0.1f, 18), new Vector3(0, floor + height, 0), roof, new Vector3(90, 0, 0), new Vector3(1f, 1f, 0.32f)),
            MeshPart.At(MeshFactory.Box(width + 0.04f, 0.9f, length - 1.4f), new Vector3(0, floor + 2.0f, 0.2f), glass),
            MeshPart.At(MeshFactory.Box(width + 0.06f, 0.28f, length), new Vector3(0, floor + 1.15f, 0), stripe),
            // Front (toward -z, facing the runner): windscreen, stripe, lamps, coupler, skirt.
            MeshPart.At(MeshFactory.Box(width - 0.5f, 1.1f, 0.06f), new Vector3(0, floor + 2.05f, front - 0.02f), glass),
            MeshPart.At(MeshFactory.Box(width - 0.3f, 0.3f, 0.06f), new Vector3(0, floor + 1.15f, front - 0.03f), stripe),
            MeshPart.At(MeshFactory.Box(0.42f, 0.22f, 0.08f), new Vector3(-0.9f, floor + 0.55f, front - 0.03f), lamp),
            MeshPart.At(MeshFactory.Box(0.42f, 0.22f, 0.08f), new Vector3(0.9f, floor + 0.55f, front - 0.03f), lamp),
            MeshPart.At(MeshFactory.Box(0.5f, 0.3f, 0.5f), new Vector3(0, floor + 0.1f, front - 0.2f), dark),
            MeshPart.At(MeshFactory.Box(width, 0.35f, 0.2f), new Vector3(0, floor - 0.05f, front + 0.05f), dark),
            MeshPart.At(MeshFactory.Box(width - 0.3f, 0.45f, length - 1f), new Vector3(0, floor - 0.2f, 0), dark),
        };
        // Its centre is placed at wheelRadius, so the rim just touches y = 0, the rail top.
        var wheel = MeshFactory.Cylinder(wheelRadius, 0.16f, 14);
        // Bogies sit at z = -3.8 and 3.8, each with two axles 1.6 apart, which makes eight wheels.
        foreach (float bogie in new[] { -length / 2 + 2.2f, length / 2 - 2.2f })
        {
            parts.Add(MeshPart.At(MeshFactory.Box(1.7f, 0.3f, 2.6f), new Vector3(0, wheelRadius + 0.05f, bogie), dark));
            foreach (float dz in new[] { -0.8f, 0.8f })
            {
                foreach (float x in new[] { -0.75f, 0.75f })
                {
                    // The turn about z lays the cylinder's axis across the carriage, so the wheel
                    // rolls along the track.
                    parts.Add(MeshPart.At(wheel, new Vector3(x, wheelRadius, bogie + dz), new Color(0.3f, 0.3f, 0.32f), new Vector3(0, 0, 90)));
                }
            }
        }
        return MeshFactory.Combine("train", parts);
    }
}
