using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.Recording;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Platform.Notifications;

namespace Velvetrail.Desktop.Tests.Recording;

/// <summary>A test that records the window: it needs a display and ffmpeg with ffprobe (CI installs them).</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    public RecordingFactAttribute()
    {
        if (!WindowFixture.HasDisplay) Skip = "Needs a display: run the tests under xvfb-run (DISPLAY is not set).";
        else if (!SystemdUserNotifications.OnPath("ffmpeg") || !SystemdUserNotifications.OnPath("ffprobe")) Skip = "Needs ffmpeg and ffprobe on PATH (bash .ci/run installs them).";
    }
}

[Collection(WindowCollection.Name)]
public sealed class RecordingWindowTests(WindowFixture window)
{
    [RecordingFact]
    public void Two_seconds_of_the_sample_scene_become_a_playable_upright_mp4_of_the_window_size()
    {
        var folder = Directory.CreateTempSubdirectory("velvetrail-recording-").FullName;
        try
        {
            var log = new List<string>();
            var recorder = new DesktopGameplayRecorder(VideoPlaces.FindFfmpeg(""), folder, "http://127.0.0.1:9/", () => ("device", "secret"), l => { lock (log) log.Add(l); });
            bool? ready = null;
            string? failure = null;
            recorder.ReadyForRecording += r => ready = r;
            recorder.RecordingFailed += f => failure = f;
            window.Invoke(() =>
            {
                recorder.Pump();
                window.Host.FrameTap = recorder;
                recorder.StartRecording();
                window.Host.RunFrames(120); // 2 s at the fixture's exact 1/60 s frames
                recorder.PauseRecording();
                window.Host.RunFrames(30); // not in the video
                recorder.ResumeRecording();
                window.Host.RunFrames(1);
                recorder.StopRecording();
                window.Host.FrameTap = null;
            });
            Assert.True(ready);
            var watch = Stopwatch.StartNew();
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
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (int.Parse(probe["width"]), int.Parse(probe["height"])));
            Assert.Contains("mp4", probe["format_name"]);
            double seconds = double.Parse(probe["duration"], CultureInfo.InvariantCulture);
            Assert.InRange(seconds, 1.95, 2.1);

            // The overlay's magenta corner is at the top left of the window: the video must not be upside down.
            var frame = FirstFrame(video, WindowFixture.Width, WindowFixture.Height);
            var (r, g, b) = Pixel(frame, 4, 4);
            Assert.True(r > 180 && g < 90 && b > 180, $"the top-left corner is ({r}, {g}, {b}), not magenta");
            var (br, bg, bb) = Pixel(frame, 4, WindowFixture.Height - 5);
            Assert.False(br > 180 && bg < 90 && bb > 180, "the bottom-left corner is magenta: the picture is flipped");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int, int, int) Pixel(byte[] rgb, int x, int y)
    {
        int i = (y * WindowFixture.Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    private static Dictionary<string, string> Probe(string file)
    {
        var output = Run("ffprobe", "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=codec_name,pix_fmt,width,height",
            "-show_entries", "format=duration,format_name", "-of", "default=noprint_wrappers=1", file);
        return System.Text.Encoding.UTF8.GetString(output).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).GroupBy(p => p[0]).ToDictionary(g => g.Key, g => g.First()[1].Trim());
    }

    private static byte[] FirstFrame(string file, int width, int height)
    {
        var rgb = Run("ffmpeg", "-v", "error", "-i", file, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "pipe:1");
        Assert.Equal(width * height * 3, rgb.Length);
        return rgb;
    }

    private static byte[] Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        using var output = new MemoryStream();
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {error.Result}");
        return output.ToArray();
    }
}
