using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>What a contact callback learns about the other side of a contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
