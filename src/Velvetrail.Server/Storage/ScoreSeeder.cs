/*
 * Generates sample players and sends each through PostCommands.ApplyAsync, the same call the
 * SQLite post queue uses, so seeded rows follow the normal posting rules. One writing connection
 * and one command set serve the whole run, with a new transaction for every 5000 players. The
 * returned number counts new registrations only.
 */
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Storage;

/// <summary>
/// Fills the leaderboard with made-up players for load measurements: device identifiers "seed-1" to "seed-N",
/// all registered with one given secret, scores, countries and wins spread at random (fixed seed).
/// </summary>
internal static class ScoreSeeder
{
    public static readonly string[] Countries = ["US", "VN", "FR", "DE", "JP", "KR", "CN", "RU", "ES", "PT", "SA", "BR", "GB", "IT", "PL"];

    public static async Task<int> SeedAsync(ScoreDatabase database, int count, string secret, TimeProvider clock, CancellationToken cancellationToken)
    {
        PlayerText.Secret(secret);
        var random = new Random(20240601);
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await using var commands = new PostCommands(connection);
        int added = 0;
        const int perTransaction = 5000;
        for (int start = 1; start <= count; start += perTransaction)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
            commands.Transaction = transaction;
            // For a count of 12000 the batches start at 1, 5001 and 10001; the second condition
            // ends the last one at 12000.
            for (int i = start; i < start + perTransaction && i <= count; i++)
            {
                // About one player in four gets 1 to 199 wins; the rest have 0 and stay out of the
                // multiplayer list.
                var post = new ScorePost(
                    $"seed-{i}", secret, $"Runner {i}", PlayerText.NullValue, random.Next(0, 2_000_000),
                    Countries[random.Next(Countries.Length)], random.Next(0, 4) == 0 ? random.Next(1, 200) : 0, random.Next(0, 50), 0);
                // Times are spread over the past day (86,400,000 ms), which varies the order among
                // equal scores.
                if (await commands.ApplyAsync(post, now - random.Next(0, 86_400_000)) == PostOutcome.Registered)
                {
                    added++;
                }
            }

            await transaction.CommitAsync(cancellationToken);
        }

        return added;
    }
}
