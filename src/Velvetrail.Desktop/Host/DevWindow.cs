using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>How the commands other than the game itself open their window.</summary>
internal static class DevWindow
{
    /// <summary>
    /// The host for <paramref name="world"/>. With <c>--screenshot</c> the frames are drawn as fast as they go, each
    /// a fixed 1/60 s step, so that the picture is the same on every machine.
    /// </summary>
    public static DesktopHost Create(DesktopOptions options, World world)
    {
        if (options.ScreenshotPath != null) world.Time.TargetFrameRate = -1;
        var host = new DesktopHost(options, world);
        if (options.ScreenshotPath != null) host.FixedFrameTime = 1f / 60f;
        return host;
    }

    /// <summary>Opens the window; when none can open, says why and returns false (the command then exits with 1).</summary>
    public static bool TryOpen(DesktopHost host)
    {
        try
        {
            host.Open();
            return true;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }
}
