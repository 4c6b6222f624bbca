namespace Velvetrail.Desktop.Text;

/// <summary>
/// Keeps rasterized texts so that a text drawn every frame unchanged is rasterized once. A hit allocates nothing.
/// Entries not asked for during <see cref="MaxIdleFrames"/> frames are dropped at <see cref="EndFrame"/>, and the
/// least recently used ones go first when the pixels held pass <see cref="MaxBytes"/>. <see cref="Evicted"/> tells
/// the owner of an uploaded texture when to free it. Not thread-safe.
/// </summary>
public sealed class TextCache
{
    private const int SweepInterval = 30;

    private readonly TextRasterizer rasterizer;
    private readonly Dictionary<TextRequest, Entry> entries = [];
    private readonly List<TextRequest> doomed = [];
    private long frame;
    private long uses;

    public TextCache(TextRasterizer rasterizer, long maxBytes = 64L * 1024 * 1024, int maxIdleFrames = 300)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxIdleFrames);
        this.rasterizer = rasterizer;
        MaxBytes = maxBytes;
        MaxIdleFrames = maxIdleFrames;
    }

    public long MaxBytes { get; }

    public int MaxIdleFrames { get; }

    public int Count => entries.Count;

    /// <summary>Pixel bytes held by the cached texts.</summary>
    public long Bytes { get; private set; }

    /// <summary>Raised for each text dropped from the cache (by age, size or <see cref="Clear"/>).</summary>
    public event Action<RasterizedText>? Evicted;

    public RasterizedText Get(in TextRequest request)
    {
        var key = request.Text == null ? request with { Text = "" } : request;
        if (entries.TryGetValue(key, out var entry))
        {
            entry.LastFrame = frame;
            entry.LastUse = ++uses;
            return entry.Text;
        }

        var text = rasterizer.Rasterize(key);
        entries[key] = new Entry(text) { LastFrame = frame, LastUse = ++uses };
        Bytes += text.Pixels.Length;
        while (Bytes > MaxBytes && entries.Count > 1)
            Remove(LeastRecentlyUsed());
        return text;
    }

    /// <summary>Call once per frame, after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepInterval != 0)
            return;
        foreach (var (key, entry) in entries)
            if (frame - entry.LastFrame > MaxIdleFrames)
                doomed.Add(key);
        foreach (var key in doomed)
            Remove(key);
        doomed.Clear();
    }

    public void Clear()
    {
        foreach (var (key, _) in entries)
            doomed.Add(key);
        foreach (var key in doomed)
            Remove(key);
        doomed.Clear();
    }

    private TextRequest LeastRecentlyUsed()
    {
        TextRequest oldest = default;
        long oldestUse = long.MaxValue;
        foreach (var (key, entry) in entries)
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
        if (!entries.Remove(key, out var entry))
            return;
        Bytes -= entry.Text.Pixels.Length;
        Evicted?.Invoke(entry.Text);
    }

    private sealed class Entry(RasterizedText text)
    {
        public RasterizedText Text { get; } = text;
        public long LastFrame;
        public long LastUse;
    }
}
