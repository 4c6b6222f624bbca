/*
 * Gives a test suite a throwaway database, either a SQLite file in a temporary folder or a
 * PostgreSQL database of its own. Options builds the server's settings and lets Configure point
 * them at that database. QueryAsync and ExecuteAsync go around the server: each call opens its own
 * connection through OpenAsync and closes it before returning. Stop the server before calling
 * DisposeAsync, which removes the database.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Server.Tests.Support;

/// <summary>A fresh, empty database of one kind, with direct access for checking what the server stored.</summary>
public abstract class Backend : IAsyncDisposable
{
    public const string PostgresVariable = "VELVETRAIL_TEST_PG";

    /// <summary>
    /// An empty variable counts as unset, so both cases give null and callers need only a null
    /// check.
    /// </summary>
    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    /// <summary>Options for a server on 127.0.0.1 with a free port that uses this database, without rate limits.</summary>
    public ServerOptions Options(TimeProvider clock)
    {
        // The suites send bursts from one address that no player sends; RateLimitTests covers the limits.
        var options = new ServerOptions { Port = 0, Clock = clock, RateLimits = RateLimitOptions.Off };
        // Fills in the one setting that differs by database: DataFile for SQLite,
        // PostgresConnectionString for PostgreSQL.
        Configure(options);
        return options;
    }

    /// <summary>
    /// Reads all rows into memory, so the result outlives the connection. Columns keep the order of
    /// the select list, and a database NULL becomes a plain null. Other values keep the provider's
    /// type, for example long for a SQLite integer.
    /// </summary>
    public async Task<List<object?[]>> QueryAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object?[]>();
        while (await reader.ReadAsync())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return rows;
    }

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public abstract ValueTask DisposeAsync();

    protected abstract void Configure(ServerOptions options);

    /// <summary>
    /// Returns a connection that is already open; the caller owns it and must dispose it.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync();
}

public sealed class SqliteBackend : Backend
{
    /// <summary>
    /// The system adds a random ending to the prefix, so tests running side by side get separate
    /// folders.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("velvetrail-server-test-").FullName;

    public string DataFile => Path.Combine(_folder, "scores.db");

    public override ValueTask DisposeAsync()
    {
        // The server released its own pooled connections when it stopped; clearing every pool here would close
        // connections of servers that other tests are still running.
        try
        {
            // A file still held open makes the delete fail on Windows; the folder is then left
            // behind rather than failing a test that has passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }

        return ValueTask.CompletedTask;
    }

    protected override void Configure(ServerOptions options) => options.DataFile = DataFile;

    protected override async Task<DbConnection> OpenAsync()
    {
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // keep it open and block the folder's deletion.
        var connection = new SqliteConnection($"Data Source={DataFile};Pooling=False");
        await connection.OpenAsync();
        return connection;
    }
}

/// <summary>A database of its own on the PostgreSQL server named by VELVETRAIL_TEST_PG, dropped afterwards.</summary>
public sealed class PostgresBackend : Backend
{
    private readonly string _adminConnection;
    /// <summary>
    /// Twelve lowercase hex digits keep the name valid without quotes, which matters because the
    /// SQL below inserts it unquoted.
    /// </summary>
    private readonly string _databaseName = "velvetrail_test_" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>
    /// Only stores names; CreateAsync is the way in, because creating the database has to be
    /// awaited.
    /// </summary>
    private PostgresBackend(string adminConnection)
    {
        _adminConnection = adminConnection;
        // Keeps host, user and other settings of the admin string and swaps only the database
        // name.
        ConnectionString = new NpgsqlConnectionStringBuilder(adminConnection) { Database = _databaseName }.ConnectionString;
    }

    public string ConnectionString { get; }

    public static async Task<PostgresBackend> CreateAsync()
    {
        var admin = PostgresConnectionString ?? throw new InvalidOperationException($"{PostgresVariable} is not set");
        var backend = new PostgresBackend(admin);
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {backend._databaseName}", connection);
        await command.ExecuteNonQueryAsync();
        return backend;
    }

    public override async ValueTask DisposeAsync()
    {
        // Closes this process's idle pooled connections first. FORCE then ends sessions that
        // remain, since PostgreSQL otherwise refuses to drop a database in use.
        NpgsqlConnection.ClearAllPools();
        // Uses the admin connection because PostgreSQL cannot drop the database a session is
        // connected to.
        await using var connection = new NpgsqlConnection(_adminConnection);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_databaseName} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }

    protected override void Configure(ServerOptions options) => options.PostgresConnectionString = ConnectionString;

    protected override async Task<DbConnection> OpenAsync()
    {
        var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        return connection;
    }
}
