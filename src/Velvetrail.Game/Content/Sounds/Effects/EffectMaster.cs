using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds;

/// <summary>Turns a rendered effect into a clip: no offset, clean edges, a fixed peak level, mono 44.1 kHz.</summary>
internal static class EffectMaster
{
    /// <summary>The peak every effect is brought to: -1 dBFS.</summary>
    public static readonly float FullPeak = Dsp.DbToGain(-1f);

    public static AudioClip Finish(string name, float[] samples, float peak = 0f)
    {
        Mono.RemoveDc(samples);
        Mono.FadeEdges(samples, 0.0015f, 0.012f);
        Mono.Normalize(samples, peak > 0f ? peak : FullPeak);
        return AudioClip.Create(name, samples, Dsp.Rate);
    }

    /// <summary>A silent buffer of the given length to render an effect into.</summary>
    public static float[] Buffer(double seconds) => new float[Dsp.Samples(seconds)];
}
