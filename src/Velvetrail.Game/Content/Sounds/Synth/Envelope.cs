namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>Amplitude envelopes and parameter curves, all functions of the time since the sound began.</summary>
internal static class Env
{
    /// <summary>
    /// Attack, exponential decay to the sustain level while the note is held for <paramref name="hold"/>
    /// seconds, then a release that reaches silence after <paramref name="release"/> seconds.
    /// </summary>
    public static float Adsr(float t, float hold, float attack, float decay, float sustain, float release)
    {
        if (t <= 0f) return 0f;
        float level = Held(MathF.Min(t, hold), attack, decay, sustain);
        if (t <= hold) return level;
        float r = (t - hold) / release;
        if (r >= 1f) return 0f;
        float fall = 1f - r;
        return level * fall * fall;
    }

    private static float Held(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        return sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// A smooth (raised-cosine) attack and an exponential decay with time constant <paramref name="decay"/>.
    /// The rounded attack keeps even a very fast one from clicking.
    /// </summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t <= 0f) return 0f;
        if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>One in the middle, with raised-cosine fades at both ends; zero outside 0..length.</summary>
    public static float Window(float t, float length, float fadeIn, float fadeOut)
    {
        if (t <= 0f || t >= length) return 0f;
        float g = 1f;
        if (t < fadeIn) g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * t / fadeIn);
        float left = length - t;
        if (left < fadeOut) g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left / fadeOut);
        return g;
    }

    /// <summary>A smooth hump 0 → 1 → 0 over 0..length peaking at <paramref name="peakAt"/> (a share of length).</summary>
    public static float Hump(float t, float length, float peakAt)
    {
        if (t <= 0f || t >= length) return 0f;
        float x = t / length;
        float u = x < peakAt ? x / peakAt : (1f - x) / (1f - peakAt);
        return u * u * (3f - 2f * u);
    }

    /// <summary>An exponential glide from one value to another over <paramref name="length"/> seconds, then held.</summary>
    public static float Glide(float t, float length, float from, float to)
    {
        float x = Math.Clamp(t / length, 0f, 1f);
        return from * MathF.Pow(to / from, x);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float u = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
