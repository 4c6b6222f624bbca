/*
 * Checks how a desktop window gets its score server: by starting one, by sharing one already on
 * the port, or by failing with a clear error. The tests call LocalScoreServer.StartOrReuseAsync
 * against a free port, a port with a running host and a port held by a plain TCP listener. Bad
 * settings are tried on ScoreServerHost directly. Each test takes its options from a SQLite
 * backend that is disposed after it.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Hosting;

public sealed class LocalScoreServerTests : IAsyncLifetime
{
    private readonly SqliteBackend _backend = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task ASecondWindowUsesTheServerAlreadyRunningOnThePort()
    {
        await using var first = await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System));
        var options = _backend.Options(TimeProvider.System);
        // The first host was given its port at start, so the second window has to be pointed at
        // the number found in its URL.
        options.Port = new Uri(first.Url).Port;

        // The block ends the second window before the check below, which would otherwise prove
        // nothing about letting go.
        await using (var second = await LocalScoreServer.StartOrReuseAsync(options))
        {
            Assert.False(second.IsOwnServer);
            Assert.Equal(first.Url, second.Url);
        }

        // Letting go of a shared server leaves it running for the window that owns it.
        Assert.True(await ScoreServerHost.IsRunningAtAsync(first.Url));
    }

    [Fact]
    public async Task AFreshStartRunsItsOwnServerUntilDisposed()
    {
        // Disposed by hand further down, because the test has to look at the port after the server
        // has stopped.
        var local = await LocalScoreServer.StartOrReuseAsync(_backend.Options(TimeProvider.System));
        Assert.True(local.IsOwnServer);
        Assert.StartsWith("http://127.0.0.1:", local.Url);
        Assert.True(await ScoreServerHost.IsRunningAtAsync(local.Url));

        using (var client = new ServiceClient(local.Url))
        {
            await client.PostScoreDoneAsync("desk", 42);
        }

        await local.DisposeAsync();
        Assert.False(await ScoreServerHost.IsRunningAtAsync(local.Url));
    }

    [Fact]
    public async Task APortHeldByAnotherProgramIsReported()
    {
        using var foreign = new TcpListener(IPAddress.Loopback, 0);
        foreign.Start();
        int port = ((IPEndPoint)foreign.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        var refuser = Task.Run(async () =>
        {
            // Accepts and hangs up at once: not a score server, and no slow timeouts.
            while (!stop.IsCancellationRequested)
            {
                // The socket is disposed at the end of each pass, which is what hangs up on the
                // caller.
                using var socket = await foreign.AcceptSocketAsync(stop.Token);
            }
        });

        var options = _backend.Options(TimeProvider.System);
        options.Port = port;
        // ThrowsAsync accepts only this exact exception type, not one derived from it.
        var error = await Assert.ThrowsAsync<ScoreServerPortInUseException>(() => LocalScoreServer.StartOrReuseAsync(options));
        Assert.Equal(port, error.Port);
        stop.Cancel();
        // Cancelling makes the pending accept throw; awaiting the task here ends the loop before
        // the listener is disposed.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => refuser);
    }

    [Theory]
    [InlineData("Address", "localhost")]
    [InlineData("Port", "70000")]
    [InlineData("MissionTimeZone", "Mars/Olympus")]
    [InlineData("LinkTarget", "javascript:alert(1)")]
    [InlineData("IconFile", "/nonexistent/icon.png")]
    public async Task BadSettingsStopTheStartWithAMessageNamingTheSetting(string setting, string value)
    {
        var options = _backend.Options(TimeProvider.System);
        // The name picks the option to spoil and is also the text the error must contain, so a
        // renamed setting has to change in both places.
        switch (setting)
        {
            case "Address": options.Address = value; break;
            case "Port": options.Port = int.Parse(value, CultureInfo.InvariantCulture); break;
            case "MissionTimeZone": options.MissionTimeZone = value; break;
            case "LinkTarget": options.LinkTargets["0"] = value; break;
            case "IconFile": options.IconFile = value; break;
        }

        // The start has to fail with ArgumentException itself; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => ScoreServerHost.StartAsync(options));
        Assert.Contains(setting, error.Message);
    }
}
