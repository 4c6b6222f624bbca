/*
 * Finds how many concurrent races one node and then two nodes can carry, and prints both figures
 * with their ratio. HeldAsync starts a new NodeFleet and RaceLoad for its node count, then climbs
 * the steps until one fails; the last one passed is the result. Races stay connected between
 * steps, so a step only adds the missing ones.
 */
using System.Globalization;
using Velvetrail.Bench.Rooms;

// Concurrent races held by one node and by two nodes sharing one Redis, at a p99 relay latency of at most 50 ms.
//   dotnet run -c Release --project bench/RoomsBench -- --redis 127.0.0.1:6379 [--cores-per-node 4] [--max-races 3000]
string redis = Option("--redis") ?? Environment.GetEnvironmentVariable("VELVETRAIL_BENCH_REDIS") ?? "127.0.0.1:6379";
int coresPerNode = int.Parse(Option("--cores-per-node") ?? "4", CultureInfo.InvariantCulture);
int maxRaces = int.Parse(Option("--max-races") ?? "3000", CultureInfo.InvariantCulture);
const int FrameBytes = 1024;
const int FramesPerSecond = 10;
const double P99Target = 50;
int[] steps = [25, 50, 100, 200, 300, 400, 600, 800, 1000, 1250, 1500, 2000, 2500, 3000, 4000, 5000];

Console.WriteLine($"Races: two players on alternate nodes, each sending {FramesPerSecond} frames of {FrameBytes} B a second; " +
                  $"{coresPerNode} cores per node; Redis {redis}.");
int one = await HeldAsync(1);
int two = await HeldAsync(2);
Console.WriteLine();
Console.WriteLine($"Concurrent races at p99 <= {P99Target} ms: one node {one}, two nodes {two}, ratio {(one == 0 ? 0 : (double)two / one):0.00}");
return 0;

async Task<int> HeldAsync(int nodes)
{
    Console.WriteLine();
    Console.WriteLine($"{nodes} node(s):");
    Console.WriteLine("   races   frames/s   p50 ms   p99 ms   errors");
    await using var fleet = await NodeFleet.StartAsync(nodes, coresPerNode, redis);
    // Declared after the fleet, so it is disposed first and the clients disconnect while the nodes
    // are still up.
    await using var load = new RaceLoad(fleet.Urls, FrameBytes, FramesPerSecond);
    int held = 0;
    foreach (int races in steps.Where(s => s <= maxRaces))
    {
        try
        {
            await load.GrowToAsync(races);
        }
        catch (Exception e)
        {
            Console.WriteLine($"   {races,5}   set-up failed: {e.Message}");
            break;
        }

        // Two seconds let the new races settle, and the first TakeSamples call discards what was
        // recorded until then. Errors is a running total, hence the difference over the window.
        await Task.Delay(TimeSpan.FromSeconds(2));
        load.TakeSamples();
        int errorsBefore = load.Errors;
        await Task.Delay(TimeSpan.FromSeconds(4));
        var samples = load.TakeSamples();
        samples.Sort();
        double p50 = Percentile(samples, 0.50), p99 = Percentile(samples, 0.99);
        int errors = load.Errors - errorsBefore;
        Console.WriteLine($"   {races,5}   {samples.Count / 4.0,8:0}   {p50,6:0.0}   {p99,6:0.0}   {errors,6}");
        // A frame that never arrives counts as late.
        bool complete = samples.Count >= races * 2 * FramesPerSecond * 4 * 0.95;
        // With 100 races 8000 frames are due in four seconds and 7600 must arrive. Without samples
        // p99 is NaN, which does not compare as greater than the target, so the completeness test
        // has to stop that step.
        if (p99 > P99Target || errors > 0 || !complete)
        {
            break;
        }

        held = races;
    }

    return held;
}

// Needs ascending input: for q 0.99 and 50 values, 49.5 truncates to index 49.
static double Percentile(List<double> sorted, double q) =>
    sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
