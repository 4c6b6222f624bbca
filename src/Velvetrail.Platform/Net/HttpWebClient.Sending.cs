using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;

namespace Velvetrail.Platform.Net;

// Sending one request in the background: the hops of its redirects, the trusted origins, the reply.
public sealed partial class HttpWebClient
{
    private readonly ConcurrentDictionary<string, byte> _trustedOrigins = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Lets untrusted GETs reach the origin (scheme, host and port) of <paramref name="baseUrl"/> even when it is on
    /// this machine or network: the game's own servers, which serve pictures of their own. Ignored when not a web address.
    /// </summary>
    public void TrustOrigin(string baseUrl)
    {
        if (Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            _trustedOrigins.TryAdd(Origin(uri), 0);
        }
    }

    private readonly ConcurrentDictionary<string, byte> _blockedOrigins = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Stops (or, with <paramref name="blocked"/> false, allows again) every request to the origin of
    /// <paramref name="baseUrl"/>: for a service that no longer proves it is the one meant. Blocked requests fail at once.
    /// </summary>
    public void BlockOrigin(string baseUrl, bool blocked = true)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri))
        {
            return;
        }

        if (blocked)
        {
            _blockedOrigins.TryAdd(Origin(uri), 0);
        }
        else
        {
            _blockedOrigins.TryRemove(Origin(uri), out _);
        }
    }

    private static string Origin(Uri uri) => $"{uri.Scheme}://{uri.IdnHost}:{uri.Port.ToString(CultureInfo.InvariantCulture)}";

    private async Task<WebReply> RunAsync(WebRequest request, Uri uri, string? formBody, CancellationToken token)
    {
        try
        {
            for (int hop = 0; ; hop++)
            {
                if (_blockedOrigins.ContainsKey(Origin(uri)))
                {
                    return WebReply.Failed($"{Origin(uri)} is not the service this game trusts; nothing was sent");
                }

                var client = request.IsUntrusted && !_trustedOrigins.ContainsKey(Origin(uri)) ? _publicHttp : _http;
                using var message = new HttpRequestMessage(formBody == null ? HttpMethod.Get : HttpMethod.Post, uri);
                if (formBody != null)
                {
                    message.Content = new StringContent(formBody, Encoding.UTF8, FormEncoding.ContentType);
                    message.Content.Headers.ContentType!.CharSet = null;
                }

                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (formBody == null && RedirectTarget(uri, response) is { } next)
                {
                    if (hop == MaxRedirects)
                    {
                        return WebReply.Failed($"more than {MaxRedirects} redirects");
                    }

                    uri = next;
                    continue;
                }

                return await ReadReplyAsync(response, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed(request.CancelRequested
                ? "the request was cancelled"
                : $"no reply within {Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s (timed out)");
        }
        catch (HttpRequestException e)
        {
            return WebReply.Failed(e.Message);
        }
        catch (Exception e)
        {
            // Anything else (a broken proxy, a disposed client) still ends the request instead of losing it.
            return WebReply.Failed(e.Message);
        }
    }

    /// <summary>Where a redirect of a GET leads: an absolute http(s) address, or null when the reply is no redirect to follow.</summary>
    private static Uri? RedirectTarget(Uri from, HttpResponseMessage response)
    {
        if (response.StatusCode is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
        {
            return null;
        }

        var location = response.Headers.Location;
        if (location == null)
        {
            return null;
        }

        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        return target.Scheme == Uri.UriSchemeHttp || target.Scheme == Uri.UriSchemeHttps ? target : null;
    }

    private async Task<WebReply> ReadReplyAsync(HttpResponseMessage response, CancellationToken token)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > MaxReplyBytes)
        {
            return WebReply.Failed(TooLarge());
        }

        var body = await ReadCappedAsync(response.Content, declared, token).ConfigureAwait(false);
        if (body == null)
        {
            return WebReply.Failed(TooLarge());
        }

        int status = (int)response.StatusCode;
        return new WebReply(status, body, response.Content.Headers.ContentType?.ToString(), WebRequest.ErrorForStatus(status, response.ReasonPhrase));
    }
}
