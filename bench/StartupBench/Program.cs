using System.Diagnostics;
using System.Globalization;

// Start-up time and memory of the desktop program, by part. Runs the Release build of the program several
// times on the current display (use xvfb-run where there is none) with a fresh profile, each run writing
// its report (VELVETRAIL_STARTUP_REPORT) once the main menu has stood for a few seconds; half the runs use
// the built-in score service and half point at an address where nothing answers, so the service's share
// of the memory shows as the difference. The runs with the service then start a run from the menu and let
// the hero play itself for --run-seconds (VELVETRAIL_STARTUP_REPORT_RUN), and report the memory again.
// Each half begins with a first start (no list yet of the code the start compiles), reported on its own.
//   dotnet build -c Release src/Velvetrail.Desktop
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/StartupBench [-- --runs 3 --run-seconds 40]
//   [-- --program DIR/Velvetrail] measures another build of the program, for example a published one.
int runs = 3, runSeconds = 40;
string? programArgument = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--program")
    {
        programArgument = Path.GetFullPath(args[i + 1]);
        continue;
    }
    if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || (args[i] != "--runs" && args[i] != "--run-seconds"))
    {
        Console.Error.WriteLine("usage: StartupBench [--runs N] [--run-seconds S] [--program PATH]");
        return 2;
    }
    if (args[i] == "--runs") runs = Math.Max(1, value);
    else runSeconds = value;
}
string root = FindRoot();
string program = programArgument ?? Path.Combine(root, "src", "Velvetrail.Desktop", "bin", "Release", "net10.0", "Velvetrail");
if (!File.Exists(program))
{
    Console.Error.WriteLine($"Build the program first: dotnet build -c Release src/Velvetrail.Desktop ({program} is missing)");
    return 2;
}
string scratch = Directory.CreateTempSubdirectory("velvetrail-startup").FullName;
var firstStarts = new List<string>();
try
{
    var withService = Measure(true);
    var withoutService = Measure(false);
    Print("with the built-in score service, at the menu", withService, "");
    if (runSeconds > 0) Print($"the same, after {runSeconds} s of a run the hero plays by itself", withService, "run_");
    Print("without the service, at the menu (the difference is the service's share)", withoutService, "");
    foreach (var line in firstStarts) Console.WriteLine(line);
    PrintLargestMappings(withService);
    double serviceKb = Median(withService, "rss_kb") - Median(withoutService, "rss_kb");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"built-in score service: about {serviceKb / 1024:0} MB resident"));
    return 0;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

// Each set starts with the first start on this machine: the runtime has no list yet of the code the start
// compiles (the program keeps one in the user's cache folder, here the scratch folder's). That start is
// reported on its own; the measured runs then start as every later start does.
List<Dictionary<string, double>> Measure(bool builtInService)
{
    string cache = Path.Combine(scratch, "cache");
    if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
    var first = Launch(builtInService, "first", withRun: false);
    if (first != null) firstStarts.Add(string.Create(CultureInfo.InvariantCulture,
        $"first start {(builtInService ? "with" : "without")} the service (no start-up code list yet): the loading screen stands {Over(first):0.00} s over its minimum, menu on screen at {first["menu_shown_s"]:0.00} s"));
    var reports = new List<Dictionary<string, double>>();
    for (int run = 0; run < runs; run++)
    {
        var report = Launch(builtInService, run.ToString(CultureInfo.InvariantCulture), withRun: builtInService && runSeconds > 0);
        if (report == null) continue;
        reports.Add(report);
        if (builtInService && runSeconds > 0 && report.GetValueOrDefault("run_still_playing") != 1)
            Console.Error.WriteLine("a run ended before its time (the hero crashed): its run figures cover less play");
    }
    return reports;
}

