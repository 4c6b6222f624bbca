using System.Data.Common;

namespace Velvetrail.Server.Storage;

/// <summary>
/// Brings a set of tables up to date, one numbered step at a time. Their version is kept in a table of its own,
/// so services that share a database upgrade independently. Each step runs in its own transaction, under the
/// dialect's migration lock where it has one, and the version is read again inside it (another server may have
/// upgraded while this one waited). A database written by a newer server is refused.
/// </summary>
internal static class SchemaUpgrade
{
    /// <param name="versionTable">The version table's name: a constant of ours, never outside input.</param>
    /// <param name="what">What the version is of, for the refusal ("schema", "social schema").</param>
    public static async Task RunAsync(
        ScoreDatabase database, string versionTable, string what,
        IReadOnlyList<Func<DbConnection, DbTransaction, Task>> steps, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await ExecuteAsync(connection, null, $"CREATE TABLE IF NOT EXISTS {versionTable} (version INTEGER NOT NULL)");
        for (int version = await CurrentVersionAsync(connection, null, versionTable); version < steps.Count;)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
            if (database.Dialect.MigrationLock is { } lockStatement)
            {
                await ExecuteAsync(connection, transaction, lockStatement);
            }

            version = await CurrentVersionAsync(connection, transaction, versionTable);
            if (version < steps.Count)
            {
                await steps[version](connection, transaction);
                await ExecuteAsync(connection, transaction, $"DELETE FROM {versionTable}");
                await ExecuteAsync(connection, transaction, $"INSERT INTO {versionTable} (version) VALUES ({version + 1})");
                version++;
            }

            await transaction.CommitAsync(cancellationToken);
        }

        int found = await CurrentVersionAsync(connection, null, versionTable);
        if (found > steps.Count)
        {
            throw new InvalidOperationException(
                $"{database.Description} has {what} version {found}, newer than this server understands ({steps.Count}); update the server.");
        }
    }

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction? transaction, string versionTable)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT MAX(version) FROM {versionTable}";
        var value = await command.ExecuteScalarAsync();
        return value is null or DBNull ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}
