using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Velvetrail.Desktop.Recording;

/// <summary>
/// One video being written: ffmpeg started with an argument list (never a shell) reads raw frames on its
/// standard input (BGRA) and writes an H.264 (yuv420p) MP4. Frames are copied into pooled buffers and written by a
/// thread of their own, so a slow disk or encoder never holds up a frame; when the queue is full a frame is
/// dropped instead. The file is written under a temporary name and gets its own only when ffmpeg ends well.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Finish ends the queue and the process; the queue holds no handle that outlives the encoder.")]
internal sealed class FfmpegEncoder
{
    public const int FramesPerSecond = 30;
    private const int QueuedFrames = 12;
    private const int StderrLines = 12;

    private readonly BlockingCollection<(byte[] Pixels, int Repeats)> _queue = new(QueuedFrames);
    private readonly ConcurrentBag<byte[]> _pool = [];
    private readonly Queue<string> _stderr = new();
    private readonly Process _process;
    private readonly Thread _writer;
    private readonly string _partFile;
    private volatile bool _pipeBroken;

    private FfmpegEncoder(Process process, string outputFile, string partFile, int width, int height)
    {
        _process = process;
        OutputFile = outputFile;
        _partFile = partFile;
        Width = width;
        Height = height;
        _writer = new Thread(WriteFrames) { IsBackground = true, Name = "video frames" };
        _writer.Start();
    }

    public string OutputFile { get; }

    public int Width { get; }

    public int Height { get; }

    public int FrameBytes => Width * Height * 4;

    /// <summary>Frames lost because the encoder fell behind (the next frame stands in for them, so the video keeps time).</summary>
    public int Dropped { get; private set; }

    private int _carried;

    /// <summary>
    /// The argument list of ffmpeg for a video of this size written to <paramref name="file"/>. Two encoder threads
    /// keep up with 30 frames a second at 960 x 540 and leave the other cores to the game (a software renderer
    /// draws on all of them).
    /// </summary>
    public static List<string> Arguments(int width, int height, string file) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin",
        "-f", "rawvideo", "-pix_fmt", "bgra", "-s", $"{width.ToString(CultureInfo.InvariantCulture)}x{height.ToString(CultureInfo.InvariantCulture)}",
        "-r", FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
        "-an", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-maxrate", "4M", "-bufsize", "8M", "-threads", "2", "-pix_fmt", "yuv420p",
        "-movflags", "+faststart", "-f", "mp4", "-y", file,
    ];

    /// <summary>Starts ffmpeg; throws <see cref="InvalidOperationException"/> with the reason when it cannot.</summary>
    public static FfmpegEncoder Start(string ffmpeg, int width, int height, string outputFile)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(outputFile)!);
        string part = outputFile + ".part";
        var info = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (var argument in Arguments(width, height, part)) info.ArgumentList.Add(argument);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            throw new InvalidOperationException($"ffmpeg could not be started ({e.Message})", e);
        }
        if (process == null) throw new InvalidOperationException("ffmpeg could not be started");
        try
        {
            // The game comes first: the encoder takes the time the frames leave over.
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
        }
        var encoder = new FfmpegEncoder(process, outputFile, part, width, height);
        process.ErrorDataReceived += (_, line) => encoder.KeepStderr(line.Data);
        process.BeginErrorReadLine();
        process.StandardOutput.ReadToEndAsync();
        return encoder;
    }

    /// <summary>Queues a frame (BGRA rows from the top) to be written <paramref name="repeats"/> times.</summary>
    public void Add(ReadOnlySpan<byte> pixels, int repeats)
    {
        if (_queue.IsAddingCompleted || _pipeBroken) return;
        if (!_pool.TryTake(out var buffer)) buffer = new byte[FrameBytes];
        pixels[..FrameBytes].CopyTo(buffer);
        int count = Math.Min(repeats + _carried, FramesPerSecond);
        if (_queue.TryAdd((buffer, count)))
        {
            _carried = 0;
            return;
        }
        Dropped++;
        _carried = count;
        _pool.Add(buffer);
    }

    /// <summary>The encoder has stopped on its own (it crashed, or the disk is full); <see cref="Finish"/> then says why.</summary>
    public bool HasStopped => _pipeBroken || (!_queue.IsAddingCompleted && _process.HasExited);

    /// <summary>Ends the video: the last frames are written, ffmpeg finishes the file. Blocks; call off the main thread.</summary>
    public string? Finish()
    {
        _queue.CompleteAdding();
        _writer.Join();
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
        }
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            _process.Kill();
            _process.WaitForExit();
            Discard();
            return "the video encoder did not finish in time";
        }
        _process.WaitForExit(); // the last lines of its error output
        int code = _process.ExitCode;
        _process.Dispose();
        if (code != 0 || _pipeBroken)
        {
            Discard();
            return Describe(code);
        }
        try
        {
            File.Move(_partFile, OutputFile, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard();
            return "the video could not be saved (" + e.Message + ")";
        }
    }

    private void WriteFrames()
    {
        var input = _process.StandardInput.BaseStream;
        foreach (var (pixels, repeats) in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (!_pipeBroken)
                {
                    for (int i = 0; i < repeats; i++) input.Write(pixels, 0, FrameBytes);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _pipeBroken = true;
            }
            _pool.Add(pixels);
        }
        try
        {
            input.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _pipeBroken = true;
        }
    }

    private void KeepStderr(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (_stderr)
        {
            _stderr.Enqueue(line.Length > 300 ? line[..300] : line);
            while (_stderr.Count > StderrLines) _stderr.Dequeue();
        }
    }

    private string? DescribeStderr()
    {
        lock (_stderr)
        {
            if (_stderr.Any(l => l.Contains("No space left", StringComparison.OrdinalIgnoreCase))) return "the disk is full";
            return _stderr.Count > 0 ? "the video encoder stopped: " + _stderr.Last() : null;
        }
    }

    private string Describe(int exitCode) => DescribeStderr() ?? $"the video encoder stopped (exit code {exitCode.ToString(CultureInfo.InvariantCulture)})";

    private void Discard()
    {
        try
        {
            File.Delete(_partFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
