using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velvetrail.Platform.Notifications;

/// <summary>Runs a program to its end; replaced in tests to see the exact arguments.</summary>
public interface ICommandRunner
{
    /// <summary>The exit code, or null when the program could not be started or did not end in time.</summary>
    int? Run(ProcessStartInfo startInfo, TimeSpan timeout);
}

internal sealed class SystemCommandRunner : ICommandRunner
{
    public int? Run(ProcessStartInfo startInfo, TimeSpan timeout)
    {
        startInfo.UseShellExecute = false;
        startInfo.RedirectStandardOutput = startInfo.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(startInfo);
            if (process == null) return null;
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (process.WaitForExit(timeout)) return process.ExitCode;
            process.Kill();
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>
/// Local notifications on Linux: each one is a transient timer of the user's service manager
/// (<c>systemd-run --user</c>) that runs <c>notify-send</c> with the title, text and icon when it fires,
/// so the reminder shows even when the game is closed. The unit is named after the profile and the id,
/// so two profiles keep their own reminder and scheduling again replaces the pending one. Every value goes
/// as one argument of a list, never through a shell. Without a reachable user service manager (or without
/// notify-send) the facility writes one line to the log and does nothing.
/// </summary>
public sealed class SystemdUserNotifications : ILocalNotifications
{
    private static readonly TimeSpan _commandTimeout = TimeSpan.FromSeconds(10);

    private readonly ICommandRunner _runner;
    private readonly Action<string> _log;
    private readonly string _profileTag;
    private readonly string _iconFile;
    private readonly Func<string, bool> _onPath;
    private bool? _available;

    /// <param name="profileDirectory">The player's profile; its path names the units.</param>
    /// <param name="iconFile">The picture the notification shows (the game's icon).</param>
    public SystemdUserNotifications(string profileDirectory, string iconFile, Action<string> log, ICommandRunner? runner = null, Func<string, bool>? onPath = null)
    {
        _runner = runner ?? new SystemCommandRunner();
        _onPath = onPath ?? OnPath;
        _log = log;
        _iconFile = iconFile;
        _profileTag = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(profileDirectory))))[..12];
    }

    /// <summary>The unit of a notification id, for example "velvetrail-reminder-3f2a9c01b7de-1".</summary>
    internal string UnitName(int id) => $"velvetrail-reminder-{_profileTag}-{id.ToString(CultureInfo.InvariantCulture)}";

    public void Schedule(LocalNotification notification)
    {
        if (!Available()) return;
        Cancel(notification.Id);
        var start = ScheduleCommand(notification);
        if (_runner.Run(start, _commandTimeout) != 0) _log($"The reminder could not be scheduled with systemd-run (unit {UnitName(notification.Id)}).");
    }

    public void Cancel(int id)
    {
        if (!Available()) return;
        string unit = UnitName(id);
        _runner.Run(Command("systemctl", "--user", "stop", unit + ".timer", unit + ".service"), _commandTimeout);
        _runner.Run(Command("systemctl", "--user", "reset-failed", unit + ".timer", unit + ".service"), _commandTimeout);
    }

    /// <summary>The systemd-run call that schedules <paramref name="notification"/>.</summary>
    internal ProcessStartInfo ScheduleCommand(LocalNotification notification)
    {
        long delay = Math.Max(1, notification.DelaySeconds);
        var info = Command("systemd-run", "--user", "--unit=" + UnitName(notification.Id), "--collect",
            "--description=Velvetrail reminder", "--on-active=" + delay.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1min");
        if (notification.RepeatSeconds > 0) info.ArgumentList.Add("--on-unit-active=" + notification.RepeatSeconds.ToString(CultureInfo.InvariantCulture) + "s");
        foreach (var argument in new[] { "notify-send", "--app-name=Velvetrail", "--icon=" + _iconFile, "--", notification.Title, notification.Text })
            info.ArgumentList.Add(argument);
        return info;
    }

    private bool Available()
    {
        if (_available is { } known) return known;
        string? missing = !_onPath("systemd-run") || !_onPath("systemctl") ? "systemd-run"
            : _runner.Run(Command("systemctl", "--user", "show-environment"), _commandTimeout) != 0 ? "a user service manager"
            : !_onPath("notify-send") ? "notify-send"
            : null;
        _available = missing == null;
        if (missing != null) _log($"Reminders are off: {missing} is not available on this computer.");
        return _available.Value;
    }

    private static ProcessStartInfo Command(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        return info;
    }

    /// <summary>Whether a program of that name lies in a folder of PATH.</summary>
    public static bool OnPath(string program) => FindOnPath(program) != null;

    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
