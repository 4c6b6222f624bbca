using System.Data.Common;

namespace Velvetrail.Server.Storage;

/// <summary>
/// The statements of one score post on one connection. One row per device identifier: the first post registers
/// the device's secret; later posts with the same secret keep the best score (its time is the time it was first
/// reached), take the latest name, avatar and country, and add the win, lose and fail counters. A post with another
/// secret changes nothing.
/// </summary>
internal sealed class PostCommands : IAsyncDisposable
{
    private readonly DbConnection _connection;
    private readonly DbCommand _selectRow;
    private readonly DbCommand _insert;

    // An update touches only the columns it changes, so that it rewrites only the indexes it must: a post that
    // neither raises the best score nor moves country nor adds wins leaves all three ranking indexes alone.
    private readonly DbCommand?[] _updates = new DbCommand?[8];
    private DbTransaction? _transaction;

    public PostCommands(DbConnection connection)
    {
        _connection = connection;
        _selectRow = Create("SELECT secret_salt, secret_hash, score, country FROM scores WHERE device_id = @id", "id");
        _insert = Create("""
            INSERT INTO scores (device_id, secret_salt, secret_hash, name, avatar, country, score, reached_at,
                                wins, losses, fails, wins_reached_at, created_at, updated_at)
            VALUES (@id, @salt, @hash, @name, @avatar, @country, @score, @now, @wins, @losses, @fails, @now, @now, @now)
            ON CONFLICT (device_id) DO NOTHING
            """, "id", "salt", "hash", "name", "avatar", "country", "score", "wins", "losses", "fails", "now");
    }

    /// <summary>Runs the commands inside this transaction (null: each statement commits by itself).</summary>
    public DbTransaction? Transaction
    {
        set
        {
            _transaction = value;
            _selectRow.Transaction = _insert.Transaction = value;
            foreach (var update in _updates)
            {
                if (update != null)
                {
                    update.Transaction = value;
                }
            }
        }
    }

    public async Task<PostOutcome> ApplyAsync(ScorePost post, long now)
    {
        // A row can appear (another server registered it) or vanish (an operator deleted it) between the
        // statements; each retry starts again from what is stored.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var stored = await ReadRowAsync(post.DeviceId);
            if (stored is { } row)
            {
                if (!DeviceSecret.Matches(row.Salt, row.Hash, post.Secret))
                {
                    return PostOutcome.SecretMismatch;
                }

                var update = Update(post.Score > row.Score, post.Country != row.Country, post.Wins > 0);
                Bind(update, post, now);
                update.Parameters["hash"].Value = row.Hash;
                if (await update.ExecuteNonQueryAsync() == 1)
                {
                    return PostOutcome.Updated;
                }
            }
            else
            {
                var (salt, hash) = DeviceSecret.Protect(post.Secret);
                Bind(_insert, post, now);
                _insert.Parameters["salt"].Value = salt;
                _insert.Parameters["hash"].Value = hash;
                if (await _insert.ExecuteNonQueryAsync() == 1)
                {
                    return PostOutcome.Registered;
                }
            }
        }

        throw new InvalidOperationException($"the row of device {post.DeviceId} kept changing during the post");
    }

    public async ValueTask DisposeAsync()
    {
        await _selectRow.DisposeAsync();
        await _insert.DisposeAsync();
        foreach (var update in _updates)
        {
            if (update != null)
            {
                await update.DisposeAsync();
            }
        }
    }

    private DbCommand Update(bool raisesScore, bool movesCountry, bool addsWins)
    {
        int variant = (raisesScore ? 1 : 0) | (movesCountry ? 2 : 0) | (addsWins ? 4 : 0);
        if (_updates[variant] is { } cached)
        {
            return cached;
        }

        var set = new List<string> { "name = @name", "avatar = @avatar", "losses = losses + @losses", "fails = fails + @fails", "updated_at = @now" };
        var parameters = new List<string> { "id", "hash", "name", "avatar", "losses", "fails", "now" };
        if (raisesScore)
        {
            // Checked again in the statement: another post may have raised the score since the row was read.
            set.Add("reached_at = CASE WHEN @score > score THEN @now ELSE reached_at END");
            set.Add("score = CASE WHEN @score > score THEN @score ELSE score END");
            parameters.Add("score");
        }

        if (movesCountry)
        {
            set.Add("country = @country");
            parameters.Add("country");
        }

        if (addsWins)
        {
            set.Add("wins = wins + @wins");
            set.Add("wins_reached_at = @now");
            parameters.Add("wins");
        }

        var command = Create($"UPDATE scores SET {string.Join(", ", set)} WHERE device_id = @id AND secret_hash = @hash", [.. parameters]);
        command.Transaction = _transaction;
        return _updates[variant] = command;
    }

    private async Task<(byte[] Salt, byte[] Hash, long Score, string Country)?> ReadRowAsync(string deviceId)
    {
        _selectRow.Parameters["id"].Value = deviceId;
        await using var reader = await _selectRow.ExecuteReaderAsync();
        return await reader.ReadAsync()
            ? ((byte[])reader.GetValue(0), (byte[])reader.GetValue(1), reader.GetInt64(2), reader.GetString(3))
            : null;
    }

    private static void Bind(DbCommand command, ScorePost post, long now)
    {
        var p = command.Parameters;
        Set(p, "id", post.DeviceId);
        Set(p, "name", post.Name);
        Set(p, "avatar", post.Avatar);
        Set(p, "country", post.Country);
        Set(p, "score", post.Score);
        Set(p, "wins", post.Wins);
        Set(p, "losses", post.Losses);
        Set(p, "fails", post.Fails);
        Set(p, "now", now);
    }

    private static void Set(DbParameterCollection parameters, string name, object value)
    {
        if (parameters.Contains(name))
        {
            parameters[name].Value = value;
        }
    }

    private DbCommand Create(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _transaction;
        foreach (var name in parameters)
        {
            command.AddParameter(name, DBNull.Value);
        }

        return command;
    }
}
