/*
 * Fills a World with the sample railway and returns its camera and sun. Build sets the render
 * settings, creates camera and light, then a Track object whose TrackScroller and Spinner
 * components receive the segments and coins as they are made. BuildSegment assembles one segment
 * through Part, which creates a child object and gives it a mesh and material by way of
 * AddRenderer. Trains are created outside the Track object, each with its own TrainMover.
 * SampleDetail sets the counts, and fixed random seeds make the layout repeat.
 */
using System.Numerics;
using Velvetrail.Platform;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Sample;

/// <summary>How much the sample holds: the shown sample, or a run-sized scene for measuring.</summary>
public sealed record SampleDetail
{
    /// <summary>
    /// Uses the defaults of the properties below, so changing a default changes the shown sample.
    /// </summary>
    public static readonly SampleDetail Show = new();

    /// <summary>About as many separate objects as a run in full swing: every coin, lamp and crate its own object.</summary>
    public static readonly SampleDetail RunSized = new() { Segments = 7, CoinsPerRow = 10, CoinRowsPerSegment = 10, LampsPerSide = 10, CratesPerSegment = 14, BarriersPerSegment = 4, Trains = 8 };

    public int Segments { get; init; } = 6;
    public int CoinsPerRow { get; init; } = 6;
    public int CoinRowsPerSegment { get; init; } = 1;
    public int LampsPerSide { get; init; } = 2;
    public int CratesPerSegment { get; init; } = 1;
    public int BarriersPerSegment { get; init; } = 1;
    public int Trains { get; init; } = 4;
}

/// <summary>
/// A stretch of three-lane railway shown while the game's own scenes are not loaded: ballast,
/// sleepers and rails in each lane, walls and buildings on both sides, carriages and barriers
/// coming toward a camera that sits behind and above the origin. Fog and the curved-world bend are on.
/// The upper part of the screen is left to the interface.
/// </summary>
public sealed class SampleScene
{
    /// <summary>Height of the rail tops, where carriages stand.</summary>
    public const float RailTop = 0.64f;

    private SampleScene(Camera camera, Light sun) { Camera = camera; Sun = sun; }

    public Camera Camera { get; }

    public Light Sun { get; }

    public static SampleScene Build(World world, SampleDetail? detail = null)
    {
        detail ??= SampleDetail.Show;
        var models = new SampleModels();
        var settings = RenderSettings.For(world);
        settings.Fog = true;
        settings.FogColor = new Color(0.84f, 0.89f, 0.95f);
        settings.FogStart = 40f;
        settings.FogEnd = 140f;
        settings.SkyTopColor = new Color(0.3f, 0.55f, 0.9f);
        // Same colour as the fog, so that distant track fades into the horizon without an edge.
        settings.SkyHorizonColor = settings.FogColor;
        settings.SkyGroundColor = new Color(0.7f, 0.74f, 0.78f);
        settings.AmbientSkyColor = new Color(0.48f, 0.53f, 0.62f);
        settings.AmbientGroundColor = new Color(0.33f, 0.3f, 0.27f);
        settings.Skybox = new Material("sky") { Texture = SampleTextures.SkyPanorama() };
        settings.CurvedWorld = true;
        settings.BendX = 2.2f;
        settings.BendY = 2.6f;
        settings.BiasX = 6f;
        settings.BiasY = 10f;

        var cameraObject = world.CreateObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0f, 6.4f, -10f);
        cameraObject.Transform.EulerAngles = new Vector3(13f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        // Far beyond FogEnd, so geometry is lost in fog before it would be clipped.
        camera.FarClip = 400f;
        cameraObject.AddComponent<BendDrift>();

        var sunObject = world.CreateObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(48f, -38f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 0.9f;

        var track = world.CreateObject("Track");
        var scroller = track.AddComponent<TrackScroller>();
        // Must exist before the loop, since BuildSegment adds its coins to this one spinner.
        var spinner = track.AddComponent<Spinner>();
        for (int s = 0; s < detail.Segments; s++)
        {
            var segment = BuildSegment(world, models, track.Transform, s, detail, spinner);
            // The first segment is centred at -20 and so reaches behind the camera at -10. Six
            // segments cover z from -40 to 200, beyond the end of the fog.
            segment.LocalPosition = new Vector3(0, 0, -20f + s * SampleModels.SegmentLength);
            scroller.Segments.Add(segment);
        }

        for (int i = 0; i < detail.Trains; i++)
        {
            var train = world.CreateObject($"Train {i + 1}");
            train.Layer = Layers.Barrier;
            // The index runs 1, 0, 2 and repeats, so consecutive trains take the middle, left and
            // right lanes. They start 47 apart, at 28, 75, 122 and so on, which leaves 35 between
            // carriages 12 long.
            train.Transform.Position = new Vector3(SampleModels.Lanes[(i * 2 + 1) % 3], RailTop, 28f + i * 47f);
            AddRenderer(train, i % 2 == 0 ? models.TrainMesh : models.TrainMeshBlue, models.Paint).CastsBlobShadow = true;
            var mover = train.AddComponent<TrainMover>();
            // A different seed for each train; the speeds below cycle through 22, 25 and 28.
            mover.Seed = 17 + i;
            mover.Speed = 22f + i % 3 * 3f;
        }
        return new SampleScene(camera, sun);
    }

    private static Transform BuildSegment(World world, SampleModels m, Transform parent, int index, SampleDetail detail, Spinner spinner)
    {
        var root = world.CreateObject($"Segment {index + 1}", parent);
        // Set before any part is added, because Part copies the parent's layer when it creates a
        // child.
        root.Layer = Layers.Terrain;
        // One generator per segment serves coin lanes, then barrier lanes, then crate angles.
        // Changing the number of coin rows therefore also shifts the barriers and crates.
        var rng = new Random(100 + index);
        Part(world, root, "Ground", m.GroundMesh, m.Ground, Vector3.Zero);
        Part(world, root, "Ballast", m.BallastMesh, m.Ballast, Vector3.Zero);
        Part(world, root, "Sleepers", m.SleepersMesh, m.Wood, Vector3.Zero);
        Part(world, root, "Rails", m.RailsMesh, m.Steel, Vector3.Zero);
        Part(world, root, "Walls", m.WallsMesh, m.Concrete, Vector3.Zero);
        // Odd seeds go left and even ones right: segment 0 uses 1 and 2, segment 1 uses 3 and 4,
        // so no two rows share a seed.
        Part(world, root, "Buildings left", SampleModels.BuildingRow(index * 2 + 1, -1f), m.Buildings, Vector3.Zero);
        Part(world, root, "Buildings right", SampleModels.BuildingRow(index * 2 + 2, 1f), m.Buildings, Vector3.Zero);

        // With zero lamps this float division gives infinity rather than throwing, and the loop
        // then does not run.
        float lampStep = SampleModels.SegmentLength / detail.LampsPerSide;
        for (int i = 0; i < detail.LampsPerSide; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The added half step centres the lamps in equal shares of the segment: two per
                // side stand at -10 and 10, so the spacing of 20 continues into the next segment.
                float z = -SampleModels.SegmentLength / 2 + lampStep * (i + 0.5f);
                var post = Part(world, root, "Lamp", m.LampPostMesh, m.Paint, new Vector3(side * (SampleModels.WallX - 1.1f), 0, z));
                post.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? 0 : 180, 0);
                // A child of the post, so the post's turn carries it along. With posts at x = -8.5
                // and 8.5, the bulbs end up at -6.5 and 6.5, over the track.
                Part(world, post, "Bulb", m.LampBulbMesh, m.Lamp, new Vector3(2f, 6.67f, 0));
            }
        }

