namespace Velvetrail.Platform.Animation;

/// <summary>How a curve moves from a key to the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>An eased curve: flat at the ends and at turning points, no overshoot.</summary>
    Smooth,

    /// <summary>Holds this key's value until the next key.</summary>
    Step,

    /// <summary>A curve with the key's own in and out slopes.</summary>
    Custom,
}

/// <summary>One key of a curve: a value at a time, and the slopes the curve leaves and enters it with.</summary>
internal readonly struct Keyframe
{
    public Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
        InTangent = 0f;
        OutTangent = 0f;
    }

    /// <summary>A key with explicit slopes (value change per second) on either side.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        Interpolation = KeyInterpolation.Custom;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; }

    public float Value { get; }

    public KeyInterpolation Interpolation { get; }

    /// <summary>Slope arriving at the key; computed by the curve unless the key is <see cref="KeyInterpolation.Custom"/>.</summary>
    public float InTangent { get; }

    /// <summary>Slope leaving the key; computed by the curve unless the key is <see cref="KeyInterpolation.Custom"/>.</summary>
    public float OutTangent { get; }

    internal Keyframe WithTangents(float inTangent, float outTangent) =>
        new(Time, Value, Interpolation, inTangent, outTangent);

    private Keyframe(float time, float value, KeyInterpolation interpolation, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => $"{Time}: {Value} ({Interpolation})";
}
