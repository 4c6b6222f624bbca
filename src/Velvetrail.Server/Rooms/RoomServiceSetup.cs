using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Velvetrail.Server.Rooms;

/// <summary>Puts the race rooms into a web application: services before building it, the hub's path after.</summary>
public static class RoomServiceSetup
{
    public const string HubPath = "/rooms";

    /// <summary>The hub with its rooms in memory or, given <paramref name="shared"/>, in Redis behind its backplane.</summary>
    public static IServiceCollection AddRaceRooms(this IServiceCollection services, Redis.SharedRooms? shared = null)
    {
        var signalR = services.AddSignalR(hub =>
        {
            hub.KeepAliveInterval = RoomLimits.KeepAlive;
            hub.ClientTimeoutInterval = RoomLimits.ClientTimeout;
        }).AddHubOptions<RoomHub>(hub =>
        {
            hub.MaximumReceiveMessageSize = RoomLimits.MaxMessageBytes;
            hub.MaximumParallelInvocationsPerClient = 1;
            hub.SupportedProtocols = [MessagePackName];
        });
        shared?.AddTo(signalR, services);
        services.TryAddEnumerable(ServiceDescriptor.Singleton<IHubProtocol, StrictHubProtocol>(provider =>
            new StrictHubProtocol(new MessagePackHubProtocol(provider.GetRequiredService<IOptions<MessagePackHubProtocolOptions>>()))));
        services.TryAddSingleton<IRoomDirectory, InMemoryRoomDirectory>();
        services.TryAddSingleton<RoomReferee>();
        return services;
    }

    public static void MapRaceRooms(this WebApplication app)
    {
        app.UseWebSockets();
        app.MapHub<RoomHub>(HubPath);
    }

    private const string MessagePackName = "messagepack";
}
