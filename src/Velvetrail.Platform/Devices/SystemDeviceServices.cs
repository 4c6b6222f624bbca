using System.Globalization;

namespace Velvetrail.Platform.Devices;

/// <summary>
/// Device services of a desktop computer. The device identifier belongs to the player profile (see
/// <see cref="DeviceIdentifierStore"/>); the language is the user's interface culture; quitting and the
/// screen sleep time-out are requests that the host window acts on.
/// </summary>
public sealed class SystemDeviceServices : IDeviceServices
{
    private readonly DeviceIdentifierStore _identifierStore;
    private readonly BrowserLauncher _browser;
    private string? _identifier;

    internal SystemDeviceServices(DeviceIdentifierStore identifierStore, IProcessLauncher? processLauncher = null, Action<string>? log = null)
    {
        _identifierStore = identifierStore ?? throw new ArgumentNullException(nameof(identifierStore));
        _browser = new BrowserLauncher(processLauncher ?? new SystemProcessLauncher(log));
    }

    public SystemDeviceServices(string profileDirectory, Action<string>? log = null)
        : this(new DeviceIdentifierStore(profileDirectory, log: log), null, log)
    {
    }

    /// <summary>Raised once when <see cref="Quit"/> is first called.</summary>
    public event Action? QuitRequested;

    /// <summary>Raised when the game changes <see cref="ScreenSleepTimeout"/>.</summary>
    public event Action<int>? ScreenSleepTimeoutChanged;

    public string DeviceIdentifier => _identifier ??= _identifierStore.LoadOrCreate();

    public string SystemLanguage => CultureInfo.CurrentUICulture.Name;

    public int ScreenSleepTimeout
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                ScreenSleepTimeoutChanged?.Invoke(value);
            }
        }
    } = SleepTimeout.SystemSetting;

    public bool IsQuitRequested { get; private set; }

    public bool OpenUrl(string url) => _browser.Open(url);

    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }
}
