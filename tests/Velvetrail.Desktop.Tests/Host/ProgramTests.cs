using System.Diagnostics;
using Velvetrail.Desktop.Tests.Rendering;

namespace Velvetrail.Desktop.Tests.Host;

/// <summary>The game's command line, run as its own process (each process may open one window).</summary>
// With the window tests: the program's own windows take the keyboard while they run, which the
// quick-input test must not meet.
[Collection(Velvetrail.Desktop.Tests.Rendering.WindowCollection.Name)]
public class ProgramTests
{
    private static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        // The program's dll is expected beside the test assembly and is started through the dotnet
        // command, which must be on the path.
        var dll = Path.Combine(AppContext.BaseDirectory, "Velvetrail.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one were left until after the exit, a
        // full pipe could block the program and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The whole tree is killed so that no child process outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Velvetrail {string.Join(' ', args)} did not finish.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    [Fact]
    public void HelpListsTheOptionsAndSucceeds()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--profile", "--size", "--screenshot", "--frames" }) Assert.Contains(option, output);
    }

    [Theory]
    [InlineData("--fullscreen-please", "'--fullscreen-please'")]
    [InlineData("--size huge", "--size")]
    [InlineData("--track --scene 1.7", "--scene needs a whole number")]
    [InlineData("--run --act fly 2", "--act")]
    [InlineData("--check-track --frames 3", "--frames")]
    public void ABadCommandLineExplainsItselfAndExitsWith2(string line, string message)
    {
        var (code, _, errors) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // Besides naming the fault, the message must point the user to --help.
        Assert.Contains("--help", errors);
    }

    [WindowFact]
    public void AScreenshotRunDrawsTheFramesWritesAPngOfTheWindowAndExits0()
    {
        // The folder name is new for each run and the test does not create it, so the program has
        // to.
        var file = Path.Combine(Path.GetTempPath(), $"velvetrail-shot-{Guid.NewGuid():N}", "shot.png");
        try
        {
            var (code, _, errors) = Run("--screenshot", file, "--frames", "3", "--size", "400x300");
            // The error stream serves as the failure message, so a failed run shows its reason.
            Assert.True(code == 0, errors);
            var png = File.ReadAllBytes(file);
            Assert.Equal(0x89, png[0]);
            // In a PNG the 8-byte signature is followed by the header chunk's length and type, 4
            // bytes each, so the width stands at byte 16 and the height at 20, both big-endian.
            Assert.Equal(400, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(300, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }
}
