using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Runner;

/// <summary>On a hoverboard model: the sparks along its left and right edge during a wall ride.</summary>
internal sealed class PlaySparksSkis : Behaviour
{
    public ParticleEffect? parLeft;
    public ParticleEffect? parRight;

    /// <summary>Restarts the sparks of the edge next to the wall.</summary>
    public void PlayParticle(bool leftSide)
    {
        var sparks = leftSide ? parLeft : parRight;
        if (sparks == null) return;
        sparks.Stop();
        sparks.Play();
    }
}