Dictionary<string, double>? Launch(bool builtInService, string name, bool withRun)
{
    string profile = Path.Combine(scratch, $"profile-{builtInService}-{name}");
    string report = Path.Combine(scratch, $"report-{builtInService}-{name}.txt");
    var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    start.ArgumentList.Add("--profile");
    start.ArgumentList.Add(profile);
    start.Environment["VELVETRAIL_STARTUP_REPORT"] = report;
    start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch, "data");
    start.Environment["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache");
    start.Environment["VELVETRAIL_LOCAL_PORT"] = "5399";
    if (!builtInService) start.Environment["VELVETRAIL_SCORE_SERVER"] = "http://127.0.0.1:9/";
    if (withRun) start.Environment["VELVETRAIL_STARTUP_REPORT_RUN"] = runSeconds.ToString(CultureInfo.InvariantCulture);
    using var process = Process.Start(start)!;
    _ = process.StandardOutput.ReadToEndAsync();
    _ = process.StandardError.ReadToEndAsync();
    if (!process.WaitForExit(TimeSpan.FromSeconds(120 + (withRun ? runSeconds : 0))))
    {
        process.Kill(entireProcessTree: true);
        Console.Error.WriteLine("a run did not write its report in time");
        return null;
    }
    if (!File.Exists(report)) return null;
    return File.ReadLines(report).Select(l => l.Split(' ')).Where(p => p.Length == 2)
        .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
}

static void Print(string title, List<Dictionary<string, double>> reports, string prefix)
{
    var inv = CultureInfo.InvariantCulture;
    Console.WriteLine($"{title}: {reports.Count} runs (medians)");
    if (reports.Count == 0) return;
    if (prefix.Length == 0)
    {
        Console.WriteLine(string.Create(inv, $"  first frame        {Median(reports, "first_frame_s"),8:0.00} s after launch"));
        Console.WriteLine(string.Create(inv, $"  main menu usable   {Median(reports, "menu_s"),8:0.00} s after launch (its first frame runs)"));
        Console.WriteLine(string.Create(inv, $"  main menu shown    {Median(reports, "menu_shown_s"),8:0.00} s after launch (that frame on screen)"));
        PrintMarks(reports);
    }
    double Kb(string key) => Median(reports, prefix + key);
    void Line(string label, double kb) => Console.WriteLine(string.Create(inv, $"  {label,-44} {kb / 1024,8:0.0} MB"));
    Console.WriteLine(string.Create(inv,
        $"  collections so far: {Kb("gc_gen0_collections"):0} of the youngest generation, {Kb("gc_gen1_collections"):0} of the middle, {Kb("gc_gen2_collections"):0} full"));
    Line("resident, all", Kb("rss_kb"));
    if (prefix.Length > 0)
    {
        Line("  largest seen during the run", Kb("peak_rss_kb"));
        Console.WriteLine(string.Create(inv,
            $"  frames of the run: {Kb("frames"):0}, median {Kb("frame_ms_median"):0.0} ms, slowest in a hundred {Kb("frame_ms_p99"):0.0} ms, slowest {Kb("frame_ms_max"):0.0} ms, {Kb("frames_over_50ms"):0} over 50 ms"));
    }
    Line("  of it anonymous", Kb("rss_anon_kb"));
    Line("  of it files", Kb("rss_file_kb"));
    Console.WriteLine("  resident by part:");
    Line("  managed heap (committed)", Kb("managed_committed_kb"));
    Line("  other anonymous memory (native heaps, buffers)", Math.Max(0, Kb("smaps_anon_other_kb") - Kb("managed_committed_kb")));
    Line("  C heap (driver buffers, Skia, SQLite, raylib)", Kb("smaps_c_heap_kb"));
    Line("  JIT-compiled code", Kb("smaps_jit_code_kb"));
    Line("  graphics driver files (llvmpipe, LLVM)", Kb("smaps_gl_driver_kb"));
    Line("  .NET runtime files", Kb("smaps_runtime_files_kb"));
    Line("  the program's own files", Kb("smaps_program_files_kb"));
    Line("  fonts and other assets", Kb("smaps_assets_kb"));
    Line("  other system libraries", Kb("smaps_system_files_kb"));
    Line("  window image (shared with X)", Kb("smaps_window_image_kb"));
    Console.WriteLine("  inside the managed heap:");
    Line("  live objects", Kb("managed_heap_kb") - Kb("managed_fragmented_kb"));
    Line("  free between them", Kb("managed_fragmented_kb"));
    Line("  sound clips' samples", Kb("sound_clips_kb"));
    Line($"  arrays of the {Kb("all_meshes"):0} meshes the world holds ({Kb("meshes_dropped"):0} dropped)", Kb("all_mesh_arrays_kb"));
    Line("    of them repeats of another mesh", Kb("repeated_mesh_arrays_kb"));
    Line("  texture pixels kept after upload", Kb("texture_arrays_kb"));
    Line("  text bitmaps not yet on the GPU", Kb("text_cache_kb"));
    Console.WriteLine("  on the GPU (in this process on a software renderer):");
    Line($"  buffers of the {Kb("meshes"):0} meshes drawn so far", Kb("mesh_buffers_kb"));
    Line("  scene textures", Kb("scene_textures_kb"));
    Line("  render textures", Kb("render_targets_kb"));
    Line("  interface pictures", Kb("interface_pictures_kb"));
    Line("  text textures", Kb("text_textures_kb"));
}

