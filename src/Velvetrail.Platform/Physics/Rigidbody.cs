using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// Makes its object (with the colliders on it and below it) a body. A dynamic body falls under
/// gravity, keeps its velocity and stops at the faces of solid colliders (no friction, no
/// bounce); a kinematic body moves only when game code moves its transform. Both report
/// contacts and trigger overlaps. Rotation is not simulated: <see cref="AngularVelocity"/> and
/// the rotation constraints are kept for game code and never turn the object.
/// A body sleeps only when told to (<see cref="Sleep"/>): static colliders move every frame, and
/// a body that fell asleep by itself would not notice its ground moving away.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private RigidbodyInterpolation _interpolation;

    // Engine state; never copied to template copies.
    [NonSerialized] private bool _sleeping;
    [NonSerialized] private Vector3 _pendingForce;
    [NonSerialized] private Vector3 _pendingAcceleration;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal Vector3 StepVelocity;  // velocity before this step's stops, for contact reports
    [NonSerialized] internal readonly List<Collider> StepColliders = new(4);
    [NonSerialized] internal Vector3 LastStepMove;  // how far the last physics step moved it
    [NonSerialized] internal Vector3 DrawRestore;   // its local position while it is drawn elsewhere
    [NonSerialized] internal bool DrawShifted;

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>
    /// How the body is drawn between physics steps (physics itself steps the same either way):
    /// <see cref="RigidbodyInterpolation.Interpolate"/> draws it between its last two step
    /// positions, <see cref="RigidbodyInterpolation.Extrapolate"/> ahead of the last one, so that
    /// its drawn position moves on every frame even when the frame rate and the step rate differ.
    /// </summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    /// <summary>Metres per second. Setting a non-zero velocity wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = RequireFinite(value, nameof(Velocity));
            if (value != Vector3.Zero) _sleeping = false;
        }
    }

    /// <summary>Radians per second; kept, not simulated.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = RequireFinite(value, nameof(AngularVelocity));
    }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a positive number.");
    }

    /// <summary>Linear damping per second: each step keeps (1 - Drag × step) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Drag), value, "Drag must be zero or more.");
    }

    /// <summary>
    /// Where the body is drawn this frame, from its <see cref="Interpolation"/>: its position less
    /// the part of the last step's motion that the clock has not reached yet (interpolate), or
    /// plus the motion the clock has run past it (extrapolate). Moves made by game code since
    /// the step are drawn as they are.
    /// </summary>
    public Vector3 InterpolatedPosition => Transform.Position + DrawOffset;

    /// <summary><see cref="InterpolatedPosition"/> less <see cref="Position"/>.</summary>
    public Vector3 DrawOffset
    {
        get
        {
            if (_interpolation == RigidbodyInterpolation.None || _isKinematic || Slot < 0 || LastStepMove == Vector3.Zero) return Vector3.Zero;
            var time = World.Time;
            float ahead = Math.Clamp((float)(time.FixedAccumulator / time.FixedDeltaTime), 0f, 1f);
            return _interpolation == RigidbodyInterpolation.Interpolate ? -LastStepMove * (1f - ahead) : LastStepMove * ahead;
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Pushes the body and wakes it. <see cref="ForceMode.VelocityChange"/> and
    /// <see cref="ForceMode.Impulse"/> change <see cref="Velocity"/> at once;
    /// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next step.
    /// Kinematic bodies take the change too but do not move by it until they are dynamic again.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.VelocityChange: _velocity += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Force: _pendingForce += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        _sleeping = false;
    }

    /// <summary>Stops the body and keeps it still until it is woken (by <see cref="WakeUp"/>, a force or a velocity).</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    public void WakeUp() => _sleeping = false;

    public bool IsSleeping() => _sleeping;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Applies gravity, pending forces and drag for one step; returns the displacement wanted.</summary>
    internal Vector3 Integrate(Vector3 gravity, float dt)
    {
        var v = _velocity;
        if (_useGravity) v += gravity * dt;
        v += (_pendingAcceleration + _pendingForce / _mass) * dt;
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        if (_drag > 0f) v *= MathF.Max(0f, 1f - _drag * dt);
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        _velocity = v;
        return v * dt;
    }

    /// <summary>Drops forces added for the next step when the body does not move by physics in it (kinematic or asleep).</summary>
    internal void ClearPendingForces()
    {
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    internal void StopAxis(int axis)
    {
        if (axis == 0) _velocity.X = 0f;
        else if (axis == 1) _velocity.Y = 0f;
        else _velocity.Z = 0f;
    }

    private static Vector3 RequireFinite(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
            ? v
            : throw new ArgumentOutOfRangeException(name, v, "The vector must have finite components.");
}
