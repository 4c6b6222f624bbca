using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

// Ray casts and overlap queries. They read every collider where its transform puts it now, so
// they see moves game code made since the last step. Triggers take part unless asked not to.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _queryScratch = new(64);

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/> (which may be infinite). Colliders the ray starts inside are
    /// not hit. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        RequireFinite(origin, nameof(origin));
        RequireFinite(direction, nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must be zero or more.");
        hit = default;
        float length = direction.Length();
        if (length == 0f) return false;
        var dir = direction / length;

        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (!BoxMath.Ray(origin, dir, c.ComputeWorldBounds(), out float distance, out var normal)) continue;
            if (distance > maxDistance || distance >= bestDistance) continue;
            best = c;
            bestDistance = distance;
            bestNormal = normal;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, origin + dir * bestDistance, bestNormal, bestDistance);
        return true;
    }

    /// <summary>A ray of unlimited length against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, Layers.AllMask, out hit);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on a layer of
    /// <paramref name="layerMask"/> whose boxes reach into the sphere; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        RequireFinite(center, nameof(center));
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be zero or more.");
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        float r2 = radius * radius;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, includeTriggers) && c.ComputeWorldBounds().SqrDistance(center) <= r2) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, List{Collider}, bool)"/>, into a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        OverlapSphere(center, radius, layerMask, _queryScratch, includeTriggers);
        var found = _queryScratch.ToArray();
        _queryScratch.Clear();
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders whose boxes meet the box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        var box = QueryBox(center, halfExtents);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, includeTriggers) && c.ComputeWorldBounds().Intersects(box)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Whether any collider on a layer of <paramref name="layerMask"/> meets the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        var box = QueryBox(center, halfExtents);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, layerMask, includeTriggers) && c.ComputeWorldBounds().Intersects(box)) return true;
        }
        return false;
    }

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && Layers.InMask(c.GameObject.Layer, layerMask);

    private static Bounds QueryBox(Vector3 center, Vector3 halfExtents)
    {
        RequireFinite(center, nameof(center));
        RequireFinite(halfExtents, nameof(halfExtents));
        if (halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Half sizes must be zero or more.");
        return new Bounds(center, halfExtents);
    }

    private static void RequireFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "The vector must have finite components.");
    }
}
