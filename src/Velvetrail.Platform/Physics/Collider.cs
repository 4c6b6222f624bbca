using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// A shape that takes part in contacts, triggers and queries. A collider belongs to the nearest
/// live <see cref="Rigidbody"/> on its object or above it; without one it is static and game code
/// moves it through its transform (physics reads its current place on every step). It takes part
/// while its object is active and it is enabled.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but never blocks a body.</summary>
    public bool IsTrigger;

    // Engine state, filled by PhysicsWorld; never copied to template copies.
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal Bounds Current;
    [NonSerialized] internal Bounds Previous;
    [NonSerialized] internal Bounds Reach;        // Previous and Current together, for the pair pass
    [NonSerialized] internal bool FreshlyAdded;   // no earlier place known yet
    [NonSerialized] internal Rigidbody? StepBody; // the body found at the start of the current step

    /// <summary>The world box of this collider as its transform places it now.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    /// <summary>
    /// The world box physics read at its last step (before the first step: where it was placed).
    /// With <see cref="Bounds"/> it gives the space a moved collider swept over since that step.
    /// </summary>
    public Bounds LastStepBounds => Slot >= 0 ? Current : ComputeWorldBounds();

    /// <summary>The nearest live rigid body on this object or one of its parents, or null.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>The point of this collider nearest to <paramref name="point"/>.</summary>
    public System.Numerics.Vector3 ClosestPoint(System.Numerics.Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>The world axis-aligned box of the shape.</summary>
    protected internal abstract Bounds ComputeWorldBounds();

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.Slot >= 0) return body;
            }
        }
        return null;
    }
}
