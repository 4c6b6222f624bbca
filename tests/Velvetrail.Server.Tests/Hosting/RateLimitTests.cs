/*
 * Checks the per-address limits on posts and reads over real HTTP. StartAsync starts a host with
 * the given budgets and returns only a client for it, keeping the host in a list for DisposeAsync.
 * Each test spends a small budget exactly and then sends one request more, or sends ordinary
 * traffic and expects no refusal. FromAddress lets a test appear as a second client by choosing
 * the local address its connections leave from.
 */
using System.Net;
using System.Net.Sockets;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Hosting;

/// <summary>Per-address budgets of posts and reads, and the 429 answer once one is spent.</summary>
public sealed class RateLimitTests : IAsyncLifetime
{
    private readonly SqliteBackend _backend = new();
    private readonly List<IAsyncDisposable> _hosts = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The hosts must stop before the backend whose data file they use goes away.
        foreach (var host in _hosts)
        {
            await host.DisposeAsync();
        }

        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task PostsOverTheBudgetGet429WithAPlainReasonAndStoreNothingWhileReadsGoOn()
    {
        using var client = await StartAsync(new RateLimitOptions { PostsPerMinute = 3, ReadsPerMinute = 100 });
        for (int i = 0; i < 3; i++)
        {
            await client.PostScoreDoneAsync($"p{i}", 10 + i);
        }

        // Sent by hand because the test needs the whole reply, including its content type and
        // Retry-After header.
        using var content = new FormUrlEncodedContent(ServiceClient.ScoreFields("flood", 99).Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var refused = await client.Http.PostAsync("PostScoreQX.php", content);

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("text/plain", refused.Content.Headers.ContentType?.MediaType);
        Assert.StartsWith("Error: too many posts from this address", await refused.Content.ReadAsStringAsync());
        // A missing header gives null, and comparing null with >= is false, so its absence fails
        // here too.
        Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), $"Retry-After {refused.Headers.RetryAfter}");
        // The list runs from the highest score, 12, 11, 10; a stored "flood" with 99 would have
        // come first.
        Assert.Equal(["p2", "p1", "p0"], ServiceClient.Names(await client.WorldAsync()));
    }

    [Fact]
    public async Task ReadsHaveTheirOwnBudgetAndSpendingItLeavesPostsAlone()
    {
        using var client = await StartAsync(new RateLimitOptions { PostsPerMinute = 100, ReadsPerMinute = 4 });
        for (int i = 0; i < 4; i++)
        {
            await client.WorldAsync();
        }

        // The four world lists have spent the budget, so this different page is refused as well:
        // reads share one count, not one for each page.
        var (status, text) = await client.PostAsync("GetScoreCountryQX.php", ("table", ServiceClient.Table), ("limit", "30"), ("country", "FR"));
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.StartsWith("Error: too many requests from this address", text);
        // Icons draw on the same read budget.
        using var icon = await client.Http.GetAsync("Others/Icons/IconZephyrlane.png");
        Assert.Equal(HttpStatusCode.TooManyRequests, icon.StatusCode);

        // A post still succeeds although no reads are left, which shows that the two budgets are
        // counted apart.
        await client.PostScoreDoneAsync("still-posting", 5);
        using var health = await client.Http.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);   // another window must always be able to find the service
    }

    [Fact]
    public async Task EachAddressHasItsOwnBudget()
    {
        using var first = await StartAsync(new RateLimitOptions { PostsPerMinute = 2, ReadsPerMinute = 100 });
        using var second = new ServiceClient(first.Http.BaseAddress!.ToString(), FromAddress(IPAddress.Parse("127.0.0.2")));
        await first.PostScoreDoneAsync("a1", 1);
        await first.PostScoreDoneAsync("a2", 2);
        // The third post exceeds the budget of two, so the first address is spent before the
        // second one tries.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await first.PostScoreAsync("a3", 3)).Status);

        await second.PostScoreDoneAsync("b1", 4);
    }

    [Fact]
    public async Task TheDefaultBudgetsLetABusyPlayerThrough()
    {
        // No values are given, so the defaults themselves are under test.
        using var client = await StartAsync(new RateLimitOptions());
        // Twenty result pages in quick succession, each posting once and reading three lists, the mission and the challenge.
        for (int page = 0; page < 20; page++)
        {
            // Each pass makes one post and five reads, so the loop sends 20 posts and 100 reads
            // from one address.
            await client.PostScoreDoneAsync("busy", page);
            await client.CountryAsync("Null");
            await client.WorldAsync();
            await client.MultiplayerAsync();
            Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("GetMissions.php", ("table", "MissionsVesk"))).Status);
            Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("GetChallenge.php", ("table", "ChallengeVesk"))).Status);
        }
    }

    private async Task<ServiceClient> StartAsync(RateLimitOptions limits)
    {
        var options = _backend.Options(TimeProvider.System);
        options.RateLimits = limits;
        var host = await ScoreServerHost.StartAsync(options);
        // The caller receives only the client, so the host has to be recorded here to be stopped
        // at the end.
        _hosts.Add(host);
        return new ServiceClient(host.Url);
    }

    /// <summary>A handler whose connections leave from <paramref name="local"/> (any 127.x address reaches the loopback server).</summary>
    private static SocketsHttpHandler FromAddress(IPAddress local) => new()
    {
        ConnectCallback = async (context, cancellationToken) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // Binding before connecting fixes the source address, while port 0 leaves the
                // source port to the system.
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
                // The stream owns the socket, so closing the connection closes both.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                // When binding or connecting fails, no stream has taken the socket over, so it
                // must be released here before the error goes on.
                socket.Dispose();
                throw;
            }
        },
    };
}
