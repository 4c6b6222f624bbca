using Velvetrail.Game.Content.Loading;
using Velvetrail.Game.Online.Network;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Content;

/// <summary>What the host hands the game at start-up.</summary>
public sealed record BootServices(
    IPreferences Preferences,
    IDeviceServices Device,
    IHttpClient? Http,
    string ScoreServer,
    string ConfigServer,
    IClock? Clock = null,
    IRandom? Random = null,
    IRoomService? Rooms = null);

/// <summary>
/// Starts the game in a world: points the game record at the world and the host's services,
/// registers the two scenes and opens the loading scene, which leads to the main scene.
/// </summary>
public static class GameBoot
{
    public const string MainSceneName = "MainGame";

    /// <summary>Why the game could not start (bad data found while loading), or null; the host ends with a fault status.</summary>
    public static string? StartupFault { get; internal set; }

    public static void Start(World world, BootServices services, Action<World> buildMainScene)
    {
        Modules.world = world;
        StartupFault = null;
        Modules.ResetToInitialValues();
        SaveLoadData.store = services.Preferences;
        SaveLoadData.khoaBiMat = DeploymentSettings.Current.CipherDefaultKey;
        GameServices.device = services.Device;
        GameServices.http = services.Http;
        if (services.Clock != null) GameServices.clock = services.Clock;
        if (services.Random != null) GameServices.random = services.Random;
        Modules.ApplyServerAddresses(services.ScoreServer, services.ConfigServer);

        if (services.Http != null) world.AddSystem(FramePhase.BeforeFixedSteps, new HttpPump(services.Http));
        GameServices.rooms = services.Rooms;
        if (services.Rooms != null) world.AddSystem(FramePhase.BeforeFixedSteps, new RoomPump(services.Rooms));
        UiSystem.For(world); // before any canvas exists: see UiSystem

        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(MainSceneName, buildMainScene);
        world.Scenes.LoadSceneNow(LoadingScene.Name); // drawn by the first frame
    }

    /// <summary>Makes finished web requests visible at the start of each frame, on the main thread.</summary>
    private sealed class HttpPump(IHttpClient http) : IFrameSystem
    {
        public void Tick(World world) => http.Pump();
    }

    /// <summary>Raises the room service's callbacks at the start of each frame, on the main thread.</summary>
    private sealed class RoomPump(IRoomService rooms) : IFrameSystem
    {
        public void Tick(World world) => rooms.Pump();
    }
}
