using System.Runtime;
using Velvetrail.Game.Content.Main;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Has the runtime compile ahead, on other cores, the code the program's last start compiled on its way to
/// the main menu (its multi-core JIT): well over a thousand methods that the main scene's builders and the
/// menu's first frames would otherwise compile one by one on the main thread, a tenth of a second and more
/// after the loading screen's closing. The runtime records what this start compiles while it replays the
/// last start's list. The list belongs to the program rather than to a player, so it lives in the user's
/// cache folder, shared by every profile: each start records into a file of its own and, once the menu has
/// stood <see cref="RecordSeconds"/>, puts it in place of the shared list with one rename, so that another
/// window starting meanwhile never reads half a file. The runtime skips what a list from another build of
/// the program names. A folder that cannot be written costs the gain and nothing else.
/// </summary>
internal sealed class StartupJitProfile : IFrameSystem, IDisposable
{
    public const string FileName = "startup.jitprofile";

    /// <summary>How long the menu stands before the recording stops: its first frames compile code too.</summary>
    public const double RecordSeconds = 2;

    /// <summary>A start's own file older than this was left by a program that died before it could clear it.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    private readonly string _directory;
    private readonly string _ownFile;
    private readonly IJitRecorder _recorder;
    private readonly Action<string> _log;
    private double _menuSeconds;
    private bool _recording = true;

    private StartupJitProfile(string directory, string ownFile, IJitRecorder recorder, Action<string> log)
    {
        _directory = directory;
        _ownFile = ownFile;
        _recorder = recorder;
        _log = log;
    }

    /// <summary>
    /// Starts replaying the last list and recording this start's into <paramref name="directory"/>, and adds the
    /// frame system that keeps the recording once the menu has stood. Null when the folder cannot be used.
    /// </summary>
    public static StartupJitProfile? Begin(World world, string directory, IJitRecorder? recorder = null, int? processId = null)
    {
        recorder ??= new RuntimeRecorder();
        string ownFile = $"startup.{processId ?? Environment.ProcessId}.jitprofile";
        try
        {
            Directory.CreateDirectory(directory);
            ClearLeftovers(directory, ownFile);
            string shared = Path.Combine(directory, FileName);
            // The runtime reads the list it records into: this start reads a copy of its own.
            if (File.Exists(shared)) File.Copy(shared, Path.Combine(directory, ownFile), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log($"The start-up code list cannot be kept in {directory} ({e.Message}); the program starts without it.");
            return null;
        }
        recorder.Start(directory, ownFile);
        var profile = new StartupJitProfile(directory, ownFile, recorder, world.Log);
        world.AddSystem(FramePhase.AfterAnimation, profile);
        return profile;
    }

    /// <summary>$XDG_CACHE_HOME/velvetrail (when absolute) or ~/.cache/velvetrail on XDG systems, the local application data's velvetrail/cache elsewhere.</summary>
    public static string DefaultDirectory() =>
        CacheDirectory(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string CacheDirectory(Func<string, string?> environment, bool usesXdg, string homeDirectory, string localApplicationData)
    {
        if (!usesXdg) return Path.Combine(localApplicationData, "velvetrail", "cache");
        var cacheHome = environment("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome) ? cacheHome : Path.Combine(homeDirectory, ".cache");
        return Path.Combine(root, "velvetrail");
    }

    public void Tick(World world)
    {
        if (!_recording || world.Scenes.ActiveSceneName != MainScene.Name) return;
        _menuSeconds += world.Time.UnscaledDeltaTime;
        if (_menuSeconds >= RecordSeconds) Finish(keep: true);
    }

    /// <summary>A program closed before its menu had stood keeps the last list as it was.</summary>
    public void Dispose() => Finish(keep: false);

    private void Finish(bool keep)
    {
        if (!_recording) return;
        _recording = false;
        _recorder.Stop(); // writes this start's list
        string own = Path.Combine(_directory, _ownFile);
        try
        {
            if (keep && File.Exists(own)) File.Move(own, Path.Combine(_directory, FileName), overwrite: true);
            else File.Delete(own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The start-up code list could not be kept in {_directory} ({e.Message}).");
        }
    }

    private static void ClearLeftovers(string directory, string ownFile)
    {
        foreach (var file in Directory.EnumerateFiles(directory, "startup.*.jitprofile"))
        {
            string name = Path.GetFileName(file);
            if (name == FileName || (name != ownFile && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < LeftoverAge)) continue;
            File.Delete(file);
        }
    }

    private sealed class RuntimeRecorder : IJitRecorder
    {
        public void Start(string directory, string file)
        {
            ProfileOptimization.SetProfileRoot(directory);
            ProfileOptimization.StartProfile(file);
        }

        public void Stop() => ProfileOptimization.StartProfile(null);
    }
}

/// <summary>The runtime's recorder of the methods it compiles, or a stand-in.</summary>
internal interface IJitRecorder
{
    /// <summary>Replays the list in <paramref name="file"/> (when there is one) and records into it from now on.</summary>
    void Start(string directory, string file);

    /// <summary>Stops recording and writes the file.</summary>
    void Stop();
}
