using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>The box physics of one world, stepped by the frame loop on every fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    /// <summary>Advances bodies by one fixed step and reports contacts and trigger overlaps.</summary>
    internal void Step(float dt)
    {
    }
}
