using System.Diagnostics;
using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

// A headless world the size of a run: 2,000 active objects, 600 box colliders of which 500 move
// every frame, one falling body on the ground, 200 behaviours with per-frame and fixed steps and
// 100 pending calls by name. Prints the per-frame time and the bytes allocated per frame.

const int Warmup = 600;
const int Measured = 3000;
const float Frame = 1f / 60f;

var world = new World { LogSink = _ => { } };
var track = world.CreateObject("track");
track.AddComponent<TrackMover>();
var segments = new List<GameObject>();
for (int s = 0; s < 20; s++)
{
    var segment = world.CreateObject("segment" + s, track.Transform);
    segment.Transform.LocalPosition = new Vector3(0, 0, s * 30f);
    segments.Add(segment);
}

int objects = 1 + segments.Count;
int colliders = 0;
// 500 moving colliders: 25 per segment, carried by their moving segment.
foreach (var segment in segments)
{
    for (int i = 0; i < 25; i++)
    {
        var barrier = world.CreateObject("barrier", segment.Transform);
        barrier.Layer = Layers.Barrier;
        barrier.Transform.LocalPosition = new Vector3((i % 3 - 1) * 5f, 1f, i * 1.2f);
        barrier.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        objects++;
        colliders++;
    }
}
// 100 still colliders: scenery beside the track.
for (int i = 0; i < 100; i++)
{
    var wall = world.CreateObject("wall");
    wall.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -12f : 12f, 2f, i * 6f);
    wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 5f);
    objects++;
    colliders++;
}
// The hero: one dynamic body resting on a ground box.
var ground = world.CreateObject("ground");
ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
var hero = world.CreateObject("hero");
hero.Transform.LocalPosition = new Vector3(0, 1f, 0);
hero.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
hero.AddComponent<Rigidbody>();
objects += 2;

// 200 behaviours with per-frame and fixed steps; 100 of them keep a call by name pending.
for (int i = 0; i < 200; i++)
{
    var obj = world.CreateObject("worker" + i);
    var worker = obj.AddComponent<Worker>();
    if (i < 100) worker.InvokeRepeating(nameof(Worker.Tick), 0.5f + i * 0.01f, 1f);
    objects++;
}
// Plain objects up to 2,000.
var props = world.CreateObject("props");
objects++;
while (objects < 2000)
{
    world.CreateObject("prop", props.Transform);
    objects++;
}

var times = new double[Measured];
long allocated = 0;
for (int f = 0; f < Warmup + Measured; f++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    long start = Stopwatch.GetTimestamp();
    world.Step(Frame);
    long end = Stopwatch.GetTimestamp();
    long after = GC.GetAllocatedBytesForCurrentThread();
    if (f >= Warmup)
    {
        times[f - Warmup] = (end - start) * 1000.0 / Stopwatch.Frequency;
        allocated += after - before;
    }
}
Array.Sort(times);
Console.WriteLine($"objects {objects}, colliders {colliders + 2} ({colliders - 100} moving), behaviours 201, pending calls {world.Scheduler.PendingCount}");
Console.WriteLine($"frames measured: {Measured} at {Frame * 1000:F2} ms of game time each");
Console.WriteLine($"per-frame time: median {times[Measured / 2]:F3} ms, p95 {times[(int)(Measured * 0.95)]:F3} ms, max {times[^1]:F3} ms");
Console.WriteLine($"allocated per frame: {allocated / (double)Measured:F1} bytes");
Console.WriteLine($"hero resting at y = {hero.Transform.Position.Y:F3} (1.0 expected: the body stands on the ground)");

/// <summary>Moves the track toward the hero and wraps it, as a run does.</summary>
internal sealed class TrackMover : Behaviour
{
    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Z -= 20f * Time.DeltaTime;
        if (p.Z < -30f) p.Z += 30f;
        Transform.LocalPosition = p;
    }
}

internal sealed class Worker : Behaviour
{
    private float _sum;
    public int Ticks;

    protected override void Update() => _sum += Time.DeltaTime;

    protected override void FixedUpdate() => _sum -= Time.DeltaTime * 0.5f;

    public void Tick() => Ticks++;
}
