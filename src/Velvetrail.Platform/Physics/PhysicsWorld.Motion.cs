/*
 * Moves awake dynamic bodies as far as solid colliders allow, and shifts bodies to their drawn
 * places for a frame. MoveBodies updates one body's transform and its colliders' Current boxes
 * before it turns to the next, so later bodies sweep against places already reached.
 * BeginDrawPoses and EndDrawPoses work as a pair: the first saves each position it changes, and
 * the second puts it back.
 */
using System.Numerics;

namespace Velvetrail.Platform.Physics;

// Moving dynamic bodies: integrate, then sweep axis by axis against solid colliders.
public sealed partial class PhysicsWorld
{
    private static readonly int[] _sweepOrder = { 1, 0, 2 }; // vertical first, so a body sliding sideways still lands
    private readonly List<Collider> _obstacles = new(64);

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.LastStepMove = Vector3.Zero;
            if (body.IsKinematic || body.IsSleeping())
            {
                body.ClearPendingForces();
                body.StepVelocity = body.Velocity;
                continue;
            }
            var wanted = body.Integrate(Gravity, dt);
            // Copied before Sweep, which may stop axes; contact reports need the velocity the
            // bodies met with.
            body.StepVelocity = body.Velocity;
            if (wanted == Vector3.Zero) continue;
            var moved = Sweep(body, wanted);
            if (moved == Vector3.Zero) continue;
            body.Transform.Position += moved;
            body.LastStepMove = moved;
            var colliders = body.StepColliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                collider.Current = collider.Current with { Center = collider.Current.Center + moved };
            }
        }
    }

    /// <summary>
    /// Puts interpolated bodies where they are drawn this frame (see <see cref="Rigidbody.DrawOffset"/>);
    /// <see cref="EndDrawPoses"/> puts them back exactly where physics and game code left them.
    /// </summary>
    internal void BeginDrawPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var offset = body.DrawOffset;
            if (offset == Vector3.Zero) continue;
            // The saved position is later copied back, so no rounding creeps in from subtracting
            // the offset. A second call before EndDrawPoses would save the shifted place instead.
            body.DrawRestore = body.Transform.LocalPosition;
            body.DrawShifted = true;
            body.Transform.Position += offset;
        }
    }

    internal void EndDrawPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.DrawShifted) continue;
            body.DrawShifted = false;
            body.Transform.LocalPosition = body.DrawRestore;
        }
    }

    /// <summary>How far the body can go toward <paramref name="wanted"/>; stops its velocity on blocked axes.</summary>
    private Vector3 Sweep(Rigidbody body, Vector3 wanted)
    {
        var colliders = body.StepColliders;
        bool any = false;
        Bounds reach = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            if (!any) reach = colliders[i].Current;
            else reach = reach.Encapsulate(colliders[i].Current);
            any = true;
        }
        if (!any) return wanted; // only triggers: nothing to stop it

        // Covers the whole path plus the skin: a wanted move of (2, -1, 0) extends the maximum by
        // 2 in X and lowers the minimum by 1 in Y.
        var region = Bounds.FromMinMax(
            reach.Min + Vector3.Min(wanted, Vector3.Zero) - new Vector3(ContactOffset),
            reach.Max + Vector3.Max(wanted, Vector3.Zero) + new Vector3(ContactOffset));
        _obstacles.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var other = _colliders[i];
            if (other.IsTrigger || other.StepBody == body) continue;
            if (other.Current.Intersects(region)) _obstacles.Add(other);
        }

        var offset = Vector3.Zero;
        foreach (int axis in _sweepOrder)
        {
            float want = BoxMath.Get(wanted, axis);
            if (want == 0f) continue;
            float allowed = want;
            bool blocked = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                var own = colliders[i];
                if (own.IsTrigger) continue;
                // Includes the moves already allowed on earlier axes, so the sideways tests see a
                // landed body at its resting height.
                var box = BoxMath.Shifted(own.Current, offset);
                for (int o = 0; o < _obstacles.Count; o++)
                {
                    var obstacle = _obstacles[o].Current;
                    // A floor that only touches the box from below has no overlap on Y, so it does
                    // not block a sideways move.
                    if (!BoxMath.OverlapsAcross(box, obstacle, axis)) continue;
                    float gap = BoxMath.FaceSeparation(box, obstacle, axis, want > 0f ? 1 : -1);
                    // An obstacle the body is already inside (deeper than the skin) cannot stop it.
                    if (gap < -ContactOffset) continue;
                    // The tightest limit over the body's solid colliders wins, as they move as
                    // one. Wanting -0.5 with a gap of 0.2 allows -0.2; a slightly negative gap
                    // within the skin gives a small move back out.
                    if (want > 0f ? gap < allowed : -gap > allowed)
                    {
                        allowed = want > 0f ? gap : -gap;
                        blocked = true;
                    }
                }
            }
            BoxMath.Set(ref offset, axis, allowed);
            // Only the blocked axis stops, so the body can keep sliding along the others.
            if (blocked) body.StopAxis(axis);
        }
        return offset;
    }
}
