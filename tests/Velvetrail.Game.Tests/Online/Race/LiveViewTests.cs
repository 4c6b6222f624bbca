/*
 * Tests the live picture that racing players exchange, from capture to display. The scene tests
 * start a race through RaceScene and then play one end themselves: they push pixel readbacks into
 * renderLive and count what reaches the room service, or they let the opponent send frames and
 * look at the image shown. The codec test needs no scene and feeds broken JPEG data straight to
 * LiveFrameCodec.
 */
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.State;

namespace Velvetrail.Game.Tests.Online.Race;

public sealed class LiveViewTests : IDisposable
{
    private readonly RaceScene _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void TheWriterSendsA60By80JpegOfTheCornerEveryTenthOfASecond()
    {
        _race.StartRace();
        var render = _race.Feature.Network.renderLive!;
        var rgba = new byte[render.Width * render.Height * 4];
        // Four bytes make a pixel, red first, so this fills a flat red picture and pixels[0] below
        // is a red value.
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (200, 40, 40, 255);
        // Frames may have gone out while the race started, so only the growth from here on is
        // counted.
        int before = _race.Rooms.SentFrames.Count;
        for (int i = 0; i < 50; i++)
        {
            // A readback is offered on each of the 50 frames but at most 10 may be sent, so the
            // writer has to drop about four in five by itself.
            render.AcceptReadback(rgba, _race.World.Time.FrameCount);
            _race.Step();
        }

        int sent = _race.Rooms.SentFrames.Count - before;
        Assert.InRange(sent, 8, 10);
        var last = _race.Rooms.SentFrames[^1];
        Assert.True(last.Length < 4096, $"{last.Length} bytes");
        Assert.True(LiveFrameCodec.TryDecode(last, 60, 80, out int w, out int h, out var pixels));
        Assert.Equal((60, 80), (w, h));
        // JPEG is lossy, so the red value of 200 may come back up to 20 off.
        Assert.InRange(pixels[0], 180, 220);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 500 still sends, 501 is the first ping that
    /// pauses.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void CapturePausesAboveTheHighestPing(int ping, bool sends)
    {
        _race.StartRace();
        // The ping changes only once the race is on, so the start handshake runs under the usual
        // one.
        _race.Rooms.SetPing(ping);
        var render = _race.Feature.Network.renderLive!;
        var rgba = new byte[render.Width * render.Height * 4];
        int before = _race.Rooms.SentFrames.Count;
        for (int i = 0; i < 20; i++)
        {
            render.AcceptReadback(rgba, _race.World.Time.FrameCount);
            _race.Step();
        }

        Assert.Equal(sends, _race.Rooms.SentFrames.Count > before);
    }

    [Fact]
    public void TheReaderShowsFramesThatDecodeAndSkipsTheRest()
    {
        _race.StartRace();
        var reader = _race.Feature.Network.syncRead!.GetComponent<SendViewEnemyNew>()!;
        var image = _race.Feature.ViewEnemy.imageCheck!;
        var green = new byte[60 * 80 * 4];
        for (int i = 0; i < green.Length; i += 4) (green[i], green[i + 1], green[i + 2], green[i + 3]) = (30, 210, 60, 255);
        _race.Rooms.OpponentSendsFrame(LiveFrameCodec.Encode(green, 60, 80));
        _race.Step();
        Assert.Equal(1, reader.framesShown);
        var shown = image.Sprite;
        Assert.NotNull(shown);
        // Index 1 is the green byte of the first pixel, sent as 210 and again allowed 20 either
        // way for JPEG loss.
        Assert.InRange(shown!.Texture.Pixels[1], 190, 230);

        // The two encoded pictures are sound JPEGs and fail by size alone, one being a single
        // column too wide and the other far too small. The rest cannot be decoded at all.
        byte[][] bad =
        [
            [],
            [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3],
            LiveFrameCodec.Encode(new byte[61 * 80 * 4], 61, 80),
            LiveFrameCodec.Encode(new byte[8 * 8 * 4], 8, 8),
            System.Text.Encoding.ASCII.GetBytes("GIF89a not really"),
        ];
        // The five frames arrive before a single step, so the reader has to work through all of
        // them in one go and count each as skipped.
        foreach (var frame in bad) _race.Rooms.OpponentSendsFrame(frame);
        _race.Step();
        Assert.Equal(bad.Length, reader.framesSkipped);
        // The same sprite with its green pixels intact means that a bad frame neither replaces nor
        // overwrites the last good picture.
        Assert.Same(shown, image.Sprite);
        Assert.InRange(image.Sprite!.Texture.Pixels[1], 190, 230);
        Assert.False(_race.Feature.ViewEnemy.imageLoading!.ActiveSelf);
    }

    [Fact]
    public void FramesOutsideARaceAreIgnored()
    {
        _race.WaitInOwnRoom();
        // The frame has the right size and decodes, so the missing race is the only reason left to
        // ignore it.
        _race.Rooms.OpponentSendsFrame(LiveFrameCodec.Encode(new byte[60 * 80 * 4], 60, 80));
        _race.Step();
        Assert.False(Modules.startViewOnline);
        Assert.Null(_race.Feature.ViewEnemy.imageCheck!.Sprite);
    }
}

public sealed class LiveFrameCodecTests
{
    [Fact]
    public async Task CutShortOrDamagedJpegsAreRefusedOrDecodedButNeverHang()
    {
        var rgba = new byte[60 * 80 * 4];
        // Fixed seeds, here and for the damage below, give the same cases on every run, so a
        // failure can be repeated.
        new Random(5).NextBytes(rgba);
        var good = LiveFrameCodec.Encode(rgba, 60, 80);
        Assert.True(LiveFrameCodec.TryDecode(good, 60, 80, out _, out _, out _));

        var random = new Random(9);
        var cases = new List<byte[]> { new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3 }, new byte[] { 0xFF, 0xD8, 0xFF, 0xD9 } };
        // Each cut keeps a multiple of 11 bytes and gets an end-of-image marker, so the data looks
        // closed although its middle is missing. The first cut, with n at 0, is the marker alone.
        for (int n = 0; n < good.Length; n += 11) cases.Add([.. good.Take(n), 0xFF, 0xD9]);
        for (int k = 0; k < 150; k++)
        {
            var damaged = (byte[])good.Clone();
            // One to six bytes are overwritten, as k % 6 runs from 0 to 5 and the loop includes
            // its upper bound.
            for (int j = 0; j <= k % 6; j++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            cases.Add(damaged);
        }

        foreach (var frame in cases)
        {
            var decode = Task.Run(() => LiveFrameCodec.TryDecode(frame, 60, 80, out _, out _, out _));
            // WhenAny returns the task that ends first, so getting the delay back means that the
            // decode hung for five seconds. Whether the codec accepted the frame is not checked.
            Assert.Same(decode, await Task.WhenAny(decode, Task.Delay(TimeSpan.FromSeconds(5))));
        }
    }
}
