using System.Diagnostics;
using System.Globalization;

// How often the hero, played by the development autopilot, lives through a run of the real desktop program.
// Starts the Release build of the program --runs times (--parallel at once) on the current display, each with
// a fresh profile, and asks it through VELVETRAIL_STARTUP_REPORT_RUN to start a run from the menu and let the
// hero play itself for --seconds; each run's report says whether the hero was still playing at the end and,
// if not, when and how it crashed. Prints each run and the share that survived. More runs at once make each
// one's frames slower, which is the condition the autopilot must bear on a slow machine.
//   dotnet build -c Release src/Velvetrail.Desktop
//   xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/RealPlayBench [-- --runs 10 --seconds 40 --parallel 3]
//   [--program DIR/Velvetrail] measures another build; [--first-port P] the built-in score services listen on P, P+1, ...
int runs = 10, seconds = 40, parallel = 3, firstPort = 5400;
string? programArgument = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--program")
    {
        programArgument = Path.GetFullPath(args[i + 1]);
        continue;
    }
    if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
    {
        Console.Error.WriteLine("usage: RealPlayBench [--runs N] [--seconds S] [--parallel N] [--first-port P] [--program PATH]");
        return 2;
    }
    switch (args[i])
    {
        case "--runs": runs = value; break;
        case "--seconds": seconds = value; break;
        case "--parallel": parallel = value; break;
        case "--first-port": firstPort = value; break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --runs N, --seconds S, --parallel N, --first-port P, --program PATH");
            return 2;
    }
}
string program = programArgument ?? Path.Combine(FindRoot(), "src", "Velvetrail.Desktop", "bin", "Release", "net10.0", "Velvetrail");
if (!File.Exists(program))
{
    Console.Error.WriteLine($"Build the program first: dotnet build -c Release src/Velvetrail.Desktop ({program} is missing)");
    return 2;
}
string scratch = Directory.CreateTempSubdirectory("velvetrail-realplay").FullName;
var results = new Dictionary<string, string>?[runs];
var started = Stopwatch.StartNew();
try
{
    var slots = new System.Collections.Concurrent.ConcurrentQueue<int>(Enumerable.Range(0, parallel));
    Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, run =>
    {
        slots.TryDequeue(out int slot);
        try
        {
            results[run] = Launch(run, firstPort + slot);
        }
        finally
        {
            slots.Enqueue(slot);
        }
    });
}
finally
{
    Directory.Delete(scratch, recursive: true);
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"Self-play in the real program: {runs} runs of {seconds} s, {parallel} at once ({started.Elapsed.TotalSeconds:0} s)"));
int survived = 0, measured = 0;
for (int run = 0; run < runs; run++)
{
    var r = results[run];
    if (r == null)
    {
        Console.WriteLine($"  run {run + 1,2}: no report (the program did not reach the end of its run)");
        continue;
    }
    measured++;
    string frames = string.Create(inv, $"frames median {Number(r, "run_frame_ms_median")} ms, slowest in a hundred {Number(r, "run_frame_ms_p99")} ms");
    if (r.TryGetValue("run_crash_s", out var at))
    {
        Console.WriteLine($"  run {run + 1,2}: crashed at {at} s; {frames}");
        if (r.TryGetValue("crash:", out var how)) Console.WriteLine($"           {how}");
    }
    else
    {
        survived++;
        Console.WriteLine($"  run {run + 1,2}: survived; {frames}");
    }
}
Console.WriteLine($"  survived {survived} of {measured} runs of {seconds} s");
return measured == runs ? 0 : 1;

Dictionary<string, string>? Launch(int run, int port)
{
    string name = run.ToString(CultureInfo.InvariantCulture);
    string report = Path.Combine(scratch, $"report-{name}.txt");
    var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    start.ArgumentList.Add("--profile");
    start.ArgumentList.Add(Path.Combine(scratch, "profile-" + name));
    start.Environment["VELVETRAIL_STARTUP_REPORT"] = report;
    start.Environment["VELVETRAIL_STARTUP_REPORT_RUN"] = seconds.ToString(CultureInfo.InvariantCulture);
    start.Environment["XDG_DATA_HOME"] = Path.Combine(scratch, "data-" + name);
    start.Environment["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache-" + name);
    start.Environment["VELVETRAIL_LOCAL_PORT"] = port.ToString(CultureInfo.InvariantCulture);
    using var process = Process.Start(start)!;
    _ = process.StandardOutput.ReadToEndAsync();
    _ = process.StandardError.ReadToEndAsync();
    if (!process.WaitForExit(TimeSpan.FromSeconds(150 + seconds)))
    {
        process.Kill(entireProcessTree: true);
        return null;
    }
    if (!File.Exists(report)) return null;
    // "key value" lines; the crash line keeps everything after its first word.
    var values = new Dictionary<string, string>();
    foreach (var line in File.ReadLines(report))
    {
        int space = line.IndexOf(' ');
        if (space > 0) values[line[..space]] = line[(space + 1)..];
    }
    return values;
}

static string Number(Dictionary<string, string> r, string key) =>
    r.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d.ToString("0", CultureInfo.InvariantCulture) : "?";

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velvetrail.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
