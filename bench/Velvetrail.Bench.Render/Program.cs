/*
 * Builds a sample scene, draws it uncapped in a window and reports medians over the measured
 * frames, after a warm-up that is left out of the figures. Each frame is timed as a whole, and the
 * time spent presenting is subtracted to get the main thread's own work. Drawing statistics are
 * summed during the loop and averaged when printed, while peak memory comes from the operating
 * system and so covers the whole process, start-up included.
 */
using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Sample;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Bench.Render;

/// <summary>
/// Draws a run-sized track (hundreds of separate objects, fog and bend on) in a real window as
/// fast as it can and prints the median frame rate, the main thread's time a frame, how much a
/// frame allocates, and the process's peak resident memory.
/// Usage: Velvetrail.Bench.Render [--frames N] [--size WxH] [--no-antialiasing] [--sample (the lighter scene shown at start)]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, warmup = 300;
        var detail = SampleDetail.RunSized;
        var hostArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sample")
            {
                detail = SampleDetail.Show;
            }
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                frames = n;
                i++;
            }
            else
            {
                // Anything not understood here, including "--frames" with a bad number, is left to
                // the host's parser to accept or reject.
                hostArgs.Add(args[i]);
            }
        }
        var (options, error) = DesktopOptions.Parse(hostArgs);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var world = new World();
        SampleScene.Build(world, detail);
        world.Time.TargetFrameRate = -1; // measure what the machine can do, not the 60 fps cap
        using var host = new DesktopHost(options with { Frames = null, ScreenshotPath = null }, world);
        host.Open();
        host.RunFrames(warmup);

        var frameMs = new double[frames];
        var cpuMs = new double[frames];
        long visible = 0, drawCalls = 0, triangles = 0;
        // Read after the two result arrays exist, so they are not counted. The byte counter covers
        // this thread only, whereas the collection count is for the process.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frameMs[i] = total;
            // A 5 ms frame with 0.003 s spent presenting counts as 2 ms of main-thread work.
            cpuMs[i] = total - host.LastPresentSeconds * 1000.0;
            visible += host.Renderer!.Stats.Visible;
            drawCalls += host.Renderer.Stats.DrawCalls;
            triangles += host.Renderer.Stats.Triangles;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        // Each array is sorted on its own, so one index no longer means the same frame in both.
        // With 600 frames the median is index 300 and the 95th percentile index 570.
        Array.Sort(frameMs);
        Array.Sort(cpuMs);
        double medianFrame = frameMs[frames / 2];
        Console.WriteLine($"window            {options.Width}x{options.Height}, renderer {host.GraphicsRenderer}, multisampling {(host.Multisampling ? "on" : "off")}");
        Console.WriteLine($"frames measured   {frames} (after {warmup} warm-up frames)");
        // These are whole-number divisions, so averages are rounded down: 1,199 draw calls over
        // 600 frames print as 1.
        Console.WriteLine($"visible meshes    {visible / frames} a frame ({drawCalls / frames} draw calls, {triangles / frames} triangles), fog and bend on");
        Console.WriteLine($"median fps        {1000.0 / medianFrame:F1}   (median frame {medianFrame:F2} ms, 95th percentile {frameMs[(int)(frames * 0.95)]:F2} ms)");
        Console.WriteLine($"median CPU ms     {cpuMs[frames / 2]:F2}   (main thread: input, world step, draw submission)");
        Console.WriteLine($"allocated         {allocated / (double)frames:F0} bytes a frame, {collections} gen-0 collections");
        Console.WriteLine($"peak resident     {PeakResidentMegabytes()} MB (VmHWM)");
        return 0;
    }

    /// <summary>
    /// Cuts the six-character label, trims the padding and keeps the number before the unit, so
    /// 262144 kB gives "256.0". Where the status file does not exist, the read throws an
    /// IOException and the answer is "unknown", as it is when no line matches.
    /// </summary>
    private static string PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                return (kb / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        return "unknown";
    }
}
