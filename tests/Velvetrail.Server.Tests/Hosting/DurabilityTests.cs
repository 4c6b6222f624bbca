/*
 * Checks what the SQLite data file holds after a server has stopped, been killed or refused to
 * start. The kill test runs the server program as a child process, posts to it over HTTP, kills it
 * and then reads the file directly. The other two start and stop an in-process host to create the
 * file, then inspect or alter it through the backend's own queries.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Hosting;

public sealed class DurabilityTests : IAsyncLifetime
{
    private readonly SqliteBackend _backend = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task PostsAnsweredDoneSurviveTheServerBeingKilled()
    {
        // Port 0 leaves the choice to the system, so the address has to be read from the child's
        // output.
        var server = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Velvetrail.Server.dll"), "--port", "0", "--data", _backend.DataFile },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            string url = await ReadListeningUrlAsync(server);
            using var client = new ServiceClient(url);
            // Thirty posts run at once and one follows alone; all of them must have been answered
            // before the kill.
            await Task.WhenAll(Enumerable.Range(1, 30).Select(i => client.PostScoreDoneAsync($"kill-{i}", i * 10, win: 1)));
            await client.PostScoreDoneAsync("kill-last", 12345);
        }
        finally
        {
            // Being in the finally block, this also ends the child when a post fails; the wait
            // makes sure it has let go of the file before it is read.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }

        // Without pooling, disposing the connection really closes the file, so the cleanup is not
        // held up.
        await using var connection = new SqliteConnection($"Data Source={_backend.DataFile};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*), SUM(wins), MAX(score) FROM scores";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        // 30 + 1 rows, one win from each of the first 30, and 12345 as the maximum because the
        // others reach only 30 * 10 = 300.
        Assert.Equal((31L, 30L, 12345L), (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
    }

    [Fact]
    public async Task TheDatabaseFileUsesWriteAheadLogging()
    {
        // Starting and stopping once is enough to create the database.
        await using (await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System)))
        {
        }

        // SQLite records WAL mode in the file itself, so a later connection can still see it.
        var mode = await _backend.QueryAsync("PRAGMA journal_mode");
        Assert.Equal("wal", (string)mode[0][0]!);
    }

    [Fact]
    public async Task ADatabaseFromANewerServerIsRefusedUntouched()
    {
        await using (await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System)))
        {
        }

        await _backend.ExecuteAsync("UPDATE schema_version SET version = 99");
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System)));
        Assert.Contains("newer", error.Message);
        // The version still being 99 shows that the refused start did not write its own number
        // over it.
        Assert.Equal(99L, (long)(await _backend.QueryAsync("SELECT version FROM schema_version"))[0][0]!);
    }

    private static async Task<string> ReadListeningUrlAsync(Process server)
    {
        // The 30 s cover the whole search for the line, not each read.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // A null line means the output has ended, which leads to the exception below with the
        // error output as its reason.
        while (await server.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            int at = line.IndexOf("http://", StringComparison.Ordinal);
            if (line.Contains("listening on") && at >= 0)
            {
                return line[at..].Split(' ')[0];
            }
        }

        throw new InvalidOperationException("the server ended before listening: " + await server.StandardError.ReadToEndAsync());
    }
}
