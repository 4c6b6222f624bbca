namespace Velvetrail.Server.Hosting;

/// <summary>
/// The score server a desktop program uses when no server is configured: the one already running on this
/// machine's address and port (started by another window), or a new one in this process.
/// <para>
/// With an <see cref="ServerOptions.OwnerKey"/> a server found on the port is used only when it proves that it
/// belongs to this user (<see cref="OwnerProof"/>); a port held by anything else is left alone and a server of this
/// process starts on a free port instead. A window that uses another window's server keeps checking it, and when
/// that window is closed or dies it takes the service over on the same port and data file, so every window keeps
/// its leaderboards at the same address.
/// </para>
/// </summary>
public sealed class LocalScoreServer : IAsyncDisposable
{
    private readonly ServerOptions _options;
    private readonly CancellationTokenSource _stopWatching = new();
    private readonly Action<string> _log;
    private ScoreServerHost? _host;
    private Task? _watching;

    private LocalScoreServer(string url, ScoreServerHost? host, ServerOptions options, Action<string>? log)
    {
        Url = url;
        _host = host;
        _options = options;
        _log = log ?? (_ => { });
    }

    /// <summary>Base address with a trailing slash.</summary>
    public string Url { get; }

    /// <summary>True when this process runs the server; false when another program's server is used.</summary>
    public bool IsOwnServer => Volatile.Read(ref _host) != null;

    /// <summary>
    /// Raised (on a background thread) with false when the server at <see cref="Url"/> stops proving that it is this
    /// user's (a program of someone else took the port after this user's server went), and with true once it does
    /// again. A program should send nothing there while it is false.
    /// </summary>
    public event Action<bool>? TrustChanged;

    /// <summary>How often a window that uses another window's server checks that it is still there.</summary>
    public static TimeSpan WatchInterval { get; set; } = TimeSpan.FromSeconds(2);

    public static async Task<LocalScoreServer> StartOrReuseAsync(ServerOptions options, Action<string>? log = null, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        string url = $"http://{options.Address}:{options.Port}/";
        if (options.Port != 0 && await IsOursAsync(url, options, cancellationToken))
        {
            return Reused(url, options, log);
        }

        try
        {
            var started = await ScoreServerHost.StartAsync(options, cancellationToken);
            return new LocalScoreServer(started.Url, started, options, log);
        }
        catch (ScoreServerPortInUseException)
        {
            // Another window may have bound the port a moment ago; give its server time to answer.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                if (await IsOursAsync(url, options, cancellationToken))
                {
                    return Reused(url, options, log);
                }

                await Task.Delay(TimeSpan.FromMilliseconds(300), cancellationToken);
            }

            if (string.IsNullOrEmpty(options.OwnerKey))
            {
                throw;
            }

            // Something that is not this user's service holds the port: never send it this user's posts.
            log?.Invoke($"Port {options.Port} is held by a program that is not this user's score service; starting one on a free port.");
            var elsewhere = await ScoreServerHost.StartAsync(WithPort(options, 0), cancellationToken);
            return new LocalScoreServer(elsewhere.Url, elsewhere, options, log);
        }
    }

    /// <summary>Stops the server if this process runs it; a server of another program keeps running.</summary>
    public async ValueTask DisposeAsync()
    {
        await _stopWatching.CancelAsync();
        if (_watching != null)
        {
            try
            {
                await _watching;
            }
            catch (OperationCanceledException)
            {
            }
        }

        var own = Interlocked.Exchange(ref _host, null);
        if (own != null)
        {
            await own.DisposeAsync();
        }

        _stopWatching.Dispose();
    }

    private static LocalScoreServer Reused(string url, ServerOptions options, Action<string>? log)
    {
        var server = new LocalScoreServer(url, null, options, log);
        server._watching = Task.Run(() => server.WatchAsync(server._stopWatching.Token));
        return server;
    }

    private static Task<bool> IsOursAsync(string url, ServerOptions options, CancellationToken cancellationToken) =>
        string.IsNullOrEmpty(options.OwnerKey)
            ? ScoreServerHost.IsRunningAtAsync(url, cancellationToken)
            : OwnerProof.ProvesAsync(url, options.OwnerKey, cancellationToken);

    /// <summary>Checks the other window's server; once it is gone, starts this process's own on the same port.</summary>
    private async Task WatchAsync(CancellationToken stop)
    {
        bool warned = false;
        while (true)
        {
            await Task.Delay(WatchInterval, stop);
            if (await IsOursAsync(Url, _options, stop))
            {
                if (warned)
                {
                    TrustChanged?.Invoke(true);
                }

                warned = false;
                continue;
            }

            try
            {
                var started = await ScoreServerHost.StartAsync(_options, stop);
                Volatile.Write(ref _host, started);
                if (warned)
                {
                    TrustChanged?.Invoke(true);
                }

                _log($"The window that ran the score service is gone; this window now runs it at {started.Url}");
                return;
            }
            catch (ScoreServerPortInUseException)
            {
                // Another remaining window may have been quicker: then the next check finds its server.
                if (!warned && !await IsOursAsync(Url, _options, stop))
                {
                    _log($"Port {_options.Port} is held by a program that is not this user's score service; the leaderboards wait until it is free.");
                    warned = true;
                    TrustChanged?.Invoke(false);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                _log($"The score service could not be taken over: {e.Message}");
            }
        }
    }

    private static ServerOptions WithPort(ServerOptions options, int port)
    {
        var copy = options.Copy();
        copy.Port = port;
        return copy;
    }
}
