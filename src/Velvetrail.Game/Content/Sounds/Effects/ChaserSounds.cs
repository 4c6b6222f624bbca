using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>
/// The chaser's whistle calls. All three are a pea whistle (a pure tone rolled by the pea, plus
/// breath) but each has its own gesture: the start is two blasts climbing a step, the "close behind"
/// call two fast, high, hard blasts, and the "falling back" call one long blast that sinks in pitch and
/// sounds far off (dull, echoing, quieter).
/// </summary>
internal static class ChaserSounds
{
    /// <summary>The chase begins: a two-tone whistle, a short blast then a longer, higher one.</summary>
    public static AudioClip Start()
    {
        var s = EffectMaster.Buffer(0.72);
        Blast(s, 0.0f, 0.2f, 2250f, 2250f, 27f, 1f, 81);
        Blast(s, 0.27f, 0.4f, 2900f, 2900f, 27f, 1f, 82);
        return EffectMaster.Finish("audioPoStart", s, EffectLevel.Impact);
    }

    /// <summary>The chaser is close: two short, high blasts in quick succession with a fast, hard trill.</summary>
    public static AudioClip Near()
    {
        var s = EffectMaster.Buffer(0.4);
        Blast(s, 0.0f, 0.13f, 3300f, 3300f, 42f, 1f, 83);
        Blast(s, 0.19f, 0.19f, 3300f, 3300f, 42f, 1f, 84);
        return EffectMaster.Finish("audioPoNear", s, EffectLevel.Impact);
    }

    /// <summary>The chaser falls back: one long blast falling in pitch, muffled by distance, with a late echo, and quieter.</summary>
    public static AudioClip Far()
    {
        var s = EffectMaster.Buffer(1.0);
        Blast(s, 0.0f, 0.7f, 2600f, 1500f, 20f, 1f, 85);
        var echo = (float[])s.Clone();
        Mono.Add(s, 0.14f, echo, 0.35f);
        var muffle = Biquad.Create(FilterKind.LowPass, 1900f, 0.7f);
        var air = Biquad.Create(FilterKind.LowPass, 2600f, 0.6f);
        for (int i = 0; i < s.Length; i++) s[i] = air.Process(muffle.Process(s[i]));
        return EffectMaster.Finish("audioPoFar", s, EffectLevel.Distant);
    }

    // One whistle blast: a sine rolled in level and pitch by the pea, a touch of second harmonic,
    // and breath noise around the tone.
    private static void Blast(float[] target, float at, float length, float fromHz, float toHz, float trillHz, float gain, uint seed)
    {
        int start = Dsp.Samples(at);
        int n = Dsp.Samples(length);
        var tone = new Oscillator(0);
        var trill = new Oscillator(0);
        var noise = new Noise(seed);
        var breath = new Biquad();
        for (int i = 0; i < n && start + i < target.Length; i++)
        {
            float t = Dsp.Time(i);
            float roll = trill.Sine(trillHz);
            float hz = Env.Glide(t, length, fromHz, toHz) * (1f + 0.03f * roll);
            if ((i & 15) == 0) breath.Set(FilterKind.BandPass, hz, 4f);
            float v = tone.Sine(hz) + 0.12f * MathF.Sin(2f * Dsp.TwoPi * (float)tone.Phase) + 0.5f * breath.Process(noise.White());
            float level = (0.7f + 0.3f * roll) * Env.Window(t, length, 0.012f, 0.03f);
            target[start + i] += v * level * gain;
        }
    }
}
