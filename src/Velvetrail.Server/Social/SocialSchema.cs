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
    private static readonly string[][] _steps =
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

    public static int LatestVersion => _steps.Length;

    public static Task UpgradeAsync(ScoreDatabase database, CancellationToken cancellationToken) =>
        SchemaUpgrade.RunAsync(database, "social_schema_version", "social schema",
            _steps.Select(statements => (Func<DbConnection, DbTransaction, Task>)(async (connection, transaction) =>
            {
                foreach (var statement in statements)
                {
                    await ExecuteAsync(connection, transaction, database.Dialect.Expand(statement));
                }
            })).ToArray(),
            cancellationToken);

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}
