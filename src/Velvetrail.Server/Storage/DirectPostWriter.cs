namespace Velvetrail.Server.Storage;

/// <summary>Each post on a pooled connection of its own; the database runs them side by side (PostgreSQL).</summary>
internal sealed class DirectPostWriter(ScoreDatabase database, TimeProvider clock) : IPostWriter
{
    public async Task<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenAsync(forWriting: true, cancellationToken);
        await using var commands = new PostCommands(connection);
        return await commands.ApplyAsync(post, clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
