using Velvetrail.Desktop.Audio;

namespace Velvetrail.Desktop.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = 48_000;

    [Fact]
    public void APileUpOverFullScaleIsHeldUnderTheCeilingAndTheLevelComesBackAfterwards()
    {
        // Music and three effects at once: a sum that reaches about 1.8.
        var mix = Stereo(1.2, 1.8, Rate / 2).Concat(Stereo(0.3, 0.25, Rate)).ToArray();
        var block = new float[mix.Length];
        Array.Copy(mix, block, mix.Length);
        float gain = 1f;
        float release = MixLimiter.ReleaseFor(0.08f, Rate);

        // In blocks the size raylib hands over, the gain carried from one to the next.
        for (int start = 0; start < block.Length; start += 1024)
            MixLimiter.Process(block.AsSpan(start, Math.Min(1024, block.Length - start)), 2, ref gain, release);

        Assert.True(block.Max(MathF.Abs) <= MixLimiter.Ceiling + 1e-6f);
        // Three quarters of a second after the pile-up ends the quiet part passes untouched.
        int quietFrom = (Rate / 2 + Rate * 3 / 4) * 2;
        for (int i = quietFrom; i < block.Length; i++) Assert.True(MathF.Abs(mix[i] - block[i]) < 1e-3f, $"sample {i}: {block[i]} for {mix[i]}");
    }

    [Fact]
    public void AMixUnderTheCeilingIsLeftExactlyAsItIs()
    {
        var mix = Stereo(0.45, 0.5, Rate);
        var copy = (float[])mix.Clone();
        float gain = 1f;
        MixLimiter.Process(copy, 2, ref gain, MixLimiter.ReleaseFor(0.08f, Rate));
        Assert.Equal(mix, copy);
    }

    // A chord of sines peaking at the given level per channel.
    private static float[] Stereo(double amplitudeLeft, double amplitudeRight, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)Rate;
            double chord = (Math.Sin(2 * Math.PI * 220 * t) + Math.Sin(2 * Math.PI * 277 * t) + Math.Sin(2 * Math.PI * 330 * t)) / 3;
            s[2 * i] = (float)(amplitudeLeft * chord);
            s[2 * i + 1] = (float)(amplitudeRight * chord);
        }
        return s;
    }
}
