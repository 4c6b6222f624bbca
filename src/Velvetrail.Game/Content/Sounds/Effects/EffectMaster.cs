using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>
/// Turns a rendered effect into a clip, mono 44.1 kHz:
/// 1. the offset from zero is removed; what follows the last audible sample (60 dB under the peak) is
///    cut, so a finished sound frees its source at once; the edges fade from and to silence;
/// 2. the clip is brought to the loudness of its kind (<see cref="MixLevels"/>), a look-ahead limiter
///    holding its peak at <see cref="MixLevels.EffectCeilingDb"/>; the two are repeated until the
///    loudness is within 0.1 LU (the limiter takes a little loudness away);
/// 3. what offset the steps left is taken out with a smooth window, which keeps both edges at zero.
/// </summary>
internal static class EffectMaster
{
    public static readonly float Ceiling = Dsp.DbToGain((float)MixLevels.EffectCeilingDb);
    private static readonly float _audibleRange = Dsp.DbToGain(-60f);

    public static AudioClip Finish(string name, float[] samples, EffectLevel level = EffectLevel.Normal) =>
        AudioClip.Create(name, Master(samples, level), Dsp.Rate);

    /// <summary>Steps 1 to 4 on raw samples; returns the (possibly shorter) finished samples.</summary>
    public static float[] Master(float[] samples, EffectLevel level)
    {
        Mono.RemoveDc(samples);
        var trimmed = TrimTail(samples);
        Mono.FadeEdges(trimmed, 0.0015f, 0.012f);
        SetLoudness(trimmed, MixLevels.TargetLufs(level));
        RemoveOffset(trimmed);
        return trimmed;
    }

    /// <summary>A silent buffer of the given length to render an effect into.</summary>
    public static float[] Buffer(double seconds) => new float[Dsp.Samples(seconds)];

    private static void SetLoudness(float[] samples, double target)
    {
        for (int pass = 0; pass < 6; pass++)
        {
            double lufs = LoudnessMeter.Integrated(samples, 1, Dsp.Rate);
            if (lufs <= LoudnessMeter.Silence) return;
            double error = target - lufs;
            if (Math.Abs(error) < 0.1) return;
            Mono.Scale(samples, (float)Math.Pow(10, error / 20));
            PeakLimiter.Apply(samples, Ceiling, Dsp.Rate);
        }
    }

    private static float[] TrimTail(float[] samples)
    {
        float floor = Mono.Peak(samples) * _audibleRange;
        int last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) < floor) last--;
        // A few milliseconds past the last audible sample, for the fade-out to work on.
        int keep = Math.Min(samples.Length, last + 1 + Dsp.Samples(0.012));
        return keep == samples.Length ? samples : samples[..keep];
    }

    // Subtracts a Hann-shaped bump scaled so the mean becomes zero: the start and end stay at zero.
    private static void RemoveOffset(float[] samples)
    {
        int n = samples.Length;
        if (n < 3) return;
        double mean = 0;
        foreach (float v in samples) mean += v;
        mean /= n;
        // The Hann window's mean is 1/2, so a bump of height 2·mean removes the offset.
        for (int i = 0; i < n; i++)
            samples[i] -= (float)(2 * mean * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1))));
    }
}
