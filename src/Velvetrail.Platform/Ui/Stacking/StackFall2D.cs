using System.Numerics;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Platform.Ui.Stacking;

/// <summary>
/// An interface panel that falls, on fixed steps of game time, until it rests on its floor or
/// on another falling panel below it with the same parent and overlapping it sideways: stacks
/// of panels build up in columns, and when a panel goes the ones above it drop into the gap.
/// A push (<see cref="AddForce"/>, applied over the next fixed step) speeds the fall. Panels only
/// move up and down; the sideways part of a push is ignored, which keeps columns straight.
/// Positions are the element's anchored position in its parent's units; the panel's unscaled
/// rectangle is what touches, so a panel that scales in while opening still holds its place.
/// The default gravity (980 units/s², about a panel row in a third of a second from rest) makes
/// a column settle quickly even without a push.
/// </summary>
public sealed class StackFall2D : Behaviour
{
    private float _gravity = 980f;
    private float _mass = 1f;
    private float _floor;

    [NonSerialized] internal float VelocityY;
    [NonSerialized] internal float PendingForceY;
    [NonSerialized] internal float PendingImpulseY;
    [NonSerialized] internal RectF StartRect;
    [NonSerialized] internal int Order;

    /// <summary>Downward acceleration in canvas units per second squared.</summary>
    public float Gravity { get => _gravity; set => _gravity = value; }

    /// <summary>Mass for pushes (positive).</summary>
    public float Mass { get => _mass; set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A panel's mass must be positive."); }

    /// <summary>The lowest anchored y the panel reaches: where the bottom panel of its column rests.</summary>
    public float Floor { get => _floor; set => _floor = value; }

    /// <summary>Vertical speed in parent units per second (negative is falling).</summary>
    public float Velocity => VelocityY;

    /// <summary>True when the panel lies on its floor or another panel and is not moving.</summary>
    [field: NonSerialized]
    public bool IsResting { get; internal set; }

    public UiRect Rect => UiRect.Of(GameObject);

    /// <summary>A force applied over the next fixed step: speed changes by force ÷ mass × step.</summary>
    public void AddForce(Vector2 force) => PendingForceY += force.Y;

    protected internal override void OnEnable()
    {
        IsResting = false;
        UiSystem.For(World).Stacking.Add(this);
    }

    protected internal override void OnDisable()
    {
        UiSystem.For(World).Stacking.Remove(this);
        VelocityY = PendingForceY = PendingImpulseY = 0f;
    }

    protected internal override void FixedUpdate() => UiSystem.For(World).Stacking.Step(World.Time);
}
