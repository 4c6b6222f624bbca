using System.Runtime.CompilerServices;

namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>Whole-buffer operations on mono samples: mixing, level and clean edges.</summary>
internal static class Mono
{
    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from sample <paramref name="at"/>; what falls outside is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, int at, ReadOnlySpan<float> source, float gain = 1f)
    {
        int start = Math.Max(0, -at);
        int end = Math.Min(source.Length, target.Length - at);
        for (int i = start; i < end; i++) target[at + i] += source[i] * gain;
    }

    public static void Add(float[] target, float seconds, ReadOnlySpan<float> source, float gain = 1f) =>
        Add(target, Dsp.Samples(seconds), source, gain);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current > 1e-9f) Scale(samples, peak / current);
    }

    /// <summary>Removes any offset from zero (a gentle 20 Hz high-pass), which would click at the start and end.</summary>
    public static void RemoveDc(Span<float> samples)
    {
        var filter = OnePole.At(20f);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.HighPass(samples[i]);
    }

    /// <summary>Raised-cosine fades at the start and the end, so the sound begins and ends at silence.</summary>
    public static void FadeEdges(Span<float> samples, float fadeInSeconds, float fadeOutSeconds)
    {
        int fadeIn = Math.Min(Dsp.Samples(fadeInSeconds), samples.Length / 2);
        int fadeOut = Math.Min(Dsp.Samples(fadeOutSeconds), samples.Length / 2);
        for (int i = 0; i < fadeIn; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }
}

/// <summary>A stereo mixing buffer: mono sounds are placed with an equal-power pan.</summary>
internal sealed class Stereo
{
    public Stereo(int length)
    {
        Left = new float[length];
        Right = new float[length];
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Length => Left.Length;

    /// <summary>Places a mono sound; <paramref name="pan"/> runs from -1 (left) to 1 (right).</summary>
    public void Add(int at, ReadOnlySpan<float> source, float gain, float pan = 0f)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        Mono.Add(Left, at, source, gain * MathF.Cos(angle) * MathF.Sqrt(2f));
        Mono.Add(Right, at, source, gain * MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Places a sound that has its own left and right parts.</summary>
    public void Add(int at, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float gain)
    {
        Mono.Add(Left, at, left, gain);
        Mono.Add(Right, at, right, gain);
    }

    public void Add(Stereo other, float gain = 1f)
    {
        Mono.Add(Left, 0, other.Left, gain);
        Mono.Add(Right, 0, other.Right, gain);
    }
}
