using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Particles;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Track;

/// <summary>A pooled pickup effect: a sound and the particle effects on its children.</summary>
internal sealed class PlayParticle : Behaviour
{
    public AudioClip? audioPlay;

    /// <summary>Whether the effect on its first child is still playing.</summary>
    public bool IsPlay()
    {
        if (Transform.ChildCount == 0) return false;
        var effect = Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>();
        return effect != null && effect.IsPlaying;
    }

    /// <summary>Plays the sound (as a coin sound when <paramref name="isCoins"/>) and every child's particles.</summary>
    public void Play(bool isCoins)
    {
        Modules.PlayAudioClipFree(audioPlay, isCoins);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<ParticleEffect>()?.Play();
    }
}
