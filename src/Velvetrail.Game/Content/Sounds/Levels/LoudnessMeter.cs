using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Levels;

/// <summary>What a clip measures: its length, sample peak, integrated loudness and offset from zero.</summary>
/// <param name="Seconds">Duration.</param>
/// <param name="PeakDb">Highest sample magnitude, in dB of full scale.</param>
/// <param name="Lufs">Integrated loudness in LUFS (gated, K-weighted; see <see cref="LoudnessMeter"/>).</param>
/// <param name="Dc">The largest absolute mean of a channel, as a share of full scale.</param>
public readonly record struct ClipLevels(double Seconds, double PeakDb, double Lufs, double Dc);

/// <summary>
/// Integrated loudness the way broadcast meters (and ffmpeg's ebur128 filter) measure it:
/// 1. every channel goes through the K-weighting pair (a +4 dB shelf above ~1.7 kHz, then a high-pass
///    at ~38 Hz), with coefficients derived for the clip's own sample rate;
/// 2. mean square over 400 ms blocks that start every 100 ms, summed over channels with weight 1;
///    a block's loudness is -0.691 + 10·log10 of that sum;
/// 3. blocks under -70 LUFS are dropped, then blocks more than 10 LU under the mean of the rest;
///    the integrated loudness is the level of the mean power of the blocks left.
/// A clip shorter than one block is measured as a single block of its own length (a strict meter gives
/// no reading at all there, and most of our pickups are that short). Silence reads -70.
/// </summary>
public static class LoudnessMeter
{
    public const double Silence = -70.0;
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;

    public static ClipLevels Measure(AudioClip clip) =>
        Measure(clip.ReadSamples(), clip.Channels, clip.SampleRate);

    /// <summary>Measures interleaved samples with the given channel count and rate.</summary>
    public static ClipLevels Measure(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        int frames = interleaved.Length / channels;
        double peak = 0;
        var sums = new double[channels];
        for (int i = 0; i < frames * channels; i++)
        {
            peak = Math.Max(peak, Math.Abs(interleaved[i]));
            sums[i % channels] += interleaved[i];
        }
        double dc = 0;
        for (int c = 0; c < channels; c++) dc = Math.Max(dc, frames == 0 ? 0 : Math.Abs(sums[c] / frames));
        double peakDb = peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
        return new ClipLevels(frames / (double)rate, peakDb, Integrated(interleaved, channels, rate), dc);
    }

    /// <summary>Integrated loudness of interleaved samples, in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        int frames = interleaved.Length / channels;
        if (frames == 0) return Silence;
        // K-weighted power per frame, summed over channels.
        var power = new double[frames];
        for (int c = 0; c < channels; c++)
        {
            var shelf = KWeighting.Shelf(rate);
            var highPass = KWeighting.HighPass(rate);
            for (int i = 0; i < frames; i++)
            {
                double y = highPass.Process(shelf.Process(interleaved[i * channels + c]));
                power[i] += y * y;
            }
        }
        int block = (int)Math.Round(BlockSeconds * rate);
        int step = (int)Math.Round(StepSeconds * rate);
        var blocks = new List<double>();
        if (frames < block)
        {
            blocks.Add(Mean(power, 0, frames));
        }
        else
        {
            for (int start = 0; start + block <= frames; start += step) blocks.Add(Mean(power, start, block));
        }
        double absoluteGate = ToPower(Silence);
        double sum = 0;
        int count = 0;
        foreach (double z in blocks)
        {
            if (z <= absoluteGate) continue;
            sum += z;
            count++;
        }
        if (count == 0) return Silence;
        double relativeGate = sum / count * ToPower(-10.0 - 0.691) / ToPower(-0.691);
        sum = 0;
        count = 0;
        foreach (double z in blocks)
        {
            if (z <= absoluteGate || z <= relativeGate) continue;
            sum += z;
            count++;
        }
        return count == 0 ? Silence : Math.Max(Silence, -0.691 + 10 * Math.Log10(sum / count));
    }

    private static double Mean(double[] values, int start, int length)
    {
        double sum = 0;
        for (int i = start; i < start + length; i++) sum += values[i];
        return sum / length;
    }

    // The mean square whose block loudness is the given level.
    private static double ToPower(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);
}

/// <summary>The two filters of K-weighting, designed for any sample rate from their analogue prototypes.</summary>
internal static class KWeighting
{
    /// <summary>The head's acoustic effect: a high shelf of about +4 dB from ~1.7 kHz.</summary>
    public static LevelFilter Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new LevelFilter(
            b0: (vh + vb * k / q + k * k) / a0,
            b1: 2 * (k * k - vh) / a0,
            b2: (vh - vb * k / q + k * k) / a0,
            a1: 2 * (k * k - 1) / a0,
            a2: (1 - k / q + k * k) / a0);
    }

    /// <summary>The revised low-frequency B curve: a second-order high-pass near 38 Hz.</summary>
    public static LevelFilter HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + k / q + k * k;
        return new LevelFilter(b0: 1, b1: -2, b2: 1, a1: 2 * (k * k - 1) / a0, a2: (1 - k / q + k * k) / a0);
    }
}
