using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.Runner;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A measuring aid for the start-up benchmark: with VELVETRAIL_STARTUP_REPORT naming a file, the program
/// writes there, as "key value" lines, when its first frame was drawn and when the main menu could first
/// be used (seconds since the process started), and where the memory is once the menu has stood for a
/// few seconds. With VELVETRAIL_STARTUP_REPORT_RUN set to a number of seconds it then starts a run from
/// the menu, lets the hero play itself that long and adds the memory during the run ("run_" keys, with
/// the largest resident size seen, and how long the run's frames took). Then it closes. bench/StartupBench reads the file.
/// </summary>
internal sealed class DevStartupReport : IFrameSystem
{
    public const string Variable = "VELVETRAIL_STARTUP_REPORT";
    public const string RunVariable = "VELVETRAIL_STARTUP_REPORT_RUN";

    private const double SettleSeconds = 4;

    private readonly string _path;
    private readonly double _runSeconds;
    private readonly DesktopHost _host;
    private readonly UiOverlayDrawer _overlay;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<string> _lines = [];
    private double _firstFrame = -1, _menu = -1, _runStart = -1, _lastSample;
    private long _runPeakKb;
    private float[] _frameMs = [];
    private int _frameCount;
    private long _lastFrameTicks;
    private bool _menuTaken, _runAsked, _written, _crashSeen;
    private PassagePlanner? _planner;
    private readonly List<Velvetrail.Platform.Physics.Collider> _near = new(16);

    private DevStartupReport(string path, double runSeconds, DesktopHost host, UiOverlayDrawer overlay)
    {
        _path = path;
        _runSeconds = runSeconds;
        _host = host;
        _overlay = overlay;
    }

    public static void AttachFromEnvironment(World world, DesktopHost host, UiOverlayDrawer overlay)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        double.TryParse(Environment.GetEnvironmentVariable(RunVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out double run);
        world.AddSystem(FramePhase.AfterAnimation, new DevStartupReport(path.Trim(), Math.Max(0, run), host, overlay));
    }

    private double Now => (DateTime.Now - _processStart).TotalSeconds;

