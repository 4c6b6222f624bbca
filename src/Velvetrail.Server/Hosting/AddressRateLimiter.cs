using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Velvetrail.Server.Protocol;

namespace Velvetrail.Server.Hosting;

/// <summary>
/// The per-address limits of <see cref="RateLimitOptions"/> on ASP.NET Core's rate limiter: one global limiter that
/// reads the <see cref="RateLimited"/> metadata of the endpoint and keeps a token bucket per budget and address. A
/// request over its budget gets 429 with a Retry-After header and a plain-text "Error: ..." saying which budget it hit.
/// </summary>
internal static class AddressRateLimiter
{
    private readonly record struct Partition(RateLimitKind Kind, IPAddress Address);

    public static IServiceCollection AddAddressRateLimits(this IServiceCollection services, RateLimitOptions limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (limits.PostsPerMinute < 0 || limits.ReadsPerMinute < 0)
        {
            throw new ArgumentException("RateLimits:PostsPerMinute and RateLimits:ReadsPerMinute must be 0 (no limit) or more.");
        }

        return services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, Partition>(context => PartitionOf(context, limits));
            options.OnRejected = RejectAsync;
        });
    }

    private static RateLimitPartition<Partition> PartitionOf(HttpContext context, RateLimitOptions limits)
    {
        var kind = context.GetEndpoint()?.Metadata.GetMetadata<RateLimited>()?.Kind;
        if (kind == RateLimitKind.ByMethod)
        {
            kind = HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method) ? RateLimitKind.Reads : RateLimitKind.Posts;
        }

        int perMinute = kind switch
        {
            RateLimitKind.Posts => limits.PostsPerMinute,
            RateLimitKind.Reads => limits.ReadsPerMinute,
            _ => 0,
        };
        var key = new Partition(kind ?? RateLimitKind.ByMethod, ClientNetwork(context.Connection.RemoteIpAddress));
        return perMinute <= 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(perMinute));
    }

    /// <summary>A minute's worth of requests at once, refilled evenly: every second, or one request at a time below 60 a minute.</summary>
    private static TokenBucketRateLimiterOptions Bucket(int perMinute) => new()
    {
        TokenLimit = perMinute,
        TokensPerPeriod = Math.Max(1, perMinute / 60),
        ReplenishmentPeriod = perMinute >= 60 ? TimeSpan.FromSeconds(1) : TimeSpan.FromMinutes(1) / perMinute,
        QueueLimit = 0,
        AutoReplenishment = false,
    };

    /// <summary>IPv4 (also mapped into IPv6) per address; IPv6 per /64, the block one subscriber gets.</summary>
    private static IPAddress ClientNetwork(IPAddress? address)
    {
        if (address == null)
        {
            return IPAddress.None;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address;
        }

        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes);
    }

    private static async ValueTask RejectAsync(OnRejectedContext rejected, CancellationToken cancellationToken)
    {
        var context = rejected.HttpContext;
        var kind = context.GetEndpoint()?.Metadata.GetMetadata<RateLimited>()?.Kind;
        bool posts = kind == RateLimitKind.Posts
            || (kind == RateLimitKind.ByMethod && !HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method));
        string wait = "";
        if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
        {
            int seconds = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds));
            context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
            wait = $" in {seconds} s";
        }

        string what = posts ? "posts" : "requests";
        await PlainText.WriteAsync(context, StatusCodes.Status429TooManyRequests, $"Error: too many {what} from this address; try again{wait}");
    }
}
