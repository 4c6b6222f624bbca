namespace Velvetrail.Platform.Notifications;

/// <summary>
/// Runs the calls of another notification facility one after the other on a background thread, so that
/// starting the service manager's programs never holds up a frame. The order of the calls is kept.
/// </summary>
public sealed class QueuedNotifications(ILocalNotifications inner, Action<string> log) : ILocalNotifications
{
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public void Schedule(LocalNotification notification) => Enqueue(() => inner.Schedule(notification));

    public void Cancel(int id) => Enqueue(() => inner.Cancel(id));

    /// <summary>Waits until every call made so far has run.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task pending;
        lock (_gate) pending = _last;
        return pending.Wait(timeout);
    }

    private void Enqueue(Action call)
    {
        lock (_gate)
        {
            _last = _last.ContinueWith(_ =>
            {
                try
                {
                    call();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    log("A reminder call failed: " + e.Message);
                }
            }, TaskScheduler.Default);
        }
    }
}
