using Velvetrail.Game.State;
using Velvetrail.Platform.Storage;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The score service this program talks to: the one the settings name, or one on loopback that
/// this program starts (or that another window already runs), its data beside the profiles.
/// </summary>
internal sealed class LocalServices : IAsyncDisposable
{
    private readonly LocalScoreServer? _server;

    private LocalServices(string scoreServer, string configServer, LocalScoreServer? server)
    {
        ScoreServer = scoreServer;
        ConfigServer = configServer;
        _server = server;
    }

    public string ScoreServer { get; }

    public string ConfigServer { get; }

    /// <summary>See <see cref="LocalScoreServer.TrustChanged"/>: false while the built-in service's port is held by someone else.</summary>
    public event Action<bool>? TrustChanged
    {
        add { if (_server != null) _server.TrustChanged += value; }
        remove { if (_server != null) _server.TrustChanged -= value; }
    }

    public static LocalServices Start(DeploymentSettings settings, Action<string> log)
    {
        if (settings.ScoreServer.Length > 0)
        {
            string config = settings.ConfigServer.Length > 0 ? settings.ConfigServer : settings.ScoreServer;
            return new LocalServices(settings.ScoreServer, config, null);
        }
        try
        {
            string dataFolder = ProfilePaths.ResolveProfileDirectory(Array.Empty<string>());
            var options = new ServerOptions
            {
                Port = BuiltInPort(log),
                DataFile = Path.Combine(dataFolder, "scores.db"),
                MissionTimeZone = ServerOptions.LocalTimeZone,
                // A service found on the port is used only when it proves it is this user's, with this key.
                OwnerKey = OwnerProof.ReadOrCreateKey(dataFolder),
            };
            var server = LocalScoreServer.StartOrReuseAsync(options, log: log).GetAwaiter().GetResult();
            log(server.IsOwnServer ? $"Score service started at {server.Url}" : $"Using the score service at {server.Url}");
            string config = settings.ConfigServer.Length > 0 ? settings.ConfigServer : server.Url;
            return new LocalServices(server.Url, config, server);
        }
        catch (Exception e)
        {
            // Leaderboards then show their "no list" state; the game itself plays on.
            log($"The built-in score service could not start: {e.Message}");
            return new LocalServices($"http://127.0.0.1:{BuiltInPort(log)}/", settings.ConfigServer, null);
        }
    }

    /// <summary>
    /// The loopback port of the built-in service: VELVETRAIL_LOCAL_PORT when it holds a valid port (for a
    /// machine where the default is taken), else the default.
    /// </summary>
    private static int BuiltInPort(Action<string> log)
    {
        string? value = Environment.GetEnvironmentVariable("VELVETRAIL_LOCAL_PORT");
        if (string.IsNullOrWhiteSpace(value)) return ServerOptions.DefaultPort;
        if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int port)
            && port is > 0 and <= 65535)
            return port;
        log($"VELVETRAIL_LOCAL_PORT \"{value}\" is not a port; using {ServerOptions.DefaultPort}.");
        return ServerOptions.DefaultPort;
    }

    public async ValueTask DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
    }
}
