using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Game.Tests;

/// <summary>Fresh game state for one test: a new world, empty preferences, a fixed clock and device.</summary>
internal sealed class GameFixture
{
    public GameFixture(string deviceId = "k3y9zabcdef", string systemLanguage = "en-US", DateTime? now = null)
    {
        World = new World { RethrowErrors = true, LogSink = _ => { } };
        Preferences = new MemoryPreferences();
        Device = new HeadlessDeviceServices(deviceId, systemLanguage);
        Clock = new FixedClock(now ?? new DateTime(2026, 3, 7, 10, 30, 0, DateTimeKind.Local));
        Install();
    }

    public World World { get; }
    public MemoryPreferences Preferences { get; }
    public HeadlessDeviceServices Device { get; }
    public FixedClock Clock { get; }

    /// <summary>Points the game's statics at this fixture and puts the record back to its initial values.</summary>
    public void Install()
    {
        Modules.world = World;
        SaveLoadData.store = Preferences;
        SaveLoadData.khoaBiMat = DeploymentSettings.Current.CipherDefaultKey;
        GameServices.device = Device;
        GameServices.clock = Clock;
        GameServices.random = new XoshiroRandom(42);
        Modules.ResetToInitialValues();
    }

    /// <summary>As if the program were started again on the same profile.</summary>
    public void Restart() => Install();
}
