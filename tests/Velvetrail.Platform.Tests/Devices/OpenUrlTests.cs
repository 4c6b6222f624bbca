/*
 * Checks which addresses OpenUrl accepts and how the browser process is described for each system.
 * RecordingLauncher takes the place of the real process launcher, so no browser starts and the
 * ProcessStartInfo can be inspected. Tests that go through SystemDeviceServices follow the system
 * they run on, while those calling BrowserLauncher.CreateStartInfo name the system and cover each
 * branch anywhere.
 */
using System.Diagnostics;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Tests.Storage;

namespace Velvetrail.Platform.Tests.Devices;

public sealed class OpenUrlTests : IDisposable
{
    private readonly TempDirectory _profile = new();
    /// <summary>
    /// xUnit builds a new test class instance for each case, so Started begins empty and Succeeds
    /// begins true every time.
    /// </summary>
    private readonly RecordingLauncher _launcher = new();

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// The rows cover other schemes, an option-like string, a missing scheme, a missing host, an
    /// embedded line break and blank input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:ann@example.com")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("")]
    [InlineData("   ")]
    public void OnlyHttpAndHttpsAddressesAreOpened(string url)
    {
        var device = new SystemDeviceServices(new DeviceIdentifierStore(_profile.Path), _launcher);
        var headless = new HeadlessDeviceServices();

        Assert.False(device.OpenUrl(url));
        Assert.False(headless.OpenUrl(url));
        // A false result is not enough: nothing may have been launched or recorded before the
        // refusal.
        Assert.Empty(_launcher.Started);
        Assert.Empty(headless.OpenedUrls);
    }

    [Fact]
    public void TheAddressReachesTheBrowserAsOneArgumentWithoutAShell()
    {
        var device = new SystemDeviceServices(new DeviceIdentifierStore(_profile.Path), _launcher);

        Assert.True(device.OpenUrl("https://example.com/link page?index=0&x=$(reboot);y"));

        var started = Assert.Single(_launcher.Started);
        // UseShellExecute may be true only on Windows; elsewhere the opener program is started
        // directly.
        Assert.False(started.UseShellExecute && !OperatingSystem.IsWindows());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started.FileName);
            // The space becomes %20 while $(reboot);y stays as it was. It is harmless text here
            // because ArgumentList passes the whole address as one argument and no shell expands
            // it.
            Assert.Equal("https://example.com/link%20page?index=0&x=$(reboot);y", Assert.Single(started.ArgumentList));
            Assert.Equal("", started.Arguments);
        }
    }

    [Theory]
    [InlineData("Unix", "xdg-open")]
    [InlineData("MacOS", "open")]
    public void UnixSystemsStartTheirOpenerDirectly(string system, string program)
    {
        // Enum.Parse throws if the row's text matches no HostSystem member, so renaming a member
        // means changing these rows too.
        var info = BrowserLauncher.CreateStartInfo(new Uri("http://example.com/a b"), Enum.Parse<BrowserLauncher.HostSystem>(system));

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["http://example.com/a%20b"], info.ArgumentList);
    }

    [Fact]
    public void WindowsHandsTheAddressToTheShellAddressHandler()
    {
        var info = BrowserLauncher.CreateStartInfo(new Uri("https://example.com/"), BrowserLauncher.HostSystem.Windows);

        Assert.True(info.UseShellExecute);
        // With shell execution the address itself is the FileName, and Windows picks the program
        // registered for its scheme.
        Assert.Equal("https://example.com/", info.FileName);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void ABrowserThatCannotBeStartedIsReportedAsFalse()
    {
        _launcher.Succeeds = false;
        var device = new SystemDeviceServices(new DeviceIdentifierStore(_profile.Path), _launcher);

        Assert.False(device.OpenUrl("https://example.com/"));
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public bool Succeeds { get; set; } = true;

        public bool Start(ProcessStartInfo startInfo)
        {
            // The request is recorded before the result is returned, so a launch set to fail still
            // appears in Started.
            Started.Add(startInfo);
            return Succeeds;
        }
    }
}
