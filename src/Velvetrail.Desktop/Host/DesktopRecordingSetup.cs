using Raylib_cs;
using Velvetrail.Desktop.Recording;
using Velvetrail.Game.Online;
using Velvetrail.Game.Services.Recording;
using Velvetrail.Game.Services.Reminders;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Notifications;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>The desktop's recording library, clipboard and reminders, put in place before the main scene needs them.</summary>
internal static class DesktopRecordingSetup
{
    public static IDisposable Install(World world, DesktopHost host, string profileDirectory, string scoreServer, DeploymentSettings settings, Action<string> log)
    {
        var recorder = new DesktopGameplayRecorder(VideoPlaces.FindFfmpeg(settings.FfmpegPath), VideoPlaces.VideosFolder(), scoreServer,
            () => (GameServices.device.DeviceIdentifier, DeviceSecret.GetOrCreate()), log);
        Recorder.library = recorder;
        host.FrameTap = recorder;
        GameServices.clipboard = new WindowClipboard();

        if (OperatingSystem.IsLinux())
        {
            string icon = Path.Combine(profileDirectory, "app_icon.png");
            // Painting the icon takes a quarter of a second on a profile's first start: a worker writes it
            // while the loading screen stands, long before a reminder can show it.
            _ = Task.Run(() => WriteIcon(profileDirectory, icon, log));
            CallNotifications.notifications = new QueuedNotifications(new SystemdUserNotifications(profileDirectory, icon, log), log);
        }
        else
        {
            log("Reminders are off: this system has no local notifications the game knows.");
            CallNotifications.notifications = new HeadlessLocalNotifications();
        }
        return recorder;
    }

    private static void WriteIcon(string profileDirectory, string icon, Action<string> log)
    {
        try
        {
            Directory.CreateDirectory(profileDirectory);
            if (!File.Exists(icon)) File.WriteAllBytes(icon, Velvetrail.Server.Pages.GameIconFile.Png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The reminders' icon could not be written: {e.Message}");
        }
    }

    private sealed class WindowClipboard : IClipboard
    {
        public void SetText(string text) => Raylib.SetClipboardText(text);
    }
}
