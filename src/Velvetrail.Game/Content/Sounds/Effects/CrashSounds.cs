using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>Sounds of impacts: a stumble, the fatal crash, the hoverboard breaking and cracked glass.</summary>
internal static class CrashSounds
{
    /// <summary>
    /// A stumble against a barrier: a body thump, a woody knock and a slap with a puff of grit. The knock
    /// and the slap carry the sound on small speakers, which lose the thump.
    /// </summary>
    public static AudioClip Collider()
    {
        var s = EffectMaster.Buffer(0.35);
        Tones.Thump(s, 0f, 170f, 75f, 0.45f, 0.06f);
        Tones.Burst(s, 0f, 0.03f, FilterKind.LowPass, 2600f, 0.7f, 0.7f, 31);
        Tones.Burst(s, 0.004f, 0.04f, FilterKind.BandPass, 850f, 5f, 2.6f, 32);
        Tones.Burst(s, 0f, 0.018f, FilterKind.BandPass, 2300f, 1.5f, 1.4f, 38);
        Tones.Bell(s, 0.004f, 640f, 0.25f, 0.05f, [1f, 2.1f, 3.4f]);
        return EffectMaster.Finish("audioCollider", s, EffectLevel.Impact);
    }

    /// <summary>
    /// The fatal crash: a broadband blast that darkens as it dies, a heavy low thump, a metal clank
    /// and a clatter of debris that thins out over most of a second.
    /// </summary>
    public static AudioClip ColliderDie()
    {
        const float length = 1.1f;
        var s = EffectMaster.Buffer(length);
        var noise = new Noise(33);
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = Dsp.Time(i);
            if ((i & 7) == 0) lp.Set(FilterKind.LowPass, Env.Glide(t, 0.4f, 9000f, 1200f), 0.8f);
            s[i] = lp.Process(noise.White()) * Env.Perc(t, 0.001f, 0.13f) * 0.9f;
        }
        Tones.Thump(s, 0f, 95f, 34f, 0.9f, 0.22f);
        Tones.Burst(s, 0f, 0.09f, FilterKind.BandPass, 1700f, 1.1f, 1.6f, 39);
        Tones.Burst(s, 0.02f, 0.12f, FilterKind.BandPass, 3200f, 1.4f, 0.8f, 40);
        Tones.Bell(s, 0.004f, 523f, 0.45f, 0.18f, [1f, 2.51f, 4.28f, 6.5f]);
        AddClatter(s, 0.06f, 0.85f, 16, 0.5f, 34);
        return EffectMaster.Finish("audioColliderDie", s, EffectLevel.Impact);
    }

    /// <summary>
    /// The hoverboard shatters and saves the hero: an electric zap diving in pitch, a crunch and sparks.
    /// </summary>
    public static AudioClip HoverboardBreak()
    {
        var s = EffectMaster.Buffer(0.7);
        Tones.Glide(s, 0f, 0.3f, Wave.Square, 1400f, 70f, 0.45f, 0.001f, 0.11f, 5000f);
        Tones.Burst(s, 0f, 0.05f, FilterKind.BandPass, 1100f, 1.2f, 1.3f, 35);
        Tones.Burst(s, 0f, 0.012f, FilterKind.HighPass, 4000f, 0.7f, 0.7f, 36);
        Tones.Thump(s, 0f, 110f, 50f, 0.6f, 0.06f);
        var rng = new Noise(37);
        for (int k = 0; k < 8; k++)
            Tones.Bell(s, 0.05f + rng.Range(0f, 0.4f), rng.Range(3000f, 7000f), 0.15f * (1f - k * 0.08f), 0.025f, [1f, 2.3f]);
        return EffectMaster.Finish("audioParColSkis", s, EffectLevel.Impact);
    }

    /// <summary>
    /// Glass cracking over the screen: a sharp crack, a fast fizz of tiny crackles that thins out, then
    /// loose shards tinkling.
    /// </summary>
    public static AudioClip BrokenGlass()
    {
        var s = EffectMaster.Buffer(1.0);
        Tones.Burst(s, 0f, 0.012f, FilterKind.HighPass, 2500f, 0.7f, 1.5f, 41);
        Tones.Burst(s, 0f, 0.004f, FilterKind.HighPass, 6000f, 0.7f, 1.0f, 42);
        AddFizz(s, 0.6f, 44);
        var rng = new Noise(43);
        for (int k = 0; k < 45; k++)
        {
            // Crackles crowd the start and spread out later, like a crack running across the glass.
            float at = 0.35f * rng.Unit() * rng.Unit();
            Tones.Burst(s, at, rng.Range(0.0006f, 0.002f), FilterKind.HighPass, rng.Range(3000f, 8000f), 0.9f,
                rng.Range(0.3f, 0.9f) * (1f - at * 1.5f), 100u + (uint)k);
        }
        for (int k = 0; k < 18; k++)
        {
            float at = 0.05f + 0.72f * rng.Unit();
            Tones.Bell(s, at, rng.Range(2600f, 7200f), rng.Range(0.12f, 0.3f) * (1f - at * 0.8f), rng.Range(0.012f, 0.04f), [1f, 2.7f, 4.9f]);
        }
        return EffectMaster.Finish("audioBrokenGlass", s, EffectLevel.Impact);
    }

    /// <summary>A bed of very high, crackling noise that dies away over <paramref name="length"/> seconds.</summary>
    private static void AddFizz(float[] target, float length, uint seed)
    {
        var noise = new Noise(seed);
        var crackle = new Noise(seed + 1);
        var hp = Biquad.Create(FilterKind.HighPass, 4500f, 0.7f);
        int n = Math.Min(target.Length, Dsp.Samples(length));
        for (int i = 0; i < n; i++)
        {
            float t = Dsp.Time(i);
            // Sparse spikes on top of the hiss: a crack running on across the glass.
            float spike = crackle.Unit() < 0.004f ? 6f : 1f;
            target[i] += hp.Process(noise.White()) * spike * 0.09f * MathF.Exp(-t / 0.25f) * Env.Window(t, length, 0.002f, 0.2f);
        }
    }

    /// <summary>Debris: short metallic knocks at random, ringing resonances, quieter as they go.</summary>
    private static void AddClatter(float[] target, float from, float to, int hits, float gain, uint seed)
    {
        var rng = new Noise(seed);
        for (int k = 0; k < hits; k++)
        {
            float x = (float)k / hits;
            float at = from + (to - from) * x * x + rng.Range(-0.015f, 0.015f);
            float level = gain * (1f - 0.8f * x) * rng.Range(0.6f, 1f);
            Tones.Burst(target, at, rng.Range(0.004f, 0.012f), FilterKind.BandPass, rng.Range(900f, 5000f), rng.Range(6f, 14f),
                level * 3f, seed * 31u + (uint)k);
            if (rng.Unit() < 0.6f) Tones.Bell(target, at, rng.Range(1500f, 4500f), level * 0.35f, rng.Range(0.03f, 0.07f), [1f, 2.41f, 3.93f]);
            if (rng.Unit() < 0.5f) Tones.Thump(target, at, rng.Range(180f, 320f), rng.Range(90f, 150f), level * 0.5f, 0.03f);
        }
    }
}
