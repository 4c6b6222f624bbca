namespace Velvetrail.Platform.Devices;

/// <summary>Device services for tests and headless runs: fixed identity, and a record of addresses opened and quit requests.</summary>
public sealed class HeadlessDeviceServices(string deviceIdentifier = "0123456789abcdefghijklmnopqrstuv", string systemLanguage = "en-US") : IDeviceServices
{
    private readonly List<string> _openedUrls = [];

    public string DeviceIdentifier { get; set; } = deviceIdentifier;

    public string SystemLanguage { get; set; } = systemLanguage;

    public int ScreenSleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public bool IsQuitRequested => QuitCount > 0;

    public int QuitCount { get; private set; }

    /// <summary>Addresses that passed the http/https check, in the order opened.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            return false;
        }

        _openedUrls.Add(address.AbsoluteUri);
        return true;
    }

    public void Quit() => QuitCount++;
}
