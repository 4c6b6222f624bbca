using System.Diagnostics;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Bench.Shared;

namespace Velvetrail.Bench.Track;

/// <summary>
/// Ten simulated minutes of a headless run at 60 frames a second and growing speed, through every
/// normal scene of the shipped track, with a flight now and then (the high trail of coins and
/// power-ups). Prints the time a frame takes, split into the fixed steps (collectibles, obstacles and
/// their physics) and the late step (the track controller), the objects made or destroyed after
/// loading, and the bytes allocated a frame.
/// Usage: dotnet run -c Release --project bench/TrackBench [-- --minutes N] [--no-score-text]
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        float minutes = 10f;
        bool scoreText = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length && float.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out float m) && m > 0f) minutes = m;
            else if (args[i] == "--no-score-text") scoreText = false;
            else
            {
                Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --minutes N, --no-score-text");
                return 2;
            }
        }

        var world = new World { LogSink = line => Console.Error.WriteLine(line) };
        Modules.world = world;
        GameServices.random = new Velvetrail.Platform.Devices.XoshiroRandom(12345);
        Modules.gameGuide = "NO";

        var load = Stopwatch.StartNew();
        var content = TrackContent.Load(world);
        var pool = content.CreatePoolTerrains();
        Modules.poolTerrains = pool;
        Modules.poolOthers = content.CreatePoolOthers();
        pool.GetComponent<CreatePoolTerrains>()!.BuildNow();
        var camera = world.CreateObject("MainCamera");
        var controller = camera.AddComponent<TerrainController>();
        content.ConfigureController(controller);
        if (scoreText) Modules.textScorePlay = world.CreateObject("Score").AddComponent<UiText>();
        var probe = new FrameProbe();
        world.AddSystem(FramePhase.AfterAnimation, probe);
        world.Step(Frame);
        controller.ResetTerrain();
        Modules.statusGame = StatusGame.play;
        load.Stop();

        var normal = content.Catalog.SceneIndices(SceneKind.Normal);
        int frames = (int)(minutes * 60f * 60f);
        int framesPerScene = frames / normal.Count;
        int warmUp = 300;

        // Warm up: the first laps of the code paths are compiled and lists reach their sizes.
        for (int f = 0; f < warmUp; f++) world.Step(Frame);
        var total = new double[frames];
        var fixedPart = new double[frames];
        var latePart = new double[frames];
        var before = SceneObjects.All(world);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        int sceneIndex = 0;
        long recycled = 0;
        var lastRear = controller.listShowTerrain[0];

        for (int f = 0; f < frames; f++)
        {
            if (f > 0 && f % framesPerScene == 0 && sceneIndex + 1 < normal.Count) controller.SetNewScene(normal[++sceneIndex]);
            Flights(f);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Frame);
            long t1 = Stopwatch.GetTimestamp();
            total[f] = Ms(t0, t1);
            fixedPart[f] = Ms(t0, probe.MiddleAt);
            latePart[f] = Ms(probe.MiddleAt, t1);
            if (controller.listShowTerrain[0] != lastRear) { recycled++; lastRear = controller.listShowTerrain[0]; }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var after = SceneObjects.All(world);
        int made = after.Count(o => !before.Contains(o));
        int gone = before.Count(o => !after.Contains(o) || o.IsDestroyed);

        Console.WriteLine($"Track benchmark: {minutes:0.#} simulated minutes at 60 frames a second, {normal.Count} normal scenes, {content.Catalog.Designs.Count()} designs");
        Console.WriteLine($"  loading (read, check, build {content.Templates.Count} templates and the pools): {load.Elapsed.TotalMilliseconds:0} ms");
        Console.WriteLine($"  objects in the scene: {after.Count}; segments recycled: {recycled}; speed {0.78f:0.00} -> {Modules.speedGame:0.000}; score {Modules.scorePlayer:0}");
        Console.WriteLine($"  frame, all track work:        {Describe(total)}");
        Console.WriteLine($"  fixed and frame steps (items, barriers, their physics, segment restarts): {Describe(fixedPart)}");
        Console.WriteLine($"  late step (track controller: moving, recycling, score): {Describe(latePart)}");
        Console.WriteLine($"  objects created after loading: {made}; destroyed: {gone} (target 0)");
        Console.WriteLine($"  bytes allocated per frame: {allocated / (double)frames:0.0} ({allocated} over {frames} frames; gen-0 collections {GC.CollectionCount(0) - collections}) (target 0){(scoreText ? "" : ", score text off")}");
        return 0;
    }

    // A flight every minute and a half: the jetpack for eight seconds, then the trampoline's short hop.
    private static void Flights(int frame)
    {
        int cycle = frame % (90 * 60);
        Modules.useRocket = cycle is >= 40 * 60 and < 48 * 60;
        Modules.useJumper = cycle is >= 70 * 60 and < 73 * 60;
        Modules.speedAddMoreUse = Modules.useRocket ? 2f : Modules.useJumper ? 1.5f : 1f;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static string Describe(double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double mean = sorted.Average();
        return $"mean {mean:0.000} ms, median {sorted[sorted.Length / 2]:0.000}, 99th {sorted[(int)(sorted.Length * 0.99)]:0.000}, max {sorted[^1]:0.000}";
    }


    /// <summary>Marks the point of the frame after the fixed steps, the per-frame step and animation.</summary>
    private sealed class FrameProbe : IFrameSystem
    {
        public long MiddleAt;

        public void Tick(World world) => MiddleAt = Stopwatch.GetTimestamp();
    }
}
