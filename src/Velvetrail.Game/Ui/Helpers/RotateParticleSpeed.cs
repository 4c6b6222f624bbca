using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.Helpers;

/// <summary>
/// Turns a decoration about the vertical with the screen's shape, so that what it sprays crosses the
/// picture whatever its width: −120 degrees at the reference portrait screen (480 × 800), kept within
/// −135 … −110.
/// </summary>
internal sealed class RotateParticleSpeed : Behaviour
{
    public float numChange = 15f;

    /// <summary>The reciprocal of the reference aspect 480 / 800.</summary>
    public const float ReferenceFactor = 1.6666666f;

    protected override void Update()
    {
        var screen = World.Input.ScreenSize;
        if (screen.Y <= 0f) return;
        Transform.Rotation = Rotation.Euler(new System.Numerics.Vector3(0f, AngleFor(screen.X / screen.Y), 0f));
    }

    /// <summary>The yaw for a screen of <paramref name="aspect"/> (width over height).</summary>
    public float AngleFor(float aspect)
    {
        float angle = (-120f - numChange) + numChange * aspect * ReferenceFactor;
        return Math.Clamp(angle, -135f, -110f);
    }
}
