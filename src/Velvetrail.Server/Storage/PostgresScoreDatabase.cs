using System.Data.Common;
using Npgsql;

namespace Velvetrail.Server.Storage;

/// <summary>A PostgreSQL database reached through a pooled data source; commits are durable with the server's defaults.</summary>
internal sealed class PostgresScoreDatabase : ScoreDatabase
{
    /// <summary>Connections kept unless the connection string sets "Maximum Pool Size"; plenty for a loopback or LAN database.</summary>
    public const int DefaultPoolSize = 32;

    private readonly NpgsqlDataSource _dataSource;

    public PostgresScoreDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
        {
            // The same few statements run all the time: let the driver keep them prepared.
            builder.MaxAutoPrepare = 32;
        }

        if (!SetsPoolSize(connectionString))
        {
            // The driver's default (100) equals PostgreSQL's default connection limit; leave room for other clients.
            builder.MaxPoolSize = DefaultPoolSize;
        }

        Description = $"PostgreSQL database \"{builder.Database}\" on {builder.Host}:{builder.Port}";
        _dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    private static bool SetsPoolSize(string connectionString)
    {
        var keys = new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>();
        return keys.Select(k => k.Replace(" ", "")).Any(k =>
            k.Equals("MaximumPoolSize", StringComparison.OrdinalIgnoreCase) || k.Equals("MaxPoolSize", StringComparison.OrdinalIgnoreCase));
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override string Description { get; }

    public override async ValueTask<DbConnection> OpenAsync(bool forWriting, CancellationToken cancellationToken) =>
        await _dataSource.OpenConnectionAsync(cancellationToken);

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
