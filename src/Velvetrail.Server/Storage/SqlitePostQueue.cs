using System.Data.Common;
using System.Threading.Channels;

namespace Velvetrail.Server.Storage;

/// <summary>
/// SQLite takes one writer at a time, so posts go through a queue to a single writing connection, and the posts
/// waiting together share one transaction and one flush to disk. A post is answered only after the commit that
/// holds it; if the commit fails, every post of that group gets the error and none of them is stored.
/// Copying the log back into the database file (the checkpoint) runs beside the writer, so commits stay short.
/// </summary>
internal sealed class SqlitePostQueue : IPostWriter
{
    private const int MaxGroup = 256;

    // The writer checkpoints by itself only if the background checkpoints fall this far behind (pages of 4 KiB).
    private const int WriterCheckpointPages = 16 * 1024;
    private static readonly TimeSpan _checkpointInterval = TimeSpan.FromSeconds(1);

    private readonly ScoreDatabase _database;
    private readonly TimeProvider _clock;
    private readonly Channel<Pending> _queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * 1024) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly CancellationTokenSource _stopping = new();
    private readonly Task _writer;
    private readonly Task _checkpointer;

    public SqlitePostQueue(ScoreDatabase database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
        _writer = Task.Run(WriteAllAsync);
        _checkpointer = Task.Run(CheckpointRegularlyAsync);
    }

    public async Task<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken)
    {
        var pending = new Pending(post, new TaskCompletionSource<PostOutcome>(TaskCreationOptions.RunContinuationsAsynchronously));
        await _queue.Writer.WriteAsync(pending, cancellationToken);
        return await pending.Done.Task;
    }

    /// <summary>Writes what is queued, then folds the log into the database file.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer;
        _stopping.Cancel();
        await _checkpointer;
        try
        {
            await CheckpointAsync("TRUNCATE");
        }
        catch (DbException)
        {
            // The log stays beside the file and is applied at the next start.
        }

        _stopping.Dispose();
    }

    private async Task WriteAllAsync()
    {
        var group = new List<Pending>(MaxGroup);
        var outcomes = new PostOutcome[MaxGroup];
        DbConnection? connection = null;
        PostCommands? commands = null;
        try
        {
            while (await _queue.Reader.WaitToReadAsync())
            {
                while (group.Count < MaxGroup && _queue.Reader.TryRead(out var pending))
                {
                    group.Add(pending);
                }

                try
                {
                    if (connection == null)
                    {
                        connection = await OpenWriterAsync();
                        commands = new PostCommands(connection);
                    }

                    await using (var transaction = await connection.BeginTransactionAsync())
                    {
                        commands!.Transaction = transaction;
                        long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
                        for (int i = 0; i < group.Count; i++)
                        {
                            outcomes[i] = await commands.ApplyAsync(group[i].Post, now);
                        }

                        await transaction.CommitAsync();
                    }

                    for (int i = 0; i < group.Count; i++)
                    {
                        group[i].Done.TrySetResult(outcomes[i]);
                    }
                }
                catch (Exception e)
                {
                    foreach (var pending in group)
                    {
                        pending.Done.TrySetException(e);
                    }

                    // Start the next group on a fresh connection in case this one is broken.
                    await DisposeAsync(commands, connection);
                    commands = null;
                    connection = null;
                }

                group.Clear();
            }
        }
        finally
        {
            await DisposeAsync(commands, connection);
        }
    }

    private async Task<DbConnection> OpenWriterAsync()
    {
        var connection = await _database.OpenAsync(forWriting: true, CancellationToken.None);
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = $"PRAGMA wal_autocheckpoint={WriterCheckpointPages};";
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    private async Task CheckpointRegularlyAsync()
    {
        while (true)
        {
            try
            {
                await Task.Delay(_checkpointInterval, _stopping.Token);
                await CheckpointAsync("PASSIVE");
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (DbException)
            {
                // Tried again at the next interval; the writer's own checkpoint bounds the log meanwhile.
            }
        }
    }

    private async Task CheckpointAsync(string mode)
    {
        await using var connection = await _database.OpenAsync(forWriting: true, CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA wal_checkpoint({mode});";
        await command.ExecuteNonQueryAsync();
    }

    private static async ValueTask DisposeAsync(PostCommands? commands, DbConnection? connection)
    {
        if (commands != null)
        {
            await commands.DisposeAsync();
        }

        if (connection != null)
        {
            await connection.DisposeAsync();
        }
    }

    private sealed record Pending(ScorePost Post, TaskCompletionSource<PostOutcome> Done);
}
