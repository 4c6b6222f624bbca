using System.Numerics;

namespace Velvetrail.Platform.Particles;

/// <summary>A small seeded generator (xorshift32, seeds spread by a SplitMix step): the same seed gives the same effect everywhere.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (uint)(z ^ (z >> 31));
        if (_state == 0) _state = 0x6D2B79F5u;
    }

    /// <summary>0 (included) to 1 (excluded).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(FloatRange range) => range.Min == range.Max ? range.Min : range.Lerp(Next());

    public Vector3 UnitVector()
    {
        float z = Next() * 2f - 1f;
        float angle = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
