using System.Runtime.CompilerServices;
using Velvetrail.Game.Content.Sounds.Synth;

namespace Velvetrail.Game.Content.Sounds.Music;

/// <summary>
/// The melodic voices of the music. Each renders one note, from its attack to the end of its
/// release, so notes can overlap freely. <c>brightness</c> (about 0.5..1.2) opens the filters.
/// </summary>
internal static class Instruments
{
    /// <summary>A round, plucky synth bass: a filtered saw over a sine at the same pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bass(float hz, float seconds, float velocity, float brightness)
    {
        const float release = 0.05f;
        var s = new float[Dsp.Samples(seconds + release)];
        var saw = new Oscillator(0);
        var sine = new Oscillator(0);
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            if ((i & 15) == 0) lp.Set(FilterKind.LowPass, 220f + brightness * (300f + 1700f * Env.Perc(t, 0.002f, 0.09f)), 1.4f);
            float v = lp.Process(saw.Saw(hz)) * 0.75f + sine.Sine(hz) * 0.55f;
            s[i] = MathF.Tanh(1.3f * v) * velocity * Env.Adsr(t, seconds, 0.003f, 0.12f, 0.65f, release);
        }
        return s;
    }

    /// <summary>
    /// A warm pad voice: two detuned saws through a low-pass, slow to swell. Rendered once per
    /// channel with mirrored detuning, it spreads wide across the stereo field.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(float hz, float seconds, float cutoff, float detuneCents, double phase)
    {
        const float release = 0.35f;
        var s = new float[Dsp.Samples(seconds + release)];
        var a = new Oscillator(phase);
        var b = new Oscillator(phase + 0.43);
        var lp = Biquad.Create(FilterKind.LowPass, cutoff, 0.8f);
        float hzA = Dsp.Detune(hz, detuneCents), hzB = Dsp.Detune(hz, -detuneCents * 0.45f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float v = lp.Process(0.5f * (a.Saw(hzA) + b.Saw(hzB)));
            s[i] = v * Env.Adsr(t, seconds, 0.06f, 0.4f, 0.8f, release);
        }
        return s;
    }

    /// <summary>A short pluck for arpeggios: a narrow pulse with a snappy filter envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pluck(float hz, float seconds, float velocity, float brightness)
    {
        float length = seconds + 0.12f;
        var s = new float[Dsp.Samples(length)];
        var pulse = new Oscillator(0);
        var tri = new Oscillator(0.25);
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            if ((i & 15) == 0) lp.Set(FilterKind.LowPass, 700f + brightness * 5200f * Env.Perc(t, 0.001f, 0.045f), 1.1f);
            float v = lp.Process(pulse.Square(hz, 0.3) * 0.6f + tri.Triangle(hz) * 0.5f);
            s[i] = v * velocity * Env.Perc(t, 0.002f, 0.1f) * Env.Window(t, length, 0.0005f, 0.03f);
        }
        return s;
    }

    /// <summary>
    /// The lead: a saw and a pulse slightly apart in tune, a filter that blooms at each note and a
    /// vibrato that comes in on held notes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Lead(float hz, float seconds, float velocity, float brightness)
    {
        const float release = 0.09f;
        var s = new float[Dsp.Samples(seconds + release)];
        var saw = new Oscillator(0);
        var pulse = new Oscillator(0.5);
        var lp = new Biquad();
        float sawHz = Dsp.Detune(hz, 6f), pulseHz = Dsp.Detune(hz, -6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float vibrato = 1f + 0.012f * MathF.Sin(Dsp.TwoPi * 5.6f * t) * Env.SmoothStep(0.12f, 0.3f, t);
            if ((i & 15) == 0) lp.Set(FilterKind.LowPass, brightness * (1300f + 3800f * Env.Perc(t, 0.005f, 0.16f)), 1.0f);
            float v = lp.Process(saw.Saw(sawHz * vibrato) * 0.55f + pulse.Square(pulseHz * vibrato, 0.42) * 0.45f);
            s[i] = v * velocity * Env.Adsr(t, seconds, 0.006f, 0.25f, 0.7f, release);
        }
        return s;
    }
}
