namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>
/// A phase accumulator that yields one sample of a waveform per call and advances by the frequency
/// given to that call, so a frequency that changes every sample makes a clean glide. Saw and square
/// are band-limited (polyBLEP) so that high notes do not alias. A mutable struct: keep it in a local
/// or a field, never copy it.
/// </summary>
internal struct Oscillator
{
    private double _phase;

    public Oscillator(double startPhase) => _phase = startPhase - Math.Floor(startPhase);

    /// <summary>Phase in turns, 0..1.</summary>
    public readonly double Phase => _phase;

    public float Sine(double hz)
    {
        float v = MathF.Sin((float)(_phase * (2.0 * Math.PI)));
        Advance(hz);
        return v;
    }

    public float Saw(double hz)
    {
        double dt = Step(hz);
        double v = 2.0 * _phase - 1.0 - PolyBlep(_phase, dt);
        Advance(hz);
        return (float)v;
    }

    /// <summary>A pulse wave; <paramref name="width"/> is the share of the cycle spent high.</summary>
    public float Square(double hz, double width = 0.5)
    {
        double dt = Step(hz);
        double v = _phase < width ? 1.0 : -1.0;
        v += PolyBlep(_phase, dt);
        double shifted = _phase - width;
        if (shifted < 0) shifted += 1.0;
        v -= PolyBlep(shifted, dt);
        Advance(hz);
        return (float)v;
    }

    public float Triangle(double hz)
    {
        double v = _phase < 0.5 ? 4.0 * _phase - 1.0 : 3.0 - 4.0 * _phase;
        Advance(hz);
        return (float)v;
    }

    private static double Step(double hz) => Math.Min(Math.Abs(hz) / Dsp.Rate, 0.5);

    private void Advance(double hz)
    {
        _phase += hz / Dsp.Rate;
        if (_phase >= 1.0 || _phase < 0.0) _phase -= Math.Floor(_phase);
    }

    // Smooths the jump of a naive saw or square over the sample on each side of it.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
