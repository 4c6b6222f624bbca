namespace Velvetrail.Platform.Devices;

/// <summary>
/// xoshiro128** generator: 128 bits of state, fast, no allocation, the same sequence for the same seed on
/// every machine. Not for secrets.
/// </summary>
public sealed class XoshiroRandom : IRandom
{
    private const float UnitScale = 1f / 16777215f; // 24-bit steps, so both 0 and 1 can come out

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public XoshiroRandom(int seed) => Reseed(seed);

    /// <summary>Seeded from the system's entropy.</summary>
    public XoshiroRandom()
        : this(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue))
    {
    }

    public float Value => (NextUInt() >> 8) * UnitScale;

    /// <summary>Restarts the sequence for the given seed.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state, so nearby seeds give unrelated sequences
        // and the state is never all zero.
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x);
        ulong b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        uint result = uint.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = uint.RotateLeft(_s3, 11);
        return result;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        return Math.Clamp(min + (max - min) * Value, min, max);
    }

    /// <summary>Uniform in [0, bound) without modulo bias (Lemire's multiply-and-reject).</summary>
    private uint Below(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
