using System.Numerics;
using Velvetrail.Game.Content.Track.Passage;
using Velvetrail.Game.Track;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Content.Track.Building;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// The obstacles ahead of the hero as they stand on the track now, as a course for the passability
/// model: every live obstacle collider becomes a box (train bodies with a roof to stand on), the
/// steps of a ramp one slope, a tunnel's roof a ceiling, and a driving train drives on at its speed.
/// Course z is world z (the hero stands at 0). Nothing is allocated once the lists have grown.
/// </summary>
internal sealed class LiveCourse
{
    /// <summary>How far behind and ahead of the hero obstacles are read.</summary>
    public const float Behind = 2f, Ahead = 160f;

    private const string Live = "the track";

    /// <summary>
    /// How much larger than its collider an obstacle counts, along the track, sideways and upward:
    /// the model runs on frames and the hero's fall on physics steps, so a way that only just clears
    /// an obstacle in the model may touch it on the track.
    /// </summary>
    public const float MarginZ = 0.5f, MarginX = 0.15f, MarginY = 0.3f;

    /// <summary>More margin along the track the faster it comes: a few frames' worth.</summary>
    public const float MarginSeconds = 0.06f;

    private readonly List<Collider> _found = new(256);
    private readonly (GameObject Root, float MinX, float MaxX, float MinZ, float MaxZ, float Top)[] _ramps = new (GameObject, float, float, float, float, float)[16];

    public PassageCourse Course { get; } = new();

    /// <summary>
    /// Reads the track; <paramref name="runSpeed"/> in units a second, <paramref name="speedFactor"/> the
    /// run's speed factor, <paramref name="margin"/> the share of the margins to count (0 for none).
    /// </summary>
    /// <remarks><paramref name="lateSeconds"/> is how late a planned move may be made: on a slow machine a
    /// move falls due inside a long frame and is made at its end, so obstacles count that much longer too.</remarks>
    public void Read(World world, float runSpeed, float speedFactor, float margin = 1f, float lateSeconds = 0f)
    {
        bool margins = margin > 0f;
        float mx = MarginX * margin, my = MarginY * margin, mz = (MarginZ + (MarginSeconds + lateSeconds) * runSpeed) * margin;
        var course = Course;
        course.Clear();
        course.AddGap(Ahead);
        var centre = new Vector3(0f, 20f, (Ahead - Behind) / 2f);
        var half = new Vector3(12f, 30f, (Ahead + Behind) / 2f);
        int ramps = 0;

        world.Physics.OverlapBox(centre, half, 1 << Layers.Barrier, _found, includeTriggers: false);
        foreach (var c in _found)
        {
            var info = c.GameObject.GetComponent<BarrierInformation>();
            if (info == null) continue;
            var b = c.Bounds;
            if (info.typeBarrier == TypeBarrier.neverFall)
            {
                // A ramp step: the steps of one ramp make one slope up to the roof.
                var root = info.Parent;
                int k = 0;
                while (k < ramps && !ReferenceEquals(_ramps[k].Root, root)) k++;
                if (k == ramps)
                {
                    if (ramps == _ramps.Length) continue;
                    _ramps[ramps++] = (root, b.Min.X, b.Max.X, b.Min.Z, b.Max.Z, b.Max.Y);
                }
                else
                {
                    var r = _ramps[k];
                    _ramps[k] = (root, r.MinX, r.MaxX, MathF.Min(r.MinZ, b.Min.Z), MathF.Max(r.MaxZ, b.Max.Z), MathF.Max(r.Top, b.Max.Y));
                }
                continue;
            }
            var barrier = info.Parent.GetComponent<BarrierController>();
            float drive = 0f, from = 0f;
            if (barrier != null && barrier.speedMove < 0f)
            {
                drive = -barrier.speedMove * speedFactor * PassageCourse.StepsPerSecond / runSpeed;
                float near = barrier.Transform.Position.Z - barrier.lengthBarrier / 2f;
                from = MathF.Max(0f, near - PassageCourse.DriveRange);
            }
            bool roof = c.GameObject.Name == PieceBuilder.TrainBodyName;
            // A roof is stood on where it is; the margin around a train is counted below its roof.
            if (roof) course.Blocks.Add(new PassageBlock(b.Min.X, b.Max.X, b.Min.Y, b.Max.Y, b.Min.Z, b.Max.Z, true, drive, from, 0, Live));
            float top = roof ? b.Max.Y - 0.05f : b.Max.Y + my;
            if (!roof || margins) course.Blocks.Add(new PassageBlock(b.Min.X - mx, b.Max.X + mx, b.Min.Y - (b.Min.Y > 0f ? my : 0f), top, b.Min.Z - mz, b.Max.Z + mz, false, drive, from, 0, Live));
        }
        _found.Clear();
        for (int k = 0; k < ramps; k++)
        {
            var r = _ramps[k];
            course.Slopes.Add(new PassageSlope(r.MinX, r.MaxX, r.MinZ, r.MaxZ - r.MinZ, r.Top, 0, Live));
            _ramps[k] = default;
        }

        world.Physics.OverlapBox(centre, half, 1 << Layers.Terrain, _found, includeTriggers: false);
        foreach (var c in _found)
        {
            if (c.GameObject.Name != PieceBuilder.TunnelRoofName) continue;
            var b = c.Bounds;
            course.Ceilings.Add(new PassageCeiling(b.Min.Z, b.Max.Z, b.Min.Y));
        }
        _found.Clear();
    }
}
