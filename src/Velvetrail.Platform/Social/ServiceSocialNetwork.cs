/*
 * Turns calls from the game into HTTP requests and brings the outcomes back as queued callbacks.
 * Api builds a request on the calling thread, Run sends it on a worker through SendAsync, which
 * folds the expected failures into a result, and the callback then waits in _answers. Callbacks
 * handed in by the game run only from Pump, so nothing is answered until it is called. Login state
 * has no field of its own: it follows from Init having run and from the token in the preferences.
 */
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Platform.Social;

/// <summary>
/// The social network client that talks to the game's own social service (its graph API under <see cref="ApiBase"/>).
/// The device's token ("id.secret") lives in the preferences under <see cref="TokenKey"/>; it goes only into the
/// Authorization header of requests to the service, never into an address, a log line or an error text. Replies are
/// capped at <see cref="MaxReplyBytes"/>, requests give up after the time-out, and answers run on the main thread in
/// <see cref="Pump"/>. Dialogs are shown by the game's <see cref="Dialogs"/>.
/// </summary>
public sealed partial class ServiceSocialNetwork : ISocialNetwork, IDisposable
{
    public const string TokenKey = "SocialNetworkToken";

    /// <summary>
    /// One MiB, 1,048,576 bytes. A longer reply makes HttpClient throw, which SendAsync turns into
    /// a failed result.
    /// </summary>
    public const int MaxReplyBytes = 1024 * 1024;

    private readonly HttpClient _http;
    private readonly IPreferences _preferences;
    private readonly IImageDecoder _decoder;
    /// <summary>
    /// Filled from worker threads as well as the main thread, hence the concurrent queue; only Pump
    /// takes from it.
    /// </summary>
    private readonly ConcurrentQueue<Action> _answers = new();

    /// <summary>
    /// A handler passed in is owned from here on: Dispose disposes it together with the client.
    /// </summary>
    public ServiceSocialNetwork(string apiBase, IPreferences preferences, IImageDecoder? decoder = null, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        // Paths are appended as plain text, so the base must end in a slash: "api" + "me" would
        // otherwise give "apime".
        ApiBase = apiBase.EndsWith('/') ? apiBase : apiBase + "/";
        _preferences = preferences;
        _decoder = decoder ?? new PictureDecoder();
        // No redirects: the token must not follow a reply to another host.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            // Running out of time surfaces as TaskCanceledException, which SendAsync catches.
            Timeout = timeout ?? TimeSpan.FromSeconds(10),
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Velvetrail/1.0");
    }

    public ISocialDialogs? Dialogs { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Decided from local state without asking the service, so a token the service no longer
    /// accepts counts until a login replaces it.
    /// </summary>
    public bool IsLoggedIn => IsInitialized && StoredAccount() is { Length: > 0 };

    public string UserId => IsLoggedIn ? StoredAccount()! : "";

    public string ApiBase { get; }

    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        // Queued rather than called, so the callback does not run inside Init.
        if (onInitComplete != null) _answers.Enqueue(onInitComplete);
    }

    public void ActivateApp()
    {
        // Our service keeps no activation statistics.
    }

    public void Api(string path, SocialMethod method, IReadOnlyList<KeyValuePair<string, string>>? form, Action<SocialApiResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // Built here and not in the worker, because Request reads the token from the preferences.
        // A null form sends no body.
        var request = Request(path, method, form == null ? null : new StringContent(FormEncoding.Encode(form.ToArray()), Encoding.UTF8, FormEncoding.ContentType));
        Run(request, onResult);
    }

    public void ShareLink(SocialShare share, Action<SocialDialogResult> onResult)
    {
        if (Dialogs == null)
        {
            _answers.Enqueue(() => onResult(new SocialDialogResult("", Error: "no dialog to show")));
            return;
        }

        // The dialog's completion goes through the queue too, so the answer comes from Pump
        // whenever and wherever the dialog calls back.
        Dialogs.ShowLinkShare(share, completed => _answers.Enqueue(() =>
            onResult(completed ? new SocialDialogResult("{\"post_id\":\"shared\"}") : new SocialDialogResult("{}", Cancelled: true))));
    }

