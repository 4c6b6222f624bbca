namespace Velvetrail.Platform.Particles;

/// <summary>A value drawn uniformly between two bounds for each particle (equal bounds give a constant).</summary>
[Serializable]
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    internal float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>A colour drawn for each particle as a random blend between two colours.</summary>
[Serializable]
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color value) : this(value, value) { }

    public static implicit operator ColorRange(Color value) => new(value);
}

/// <summary>
/// <see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of the effect;
/// repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds when Cycles is above 1.
/// </summary>
[Serializable]
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0f);

/// <summary>Where particles are born and which way they fly, in the effect's own axes.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>The front half (+z) of the sphere.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius facing +z, flying forward and spread up to the cone angle at the rim.</summary>
    Cone,

    /// <summary>Inside a box of the box size centred on the object, flying along +z.</summary>
    Box,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,

    /// <summary>Particles stay where they were born when the object moves (trails, sparks left behind).</summary>
    World,
}

/// <summary>Built-in pictures for effects without a texture.</summary>
public enum ParticleSprite
{
    SoftDot,
    Spark,
    Star,
    Square,
}

public enum ParticleRenderMode
{
    /// <summary>Square quads facing the camera.</summary>
    Billboard,

    /// <summary>Quads facing the camera and drawn out along the velocity: length = Size + speed × StretchScale.</summary>
    Stretched,
}

public enum ParticleBlend
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Colours add up (glows, sparks).</summary>
    Additive,
}
