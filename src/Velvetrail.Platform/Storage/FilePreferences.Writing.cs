using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velvetrail.Platform.Storage;

// Writing the file in the background: one write at a time, later saves merged into the next write.
public sealed partial class FilePreferences
{
    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _writerGate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly ConcurrentQueue<string> _pendingLog = new();
    private bool _writing;
    private bool _writeAgain;

    /// <summary>Called after each step of a write ("written", "replaced", "directory flushed"); for tests.</summary>
    internal Action<string>? WriteStep { get; set; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>Asks for the current values to be written; returns at once (the main thread never waits for the disk).</summary>
    public override void Save()
    {
        DeliverLog();
        if (!HasUnsavedChanges)
        {
            return;
        }

        lock (_writerGate)
        {
            if (_writing)
            {
                _writeAgain = true;
                return;
            }

            _writing = true;
            _idle.Reset();
        }

        _ = Task.Run(WriteLoop);
    }

    /// <summary>Waits until every save asked for so far is on the disk, then reports any failure to the log.</summary>
    public override void Flush()
    {
        _idle.Wait();
        DeliverLog();
    }

    public void Dispose() => Flush();

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, string>> strings, IReadOnlyList<KeyValuePair<string, int>> ints)
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, _writerOptions))
                {
                    WriteDocument(writer, strings, ints);
                }

                stream.Flush(flushToDisk: true);
            }

            WriteStep?.Invoke("written");
            File.Move(TempPath, FilePath, overwrite: true);
            WriteStep?.Invoke("replaced");

            // The rename lives in the directory: until the directory reaches the disk, a power cut can bring back the old file.
            if (!string.IsNullOrEmpty(directory) && DirectorySync.Flush(directory))
            {
                WriteStep?.Invoke("directory flushed");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Could not save preferences to {FilePath}: {e.Message}");
            TryDelete(TempPath);
            return false;
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            if (HasUnsavedChanges)
            {
                var (strings, ints) = TakeSnapshot();
                if (!Persist(strings, ints))
                {
                    HasUnsavedChanges = true;   // kept for the next save
                }
            }

            lock (_writerGate)
            {
                if (!_writeAgain)
                {
                    _writing = false;
                    _idle.Set();
                    return;
                }

                _writeAgain = false;
            }
        }
    }

    private static void WriteDocument(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, string>> strings, IReadOnlyList<KeyValuePair<string, int>> ints)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(StringsMember);
        foreach (var pair in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteString(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteStartObject(IntsMember);
        foreach (var pair in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(pair.Key, pair.Value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Lines for the log are passed on by the main thread (the log is not made for other threads).</summary>
    private void Report(string line) => _pendingLog.Enqueue(line);

    private void DeliverLog()
    {
        while (_pendingLog.TryDequeue(out var line))
        {
            _log(line);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save overwrites it.
        }
    }
}
