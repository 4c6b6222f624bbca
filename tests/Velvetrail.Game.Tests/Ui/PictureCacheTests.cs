using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Rendering;

namespace Velvetrail.Game.Tests.Ui;

public class PictureCacheTests
{
    [Fact]
    public async Task APictureAskedForOnManyThreadsAtOnceIsPaintedOnceAndSharedWhileOthersArePaintedBesideIt()
    {
        string key = "test " + Guid.NewGuid().ToString("N");
        int painted = 0;
        using var slowPaintStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Sprite Paint()
        {
            Interlocked.Increment(ref painted);
            slowPaintStarted.Set();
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
}
