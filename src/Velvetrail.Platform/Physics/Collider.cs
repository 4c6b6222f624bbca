using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>A shape that takes part in contacts, triggers and queries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but never blocks a body.</summary>
    public bool IsTrigger;
}
