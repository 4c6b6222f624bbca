using Velvetrail.Server.Hosting;

namespace Velvetrail.Server.Tests.Support;

/// <summary>
/// A real server on 127.0.0.1 over a fresh database, shared by the tests of one class (they run one after the
/// other); <see cref="ResetAsync"/> empties the leaderboard before each test.
/// </summary>
public abstract class RunningServer : IAsyncLifetime
{
    /// <summary>Small, so that the cap on "limit" shows with a handful of rows.</summary>
    public const int MaxListLimit = 5;

    private Backend? _backend;
    private ScoreServerHost? _host;
    private ServiceClient? _client;

    public ManualClock Clock { get; } = new();

    public Backend Backend => _backend ?? throw new InvalidOperationException("server not started");

    public ServiceClient Client => _client ?? throw new InvalidOperationException("server not started");

    public string Url => _host?.Url ?? throw new InvalidOperationException("server not started");

    public async Task InitializeAsync()
    {
        _backend = await CreateBackendAsync();
        if (_backend == null)
        {
            return;
        }

        var options = _backend.Options(Clock);
        options.MaxListLimit = MaxListLimit;
        options.ConsoleLog = Environment.GetEnvironmentVariable("VELVETRAIL_TEST_SERVER_LOG") == "1";
        _host = await ScoreServerHost.StartAsync(options);
        _client = new ServiceClient(_host.Url);
    }

    public async Task ResetAsync()
    {
        await Backend.ExecuteAsync("DELETE FROM scores");
        Clock.Set(new ManualClock().GetUtcNow());
    }

    public async Task DisposeAsync()
    {
        _client?.Dispose();
        if (_host != null)
        {
            await _host.DisposeAsync();
        }

        if (_backend != null)
        {
            await _backend.DisposeAsync();
        }
    }

    /// <summary>The database to run on, or null when it is not available (the tests are then skipped).</summary>
    protected abstract Task<Backend?> CreateBackendAsync();
}

public sealed class SqliteServer : RunningServer
{
    protected override Task<Backend?> CreateBackendAsync() => Task.FromResult<Backend?>(new SqliteBackend());
}

public sealed class PostgresServer : RunningServer
{
    protected override async Task<Backend?> CreateBackendAsync() =>
        Backend.PostgresConnectionString == null ? null : await PostgresBackend.CreateAsync();
}
