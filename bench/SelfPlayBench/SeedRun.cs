/*
 * Plays the game headless for one seed with the planner steering, and returns what happened and
 * what it cost. Play installs the world and the services, builds the hero preview, warms up, and
 * takes baselines of objects, allocated bytes and planner counters. It then steps the world frame
 * by frame, reading deaths, stumbles, coins and distance from the game's static state, and
 * subtracts the baselines at the end. SceneObjects supplies the object sets and SelfPlayCrash
 * names the cause of a death.
 */
using System.Globalization;
using System.Diagnostics;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Bench.Shared;

namespace Velvetrail.Bench.SelfPlay;

/// <summary>The figures of one seed's run.</summary>
public sealed record SeedResult(
    int Seed, int Scene, float FirstDeath, int Deaths, int Stumbles, Dictionary<string, int> Causes, float Distance, float EndSpeed, int Coins,
    double FrameMean, double FrameP99, double PlannerMean, int ObjectsCreated, double BytesPerFrame, double PlannerBytesPerFrame);

/// <summary>One seed: the development run with the planner, stepped frame by frame.</summary>
public static class SeedRun
{
    private const float Frame = 1f / 60f;

    /// <summary>Frame times of a slow machine drawing the real window: 15 to 25 frames a second, uneven.</summary>
    public static readonly float[] SlowFrames = [0.045f, 0.07f, 0.055f, 0.09f, 0.05f, 0.065f, 0.04f, 0.08f];

