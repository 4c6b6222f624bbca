using System.Diagnostics;
using System.Globalization;
using Velvetrail.Bench.Race;

// Simulated online races against one room server on loopback. The server runs in a child process (this program
// with --serve), so its CPU and memory are its own; races are added step by step, each race two clients that
// send 10 live frames of ~2 KB a second and ping once a second, as the game does. For each step the relay
// latency of the frames (sender to receiver, through the hub) is measured; the largest step whose p99 stays at
// or under 50 ms is the figure.
//   dotnet run -c Release --project bench/RaceBench [-- --steps 250,500,1000,1500 --seconds 10 --port 5141]
// Thousands of sockets: start with enough pool threads rather than let the pool find out slowly.
ThreadPool.SetMinThreads(Environment.ProcessorCount * 4, Environment.ProcessorCount * 4);
if (args.Length > 0 && args[0] == "--serve") return await BenchServer.ServeAsync(args);

var steps = new List<int> { 250, 500, 1000, 1250, 1500 };
int seconds = 10, port = 5141;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--steps": steps = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList(); break;
        case "--seconds": seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--port": port = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

using var server = BenchServer.Start(port);
await server.WaitUntilUpAsync();
Console.WriteLine($"Room server pid {server.Pid} on 127.0.0.1:{port}; {Environment.ProcessorCount} cores; frames of {RaceClient.FrameBytes} bytes, 10 a second per player");
Console.WriteLine("races  connections  frames/s  p50 ms  p99 ms  max ms  server CPU  server RSS");
await using var races = new RaceSet($"http://127.0.0.1:{port}/");
int best = 0;
foreach (int target in steps)
{
    await races.GrowToAsync(target);
    await Task.Delay(TimeSpan.FromSeconds(3)); // settle
    races.Latency.Reset();
    var cpuBefore = server.CpuSeconds();
    var clock = Stopwatch.StartNew();
    await Task.Delay(TimeSpan.FromSeconds(seconds));
    double cpu = (server.CpuSeconds() - cpuBefore) / clock.Elapsed.TotalSeconds;
    var (count, p50, p99, max) = races.Latency.Summary();
    Console.WriteLine($"{target,5}  {races.Connections,11}  {count / clock.Elapsed.TotalSeconds,8:0}  {p50,6:0.0}  {p99,6:0.0}  {max,6:0}  {cpu * 100,8:0}%  {server.RssMegabytes(),7:0} MB");
    if (races.Failures > 0) Console.WriteLine($"       ({races.Failures} clients failed to join or dropped)");
    if (p99 <= 50 && races.Failures == 0) best = target;
    else break;
}

Console.WriteLine(best > 0
    ? $"Held {best} concurrent races with p99 relay latency <= 50 ms."
    : "No step held p99 relay latency <= 50 ms.");
return 0;
