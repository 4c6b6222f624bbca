using Velvetrail.Server.Hosting;
namespace Velvetrail.Server.Rooms.Redis;

/// <summary>
/// Keeps this node alive in the shared directory and cleans up after nodes that died: every
/// <see cref="Beat"/> it renews its own liveness (which lapses after <see cref="TimeToLive"/>) and sweeps the
/// players of lapsed nodes out of their rooms, telling the players still there as for any drop. A node killed
/// mid-race is therefore seen as gone within about four seconds.
/// </summary>
public sealed class RoomNodeLiveness(RedisRoomDirectory directory, RoomReferee referee, ILogger<RoomNodeLiveness> log) : BackgroundService
{
    public static readonly TimeSpan Beat = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan TimeToLive = TimeSpan.FromSeconds(3);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Beat);
        do
        {
            // Every node sweeps; the sweep is one atomic script, so each dead player is announced once.
            try
            {
                await directory.HeartbeatAsync(TimeToLive);
                foreach (var removal in await directory.SweepDeadNodesAsync())
                {
                    log.DeadNodePlayerLeft(removal.Player.Id, removal.Player.Name, removal.Room.Name);
                    await referee.AnnounceAsync(removal);
                }
            }
            catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException)
            {
                log.LivenessBeatFailed(e.Message);
            }
        }
        while (await NextBeatAsync(timer, stoppingToken));
    }

    private static async Task<bool> NextBeatAsync(PeriodicTimer timer, CancellationToken stoppingToken)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stoppingToken);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        try
        {
            await directory.ForgetNodeAsync();
        }
        catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException or ObjectDisposedException)
        {
            // Without the key's removal the node lapses by itself.
        }
    }
}
