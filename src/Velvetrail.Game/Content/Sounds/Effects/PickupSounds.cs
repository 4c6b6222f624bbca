using Velvetrail.Game.Content.Sounds.Levels;
using Velvetrail.Game.Content.Sounds.Synth;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Game.Content.Sounds.Effects;

/// <summary>Pick-up sounds of the items on the track: coin, key, power-up, mystery box and score multiplier.</summary>
internal static class PickupSounds
{
    /// <summary>
    /// The coin: two quick bell strikes a fourth apart (B6 then E7). The game plays it at pitch 0.75 to
    /// 0.95 across a chain of coins, which keeps even the lowest strike above 1.4 kHz: bright, never dull.
    /// </summary>
    public static AudioClip Coin()
    {
        var s = EffectMaster.Buffer(0.42);
        ReadOnlySpan<float> partials = [1f, 2.0f, 3.0f];
        Tones.Bell(s, 0f, Dsp.NoteHz(95), 0.6f, 0.045f, partials);
        Tones.Bell(s, 0.065f, Dsp.NoteHz(100), 0.9f, 0.085f, partials);
        return EffectMaster.Finish("Coin", s, EffectLevel.Pickup);
    }

    /// <summary>A key: a little jingle of metal clinks, with a soft magical glide up behind it.</summary>
    public static AudioClip Key()
    {
        var s = EffectMaster.Buffer(0.55);
        var rng = new Noise(71);
        float[] times = [0f, 0.045f, 0.085f, 0.15f, 0.21f, 0.29f];
        for (int k = 0; k < times.Length; k++)
        {
            float at = times[k] + rng.Range(0f, 0.01f);
            Tones.Bell(s, at, rng.Range(2600f, 4400f), 0.5f * (1f - k * 0.1f), rng.Range(0.035f, 0.07f), [1f, 1.48f, 2.27f]);
        }
        Tones.Glide(s, 0f, 0.4f, Wave.Sine, 900f, 1800f, 0.18f, 0.05f, 0.2f);
        return EffectMaster.Finish("Key", s, EffectLevel.Pickup);
    }

    /// <summary>A power-up: a square-wave arpeggio sweeping up two octaves with vibrato, ending on a ringing top note.</summary>
    public static AudioClip PowerUp()
    {
        var s = EffectMaster.Buffer(0.7);
        int[] steps = [0, 4, 7, 12, 16, 19, 24];
        for (int k = 0; k < steps.Length; k++)
        {
            bool last = k == steps.Length - 1;
            float hz = Dsp.NoteHz(67 + steps[k]);
            Tones.Glide(s, k * 0.04f, last ? 0.45f : 0.1f, Wave.Pulse, hz * 0.97f, hz, 0.3f, 0.002f, last ? 0.14f : 0.05f, 6500f);
        }
        Tones.NoiseSweep(s, 0f, 0.35f, 800f, 6000f, 1.1f, 0.2f, 0.8f, 72);
        Tones.Bell(s, 0.24f, Dsp.NoteHz(103), 0.2f, 0.1f, Tones.ChimeRatios);
        return EffectMaster.Finish("PowerUp", s);
    }

    /// <summary>A mystery box: a whole-tone run of celesta notes with a tremolo, like something magical and unknown.</summary>
    public static AudioClip MysteryBox()
    {
        var s = EffectMaster.Buffer(0.9);
        int[] steps = [0, 2, 4, 6, 8, 10, 12, 14];
        for (int k = 0; k < steps.Length; k++)
        {
            float at = k * 0.055f;
            Tones.Bell(s, at, Dsp.NoteHz(72 + steps[k]), 0.35f, 0.12f, [1f, 4f, 10.1f]);
            Tones.Bell(s, at + 0.01f, Dsp.NoteHz(72 + steps[k]) * 1.004f, 0.15f, 0.18f, [1f]);
        }
        // A slow tremolo over the whole run makes it shimmer uncertainly.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.75f + 0.25f * MathF.Sin(Dsp.TwoPi * 11f * Dsp.Time(i));
        InterfaceSounds.AddShimmer(s, 0.1f, 0.75f, 0.05f, 73);
        return EffectMaster.Finish("MysteryBox", s);
    }

    /// <summary>The score multiplier: two punchy notes that slide up into place a fifth apart, then a bright ping.</summary>
    public static AudioClip Multiplier()
    {
        var s = EffectMaster.Buffer(0.55);
        Tones.Glide(s, 0f, 0.14f, Wave.Saw, Dsp.NoteHz(72), Dsp.NoteHz(76), 0.4f, 0.003f, 0.06f, 5000f);
        Tones.Glide(s, 0.1f, 0.4f, Wave.Saw, Dsp.NoteHz(79), Dsp.NoteHz(83), 0.45f, 0.003f, 0.12f, 5500f);
        Tones.Glide(s, 0.1f, 0.4f, Wave.Pulse, Dsp.NoteHz(71), Dsp.NoteHz(71), 0.2f, 0.003f, 0.12f, 4000f);
        Tones.Bell(s, 0.12f, Dsp.NoteHz(95), 0.3f, 0.09f, Tones.ChimeRatios);
        return EffectMaster.Finish("Multiplier", s, EffectLevel.Pickup);
    }
}
