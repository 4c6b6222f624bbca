using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Sample;

/// <summary>Moves track segments toward the camera and puts each one back at the far end once it has passed.</summary>
internal sealed class TrackScroller : Behaviour
{
    public readonly List<Transform> Segments = new();
    public float Speed = 14f;
    public float SegmentLength = SampleModels.SegmentLength;

    /// <summary>Segments are recycled once their middle is this far behind the origin.</summary>
    public float BehindLimit = -60f;

    protected override void Update()
    {
        float step = Speed * Time.DeltaTime;
        float total = SegmentLength * Segments.Count;
        foreach (var segment in Segments)
        {
            var p = segment.LocalPosition;
            p.Z -= step;
            if (p.Z < BehindLimit) p.Z += total;
            segment.LocalPosition = p;
        }
    }
}

/// <summary>A carriage that runs toward the camera faster than the track and comes back far ahead in another lane.</summary>
internal sealed class TrainMover : Behaviour
{
    public float Speed = 26f;
    public float RespawnZ = 190f;
    public int Seed = 1;
    [NonSerialized] private Random? _random;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.Z -= Speed * Time.DeltaTime;
        if (p.Z < -40f)
        {
            _random ??= new Random(Seed);
            p.Z += RespawnZ + (float)_random.NextDouble() * 60f;
            p.X = SampleModels.Lanes[_random.Next(SampleModels.Lanes.Length)];
        }
        Transform.LocalPosition = p;
    }
}

/// <summary>Turns every listed object about the vertical (one behaviour for a whole row of coins).</summary>
internal sealed class Spinner : Behaviour
{
    public readonly List<Transform> Targets = new();
    public float DegreesPerSecond = 160f;

    protected override void Update()
    {
        var turn = Rotation.Euler(0f, DegreesPerSecond * Time.DeltaTime, 0f);
        foreach (var t in Targets) t.LocalRotation = turn * t.LocalRotation;
    }
}

/// <summary>Lets the sample's bend drift slowly, as the running game does.</summary>
internal sealed class BendDrift : Behaviour
{
    public float BaseX = 2.2f;
    public float BaseY = 2.6f;

    protected override void Update()
    {
        var settings = Platform.Rendering.RenderSettings.For(World);
        float t = Time.Time;
        settings.BendX = BaseX * MathF.Sin(t * 0.21f + 1.1f);
        settings.BendY = BaseY + 0.6f * MathF.Sin(t * 0.13f);
    }
}
