/*
 * Starts a group of server processes that share one Redis, each confined to its own cores, and
 * gives their URLs to the caller. StartAsync launches the nodes in turn and waits for each to
 * answer before it starts the next. If one fails, it disposes the fleet and throws, so a returned
 * fleet had every node answering. The caller must dispose it to end the processes and delete their
 * databases.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Bench.Rooms;

/// <summary>
/// Server nodes as child processes, each pinned to its own share of the machine's cores (taskset), all sharing one
/// Redis under a fresh key prefix: two nodes get twice the cores of one, as two machines would.
/// </summary>
internal sealed class NodeFleet : IAsyncDisposable
{
    private readonly List<Process> processes = [];
    private readonly string folder = Directory.CreateTempSubdirectory("velvetrail-rooms-bench-").FullName;

    public List<string> Urls { get; } = [];

    public static async Task<NodeFleet> StartAsync(int nodes, int coresPerNode, string redis)
    {
        var fleet = new NodeFleet();
        // Eight hex digits of a new Guid: the nodes of this fleet share the key space, and other
        // runs on the same Redis stay apart.
        string prefix = "vrbench-" + Guid.NewGuid().ToString("N")[..8];
        for (int i = 0; i < nodes; i++)
        {
            int port = FreePort();
            // The range includes both ends: with coresPerNode 2, node 0 gets 0-1 and node 1 gets
            // 2-3. The machine therefore needs nodes times coresPerNode cores.
            string cores = $"{i * coresPerNode}-{(i + 1) * coresPerNode - 1}";
            var start = new ProcessStartInfo("taskset") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in (string[])[
                "-c", cores, DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Velvetrail.Server.dll"),
                "--address", "127.0.0.1", "--port", port.ToString(), "--data", Path.Combine(fleet.folder, $"node{i}.db"),
                "--redis", redis, "--ScoreServer:RedisKeyPrefix=" + prefix, "--ScoreServer:ConsoleLog=false"])
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DOTNET_gcServer"] = "1";
            var process = Process.Start(start) ?? throw new InvalidOperationException("the server program did not start");
            // The handler drops the text, but the reading itself is needed, as a full pipe would
            // stall the server.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"node {i}: {e.Data}"); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // From here on DisposeAsync owns the process, also when the wait below fails.
            fleet.processes.Add(process);
            string url = $"http://127.0.0.1:{port}/";
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (!await ScoreServerHost.IsRunningAtAsync(url))
            {
                // An early exit ends the wait at once; a process that lives but does not answer
                // gets 30 s.
                if (process.HasExited || DateTime.UtcNow > deadline)
                {
                    await fleet.DisposeAsync();
                    throw new InvalidOperationException($"node {i} did not start");
                }

                await Task.Delay(100);
            }

            fleet.Urls.Add(url);
        }

        return fleet;
    }

    public ValueTask DisposeAsync()
    {
        foreach (var process in processes)
        {
            if (!process.HasExited)
            {
                // Kill only requests the end; the wait after it gives the node up to 10 s to be
                // gone before its database file is deleted.
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }

            process.Dispose();
        }

        Directory.Delete(folder, recursive: true);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The server is a dll and needs the dotnet host: the one running this program if there is one,
    /// otherwise the dotnet found on the PATH.
    /// </summary>
    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static int FreePort()
    {
        // Binding to port 0 lets the system choose the number, and stopping the listener frees it
        // for the node.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
