/*
 * Checks which file a start-up recording replays, when it takes the shared list's place and what
 * is cleared away, with a fake in place of the runtime's recorder. Each test gets a temporary
 * folder of its own and a world standing in an empty loading scene, and hands both to
 * StartupJitProfile.Begin. Stepping the world's frames then makes time pass. Results are read from
 * what the FakeRecorder noted and from the files left in the folder. A list to be replayed must be
 * on disk before Begin, because the recorder reads it as it starts.
 */
using Velvetrail.Desktop.Host;
using Velvetrail.Game.Content.Main;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Tests.Host;

public sealed class StartupJitProfileTests : IDisposable
{
    private const int ProcessId = 4242;
    /// <summary>
    /// Carries ProcessId in its middle, so the two constants have to change together.
    /// </summary>
    private const string OwnFile = "startup.4242.jitprofile";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velvetrail-jit-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];
    private readonly World _world;
    private readonly FakeRecorder _recorder = new();

    public StartupJitProfileTests()
    {
        Directory.CreateDirectory(_folder);
        _world = new World { RethrowErrors = true, LogSink = _log.Add };
        _world.Scenes.Register("Loading", _ => { });
        _world.Scenes.Register(MainScene.Name, _ => { });
        _world.Scenes.LoadSceneNow("Loading");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Shared => Path.Combine(_folder, StartupJitProfile.FileName);

    /// <summary>
    /// Time here is simulated: 5 seconds are 250 frames of 0.02 s, and the test doesn't wait for
    /// them. Rounding keeps a float quotient just under a whole number from losing a frame.
    /// </summary>
    private void Seconds(float seconds) => _world.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

    [Fact]
    public void AStartReplaysTheLastListAndPutsItsOwnInPlaceOnceTheMenuHasStood()
    {
        File.WriteAllText(Shared, "last start");
        using var profile = StartupJitProfile.Begin(_world, _folder, _recorder, ProcessId);

        Assert.NotNull(profile);
        Assert.Equal([(OwnFile, "last start")], _recorder.Started); // a copy of its own: the shared list is never written in place
        Seconds(5); // the loading screen
        Assert.Equal(0, _recorder.Stops);
        Assert.Equal("last start", File.ReadAllText(Shared));

        _world.Scenes.LoadSceneNow(MainScene.Name);
        // Stops half a second short of the limit; the one second that follows crosses it. The
        // loading time before the menu must not count, or the recording would have ended already.
        Seconds((float)StartupJitProfile.RecordSeconds - 0.5f);
        Assert.Equal(0, _recorder.Stops);
        Seconds(1);

        Assert.Equal(1, _recorder.Stops);
        Assert.Equal("recorded into " + OwnFile, File.ReadAllText(Shared));
        // Comparing the whole folder also catches a process file left beside the shared one.
        Assert.Equal([StartupJitProfile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        // The using statement disposes a second time at the end of the test, so Dispose has to
        // bear being called again. A recording that has already ended must not be stopped twice.
        profile.Dispose();
        Assert.Equal(1, _recorder.Stops);
    }

    [Fact]
    public void AProgramClosedBeforeItsMenuHadStoodKeepsTheLastListAndLeavesNoFileOfItsOwn()
    {
        File.WriteAllText(Shared, "last start");
        var profile = StartupJitProfile.Begin(_world, _folder, _recorder, ProcessId)!;
        _world.Scenes.LoadSceneNow(MainScene.Name);
        Seconds(1);

        profile.Dispose();

        Assert.Equal(1, _recorder.Stops); // the recording ends here, not when the runtime shuts down
        Assert.Equal("last start", File.ReadAllText(Shared));
        Assert.Equal([StartupJitProfile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void FilesOfStartsThatDiedAreClearedWhileAnotherWindowsFreshOneStays()
    {
        string died = Path.Combine(_folder, "startup.17.jitprofile"), running = Path.Combine(_folder, "startup.18.jitprofile");
        File.WriteAllText(died, "");
        // One minute past the age limit makes this file a leftover, while the one written just now
        // is well inside it.
        File.SetLastWriteTimeUtc(died, DateTime.UtcNow - StartupJitProfile.LeftoverAge - TimeSpan.FromMinutes(1));
        File.WriteAllText(running, "");
        // Would show up as the replayed text if it were still there when the recorder starts; the
        // null expected below proves it was cleared first.
        File.WriteAllText(Path.Combine(_folder, OwnFile), "a process of the same number long ago");

        using var profile = StartupJitProfile.Begin(_world, _folder, _recorder, ProcessId);

        Assert.False(File.Exists(died));
        Assert.True(File.Exists(running));
        Assert.Equal([(OwnFile, null)], _recorder.Started); // no shared list yet: nothing to replay
    }

    [Fact]
    public void AFolderThatCannotBeMadeCostsTheListAndNothingElse()
    {
        string blocked = Path.Combine(_folder, "a file");
        // A plain file where a parent folder is needed makes creating the folder fail whatever
        // rights the user has.
        File.WriteAllText(blocked, "");

        var profile = StartupJitProfile.Begin(_world, Path.Combine(blocked, "velvetrail"), _recorder, ProcessId);

        Assert.Null(profile);
        Assert.Empty(_recorder.Started);
        Assert.Contains(_log, line => line.Contains("starts without it"));
        // The world rethrows errors, so stepping it shows that nothing broken was left behind in
        // its frames.
        Seconds(1);
    }

    [Theory]
    [InlineData(true, "/var/cache/me", "/var/cache/me/velvetrail")]
    [InlineData(true, "relative/cache", "/home/me/.cache/velvetrail")] // not absolute: ignored, as the XDG rules say
    [InlineData(true, null, "/home/me/.cache/velvetrail")]
    [InlineData(false, "/var/cache/me", "/appdata/velvetrail/cache")]
    public void TheListLivesInTheUsersCacheFolder(bool usesXdg, string? cacheHome, string expected)
    {
        // The variable lookup is passed in, which keeps the result independent of the environment
        // the tests run in.
        string folder = StartupJitProfile.CacheDirectory(name => name == "XDG_CACHE_HOME" ? cacheHome : null, usesXdg, "/home/me", "/appdata");
        Assert.Equal(expected, folder);
    }

    /// <summary>Stands in for the runtime: replays by reading the file, records by writing it when stopped.</summary>
    private sealed class FakeRecorder : IJitRecorder
    {
        private string? _path;

        public List<(string File, string? Replayed)> Started { get; } = [];

        public int Stops { get; private set; }

        public void Start(string directory, string file)
        {
            _path = Path.Combine(directory, file);
            Started.Add((file, File.Exists(_path) ? File.ReadAllText(_path) : null));
        }

        public void Stop()
        {
            Stops++;
            // Needs a Start before it, which sets the path. The text names the file recorded into,
            // so a test can tell from the shared list where its content came from.
            File.WriteAllText(_path!, "recorded into " + Path.GetFileName(_path));
        }
    }
}
