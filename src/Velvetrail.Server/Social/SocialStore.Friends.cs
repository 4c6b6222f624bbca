using System.Globalization;
using System.Data.Common;
using Velvetrail.Server.Storage;

namespace Velvetrail.Server.Social;

// Friends and the scores they may see. A friendship is one row (requester, addressee) that the addressee accepts;
// until then neither sees the other's scores.
internal sealed partial class SocialStore
{
    // The accounts that are accepted friends of @me, whichever side asked.
    private const string FriendIds =
        "SELECT addressee FROM social_friends WHERE requester = @me AND accepted = 1 " +
        "UNION SELECT requester FROM social_friends WHERE addressee = @me AND accepted = 1";

    /// <summary>Asks the owner of <paramref name="code"/> to be friends; when they had asked first, the two are friends at once.</summary>
    public async Task<(FriendOutcome Outcome, SocialPerson? Other)> AddFriendAsync(SocialAccount me, string code, CancellationToken cancellationToken)
    {
        var other = await FindByCodeAsync(code, cancellationToken);
        if (other == null)
        {
            return (FriendOutcome.UnknownCode, null);
        }

        var person = new SocialPerson(other.PublicId, other.FirstName);
        if (other.Id == me.Id)
        {
            return (FriendOutcome.OwnCode, person);
        }

        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        if (await AreFriendsAsync(connection, me.Id, other.Id, cancellationToken))
        {
            return (FriendOutcome.Friends, person);
        }

        // The other side asked first: this request is the answer.
        if (await ExecuteAsync(connection, "UPDATE social_friends SET accepted = 1 WHERE requester = @a AND addressee = @b AND accepted = 0",
                other.Id, me.Id, cancellationToken) > 0)
        {
            return (FriendOutcome.Friends, person);
        }

        try
        {
            await ExecuteAsync(connection, "INSERT INTO social_friends (requester, addressee, accepted, created_at) VALUES (@a, @b, 0, @now)",
                me.Id, other.Id, cancellationToken);
        }
        catch (DbException)
        {
            // Asked before: the request is still waiting (or was just accepted, which AreFriends shows next time).
        }

        return (await AreFriendsAsync(connection, me.Id, other.Id, cancellationToken) ? FriendOutcome.Friends : FriendOutcome.Pending, person);
    }

    /// <summary>Accepts (or declines) a waiting request that <paramref name="fromPublicId"/> sent to <paramref name="me"/>; false when there is none.</summary>
    public async Task<bool> AnswerRequestAsync(SocialAccount me, string fromPublicId, bool accept, CancellationToken cancellationToken)
    {
        var from = await FindByPublicIdAsync(fromPublicId, cancellationToken);
        if (from == null)
        {
            return false;
        }

        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        string sql = accept
            ? "UPDATE social_friends SET accepted = 1 WHERE requester = @a AND addressee = @b AND accepted = 0"
            : "DELETE FROM social_friends WHERE requester = @a AND addressee = @b AND accepted = 0";
        return await ExecuteAsync(connection, sql, from.Id, me.Id, cancellationToken) > 0;
    }

    /// <summary>Accepted friends, by name.</summary>
    public Task<List<SocialPerson>> FriendsAsync(SocialAccount me, CancellationToken cancellationToken) =>
        PeopleAsync($"SELECT public_id, first_name FROM social_accounts WHERE id IN ({FriendIds}) ORDER BY first_name, id", me, cancellationToken);

    /// <summary>Requests waiting for <paramref name="me"/> to answer, oldest first.</summary>
    public Task<List<SocialPerson>> WaitingRequestsAsync(SocialAccount me, CancellationToken cancellationToken) =>
        PeopleAsync("SELECT a.public_id, a.first_name FROM social_friends f JOIN social_accounts a ON a.id = f.requester " +
                    "WHERE f.addressee = @me AND f.accepted = 0 ORDER BY f.created_at, a.id", me, cancellationToken);

    /// <summary>The score entry of <paramref name="target"/> as <paramref name="me"/> may see it: null when it is neither the player nor a friend.</summary>
    public async Task<List<SocialScore>?> ScoreOfAsync(SocialAccount me, SocialAccount target, CancellationToken cancellationToken)
    {
        if (target.Id != me.Id)
        {
            await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
            if (!await AreFriendsAsync(connection, me.Id, target.Id, cancellationToken))
            {
                return null;
            }
        }

        return await ScoresAsync("SELECT public_id, first_name, score FROM social_accounts WHERE id = @target AND score IS NOT NULL",
            me, target.Id, 1, cancellationToken);
    }

    /// <summary>The player and their accepted friends that have a score, best first (ties to whoever reached it first).</summary>
    public Task<List<SocialScore>> FriendsScoresAsync(SocialAccount me, int limit, CancellationToken cancellationToken) =>
        ScoresAsync("SELECT public_id, first_name, score FROM social_accounts " +
                    $"WHERE score IS NOT NULL AND (id = @me OR id IN ({FriendIds})) ORDER BY score DESC, score_at, id LIMIT @limit",
            me, 0, limit, cancellationToken);

    /// <summary>Which of the given public ids name accounts other than <paramref name="me"/>, in the order given, without repeats.</summary>
    public async Task<List<string>> KnownOthersAsync(SocialAccount me, IReadOnlyList<string> publicIds, CancellationToken cancellationToken)
    {
        var known = new List<string>();
        foreach (var id in publicIds.Distinct(StringComparer.Ordinal))
        {
            if (id != me.PublicId && await FindByPublicIdAsync(id, cancellationToken) != null)
            {
                known.Add(id);
            }
        }

        return known;
    }

    private Task<SocialAccount?> FindByCodeAsync(string code, CancellationToken cancellationToken) =>
        FindAsync("friend_code", code, cancellationToken);

    private static async Task<bool> AreFriendsAsync(DbConnection connection, long a, long b, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM social_friends WHERE accepted = 1 AND " +
                              "((requester = @a AND addressee = @b) OR (requester = @b AND addressee = @a))";
        command.AddParameter("a", a);
        command.AddParameter("b", b);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken), CultureInfo.InvariantCulture) > 0;
    }

    private async Task<int> ExecuteAsync(DbConnection connection, string sql, long a, long b, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.AddParameter("a", a);
        command.AddParameter("b", b);
        if (sql.Contains("@now", StringComparison.Ordinal))
        {
            command.AddParameter("now", Now());
        }

        return await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private async Task<List<SocialPerson>> PeopleAsync(string sql, SocialAccount me, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.AddParameter("me", me.Id);
        var people = new List<SocialPerson>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            people.Add(new SocialPerson(reader.GetString(0), reader.GetString(1)));
        }

        return people;
    }

    private async Task<List<SocialScore>> ScoresAsync(string sql, SocialAccount me, long target, int limit, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: false, cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Only the parameters the statement names: PostgreSQL refuses others.
        if (sql.Contains("@me", StringComparison.Ordinal)) command.AddParameter("me", me.Id);
        if (sql.Contains("@target", StringComparison.Ordinal)) command.AddParameter("target", target);
        if (sql.Contains("@limit", StringComparison.Ordinal)) command.AddParameter("limit", limit);
        var scores = new List<SocialScore>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
        {
            scores.Add(new SocialScore(new SocialPerson(reader.GetString(0), reader.GetString(1)), reader.GetInt64(2)));
        }

        return scores;
    }
}
