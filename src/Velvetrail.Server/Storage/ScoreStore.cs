using System.Data.Common;

namespace Velvetrail.Server.Storage;

/// <summary>
/// The server's rows: score posts through the writer that suits the database, lists and the catalogue read on
/// pooled connections. Lists rank by best score, ties going to whoever reached it first; the multiplayer list
/// ranks players with at least one win by wins, ties going to whoever reached that count first.
/// </summary>
internal sealed class ScoreStore : IAsyncDisposable
{
    private const string RankOrder = "ORDER BY score DESC, reached_at, id LIMIT @limit";
    private const string WorldSql = "SELECT name, avatar, score FROM scores " + RankOrder;
    private const string CountrySql = "SELECT name, avatar, score FROM scores WHERE country = @country " + RankOrder;
    private const string WinsSql =
        "SELECT name, avatar, wins FROM scores WHERE wins > 0 ORDER BY wins DESC, wins_reached_at, id LIMIT @limit";

    private readonly IPostWriter _writer;

    private ScoreStore(ScoreDatabase database, IPostWriter writer)
    {
        Database = database;
        _writer = writer;
    }

    public ScoreDatabase Database { get; }

    /// <summary>Opens the database named by the options (PostgreSQL when a connection string is set) and upgrades its schema.</summary>
    public static async Task<ScoreStore> OpenAsync(string? postgresConnectionString, string sqliteFile, TimeProvider clock, CancellationToken cancellationToken)
    {
        ScoreDatabase database;
        IPostWriter writer;
        if (!string.IsNullOrWhiteSpace(postgresConnectionString))
        {
            database = new PostgresScoreDatabase(postgresConnectionString);
            writer = new DirectPostWriter(database, clock);
        }
        else
        {
            var sqlite = new SqliteScoreDatabase(sqliteFile);
            database = sqlite;
            try
            {
                await sqlite.InitialiseAsync(cancellationToken);
            }
            catch
            {
                await sqlite.DisposeAsync();
                throw;
            }

            writer = new SqlitePostQueue(sqlite, clock);
        }

        var store = new ScoreStore(database, writer);
        try
        {
            await Schema.UpgradeAsync(database, cancellationToken);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    public Task<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken) => _writer.PostAsync(post, cancellationToken);

    /// <summary>The best rows of one country, or of everyone when <paramref name="country"/> is empty.</summary>
    public Task<List<ListRow>> TopScoresAsync(string country, int limit, CancellationToken cancellationToken) =>
        country.Length == 0
            ? ReadRowsAsync(WorldSql, limit, null, cancellationToken)
            : ReadRowsAsync(CountrySql, limit, country, cancellationToken);

    public Task<List<ListRow>> TopWinsAsync(int limit, CancellationToken cancellationToken) =>
        ReadRowsAsync(WinsSql, limit, null, cancellationToken);

    public Task<List<MissionEntry>> MissionsAsync(CancellationToken cancellationToken) =>
        ReadAsync("SELECT id, kind, goal, reward_kind, reward_amount FROM missions ORDER BY id",
            r => new MissionEntry(r.GetInt64(0), ToInt(r, 1), ToInt(r, 2), ToInt(r, 3), ToInt(r, 4)), cancellationToken);

    public Task<List<ChallengeEntry>> ChallengesAsync(CancellationToken cancellationToken) =>
        ReadAsync("SELECT id, word, reward_kind, amount_from, amount_until FROM challenges ORDER BY id",
            r => new ChallengeEntry(r.GetInt64(0), r.GetString(1), ToInt(r, 2), ToInt(r, 3), ToInt(r, 4)), cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync();
        await Database.DisposeAsync();
    }

    private async Task<List<ListRow>> ReadRowsAsync(string sql, int limit, string? country, CancellationToken cancellationToken)
    {
        await using var connection = await Database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.AddParameter("limit", limit);
        if (country != null)
        {
            command.AddParameter("country", country);
        }

        var rows = new List<ListRow>(Math.Min(limit, 64));
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new ListRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return rows;
    }

    private async Task<List<T>> ReadAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken cancellationToken)
    {
        await using var connection = await Database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        var items = new List<T>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            items.Add(read(reader));
        }

        return items;
    }

    // Catalogue columns are edited by hand; a value out of the int range is treated as invalid later, not as a crash.
    private static int ToInt(DbDataReader reader, int column)
    {
        long value = reader.GetInt64(column);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : int.MinValue;
    }
}
