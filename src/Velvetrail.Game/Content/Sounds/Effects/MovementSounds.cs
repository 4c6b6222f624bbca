using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>Sounds of the hero's moves: lane-change whoosh, jump, roll and the trampoline.</summary>
internal static class MovementSounds
{
    /// <summary>A lane change: band-passed noise sweeping up and back down, like air rushing past.</summary>
    public static AudioClip SwipeMove()
    {
        const float length = 0.26f;
        var s = EffectMaster.Buffer(length);
        var noise = new Noise(21);
        var bp = new Biquad();
        var body = Biquad.Create(FilterKind.LowPass, 900f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float x = t / length;
            // Up to 3.8 kHz at 40 % of the sound, then back down: the Doppler arc of something flying by.
            float hz = 600f * MathF.Pow(6.3f, MathF.Sin(MathF.PI * MathF.Min(x / 0.8f, 1f)));
            if ((i & 7) == 0) bp.Set(FilterKind.BandPass, hz, 2.6f);
            float n = noise.White();
            s[i] = (bp.Process(n) + 0.12f * body.Process(n)) * Env.Hump(t, length, 0.4f);
        }
        return EffectMaster.Finish("audioSwipeMove", s);
    }

    /// <summary>A jump: a rising whoosh and a springy rising "bwip".</summary>
    public static AudioClip SwipeUp()
    {
        var s = EffectMaster.Buffer(0.32);
        Tones.NoiseSweep(s, 0f, 0.3f, 450f, 4200f, 2.4f, 0.9f, 0.45f, 22);
        Tones.Glide(s, 0f, 0.2f, Wave.Triangle, 320f, 880f, 0.55f, 0.004f, 0.06f, 4000f);
        return EffectMaster.Finish("audioSwipeUp", s);
    }

    /// <summary>A roll: a falling whoosh and a falling "fwomp" that settles low.</summary>
    public static AudioClip SwipeDown()
    {
        var s = EffectMaster.Buffer(0.32);
        Tones.NoiseSweep(s, 0f, 0.28f, 3800f, 380f, 2.4f, 0.9f, 0.35f, 23);
        Tones.Glide(s, 0.02f, 0.24f, Wave.Triangle, 520f, 150f, 0.55f, 0.006f, 0.08f, 2500f);
        Tones.Thump(s, 0.14f, 140f, 70f, 0.35f, 0.04f);
        return EffectMaster.Finish("audioSwipeDown", s);
    }

    /// <summary>
    /// A trampoline "boing": a twangy tone whose pitch wobbles like a spring while it rises, over a
    /// soft low thud of the landing on the mat.
    /// </summary>
    public static AudioClip Trampoline()
    {
        const float length = 0.65f;
        var s = EffectMaster.Buffer(length);
        var tone = new Oscillator(0);
        var overtone = new Oscillator(0);
        var lp = Biquad.Create(FilterKind.LowPass, 3500f, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            float baseHz = Env.Glide(t, 0.45f, 150f, 420f);
            float spring = 1f + 0.28f * MathF.Sin(Dsp.TwoPi * 13f * t) * MathF.Exp(-t / 0.22f);
            float hz = baseHz * spring;
            float v = tone.Triangle(hz) + 0.55f * overtone.Sine(hz * 3f);
            s[i] = lp.Process(v) * Env.Perc(t, 0.003f, 0.22f) * Env.Window(t, length, 0.001f, 0.08f);
        }
        Tones.Thump(s, 0f, 140f, 70f, 0.3f, 0.05f);
        Tones.Burst(s, 0f, 0.01f, FilterKind.BandPass, 1800f, 2f, 0.6f, 61);
        return EffectMaster.Finish("audioTrapoline", s);
    }
}
