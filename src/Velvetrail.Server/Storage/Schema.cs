/*
 * Lists the schema steps in order and hands them to SchemaUpgrade.RunAsync. Step 1 creates the
 * scores, missions and challenges tables with the ranking indexes, then fills the two catalogue
 * tables from DefaultCatalogue. The table definitions are written once with placeholders in
 * braces, which the database's dialect expands before a statement runs. Statements run in the
 * transaction passed to their step.
 */
using System.Data.Common;
using Velvetrail.Server.Daily;

namespace Velvetrail.Server.Storage;

/// <summary>
/// Creates the tables on an empty database and brings an older one up to date, one numbered step at a time, each
/// step in its own transaction. A database written by a newer server is left untouched and refused.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// A step's version is its position counted from 1, so a new step goes at the end: a second
    /// entry makes LatestVersion 2. Inserting or reordering would give existing numbers another
    /// meaning.
    /// </summary>
    private static readonly Func<SqlDialect, DbConnection, DbTransaction, Task>[] _steps =
    [
        CreateVersion1Async,
    ];

    public static int LatestVersion => _steps.Length;

    /// <summary>
    /// Binds the database's dialect into each step, because the runner takes steps that accept only
    /// a connection and a transaction.
    /// </summary>
    public static Task UpgradeAsync(ScoreDatabase database, CancellationToken cancellationToken) =>
        SchemaUpgrade.RunAsync(database, "schema_version", "schema",
            _steps.Select(step => (Func<DbConnection, DbTransaction, Task>)((c, t) => step(database.Dialect, c, t))).ToArray(),
            cancellationToken);

    private static async Task CreateVersion1Async(SqlDialect dialect, DbConnection connection, DbTransaction transaction)
    {
        foreach (var statement in _tablesVersion1)
        {
            await ExecuteAsync(connection, transaction, dialect.Expand(statement));
        }

        // Needs the tables from the loop above, and shares their transaction so that tables and
        // starting rows are committed together.
        await SeedCatalogueAsync(connection, transaction);
    }

    /// <summary>
    /// Runs in list order, so a table comes before its indexes. Equal scores rank by earlier
    /// reached_at, then lower id: of two scores of 500 reached at 1000 and 2000, the first leads.
    /// The index on wins leaves out rows with no wins. The ON CONFLICT clause in PostCommands
    /// relies on device_id being UNIQUE.
    /// </summary>
    private static readonly string[] _tablesVersion1 =
    [
        """
        CREATE TABLE scores (
            id {id},
            device_id TEXT NOT NULL UNIQUE,
            secret_salt {bytes} NOT NULL,
            secret_hash {bytes} NOT NULL,
            name TEXT NOT NULL,
            avatar TEXT NOT NULL,
            country TEXT NOT NULL,
            score {int} NOT NULL,
            reached_at {int} NOT NULL,
            wins {int} NOT NULL,
            losses {int} NOT NULL,
            fails {int} NOT NULL,
            wins_reached_at {int} NOT NULL,
            created_at {int} NOT NULL,
            updated_at {int} NOT NULL)
        """,
        "CREATE INDEX scores_by_rank ON scores (score DESC, reached_at, id)",
        "CREATE INDEX scores_by_country_rank ON scores (country, score DESC, reached_at, id)",
        "CREATE INDEX scores_by_wins ON scores (wins DESC, wins_reached_at, id) WHERE wins > 0",
        """
        CREATE TABLE missions (
            id {id},
            kind {int} NOT NULL,
            goal {int} NOT NULL,
            reward_kind {int} NOT NULL,
            reward_amount {int} NOT NULL)
        """,
        """
        CREATE TABLE challenges (
            id {id},
            word TEXT NOT NULL,
            reward_kind {int} NOT NULL,
            amount_from {int} NOT NULL,
            amount_until {int} NOT NULL)
        """,
    ];

    /// <summary>
    /// Plain inserts with no check for existing rows, so a second run would duplicate the
    /// catalogue.
    /// </summary>
    private static async Task SeedCatalogueAsync(DbConnection connection, DbTransaction transaction)
    {
        foreach (var (kind, goal, rewardKind, rewardAmount) in DefaultCatalogue.Missions)
        {
            await ExecuteAsync(connection, transaction,
                "INSERT INTO missions (kind, goal, reward_kind, reward_amount) VALUES (@kind, @goal, @rewardKind, @rewardAmount)",
                ("kind", kind), ("goal", goal), ("rewardKind", rewardKind), ("rewardAmount", rewardAmount));
        }

        foreach (var (word, rewardKind, from, until) in DefaultCatalogue.Challenges)
        {
            await ExecuteAsync(connection, transaction,
                "INSERT INTO challenges (word, reward_kind, amount_from, amount_until) VALUES (@word, @rewardKind, @from, @until)",
                ("word", word), ("rewardKind", rewardKind), ("from", from), ("until", until));
        }
    }

    private static async Task ExecuteAsync(
        DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.AddParameter(name, value);
        }

        await command.ExecuteNonQueryAsync();
    }
}
