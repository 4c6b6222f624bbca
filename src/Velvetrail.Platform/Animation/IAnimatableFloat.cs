namespace Velvetrail.Platform.Animation;

/// <summary>
/// A component with named float values that clips can animate (a colour's alpha, a fill
/// amount). Names are resolved to handles once when a clip is bound, so a frame passes no
/// strings.
/// </summary>
internal interface IAnimatableFloat
{
    /// <summary>A handle (0 or more) for the named value, or -1 when this component has no such value.</summary>
    int FindAnimatedFloat(string property);

    float GetAnimatedFloat(int handle);

    void SetAnimatedFloat(int handle, float value);
}
