using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>Sounds of the ride-on power-ups and of the revival: hoverboard, jetpack, hoverbike, rebirth, bonus box.</summary>
internal static class PowerSounds
{
    /// <summary>
    /// The hoverboard is summoned: an electric hum that rises and opens up as it spins into place,
    /// wobbling as it hovers, capped by a two-note chime.
    /// </summary>
    public static AudioClip UpSkis()
    {
        const float length = 0.65f;
        var s = EffectMaster.Buffer(length);
        var a = new Oscillator(0);
        var b = new Oscillator(0.5);
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float wobble = 1f + 0.02f * MathF.Sin(Dsp.TwoPi * 9f * t) * Env.SmoothStep(0.2f, 0.4f, t);
            float hz = Env.Glide(t, 0.35f, 110f, 330f) * wobble;
            if ((i & 15) == 0) lp.Set(FilterKind.LowPass, Env.Glide(t, 0.35f, 400f, 4200f), 3f);
            float v = lp.Process(0.5f * (a.Saw(hz) + b.Saw(Dsp.Detune(hz, 12f))));
            s[i] = v * 0.8f * Env.Adsr(t, 0.45f, 0.03f, 0.2f, 0.8f, 0.18f);
        }
        Tones.Bell(s, 0.3f, Dsp.NoteHz(88), 0.22f, 0.07f, Tones.ChimeRatios);
        Tones.Bell(s, 0.38f, Dsp.NoteHz(95), 0.25f, 0.08f, Tones.ChimeRatios);
        return EffectMaster.Finish("audioUpSkis", s);
    }

    /// <summary>
    /// The jetpack lights and thrusts: an ignition pop, then a roar of dark noise whose filter opens,
    /// fluttering like a flame, with a low rumble under it, fading out as the hero flies off.
    /// </summary>
    public static AudioClip Rocket()
    {
        const float length = 1.4f;
        var s = EffectMaster.Buffer(length);
        var noise = new Noise(51);
        var flutterNoise = new Noise(52);
        var lp = new Biquad();
        var rumble = OnePole.At(120f);
        var hiss = Biquad.Create(FilterKind.BandPass, 3500f, 0.8f);
        float brown = 0f, flutter = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float n = noise.White();
            brown = brown * 0.995f + n * 0.06f;
            flutter += (flutterNoise.White() - flutter) * 0.004f;
            if ((i & 7) == 0) lp.Set(FilterKind.LowPass, Env.Glide(t, 0.35f, 500f, 3400f) * (1f + 3f * flutter), 0.9f);
            float roar = lp.Process(n) * (0.8f + 6f * flutter) + rumble.LowPass(brown) * 1.2f + hiss.Process(n) * 0.35f;
            float env = Env.SmoothStep(0.02f, 0.22f, t) * Env.Window(t, length, 0.001f, 0.55f);
            s[i] = roar * env;
        }
        Tones.Burst(s, 0f, 0.03f, FilterKind.LowPass, 5000f, 0.7f, 1.4f, 53);
        Tones.Thump(s, 0f, 110f, 45f, 0.9f, 0.08f);
        return EffectMaster.Finish("audioRocket", s);
    }

    /// <summary>
    /// The hoverbike starts: a motor that chugs at first and spins up into a steady buzzing hum with a
    /// high electric whine on top.
    /// </summary>
    public static AudioClip Cable()
    {
        const float length = 1.1f;
        var s = EffectMaster.Buffer(length);
        var motor = new Oscillator(0);
        var sub = new Oscillator(0);
        var whine = new Oscillator(0);
        var chug = new Oscillator(0);
        var buzz = new Oscillator(0.25);
        var buzzBand = Biquad.Create(FilterKind.BandPass, 1400f, 0.9f);
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float hz = Env.Glide(t, 0.55f, 55f, 165f);
            float chugRate = Env.Glide(t, 0.45f, 7f, 40f);
            // The chug is a pulsing of the level that smooths out as the motor gets going.
            float pulse = 0.5f + 0.5f * chug.Sine(chugRate);
            float steadiness = Env.SmoothStep(0.15f, 0.55f, t);
            float level = pulse * (1f - steadiness) + steadiness;
            if ((i & 15) == 0) lp.Set(FilterKind.LowPass, Env.Glide(t, 0.5f, 500f, 3200f), 1.2f);
            float body = lp.Process(motor.Square(hz, 0.35) * 0.6f + sub.Sine(hz * 0.5f) * 0.2f);
            float high = whine.Sine(hz * 8f) * 0.16f * steadiness + buzzBand.Process(buzz.Saw(hz * 2f)) * 1.1f;
            s[i] = (body + high) * level * Env.Window(t, length, 0.01f, 0.3f);
        }
        return EffectMaster.Finish("audioCable", s);
    }

    /// <summary>
    /// The hero revives: a rising whoosh that bursts into a bright major chord swelling through an
    /// opening filter, with glitter around it.
    /// </summary>
    public static AudioClip Reborn()
    {
        const float length = 1.05f;
        var s = EffectMaster.Buffer(length);
        Tones.NoiseSweep(s, 0f, 0.45f, 350f, 6500f, 1.2f, 0.7f, 0.85f, 61);
        int[] chord = [60, 64, 67, 72, 76];
        int start = Dsp.Samples(0.3);
        foreach (int note in chord)
        {
            float hz = Dsp.NoteHz(note);
            var a = new Oscillator(0.1 * note);
            var b = new Oscillator(0.7);
            var lp = new Biquad();
            for (int i = start; i < s.Length; i++)
            {
                float t = Dsp.Time(i - start);
                if (((i - start) & 15) == 0) lp.Set(FilterKind.LowPass, Env.Glide(t, 0.4f, 600f, 7000f), 1.1f);
                float tremolo = 1f + 0.15f * MathF.Sin(Dsp.TwoPi * 7f * t);
                float v = lp.Process(0.5f * (a.Saw(Dsp.Detune(hz, -8f)) + b.Saw(Dsp.Detune(hz, 8f))));
                s[i] += v * 0.28f * tremolo * Env.Adsr(t, 0.35f, 0.04f, 0.3f, 0.75f, 0.35f);
            }
        }
        InterfaceSounds.AddShimmer(s, 0.25f, 0.75f, 0.15f, 62);
        var rng = new Noise(63);
        for (int k = 0; k < 8; k++) Tones.Bell(s, 0.32f + k * 0.05f, rng.Range(2500f, 5000f), 0.1f, 0.05f, Tones.ChimeRatios);
        return EffectMaster.Finish("audioParReborn", s);
    }

    /// <summary>The bonus box is grabbed: a low "thunk" and a fast square-wave arpeggio leaping up two octaves.</summary>
    public static AudioClip EatBonusBox()
    {
        var s = EffectMaster.Buffer(0.5);
        Tones.Thump(s, 0f, 200f, 90f, 0.6f, 0.04f);
        int[] run = [72, 76, 79, 84, 88];
        for (int k = 0; k < run.Length; k++)
        {
            bool last = k == run.Length - 1;
            float hz = Dsp.NoteHz(run[k]);
            Tones.Glide(s, k * 0.035f, last ? 0.32f : 0.08f, Wave.Square, hz, hz, 0.32f, 0.002f, last ? 0.1f : 0.04f, 7000f);
        }
        return EffectMaster.Finish("audioEatBonusBox", s);
    }
}
