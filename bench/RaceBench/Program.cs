using System.Diagnostics;
using System.Globalization;
using Velvetrail.Bench.Race;

// Simulated online races against the room server on loopback. The server program runs as child processes, so that
// its CPU and memory are its own. Races are added step by step, each race two players paired in a named room that
// the first one closes, as quick match does; both send 10 live frames a second (2 KB by default) and a ping a second,
// as the game does. Every frame carries its send time; after a 3 s pause to settle, the relay latency (sender to
// receiver, through the hub) is measured. A step holds when p99 is at most 50 ms, no player failed to join, dropped
// or failed a send, and at least 95 % of the frames arrived; the largest step that holds is the figure.
// With --redis the rooms live in Redis and the hub runs on its backplane, and the races are held first by one node
// and then by two (the players of a race on alternate nodes, so that every frame crosses nodes through Redis), each
// node pinned with taskset to --cores-per-node cores of its own, as two machines would be; the ratio is printed.
//   dotnet run -c Release --project bench/RaceBench [-- --steps 250,500,1000,1250,1500 --seconds 10 --frame-bytes 2048 --port P]
// (--port: the first node's port, the next node's one higher; by default free ones)
//   dotnet run -c Release --project bench/RaceBench -- --redis 127.0.0.1:6390 [--cores-per-node 4]
// Thousands of sockets: start with enough pool threads rather than let the pool find out slowly.
ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);

List<int>? steps = null;
int seconds = 10, frameBytes = 2048, coresPerNode = 4, port = 0;
string? redis = null;
for (int i = 0; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"{args[i]} needs a value");
        return 2;
    }

    string value = args[i + 1];
    switch (args[i])
    {
        case "--steps": steps = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
        case "--seconds": seconds = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--frame-bytes": frameBytes = Math.Max(8, int.Parse(value, CultureInfo.InvariantCulture)); break;
        case "--redis": redis = value; break;
        case "--cores-per-node": coresPerNode = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--port": port = int.Parse(value, CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

steps ??= redis == null ? [250, 500, 1000, 1250, 1500] : [100, 200, 400, 600, 800, 1000, 1250, 1500, 2000, 2500, 3000];
Console.WriteLine($"{Environment.ProcessorCount} cores; frames of {frameBytes} bytes, {RaceLoad.FramesPerSecond} a second per player, and a ping a second" +
                  (redis == null ? "" : $"; rooms in Redis {redis}, {coresPerNode} cores per node"));
if (redis == null)
{
    await HeldAsync(1);
    return 0;
}

int one = await HeldAsync(1);
int two = await HeldAsync(2);
Console.WriteLine();
Console.WriteLine($"Concurrent races at p99 <= 50 ms: one node {one}, two nodes {two}, ratio {(one == 0 ? 0 : (double)two / one):0.00}");
return 0;

async Task<int> HeldAsync(int nodes)
{
    await using var fleet = await NodeFleet.StartAsync(nodes, port, redis == null ? null : coresPerNode, redis);
    Console.WriteLine();
    Console.WriteLine($"{nodes} room server node(s): {string.Join(", ", fleet.Urls)}");
    Console.WriteLine("races  connections  frames/s  p50 ms  p99 ms  max ms  server CPU  server RSS");
    await using var races = new RaceLoad(fleet.Urls, frameBytes);
    int best = 0;
    foreach (int target in steps)
    {
        await races.GrowToAsync(target);
        await Task.Delay(TimeSpan.FromSeconds(3)); // settle
        races.Latency.Reset();
        var cpuBefore = fleet.CpuSeconds();
        var clock = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        double elapsed = clock.Elapsed.TotalSeconds;
        double cpu = (fleet.CpuSeconds() - cpuBefore) / elapsed;
        var (count, p50, p99, max) = races.Latency.Summary();
        // A frame that never arrives counts as late.
        double expected = races.Connections * RaceLoad.FramesPerSecond * elapsed;
        bool complete = count >= expected * 0.95;
        Console.WriteLine($"{target,5}  {races.Connections,11}  {count / elapsed,8:0}  {p50,6:0.0}  {p99,6:0.0}  {max,6:0}  {cpu * 100,8:0}%  {fleet.RssMegabytes(),7:0} MB");
        if (races.Failures > 0) Console.WriteLine($"       ({races.Failures} players failed to join, dropped or failed a send)");
        if (!complete) Console.WriteLine($"       (only {count / expected:0%} of the frames arrived)");
        if (p99 <= 50 && races.Failures == 0 && complete) best = target;
        else break;
    }

    Console.WriteLine(best > 0
        ? $"Held {best} concurrent races with p99 relay latency <= 50 ms."
        : "No step held p99 relay latency <= 50 ms.");
    return best;
}
