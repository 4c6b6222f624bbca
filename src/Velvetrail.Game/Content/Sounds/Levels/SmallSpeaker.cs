using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Levels;

/// <summary>
/// How much of a sound survives a small speaker: laptop and phone speakers give almost nothing under
/// about 200 Hz, so a sound whose weight is all bass nearly vanishes on them. <see cref="LossLu"/> is
/// the loudness lost through a 200 Hz high-pass (two cascaded second-order Butterworth sections,
/// 24 dB an octave).
/// </summary>
public static class SmallSpeaker
{
    public const double CutoffHz = 200;

    /// <summary>Integrated loudness of the clip minus that of the clip through the speaker's high-pass, in LU.</summary>
    public static double LossLu(AudioClip clip)
    {
        var samples = clip.ReadSamples();
        double full = LoudnessMeter.Integrated(samples, clip.Channels, clip.SampleRate);
        var filtered = HighPassed(samples, clip.Channels, clip.SampleRate);
        return full - LoudnessMeter.Integrated(filtered, clip.Channels, clip.SampleRate);
    }

    private static float[] HighPassed(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var result = new float[interleaved.Length];
        int frames = interleaved.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            var first = ButterworthHighPass(CutoffHz, rate);
            var second = ButterworthHighPass(CutoffHz, rate);
            for (int i = 0; i < frames; i++)
                result[i * channels + c] = (float)second.Process(first.Process(interleaved[i * channels + c]));
        }
        return result;
    }

    /// <summary>A second-order Butterworth high-pass at <paramref name="hz"/>.</summary>
    private static LevelFilter ButterworthHighPass(double hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate;
        double alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        return new LevelFilter(b0: (1 + cos) / 2 / a0, b1: -(1 + cos) / a0, b2: (1 + cos) / 2 / a0, a1: -2 * cos / a0, a2: (1 - alpha) / a0);
    }
}
