namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>A first-order low-pass (and its complementary high-pass). A mutable struct: never copy it in use.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public static OnePole At(float hz)
    {
        var filter = new OnePole();
        filter.SetCutoff(hz);
        return filter;
    }

    public void SetCutoff(float hz) =>
        coefficient = 1f - MathF.Exp(-Dsp.TwoPi * Math.Clamp(hz, 1f, Dsp.Rate * 0.49f) / Dsp.Rate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float HighPass(float x) => x - LowPass(x);
}

internal enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>
/// A second-order filter after the well-known audio cookbook formulas. The band-pass has 0 dB gain
/// at its centre. The cutoff may be changed between samples for sweeps. A mutable struct: never copy it in use.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad Create(FilterKind kind, float hz, float q)
    {
        var filter = new Biquad();
        filter.Set(kind, hz, q);
        return filter;
    }

    public void Set(FilterKind kind, float hz, float q)
    {
        float f = Math.Clamp(hz, 10f, Dsp.Rate * 0.45f);
        float w = Dsp.TwoPi * f / Dsp.Rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float n0, n1, n2;
        switch (kind)
        {
            case FilterKind.LowPass:
                n1 = 1f - cos;
                n0 = n2 = n1 * 0.5f;
                break;
            case FilterKind.HighPass:
                n1 = -(1f + cos);
                n0 = n2 = -n1 * 0.5f;
                break;
            default:
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
        }
        float a0 = 1f + alpha;
        b0 = n0 / a0;
        b1 = n1 / a0;
        b2 = n2 / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}

/// <summary>
/// A two-pole resonator with unity gain at 0 Hz, the building block of a vocal tract: chained, a few
/// of them shape a buzz into a vowel. A mutable struct: never copy it in use.
/// </summary>
internal struct Resonator
{
    private double a, b, c, y1, y2;

    public void Set(double hz, double bandwidth)
    {
        double r = Math.Exp(-Math.PI * bandwidth / Dsp.Rate);
        b = 2.0 * r * Math.Cos(2.0 * Math.PI * Math.Min(hz, Dsp.Rate * 0.45) / Dsp.Rate);
        c = -r * r;
        a = 1.0 - b - c;
    }

    public double Process(double x)
    {
        double y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}
