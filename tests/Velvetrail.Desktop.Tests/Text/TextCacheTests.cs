/*
 * Checks a cache of rasterized texts: equal requests share one result, steady frames allocate
 * nothing, and entries leave through disuse or a byte budget. Each test builds its own cache over
 * the rasterizer this class holds, asks for texts with Get and closes each frame with EndFrame, so
 * the age of an entry advances by those calls. Dropped texts are collected through the Evicted
 * event and compared by instance.
 */
using System.Globalization;
using Velvetrail.Desktop.Text;

namespace Velvetrail.Desktop.Tests.Text;

public sealed class TextCacheTests : IDisposable
{
    private readonly TextRasterizer _rasterizer = TextTestFonts.NewRasterizer();

    /// <summary>
    /// Each call builds a new request, so a cache hit in these tests depends on equality by value.
    /// </summary>
    private static TextRequest Request(string text, TextColor? color = null) =>
        new(text, "EN-A", 28, color ?? TextColor.White, 300, 60, HorizontalAlignment.Center, VerticalAlignment.Middle);

    [Fact]
    public void AnUnchangedTextIsRasterizedOnce()
    {
        var cache = new TextCache(_rasterizer);
        var first = cache.Get(Request("Tap to play"));

        Assert.Same(first, cache.Get(Request("Tap to play")));
        Assert.Same(first, cache.Get(Request(new string("Tap to play".ToCharArray()))));   // equal, not identical, string
        Assert.NotSame(first, cache.Get(Request("Tap to play", TextColor.Black)));
        Assert.NotSame(first, cache.Get(Request("Tap to play") with { BoxWidth = 301 }));
        Assert.NotSame(first, cache.Get(Request("Tap to play") with { Flags = TextFlags.BestFit }));
        // One entry for the white text and one each for the changed colour, width and flags; the
        // two repeats added none.
        Assert.Equal(4, cache.Count);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var cache = new TextCache(_rasterizer);
        // Built before measuring, so the strings and requests themselves do not count as
        // allocations of the cache.
        var requests = new[] { Request("Tap to play"), Request("Score 1200"), Request("<color=lime>GO!</color>") };
        for (int frame = 0; frame < 40; frame++)   // warm up, including a sweep
        {
            foreach (var request in requests)
                cache.Get(request);
            cache.EndFrame();
        }

        // Counts this thread's allocations only. The 200 frames that follow span several sweeps,
        // so sweeping has to be free of allocations too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
        {
            foreach (var request in requests)
                cache.Get(request);
            cache.EndFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TextsUnusedForLongAreEvictedAndReported()
    {
        var cache = new TextCache(_rasterizer, maxIdleFrames: 30);
        var evicted = new List<RasterizedText>();
        cache.Evicted += evicted.Add;
        var stale = cache.Get(Request("old score 10"));
        for (int frame = 0; frame < 90; frame++)
        {
            cache.Get(Request("kept"));
            cache.EndFrame();
        }

        Assert.Equal([stale], evicted);
        Assert.Equal(1, cache.Count);
        Assert.NotSame(stale, cache.Get(Request("old score 10")));
    }

    [Fact]
    public void AFigureThatChangesEveryFrameLeavesNoTrailOfOldValues()
    {
        // The limit of 300 is longer than the 200 frames run here, so it cannot explain an
        // eviction; only the short use of each score can.
        var cache = new TextCache(_rasterizer, maxIdleFrames: 300);
        for (int frame = 0; frame < 200; frame++)
        {
            cache.Get(Request("SCORE"));
            cache.Get(Request("Score " + frame.ToString(CultureInfo.InvariantCulture)));
            cache.EndFrame();
        }

        // Each old score was in use for one frame, so it is kept unused for about as long: only the values since the
        // last sweep (every 30 frames) are left, beside the label.
        Assert.InRange(cache.Count, 2, 32);
    }

    [Fact]
    public void ATextIsKeptUnusedForAsLongAsItWasInUseUpToTheLimit()
    {
        var cache = new TextCache(_rasterizer, maxIdleFrames: 300);
        var evicted = new List<RasterizedText>();
        cache.Evicted += evicted.Add;
        RasterizedText title = null!;
        for (int frame = 0; frame < 120; frame++)
        {
            title = cache.Get(Request("page title"));
            cache.EndFrame();
        }
        // The title was used for 120 frames, below the limit of 300, so 90 idle frames must not
        // drop it. The next loop brings the idle time to 150, which is 120 plus one sweep interval
        // of 30.
        for (int frame = 0; frame < 90; frame++) cache.EndFrame();   // page hidden, shorter than it was shown
        Assert.Empty(evicted);

        for (int frame = 0; frame < 60; frame++) cache.EndFrame();   // hidden longer than it was shown
        Assert.Equal([title], evicted);
    }

    [Fact]
    public void TheByteBudgetDropsTheLeastRecentlyUsed()
    {
        var probe = _rasterizer.Rasterize(Request("Text 1"));
        // Room for two and a half texts of this size, so the third one forces an eviction. The
        // long factor keeps the multiplication out of int range limits.
        var cache = new TextCache(_rasterizer, maxBytes: probe.Pixels.Length * 5L / 2);
        var evicted = new List<RasterizedText>();
        cache.Evicted += evicted.Add;

        var one = cache.Get(Request("Text 1"));
        var two = cache.Get(Request("Text 2"));
        cache.Get(Request("Text 1"));   // now "Text 2" is the least recently used
        cache.Get(Request("Text 3"));

        Assert.Equal([two], evicted);
        Assert.Same(one, cache.Get(Request("Text 1")));
        Assert.True(cache.Bytes <= cache.MaxBytes);
    }

    public void Dispose() => _rasterizer.Dispose();
}
