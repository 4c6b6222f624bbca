/*
 * Starts one or more server processes on loopback and hands back their URLs once each has
 * answered. StartAsync brings the nodes up one after another, polling each until it responds, and
 * tears the whole fleet down if one exits or takes too long. The process list then serves the CPU
 * and memory sums, and DisposeAsync, which kills the nodes and removes their shared database
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Bench.Race;

/// <summary>
/// Room server nodes as child processes (the server program, each with a throw-away database), with their CPU time
/// and resident memory. With Redis they share it under a fresh key prefix; with cores per node each is pinned with
/// taskset to its own share of the machine, so that two nodes get twice the cores of one, as two machines would.
/// </summary>
internal sealed class NodeFleet : IAsyncDisposable
{
    private readonly List<Process> _processes = [];
    private readonly string _folder = Directory.CreateTempSubdirectory("velvetrail-race-bench-").FullName;

    public List<string> Urls { get; } = [];

    public static async Task<NodeFleet> StartAsync(int nodes, int firstPort, int? coresPerNode, string? redis)
    {
        var fleet = new NodeFleet();
        // One prefix for all nodes of this fleet lets them see the same rooms, while a new one per
        // fleet keeps out keys left in Redis by earlier runs.
        string prefix = "vrbench-" + Guid.NewGuid().ToString("N")[..8];
        for (int i = 0; i < nodes; i++)
        {
            // A firstPort of 0 means a free port for each node; 5000 would give 5000, 5001 and so
            // on.
            int port = firstPort > 0 ? firstPort + i : FreePort();
            var start = new ProcessStartInfo(coresPerNode == null ? DotnetHost() : "taskset")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var arguments = new List<string>();
            // taskset takes an inclusive core range: with 4 cores per node, node 0 gets 0-3 and
            // node 1 gets 4-7. It then becomes the server by exec, so the process id, and with it
            // the CPU and memory readings, are the server's.
            if (coresPerNode is { } cores) arguments.AddRange(["-c", $"{i * cores}-{(i + 1) * cores - 1}", DotnetHost()]);
            arguments.AddRange([
                Path.Combine(AppContext.BaseDirectory, "Velvetrail.Server.dll"),
                "--address", "127.0.0.1", "--port", port.ToString(CultureInfo.InvariantCulture),
                "--data", Path.Combine(fleet._folder, $"node{i}.db"), "--ScoreServer:ConsoleLog=false"]);
            if (redis != null) arguments.AddRange(["--redis", redis, "--ScoreServer:RedisKeyPrefix=" + prefix]);
            foreach (var argument in arguments) start.ArgumentList.Add(argument);

            start.Environment["DOTNET_gcServer"] = "1";
            var process = Process.Start(start) ?? throw new InvalidOperationException("the server program did not start");
            // The loop variable is shared by all iterations, so the error handler captures this
            // copy to keep its own node number.
            int node = i;
            // Output is read and thrown away because a redirected pipe that nobody reads fills up
            // and blocks the child.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"node {node}: {e.Data}"); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Added before the wait, so that a node that fails to start is also cleaned up by
            // DisposeAsync.
            fleet._processes.Add(process);
            string url = $"http://127.0.0.1:{port}/";
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!await ScoreServerHost.IsRunningAtAsync(url))
            {
                if (process.HasExited || DateTime.UtcNow > deadline)
                {
                    // The caller never receives the fleet when this throws, so the nodes already
                    // running must be stopped here.
                    await fleet.DisposeAsync();
                    throw new InvalidOperationException($"room server node {node} did not start on port {port}");
                }

                await Task.Delay(100);
            }

            fleet.Urls.Add(url);
        }

        return fleet;
    }

    /// <summary>CPU seconds used by all the nodes so far.</summary>
    public double CpuSeconds() => _processes.Sum(p =>
    {
        // The total is cumulative since each process started; the load over an interval is the
        // difference between two calls.
        p.Refresh();
        return p.TotalProcessorTime.TotalSeconds;
    });

    /// <summary>Resident memory of all the nodes together.</summary>
    public double RssMegabytes() => _processes.Sum(p =>
    {
        p.Refresh();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    });

    public ValueTask DisposeAsync()
    {
        foreach (var process in _processes)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                // The wait, at most 10 s per node, lets the process let go of its database before
                // the folder is deleted below.
                process.WaitForExit(10_000);
            }

            process.Dispose();
        }

        Directory.Delete(_folder, recursive: true);
        return ValueTask.CompletedTask;
    }

    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port, which is read back from the endpoint; the
        // listener must stop before the node can bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
