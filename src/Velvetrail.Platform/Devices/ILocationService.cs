namespace Velvetrail.Platform.Devices;

public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}

/// <summary>The device's position service, as a phone offers it: the player enables it per app, it starts, reports.</summary>
public interface ILocationService
{
    /// <summary>Whether the player allowed this game to use the position.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    /// <summary>The last position once <see cref="Status"/> is <see cref="LocationServiceStatus.Running"/>.</summary>
    (float Latitude, float Longitude) LastData { get; }

    void Start();

    void Stop();
}

/// <summary>
/// A device without a position service, which most desktops are: location access is never enabled, so the country
/// stays the one guessed from the system language.
/// </summary>
public sealed class NoLocationService : ILocationService
{
    public static readonly NoLocationService Instance = new();

    public bool IsEnabledByUser => false;

    public LocationServiceStatus Status => LocationServiceStatus.Stopped;

    public (float Latitude, float Longitude) LastData => (0f, 0f);

    public void Start()
    {
    }

    public void Stop()
    {
    }
}

/// <summary>A position service for tests: enabled or not, and it stays initialising until told where it is.</summary>
public sealed class FakeLocationService : ILocationService
{
    public bool IsEnabledByUser { get; set; } = true;

    public LocationServiceStatus Status { get; set; } = LocationServiceStatus.Stopped;

    public (float Latitude, float Longitude) LastData { get; set; }

    /// <summary>What <see cref="Start"/> switches to: initialising (the default), running or failed.</summary>
    public LocationServiceStatus StatusOnStart { get; set; } = LocationServiceStatus.Initializing;

    public int StartCount { get; private set; }

    public int StopCount { get; private set; }

    public void Start()
    {
        StartCount++;
        Status = StatusOnStart;
    }

    public void Stop()
    {
        StopCount++;
        Status = LocationServiceStatus.Stopped;
    }
}