    public void Tick(World world)
    {
        if (_written) return;
        double now = Now;
        if (_firstFrame < 0) _firstFrame = now;
        var page = PageMainGame.Current;
        bool menuUp = page != null && Modules.statusGame == StatusGame.menu && world.Scenes.ActiveSceneName == "MainGame";
        if (_menu < 0 && menuUp)
        {
            _menu = now;
            StartupMarks.Mark("menu");
        }
        if (_menu < 0 || now - _menu < SettleSeconds) return;
        if (!_menuTaken)
        {
            _menuTaken = true;
            var marks = StartupMarks.Since(_processStart);
            // The window's own first frame comes before this system is attached; its first tick is the fallback.
            double firstFrame = marks.FirstOrDefault(m => m.Name == "first_frame").Seconds is > 0 and var drawn ? drawn : _firstFrame;
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"first_frame_s {firstFrame:0.000}"));
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"menu_s {_menu:0.000}"));
            // The frame in which the menu first ran, presented: what the player sees.
            if (marks.FirstOrDefault(m => m.Name == "shown_" + MainScene.Name).Seconds is > 0 and var shown)
                _lines.Add(string.Create(CultureInfo.InvariantCulture, $"menu_shown_s {shown:0.000}"));
            // The moments of the start in the order reached, for the benchmark's breakdown.
            foreach (var (name, seconds) in marks) _lines.Add(string.Create(CultureInfo.InvariantCulture, $"mark_{name} {seconds:0.000}"));
            Take("", world);
            if (_runSeconds <= 0)
            {
                Finish();
                return;
            }
        }
        if (page == null) return;
        if (!_runAsked)
        {
            if (!menuUp || !page.CheckNoMessageShow()) return;
            _runAsked = true;
            Modules.gameGuide = "NO"; // no first-run lesson: the hero plays by itself
            page.ClickPlayGame(true);
            return;
        }
        if (_runStart < 0)
        {
            var hero = Modules.mainCharacter?.GetComponent<HeroController>();
            if (Modules.statusGame != StatusGame.play || hero == null) return;
            _runStart = now;
            var pilot = page.GameObject.AddComponent<HeroAutopilot>();
            pilot.hero = hero;
            pilot.pace = page.Track?.numEditSpeed ?? pilot.pace;
            pilot.rule = _planner = new PassagePlanner(hero, pilot.pace);
            _frameMs = new float[(int)(_runSeconds * 250) + 1]; // room for 250 frames a second, made once
            _lastFrameTicks = Stopwatch.GetTimestamp();
        }
        long ticks = Stopwatch.GetTimestamp();
        if (_frameCount < _frameMs.Length) _frameMs[_frameCount++] = (float)Stopwatch.GetElapsedTime(_lastFrameTicks, ticks).TotalMilliseconds;
        _lastFrameTicks = ticks;
        if (!_crashSeen && Modules.statusGame is not (StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect))
        {
            _crashSeen = true;
            NoteCrash(world, now);
        }
        if (now - _lastSample >= 0.5)
        {
            _lastSample = now;
            _runPeakKb = Math.Max(_runPeakKb, ReadStatus().GetValueOrDefault("VmRSS"));
        }
        if (now - _runStart < _runSeconds) return;
        Take("run_", world);
        _lines.Add($"run_peak_rss_kb {_runPeakKb}");
        AddFrameTimes();
        _lines.Add($"run_still_playing {(Modules.statusGame == StatusGame.play ? 1 : 0)}");
        Finish();
    }

    /// <summary>When and how the self-played run first ended, with the frames before it, for finding why.</summary>
    private void NoteCrash(World world, double now)
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (hero == null) return;
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_crash_s {now - _runStart:0.00}"));
        var recent = string.Join(" ", _frameMs.AsSpan(Math.Max(0, _frameCount - 12), Math.Min(12, _frameCount)).ToArray().Select(ms => ms.ToString("0", CultureInfo.InvariantCulture)));
        string line = $"crash: {SelfPlayCrash.Describe(world, hero, _near)}; last frames (ms) {recent}; plan {(_planner?.HasWay == true ? "had a way" : "had no way")} {_planner?.Debug}";
        _lines.Add(line);
        world.Log(line);
    }

    /// <summary>The run's frame times: the median, the slowest in a hundred, the slowest, and how many took over 50 ms.</summary>
    private void AddFrameTimes()
    {
        var frames = _frameMs.AsSpan(0, _frameCount).ToArray();
        if (frames.Length == 0) return;
        Array.Sort(frames);
        float At(double share) => frames[Math.Min(frames.Length - 1, (int)(share * frames.Length))];
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_frames {frames.Length}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_frame_ms_median {At(0.5):0.00}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_frame_ms_p99 {At(0.99):0.00}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_frame_ms_max {frames[^1]:0.00}"));
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"run_frames_over_50ms {frames.Count(ms => ms > 50f)}"));
    }

    private void Finish()
    {
        _written = true;
        File.WriteAllLines(_path, _lines);
        _host.RequestClose();
    }

    /// <summary>Memory as the player's program holds it, by part; read before anything here collects.</summary>
    private void Take(string prefix, World world)
    {
        var status = ReadStatus();
        var census = MemoryCensus.Take();
        var gc = GC.GetGCMemoryInfo();
        var (sceneTextures, renderTargets) = _host.Renderer?.PixelBytes ?? (0, 0);
        var (meshCount, meshArrays, meshGpu) = _host.Renderer?.MeshBytes() ?? (0, 0, 0);
        var (pictures, texts) = _overlay.PixelBytes;
        long clips = GameSounds.Shared.All.Sum(c => c.HeldSampleBytes);
        void Add(string key, long value) => _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{prefix}{key} {value}"));
        Add("rss_kb", status.GetValueOrDefault("VmRSS"));
        Add("rss_anon_kb", status.GetValueOrDefault("RssAnon"));
        Add("rss_file_kb", status.GetValueOrDefault("RssFile"));
        Add("threads", status.GetValueOrDefault("Threads"));
        Add("gc_gen0_collections", GC.CollectionCount(0));
        Add("gc_gen1_collections", GC.CollectionCount(1));
        Add("gc_gen2_collections", GC.CollectionCount(2));
        Add("managed_heap_kb", gc.HeapSizeBytes / 1024);
        Add("managed_committed_kb", gc.TotalCommittedBytes / 1024);
        Add("managed_fragmented_kb", gc.FragmentedBytes / 1024);
        Add("sound_clips_kb", clips / 1024);
        Add("meshes", meshCount);
        Add("mesh_arrays_kb", meshArrays / 1024);
        Add("mesh_buffers_kb", meshGpu / 1024);
        var all = MeshCensus.Take(world);
        Add("all_meshes", all.Meshes);
        Add("all_mesh_arrays_kb", all.Bytes / 1024);
        Add("repeated_meshes", all.Repeats);
        Add("repeated_mesh_arrays_kb", all.RepeatedBytes / 1024);
        Add("meshes_dropped", all.Dropped);
        Add("texture_arrays_kb", ((_host.Renderer?.TextureArrayBytes() ?? 0) + _overlay.PictureArrayBytes()) / 1024);
        Add("scene_textures_kb", sceneTextures / 1024);
        Add("render_targets_kb", renderTargets / 1024);
        Add("interface_pictures_kb", pictures / 1024);
        Add("text_textures_kb", texts / 1024);
        Add("text_cache_kb", _overlay.Texts.HeldBytes() / 1024);
        foreach (var (key, kb) in census) Add("smaps_" + key + (key.StartsWith("map:", StringComparison.Ordinal) ? "" : "_kb"), kb);
    }

    private static Dictionary<string, long> ReadStatus()
    {
        var values = new Dictionary<string, long>();
        if (!File.Exists("/proc/self/status")) return values;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var number = line[(colon + 1)..].Trim().Split(' ')[0];
            if (long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) values[line[..colon]] = kb;
        }
        return values;
    }
}
