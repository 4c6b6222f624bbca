using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Velvetrail.Server.Storage;

/// <summary>
/// A SQLite file in write-ahead-log mode. Writers use synchronous=FULL: each commit is flushed to disk before it
/// returns, so a post answered "Done" survives the process being killed and also a power cut or system crash
/// (NORMAL would only survive the process dying). Writes are grouped into shared commits by
/// <see cref="SqlitePostQueue"/>, so the flush costs little per post; readers never wait for the writer.
/// </summary>
internal sealed class SqliteScoreDatabase : ScoreDatabase
{
    private readonly string _connectionString;

    public SqliteScoreDatabase(string path)
    {
        FullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string FullPath { get; }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override string Description => $"SQLite file {FullPath}";

    /// <summary>Switches the file to write-ahead logging; the mode is stored in the file.</summary>
    public async Task InitialiseAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(forWriting: true, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        var mode = (string?)await command.ExecuteScalarAsync(cancellationToken);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException($"{Description} could not be switched to write-ahead logging (mode \"{mode}\").");
        }
    }

    public override async ValueTask<DbConnection> OpenAsync(bool forWriting, CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken);
            if (forWriting)
            {
                await using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA synchronous=FULL;";
                await command.ExecuteNonQueryAsync(cancellationToken);
            }

            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; release them so the file can be moved or deleted. Only this
        // file's pool: clearing every pool would close connections another server in this process is using.
        using (var connection = new SqliteConnection(_connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }

        return ValueTask.CompletedTask;
    }
}
