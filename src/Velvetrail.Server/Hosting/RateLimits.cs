namespace Velvetrail.Server.Hosting;

/// <summary>
/// How fast one client address may use the server. Each kind is a bucket per address that holds a minute's worth of
/// requests and refills evenly, so a burst is fine and a flood is slowed to the steady rate. IPv6 clients count per
/// /64 network (one household or machine), IPv4 clients per address. Settings: ScoreServer:RateLimits:PostsPerMinute.
/// </summary>
public sealed class RateLimitOptions
{
    /// <summary>
    /// Requests that write (score posts, account and friend changes) per address and minute; 0 turns the limit off.
    /// A player posts once per result page, so even a few windows on one machine stay far below it.
    /// </summary>
    public int PostsPerMinute { get; set; } = 60;

    /// <summary>
    /// Requests that read (lists, missions, pages, pictures) per address and minute; 0 turns the limit off. A result
    /// page reads three lists and retries every few seconds while the service is down.
    /// </summary>
    public int ReadsPerMinute { get; set; } = 600;

    /// <summary>No limits at all (for load measurements and test suites that send bursts no player sends).</summary>
    public static RateLimitOptions Off => new() { PostsPerMinute = 0, ReadsPerMinute = 0 };
}

/// <summary>Which budget a request of an endpoint draws from.</summary>
public enum RateLimitKind
{
    /// <summary>The posts budget.</summary>
    Posts,

    /// <summary>The reads budget.</summary>
    Reads,

    /// <summary>GET and HEAD draw from the reads budget, every other method from the posts budget.</summary>
    ByMethod,
}

/// <summary>Endpoint metadata naming the budget of an endpoint; endpoints without it are not limited.</summary>
public sealed record RateLimited(RateLimitKind Kind);

/// <summary>
/// Puts endpoints under the per-address limits: <c>routes.Map(path, handler).LimitAsPosts()</c>, or a whole group of a
/// service with <c>routes.MapGroup("/svc").LimitByMethod()</c>. The budgets are shared by every service of the server.
/// </summary>
public static class RateLimitedEndpoints
{
    public static TBuilder LimitAsPosts<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.WithMetadata(new RateLimited(RateLimitKind.Posts));

    public static TBuilder LimitAsReads<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.WithMetadata(new RateLimited(RateLimitKind.Reads));

    public static TBuilder LimitByMethod<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder =>
        builder.WithMetadata(new RateLimited(RateLimitKind.ByMethod));
}
