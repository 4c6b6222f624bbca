namespace Velvetrail.Server.Hosting;

/// <summary>
/// The score server a desktop program uses when no server is configured: the one already running on this
/// machine's address and port (started by another window), or a new one in this process.
/// </summary>
public sealed class LocalScoreServer : IAsyncDisposable
{
    private readonly ScoreServerHost? host;

    private LocalScoreServer(string url, ScoreServerHost? host)
    {
        Url = url;
        this.host = host;
    }

    /// <summary>Base address with a trailing slash.</summary>
    public string Url { get; }

    /// <summary>True when this process runs the server; false when another program's server is used.</summary>
    public bool IsOwnServer => host != null;

    public static async Task<LocalScoreServer> StartOrReuseAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        string url = $"http://{options.Address}:{options.Port}/";
        if (options.Port != 0 && await ScoreServerHost.IsRunningAtAsync(url, cancellationToken))
        {
            return new LocalScoreServer(url, null);
        }

        try
        {
            var started = await ScoreServerHost.StartAsync(options, cancellationToken);
            return new LocalScoreServer(started.Url, started);
        }
        catch (ScoreServerPortInUseException)
        {
            // Another window may have bound the port a moment ago; give its server time to answer.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                if (await ScoreServerHost.IsRunningAtAsync(url, cancellationToken))
                {
                    return new LocalScoreServer(url, null);
                }

                await Task.Delay(TimeSpan.FromMilliseconds(300), cancellationToken);
            }

            throw;
        }
    }

    /// <summary>Stops the server if this process runs it; a server of another program keeps running.</summary>
    public async ValueTask DisposeAsync()
    {
        if (host != null)
        {
            await host.DisposeAsync();
        }
    }
}
