using System.ComponentModel;
using System.Diagnostics;

namespace Velvetrail.Platform.Devices;

/// <summary>Starts a program; replaced in tests to see what would have been started.</summary>
internal interface IProcessLauncher
{
    /// <summary>Starts the program without waiting for it; false when it could not be started.</summary>
    bool Start(ProcessStartInfo startInfo);
}

/// <summary>Starts programs with <see cref="Process.Start(ProcessStartInfo)"/>.</summary>
internal sealed class SystemProcessLauncher(Action<string>? log = null) : IProcessLauncher
{
    public bool Start(ProcessStartInfo startInfo)
    {
        try
        {
            using var process = Process.Start(startInfo);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log?.Invoke($"Could not start {startInfo.FileName}: {e.Message}");
            return false;
        }
    }
}

/// <summary>
/// Opens web addresses in the system browser: xdg-open on Linux and other Unix systems, open on macOS, the
/// shell's address handler on Windows. The address is checked to be http or https and passed as one argument,
/// never through a command shell, so no part of it can act as an option or a command.
/// </summary>
internal sealed class BrowserLauncher(IProcessLauncher launcher)
{
    public bool Open(string url) =>
        WebAddress.TryParse(url, out var address) && launcher.Start(CreateStartInfo(address, CurrentSystem()));

    internal static ProcessStartInfo CreateStartInfo(Uri address, HostSystem system)
    {
        var url = address.AbsoluteUri;
        if (system == HostSystem.Windows)
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(system == HostSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix;

    internal enum HostSystem
    {
        Unix,
        MacOS,
        Windows,
    }
}
