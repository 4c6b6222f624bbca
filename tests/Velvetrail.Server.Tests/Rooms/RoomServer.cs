using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Rooms;

/// <summary>
/// Real servers on 127.0.0.1 for the room tests: one node with its rooms in memory, or two nodes sharing their
/// rooms through the Redis named by VELVETRAIL_TEST_REDIS (under a key prefix of their own). Players connect to
/// the nodes in turn, so with two nodes every pair of players spans both.
/// </summary>
public sealed class RoomServer(int nodeCount = 1) : IAsyncLifetime
{
    private readonly List<SqliteBackend> _backends = [];
    private readonly List<ScoreServerHost> _hosts = [];
    private int _nextNode;

    public bool OverRedis => nodeCount > 1;

    public string RedisPrefix { get; } = "vrtest-" + Guid.NewGuid().ToString("N")[..12];

    public string Url => Node(0).Url;

    public ScoreServerHost Node(int index) => index < _hosts.Count ? _hosts[index] : throw new InvalidOperationException("server not started");

    public async Task InitializeAsync()
    {
        for (int i = 0; i < nodeCount; i++)
        {
            var backend = new SqliteBackend();
            _backends.Add(backend);
            var options = backend.Options(TimeProvider.System);
            if (OverRedis)
            {
                options.RedisConnectionString = NeedsRedisAttribute.ConnectionString
                    ?? throw new InvalidOperationException($"{NeedsRedisAttribute.Variable} is not set");
                options.RedisKeyPrefix = RedisPrefix;
            }

            _hosts.Add(await ScoreServerHost.StartAsync(options));
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var host in _hosts)
        {
            await host.DisposeAsync();
        }

        foreach (var backend in _backends)
        {
            await backend.DisposeAsync();
        }
    }

    public Task<HubPlayer> PlayerAsync(string name, string? version = Velvetrail.Server.Rooms.RoomLimits.GameVersion, bool silent = false) =>
        HubPlayer.ConnectAsync(Node(_nextNode++ % _hosts.Count).Url, name, version, silent);
}
