using System.Numerics;
using Velvetrail.Platform.MathUtil;

namespace Velvetrail.Game.Runner;

/// <summary>A critically damped spring toward a target: the follow camera's smoothing.</summary>
internal static class Smoothing
{
    /// <summary><see cref="Mathf.SmoothDamp"/> on each axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) => new(
        Mathf.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
        Mathf.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
        Mathf.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));

    /// <summary>Moves a point toward a target by at most <paramref name="maxDistance"/> along the straight line.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }
}
