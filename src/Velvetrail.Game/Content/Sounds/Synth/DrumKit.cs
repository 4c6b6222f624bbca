/*
 * Synthesises eight one-shot drum sounds as sample arrays, all rendered in the constructor and
 * afterwards only read, as SongRenderer does when it places them on the beat. Each render method
 * starts with new oscillators, noise and filters, then walks its buffer in time order, because
 * these carry their state from one sample to the next. A source is shaped by Env.Perc for the
 * strike and by Env.Window for the ends. The window's length must match the buffer's, or the sound
 * is cut off or falls silent early.
 */
using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>
/// A synthesised drum kit. Every hit is rendered once when the kit is made and then placed as
/// often as a pattern asks, which keeps a drum track cheap. <c>tune</c> raises the toms,
/// kick and snare body; <c>brightness</c> opens the cymbals.
/// </summary>
internal sealed class DrumKit
{
    // Six square waves at the inharmonic ratios of a classic analogue drum machine's cymbal circuit.
    private static readonly float[] _metalHz = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];

    /// <summary>
    /// Seed offsets give the noise-based sounds different random sequences, and the helpers add 100
    /// and 200 on top. With seed 1001 the crash uses 1005 for phases, 1105 for the metal's noise
    /// and 1205 for its wash, so a new sound needs an offset clear of these.
    /// </summary>
    public DrumKit(uint seed, float tune = 1f, float brightness = 1f)
    {
        Kick = RenderKick(tune);
        Snare = RenderSnare(seed, tune);
        Clap = RenderClap(seed + 1);
        ClosedHat = RenderMetal(seed + 2, 0.075f, 0.016f, brightness);
        OpenHat = RenderMetal(seed + 3, 0.42f, 0.11f, brightness);
        Crash = RenderCrash(seed + 4, brightness);
        TomHigh = RenderTom(190f * tune);
        TomLow = RenderTom(130f * tune);
    }

    /// <summary>
    /// These getters hand out the rendered array itself, which every hit shares, so a caller must
    /// not change its contents.
    /// </summary>
    public float[] Kick { get; }
    public float[] Snare { get; }
    public float[] Clap { get; }
    public float[] ClosedHat { get; }
    public float[] OpenHat { get; }
    public float[] Crash { get; }
    public float[] TomHigh { get; }
    public float[] TomLow { get; }

    private static float[] RenderKick(float tune)
    {
        var s = new float[Dsp.Samples(0.42)];
        var osc = new Oscillator(0);
        // The fixed seed makes the click the same in every kit; only tune alters the kick.
        var click = new Noise(7);
        var clickFilter = Biquad.Create(FilterKind.HighPass, 2500f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            // The pitch drops from 166 Hz to 46 Hz at tune 1, passing about 90 Hz after 32 ms.
            // Tune scales only the resting pitch, not the 120 Hz sweep.
            float hz = 46f * tune + 120f * MathF.Exp(-t / 0.032f);
            float body = osc.Sine(hz) * Env.Perc(t, 0.001f, 0.16f);
            float tick = clickFilter.Process(click.White()) * Env.Perc(t, 0.0005f, 0.004f) * 0.35f;
            // Windowing after the tanh keeps the fade's shape, which the saturation would
            // otherwise bend.
            s[i] = MathF.Tanh(1.6f * (body + tick)) * Env.Window(t, 0.42f, 0.0005f, 0.05f);
        }
        return s;
    }

    private static float[] RenderSnare(uint seed, float tune)
    {
        var s = new float[Dsp.Samples(0.3)];
        var low = new Oscillator(0);
        var high = new Oscillator(0.25);
        var noise = new Noise(seed);
        var hp = Biquad.Create(FilterKind.HighPass, 1200f, 0.7f);
        var lp = Biquad.Create(FilterKind.LowPass, 9000f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float bodyHz = 185f * tune * (1f + 0.25f * MathF.Exp(-t / 0.01f));
            float body = (low.Sine(bodyHz) + 0.5f * high.Sine(bodyHz * 1.78f)) * Env.Perc(t, 0.001f, 0.045f);
            // The rattle's longer decay (85 ms against 45 ms) lets the noise outlast the drum
            // body.
            float rattle = lp.Process(hp.Process(noise.White())) * Env.Perc(t, 0.001f, 0.085f);
            s[i] = (0.5f * body + 1.0f * rattle) * Env.Window(t, 0.3f, 0.0005f, 0.04f);
        }
        return s;
    }

    private static float[] RenderClap(uint seed)
    {
        var s = new float[Dsp.Samples(0.32)];
        var noise = new Noise(seed);
        var bp = Biquad.Create(FilterKind.BandPass, 1300f, 0.9f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            // Several hands a few milliseconds apart, then the room.
            float env = 0f;
            // Bursts start at 0, 11 and 22 ms. Perc returns zero for negative times, so each stays
            // silent until its turn, and has decayed to about 7% when the next begins.
            for (int k = 0; k < 3; k++) env += Env.Perc(t - k * 0.011f, 0.0005f, 0.004f);
            env += 0.7f * Env.Perc(t - 0.033f, 0.001f, 0.07f);
            s[i] = bp.Process(noise.White()) * env * Env.Window(t, 0.32f, 0.0005f, 0.04f) * 1.6f;
        }
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderMetal(uint seed, float length, float decay, float brightness)
    {
        var s = new float[Dsp.Samples(length)];
        var oscs = new Oscillator[_metalHz.Length];
        var phases = new Noise(seed);
        for (int k = 0; k < oscs.Length; k++) oscs[k] = new Oscillator(phases.Unit());
        var noise = new Noise(seed + 100);
        var bp = Biquad.Create(FilterKind.BandPass, 9500f * brightness, 0.8f);
        // The square root moves this cutoff less than the band-pass centre: brightness 0.64 gives
        // 5200 Hz here and 6080 Hz there.
        var hp = Biquad.Create(FilterKind.HighPass, 6500f * MathF.Sqrt(brightness), 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float metal = 0f;
            for (int k = 0; k < oscs.Length; k++) metal += oscs[k].Square(_metalHz[k] * 1.7f);
            float v = hp.Process(bp.Process(metal * 0.25f + noise.White() * 0.5f));
            s[i] = v * Env.Perc(t, 0.0005f, decay) * Env.Window(t, length, 0.0003f, length * 0.3f);
        }
        return s;
    }

    private static float[] RenderCrash(uint seed, float brightness)
    {
        const float length = 1.9f;
        var s = new float[Dsp.Samples(length)];
        // Passing the same length keeps metal[i] in range in the loop below.
        var metal = RenderMetal(seed, length, 0.6f, brightness * 0.8f);
        var noise = new Noise(seed + 200);
        var hp = Biquad.Create(FilterKind.HighPass, 3500f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float wash = hp.Process(noise.White()) * Env.Perc(t, 0.002f, 0.45f);
            s[i] = (metal[i] * 0.6f + wash * 0.7f) * Env.Window(t, length, 0.0005f, 0.5f);
        }
        return s;
    }

    private static float[] RenderTom(float hz)
    {
        var s = new float[Dsp.Samples(0.35)];
        var osc = new Oscillator(0);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            // The pitch starts half as high again and settles within a few 30 ms time constants:
            // 285 Hz down to 190 Hz for the high tom at tune 1.
            float f = hz * (1f + 0.5f * MathF.Exp(-t / 0.03f));
            s[i] = MathF.Tanh(1.3f * osc.Sine(f) * Env.Perc(t, 0.001f, 0.12f)) * Env.Window(t, 0.35f, 0.0005f, 0.05f);
        }
        return s;
    }
}
