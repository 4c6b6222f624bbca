namespace Velvetrail.Platform.Notifications;

/// <summary>One reminder shown by the system after a delay, even while the game is closed.</summary>
/// <param name="Id">Scheduling the same id again replaces the pending one.</param>
/// <param name="DelaySeconds">Seconds from now until it shows (at least 1).</param>
/// <param name="RepeatSeconds">Interval of repeats after the first, or 0 to show it once.</param>
/// <param name="Icon">Name of the icon resource ("app_icon" is the game's icon).</param>
public sealed record LocalNotification(int Id, long DelaySeconds, string Title, string Text, string Icon, long RepeatSeconds = 0);

/// <summary>The device's local notifications: schedule one by id, cancel one by id.</summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);

    void Cancel(int id);
}

/// <summary>Keeps the pending notifications in memory (tests and headless runs).</summary>
public sealed class HeadlessLocalNotifications : ILocalNotifications
{
    private readonly Dictionary<int, LocalNotification> _pending = [];

    public IReadOnlyDictionary<int, LocalNotification> Pending => _pending;

    public void Schedule(LocalNotification notification) => _pending[notification.Id] = notification;

    public void Cancel(int id) => _pending.Remove(id);
}
