using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Velvetrail.Bench.SelfPlay;

/// <summary>
/// The development run playing itself with the planner, headless at 60 frames a second, for a
/// number of simulated minutes from each of several seeds (one process a seed, run side by side;
/// seed n starts in normal scene n mod 4). A crashed run starts again as in the development view.
/// Prints per seed the time to the first death and the deaths, then the deaths by cause, the time a
/// frame takes (all game work: track, hero, physics, planner) and the planner's share, the objects
/// created after loading and the bytes allocated a frame.
/// Usage: dotnet run -c Release --project bench/SelfPlayBench [-- --minutes 30] [--seeds 10] [--parallel N] [--slow-frames]
/// (--slow-frames steps the frames unevenly at 15 to 25 a second, as a slow machine draws the real window).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        float minutes = 30f;
        int seeds = 10, parallel = Math.Max(1, Math.Min(10, Environment.ProcessorCount / 2));
        int? one = null;
        bool slow = false;
        for (int i = 0; i < args.Length; i++)
        {
            bool ok = i + 1 < args.Length;
            switch (args[i])
            {
                case "--minutes" when ok && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0f: minutes = m; i++; break;
                case "--seeds" when ok && int.TryParse(args[i + 1], out int s) && s > 0: seeds = s; i++; break;
                case "--parallel" when ok && int.TryParse(args[i + 1], out int p) && p > 0: parallel = p; i++; break;
                case "--slow-frames": slow = true; break;
                case "--seed" when ok && int.TryParse(args[i + 1], out int n): one = n; i++; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --minutes N, --seeds N, --parallel N, --slow-frames (--seed N runs one seed and prints its figures as JSON)");
                    return 2;
            }
        }
        if (one is int seed)
        {
            Console.WriteLine(JsonSerializer.Serialize(SeedRun.Play(seed, minutes, slow ? SeedRun.SlowFrames : null)));
            return 0;
        }
        return Drive(minutes, seeds, parallel, slow);
    }

    private static int Drive(float minutes, int seeds, int parallel, bool slow)
    {
        var started = Stopwatch.StartNew();
        var results = new SeedResult?[seeds];
        string exe = Environment.ProcessPath!;
        string? dll = exe.EndsWith("dotnet", StringComparison.Ordinal) || exe.EndsWith("dotnet.exe", StringComparison.Ordinal) ? typeof(Program).Assembly.Location : null;
        Parallel.For(1, seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = parallel }, n =>
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (dll != null) info.ArgumentList.Add(dll);
            foreach (var a in new[] { "--seed", n.ToString(CultureInfo.InvariantCulture), "--minutes", minutes.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
            if (slow) info.ArgumentList.Add("--slow-frames");
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) Console.Error.WriteLine($"seed {n} failed ({process.ExitCode}): {errors.Result}");
            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
            results[n - 1] = line != null ? JsonSerializer.Deserialize<SeedResult>(line) : null;
        });
        var done = results.Where(r => r != null).Select(r => r!).ToList();
        Console.WriteLine($"Self-play benchmark: {minutes:0.#} simulated minutes at {(slow ? "a slow, uneven 15 to 25" : "60")} frames a second from {seeds} seeds, the planner playing ({started.Elapsed.TotalSeconds:0} s)");
        foreach (var r in done)
        {
            string survived = r.FirstDeath < 0 ? "survived" : $"first death at {Clock(r.FirstDeath)}";
            Console.WriteLine($"  seed {r.Seed,2} (scene {r.Scene}): {survived}; deaths {r.Deaths}; stumbles {r.Stumbles}; distance {r.Distance / 1000:0.0} km; speed at the end {r.EndSpeed:0.00}; coins {r.Coins} ({r.Coins / minutes:0} a minute)");
        }
        int full = done.Count(r => r.FirstDeath < 0);
        Console.WriteLine($"  seeds that ran the full {minutes:0.#} minutes without dying: {full} of {seeds} (target 9)");
        var causes = done.SelectMany(r => r.Causes).GroupBy(c => c.Key).Select(g => (g.Key, Count: g.Sum(c => c.Value))).OrderByDescending(c => c.Count).ToList();
        Console.WriteLine($"  deaths by cause: {(causes.Count == 0 ? "none" : string.Join(", ", causes.Select(c => $"{c.Key} {c.Count}")))}");
        if (done.Count > 0)
        {
            Console.WriteLine($"  coins picked up: {done.Average(r => r.Coins) / minutes:0} a minute on average ({done.Min(r => r.Coins) / minutes:0} to {done.Max(r => r.Coins) / minutes:0})");
            Console.WriteLine($"  frame, all game work: mean {done.Average(r => r.FrameMean):0.000} ms, 99th {done.Max(r => r.FrameP99):0.000} ms (worst seed); planner: mean {done.Average(r => r.PlannerMean):0.000} ms a frame");
            Console.WriteLine($"  objects created after loading: {done.Max(r => r.ObjectsCreated)} (target 0); bytes allocated per frame: {done.Average(r => r.BytesPerFrame):0.00} (target 0), of them by the planner {done.Average(r => r.PlannerBytesPerFrame):0.00}");
        }
        return done.Count == seeds ? 0 : 1;
    }

    private static string Clock(float seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";
}