        for (int r = 0; r < detail.CoinRowsPerSegment; r++)
        {
            float lane = SampleModels.Lanes[rng.Next(3)];
            // Rows start at equal steps from -17. A single row of six coins runs from -17 to -9.
            float start = -SampleModels.SegmentLength / 2 + 3f + r * (SampleModels.SegmentLength / detail.CoinRowsPerSegment);
            for (int c = 0; c < detail.CoinsPerRow; c++)
            {
                var coin = Part(world, root, "Coin", m.CoinMesh, m.Gold, new Vector3(lane, 1.3f, start + c * 1.6f));
                // Each coin begins 25 degrees further round than the one before, so a row does not
                // turn in unison.
                coin.Transform.LocalEulerAngles = new Vector3(0, c * 25f, 0);
                spinner.Targets.Add(coin.Transform);
            }
        }

        for (int i = 0; i < detail.BarriersPerSegment; i++)
        {
            float z = 8f - i * (SampleModels.SegmentLength / detail.BarriersPerSegment);
            // At 0.44 the posts stand on the sleeper tops.
            var barrier = Part(world, root, "Barrier", m.BarrierMesh, m.Paint, new Vector3(SampleModels.Lanes[rng.Next(3)], 0.44f, z));
            // Overrides the terrain layer that Part copied from the segment.
            barrier.Layer = Layers.Barrier;
            barrier.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        }
        for (int i = 0; i < detail.CratesPerSegment; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Spreads the crates over 34 units from -14: one crate stands at -14, while fourteen
            // reach about 17.6.
            float z = -14f + i * (34f / detail.CratesPerSegment);
            var crate = Part(world, root, "Crate", m.CrateMesh, m.Paint, new Vector3(side * 7.6f, 0f, z));
            // The upper bound is exclusive, so the angle is a whole number from -20 to 19.
            crate.Transform.LocalEulerAngles = new Vector3(0, rng.Next(-20, 20), 0);
            // Part has just added the renderer, so the lookup cannot come back null.
            crate.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        }
        return root.Transform;
    }

    private static GameObject Part(World world, GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = localPosition;
        AddRenderer(obj, mesh, material);
        return obj;
    }

    private static MeshRenderer AddRenderer(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // All copies refer to the same Material object, so changing it on one changes how the
        // others look.
        r.SharedMaterial = material;
        return r;
    }
}
