using System.Data.Common;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Social;

/// <summary>
/// The social service's tables, kept beside the score tables in the same database with a version of their own
/// (table <c>social_schema_version</c>), so that the two services upgrade independently. Each step runs in its own
/// transaction; a database written by a newer server is refused.
/// </summary>
internal static class SocialSchema
{
    private static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE social_accounts (
                id {id},
                public_id TEXT NOT NULL UNIQUE,
                token_salt {bytes} NOT NULL,
                token_hash {bytes} NOT NULL,
                first_name TEXT NOT NULL,
                friend_code TEXT NOT NULL UNIQUE,
                picture {bytes},
                score {int},
                score_at {int} NOT NULL,
                created_at {int} NOT NULL)
            """,
            "CREATE INDEX social_accounts_by_score ON social_accounts (score DESC, score_at, id)",
            """
            CREATE TABLE social_friends (
                requester {int} NOT NULL,
                addressee {int} NOT NULL,
                accepted {int} NOT NULL,
                created_at {int} NOT NULL,
                PRIMARY KEY (requester, addressee))
            """,
            "CREATE INDEX social_friends_by_addressee ON social_friends (addressee, accepted)",
        ],
    ];

    public static int LatestVersion => Steps.Length;

    public static async Task UpgradeAsync(ScoreDatabase database, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS social_schema_version (version INTEGER NOT NULL)");
        for (int version = await CurrentVersionAsync(connection, null); version < LatestVersion;)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
            if (database.Dialect.MigrationLock is { } lockStatement)
            {
                await ExecuteAsync(connection, transaction, lockStatement);
            }

            // Another server may have upgraded while this one waited for the lock.
            version = await CurrentVersionAsync(connection, transaction);
            if (version < LatestVersion)
            {
                foreach (var statement in Steps[version])
                {
                    await ExecuteAsync(connection, transaction, database.Dialect.Expand(statement));
                }

                await ExecuteAsync(connection, transaction, "DELETE FROM social_schema_version");
                await ExecuteAsync(connection, transaction, $"INSERT INTO social_schema_version (version) VALUES ({version + 1})");
                version++;
            }

            await transaction.CommitAsync(cancellationToken);
        }

        int found = await CurrentVersionAsync(connection, null);
        if (found > LatestVersion)
        {
            throw new InvalidOperationException(
                $"{database.Description} has social schema version {found}, newer than this server understands ({LatestVersion}); update the server.");
        }
    }

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction? transaction)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM social_schema_version";
        var value = await command.ExecuteScalarAsync();
        return value is null or DBNull ? 0 : Convert.ToInt32(value);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}
