namespace Velvetrail.Game.Content.Sounds.Levels;

/// <summary>
/// A second-order filter section (direct form I) in double precision, for measuring levels (the synthesiser has its
/// own in single precision); the coefficients are normalised by a0. A mutable struct: never copy it in use.
/// </summary>
internal struct LevelFilter(double b0, double b1, double b2, double a1, double a2)
{
    private readonly double _b0 = b0, _b1 = b1, _b2 = b2, _a1 = a1, _a2 = a2;
    private double _x1, _x2, _y1, _y2;

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
