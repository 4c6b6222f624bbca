using Velvetrail.Game.Content.Loading;
using Velvetrail.Game.State;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// What the game's launch can start before the window is open, on worker threads: the score service
/// (half a second or more when it is the built-in one) and the loading scene's sounds and track.
/// The launch takes the service on the main thread once it runs (see <see cref="GameLauncher"/>);
/// one that ends before that hands the service back with <see cref="DisposeAsync"/>.
/// </summary>
internal sealed class LaunchStart : IAsyncDisposable
{
    private readonly Task<LocalServices> _services;
    private bool _taken;

    private LaunchStart(DeploymentSettings settings, Task<LocalServices> services)
    {
        Settings = settings;
        _services = services;
    }

    public DeploymentSettings Settings { get; }

    public static LaunchStart Begin(Action<string> log)
    {
        var settings = DeploymentSettings.Load(null, Environment.GetEnvironmentVariable, log);
        ContentPreparation.Begin();
        var services = Task.Run(() =>
        {
            var started = LocalServices.Start(settings, log);
            StartupMarks.Mark("score_service_ready");
            return started;
        });
        return new LaunchStart(settings, services);
    }

    /// <summary>Whether the score service has started (or failed to, which it reports in the log).</summary>
    public bool ServicesStarted => _services.IsCompleted;

    /// <summary>The score service, once it has started (waits for the rest of its start).</summary>
    public LocalServices TakeServices()
    {
        _taken = true;
        return _services.GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        if (_taken) return;
        _taken = true;
        await (await _services).DisposeAsync();
    }
}
