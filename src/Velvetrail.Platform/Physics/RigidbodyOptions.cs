namespace Velvetrail.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step (scaled by step time and mass).</summary>
    Force,

    /// <summary>An acceleration, applied over the next step (scaled by step time, not by mass).</summary>
    Acceleration,

    /// <summary>A change of momentum, applied at once (divided by mass).</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once.</summary>
    VelocityChange,
}

/// <summary>Axes on which physics may not move or turn a body.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezePositionZ = 1 << 2,
    FreezeRotationX = 1 << 3,
    FreezeRotationY = 1 << 4,
    FreezeRotationZ = 1 << 5,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How a renderer smooths a body's drawn position between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
