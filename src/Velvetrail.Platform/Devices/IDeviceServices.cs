namespace Velvetrail.Platform.Devices;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>An identifier of this device (or player profile) that stays the same across restarts.</summary>
    string DeviceIdentifier { get; }

    /// <summary>The system's language as a culture name such as "ru", "en-US" or "pt-BR"; empty when the system names none.</summary>
    string SystemLanguage { get; }

    /// <summary>Seconds of idleness before the screen may dim, or <see cref="SleepTimeout.NeverSleep"/> / <see cref="SleepTimeout.SystemSetting"/>.</summary>
    int ScreenSleepTimeout { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the frame loop.</summary>
    bool IsQuitRequested { get; }

    /// <summary>Opens an http or https address in the system's browser; false when the address was refused or no browser could be started.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();
}

/// <summary>Special values of <see cref="IDeviceServices.ScreenSleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
