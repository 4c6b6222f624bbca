using Velvetrail.Platform.Devices;

namespace Velvetrail.Game.Tests.Track;

/// <summary>Random numbers a test decides: queued values come out first, then a seeded sequence.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ints = new();
    private readonly Dictionary<int, Queue<int>> _byRange = new();
    private readonly Queue<float> _floats = new();
    private readonly XoshiroRandom _fallback = new(7);

    /// <summary>Whole numbers drawn so far (queued or not), for tests that count draws.</summary>
    public int IntDraws { get; private set; }

    public ScriptedRandom Ints(params int[] values)
    {
        foreach (int v in values) _ints.Enqueue(v);
        return this;
    }

    /// <summary>Values for draws from 0 (or any start) up to <paramref name="maxExclusive"/> only; they come before the general queue.</summary>
    public ScriptedRandom On(int maxExclusive, params int[] values)
    {
        if (!_byRange.TryGetValue(maxExclusive, out var queue)) _byRange[maxExclusive] = queue = new Queue<int>();
        foreach (int v in values) queue.Enqueue(v);
        return this;
    }

    public ScriptedRandom Floats(params float[] values)
    {
        foreach (float v in values) _floats.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        IntDraws++;
        if (_byRange.TryGetValue(maxExclusive, out var queue) && queue.Count > 0) return queue.Dequeue();
        return _ints.Count > 0 ? _ints.Dequeue() : _fallback.Range(minInclusive, maxExclusive);
    }

    public float Range(float min, float max) => _floats.Count > 0 ? _floats.Dequeue() : _fallback.Range(min, max);

    public float Value => _floats.Count > 0 ? _floats.Dequeue() : _fallback.Value;
}
