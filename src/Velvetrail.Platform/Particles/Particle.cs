using System.Numerics;

namespace Velvetrail.Platform.Particles;

/// <summary>
/// One live particle as the renderer draws it: a camera-facing quad centred on
/// <see cref="Position"/> (world space), <see cref="Size"/> world units on a side, turned by
/// <see cref="Rotation"/> degrees counter-clockwise as the camera sees it, tinted by
/// <see cref="Color"/> (not premultiplied). Stretched effects lay the quad along
/// <see cref="Velocity"/> (world units a second).
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Rotation;
    public Color Color;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    // State in the effect's simulation space (local or world) and the values drawn at birth.
    internal Vector3 SimPosition;
    internal Vector3 SimVelocity;
    internal Color StartColor;
    internal float StartSize;
    internal float StartRotation;
    internal float RotationSpeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
