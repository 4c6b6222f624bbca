using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;

namespace Velvetrail.Server.Rooms.Redis;

/// <summary>
/// The connection to the Redis server that several nodes share: the SignalR backplane (messages to a connection
/// held by another node) and the room directory. Opened before the web application is built, closed after it.
/// </summary>
public sealed class SharedRooms : IAsyncDisposable
{
    private SharedRooms(ConnectionMultiplexer redis, string prefix)
    {
        Redis = redis;
        Prefix = prefix;
        Directory = new RedisRoomDirectory(redis, prefix, Guid.NewGuid().ToString("N"));
    }

    public ConnectionMultiplexer Redis { get; }

    public string Prefix { get; }

    public RedisRoomDirectory Directory { get; }

    /// <summary>Connects, or throws <see cref="InvalidOperationException"/> with a message that names no password.</summary>
    public static async Task<SharedRooms> ConnectAsync(string connectionString, string prefix)
    {
        ConfigurationOptions configuration;
        try
        {
            configuration = ConfigurationOptions.Parse(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"RedisConnectionString is not a Redis connection string: {e.Message}");
        }

        configuration.AbortOnConnectFail = true;
        configuration.ClientName = "velvetrail-rooms";
        try
        {
            var shared = new SharedRooms(await ConnectionMultiplexer.ConnectAsync(configuration), prefix);
            await shared.Directory.WatchChangesAsync();
            return shared;
        }
        catch (RedisConnectionException e)
        {
            string where = string.Join(", ", configuration.EndPoints.Select(endpoint => endpoint.ToString()));
            throw new InvalidOperationException($"The room directory's Redis at {where} cannot be reached: {e.Message}");
        }
    }

    /// <summary>Puts the backplane, the shared directory and the liveness beat into the application's services.</summary>
    public void AddTo(ISignalRServerBuilder signalR, IServiceCollection services)
    {
        signalR.AddStackExchangeRedis(redis =>
        {
            redis.Configuration.ChannelPrefix = RedisChannel.Literal(Prefix + ":signalr");
            redis.ConnectionFactory = _ => Task.FromResult<IConnectionMultiplexer>(Redis);
        });
        services.AddSingleton<IRoomDirectory>(Directory);
        services.AddSingleton(Directory);
        services.AddHostedService<RoomNodeLiveness>();
    }

    public async ValueTask DisposeAsync() => await Redis.DisposeAsync();
}
