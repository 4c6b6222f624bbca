using System.Text;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Net;

/// <summary>
/// One web request as game code sees it. Everything stays at its "not done" value (no error, status 0,
/// empty text and bytes) until the client publishes the result on the main thread; after that the request
/// never changes. <see cref="Error"/> is null on success; it also holds "HTTP 404 Not Found" and the like
/// when the server answered with a status outside 200-299, in which case the body is still available.
/// A timed routine can wait on a request (it is an <see cref="IWaitCondition"/>).
/// </summary>
public sealed class WebRequest : IWaitCondition, IDisposable
{
    private static readonly IReadOnlyList<KeyValuePair<string, string>> _noFields = [];

    private readonly IImageDecoder _imageDecoder;
    private byte[] _bytes = [];
    private string? _contentType;
    private string? _text;
    private bool _pictureDecoded;
    private Picture? _picture;
    private string? _pictureError;
    private volatile bool _cancelRequested;

    internal WebRequest(string method, string url, IReadOnlyList<KeyValuePair<string, string>>? formFields, IImageDecoder imageDecoder)
    {
        Method = method;
        Url = url;
        FormFields = formFields ?? _noFields;
        _imageDecoder = imageDecoder;
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    public string Url { get; }

    /// <summary>The form fields of a POST, in the order sent; empty for a GET.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormFields { get; }

    /// <summary>True for a GET of an address from outside (see <see cref="IHttpClient.GetUntrusted"/>).</summary>
    public bool IsUntrusted { get; internal init; }

    public bool IsDone { get; private set; }

    /// <summary>Null when the request succeeded; otherwise what went wrong, in words.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the reply; 0 when no reply arrived.</summary>
    public int StatusCode { get; private set; }

    public byte[] Bytes => _bytes;

    /// <summary>The reply body as text (the charset the server named, else UTF-8).</summary>
    public string Text => IsDone ? _text ??= DecodeText() : "";

    /// <summary>The reply decoded as a picture; null when not done, failed or not a picture (see <see cref="PictureError"/>).</summary>
    public Picture? Picture
    {
        get
        {
            DecodePicture();
            return _picture;
        }
    }

    /// <summary>Why <see cref="Picture"/> is null, or null when it is not.</summary>
    public string? PictureError
    {
        get
        {
            DecodePicture();
            return _pictureError;
        }
    }

    internal bool CancelRequested => _cancelRequested;

    internal CancellationTokenSource? Cancellation { get; set; }

    /// <summary>Abandons the request if it is still running; it then finishes with an error at the next pump.</summary>
    public void Dispose()
    {
        if (IsDone || _cancelRequested)
        {
            return;
        }

        _cancelRequested = true;
        Cancellation?.Cancel();
    }

    public override string ToString() => $"{Method} {Url} ({(IsDone ? Error ?? $"HTTP {StatusCode}" : "running")})";

    internal static string? ErrorForStatus(int statusCode, string? reason) =>
        statusCode is >= 200 and <= 299 ? null : $"HTTP {statusCode}{(string.IsNullOrEmpty(reason) ? "" : " " + reason)}";

    internal void Finish(WebReply reply)
    {
        if (IsDone)
        {
            return;
        }

        StatusCode = reply.StatusCode;
        _bytes = reply.Body ?? [];
        _contentType = reply.ContentType;
        Error = reply.Error;
        IsDone = true;
        Cancellation?.Dispose();
        Cancellation = null;
    }

    private string DecodeText()
    {
        if (_bytes.Length == 0)
        {
            return "";
        }

        var encoding = Encoding.UTF8;
        var charset = CharsetOf(_contentType);
        if (charset != null)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset);
            }
            catch (ArgumentException)
            {
                // Unknown charset: UTF-8 is the best guess.
            }
        }

        ReadOnlySpan<byte> body = _bytes;
        var preamble = encoding.Preamble;
        if (!preamble.IsEmpty && body.StartsWith(preamble))
        {
            body = body[preamble.Length..];
        }

        return encoding.GetString(body);
    }

    private static string? CharsetOf(string? contentType)
    {
        if (contentType == null)
        {
            return null;
        }

        foreach (var part in contentType.Split(';'))
        {
            var trimmed = part.Trim();
            if (trimmed.StartsWith("charset=", StringComparison.OrdinalIgnoreCase))
            {
                return trimmed["charset=".Length..].Trim('"', ' ');
            }
        }

        return null;
    }

    private void DecodePicture()
    {
        if (_pictureDecoded)
        {
            return;
        }

        if (!IsDone)
        {
            _pictureError = "the request has not finished";
            return;
        }

        _pictureDecoded = true;
        if (Error != null)
        {
            _pictureError = Error;
            return;
        }

        var result = _imageDecoder.Decode(_bytes);
        _picture = result.Picture;
        _pictureError = result.Error;
    }
}

/// <summary>What a finished request carries back to the main thread.</summary>
internal readonly record struct WebReply(int StatusCode, byte[]? Body, string? ContentType, string? Error)
{
    public static WebReply Failed(string error) => new(0, null, null, error);
}