    /// <summary>Plays <paramref name="minutes"/> of the run, the frames taking <paramref name="steps"/> in turn (1/60 s when none are given).</summary>
    public static SeedResult Play(int seed, float minutes, float[]? steps = null)
    {
        steps ??= [Frame];
        var world = new World { LogSink = _ => { } };
        // The world, the store and the services are static state shared by the whole process, so
        // two overlapping calls of Play would overwrite each other's run. The fixed clock and the
        // seeded random source keep date and chance the same whenever a seed is repeated.
        Modules.world = world;
        SaveLoadData.store = new MemoryPreferences();
        SaveLoadData.khoaBiMat = DeploymentSettings.Current.CipherDefaultKey;
        GameServices.device = new HeadlessDeviceServices("bench" + seed, "en-US");
        GameServices.clock = new FixedClock(new DateTime(2026, 3, 7, 10, 30, 0, DateTimeKind.Local));
        GameServices.random = new XoshiroRandom(1000 + seed);
        Modules.ResetToInitialValues();

        var catalog = TrackDataLoader.Load(TrackDataLoader.DefaultFolder());
        var normal = catalog.SceneIndices(SceneKind.Normal);
        // The remainder keeps the index in range and spreads the seeds over the scenes: with 4
        // normal scenes, seed 6 takes entry 2 of the list, which holds the scene's own index.
        int scene = normal[seed % normal.Count];
        HeroPreview.Build(world, new HeroPreviewOptions { Scene = scene });
        var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
        var pilot = Camera().GetComponent<HeroAutopilot>()!;
        // The planner's tick and byte counters are read below, so the cast must succeed: an
        // autopilot with another rule fails here.
        var planner = (PassagePlanner)pilot.rule;
        var terrain = Camera().GetComponent<TerrainController>()!;

        // Warm up: the run starts and the first laps of the code are compiled.
        for (int f = 0; f < 600; f++) world.Step(Frame);
        if (PassagePlanner.Trace) Console.Error.WriteLine($"scene asked {scene}, laid {terrain.indexScenesNow}");
        var before = SceneObjects.All(world);
        // Read after the object walk, so that the walk's own set and stack are not charged to the
        // frames. The counter covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long planTicks = planner.PlanTicks, planBytes = planner.PlanBytes;

        // The frame count follows from the average step, so a slow run covers the same simulated
        // time in fewer frames. The slow steps average 0.061875 s, which makes 29090 frames of 30
        // minutes, against about 108000 at 1/60 s.
        int frames = (int)(minutes * 60f / steps.Average());
        // Starts at zero after the warm-up, so the time of the first death leaves out those 600
        // frames, about 10 simulated seconds.
        float clock = 0f;
        var times = new double[frames];
        var causes = new Dictionary<string, int>();
        float firstDeath = -1f, distance = 0f;
        int deaths = 0, stumbles = 0;
        float slowBefore = 1f;
        // Starts as true, so a hero already down after the warm-up counts as a death in the first
        // measured frame.
        bool alive = true;
        var near = new List<Collider>(16);
        var history = new string[30];
        bool wasDown = false;
        int coins = 0, coinsBefore = 0; // the run's counter starts again at 0 with each new run
        // The history is a ring of 30 entries, so its index order is not time order. Sorting by
        // the clock value at the start of each entry restores it before the last eight are taken.
        string Last() => string.Join("\n   ", Enumerable.Range(0, 30).Select(i => history[i]).Where(x => x != null).OrderBy(x => float.Parse(x.Split(' ')[0], CultureInfo.InvariantCulture)).TakeLast(8));
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            float dt = steps[f % steps.Length];
            world.Step(dt);
            clock += dt;
            // Taken before the bookkeeping and trace output below, so the figure covers the world
            // step and not the benchmark's own work.
            times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            if (PassagePlanner.Trace && Modules.statusGame == StatusGame.play) history[f % 30] = $"{clock:0.00} {planner.Debug}";
            if (PassagePlanner.Trace && hero.IsDucking != wasDown) { wasDown = hero.IsDucking; Console.Error.WriteLine($"  {world.Time.Time:0.00} ducking {wasDown} clip {hero.ClipKindNow} y {hero.Transform.Position.Y:0.00}"); }
            bool now = Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;
            if (now) distance += terrain.numEditSpeed * Modules.speedGame * Modules.speedAddMoreUse * dt;
            // Only the change from playing to not playing counts, so a crash that lasts many
            // frames is one death. The next can be counted once a playing status has been seen
            // again.
            if (alive && !now)
            {
                deaths++;
                if (firstDeath < 0f) firstDeath = clock;
                string cause = SelfPlayCrash.Cause(world, hero, near);
                if (PassagePlanner.Trace) Console.Error.WriteLine("  " + SelfPlayCrash.Describe(world, hero, near));
                if (PassagePlanner.Trace) Console.Error.WriteLine($"{clock:0.00}s {cause} lane {hero.Lane} y {hero.Transform.Position.Y:0.00} way {planner.HasWay} speed {Modules.speedGame:0.00} x{Modules.speedAddMoreUse:0.00} enemy {Modules.distanceEnemy} status {Modules.statusGame} down {hero.IsDucking} clip {hero.ClipKindNow} skis {Modules.useSkis} magnet {Modules.useMagnet} power {Modules.usePower} collider {hero.myCollider?.Transform.LocalScale.Y:0.00}\n   {planner.Debug}\n   {Last()}");
                causes[cause] = causes.GetValueOrDefault(cause) + 1;
            }
            alive = now;
            // A stumble slows the track (a side contact, tyres): the chaser comes closer.
            if (Modules.statusGame == StatusGame.play && slowBefore >= 1f && Modules.speedAddMoreUse < 1f && !Modules.useRocket && !Modules.useJumper && !Modules.useCable) stumbles++;
            // Updated in every frame, even under a rocket, jumper or cable. A slowdown that began
            // there is therefore not taken for a stumble when the ride ends.
            slowBefore = Modules.speedAddMoreUse;
            // A falling counter means a new run has begun, so the last value of the old run is
            // banked. Readings of 40, 0 and 12 bank 40, and the result adds the open 12 to make
            // 52.
            if (Modules.coinPlayer < coinsBefore) coins += coinsBefore;
            coinsBefore = Modules.coinPlayer;
            if (PassagePlanner.Trace && (int)(clock / 60f) != (int)((clock - dt) / 60f)) Console.Error.WriteLine($"minute {(int)(clock / 60f)}: status {Modules.statusGame} speed {Modules.speedGame:0.00} x{Modules.speedAddMoreUse:0.00} bonus {Modules.useBonus} rocket {Modules.useRocket} jumper {Modules.useJumper} cable {Modules.useCable} hero y {hero.Transform.Position.Y:0.0} anim {hero.ClipKindNow} distance {distance:0}");
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Compared by reference with the first set. An object made and destroyed between the two
        // walks is in neither, so it is not counted.
        var after = SceneObjects.All(world);
        if (PassagePlanner.Trace) foreach (var o in after.Where(o => !before.Contains(o))) Console.Error.WriteLine($"created: {o.Name} under {o.Transform.Parent?.GameObject.Name}");
        // The 99th percentile is picked by position, so the times must be in ascending order: of
        // 1000 frames it is index 990.
        Array.Sort(times);
        return new SeedResult(seed, scene, firstDeath, deaths, stumbles, causes, distance, Modules.speedGame, coins + coinsBefore,
            times.Average(), times[(int)(times.Length * 0.99)],
            (planner.PlanTicks - planTicks) * 1000.0 / Stopwatch.Frequency / frames,
            after.Count(o => !before.Contains(o)), bytes / (double)frames, (planner.PlanBytes - planBytes) / (double)frames);

        GameObject Camera() => Velvetrail.Platform.Rendering.Camera.GetMain(world)!.GameObject;
    }
}
