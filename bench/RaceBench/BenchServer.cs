/*
 * Runs the room server in a child process, so that its CPU time and memory can be read apart from
 * those of the parent. Start launches this same program with --serve and a port; ServeAsync is the
 * child's side and prints "up" once its host has started. WaitUntilUpAsync reads that line through
 * the redirected output, so it belongs before any load or measurement.
 */
using System.Diagnostics;
using System.Globalization;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Bench.Race;

/// <summary>The room server in a child process (this program with --serve), with its CPU time and resident memory.</summary>
internal sealed class BenchServer : IDisposable
{
    private readonly Process _process;
    private readonly int _port;

    private BenchServer(Process process, int port)
    {
        _process = process;
        _port = port;
    }

    public int Pid => _process.Id;

    public static BenchServer Start(int port)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        // Under the dotnet host the process path is dotnet itself, so the assembly has to come
        // first as an argument; the RaceBench executable needs no such help.
        if (!Environment.ProcessPath!.EndsWith("RaceBench", StringComparison.Ordinal))
        {
            info.ArgumentList.Add(typeof(BenchServer).Assembly.Location);
        }

        info.ArgumentList.Add("--serve");
        info.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        info.Environment["DOTNET_gcServer"] = "1";
        return new BenchServer(Process.Start(info)!, port);
    }

    /// <summary>Child side: the server with a throwaway database until the parent goes away.</summary>
    public static async Task<int> ServeAsync(string[] args)
    {
        // args[0] is --serve and args[1] the port, in the order Start adds them.
        int port = int.Parse(args[1], CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("velvetrail-race-bench-");
        var options = new ServerOptions { Port = port, DataFile = Path.Combine(folder.FullName, "scores.db") };
        // The block disposes the host before the folder holding its database is deleted.
        await using (var host = await ScoreServerHost.StartAsync(options))
        {
            Console.WriteLine("up");
            // The parent stops it; should the parent die, it stops by itself after half an hour.
            await Task.Delay(TimeSpan.FromMinutes(30));
        }

        folder.Delete(recursive: true);
        return 0;
    }

    public async Task WaitUntilUpAsync()
    {
        // A child that exits without printing gives null, which fails the check below; 60 s of
        // silence throws TimeoutException.
        var line = await _process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        if (line != "up") throw new InvalidOperationException($"The room server did not start on port {_port}: {line}");
    }

    public double CpuSeconds()
    {
        // Process caches its figures, so without Refresh a later reading could repeat an earlier
        // one.
        _process.Refresh();
        return _process.TotalProcessorTime.TotalSeconds;
    }

    public double RssMegabytes()
    {
        _process.Refresh();
        return _process.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
    }
}
