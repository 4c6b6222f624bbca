namespace Velvetrail.Game.Content.Sounds.Synth;

/// <summary>
/// A seeded xorshift generator: white noise for the sounds and the random choices of their design
/// (when a clatter hits, how bright a tinkle is), so every build yields the same samples.
/// A mutable struct: keep it in a local or a field, never copy it.
/// </summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        _state = (seed + 1u) * 2654435761u ^ 0x5BD1E995u;
        if (_state == 0) _state = 0x9E3779B9u;
        for (int i = 0; i < 4; i++) Next();
    }

    private uint Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A uniform sample in -1..1.</summary>
    public float White() => (Next() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>A uniform number in 0..1.</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);

    public float Range(float low, float high) => low + (high - low) * Unit();
}
