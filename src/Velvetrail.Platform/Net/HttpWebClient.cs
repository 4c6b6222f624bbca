using System.Collections.Concurrent;
using System.Net;
using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Net;

/// <summary>
/// <see cref="IHttpClient"/> over System.Net.Http. Each request runs on the thread pool with a time-out
/// (covering connection, headers and body) and a cap on the reply size; both end the request with an error,
/// so nothing waits forever. Only http and https addresses are fetched. Results are handed to the main thread
/// by <see cref="Pump"/>, which allocates nothing when nothing finished.
/// <para>
/// Redirects are followed by this class, not by the handler: GETs follow up to <see cref="MaxRedirects"/> of them
/// (each hop of an untrusted GET checked like the first), POSTs none, so a form with its secret never reaches an
/// address it was not sent to. Untrusted GETs go through a second handler that connects to public internet
/// addresses only (<see cref="PublicAddresses"/>), unless their origin is one of <see cref="TrustOrigin"/>.
/// </para>
/// </summary>
public sealed partial class HttpWebClient : IHttpClient, IDisposable
{
    public const int DefaultMaxReplyBytes = 4 * 1024 * 1024;

    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly HttpClient _publicHttp;
    private readonly IImageDecoder _imageDecoder;
    private readonly ConcurrentQueue<(WebRequest Request, WebReply Reply)> _finished = new();
    private readonly List<WebRequest> _running = [];
    private bool _disposed;

    public HttpWebClient(TimeSpan? timeout = null, int maxReplyBytes = DefaultMaxReplyBytes, IImageDecoder? imageDecoder = null)
        : this(CreateHandler(publicOnly: false), CreateHandler(publicOnly: true), timeout, maxReplyBytes, imageDecoder)
    {
    }

    /// <summary>
    /// Uses the given handler for every request (for example a test double); the client owns and disposes it. Its
    /// own redirect following is switched off: this class follows redirects itself.
    /// </summary>
    public HttpWebClient(HttpMessageHandler handler, TimeSpan? timeout = null, int maxReplyBytes = DefaultMaxReplyBytes, IImageDecoder? imageDecoder = null)
        : this(handler, handler, timeout, maxReplyBytes, imageDecoder)
    {
    }

    private HttpWebClient(HttpMessageHandler handler, HttpMessageHandler publicHandler, TimeSpan? timeout, int maxReplyBytes, IImageDecoder? imageDecoder)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // A handler that followed redirects itself would carry a form to wherever a 307 points.
        if (handler is SocketsHttpHandler { AllowAutoRedirect: true } sockets)
        {
            sockets.AllowAutoRedirect = false;
        }
        else if (handler is HttpClientHandler { AllowAutoRedirect: true } classic)
        {
            classic.AllowAutoRedirect = false;
        }

        Timeout = timeout ?? DefaultTimeout;
        if (Timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), "The time-out must be positive.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxReplyBytes);
        MaxReplyBytes = maxReplyBytes;
        _imageDecoder = imageDecoder ?? new PictureDecoder();
        _http = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Velvetrail/1.0");
        _publicHttp = ReferenceEquals(publicHandler, handler)
            ? _http
            : new HttpClient(publicHandler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        if (!ReferenceEquals(_publicHttp, _http))
        {
            _publicHttp.DefaultRequestHeaders.UserAgent.ParseAdd("Velvetrail/1.0");
        }
    }

    public TimeSpan Timeout { get; }

    public int MaxReplyBytes { get; }

    /// <summary>Requests started and not yet published by <see cref="Pump"/>.</summary>
    internal int RunningCount => _running.Count;

    /// <summary>Requests that finished in the background and wait for the next pump (for tests and diagnostics).</summary>
    internal int WaitingForPump => _finished.Count;

    public WebRequest Get(string url) => Start(new WebRequest("GET", url, null, _imageDecoder), null);

    public WebRequest GetUntrusted(string url) => Start(new WebRequest("GET", url, null, _imageDecoder) { IsUntrusted = true }, null);

    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var copy = fields.ToArray();
        return Start(new WebRequest("POST", url, copy, _imageDecoder), FormEncoding.Encode(copy));
    }

    public void Pump()
    {
        while (_finished.TryDequeue(out var item))
        {
            item.Request.Finish(item.Reply);
            _running.Remove(item.Request);
        }
    }

    /// <summary>Abandons every running request; their errors are still published by a later <see cref="Pump"/>.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var request in _running)
        {
            request.Dispose();
        }

        _http.Dispose();
        if (!ReferenceEquals(_publicHttp, _http))
        {
            _publicHttp.Dispose();
        }
    }

    private static SocketsHttpHandler CreateHandler(bool publicOnly)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (publicOnly)
        {
            // A proxy would resolve the name itself and defeat the address check.
            handler.UseProxy = false;
            handler.ConnectCallback = PublicAddresses.ConnectAsync;
        }

        return handler;
    }

    private WebRequest Start(WebRequest request, string? formBody)
    {
        _running.Add(request);
        if (_disposed)
        {
            _finished.Enqueue((request, WebReply.Failed("the web client has been shut down")));
            return request;
        }

        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _finished.Enqueue((request, WebReply.Failed($"not a web address: \"{request.Url}\"")));
            return request;
        }

        var cancellation = new CancellationTokenSource(Timeout);
        request.Cancellation = cancellation;
        var token = cancellation.Token;
        _ = Task.Run(async () =>
        {
            var reply = await RunAsync(request, uri, formBody, token).ConfigureAwait(false);
            _finished.Enqueue((request, reply));
        });
        return request;
    }

    private async Task<byte[]?> ReadCappedAsync(HttpContent content, long? declared, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream(declared is > 0 ? (int)declared.Value : 0);
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return body.ToArray();
            }

            if (body.Length + read > MaxReplyBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }
    }

    private string TooLarge() => $"reply larger than the limit of {MaxReplyBytes} bytes";
}
