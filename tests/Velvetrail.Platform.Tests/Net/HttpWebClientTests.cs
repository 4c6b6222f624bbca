/*
 * Tests HttpWebClient over real loopback connections: plain GETs, form posts, error statuses,
 * time-outs, the reply size cap, bad addresses and cancellation. Network work runs in the
 * background, but a request changes to done when the test calls Pump, so the tests alternate
 * between pumping and waiting. Failures are expected as text in Error, never as exceptions.
 * Servers whose handler waits on the token stay silent until they are disposed.
 */
using System.Diagnostics;
using Velvetrail.Platform.Net;

namespace Velvetrail.Platform.Tests.Net;

public class HttpWebClientTests
{
    // Only guards against a hung test; the behaviour under test never depends on it.
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(20);

    [Fact]
    public void AGetFinishesOnlyWhenTheMainThreadPumps()
    {
        using var server = LoopbackServer.Replying(200, "OK", "hello Привет");
        using var client = new HttpWebClient();

        var request = client.Get(server.Url("/greeting?x=1"));
        // Waits without pumping until the reply has arrived, so the unfinished state checked next
        // is due to the missing Pump and not to a slow network.
        WaitUntil(() => client.WaitingForPump > 0);

        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);
        client.Pump();

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello Привет", request.Text);
        Assert.Equal(0, client.RunningCount);
        var received = Assert.Single(server.Received);
        Assert.Equal(("GET", "/greeting?x=1"), (received.Method, received.Path));
    }

    [Fact]
    public void AFormPostSendsTheFieldsUrlEncodedInOrder()
    {
        using var server = LoopbackServer.Replying(200, "OK", "Done");
        using var client = new HttpWebClient();

        var request = client.PostForm(server.Url("/PostScore.php"),
        [
            new("table", "useTramLoop"),
            new("name", "Ann Lee & co"),
            new("country", "Zürich=1"),
        ]);
        PumpUntilDone(client, request);

        Assert.Null(request.Error);
        Assert.Equal("Done", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // Escaping & as %26 and = as %3D keeps values from splitting into extra fields; ü becomes
        // its two UTF-8 bytes, C3 BC.
        Assert.Equal("table=useTramLoop&name=Ann+Lee+%26+co&country=Z%C3%BCrich%3D1", received.Body);
        Assert.Equal(3, request.FormFields.Count);
    }

    [Fact]
    public void AnErrorStatusIsAnErrorButKeepsTheBody()
    {
        using var server = LoopbackServer.Replying(404, "Not Found", "no such page");
        using var client = new HttpWebClient();

        var request = client.Get(server.Url("/missing"));
        PumpUntilDone(client, request);

        Assert.Equal("HTTP 404 Not Found", request.Error);
        Assert.Equal(404, request.StatusCode);
        // The body survives the error, so callers can still read what the server said.
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void AServerThatNeverAnswersEndsInATimeOutError()
    {
        // Reads the request but writes nothing; the delay ends when the server is disposed and
        // cancels the token.
        using var server = new LoopbackServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        using var client = new HttpWebClient(timeout: TimeSpan.FromMilliseconds(300));

        var request = client.Get(server.Url("/slow"));
        PumpUntilDone(client, request);

        Assert.Contains("timed out", request.Error);
        // No status line ever came, so the status stays 0.
        Assert.Equal(0, request.StatusCode);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void ABodyThatStopsFlowingAlsoTimesOut()
    {
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            // Promises 100 bytes and sends 10. The headers do arrive, so a time-out that covered
            // just the wait for them would miss this stall.
            await LoopbackServer.WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nfirst part", token);
            await Task.Delay(Timeout.Infinite, token);
        });
        using var client = new HttpWebClient(timeout: TimeSpan.FromMilliseconds(300));

        var request = client.Get(server.Url("/stalls"));
        PumpUntilDone(client, request);

        Assert.Contains("timed out", request.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReplyOverTheSizeCapIsAnError(bool declaresLength)
    {
        var body = new string('x', 5000);
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            // With a declared length the client can tell from the header that 5000 exceeds 1000.
            // Without one the body runs until the connection closes, so the client has to count as
            // it reads.
            var head = declaresLength ? $"Content-Length: {body.Length}\r\n" : "Connection: close\r\n";
            await LoopbackServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\n{head}\r\n{body}", token);
        });
        using var client = new HttpWebClient(maxReplyBytes: 1000);

        var request = client.Get(server.Url("/big"));
        PumpUntilDone(client, request);

        Assert.Contains("larger than the limit of 1000 bytes", request.Error);
        // The part read before the limit was hit is not handed out.
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    [InlineData("")]
    public void AddressesThatAreNotWebAddressesFailWithoutThrowing(string url)
    {
        using var client = new HttpWebClient();

        var request = client.Get(url);
        // Even an unusable address returns a request that fails at the next Pump, so callers
        // handle it like other failures.
        Assert.False(request.IsDone);
        client.Pump();

        Assert.True(request.IsDone);
        Assert.Contains("not a web address", request.Error);
    }

    [Fact]
    public void ARefusedConnectionIsAnError()
    {
        string url;
        // Leaving the using block stops the listener, so the address has a valid port on which
        // nothing listens any more.
        using (var server = LoopbackServer.Replying(200, "OK", ""))
        {
            url = server.Url("/gone");
        }

        using var client = new HttpWebClient();
        var request = client.Get(url);
        PumpUntilDone(client, request);

        Assert.NotNull(request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void DisposingARunningRequestCancelsIt()
    {
        using var server = new LoopbackServer((_, _, token) => Task.Delay(Timeout.Infinite, token));
        using var client = new HttpWebClient();

        var request = client.Get(server.Url("/slow"));
        // Disposing earlier might cancel before anything was sent; waiting for the server's record
        // ensures the request is really under way.
        WaitUntil(() => !server.Received.IsEmpty);
        request.Dispose();
        // Dispose does not finish the request by itself: the cancellation is delivered by Pump
        // like other outcomes, and Error remains readable afterwards.
        PumpUntilDone(client, request);

        Assert.Equal("the request was cancelled", request.Error);
    }

    private static void PumpUntilDone(HttpWebClient client, WebRequest request)
    {
        WaitUntil(() =>
        {
            client.Pump();
            return request.IsDone;
        });
    }

    /// <summary>
    /// Polls on the calling thread, so a condition may have side effects, as the pumping one above
    /// does. It runs at least once before the deadline is looked at.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > _deadline)
            {
                throw new TimeoutException("the condition never came true");
            }

            Thread.Sleep(5);
        }
    }
}
