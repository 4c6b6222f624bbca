namespace Velvetrail.Platform.Devices;

/// <summary>Random numbers for game logic, reproducible from a seed.</summary>
public interface IRandom
{
    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number between the two bounds, both included; the bounds may come in either order.</summary>
    float Range(float min, float max);

    /// <summary>A number from 0 to 1, both included.</summary>
    float Value { get; }
}
