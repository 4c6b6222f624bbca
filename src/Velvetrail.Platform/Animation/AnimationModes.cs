namespace Velvetrail.Platform.Animation;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays to the end, leaves the pose at the last frame and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,

    /// <summary>Holds the last frame and keeps playing (the time keeps running) until stopped.</summary>
    ClampForever,
}

/// <summary>Which clock drives an animated component.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Scaled frame time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real frame time: keeps playing while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>A value a clip track animates.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angle in degrees, interpolated as a number (0 to 360 is a full turn).</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The object's own active flag: on while the curve is at or above 0.5.</summary>
    Active,

    /// <summary>A named value of a component that implements <see cref="IAnimatableFloat"/>.</summary>
    Float,
}
