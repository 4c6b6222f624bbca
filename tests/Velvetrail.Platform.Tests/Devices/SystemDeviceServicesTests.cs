/*
 * Checks the parts of SystemDeviceServices that a host listens to, and the language it reports.
 * Events are counted or collected by small handlers, so repeated requests show up as extra
 * entries. The language test changes the current UI culture and must put it back.
 */
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Tests.Storage;

namespace Velvetrail.Platform.Tests.Devices;

public sealed class SystemDeviceServicesTests : IDisposable
{
    private readonly TempDirectory _profile = new();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void QuitAndSleepTimeOutArePassedOnToTheHost()
    {
        var device = new SystemDeviceServices(_profile.Path);
        int quits = 0;
        var timeouts = new List<int>();
        device.QuitRequested += () => quits++;
        device.ScreenSleepTimeoutChanged += timeouts.Add;

        Assert.Equal(SleepTimeout.SystemSetting, device.ScreenSleepTimeout);
        // The same value is set twice on purpose: only a real change may raise the event, so the
        // list ends with one entry.
        device.ScreenSleepTimeout = SleepTimeout.NeverSleep;
        device.ScreenSleepTimeout = SleepTimeout.NeverSleep;
        device.Quit();
        device.Quit();

        Assert.Equal([SleepTimeout.NeverSleep], timeouts);
        Assert.Equal(1, quits);
        Assert.True(device.IsQuitRequested);
    }

    [Fact]
    public void TheSystemLanguageIsTheInterfaceCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("pt-BR");
            Assert.Equal("pt-BR", new SystemDeviceServices(_profile.Path).SystemLanguage);
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave pt-BR in force for
            // code that runs later in this context.
            System.Globalization.CultureInfo.CurrentUICulture = saved;
        }
    }
}