// The moments of the start in the order reached, each with the time since the one before; then how far the
// menu comes after the loading scene's own minimum (its first second, the pool build, its 1.2 s closing).
static void PrintMarks(List<Dictionary<string, double>> reports)
{
    var inv = CultureInfo.InvariantCulture;
    var names = reports.SelectMany(r => r.Keys).Where(k => k.StartsWith("mark_", StringComparison.Ordinal)).Distinct()
        .OrderBy(k => Median(reports, k)).ToList();
    if (names.Count == 0) return;
    Console.WriteLine("  moments of the start (median s after launch, + since the moment before):");
    double before = 0;
    foreach (var name in names)
    {
        double at = Median(reports, name);
        Console.WriteLine(string.Create(inv, $"    {name[5..],-20} {at,7:0.000}  +{at - before,6:0.000}"));
        before = at;
    }
    double pool = Median(reports, "mark_pool_done") - Median(reports, "mark_pool_start");
    double minimum = 1 + pool + 1.2;
    double shown = Median(reports, "menu_shown_s") - Median(reports, "first_frame_s");
    Console.WriteLine(string.Create(inv,
        $"  the loading screen stands {shown:0.00} s from the first frame to the menu on screen, {shown - minimum:0.00} s over its own minimum of {minimum:0.00} s (1 s + pool build {pool:0.00} s + 1.2 s closing)"));
    Console.WriteLine("    over it in each run: " + string.Join("  ", reports.Select(r => Over(r).ToString("0.00", inv))));
}

static void PrintLargestMappings(List<Dictionary<string, double>> reports)
{
    if (reports.Count == 0) return;
    Console.WriteLine("largest mappings at the menu (first run):");
    foreach (var (key, kb) in reports[0].Where(p => p.Key.StartsWith("smaps_map:", StringComparison.Ordinal)).OrderByDescending(p => p.Value))
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kb / 1024,8:0.0} MB  {key["smaps_map:".Length..]}"));
}

// How far the menu comes on screen after the loading scene's own minimum in one run.
static double Over(Dictionary<string, double> report) =>
    report["menu_shown_s"] - report["first_frame_s"] - (1 + report.GetValueOrDefault("mark_pool_done") - report.GetValueOrDefault("mark_pool_start") + 1.2);

static double Median(List<Dictionary<string, double>> reports, string key)
{
    var values = reports.Select(r => r.GetValueOrDefault(key)).OrderBy(v => v).ToList();
    return values.Count == 0 ? 0 : values[values.Count / 2];
}

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velvetrail.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
