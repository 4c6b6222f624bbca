/*
 * Checks the parts of gameplay recording that need neither a window nor a running encoder: finding
 * the videos folder, choosing the video size, building the encoder's arguments, and the answers
 * given when ffmpeg or a finished video is missing. The expected values are written out in full,
 * so a change to the encoder settings has to be made here as well.
 */
using Velvetrail.Desktop.Recording;

namespace Velvetrail.Desktop.Tests.Recording;

public sealed class RecordingPartsTests
{
    [Theory]
    [InlineData("XDG_VIDEOS_DIR=\"$HOME/Filme\"", "/home/ann/Filme")]
    [InlineData("  XDG_VIDEOS_DIR=\"/srv/media/videos\"  ", "/srv/media/videos")]
    [InlineData("XDG_VIDEOS_DIR=\"$HOME/\"", null)] // pointing at home itself means "not set"
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("XDG_VIDEOS_DIR=\"relative/path\"", null)]
    public void TheVideosFolderComesFromTheDesktopsUserDirsFile(string line, string? expected)
    {
        // The home folder is passed in and takes the place of $HOME. The comment line in front
        // must be skipped, and null means that no usable setting was found.
        Assert.Equal(expected, VideoPlaces.ParseVideosDir(["# written by xdg-user-dirs-update", line], "/home/ann"));
    }

    [Theory]
    [InlineData(960, 540, 960, 540)]
    [InlineData(1920, 1080, 960, 540)]
    [InlineData(643, 361, 642, 360)] // even sides for yuv420p
    [InlineData(800, 1000, 432, 540)]
    public void TheVideoFitsTheWindowInto960By540InEvenNumbers(int w, int h, int vw, int vh)
    {
        // One factor scales both sides: 800 x 1000 is limited by its height, 540 / 1000 = 0.54,
        // which gives 432 x 540. A window that already fits is not scaled, only cut to even sides.
        Assert.Equal((vw, vh), DesktopGameplayRecorder.VideoSize(w, h));
    }

    [Fact]
    public void FfmpegGetsAnArgumentListForRawFramesInAndAnH264Yuv420pMp4Out()
    {
        // The awkward path has to come out as one unchanged element, since a list of arguments is
        // not split at spaces or semicolons by a shell.
        var arguments = FfmpegEncoder.Arguments(960, 540, "/tmp/a b; rm -rf ~.mp4.part");
        Assert.Equal(
        [
            "-hide_banner", "-loglevel", "error", "-nostdin", "-f", "rawvideo", "-pix_fmt", "bgra", "-s", "960x540", "-r", "30", "-i", "pipe:0",
            "-an", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-maxrate", "4M", "-bufsize", "8M", "-threads", "2", "-pix_fmt", "yuv420p",
            "-movflags", "+faststart", "-f", "mp4", "-y", "/tmp/a b; rm -rf ~.mp4.part",
        ], arguments);
    }

    [Fact]
    public void WithoutFfmpegReadinessIsFalseAndRecordingDoesNothing()
    {
        var log = new List<string>();
        var recorder = new DesktopGameplayRecorder(null, "/tmp/nowhere", "http://127.0.0.1:9/", () => ("d", "s"), log.Add);
        // Nullable, so that an event that never came differs from one that said false. The handler
        // is added after construction and must still hear the answer from Pump.
        bool? ready = null;
        recorder.ReadyForRecording += r => ready = r;
        recorder.Pump();
        Assert.False(ready);
        recorder.StartRecording();
        Assert.False(recorder.IsRecording);
        Assert.Contains(log, l => l.StartsWith("Recording is off: ffmpeg was not found", StringComparison.Ordinal));
        Assert.Null(VideoPlaces.FindFfmpeg("/no/such/ffmpeg"));
    }

    [Fact]
    public void SharingWithNoFinishedVideoSaysSo()
    {
        var recorder = new DesktopGameplayRecorder("/usr/bin/ffmpeg", "/tmp/nowhere", "http://127.0.0.1:9/", () => ("d", "s"), _ => { });
        // The failure has to be there as soon as the call returns, with no Pump in between.
        recorder.ShowSharingModal();
        Assert.Equal(Velvetrail.Platform.Recording.SharingState.Failed, recorder.Sharing.State);
        Assert.Equal("there is no finished video to share", recorder.Sharing.Error);
    }
}