    /// <summary>Reads the friends to offer, shows the dialog, and sends the request for the chosen ones to the service.</summary>
    public void AppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend>? suggested, Action<SocialDialogResult> onResult)
    {
        // The dialogs are held in a local because the property may be set anew while the friends
        // are being fetched.
        if (Dialogs is not { } dialogs || !IsLoggedIn)
        {
            _answers.Enqueue(() => onResult(new SocialDialogResult("", Error: Dialogs == null ? "no dialog to show" : "not logged in")));
            return;
        }

        Api("me/friends", SocialMethod.Get, null, friends =>
        {
            // A failed friends request becomes empty text and so an empty list, and the dialog
            // still opens with the suggested people. DistinctBy keeps the first of equal ids, so
            // the service's entry wins: friends 1 Ann with suggested 1 Annie and 2 Bo give Ann and
            // Bo. The player's own id is left out.
            var candidates = ParsePeople(friends.Error == null ? friends.Text : "").Concat(suggested ?? [])
                .Where(f => f.Id != UserId).DistinctBy(f => f.Id).ToList();
            dialogs.ShowAppRequest(message, title, maxRecipients, candidates, chosen =>
            {
                if (chosen == null || chosen.Count == 0)
                {
                    _answers.Enqueue(() => onResult(new SocialDialogResult("{\"cancelled\":true}", Cancelled: true)));
                    return;
                }

                // The limit is applied again whatever the dialog returns: with maxRecipients 2, a
                // choice of 5, 6, 7 sends "5,6".
                var fields = new[] { KeyValuePair.Create("message", message), KeyValuePair.Create("to", string.Join(",", chosen.Take(maxRecipients))) };
                // This callback already runs inside Pump, so onResult is called directly.
                Api("me/apprequests", SocialMethod.Post, fields, sent =>
                    onResult(sent.Error == null ? new SocialDialogResult(sent.Text) : new SocialDialogResult(sent.Text, Error: sent.Error)));
            });
        });
    }

    public void Pump()
    {
        // The count is taken once, so answers queued by a running answer wait for the next Pump.
        // With two queued and the first adding a third, two run now; a callback that always asks
        // again cannot hold the main thread here.
        for (int count = _answers.Count; count > 0 && _answers.TryDequeue(out var answer); count--)
        {
            answer();
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>The people of a {"data":[{"id","name"}]} reply; an empty list for anything else.</summary>
    public static List<SocialFriend> ParsePeople(string json)
    {
        var people = new List<SocialFriend>();
        try
        {
            using var document = JsonDocument.Parse(json);
            // The object test must come first: TryGetProperty throws InvalidOperationException on
            // any other kind, and the catch below covers only JsonException.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                return people;
            }

            foreach (var entry in data.EnumerateArray())
            {
                // An entry that does not fit is skipped and the rest are kept:
                // {"id":"1","name":"Ann"} beside {"id":2,"name":"Bo"} gives Ann alone.
                if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
                {
                    people.Add(new SocialFriend(id.GetString()!, name.GetString()!));
                }
            }
        }
        catch (JsonException)
        {
        }

        return people;
    }

    private HttpRequestMessage Request(string path, SocialMethod method, HttpContent? content)
    {
        // ApiBase already ends in a slash, so "/me" and "me" reach the same address. Any method
        // other than Get is sent as a POST.
        var request = new HttpRequestMessage(method == SocialMethod.Get ? HttpMethod.Get : HttpMethod.Post, ApiBase + path.TrimStart('/')) { Content = content };
        if (_preferences.GetString(TokenKey, "") is { Length: > 0 } token)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return request;
    }

    private void Run(HttpRequestMessage request, Action<SocialApiResult> onResult)
    {
        _ = Task.Run(async () =>
        {
            var result = await SendAsync(request).ConfigureAwait(false);
            _answers.Enqueue(() => onResult(result));
        });
    }

    /// <summary>
    /// Takes over the request and disposes it with its content, so a caller must build a new one
    /// for each call.
    /// </summary>
    private async Task<SocialApiResult> SendAsync(HttpRequestMessage request)
    {
        try
        {
            using (request)
            using (var reply = await _http.SendAsync(request).ConfigureAwait(false))
            {
                var body = await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                int status = (int)reply.StatusCode;
                // An image is not decoded as text; its empty text beside a body that is not empty
                // is what marks it as a picture further down.
                var text = reply.Content.Headers.ContentType?.MediaType?.StartsWith("image/", StringComparison.Ordinal) == true ? "" : Encoding.UTF8.GetString(body);
                // Comes before the picture step, so an image sent with a 404 is reported as an
                // HTTP error and never decoded.
                if (status is < 200 or > 299)
                {
                    return SocialApiResult.Failed($"HTTP {status}: {ErrorMessage(text)}", status, text);
                }

                // A reply with no body at all, such as a 204, fails the second test and passes as
                // a plain success with empty text.
                if (text.Length == 0 && body.Length > 0)
                {
                    var picture = _decoder.Decode(body);
                    return picture.Succeeded ? new SocialApiResult(null, status, "", picture.Picture) : SocialApiResult.Failed(picture.Error!, status);
                }

                return new SocialApiResult(null, status, text);
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            // Messages of these name the address at most; the token travels only in a header.
            return SocialApiResult.Failed("the social service could not be reached: " + e.Message);
        }
    }

    /// <summary>
    /// {"error":{"message":"bad name"}} gives "bad name". Other shapes fall back to the reply
    /// itself, cut to 200 characters, so a 350-character page gives its first 200.
    /// </summary>
    private static string ErrorMessage(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // TryGetProperty and GetString throw InvalidOperationException when a value is of
            // another kind, as in {"error":"x"}; the catch lets that reach the fallback.
            if (document.RootElement.TryGetProperty("error", out var error) && error.TryGetProperty("message", out var message))
            {
                return message.GetString() ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }

        return text.Length > 200 ? text[..200] : text;
    }

    /// <summary>The account id of the stored token, or null.</summary>
    private string? StoredAccount()
    {
        var token = _preferences.GetString(TokenKey, "");
        int dot = token.IndexOf('.');
        // "42.ab" gives "42". No dot gives -1 and a leading dot gives 0, and both count as no
        // account.
        return dot > 0 ? token[..dot] : null;
    }
}
