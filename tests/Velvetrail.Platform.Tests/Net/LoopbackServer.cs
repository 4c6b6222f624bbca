/*
 * Accepts loopback connections in the background and runs the test's handler once for each request
 * it manages to read. AcceptLoop starts a Serve task per connection; Serve parses the request,
 * records it in Received, calls the handler and then closes the sending side. One cancellation
 * token, cancelled by Dispose, ends the loop, pending reads and handlers that wait on it.
 */
using System.Globalization;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velvetrail.Platform.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for client tests. Each connection serves one request: the handler sees
/// what arrived and writes whatever raw reply it wants (or nothing, to leave the client hanging).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers can run side by side; Url reads the
    /// chosen one back after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<ReceivedRequest, NetworkStream, CancellationToken, Task> _handler;

    public LoopbackServer(Func<ReceivedRequest, NetworkStream, CancellationToken, Task> handler)
    {
        _handler = handler;
        // Listening begins before the constructor returns, so a client may connect at once even if
        // AcceptLoop has not run yet.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Filled by background tasks while the test reads it, hence a concurrent queue. Requests are
    /// added before the handler runs, so a test can see one whose handler hangs.
    /// </summary>
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public static LoopbackServer Replying(int status, string reason, string body, string contentType = "text/plain; charset=utf-8") =>
        new(async (_, stream, token) =>
        {
            // Content-Length counts bytes, not characters: "Привет" is 6 characters but 12 bytes.
            var bytes = Encoding.UTF8.GetBytes(body);
            await WriteAsync(stream, $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n", token);
            await stream.WriteAsync(bytes, token);
        });

    /// <summary>
    /// ASCII turns other characters into "?", so non-ASCII bodies must be written as bytes, as
    /// Replying does.
    /// </summary>
    public static Task WriteAsync(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancellation or a stopped listener makes the accept throw, which is the normal
                // way out of the loop.
                return;
            }

            // Not awaited, so a handler that hangs does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                Received.Enqueue(request);
                await _handler(request, stream, _stop.Token);
                await stream.FlushAsync(_stop.Token);
                if (!_stop.IsCancellationRequested)
                {
                    // Tells the client that the reply is complete, which ends a body sent without
                    // Content-Length.
                    client.Client.Shutdown(SocketShutdown.Send);
                }
            }
            catch (Exception)
            {
                // The client went away or the test ended: nothing to serve.
            }
        }
    }

    private async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        // Reading byte by byte stops exactly at the blank line, leaving the body in the stream for
        // ReadExactlyAsync.
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                throw new IOException("connection closed before the request ended");
            }

            buffer.Add(one[0]);
        }

        // Dropping empty entries removes those left by the closing blank line, which have no colon
        // and would break the header split.
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var startLine = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(parts => parts[0].Trim(), parts => parts[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // A request without Content-Length, such as a GET, gets an empty body.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new ReceivedRequest(startLine[0], startLine[1], headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// The count check comes first because indexing from the end would throw on fewer than four
    /// bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> buffer) =>
        buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n';
}

/// <summary>
/// Path is the raw request target, query string included, for example "/greeting?x=1".
/// </summary>
internal sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
