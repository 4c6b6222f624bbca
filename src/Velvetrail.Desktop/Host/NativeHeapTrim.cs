using System.Runtime.InteropServices;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Hands memory freed after bursts of work back to the system. Meshes drawn for the first time (as a run
/// reaches new scenery) leave copies of their data behind, some in the large-object heap that only a full
/// collection frees; and the graphics driver, Skia and the runtime free through glibc's malloc, which keeps
/// what was freed unless asked to trim. Every few seconds, when the renderer has uploaded a fair amount
/// since the last look, a background collection runs (it does not stop the frames for its marking), and
/// the C heap is trimmed (malloc locks one arena at a time). Both run on a pool thread. A scene change (the
/// loading scene's pool build and garbage gone, the menu built) brings both about a second after it, so the
/// menu does not keep the loading's freed memory until the next round comes by.
/// </summary>
internal sealed partial class NativeHeapTrim : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    /// <summary>How long after a scene change the memory is handed back: its first frames have uploaded what they show.</summary>
    public static readonly TimeSpan AfterSceneChange = TimeSpan.FromSeconds(1);

    /// <summary>Mesh bytes uploaded since the last collection that make one worth it.</summary>
    public const long UploadsWorthACollection = 1 << 20;

    private readonly Timer _timer;
    private readonly Func<long> _uploadedBytes;
    private readonly bool _canTrim;
    private long _uploadedAtLastCollection;
    private int _running, _ticks, _sceneChanged;

    private NativeHeapTrim(Func<long> uploadedBytes, bool canTrim)
    {
        _uploadedBytes = uploadedBytes;
        _canTrim = canTrim;
        _timer = new Timer(_ => Trim(), null, Interval, Interval);
    }

    /// <param name="world">Whose scene changes bring a round forward.</param>
    /// <param name="uploadedBytes">Mesh bytes the renderer has uploaded so far (read from a pool thread).</param>
    public static NativeHeapTrim Start(World world, Func<long> uploadedBytes)
    {
        bool canTrim = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0); // 1 when it handed pages back, 0 when there were none
                canTrim = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // another C library (musl): nothing to trim this way
            }
        }
        var trim = new NativeHeapTrim(uploadedBytes, canTrim);
        world.Scenes.Loaded += trim.OnSceneLoaded;
        return trim;
    }

    /// <summary>A new scene brings the next round forward.</summary>
    private void OnSceneLoaded(string scene)
    {
        Volatile.Write(ref _sceneChanged, 1);
        _timer.Change(AfterSceneChange, Interval);
    }

    private void Trim()
    {
        if (Interlocked.Exchange(ref _running, 1) != 0) return;
        try
        {
            long uploaded = _uploadedBytes();
            bool collect = Interlocked.Exchange(ref _sceneChanged, 0) != 0 || uploaded - _uploadedAtLastCollection >= UploadsWorthACollection;
            if (collect)
            {
                _uploadedAtLastCollection = uploaded;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
            if (_canTrim && (collect || ++_ticks % 3 == 0)) _ = MallocTrim(0);
        }
        finally
        {
            Volatile.Write(ref _running, 0);
        }
    }

    public void Dispose() => _timer.Dispose();

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
