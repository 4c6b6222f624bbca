using System.Net;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Hosting;

/// <summary>Behind a reverse proxy the budgets follow the forwarded client address, and only a listed proxy may forward one.</summary>
public sealed class TrustedProxyTests : IAsyncLifetime
{
    private readonly SqliteBackend _backend = new();
    private ScoreServerHost? _host;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_host != null)
        {
            await _host.DisposeAsync();
        }

        await _backend.DisposeAsync();
    }

    [Theory]
    [InlineData(null, false)]           // no proxy configured: the header is anyone's to write, so it is ignored
    [InlineData("127.0.0.2", false)]    // the request does not come from the listed proxy
    [InlineData("127.0.0.1", true)]     // the listed proxy: each forwarded address has its own budget
    public async Task ForwardedAddressesCountOnlyFromATrustedProxy(string? proxy, bool separateBudgets)
    {
        var options = _backend.Options(TimeProvider.System);
        options.RateLimits = new RateLimitOptions { PostsPerMinute = 1, ReadsPerMinute = 100 };
        options.TrustedProxies = proxy == null ? [] : [proxy];
        _host = await ScoreServerHost.StartAsync(options);
        using var client = new ServiceClient(_host.Url);

        Assert.Equal(HttpStatusCode.OK, await PostFromAsync(client, "203.0.113.7", "first"));
        var second = await PostFromAsync(client, "198.51.100.9", "second");

        Assert.Equal(separateBudgets ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, second);
    }

    private static async Task<HttpStatusCode> PostFromAsync(ServiceClient client, string forwardedFor, string device)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "PostScoreQX.php")
        {
            Content = new FormUrlEncodedContent(ServiceClient.ScoreFields(device, 10).Select(f => KeyValuePair.Create(f.Item1, f.Item2))),
        };
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var reply = await client.Http.SendAsync(request);
        return reply.StatusCode;
    }
}
