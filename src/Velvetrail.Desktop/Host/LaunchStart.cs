using Velvetrail.Game.Content.Loading;
using Velvetrail.Game.State;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The launch's work on worker threads: the loading scene's sounds, track and pictures from before the
/// window opens, and the score service (half a second or more when it is the built-in one) from after the
/// loading screen's first frame, so that its start does not hold up the window. The launch takes the
/// service on the main thread once it runs (see <see cref="GameLauncher"/>); one that ends before that
/// hands it back with <see cref="DisposeAsync"/>.
/// </summary>
internal sealed class LaunchStart : IAsyncDisposable
{
    private readonly Action<string> _log;
    private Task<LocalServices>? _services;
    private bool _taken;

    private LaunchStart(DeploymentSettings settings, Action<string> log)
    {
        Settings = settings;
        _log = log;
    }

    public DeploymentSettings Settings { get; }

    public static LaunchStart Begin(Action<string> log)
    {
        var settings = DeploymentSettings.Load(null, Environment.GetEnvironmentVariable, log);
        ContentPreparation.Begin();
        return new LaunchStart(settings, log);
    }

    /// <summary>Starts the score service on a worker (once).</summary>
    public void StartServices() => _services ??= Task.Run(() =>
    {
        var started = LocalServices.Start(Settings, _log);
        StartupMarks.Mark("score_service_ready");
        return started;
    });

    /// <summary>Whether the score service has started (or failed to, which it reports in the log).</summary>
    public bool ServicesStarted => _services?.IsCompleted == true;

    /// <summary>The score service, once it has started (starts it, or waits for the rest of its start).</summary>
    public LocalServices TakeServices()
    {
        StartServices();
        _taken = true;
        return _services!.GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        if (_taken || _services == null) return;
        _taken = true;
        await (await _services).DisposeAsync();
    }
}
