using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// The box physics of one world, stepped by the frame loop on every fixed step. All shapes are
/// axis-aligned boxes. One step, in this order:
/// <list type="number">
/// <item>contacts of colliders and bodies that left physics since the last step end (exit reports);</item>
/// <item>every collider's world box is read from its transform (static colliders are moved by game code);</item>
/// <item>dynamic, awake bodies take gravity, forces and drag, then move axis by axis (y, x, z),
/// stopping flush against the faces of solid colliders; the velocity along a stopped axis becomes 0;</item>
/// <item>pairs of a body's collider with any other collider are tested: solid pairs touch when their
/// faces meet or they overlap; pairs with a trigger when they share volume; a pair that passed
/// through each other within the step also counts (unless one jumped farther than
/// <see cref="TeleportDistance"/>, which is taken as placing, not moving);</item>
/// <item>reports go out: all enters, then stays, then exits, so a body that steps from one collider
/// onto the next hears of the new one before it hears it left the old one.</item>
/// </list>
/// Contact point rule: a solid contact has one point. It lies on the touching face of the body's
/// collider (for two bodies, the body that found the pair), at the centre of the area where that
/// face and the facing face of the other collider overlap. The touching face is the one face on which
/// the boxes only touch (within <see cref="ContactOffset"/>); when they overlap deeper on every axis,
/// the face the body's collider came through during the step; failing that, the face of least
/// overlap. The face is chosen when the contact begins and kept while it lasts. So a barrier met
/// head-on gives a point on the body's front face straight ahead of its centre, one met from the
/// left a point on its left face, ground under it a point in the middle of its bottom face.
/// Reports go to the active, enabled behaviours of the collider's object and of its body's object.
/// A collider or body that leaves physics (disabled, deactivated, destroyed) ends its contacts: the
/// exit reports go out at the next callback point (the end of the current reports, or the next step).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Boxes this close count as touching; bodies settle flush against faces within it.</summary>
    public const float ContactOffset = 0.01f;

    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Rigidbody> _bodies = new(8);
    private float _teleportDistance = 10f;
    private float _dt = 0.02f;

    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    /// <summary>Acceleration of bodies that use gravity, in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Relative moves between two steps longer than this are placements: no contact is reported for
    /// the space jumped over, and the touching face is found from the overlap alone.
    /// </summary>
    public float TeleportDistance
    {
        get => _teleportDistance;
        set => _teleportDistance = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(TeleportDistance), value, "The distance must be zero or more.");
    }

    /// <summary>Colliders taking part now.</summary>
    internal int ColliderCount => _colliders.Count;

    /// <summary>Bodies taking part now.</summary>
    internal int BodyCount => _bodies.Count;

    /// <summary>Advances bodies by one fixed step and reports contacts and trigger overlaps.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _dt = dt;
        EndBrokenContacts();


        ReadColliders();
        MoveBodies(dt);
        FindContacts();
        SendReports();
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.Current = c.Previous = c.ComputeWorldBounds();
        c.FreshlyAdded = true;
        c.StepBody = null;
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        SlotLists.SwapRemove(_colliders, c.Slot, static (x, slot) => x.Slot = slot);
        c.Slot = -1;
        c.StepBody = null;
        BreakContacts(c, null);
    }

    internal void Register(Rigidbody body)
    {
        if (body.Slot >= 0) return;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Slot < 0) return;
        SlotLists.SwapRemove(_bodies, body.Slot, static (x, slot) => x.Slot = slot);
        body.Slot = -1;
        body.LastStepMove = Vector3.Zero;
        body.StepColliders.Clear();
        BreakContacts(null, body);
    }

    /// <summary>Reads every collider's place and which body it belongs to.</summary>
    private void ReadColliders()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].StepColliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var now = c.ComputeWorldBounds();
            c.Previous = c.FreshlyAdded ? now : c.Current;
            c.Current = now;
            c.FreshlyAdded = false;
            c.StepBody = c.FindBody();
            c.StepBody?.StepColliders.Add(c);
        }
    }
}
