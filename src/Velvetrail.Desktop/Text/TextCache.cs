namespace Velvetrail.Desktop.Text;

/// <summary>
/// Keeps rasterized texts so that a text drawn every frame unchanged is rasterized once. A hit allocates nothing.
/// An entry not asked for is kept, unused, for as many frames as it had been in use, and at most
/// <see cref="MaxIdleFrames"/>: a label that stood for a while survives a page shown and hidden again, while a
/// figure that changes every frame (a run's score) goes at the next sweep instead of leaving hundreds of stale
/// values on the GPU. Dropping happens at <see cref="EndFrame"/>; the least recently used entries go first when the
/// pixels held pass <see cref="MaxBytes"/>. <see cref="Evicted"/> tells
/// the owner of an uploaded texture when to free it. Not thread-safe.
/// </summary>
internal sealed class TextCache
{
    private const int SweepInterval = 30;

    private readonly TextRasterizer _rasterizer;
    private readonly Dictionary<TextRequest, Entry> _entries = [];
    private readonly List<TextRequest> _doomed = [];
    private long _frame;
    private long _uses;

    public TextCache(TextRasterizer rasterizer, long maxBytes = 64L * 1024 * 1024, int maxIdleFrames = 300)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxIdleFrames);
        _rasterizer = rasterizer;
        MaxBytes = maxBytes;
        MaxIdleFrames = maxIdleFrames;
    }

    public long MaxBytes { get; }

    public int MaxIdleFrames { get; }

    public int Count => _entries.Count;

    /// <summary>Pixel bytes held by the cached texts.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes of the cached texts' bitmaps still held in memory (the rest were handed to the GPU); allocates nothing, walks the cache.</summary>
    public long HeldBytes()
    {
        long held = 0;
        foreach (var entry in _entries.Values)
        {
            if (entry.Text.HasPixels) held += entry.Text.ByteCount;
        }
        return held;
    }

    /// <summary>Raised for each text dropped from the cache (by age, size or <see cref="Clear"/>).</summary>
    public event Action<RasterizedText>? Evicted;

    public RasterizedText Get(in TextRequest request)
    {
        var key = request.Text == null ? request with { Text = "" } : request;
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastFrame = _frame;
            entry.LastUse = ++_uses;
            return entry.Text;
        }

        var text = _rasterizer.Rasterize(key);
        _entries[key] = new Entry(text) { FirstFrame = _frame, LastFrame = _frame, LastUse = ++_uses };
        Bytes += text.ByteCount;
        while (Bytes > MaxBytes && _entries.Count > 1)
            Remove(LeastRecentlyUsed());
        return text;
    }

    /// <summary>Call once per frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0)
            return;
        foreach (var (key, entry) in _entries)
        {
            long inUse = entry.LastFrame - entry.FirstFrame + 1;
            if (_frame - entry.LastFrame > Math.Min(MaxIdleFrames, inUse))
                _doomed.Add(key);
        }
        foreach (var key in _doomed)
            Remove(key);
        _doomed.Clear();
    }

    public void Clear()
    {
        foreach (var (key, _) in _entries)
            _doomed.Add(key);
        foreach (var key in _doomed)
            Remove(key);
        _doomed.Clear();
    }

    private TextRequest LeastRecentlyUsed()
    {
        TextRequest oldest = default;
        long oldestUse = long.MaxValue;
        foreach (var (key, entry) in _entries)
        {
            if (entry.LastUse < oldestUse)
            {
                oldestUse = entry.LastUse;
                oldest = key;
            }
        }

        return oldest;
    }

    private void Remove(in TextRequest key)
    {
        if (!_entries.Remove(key, out var entry))
            return;
        Bytes -= entry.Text.ByteCount;
        Evicted?.Invoke(entry.Text);
    }

    private sealed class Entry(RasterizedText text)
    {
        public RasterizedText Text { get; } = text;
        public long FirstFrame;
        public long LastFrame;
        public long LastUse;
    }
}
