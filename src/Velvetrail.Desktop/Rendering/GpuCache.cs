using System.Runtime.CompilerServices;

namespace Velvetrail.Desktop.Rendering;

/// <summary>
/// GPU copies of runtime objects, found by object identity. The objects stay collectable: every
/// few seconds <see cref="Sweep"/> frees the copies of objects the game has dropped.
/// </summary>
internal sealed class GpuCache<TKey, TValue>
    where TKey : class
    where TValue : class
{
    private readonly ConditionalWeakTable<TKey, TValue> _byKey = new();
    private readonly List<(WeakReference<TKey> Key, TValue Value)> _entries = new();
    private readonly Action<TValue> _release;

    public GpuCache(Action<TValue> release) => _release = release;

    public int Count => _entries.Count;

    public bool TryGet(TKey key, out TValue value) => _byKey.TryGetValue(key, out value!);

    public void Add(TKey key, TValue value)
    {
        _byKey.AddOrUpdate(key, value);
        _entries.Add((new WeakReference<TKey>(key), value));
    }

    /// <summary>Frees copies whose object is gone or for which <paramref name="stale"/> says so.</summary>
    public void Sweep(Func<TKey, bool>? stale = null)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var (weak, value) = _entries[i];
            bool alive = weak.TryGetTarget(out var key);
            if (alive && (stale == null || !stale(key!))) continue;
            if (alive) _byKey.Remove(key!);
            _release(value);
            _entries[i] = _entries[^1];
            _entries.RemoveAt(_entries.Count - 1);
        }
    }

    /// <summary>The live objects with their copies (allocates: for reports, not for frames).</summary>
    public List<(TKey Key, TValue Value)> Live()
    {
        var live = new List<(TKey, TValue)>(_entries.Count);
        foreach (var (weak, value) in _entries)
        {
            if (weak.TryGetTarget(out var key)) live.Add((key, value));
        }
        return live;
    }

    public void Clear()
    {
        foreach (var (_, value) in _entries) _release(value);
        _entries.Clear();
        _byKey.Clear();
    }
}
