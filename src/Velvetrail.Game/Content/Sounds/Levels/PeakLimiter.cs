namespace Velvetrail.Game.Content.Sounds.Levels;

/// <summary>
/// An offline look-ahead limiter for finished clips: no sample leaves it above the ceiling, and the
/// gain moves smoothly (it starts falling 1.5 ms before a peak and recovers over about 60 ms), so
/// transients are tamed without the crackle of clipping.
/// </summary>
internal static class PeakLimiter
{
    public static void Apply(Span<float> samples, float ceiling, int rate)
    {
        int n = samples.Length;
        if (n == 0) return;
        int ahead = Math.Max(1, (int)(0.0015 * rate));
        // The gain each sample needs on its own.
        var need = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Abs(samples[i]);
            need[i] = a > ceiling ? ceiling / a : 1f;
            any |= need[i] < 1f;
        }
        if (!any) return;
        // Lowest need over [i, i + 2·ahead], then averaged over [i − ahead, i]: every value averaged
        // for sample p already covers p, so the result never exceeds what p needs.
        var lowest = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 1f;
            int end = Math.Min(n - 1, i + 2 * ahead);
            for (int j = i; j <= end; j++) m = MathF.Min(m, need[j]);
            lowest[i] = m;
        }
        float release = 1f - MathF.Exp(-1f / (0.06f * rate));
        float gain = 1f;
        double window = 0;
        for (int i = 0; i < n; i++)
        {
            window += lowest[i];
            if (i > ahead) window -= lowest[i - ahead - 1];
            int count = Math.Min(i, ahead) + 1;
            // Before the first full window, the missing values count as 1 (no reduction yet).
            float smooth = (float)((window + (ahead + 1 - count)) / (ahead + 1));
            smooth = MathF.Min(smooth, lowest[i]);
            gain = MathF.Min(smooth, gain + (1f - gain) * release);
            samples[i] *= gain;
        }
    }
}
