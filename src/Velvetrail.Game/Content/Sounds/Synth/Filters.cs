namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>A first-order low-pass (and its complementary high-pass). A mutable struct: never copy it in use.</summary>
internal struct OnePole
{
    private float _coefficient;
    private float _state;

    public static OnePole At(float hz)
    {
        var filter = new OnePole();
        filter.SetCutoff(hz);
        return filter;
    }

    public void SetCutoff(float hz) =>
        _coefficient = 1f - MathF.Exp(-Dsp.TwoPi * Math.Clamp(hz, 1f, Dsp.Rate * 0.49f) / Dsp.Rate);

    public float LowPass(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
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
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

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
        _b0 = n0 / a0;
        _b1 = n1 / a0;
        _b2 = n2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>
/// A two-pole resonator with unity gain at 0 Hz, the building block of a vocal tract: chained, a few
/// of them shape a buzz into a vowel. A mutable struct: never copy it in use.
/// </summary>
internal struct Resonator
{
    private double _a, _b, _c, _y1, _y2;

    public void Set(double hz, double bandwidth)
    {
        double r = Math.Exp(-Math.PI * bandwidth / Dsp.Rate);
        _b = 2.0 * r * Math.Cos(2.0 * Math.PI * Math.Min(hz, Dsp.Rate * 0.45) / Dsp.Rate);
        _c = -r * r;
        _a = 1.0 - _b - _c;
    }

    public double Process(double x)
    {
        double y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
