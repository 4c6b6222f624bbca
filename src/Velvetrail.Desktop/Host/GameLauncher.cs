using Velvetrail.Desktop.Audio;
using Velvetrail.Desktop.Online;
using Velvetrail.Game.Content;
using Velvetrail.Game.State;
using Velvetrail.Platform.Audio;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Game.Services.HouseAds;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// Puts the game into a world: the player's profile (preferences, device identifier), the web
/// client, the score service, the sound device, and then the loading scene.
/// </summary>
internal sealed class GameLauncher : IAsyncDisposable
{
    private readonly RaylibAudioBackend _audio;
    private readonly FilePreferences _preferences;
    private readonly SignalRRoomService _rooms;
    private readonly ServiceHookup _hookup;

    private GameLauncher(RaylibAudioBackend audio, FilePreferences preferences, SignalRRoomService rooms, ServiceHookup hookup)
    {
        _audio = audio;
        _preferences = preferences;
        _rooms = rooms;
        _hookup = hookup;
    }

    /// <summary>Call after the window is open (the sound device starts with it).</summary>
    public static GameLauncher Start(World world, DesktopHost host, string profileDirectory, Action<World> buildMainScene) =>
        Start(world, host, profileDirectory, buildMainScene, LaunchStart.Begin(world.Log));

    /// <summary>As above, with the score service and the content already started (before the window opened).</summary>
    internal static GameLauncher Start(World world, DesktopHost host, string profileDirectory, Action<World> buildMainScene, LaunchStart early)
    {
        Action<string> log = world.Log;
        var settings = early.Settings;
        DeploymentSettings.Current = settings;
        var device = new SystemDeviceServices(profileDirectory, log);
        device.QuitRequested += host.RequestClose;
        var preferences = FilePreferences.ForProfile(profileDirectory, log);
        var audio = new RaylibAudioBackend(AssetFolder(), log: log);
        AudioSystem.Of(world).Backend = audio;

        // Avatars of other players may come from our own servers even when these run on this machine; those of our
        // social service are PNG.
        var http = new HttpWebClient(imageDecoder: new PictureDecoder());
        // The race rooms are served beside the scores (by the built-in server when none is named); the address
        // is known once the service runs, long before a player opens the quick match.
        var rooms = new SignalRRoomService(settings.ScoreServer, log);
        var boot = new BootServices(preferences, device, http, settings.ScoreServer, settings.ConfigServer, Rooms: rooms);

        // The score service starts on a worker once the loading screen is up (half a second or more for the
        // built-in one). What needs its address is put in on the main thread in the first frame that finds it
        // running; nothing on the loading screen sends a request, and the main scene waits for it if need be.
        var hookup = new ServiceHookup(early, services =>
        {
            Modules.ApplyServerAddresses(services.ScoreServer, services.ConfigServer);
            var recording = DesktopRecordingSetup.Install(world, host, profileDirectory, services.ScoreServer, settings, log);
            http.TrustOrigin(services.ScoreServer);
            http.TrustOrigin(services.ConfigServer);
            // Should another user's program take the built-in service's port, nothing more is sent there.
            services.TrustChanged += trusted => http.BlockOrigin(services.ScoreServer, !trusted);
            GameServices.ads = new HouseAdNetwork(world, http, services.ConfigServer, device); // our own ads, from the configuration server
            rooms.ServerUrl = services.ScoreServer;
            var social = DesktopSocial.Install(world, settings, services.ScoreServer, preferences);
            http.TrustOrigin(social.ApiBase);
            return (recording, social);
        });
        // Late in the frame: the hook-up adds frame systems of its own to the early phase.
        world.AddSystem(FramePhase.AfterAnimation, hookup);
        StartupMarks.Mark("launcher_services");
        GameBoot.Start(world, boot, w =>
        {
            hookup.Complete();
            buildMainScene(w);
        });
        StartupMarks.Mark("loading_scene");
        host.Frame();
        early.StartServices();
        return new GameLauncher(audio, preferences, rooms, hookup);
    }

    private static string? AssetFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(beside) ? beside : null;
    }

    public async ValueTask DisposeAsync()
    {
        Modules.KeepRunOnExit(); // before the last save is waited for
        _hookup.Recording?.Dispose();
        _audio.Dispose();
        _hookup.Social?.Dispose();
        _preferences.Dispose();   // waits for the last save, which is written in the background
        await _rooms.DisposeAsync();
        await _hookup.DisposeServicesAsync();
    }

    /// <summary>Puts in what needs the score service, once, on the main thread, when the service has started.</summary>
    private sealed class ServiceHookup(LaunchStart early, Func<LocalServices, (IDisposable Recording, IDisposable Social)> hookUp) : IFrameSystem
    {
        private LocalServices? _services;

        public IDisposable? Recording { get; private set; }

        public IDisposable? Social { get; private set; }

        public void Tick(World world)
        {
            if (_services == null && early.ServicesStarted) Complete();
        }

        /// <summary>Hooks up now, waiting for the rest of the service's start if it is still starting.</summary>
        public void Complete()
        {
            if (_services != null) return;
            _services = early.TakeServices();
            StartupMarks.Mark("score_service");
            (Recording, Social) = hookUp(_services);
            StartupMarks.Mark("launcher_done");
        }

        public async ValueTask DisposeServicesAsync()
        {
            if (_services != null) await _services.DisposeAsync();
            else await early.DisposeAsync(); // closed before it was hooked up
        }
    }
}
