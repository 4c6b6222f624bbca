using System.Numerics;

namespace Velvetrail.Platform.Rendering;

/// <summary>
/// The curved-world bend, applied to every drawn vertex after it is placed in the world:
/// <code>
///   d  = world.z - camera.z                  (distance ahead of the camera along the track)
///   dx = max(0, d - max(0, BiasX)),  dy = max(0, d - max(0, BiasY))
///   world.x += BendX * 0.001 * dx²
///   world.y -= BendY * 0.001 * dy²
/// </code>
/// Nothing at or behind the camera moves, so the hero and the near track stay put while the
/// distance sinks (BendY &gt; 0), rises (BendY &lt; 0) or swings sideways. A bias delays the start
/// of its bend by that many units. Bend values are in thousandths so that they change gently
/// when game code nudges them by hundredths every fixed step.
/// </summary>
public static class CurvedWorld
{
    public const float BendUnit = 0.001f;

    public static Vector3 Offset(Vector3 world, Vector3 camera, float bendX, float bendY, float biasX, float biasY)
    {
        float d = world.Z - camera.Z;
        float dx = MathF.Max(0f, d - MathF.Max(0f, biasX));
        float dy = MathF.Max(0f, d - MathF.Max(0f, biasY));
        return new Vector3(bendX * BendUnit * dx * dx, -bendY * BendUnit * dy * dy, 0f);
    }

    /// <summary>The offset a world's settings give a point (zero when the curved world is off).</summary>
    public static Vector3 Offset(Vector3 world, Vector3 camera, RenderSettings settings) =>
        settings.CurvedWorld ? Offset(world, camera, settings.BendX, settings.BendY, settings.BiasX, settings.BiasY) : Vector3.Zero;

    /// <summary>A box that holds the bent shape of <paramref name="bounds"/> (for culling).</summary>
    public static Bounds Bend(Bounds bounds, Vector3 camera, RenderSettings settings)
    {
        if (!settings.CurvedWorld) return bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        // Each offset grows with z, so over the box it is smallest at min.z and largest at max.z.
        var near = Offset(new Vector3(0, 0, min.Z), camera, settings);
        var far = Offset(new Vector3(0, 0, max.Z), camera, settings);
        var low = Vector3.Min(near, far);
        var high = Vector3.Max(near, far);
        return Bounds.FromMinMax(min + low, max + high);
    }
}
