using System.Numerics;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Tests.Content.Sounds;

/// <summary>Measurements of rendered sounds, independent of the code that makes them.</summary>
internal static class SignalAnalysis
{
    /// <summary>The clip's first channel (or the average of both for stereo), as doubles.</summary>
    public static double[] Mono(AudioClip clip)
    {
        var samples = clip.ReadSamples();
        int channels = clip.Channels;
        var mono = new double[clip.FrameCount];
        for (int i = 0; i < mono.Length; i++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++) sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }

    public static double[] Channel(AudioClip clip, int channel)
    {
        var samples = clip.ReadSamples();
        var result = new double[clip.FrameCount];
        for (int i = 0; i < result.Length; i++) result[i] = samples[i * clip.Channels + channel];
        return result;
    }

    public static double Rms(ReadOnlySpan<double> x)
    {
        double sum = 0;
        foreach (double v in x) sum += v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>Power spectrum of one Hann-windowed frame (zero-padded to a power of two).</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<double> frame, int size)
    {
        var data = new Complex[size];
        for (int i = 0; i < Math.Min(frame.Length, size); i++)
            data[i] = frame[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (frame.Length - 1)));
        Fft(data);
        var power = new double[size / 2];
        for (int k = 0; k < power.Length; k++) power[k] = data[k].Magnitude * data[k].Magnitude;
        return power;
    }

    /// <summary>Summed power spectrum over consecutive frames of a stretch of signal.</summary>
    public static double[] AverageSpectrum(ReadOnlySpan<double> x, int size = 2048)
    {
        var sum = new double[size / 2];
        for (int start = 0; start + size <= x.Length; start += size / 2)
        {
            var p = PowerSpectrum(x.Slice(start, size), size);
            for (int k = 0; k < sum.Length; k++) sum[k] += p[k];
        }
        if (x.Length < size)
        {
            var p = PowerSpectrum(x, size);
            for (int k = 0; k < sum.Length; k++) sum[k] += p[k];
        }
        return sum;
    }

    /// <summary>The share of the signal's power above a frequency.</summary>
    public static double ShareAbove(ReadOnlySpan<double> x, int rate, double hz, int size = 2048)
    {
        var p = AverageSpectrum(x, size);
        int cut = (int)Math.Ceiling(hz * size / rate);
        double above = 0, total = 0;
        for (int k = 1; k < p.Length; k++)
        {
            total += p[k];
            if (k >= cut) above += p[k];
        }
        return total == 0 ? 0 : above / total;
    }

    /// <summary>Power-weighted mean frequency.</summary>
    public static double Centroid(ReadOnlySpan<double> x, int rate, int size = 2048)
    {
        var p = AverageSpectrum(x, size);
        double weighted = 0, total = 0;
        for (int k = 1; k < p.Length; k++)
        {
            weighted += p[k] * k * rate / (double)size;
            total += p[k];
        }
        return total == 0 ? 0 : weighted / total;
    }

    /// <summary>The frequency of the strongest spectral line in a stretch of signal.</summary>
    public static double DominantHz(ReadOnlySpan<double> x, int rate, int size = 4096)
    {
        var p = AverageSpectrum(x, size);
        int best = 1;
        for (int k = 2; k < p.Length; k++) if (p[k] > p[best]) best = k;
        return best * rate / (double)size;
    }

    /// <summary>RMS level in consecutive windows of <paramref name="windowSeconds"/>.</summary>
    public static double[] Envelope(ReadOnlySpan<double> x, int rate, double windowSeconds)
    {
        int w = Math.Max(1, (int)(rate * windowSeconds));
        var env = new double[x.Length / w];
        for (int i = 0; i < env.Length; i++) env[i] = Rms(x.Slice(i * w, w));
        return env;
    }

    /// <summary>
    /// Stretches where the level stays above a share of the loudest window, as (start, end) in
    /// seconds; gaps shorter than <paramref name="minGapSeconds"/> do not split a burst.
    /// </summary>
    public static List<(double Start, double End)> Bursts(ReadOnlySpan<double> x, int rate, double share = 0.15, double minGapSeconds = 0.02)
    {
        const double window = 0.005;
        var env = Envelope(x, rate, window);
        double threshold = env.Max() * share;
        var bursts = new List<(double, double)>();
        int start = -1, lastLoud = -1;
        for (int i = 0; i < env.Length; i++)
        {
            if (env[i] < threshold) continue;
            if (start < 0) start = i;
            else if ((i - lastLoud - 1) * window >= minGapSeconds)
            {
                bursts.Add((start * window, (lastLoud + 1) * window));
                start = i;
            }
            lastLoud = i;
        }
        if (start >= 0) bursts.Add((start * window, (lastLoud + 1) * window));
        return bursts;
    }

    /// <summary>
    /// Count of sudden rises in level (hits, knocks, tinkles): a 5 ms window at least twice as loud as
    /// the one before it and above 2 % of the loudest, at least 15 ms after the previous onset.
    /// </summary>
    public static int Onsets(ReadOnlySpan<double> x, int rate)
    {
        const double window = 0.005;
        var env = Envelope(x, rate, window);
        double floor = env.Max() * 0.02;
        int count = 0, last = -1000;
        for (int i = 1; i < env.Length; i++)
        {
            if (env[i] < floor || env[i] < 2 * env[i - 1] || (i - last) * window < 0.015) continue;
            count++;
            last = i;
        }
        return count;
    }

    /// <summary>
    /// Fundamental of a voiced stretch by normalised autocorrelation between two frequencies: the
    /// shortest lag whose correlation peak comes close to the best one (so an octave below is not chosen).
    /// </summary>
    public static double PitchHz(ReadOnlySpan<double> x, int rate, double lowHz = 70, double highHz = 600)
    {
        int minLag = (int)(rate / highHz), maxLag = Math.Min((int)(rate / lowHz), x.Length / 2);
        var score = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, e1 = 0, e2 = 0;
            for (int i = 0; i + lag < x.Length; i++)
            {
                sum += x[i] * x[i + lag];
                e1 += x[i] * x[i];
                e2 += x[i + lag] * x[i + lag];
            }
            score[Math.Min(lag, score.Length - 1)] = sum / Math.Sqrt(e1 * e2 + 1e-30);
        }
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, score[lag]);
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            bool peak = score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1];
            if (peak && score[lag] >= 0.85 * best) return rate / (double)lag;
        }
        return 0;
    }

    /// <summary>Tempo of music in beats per minute, from the autocorrelation of its onset strength.</summary>
    public static double TempoBpm(ReadOnlySpan<double> x, int rate, double lowBpm = 90, double highBpm = 180)
    {
        const double hop = 0.005;
        var env = Envelope(x, rate, hop);
        var onset = new double[env.Length];
        for (int i = 1; i < env.Length; i++) onset[i] = Math.Max(0, Math.Log(env[i] + 1e-6) - Math.Log(env[i - 1] + 1e-6));
        int minLag = (int)(60 / highBpm / hop), maxLag = (int)(60 / lowBpm / hop);
        double best = double.MinValue;
        int bestLag = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < onset.Length; i++) sum += onset[i] * onset[i + lag];
            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }
        return 60 / (bestLag * hop);
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (int k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + length / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + length / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
