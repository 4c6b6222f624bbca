/*
 * Runs Velvetrail.Server.dll as a child process with a temporary data folder and hands out its URL
 * once it answers. StartAsync builds the command line, starts the process, drains both output
 * streams through Keep, then polls the URL until the server responds, the child exits or the
 * deadline passes. Keep runs on other threads than the test, so it and Log share the line queue
 * under a lock. DisposeAsync kills the child before it releases the handle and deletes the folder.
 */
using System.Globalization;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Server.Tests.Cluster;

/// <summary>
/// The standalone server program as a child process on a port of its own, so that a test can kill it outright
/// (no shutdown, no goodbye to Redis) as a crashed machine would go.
/// </summary>
public sealed class NodeProcess : IAsyncDisposable
{
    private static readonly TimeSpan _startWait = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _folder;
    private readonly Queue<string> _output = new();

    private NodeProcess(Process process, string folder, string url)
    {
        _process = process;
        _folder = folder;
        Url = url;
    }

    public string Url { get; }

    public static async Task<NodeProcess> StartAsync(params string[] settings)
    {
        string folder = Directory.CreateTempSubdirectory("velvetrail-node-").FullName;
        // The URL is built from this number before the child says anything, so the child must be
        // told a concrete port instead of 0.
        int port = FreePort();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velvetrail.Server.dll"));
        foreach (var argument in (string[])["--address", "127.0.0.1", "--port", port.ToString(CultureInfo.InvariantCulture), "--data", Path.Combine(folder, "scores.db"), .. settings])
        {
            start.ArgumentList.Add(argument);
        }

        var node = new NodeProcess(Process.Start(start) ?? throw new InvalidOperationException("the server program did not start"), folder, $"http://127.0.0.1:{port}/");
        // Both redirected pipes have to be drained: a child that fills one would block on its next
        // write and never answer.
        node._process.OutputDataReceived += (_, line) => node.Keep(line.Data);
        node._process.ErrorDataReceived += (_, line) => node.Keep(line.Data);
        node._process.BeginOutputReadLine();
        node._process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow + _startWait;
        while (!await ScoreServerHost.IsRunningAtAsync(node.Url))
        {
            if (node._process.HasExited || DateTime.UtcNow > deadline)
            {
                string log = node.Log;
                // The caller gets an exception and no node, so the process and folder must be
                // cleaned up here.
                await node.DisposeAsync();
                throw new InvalidOperationException($"the server program did not answer within {_startWait.TotalSeconds} s:\n{log}");
            }

            await Task.Delay(100);
        }

        return node;
    }

    /// <summary>The last lines the program wrote, for failure messages.</summary>
    public string Log
    {
        get
        {
            lock (_output)
            {
                return string.Join('\n', _output);
            }
        }
    }

    /// <summary>Ends the process at once, as a power cut would.</summary>
    public void Kill()
    {
        // The check lets DisposeAsync call this again after a test has already killed the process.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Waiting up to 10 s lets the dead process release its data files before DisposeAsync
            // deletes the folder.
            _process.WaitForExit(10_000);
        }
    }

    public ValueTask DisposeAsync()
    {
        Kill();
        _process.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        return ValueTask.CompletedTask;
    }

    private void Keep(string? line)
    {
        // A null line is how Process reports the end of a stream.
        if (line == null)
        {
            return;
        }

        lock (_output)
        {
            _output.Enqueue(line);
            // The 41st line pushes out the first, so at most 40 remain.
            if (_output.Count > 40)
            {
                _output.Dequeue();
            }
        }
    }

    /// <summary>
    /// Prefers a non-empty DOTNET_HOST_PATH, then the running executable if it is itself dotnet,
    /// and last whatever dotnet the PATH finds.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port; the listener must stop before the child can
        // bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
