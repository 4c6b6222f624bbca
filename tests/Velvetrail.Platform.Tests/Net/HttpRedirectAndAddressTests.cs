using System.Diagnostics;
using System.Net;
using Velvetrail.Platform.Net;

namespace Velvetrail.Platform.Tests.Net;

/// <summary>Redirects (never for forms) and the public-address rule of untrusted GETs.</summary>
public sealed class HttpRedirectAndAddressTests
{
    /// <summary>
    /// Bounds the wait so that a request that never finishes fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Answers whatever path is asked with the same redirect. The empty body and "Connection:
    /// close" make the next hop open a new connection, which LoopbackServer needs because it serves
    /// one request per connection.
    /// </summary>
    private static LoopbackServer Redirecting(int status, string location) =>
        new((_, stream, token) => LoopbackServer.WriteAsync(stream,
            $"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token));

    /// <summary>
    /// By HTTP rules 307 and 308 repeat the POST with its body, while clients usually turn a 302
    /// into a GET, so both ways of following are covered.
    /// </summary>
    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public void AFormPostNeverFollowsARedirectAndTheRedirectIsNoSuccess(int status)
    {
        // Replies 200 "Done", so a client that followed the redirect would report success and fail
        // the checks below.
        using var elsewhere = LoopbackServer.Replying(200, "OK", "Done");
        using var server = Redirecting(status, elsewhere.Url("/PostScoreQX.php"));
        using var client = new HttpWebClient();

        var request = client.PostForm(server.Url("/PostScoreQX.php"), [new("secret", "device-secret-0123456789")]);
        PumpUntilDone(client, request);

        // The caller gets the redirect's own status together with an error, so it cannot take the
        // post for delivered.
        Assert.Equal(status, request.StatusCode);
        Assert.NotNull(request.Error);
        Assert.Empty(elsewhere.Received);
    }

    [Fact]
    public void AHandlerGivenByTheCallerDoesNotFollowAPostsRedirectEither()
    {
        using var elsewhere = LoopbackServer.Replying(200, "OK", "Done");
        using var server = Redirecting(307, elsewhere.Url("/PostScoreQX.php"));
        using var client = new HttpWebClient(new HttpClientHandler());   // follows redirects unless told otherwise

        var request = client.PostForm(server.Url("/PostScoreQX.php"), [new("secret", "device-secret-0123456789")]);
        PumpUntilDone(client, request);

        // If the handler's automatic redirects were still in force, the 307 would repeat the form,
        // secret included, and the status would be 200.
        Assert.Equal(307, request.StatusCode);
        Assert.Empty(elsewhere.Received);
    }

    [Fact]
    public void AGetFollowsRedirectsRelativeOnesIncluded()
    {
        using var target = LoopbackServer.Replying(200, "OK", "arrived");
        // Serves two hops: "/start" leads to the relative "/next", which must resolve against this
        // server, and "/next" leads to an absolute address on the other one.
        using var middle = new LoopbackServer((received, stream, token) => LoopbackServer.WriteAsync(stream,
            $"HTTP/1.1 302 Found\r\nLocation: {(received.Path == "/start" ? "/next" : target.Url("/final"))}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", token));
        using var client = new HttpWebClient();

        var request = client.Get(middle.Url("/start"));
        PumpUntilDone(client, request);

        Assert.Equal((200, "arrived"), (request.StatusCode, request.Text));
        Assert.Equal(["/start", "/next"], middle.Received.Select(r => r.Path));
        Assert.Equal("/final", Assert.Single(target.Received).Path);
    }

    [Fact]
    public void EndlessRedirectsEndInAnError()
    {
        using var loop = Redirecting(302, "/again");
        using var client = new HttpWebClient();

        var request = client.Get(loop.Url("/again"));
        PumpUntilDone(client, request);

        Assert.Equal($"more than {HttpWebClient.MaxRedirects} redirects", request.Error);
        // The first request plus MaxRedirects followed hops; the redirect in the last answer is
        // not followed.
        Assert.Equal(HttpWebClient.MaxRedirects + 1, loop.Received.Count);
    }

    [Fact]
    public void AnUntrustedGetDoesNotContactThisMachineUnlessItsOriginIsTrusted()
    {
        using var server = LoopbackServer.Replying(200, "OK", "picture");
        using var client = new HttpWebClient();

        var refused = client.GetUntrusted(server.Url("/avatar.png"));
        PumpUntilDone(client, refused);
        Assert.Contains("not a public internet address", refused.Error);
        // The refusal comes before any HTTP request is sent, not after a reply has been read.
        Assert.Empty(server.Received);

        // Trust is given with the path "/" yet covers "/avatar.png", because it applies to the
        // origin and not to a single address.
        client.TrustOrigin(server.Url("/"));
        var allowed = client.GetUntrusted(server.Url("/avatar.png"));
        PumpUntilDone(client, allowed);
        Assert.Equal((200, "picture"), (allowed.StatusCode, allowed.Text));
    }

    [Theory]
    [InlineData("http://localhost:{0}/a.png")]
    [InlineData("http://127.0.0.2:{0}/a.png")]
    [InlineData("http://0.0.0.0:{0}/a.png")]
    [InlineData("http://[::1]:{0}/a.png")]
    public void NamesAndLiteralsOfThisMachineAreRefusedToUntrustedGets(string pattern)
    {
        using var server = LoopbackServer.Replying(200, "OK", "picture");
        using var client = new HttpWebClient();
        // The real port goes into the pattern, so an address that slipped through could reach a
        // live server and show up in Received.
        int port = new Uri(server.Url("/")).Port;

        var request = client.GetUntrusted(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, port));
        PumpUntilDone(client, request);

        Assert.Contains("not a public internet address", request.Error);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void ARedirectOfAnUntrustedGetIsCheckedLikeTheFirstAddress()
    {
        using var inside = LoopbackServer.Replying(200, "OK", "router admin page");
        // Swapping the host to "localhost" makes the target differ from the trusted origin in name
        // as well as port, so trust in the first hop must not carry over to the second.
        using var trusted = Redirecting(302, inside.Url("/admin").Replace("127.0.0.1", "localhost"));
        using var client = new HttpWebClient();
        client.TrustOrigin(trusted.Url("/"));

        var request = client.GetUntrusted(trusted.Url("/avatar.png"));
        PumpUntilDone(client, request);

        Assert.Contains("not a public internet address", request.Error);
        Assert.Empty(inside.Received);
    }

    [Fact]
    public void RequestsToABlockedOriginFailWithoutBeingSentUntilItIsAllowedAgain()
    {
        using var server = LoopbackServer.Replying(200, "OK", "Done");
        using var client = new HttpWebClient();
        client.BlockOrigin(server.Url("/"));

        var post = client.PostForm(server.Url("/PostScoreQX.php"), [new("secret", "device-secret-0123456789")]);
        PumpUntilDone(client, post);
        // The block applies to ordinary posts too and ends in an error on the request instead of
        // an exception.
        Assert.Contains("nothing was sent", post.Error);
        Assert.Empty(server.Received);

        client.BlockOrigin(server.Url("/"), blocked: false);
        var again = client.PostForm(server.Url("/PostScoreQX.php"), [new("secret", "device-secret-0123456789")]);
        PumpUntilDone(client, again);
        Assert.Equal("Done", again.Text);
    }

    public static TheoryData<string, bool> Addresses => new()
    {
        { "93.184.216.34", true },
        { "8.8.8.8", true },
        { "172.15.255.255", true },
        { "172.32.0.1", true },
        { "2606:4700::1111", true },
        { "127.0.0.1", false },
        { "127.45.6.7", false },
        { "0.0.0.0", false },
        { "10.1.2.3", false },
        { "172.16.0.1", false },
        { "172.31.255.254", false },
        { "192.168.1.1", false },
        { "169.254.169.254", false },   // link-local, where cloud machines answer questions about themselves
        { "224.0.0.1", false },
        { "255.255.255.255", false },
        { "::1", false },
        { "::", false },
        { "fe80::1", false },
        { "fd12:3456::1", false },
        { "ff02::1", false },
        { "::ffff:192.168.0.10", false },
        { "::ffff:93.184.216.34", true },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyPublicInternetAddressesPass(string address, bool expected) =>
        Assert.Equal(expected, PublicAddresses.IsPublic(IPAddress.Parse(address)));

    /// <summary>
    /// WebRequest is written with its namespace because System.Net, imported here for IPAddress,
    /// has a type of the same name.
    /// </summary>
    private static void PumpUntilDone(HttpWebClient client, Velvetrail.Platform.Net.WebRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            client.Pump();
            // Tested before the deadline, so a request that finishes in the last pump still
            // counts.
            if (request.IsDone)
            {
                return;
            }

            if (clock.Elapsed > _deadline)
            {
                throw new TimeoutException("the request never finished");
            }

            Thread.Sleep(5);
        }
    }
}
