/*
 * Checks the cache of painted pictures behind UiArt and UiIcons. One test blocks a painter on an
 * event while other threads ask for the same key and for another one. The other drops the pixels
 * and compares what is painted afterwards with copies taken before.
 */
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Ui;

public class PictureCacheTests
{
    [Fact]
    public async Task APictureAskedForOnManyThreadsAtOnceIsPaintedOnceAndSharedWhileOthersArePaintedBesideIt()
    {
        // The cache outlives a single test, so a random key makes sure that this picture has not
        // been painted yet.
        string key = "test " + Guid.NewGuid().ToString("N");
        int painted = 0;
        using var slowPaintStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Sprite Paint()
        {
            Interlocked.Increment(ref painted);
            slowPaintStarted.Set();
            // Holds the paint open while the other askers arrive; the limit keeps a failing test
            // from hanging.
            release.Wait(TimeSpan.FromSeconds(10));
            return new Sprite(new Texture2D(2, 2, key));
        }

        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => UiArt.Cached(key, Paint))).ToArray();
        Assert.True(slowPaintStarted.Wait(TimeSpan.FromSeconds(10)));
        // Another picture is not held up behind the one being painted.
        var other = Task.Run(() => UiArt.Cached(key + " other", () => new Sprite(new Texture2D(1, 1))));
        await other.WaitAsync(TimeSpan.FromSeconds(10));
        release.Set();
        var sprites = await Task.WhenAll(askers).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(1, painted);
        Assert.All(sprites, s => Assert.Same(sprites[0], s));
    }

    [Fact]
    public void PaintedPicturesDroppedAfterUploadArePaintedAgainExactly()
    {
        // The renderer drops a painted picture's pixels once uploaded; a painter that read changing state
        // would bring back a different picture when they are read again.
        var sprites = UiIcons.ItemIcons().Concat(UiIcons.BonusIcons()).Concat(UiIcons.MissionKindIcons())
            .Append(UiArt.RoundedRect(18)).Append(UiArt.RoundedFrame(12, 3f)).Append(UiArt.Disc(64)).Append(UiArt.Ring(96, 10f))
            .ToList();
        // The arrays must be cloned before the drop, as the comparison needs bytes that do not
        // depend on the texture.
        var before = sprites.Select(s => (byte[])s.Texture.Pixels.Clone()).ToList();

        Assert.True(UiArt.DropPixels() > 0);
        for (int i = 0; i < sprites.Count; i++)
            Assert.True(before[i].AsSpan().SequenceEqual(sprites[i].Texture.Pixels), sprites[i].Name);
    }
}
