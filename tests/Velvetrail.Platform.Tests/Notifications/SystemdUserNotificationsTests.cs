/*
 * Checks how reminders become transient systemd user timers, and how a queue passes calls on to
 * another notification backend. Tests that schedule or cancel through systemd pass in FakeRunner,
 * which records each command line and starts no process, so the assertions compare recorded
 * commands. The expected path is one show-environment probe, then stop and reset-failed on the
 * unit, then systemd-run when scheduling. The queue test uses an in-memory backend and has to
 * flush before reading it.
 */
using System.Diagnostics;
using Velvetrail.Platform.Notifications;

namespace Velvetrail.Platform.Tests.Notifications;

public sealed class SystemdUserNotificationsTests
{
    /// <summary>
    /// managerExit is returned for the show-environment probe alone; other commands report 0, so a
    /// non-zero value imitates a session without a user service manager.
    /// </summary>
    private sealed class FakeRunner(int managerExit = 0) : ICommandRunner
    {
        public List<string[]> Commands { get; } = [];

        public int? Run(ProcessStartInfo startInfo, TimeSpan timeout)
        {
            Commands.Add([startInfo.FileName, .. startInfo.ArgumentList]);
            Assert.False(startInfo.UseShellExecute);
            return startInfo.ArgumentList.Contains("show-environment") ? managerExit : 0;
        }
    }

    [Fact]
    public void TheServiceManagerGetsOneArgumentPerValueWithAUnitNamedAfterTheProfile()
    {
        var facility = new SystemdUserNotifications("/tmp/profiles/p1", "/tmp/profiles/p1/app_icon.png", _ => { }, new FakeRunner());
        string unit = facility.UnitName(1);
        Assert.Matches("^velvetrail-reminder-[0-9a-f]{12}-1$", unit);
        // Both facilities use id 1, so the names can differ only through the profile path;
        // otherwise one profile could stop another's timer.
        Assert.NotEqual(unit, new SystemdUserNotifications("/tmp/profiles/p2", "", _ => { }).UnitName(1));

        // Quotes and $(...) must arrive unchanged as one argument, since no shell parses them. The
        // "--" ends notify-send's options, so text starting with a dash is not read as one.
        var command = facility.ScheduleCommand(new LocalNotification(1, 342000, "Velvetrail", "Come back; $(rm -rf ~) \"now\"", "app_icon", 342000));
        Assert.Equal("systemd-run", command.FileName);
        Assert.Equal(
        [
            "--user", "--unit=" + unit, "--collect", "--description=Velvetrail reminder", "--on-active=342000s",
            "--timer-property=AccuracySec=1min", "--on-unit-active=342000s",
            "notify-send", "--app-name=Velvetrail", "--icon=/tmp/profiles/p1/app_icon.png", "--", "Velvetrail", "Come back; $(rm -rf ~) \"now\"",
        ], command.ArgumentList);

        var once = facility.ScheduleCommand(new LocalNotification(1, 0, "t", "x", "app_icon"));
        Assert.Contains("--on-active=1s", once.ArgumentList); // never in the past
        Assert.DoesNotContain(once.ArgumentList, a => a.StartsWith("--on-unit-active", StringComparison.Ordinal));
    }

    [Fact]
    public void SchedulingStopsThePendingUnitFirstAndCancellingStopsIt()
    {
        var runner = new FakeRunner();
        var facility = new SystemdUserNotifications("/tmp/profiles/p1", "icon.png", _ => { }, runner, onPath: _ => true);
        string unit = facility.UnitName(1);
        // The unit name is fixed per id, so an earlier timer has to be stopped before systemd-run
        // can take the name again. The probe shows up once for both calls because its result is
        // kept.
        facility.Schedule(new LocalNotification(1, 100, "t", "x", "app_icon"));
        facility.Cancel(1);
        Assert.Equal(
        [
            "systemctl --user show-environment",
            $"systemctl --user stop {unit}.timer {unit}.service",
            $"systemctl --user reset-failed {unit}.timer {unit}.service",
            "systemd-run",
            $"systemctl --user stop {unit}.timer {unit}.service",
            $"systemctl --user reset-failed {unit}.timer {unit}.service",
        ], runner.Commands.Select(c => c[0] == "systemd-run" ? "systemd-run" : string.Join(' ', c)));
    }

    [Fact]
    public void WithoutAUserServiceManagerOneLineIsLoggedAndNothingIsStarted()
    {
        var runner = new FakeRunner(managerExit: 1);
        var log = new List<string>();
        var facility = new SystemdUserNotifications("/tmp/profiles/p1", "icon.png", log.Add, runner, onPath: _ => true);
        // Starts with Cancel so that the failed probe may come from either kind of call; three
        // calls must still log a single line.
        facility.Cancel(1);
        facility.Schedule(new LocalNotification(1, 100, "t", "x", "app_icon"));
        facility.Cancel(1);
        Assert.Single(log);
        Assert.StartsWith("Reminders are off:", log[0]);
        Assert.DoesNotContain(runner.Commands, c => c[0] == "systemd-run" || c.Contains("stop"));
    }

    [Fact]
    public void QueuedCallsRunInOrderOffTheCallingThread()
    {
        var inner = new HeadlessLocalNotifications();
        var queued = new QueuedNotifications(inner, _ => { });
        queued.Schedule(new LocalNotification(1, 10, "a", "b", "app_icon"));
        queued.Cancel(1);
        queued.Schedule(new LocalNotification(1, 20, "a", "b", "app_icon"));
        // Without waiting here, Pending could be read before the worker has run the calls. A
        // Cancel run last would leave it empty, and swapped schedules would leave 10.
        Assert.True(queued.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(20, Assert.Single(inner.Pending).Value.DelaySeconds);
    }
}
