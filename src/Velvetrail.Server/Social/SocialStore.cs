/*
 * Creates, authenticates, reads and updates rows of social_accounts, opening a connection for each
 * statement and keeping no state between calls. AuthenticateAsync turns a public id and token into
 * a SocialAccount, and the update methods find the row by that account's internal id. Those
 * updates check no token themselves, so the caller must authenticate first. Creation draws random
 * identifiers and relies on the database to reject duplicates.
 */
using System.Globalization;
using System.Data.Common;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Social;

/// <summary>
/// Accounts of the social service. An account is bound to the device token that created it: only a salted hash of
/// the token is kept (<see cref="DeviceSecret"/>), and every request names its account by public id and proves it
/// with the token. Every statement is parameterised.
/// </summary>
internal sealed partial class SocialStore(ScoreDatabase database, TimeProvider clock)
{
    /// <summary>
    /// ReadAccount reads these four by position, and AuthenticateAsync appends the salt and hash
    /// after them as ordinals 4 and 5. Adding or reordering a column here means changing both.
    /// </summary>
    private const string AccountColumns = "id, public_id, first_name, friend_code";

    /// <summary>A new account with a fresh public id and friend code.</summary>
    public async Task<SocialAccount> CreateAccountAsync(string token, string firstName, CancellationToken cancellationToken)
    {
        // Depends on the token, not on the drawn id or code, so one salt and hash serve every
        // attempt below.
        var (salt, hash) = DeviceSecret.Protect(token);
        // The loop has no bound of its own: the catch filter lets attempts 0, 1 and 2 retry, and a
        // failure on attempt 3, the fourth insert, goes to the caller.
        for (int attempt = 0; ; attempt++)
        {
            // Both are drawn again on each attempt, even if only one collided. The code has 31
            // possible characters in 8 places, about 853 billion values, so a collision is rare
            // but possible.
            string publicId = SocialText.NewPublicId(), code = SocialText.NewFriendCode();
            try
            {
                await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
                await using var command = connection.CreateCommand();
                command.CommandText =
                    "INSERT INTO social_accounts (public_id, token_salt, token_hash, first_name, friend_code, score_at, created_at) " +
                    "VALUES (@publicId, @salt, @hash, @name, @code, 0, @now)";
                command.AddParameter("publicId", publicId);
                command.AddParameter("salt", salt);
                command.AddParameter("hash", hash);
                command.AddParameter("name", firstName);
                command.AddParameter("code", code);
                command.AddParameter("now", Now());
                await command.ExecuteNonQueryAsync(cancellationToken);
                // Reads the row back to learn the id the database assigned. The insert ran without
                // an explicit transaction, so it is already committed and visible to FindAsync's
                // own connection.
                return (await FindAsync("public_id", publicId, cancellationToken))!;
            }
            catch (DbException) when (attempt < 3)
            {
                // A random id or code met an existing one: draw again. Any other failure is not a collision.
                if (!await ExistsAsync(publicId, code, cancellationToken))
                {
                    throw;
                }
            }
        }
    }

    /// <summary>The account named by <paramref name="publicId"/> when <paramref name="token"/> is its token; otherwise null.</summary>
    public async Task<SocialAccount?> AuthenticateAsync(string publicId, string token, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {AccountColumns}, token_salt, token_hash FROM social_accounts WHERE public_id = @publicId";
        command.AddParameter("publicId", publicId);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
        {
            // An unknown id gives the same null as a wrong token, so the caller cannot tell the
            // two apart.
            return null;
        }

        var account = ReadAccount(reader);
        // Ordinals 4 and 5 follow the four account columns. The offered token is hashed with the
        // row's own salt, and the hashes are compared in constant time.
        return DeviceSecret.Matches((byte[])reader.GetValue(4), (byte[])reader.GetValue(5), token) ? account : null;
    }

    public Task<SocialAccount?> FindByPublicIdAsync(string publicId, CancellationToken cancellationToken) =>
        FindAsync("public_id", publicId, cancellationToken);

    /// <summary>
    /// Writes the name as given; SocialText.FirstName does the cleaning and cutting. If the row is
    /// gone, nothing changes and no error is raised.
    /// </summary>
    public Task RenameAsync(SocialAccount account, string firstName, CancellationToken cancellationToken) =>
        ExecuteAsync("UPDATE social_accounts SET first_name = @value WHERE id = @id", account.Id, firstName, cancellationToken);

    public Task SetPictureAsync(SocialAccount account, byte[] png, CancellationToken cancellationToken) =>
        ExecuteAsync("UPDATE social_accounts SET picture = @value WHERE id = @id", account.Id, png, cancellationToken);

    /// <summary>Sets the account's own score (only its own row is ever written).</summary>
    public async Task SetScoreAsync(SocialAccount account, long score, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await using var command = connection.CreateCommand();
        // Overwrites without comparing, so 300 after 500 leaves 300, and score_at moves to the
        // time of this call even when the score is the same.
        command.CommandText = "UPDATE social_accounts SET score = @score, score_at = @now WHERE id = @id";
        command.AddParameter("score", score);
        command.AddParameter("now", Now());
        command.AddParameter("id", account.Id);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    /// <summary>The stored picture of an account, or null.</summary>
    public async Task<byte[]?> PictureAsync(string publicId, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT picture FROM social_accounts WHERE public_id = @publicId";
        command.AddParameter("publicId", publicId);
        // The cast folds two cases into null: a missing account gives null, and an account without
        // a picture gives DBNull.
        return await command.ExecuteScalarAsync(cancellationToken) as byte[];
    }

    private async Task<SocialAccount?> FindAsync(string column, string value, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        // The column name is one of this class's own constants, never client input.
        command.CommandText = $"SELECT {AccountColumns} FROM social_accounts WHERE {column} = @value";
        command.AddParameter("value", value);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? ReadAccount(reader) : null;
    }

    private async Task<bool> ExistsAsync(string publicId, string code, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        // Either match counts, because either value alone could have made the insert fail.
        command.CommandText = "SELECT COUNT(*) FROM social_accounts WHERE public_id = @publicId OR friend_code = @code";
        command.AddParameter("publicId", publicId);
        command.AddParameter("code", code);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken), CultureInfo.InvariantCulture) > 0;
    }

    private async Task ExecuteAsync(string sql, long id, object value, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.AddParameter("value", value);
        command.AddParameter("id", id);
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static SocialAccount ReadAccount(DbDataReader reader) =>
        new(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3));

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
