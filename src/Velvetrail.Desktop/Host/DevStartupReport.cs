using System.Diagnostics;
using System.Globalization;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A measuring aid for the start-up benchmark: with VELVETRAIL_STARTUP_REPORT naming a file, the program
/// writes there, as "key value" lines, when its first frame was drawn and when the main menu could first
/// be used (seconds since the process started), and where the memory is once the menu has stood for a
/// few seconds, then closes. bench/StartupBench reads the file.
/// </summary>
internal sealed class DevStartupReport : IFrameSystem
{
    public const string Variable = "VELVETRAIL_STARTUP_REPORT";

    private const double SettleSeconds = 4;

    private readonly string _path;
    private readonly DesktopHost _host;
    private readonly UiOverlayDrawer _overlay;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private double _firstFrame = -1, _menu = -1;
    private bool _written;

    private DevStartupReport(string path, DesktopHost host, UiOverlayDrawer overlay)
    {
        _path = path;
        _host = host;
        _overlay = overlay;
    }

    public static void AttachFromEnvironment(World world, DesktopHost host, UiOverlayDrawer overlay)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        world.AddSystem(FramePhase.AfterAnimation, new DevStartupReport(path.Trim(), host, overlay));
    }

    private double Now => (DateTime.Now - _processStart).TotalSeconds;

    public void Tick(World world)
    {
        if (_written) return;
        double now = Now;
        if (_firstFrame < 0) _firstFrame = now;
        bool menuUp = PageMainGame.Current != null && Modules.statusGame == StatusGame.menu
            && world.Scenes.ActiveSceneName == "MainGame";
        if (_menu < 0 && menuUp) _menu = now;
        if (_menu < 0 || now - _menu < SettleSeconds) return;
        _written = true;
        Write();
        _host.RequestClose();
    }

    private void Write()
    {
        // Memory as the player's program holds it: read before anything here collects.
        var status = ReadStatus();
        var gc = GC.GetGCMemoryInfo();
        var (sceneTextures, renderTargets) = _host.Renderer?.PixelBytes ?? (0, 0);
        var (pictures, texts) = _overlay.PixelBytes;
        long clips = GameSounds.Shared.All.Sum(c => (long)c.Samples.Length * sizeof(float));
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Create(inv, $"first_frame_s {_firstFrame:0.000}"),
            string.Create(inv, $"menu_s {_menu:0.000}"),
            $"rss_kb {status.GetValueOrDefault("VmRSS")}",
            $"rss_anon_kb {status.GetValueOrDefault("RssAnon")}",
            $"rss_file_kb {status.GetValueOrDefault("RssFile")}",
            $"managed_heap_kb {gc.HeapSizeBytes / 1024}",
            $"managed_committed_kb {gc.TotalCommittedBytes / 1024}",
            $"sound_clips_kb {clips / 1024}",
            $"scene_textures_kb {sceneTextures / 1024}",
            $"render_targets_kb {renderTargets / 1024}",
            $"interface_pictures_kb {pictures / 1024}",
            $"text_textures_kb {texts / 1024}",
            $"text_cache_kb {_overlay.Texts.Bytes / 1024}",
        };
        File.WriteAllLines(_path, lines);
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
