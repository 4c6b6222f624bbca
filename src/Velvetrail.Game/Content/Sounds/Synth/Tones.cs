namespace Velvetrail.Game.Content.Sounds.Synth;

internal enum Wave { Sine, Triangle, Saw, Square, Pulse }

/// <summary>
/// Ready-made sound gestures that many effects share: bells, pitch glides, filtered-noise sweeps
/// and thumps. Each one is added into a buffer at a time in seconds.
/// </summary>
internal static class Tones
{
    /// <summary>
    /// A struck bell or chime: sine partials at the given ratios of <paramref name="hz"/>, the higher
    /// ones quieter and dying sooner.
    /// </summary>
    public static void Bell(float[] target, float at, float hz, float gain, float decay, ReadOnlySpan<float> ratios)
    {
        int start = Dsp.Samples(Math.Max(0f, at));
        float seconds = decay * 7f;
        int length = Dsp.Samples(seconds);
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p];
            if (f > Dsp.Rate * 0.45f) continue;
            float partialGain = gain / (1f + p * 0.9f);
            float partialDecay = decay / (1f + p * 0.8f);
            var osc = new Oscillator(0);
            for (int i = 0; i < length && start + i < target.Length; i++)
            {
                float t = Dsp.Time(i);
                target[start + i] += osc.Sine(f) * partialGain * Env.Perc(t, 0.0015f, partialDecay) * Env.Window(t, seconds, 0f, seconds * 0.3f);
            }
        }
    }

    /// <summary>Common chime partials: bright and slightly inharmonic, like a small glockenspiel bar.</summary>
    public static ReadOnlySpan<float> ChimeRatios => [1f, 2.76f, 5.4f];

    /// <summary>A tone whose pitch glides exponentially, with a percussive envelope.</summary>
    public static void Glide(float[] target, float at, float length, Wave wave, float fromHz, float toHz,
        float gain, float attack, float decay, float lowPassHz = 12_000f)
    {
        int start = Dsp.Samples(Math.Max(0f, at));
        int n = Dsp.Samples(length);
        var osc = new Oscillator(0);
        var lp = Biquad.Create(FilterKind.LowPass, lowPassHz, 0.707f);
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            float hz = Env.Glide(t, length, fromHz, toHz);
            float v = lp.Process(Sample(ref osc, wave, hz));
            float env = Env.Perc(t, attack, decay) * Env.Window(t, length, 0f, MathF.Max(0.01f, length * 0.25f));
            target[start + i] += v * gain * env;
        }
    }

    /// <summary>Band-passed white noise whose centre glides from one frequency to another: a whoosh.</summary>
    public static void NoiseSweep(float[] target, float at, float length, float fromHz, float toHz, float q,
        float gain, float peakAt, uint seed)
    {
        int start = Dsp.Samples(Math.Max(0f, at));
        int n = Dsp.Samples(length);
        var noise = new Noise(seed);
        var bp = new Biquad();
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            if ((i & 7) == 0) bp.Set(FilterKind.BandPass, Env.Glide(t, length, fromHz, toHz), q);
            float v = bp.Process(noise.White());
            target[start + i] += v * gain * Env.Hump(t, length, peakAt);
        }
    }

    /// <summary>A low sine whose pitch drops fast: the body of a hit, a landing or a kick.</summary>
    public static void Thump(float[] target, float at, float fromHz, float toHz, float gain, float decay)
    {
        int start = Dsp.Samples(Math.Max(0f, at));
        float length = decay * 6f;
        int n = Dsp.Samples(length);
        var osc = new Oscillator(0);
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.35f));
            target[start + i] += osc.Sine(hz) * gain * Env.Perc(t, 0.002f, decay) * Env.Window(t, length, 0f, length * 0.3f);
        }
    }

    /// <summary>A short burst of filtered noise: the grit of an impact.</summary>
    public static void Burst(float[] target, float at, float decay, FilterKind kind, float hz, float q, float gain, uint seed)
    {
        int start = Dsp.Samples(Math.Max(0f, at));
        float length = decay * 6f;
        int n = Dsp.Samples(length);
        var noise = new Noise(seed);
        var filter = Biquad.Create(kind, hz, q);
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            float v = filter.Process(noise.White());
            target[start + i] += v * gain * Env.Perc(t, 0.0008f, decay) * Env.Window(t, length, 0f, length * 0.3f);
        }
    }

    public static float Sample(ref Oscillator osc, Wave wave, float hz) => wave switch
    {
        Wave.Sine => osc.Sine(hz),
        Wave.Triangle => osc.Triangle(hz),
        Wave.Saw => osc.Saw(hz),
        Wave.Square => osc.Square(hz),
        _ => osc.Square(hz, 0.25),
    };
}
