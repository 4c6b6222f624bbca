using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Animation;

/// <summary>Evaluates every playing clip once per frame and fires their events.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(World world) => World = world;

    public World World { get; }

    internal void Update()
    {
    }
}
