/*
 * Measures what gameplay recording costs by drawing one scene in a single window with the recorder
 * alternately off and on, then records one longer video to learn its size. A timing wrapper sits
 * between the host and the recorder for the whole run, so the recorder's share of a frame is known
 * apart from the frame's total. Videos are finished in the background of the drawing loop, so the
 * run waits for them before it prints the comparison and again before it reads the last file. They
 * go to a temporary folder that is removed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Recording;
using Velvetrail.Desktop.Sample;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Bench.Recording;

/// <summary>
/// Gameplay recording's cost: the median frame rate of the run-sized sample scene with recording off and on,
/// in alternating blocks of the same run (drawing as fast as the machine can), then the size of a one-minute
/// video (1,800 frames at an exact 1/30 s, each one a video frame).
/// Usage: Velvetrail.Bench.Recording [--frames N (per block, default 400)] [--size WxH] [--ffmpeg PATH (another encoder program)]
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 2 for options the host rejects and 1 when no encoder is found; a video that fails or
    /// takes too long leaves as an exception instead.
    /// </summary>
    public static int Main(string[] args)
    {
        int frames = 400;
        string ffmpegSetting = "";
        var hostArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // NumberStyles.None accepts digits only, so "--frames -5" or "--frames 0" fails this
            // test, falls to the last branch and is judged by the host's own option parser.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--ffmpeg" && i + 1 < args.Length)
            {
                ffmpegSetting = args[++i];
            }
            else
            {
                hostArgs.Add(args[i]);
            }
        }
        var (options, error) = DesktopOptions.Parse(hostArgs);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        string? ffmpeg = VideoPlaces.FindFfmpeg(ffmpegSetting);
        if (ffmpeg == null)
        {
            Console.Error.WriteLine("ffmpeg is not on PATH.");
            return 1;
        }

        var folder = Directory.CreateTempSubdirectory("velvetrail-recording-bench-").FullName;
        try
        {
            var world = new World { LogSink = _ => { } };
            SampleScene.Build(world, SampleDetail.RunSized);
            world.Time.TargetFrameRate = -1;
            // The loops below decide how many frames are drawn, so a frame count or screenshot
            // given on the command line is cleared.
            using var host = new DesktopHost(options with { Frames = null, ScreenshotPath = null }, world);
            host.Open();
            var recorder = new DesktopGameplayRecorder(ffmpeg, folder, "http://127.0.0.1:9/", () => ("bench", "bench"), _ => { });
            var tap = new TimedTap(recorder);
            host.FrameTap = tap;
            host.RunFrames(200);

            var off = new List<double>();
            var on = new List<double>();
            // Blocks 0 and 2 fill the off list, 1 and 3 the on list, 800 frames each by default.
            // Alternating spreads slow changes in the machine's speed over both.
            for (int block = 0; block < 4; block++)
            {
                bool recording = block % 2 == 1;
                if (recording) recorder.StartRecording();
                host.RunFrames(30); // let the encoder start before measuring
                // The tap also counts the lead-in frames and those of blocks without recording.
                // Clearing it here means the figure printed later covers the measured frames of
                // block 3 alone.
                if (recording) tap.Reset();
                var times = recording ? on : off;
                for (int i = 0; i < frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Frame();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                if (recording) recorder.StopRecording();
            }
            int dropped = recorder.DroppedFrames;
            // The count is a total for the recorder: blocks 1 and 3 make two videos, and the
            // minute below makes the third. Waiting here also keeps their encoding out of that
            // minute.
            WaitForVideos(recorder, 2);

            double fpsOff = 1000.0 / Median(off), fpsOn = 1000.0 / Median(on);
            Console.WriteLine($"window            {options.Width}x{options.Height}, renderer {host.GraphicsRenderer}, video {DesktopGameplayRecorder.VideoSize(options.Width, options.Height)} at {FfmpegEncoder.FramesPerSecond} fps");
            Console.WriteLine($"median fps off    {fpsOff:F1}   ({off.Count} frames in two blocks)");
            Console.WriteLine($"median fps on     {fpsOn:F1}   ({on.Count} frames in two blocks, {dropped} video frames dropped)");
            Console.WriteLine($"on / off          {fpsOn / fpsOff:F2}   (target at least 0.90)");
            Console.WriteLine($"capture           {tap.MillisecondsPerFrame:F2} ms a frame on the main thread (read-back and hand-over)");

            // A real minute: drawn at the video's own rate, so every frame is a video frame.
            host.FixedFrameTime = 1f / FfmpegEncoder.FramesPerSecond;
            world.Time.TargetFrameRate = FfmpegEncoder.FramesPerSecond;
            recorder.StartRecording();
            host.RunFrames(60 * FfmpegEncoder.FramesPerSecond);
            int droppedInMinute = recorder.DroppedFrames;
            recorder.StopRecording();
            var minute = WaitForVideos(recorder, 3);
            long bytes = new FileInfo(minute).Length;
            // For example, 30,000,000 bytes print as 28.6 MB and, spread over 60 seconds, 4000
            // kbit/s.
            Console.WriteLine($"one-minute video  {bytes / (1024.0 * 1024.0):F1} MB ({bytes * 8 / 60.0 / 1000.0:F0} kbit/s, {droppedInMinute} of 1,800 frames dropped; the server takes up to 50 MB)");
            return 0;
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when this runs.
            // A failed delete is only reported, which keeps the exit code or the exception under
            // way.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"{folder} was not removed: {e.Message}");
            }
        }
    }

    /// <summary>Waits until <paramref name="count"/> videos are finished in all; the last one's file.</summary>
    private static string WaitForVideos(DesktopGameplayRecorder recorder, int count)
    {
        string? failure = null;
        recorder.RecordingFailed += f => failure = f;
        var watch = Stopwatch.StartNew();
        // No frames are drawn while waiting, so the recorder is pumped by hand. The loop ends on
        // enough videos, a reported failure or three minutes.
        while (recorder.VideosFinished < count && failure == null && watch.Elapsed < TimeSpan.FromMinutes(3))
        {
            Thread.Sleep(20);
            recorder.Pump();
        }
        // A timeout shows up as too few videos with no failure text, so the last video's path is
        // returned only once the count is reached.
        if (failure != null || recorder.VideosFinished < count) throw new InvalidOperationException("the video was not finished: " + failure);
        return recorder.LastVideo!;
    }

    /// <summary>Measures the time the recorder takes on the main thread after each frame.</summary>
    private sealed class TimedTap(IFrameTap inner) : IFrameTap
    {
        /// <summary>
        /// Holds TimeSpan ticks of 100 ns, not raw Stopwatch ticks, whose length depends on the
        /// machine; GetElapsedTime has converted them before they are added.
        /// </summary>
        private long _ticks;
        private int _frames;

        public double MillisecondsPerFrame => _frames == 0 ? 0 : TimeSpan.FromTicks(_ticks).TotalMilliseconds / _frames;

        public void Reset() => (_ticks, _frames) = (0, 0);

        public void OnFrameDrawn(int width, int height, float unscaledDeltaSeconds)
        {
            long start = Stopwatch.GetTimestamp();
            inner.OnFrameDrawn(width, height, unscaledDeltaSeconds);
            _ticks += Stopwatch.GetElapsedTime(start).Ticks;
            _frames++;
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in drawing order. An even count takes the upper of
    /// the two middle values: index 400 of 800. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
