using Velvetrail.Game.State;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track.Look;

/// <summary>Turns the sky slowly, except at the lowest effects setting.</summary>
internal sealed class RotateSkyBox : Behaviour
{
    public const string RotationProperty = "_Rotation";

    /// <summary>The sky material; the world's sky when none is set.</summary>
    public Material? myMatSky;

    /// <summary>Degrees per second.</summary>
    public float speed = 1f;

    protected override void Update()
    {
        if (Modules.reducedEffect >= 2) return;
        var sky = myMatSky ?? RenderSettings.For(World).Skybox;
        sky.SetFloat(RotationProperty, Time.Time * speed);
    }
}
