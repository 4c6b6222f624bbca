using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>Sounds of the menus and boxes: clicks, the tap that starts a run, boxes and banners.</summary>
internal static class InterfaceSounds
{
    /// <summary>A short, round "tock": a sine that drops fast in pitch, with a tiny tick on top.</summary>
    public static AudioClip Button()
    {
        var s = EffectMaster.Buffer(0.12);
        var osc = new Oscillator(0);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float hz = 620f + 900f * MathF.Exp(-t / 0.008f);
            s[i] = osc.Sine(hz) * Env.Perc(t, 0.001f, 0.022f);
        }
        Tones.Burst(s, 0f, 0.0025f, FilterKind.HighPass, 3000f, 0.7f, 0.25f, 1);
        return EffectMaster.Finish("audioButton", s);
    }

    /// <summary>"Let's go": a rising whoosh under three quick bright notes climbing to a held top note.</summary>
    public static AudioClip TapPlay()
    {
        var s = EffectMaster.Buffer(0.55);
        Tones.NoiseSweep(s, 0f, 0.3f, 700f, 5000f, 1.3f, 0.35f, 0.75f, 2);
        float[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            float at = 0.02f + k * 0.06f;
            bool last = k == notes.Length - 1;
            Tones.Glide(s, at, last ? 0.5f : 0.12f, Wave.Pulse, Dsp.NoteHz(notes[k]), Dsp.NoteHz(notes[k]), last ? 0.45f : 0.32f,
                0.003f, last ? 0.14f : 0.05f, 6000f);
            Tones.Bell(s, at, Dsp.NoteHz(notes[k] + 12), last ? 0.25f : 0.12f, last ? 0.12f : 0.05f, Tones.ChimeRatios);
        }
        return EffectMaster.Finish("audioTapPlay", s);
    }

    /// <summary>A lid pops open with a wooden knock, then a glittering run of chimes rises out of the box.</summary>
    public static AudioClip OpenBox()
    {
        var s = EffectMaster.Buffer(0.85);
        Tones.Thump(s, 0f, 260f, 110f, 0.7f, 0.045f);
        Tones.Burst(s, 0f, 0.02f, FilterKind.BandPass, 700f, 2.5f, 1.2f, 3);
        float[] run = [84, 86, 88, 91, 93, 96, 98];
        for (int k = 0; k < run.Length; k++)
            Tones.Bell(s, 0.08f + k * 0.045f, Dsp.NoteHz(run[k]), 0.3f * (1f - k * 0.07f), 0.1f + k * 0.012f, Tones.ChimeRatios);
        AddShimmer(s, 0.08f, 0.7f, 0.08f, 4);
        return EffectMaster.Finish("audioOpenBox", s);
    }

    /// <summary>A box or banner pops up: a quick upward "bloop" and a soft puff of air.</summary>
    public static AudioClip ShowMessage()
    {
        var s = EffectMaster.Buffer(0.28);
        Tones.Glide(s, 0f, 0.2f, Wave.Triangle, 330f, 990f, 0.8f, 0.004f, 0.07f);
        Tones.Glide(s, 0.045f, 0.2f, Wave.Sine, 660f, 1480f, 0.35f, 0.004f, 0.06f);
        Tones.NoiseSweep(s, 0f, 0.16f, 1200f, 3500f, 1.0f, 0.18f, 0.4f, 5);
        return EffectMaster.Finish("audioShowMessage", s);
    }

    /// <summary>"Ta-da!": a short chord and a long brighter chord of brass-like saws, with sparkles on top.</summary>
    public static AudioClip Surprise()
    {
        var s = EffectMaster.Buffer(0.95);
        AddBrassChord(s, 0f, 0.13f, [79, 83, 86], 0.5f);
        AddBrassChord(s, 0.16f, 0.62f, [84, 88, 91, 96], 0.6f);
        var rng = new Noise(6);
        for (int k = 0; k < 9; k++)
            Tones.Bell(s, 0.18f + k * 0.06f + rng.Range(0f, 0.02f), rng.Range(2600f, 5200f), 0.12f, 0.06f, Tones.ChimeRatios);
        return EffectMaster.Finish("audioSurprise", s);
    }

    /// <summary>The bonus banner flies in: a swish, then two bright glockenspiel notes a fifth apart.</summary>
    public static AudioClip BonusText()
    {
        var s = EffectMaster.Buffer(0.6);
        Tones.NoiseSweep(s, 0f, 0.18f, 2500f, 600f, 1.4f, 0.35f, 0.3f, 7);
        Tones.Bell(s, 0.06f, Dsp.NoteHz(84), 0.55f, 0.09f, [1f, 3.0f, 4.1f]);
        Tones.Bell(s, 0.15f, Dsp.NoteHz(91), 0.7f, 0.14f, [1f, 3.0f, 4.1f]);
        return EffectMaster.Finish("audioBonusText", s);
    }

    /// <summary>Brass-like chord: detuned saws whose filter opens quickly, with a gentle vibrato on long notes.</summary>
    internal static void AddBrassChord(float[] target, float at, float length, int[] notes, float gain)
    {
        int start = Dsp.Samples(at);
        int n = Dsp.Samples(length + 0.1f);
        foreach (int note in notes)
        {
            float hz = Dsp.NoteHz(note);
            var a = new Oscillator(0);
            var b = new Oscillator(0.37);
            var lp = new Biquad();
            for (int i = 0; i < n && start + i < target.Length; i++)
            {
                float t = Dsp.Time(i);
                float vib = 1f + 0.006f * MathF.Sin(Dsp.TwoPi * 6f * t) * Env.SmoothStep(0.1f, 0.3f, t);
                if ((i & 15) == 0) lp.Set(FilterKind.LowPass, 2000f + 5000f * Env.Perc(t, 0.02f, 0.12f), 0.9f);
                float v = (a.Saw(Dsp.Detune(hz, -6f) * vib) + b.Saw(Dsp.Detune(hz, 6f) * vib)) * 0.5f;
                target[start + i] += lp.Process(v) * gain / notes.Length * 2f * Env.Adsr(t, length, 0.012f, 0.15f, 0.7f, 0.1f);
            }
        }
    }

    /// <summary>A thin bed of very high noise that swells and fades: the glitter behind magical sounds.</summary>
    internal static void AddShimmer(float[] target, float at, float length, float gain, uint seed)
    {
        int start = Dsp.Samples(at);
        int n = Dsp.Samples(length);
        var noise = new Noise(seed);
        var hp = Biquad.Create(FilterKind.HighPass, 7000f, 0.7f);
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            float flutter = 0.6f + 0.4f * MathF.Sin(Dsp.TwoPi * 23f * t);
            target[start + i] += hp.Process(noise.White()) * gain * flutter * Env.Hump(t, length, 0.3f);
        }
    }
}
