using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Platform.Audio;
using Velvetrail.Game.Content.Sounds.Effects;

namespace Velvetrail.Game.Content.Track.Building;

/// <summary>The sounds the track's objects play: the horn of a train coming at the hero and the pickup chimes.</summary>
public sealed record TrackSoundSet(AudioClip? Horn, AudioClip? CoinPickup, AudioClip? ItemPickup)
{
    /// <summary>The horn alone (pickup chimes come from the game's sound set when the host has it).</summary>
    public static TrackSoundSet HornOnly() => new(TrainHorn.Build(), null, null);
}

/// <summary>
/// A two-tone train horn, made in code: a slightly detuned chord of reedy tones with a soft start and
/// end, finished like every other effect (a warning, so set as loud as the impacts).
/// </summary>
public static class TrainHorn
{
    public const int SampleRate = 44_100;

    public static AudioClip Build(float seconds = 1.3f)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new float[n];
        float[] tones = [311.1f, 370f, 466.2f];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.06f) * MathF.Min(1f, (seconds - t) / 0.25f);
            float v = 0f;
            foreach (float f in tones)
            {
                float phase = (t * f * (1f + 0.003f * MathF.Sin(t * 5f))) % 1f;
                // A bright, reedy wave: a saw with its edge rounded off.
                float saw = 2f * phase - 1f;
                v += saw - saw * saw * saw / 3f;
            }
            samples[i] = MathF.Tanh(v * 0.9f) * 0.75f * env;
        }
        return EffectMaster.Finish("TrainHorn", samples, EffectLevel.Impact);
    }
}
