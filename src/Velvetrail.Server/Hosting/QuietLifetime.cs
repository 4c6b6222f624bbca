namespace Velvetrail.Server.Hosting;

/// <summary>
/// Leaves the process's signals alone: an in-process server must not take Ctrl+C or SIGTERM away from the program
/// that hosts it. The standalone program handles the signals itself.
/// </summary>
internal sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
