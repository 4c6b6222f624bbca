using Velvetrail.Platform;

namespace Velvetrail.Game.Content.Heroes;

internal static class ColorShade
{
    /// <summary>The colour with its red, green and blue scaled by <paramref name="k"/>; alpha kept.</summary>
    public static Color Shade(this Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
