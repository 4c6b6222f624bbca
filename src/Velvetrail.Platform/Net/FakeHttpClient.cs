using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Net;

/// <summary>
/// A web client for tests: replies are scripted by address and requests finish when the test says so.
/// With <see cref="CompleteOnPump"/> on (the default) every running request finishes at the next
/// <see cref="Pump"/> with its scripted reply (an address without one gets "HTTP 404 Not Found"); with it
/// off, requests wait until <see cref="Complete(WebRequest)"/> or <see cref="Fail"/>.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly IImageDecoder _imageDecoder;
    private readonly Dictionary<string, WebReply> _replies = new(StringComparer.Ordinal);
    private readonly List<WebRequest> _sent = [];
    private readonly List<WebRequest> _running = [];

    public FakeHttpClient(IImageDecoder? imageDecoder = null) => _imageDecoder = imageDecoder ?? new PictureDecoder();

    public bool CompleteOnPump { get; set; } = true;

    /// <summary>Every request made, in order.</summary>
    public IReadOnlyList<WebRequest> Sent => _sent;

    /// <summary>Requests that have not finished yet.</summary>
    public IReadOnlyList<WebRequest> Running => _running;

    public void SetReply(string url, string text, int statusCode = 200) =>
        SetReply(url, System.Text.Encoding.UTF8.GetBytes(text), statusCode, "text/plain; charset=utf-8");

    public void SetReply(string url, byte[] body, int statusCode = 200, string? contentType = null) =>
        _replies[url] = new WebReply(statusCode, body, contentType, WebRequest.ErrorForStatus(statusCode, null));

    /// <summary>Requests to this address fail without a reply (like an unreachable server).</summary>
    public void SetFailure(string url, string error) => _replies[url] = WebReply.Failed(error);

    public WebRequest Get(string url) => Track(new WebRequest("GET", url, null, _imageDecoder));

    /// <summary>Like <see cref="Get"/>; the request is marked <see cref="WebRequest.IsUntrusted"/> so tests can tell.</summary>
    public WebRequest GetUntrusted(string url) => Track(new WebRequest("GET", url, null, _imageDecoder) { IsUntrusted = true });

    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Track(new WebRequest("POST", url, fields.ToArray(), _imageDecoder));
    }

    public void Pump()
    {
        int i = 0;
        while (i < _running.Count)
        {
            var request = _running[i];
            if (request.CancelRequested)
            {
                _running.RemoveAt(i);
                request.Finish(WebReply.Failed("the request was cancelled"));
            }
            else if (CompleteOnPump)
            {
                _running.RemoveAt(i);
                request.Finish(ScriptedReply(request.Url));
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Finishes the request now with its scripted reply.</summary>
    public void Complete(WebRequest request) => Finish(request, ScriptedReply(request.Url));

    public void Complete(WebRequest request, string text, int statusCode = 200) =>
        Finish(request, new WebReply(statusCode, System.Text.Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8", WebRequest.ErrorForStatus(statusCode, null)));

    public void Fail(WebRequest request, string error) => Finish(request, WebReply.Failed(error));

    private WebRequest Track(WebRequest request)
    {
        _sent.Add(request);
        _running.Add(request);
        return request;
    }

    private WebReply ScriptedReply(string url) =>
        _replies.TryGetValue(url, out var reply) ? reply : new WebReply(404, [], null, WebRequest.ErrorForStatus(404, "Not Found"));

    private void Finish(WebRequest request, WebReply reply)
    {
        if (!_running.Remove(request))
        {
            throw new InvalidOperationException($"{request} is not a running request of this client.");
        }

        request.Finish(reply);
    }
}
