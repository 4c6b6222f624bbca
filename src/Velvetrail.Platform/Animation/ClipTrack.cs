namespace Velvetrail.Platform.Animation;

/// <summary>
/// One animated value of a clip: a curve for a property of the object at <see cref="Path"/>
/// below the animated root ("" is the root itself, "Hips/Spine/ArmL" a bone three levels down).
/// </summary>
internal sealed class ClipTrack
{
    internal ClipTrack(string path, AnimatedProperty property, AnimationCurve curve, string? floatName, Type? componentType)
    {
        Path = path;
        Property = property;
        Curve = curve;
        FloatName = floatName;
        ComponentType = componentType;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>For <see cref="AnimatedProperty.Float"/>: the value's name on the component.</summary>
    public string? FloatName { get; }

    /// <summary>For <see cref="AnimatedProperty.Float"/>: the component type to animate, or null for the first <see cref="IAnimatableFloat"/>.</summary>
    public Type? ComponentType { get; }

    public override string ToString() => Property == AnimatedProperty.Float ? $"'{Path}' {FloatName}" : $"'{Path}' {Property}";
}
