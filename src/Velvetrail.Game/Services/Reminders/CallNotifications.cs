using System.Globalization;
using Velvetrail.Game.Lang;
using Velvetrail.Game.State;
using Velvetrail.Platform.Notifications;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Services.Reminders;

/// <summary>
/// Brings the player back: each time it starts with its scene it cancels the pending reminder and
/// schedules a new one at least <see cref="minDate"/> days ahead, on the first following weekday that
/// allows reminders, at that day's time. So the reminder only shows after the player stayed away.
/// </summary>
public sealed class CallNotifications : Behaviour
{
    public const int ReminderId = 1;
    public const string IconName = "app_icon";

    /// <summary>The device's local notifications; the host installs its own.</summary>
    public static ILocalNotifications notifications = new HeadlessLocalNotifications();

    /// <summary>The weekdays with their reminder setting (scene data, see assets/reminders).</summary>
    public List<DayOfWeek> dayOfWeek = [];

    public int minDate = 4;

    /// <summary>The delay of the last scheduled reminder, in seconds.</summary>
    public int timeDelay = 10;

    public bool loopRemind = true;

    protected override void Start()
    {
        notifications.Cancel(ReminderId);
        if (!ChooseDay(GameServices.clock.Now.DayOfWeek, out int days, out var entry) || !DayOfWeek.TryParseTime(entry!.time, out int at))
        {
            World.Log("No reminder: no weekday allows one.");
            return;
        }

        int now = (int)GameServices.clock.Now.TimeOfDay.TotalSeconds;
        timeDelay = days * 86400 + at - now;
        World.Log("=====\nRimind after: " + days.ToString(CultureInfo.InvariantCulture) + " days count down: " +
            timeDelay.ToString(CultureInfo.InvariantCulture) + " secs\n======");
        int language = Modules.indexLanguage;
        notifications.Schedule(new LocalNotification(ReminderId, timeDelay,
            AllLanguages.Text(AllLanguages.notifiTitle, language), AllLanguages.Text(AllLanguages.notifiContent, language),
            IconName, loopRemind ? timeDelay : 0));
    }

    /// <summary>
    /// The weekday <see cref="minDate"/> days after <paramref name="today"/>, or the first one after it (wrapping
    /// past Saturday) whose entry allows reminders; <paramref name="days"/> counts from today.
    /// </summary>
    public bool ChooseDay(System.DayOfWeek today, out int days, out DayOfWeek? entry)
    {
        for (int extra = 0; extra < 7; extra++)
        {
            days = Math.Max(minDate, 0) + extra;
            var weekday = (System.DayOfWeek)(((int)today + days) % 7);
            entry = dayOfWeek.FirstOrDefault(d => d.alowRemind && d.dayName == weekday.ToString());
            if (entry != null) return true;
        }
        days = 0;
        entry = null;
        return false;
    }

    /// <summary>Adds the reminders to a scene, with the shipped weekday entries (none when the data file is missing or faulty).</summary>
    public static CallNotifications? Install(World world)
    {
        var file = ReminderData.DefaultFile();
        if (file == null)
        {
            world.Log("No reminders: assets/reminders/" + ReminderData.FileName + " was not found.");
            return null;
        }
        var errors = new List<string>();
        var data = ReminderData.Load(file, errors);
        if (data == null)
        {
            foreach (var error in errors) world.Log("No reminders: " + error);
            return null;
        }
        var reminders = world.CreateObject("CallNotifications").AddComponent<CallNotifications>();
        reminders.dayOfWeek = data.dayOfWeek;
        reminders.minDate = data.minDate;
        reminders.loopRemind = data.loopRemind;
        return reminders;
    }
}
