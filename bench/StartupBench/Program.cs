using System.Diagnostics;
using System.Globalization;

// Start-up time and memory of the desktop program, by part. Runs the Release build of the program several
// times on the current display (use xvfb-run where there is none) with a fresh profile, each run writing
// its report (VELVETRAIL_STARTUP_REPORT) once the main menu has stood for a few seconds; half the runs use
// the built-in score service and half point at an address where nothing answers, so the service's share
// of the memory shows as the difference.
//   dotnet build -c Release src/Velvetrail.Desktop
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/StartupBench [-- --runs 3]
int runs = args.Length == 2 && args[0] == "--runs" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 3;
string root = FindRoot();
string program = Path.Combine(root, "src", "Velvetrail.Desktop", "bin", "Release", "net10.0", "Velvetrail");
if (!File.Exists(program))
{
    Console.Error.WriteLine($"Build the program first: dotnet build -c Release src/Velvetrail.Desktop ({program} is missing)");
    return 2;
}
string scratch = Directory.CreateTempSubdirectory("velvetrail-startup").FullName;
try
{
    var withService = Measure(true);
    var withoutService = Measure(false);
    Print("with the built-in score service", withService);
    Print("without it (the difference is the service's share)", withoutService);
    double serviceKb = Median(withService, "rss_kb") - Median(withoutService, "rss_kb");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"built-in score service: about {serviceKb / 1024:0} MB resident"));
    return 0;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

List<Dictionary<string, double>> Measure(bool builtInService)
{
    var reports = new List<Dictionary<string, double>>();
    for (int run = 0; run < runs; run++)
    {
        string profile = Path.Combine(scratch, $"profile-{builtInService}-{run}");
        string report = Path.Combine(scratch, $"report-{builtInService}-{run}.txt");
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--profile");
        start.ArgumentList.Add(profile);
        start.Environment["VELVETRAIL_STARTUP_REPORT"] = report;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch, "data");
        start.Environment["VELVETRAIL_LOCAL_PORT"] = "5399";
        if (!builtInService) start.Environment["VELVETRAIL_SCORE_SERVER"] = "http://127.0.0.1:9/";
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("a run did not reach the menu within two minutes");
            continue;
        }
        if (!File.Exists(report)) continue;
        reports.Add(File.ReadLines(report).Select(l => l.Split(' ')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture)));
    }
    return reports;
}

static void Print(string title, List<Dictionary<string, double>> reports)
{
    var inv = CultureInfo.InvariantCulture;
    Console.WriteLine($"{title}: {reports.Count} runs (medians)");
    if (reports.Count == 0) return;
    Console.WriteLine(string.Create(inv, $"  first frame        {Median(reports, "first_frame_s"),8:0.00} s after launch"));
    Console.WriteLine(string.Create(inv, $"  main menu usable   {Median(reports, "menu_s"),8:0.00} s after launch"));
    foreach (var (key, label) in new[]
    {
        ("rss_kb", "resident, all"), ("rss_anon_kb", "  of it anonymous"), ("rss_file_kb", "  of it files (code, fonts)"),
        ("managed_heap_kb", "managed heap"), ("managed_committed_kb", "managed committed"), ("sound_clips_kb", "  of it sound clips"),
        ("scene_textures_kb", "scene textures"), ("render_targets_kb", "render textures"), ("interface_pictures_kb", "interface pictures"),
        ("text_textures_kb", "text textures"), ("text_cache_kb", "text cache (bitmaps)"),
    })
    {
        Console.WriteLine(string.Create(inv, $"  {label,-28} {Median(reports, key) / 1024,8:0.0} MB"));
    }
}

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
