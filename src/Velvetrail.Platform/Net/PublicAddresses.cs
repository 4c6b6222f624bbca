using System.Net;
using System.Net.Sockets;

namespace Velvetrail.Platform.Net;

/// <summary>
/// Which network addresses an address that came from outside (another player's avatar, a redirect) may reach: only
/// hosts on the public internet. Loopback, private, link-local, multicast and unspecified or broadcast addresses are
/// refused, so a name in a list row cannot make the game call services on the player's own machine or network.
/// </summary>
internal static class PublicAddresses
{
    public static bool IsPublic(IPAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (IPAddress.IsLoopback(address))
        {
            return false;
        }

        var bytes = address.GetAddressBytes();
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            return bytes[0] switch
            {
                0 => false,                                  // "this network"; 0.0.0.0 reaches the machine itself
                10 => false,                                 // private
                172 => bytes[1] is < 16 or > 31,             // 172.16.0.0/12 is private
                192 => bytes[1] != 168,                      // 192.168.0.0/16 is private
                169 => bytes[1] != 254,                      // 169.254.0.0/16 is link-local
                >= 224 => false,                             // multicast, reserved and broadcast
                _ => true,
            };
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return !(address.Equals(IPAddress.IPv6None)
                || address.IsIPv6LinkLocal
                || address.IsIPv6SiteLocal
                || address.IsIPv6Multicast
                || address.IsIPv6UniqueLocal);
        }

        return false;
    }

    /// <summary>
    /// Opens a connection for <see cref="SocketsHttpHandler.ConnectCallback"/> to a public address of the host only:
    /// the name is resolved here and the connection goes to an address that passed the check, so a name cannot
    /// resolve to one address when checked and another when connected.
    /// </summary>
    public static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellationToken)
    {
        var endPoint = context.DnsEndPoint;
        var resolved = IPAddress.TryParse(endPoint.Host.Trim('[', ']'), out var literal)
            ? [literal]
            : await Dns.GetHostAddressesAsync(endPoint.Host, cancellationToken).ConfigureAwait(false);
        var allowed = resolved.Where(IsPublic).ToArray();
        if (allowed.Length == 0)
        {
            throw new HttpRequestException($"{endPoint.Host} is not a public internet address; not contacted");
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(allowed, endPoint.Port, cancellationToken).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
