/*
 * Records the shared test window through ffmpeg and checks the finished file, a failing encoder
 * and the upload to a game server. Each test sets the recorder as the host's FrameTap, runs frames
 * on the window's thread and takes the tap off again. Encoding and uploading finish later, so the
 * tests keep calling Pump on that same thread until a result or a failure appears. The first class
 * reads the video back with ffprobe and ffmpeg to compare it with the screen.
 */
using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.Recording;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Platform.Notifications;

namespace Velvetrail.Desktop.Tests.Recording;

/// <summary>A test that records the window: it needs a display and ffmpeg with ffprobe (CI installs them).</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip while the attribute is built makes the runner report the test as skipped, with
    /// the reason, where the machine lacks what it needs.
    /// </summary>
    public RecordingFactAttribute()
    {
        if (!WindowFixture.HasDisplay) Skip = "Needs a display: run the tests under xvfb-run (DISPLAY is not set).";
        else if (!SystemdUserNotifications.OnPath("ffmpeg") || !SystemdUserNotifications.OnPath("ffprobe")) Skip = "Needs ffmpeg and ffprobe on PATH (bash .ci/run installs them).";
    }
}

/// <summary>
/// The collection shares one window among its test classes and keeps them from running at the same
/// time, so a test must leave the window as it found it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordingWindowTests(WindowFixture window)
{
    [RecordingFact]
    public void TwoSecondsOfTheSampleSceneBecomeAPlayableUprightMp4OfTheWindowSize()
    {
        var folder = Directory.CreateTempSubdirectory("velvetrail-recording-").FullName;
        try
        {
            var log = new List<string>();
            // The lock allows log lines to come from more than one thread.
            var recorder = new DesktopGameplayRecorder(VideoPlaces.FindFfmpeg(""), folder, "http://127.0.0.1:9/", () => ("device", "secret"), l => { lock (log) log.Add(l); });
            bool? ready = null;
            string? failure = null;
            recorder.ReadyForRecording += r => ready = r;
            recorder.RecordingFailed += f => failure = f;
            Velvetrail.Desktop.Host.ScreenImage? shown = null;
            window.Invoke(() =>
            {
                recorder.Pump();
                // Removed again after the last frame, because the host outlives this test and
                // would go on feeding the recorder.
                window.Host.FrameTap = recorder;
                recorder.StartRecording();
                // Captured from the same frame that opens the video, so the two pictures can be
                // compared pixel by pixel further down.
                shown = window.Host.RunFramesAndCapture(1); // the video's first frame
                window.Host.RunFrames(119); // 2 s at the fixture's exact 1/60 s frames
                recorder.PauseRecording();
                // Counting these 30 frames would add half a second. Without them 1 + 119 + 1 = 121
                // frames make about 2.02 s, inside the range checked below; with them it would be
                // about 2.5 s.
                window.Host.RunFrames(30); // not in the video
                recorder.ResumeRecording();
                window.Host.RunFrames(1);
                recorder.StopRecording();
                window.Host.FrameTap = null;
            });
            Assert.True(ready);
            var watch = Stopwatch.StartNew();
            // Waits outside the window's thread and enters it only for Pump. A failure ends the
            // wait early, and a minute is the limit for an encoder that hangs.
            while (recorder.LastVideo == null && failure == null && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
                window.Invoke(recorder.Pump);
            }
            Assert.True(failure == null, failure);
            var video = recorder.LastVideo!;
            Assert.StartsWith(folder, video);
            Assert.Equal(0, recorder.DroppedFrames);

            var probe = Probe(video);
            Assert.Equal("h264", probe["codec_name"]);
            Assert.Equal("yuv420p", probe["pix_fmt"]);
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (int.Parse(probe["width"], CultureInfo.InvariantCulture), int.Parse(probe["height"], CultureInfo.InvariantCulture)));
            Assert.Contains("mp4", probe["format_name"]);
            double seconds = double.Parse(probe["duration"], CultureInfo.InvariantCulture);
            Assert.InRange(seconds, 1.95, 2.1);

            // The overlay's magenta corner is at the top left of the window: the video must not be upside down.
            var frame = FirstFrame(video, WindowFixture.Width, WindowFixture.Height);
            var (r, g, b) = Pixel(frame, 4, 4);
            Assert.True(r > 180 && g < 90 && b > 180, $"the top-left corner is ({r}, {g}, {b}), not magenta");
            // Height - 5 is the mirror image of row 4, so a flipped picture would show the magenta
            // corner exactly here.
            var (br, bg, bb) = Pixel(frame, 4, WindowFixture.Height - 5);
            Assert.False(br > 180 && bg < 90 && bb > 180, "the bottom-left corner is magenta: the picture is flipped");
            // The colours are the window's (red and blue not swapped): the sky and the track look as on the screen.
            foreach (var (x, y) in new[] { (WindowFixture.Width / 2, 20), (WindowFixture.Width / 2, WindowFixture.Height - 40), (window.OnScreen(window.RightMarker).X, window.OnScreen(window.RightMarker).Y) })
            {
                var seen = Pixel(frame, x, y);
                var screen = shown![x, y];
                // Lossy encoding shifts colours a little, hence a tolerance of 60 over the three
                // channels together. Swapped red and blue would count their difference twice, so a
                // point where they differ by 30 or more gives the swap away.
                Assert.True(Math.Abs(seen.Item1 - screen.R) + Math.Abs(seen.Item2 - screen.G) + Math.Abs(seen.Item3 - screen.B) < 60,
                    $"at ({x}, {y}) the video shows {seen}, the window {screen}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int, int, int) Pixel(byte[] rgb, int x, int y)
    {
        // Rows lie top down without padding, three bytes to a pixel; (4, 4) starts at byte (4 *
        // width + 4) * 3.
        int i = (y * WindowFixture.Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    private static Dictionary<string, string> Probe(string file)
    {
        var output = Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=codec_name,pix_fmt,width,height",
            "-show_entries", "format=duration,format_name", "-of", "default=noprint_wrappers=1", file);
        // ffprobe prints one key=value pair to a line. Splitting at the first equals sign only
        // keeps any others in the value, and grouping lets the first of two equal keys win where
        // ToDictionary alone would throw.
        return System.Text.Encoding.UTF8.GetString(output).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.First()[1].Trim());
    }

    private static byte[] FirstFrame(string file, int width, int height)
    {
        var rgb = Run("ffmpeg", "-v", "error", "-i", file, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "pipe:1");
        // Pixel computes its offsets from the window's size, so a frame of another size must stop
        // the test here.
        Assert.Equal(width * height * 3, rgb.Length);
        return rgb;
    }

    private static byte[] Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        using var output = new MemoryStream();
        // Read alongside the output: a program that fills the error pipe while nobody empties it
        // would block, and the copy below would never end.
        var error = process.StandardError.ReadToEndAsync();
        // Taken from the base stream because the output may be raw pixels, which decoding as text
        // would damage.
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {error.Result}");
        return output.ToArray();
    }
}

/// <summary>
/// Covers what follows a recording that goes wrong or is shared, on the same window as the other
/// tests of its collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordingFailureAndShareTests(WindowFixture window)
{
    [RecordingFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AnEncoderThatDiesMidRecordingEndsItWithAClearMessageAndTheWindowGoesOn()
    {
        var folder = Directory.CreateTempSubdirectory("velvetrail-recording-").FullName;
        try
        {
            // Stands in for ffmpeg on a full disk: it takes a few frames, complains and quits.
            var fake = Path.Combine(folder, "ffmpeg");
            // Swallows 3,000,000 bytes before it quits. A 960 x 540 frame in bgra is 2,073,600
            // bytes, so at that size it dies during the second frame, with the recording under
            // way.
            File.WriteAllText(fake, "#!/bin/sh\nhead -c 3000000 > /dev/null\necho 'Error writing trailer: No space left on device' >&2\nexit 1\n");
            // Without the execute right the script could not be started at all, which would be a
            // different failure from the one tested.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var recorder = new DesktopGameplayRecorder(fake, Path.Combine(folder, "videos"), "http://127.0.0.1:9/", () => ("d", "s"), _ => { });
            string? failure = null;
            recorder.RecordingFailed += f => failure = f;
            window.Invoke(() =>
            {
                window.Host.FrameTap = recorder;
                recorder.StartRecording();
                // The failure reaches the test through Pump, so frames and pumping alternate, at
                // most 600 times. Once recording has ended, a short sleep leaves time for the
                // failure to arrive.
                for (int i = 0; i < 600 && failure == null; i++)
                {
                    window.Host.RunFrames(1);
                    recorder.Pump();
                    if (!recorder.IsRecording) Thread.Sleep(5);
                }
                window.Host.FrameTap = null;
            });
            // The script's complaint about no space left has to come back as this short message.
            Assert.Equal("the disk is full", failure);
            Assert.False(recorder.IsRecording);
            Assert.Null(recorder.LastVideo);
            // No partial file may stay behind. GetFiles throws on a missing folder, so the
            // recorder must also have created it.
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, "videos")));
            window.Invoke(() => window.Host.RunFrames(2)); // the window draws on
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [RecordingFact]
    public async Task ARecordedRunIsUploadedToTheGameServerAndGetsItsWatchLink()
    {
        var folder = Directory.CreateTempSubdirectory("velvetrail-recording-").FullName;
        try
        {
            await using var server = await Velvetrail.Server.Hosting.ScoreServerHost.StartAsync(new Velvetrail.Server.Hosting.ServerOptions
            {
                Port = 0,
                DataFile = Path.Combine(folder, "scores.db"),
            });
            // The recorder writes into "local" while the server keeps its videos beside its
            // database in "videos", so the two copies checked below can't be mistaken for one
            // another.
            var recorder = new DesktopGameplayRecorder(VideoPlaces.FindFfmpeg(""), Path.Combine(folder, "local"), server.Url,
                () => ("device-upload-1", "secret-of-this-device-0001"), _ => { });
            string? uploaded = null;
            recorder.UploadDidComplete += id => uploaded = id;
            recorder.SetMetadata("name", "Velvetrail");
            recorder.SetMetadata("score", "77");
            window.Invoke(() =>
            {
                window.Host.FrameTap = recorder;
                recorder.StartRecording();
                window.Host.RunFrames(30);
                recorder.ShowSharingModal(); // still recording: the video is finished first
                window.Host.FrameTap = null;
            });
            Assert.False(recorder.IsRecording);
            var watch = Stopwatch.StartNew();
            // Ends on the upload, on a failed share or after a minute; the assertion that follows
            // then shows the share's own error.
            while (uploaded == null && recorder.Sharing.State != Velvetrail.Platform.Recording.SharingState.Failed && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                await Task.Delay(50);
                window.Invoke(recorder.Pump);
            }
            Assert.True(uploaded != null, recorder.Sharing.Error);
            // The server's address ends in a slash, so the path is added without one.
            Assert.Equal(server.Url + "videos/" + uploaded, recorder.Sharing.WatchLink);
            Assert.Equal(1f, recorder.Sharing.Progress);
            Assert.True(File.Exists(recorder.Sharing.VideoPath)); // kept on this computer too
            Assert.True(File.Exists(Path.Combine(folder, "videos", uploaded + ".mp4")));

            using var http = new HttpClient();
            string page = await http.GetStringAsync(recorder.Sharing.WatchLink);
            // The page names the video relative to its own address, under the same id that the
            // upload reported.
            Assert.Contains($"src=\"{uploaded}.mp4\"", page);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
