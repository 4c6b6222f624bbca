/*
 * Builds, starts and stops the web application that serves scores, pages, ads, social features,
 * videos and race rooms. StartAsync validates the options, opens the store, connects Redis when
 * configured, lets Build wire services and routes, and then listens. The resulting instance owns
 * the application, the store and the shared rooms. They are released in that order, users before
 * what they use, whether a start fails half way or StopAsync ends a running server.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Velvetrail.Server.Ads;
using Velvetrail.Server.Daily;
using Velvetrail.Server.Pages;
using Velvetrail.Server.Protocol;
using Velvetrail.Server.Social;
using Velvetrail.Server.Rooms;
using Velvetrail.Server.Rooms.Redis;
using Velvetrail.Server.Storage;
using Velvetrail.Server.Videos;

namespace Velvetrail.Server.Hosting;

/// <summary>
/// A running score server: the score service, the configuration pages and a health answer on one address.
/// Start it with <see cref="StartAsync"/> from any program; stop it with <see cref="StopAsync"/> or by disposing it.
/// </summary>
public sealed class ScoreServerHost : IAsyncDisposable
{
    /// <summary>
    /// IsRunningAtAsync appends this to a base address stripped of its trailing slash, so it must
    /// keep its leading one.
    /// </summary>
    public const string HealthPath = "/health";

    /// <summary>What <see cref="HealthPath"/> answers, so that another program can tell this server from any other.</summary>
    public const string HealthReply = "velvetrail-score";

    private readonly WebApplication _app;
    private readonly ScoreStore _store;
    /// <summary>
    /// Null when no Redis connection string was set; the rooms then stay in this process's memory.
    /// </summary>
    private readonly SharedRooms? _sharedRooms;
    /// <summary>
    /// 0 while running, 1 from the first StopAsync call on; changed only by an atomic exchange.
    /// </summary>
    private int _stopped;

    private ScoreServerHost(WebApplication app, ScoreStore store, SharedRooms? sharedRooms, string url)
    {
        _app = app;
        _store = store;
        _sharedRooms = sharedRooms;
        Url = url;
    }

    /// <summary>Base address with a trailing slash, for example "http://127.0.0.1:5080/".</summary>
    public string Url { get; }

    /// <summary>Where the rows are kept, for the log.</summary>
    public string StorageDescription => _store.Database.Description;

    /// <summary>Where the race rooms are kept, for the log (never the connection string, which may hold a password).</summary>
    public string RoomsDescription => _sharedRooms == null ? "rooms in memory" : $"rooms shared in Redis as node {_sharedRooms.Directory.NodeId}";

    /// <summary>This node's room hub (for tests and diagnostics).</summary>
    public RoomReferee Rooms => _app.Services.GetRequiredService<RoomReferee>();

    /// <summary>Opens (and creates or upgrades) the storage, then listens. Throws <see cref="ScoreServerPortInUseException"/> when the port is taken.</summary>
    public static async Task<ScoreServerHost> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Validation comes before anything is opened, so a wrong setting throws with nothing to
        // clean up.
        var settings = ServerSettings.From(options);
        // Opened outside the try block because the cleanup below disposes the store
        // unconditionally and needs it to exist.
        var store = await ScoreStore.OpenAsync(options.PostgresConnectionString, options.DataFile, options.Clock, cancellationToken);
        WebApplication? app = null;
        SharedRooms? shared = null;
        try
        {
            // The social tables live in the score store's database and must be ready before the
            // first request can reach SocialStore.
            await SocialSchema.UpgradeAsync(store.Database, cancellationToken);
            if (!string.IsNullOrWhiteSpace(options.RedisConnectionString))
            {
                shared = await SharedRooms.ConnectAsync(options.RedisConnectionString, options.RedisKeyPrefix);
            }

            app = Build(options, settings, store, shared);
            try
            {
                await app.StartAsync(cancellationToken);
            }
            catch (Exception e) when (IsAddressInUse(e))
            {
                // Only a taken port is translated; other start failures pass unchanged. This throw
                // still runs through the outer catch, so the half-started parts are disposed.
                throw new ScoreServerPortInUseException(options.Address, options.Port, e);
            }

            // Read after the start because with port 0 the real port is known only once the socket
            // is bound. Build listens on a single endpoint, so the first address is the one
            // wanted.
            var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
            return new ScoreServerHost(app, store, shared, address.TrimEnd('/') + "/");
        }
        catch
        {
            // A null here means the start failed before that part was made.
            if (app != null)
            {
                await app.DisposeAsync();
            }

            if (shared != null)
            {
                await shared.DisposeAsync();
            }

            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>True when a Velvetrail score server answers at <paramref name="baseUrl"/> (a second window can use it).</summary>
    public static async Task<bool> IsRunningAtAsync(string baseUrl, CancellationToken cancellationToken = default)
    {
        // Trimming first makes a base address with or without a trailing slash lead to the same
        // health address.
        if (!Uri.TryCreate(baseUrl.TrimEnd('/') + HealthPath, UriKind.Absolute, out var healthUri))
        {
            return false;
        }

        // A server that accepts the connection but stays silent counts as absent after two
        // seconds: the timeout surfaces as TaskCanceledException, which is caught below.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var reply = await http.GetAsync(healthUri, cancellationToken);
            // The text must match exactly, since an unrelated program could also answer 200 on
            // this path.
            return reply.IsSuccessStatusCode && await reply.Content.ReadAsStringAsync(cancellationToken) == HealthReply;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Stops listening (requests in flight are finished) and closes the storage after the last queued post is written.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        // The first caller gets 0 back and does the work; later ones get 1 and return at once,
        // without waiting for the first to finish. Disposing after an explicit stop therefore does
        // nothing.
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }

        try
        {
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            // In the finally block so that a cancelled or failed graceful stop still releases
            // everything. The application goes first because its endpoints use the rooms and the
            // store.
            await _app.DisposeAsync();
            if (_sharedRooms != null)
            {
                await _sharedRooms.DisposeAsync();
            }

            await _store.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    /// <summary>
    /// The listener may report a taken port directly or wrapped in another exception, so the
    /// exception and its immediate inner one are both examined.
    /// </summary>
    private static bool IsAddressInUse(Exception e) =>
        e is AddressInUseException || e.InnerException is AddressInUseException
        || e.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse };

    /// <summary>Takes the client address from X-Forwarded-For, but only on requests that come from a listed proxy.</summary>
    private static void UseTrustedProxies(WebApplication app, IReadOnlyList<System.Net.IPAddress> proxies)
    {
        // Without listed proxies the middleware is left out, and the connection's own address
        // counts.
        if (proxies.Count == 0)
        {
            return;
        }

        // A limit of 1 reads only the last entry: from "A, B" the client becomes B, the one the
        // proxy itself appended, while A could have been sent by the client.
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        // The defaults trust loopback; only the operator's list counts.
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies)
        {
            forwarded.KnownProxies.Add(proxy);
        }

        app.UseForwardedHeaders(forwarded);
    }

    private static WebApplication Build(ServerOptions options, ServerSettings settings, ScoreStore store, SharedRooms? shared)
    {
        // The empty builder brings no configuration sources, logging providers or web server, so
        // whatever the server needs is added explicitly below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "Velvetrail.Server" });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = Limits.MaxBodyBytes;
            kestrel.Listen(settings.Address, options.Port);
        });
        builder.Services.AddRoutingCore();
        // The last registration of a service is the one resolved, so this takes the place of a
        // default lifetime that would react to Ctrl+C.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.AddAddressRateLimits(options.RateLimits);
        builder.Services.AddRaceRooms(shared);
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = Limits.MaxFieldCount;
            form.ValueLengthLimit = Limits.MaxFieldLength;
            form.KeyLengthLimit = Limits.MaxFieldLength;
            form.MultipartBodyLengthLimit = Limits.MaxBodyBytes;
        });
        // With ConsoleLog off no logging provider is added, and the messages go nowhere.
        if (options.ConsoleLog)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Information);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Velvetrail.Server");
        // Only a warning: the server still starts, with rooms shared between nodes but rows kept
        // locally.
        if (shared != null && string.IsNullOrWhiteSpace(options.PostgresConnectionString))
        {
            log.RowsNotShared();
        }

        // Must precede the rate limiter, or all clients behind a proxy would draw from the proxy's
        // single budget.
        UseTrustedProxies(app, settings.TrustedProxies);
        // Routing selects the endpoint first, so that its RateLimited metadata is available when
        // the limiter runs.
        app.UseRouting();
        app.UseRateLimiter();
        new ScoreEndpoints(store, new DailyLines(options.Clock, settings.MissionZone), options, log).Map(app);
        // The empty prefix leaves the paths unchanged; the group exists only to attach the limit
        // to the endpoints mapped in it.
        new ConfigurationPages(settings.IconPng, settings.LinkTargets).Map(app.MapGroup("").LimitAsReads());
        new AdCatalogueEndpoint(AdCatalogueSource.Open(options.AdCatalogueFile, log, options.Clock)).Map(app.MapGroup("").LimitAsReads());
        new SocialEndpoints(new SocialStore(store.Database, options.Clock), log).Map(app.MapGroup("").LimitByMethod());
        new VideoEndpoints(new VideoStore(options.ResolveVideoFolder()), new UploaderCheck(store.Database, new SocialStore(store.Database, options.Clock)), options.Clock, log).Map(app.MapGroup("").LimitByMethod());
        app.MapRaceRooms();
        // Mapped without a limit, as are the owner proof and the root, so frequent health checks
        // use up no budget.
        app.Map(HealthPath, context => PlainText.WriteAsync(context, StatusCodes.Status200OK, HealthReply));
        // OwnerProof.Map takes only null as having no key, so an empty setting is turned into null
        // and answers 404.
        OwnerProof.Map(app, string.IsNullOrEmpty(options.OwnerKey) ? null : options.OwnerKey);
        app.Map("/", context => PlainText.WriteAsync(context, StatusCodes.Status200OK, "Velvetrail score service"));
        app.MapFallback("{**path}", context => PlainText.WriteAsync(context, StatusCodes.Status404NotFound, "Error: unknown path"));
        return app;
    }
}
