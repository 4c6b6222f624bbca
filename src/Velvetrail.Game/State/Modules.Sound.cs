using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.State;

// The shared one-shot sound player and the music starter.
public static partial class Modules
{
    /// <summary>
    /// Plays a one-shot sound on the first free source of the pool. Coin sounds play at most once
    /// per 0.1 s, with a pitch that climbs 0.04 per coin of a quick chain from 0.75 up to 0.95
    /// and starts again after half a second without coins.
    /// </summary>
    public static void PlayAudioClipFree(AudioClip? audio, bool typeCoin)
    {
        if (audio == null || volumeAction < 1) return;
        float now = world.Time.Time;
        if (typeCoin)
        {
            if (now - oldTimePlayCoin < 0.1f) return;
            if (oldTime == 0f || now - oldTime >= 0.5f) pitchCoin = minPitchCoin;
            else pitchCoin = MathF.Min(pitchCoin + numChangePith, maxPitchCoin);
            oldTime = now;
        }
        AudioSource? free = null;
        foreach (var source in audioSource)
        {
            if (!source.IsPlaying) { free = source; break; }
        }
        if (free == null) return;
        free.Clip = audio;
        if (typeCoin)
        {
            free.Pitch = pitchCoin;
            oldTimePlayCoin = now;
        }
        else
        {
            free.Pitch = 1f;
        }
        free.Play();
    }

    /// <summary>
    /// Starts looping music on the object's own source; it fades in from silence to the music volume
    /// setting over <see cref="MusicFadeIn.Seconds"/>.
    /// </summary>
    public static void PlayAudioClipLoop(AudioClip? audio, Transform? tran)
    {
        if (tran == null) return;
        var source = tran.GameObject.GetComponent<AudioSource>() ?? tran.GameObject.AddComponent<AudioSource>();
        source.Clip = audio;
        source.Loop = true;
        var fade = tran.GameObject.GetComponent<MusicFadeIn>() ?? tran.GameObject.AddComponent<MusicFadeIn>();
        fade.Begin(source, volumeBackground);
        source.Play();
    }
}
