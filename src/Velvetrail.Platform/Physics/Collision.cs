using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>One point where two colliders touch, seen from one of them.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>World position, on the touching face of the body's collider (see <see cref="PhysicsWorld"/>).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit axis pointing from the other collider toward this one (the way out for this one).</summary>
    public Vector3 Normal { get; }

    /// <summary>Gap between the two faces: zero or a little above when touching, negative when one went into the other.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}

/// <summary>
/// What a contact callback learns about the other side of a contact. The engine reuses one
/// instance for every report: it is valid only during the callback that receives it, so copy
/// out what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object (the object the collider sits on, not its body's).</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the other collider belonged to when the contact was found, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Velocity of the other side minus velocity of this side, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>One point while touching; none in an exit report.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contact : throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {ContactCount} point(s).");

    internal void Fill(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, in ContactPoint contact, bool hasContact)
    {
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        _contact = contact;
        ContactCount = hasContact ? 1 : 0;
    }
}
