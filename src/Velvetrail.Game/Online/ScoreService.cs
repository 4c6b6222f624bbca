using System.Collections;
using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Game.Online;

/// <summary>
/// The client of the score service: posting the player's best score with the online race counters, and
/// reading the country, world and multiplayer leaderboards. Each operation is a timed routine for the caller
/// to run (<c>StartCoroutine(ScoreService.PostScore(ok => statusPost = ok))</c>); its result arrives through
/// the callback. Addresses come from <see cref="Modules.linkPost"/> and the other link fields.
/// </summary>
/// <remarks>
/// A request is checked every <see cref="Modules.requestTime"/> seconds of real time and given up after
/// <see cref="Modules.maxTime"/> seconds: a slow or silent server then counts as a failure, so no caller ever
/// waits without end. Any reply with an error status is a failure whatever its body says.
/// </remarks>
internal static class ScoreService
{
    /// <summary>The marker for a missing text value (avatar, country, device identifier).</summary>
    public const string NullValue = "Null";

    /// <summary>The "table" that names the game's leaderboard on the service.</summary>
    public const string ScoreTable = "useTramLoop";

    /// <summary>Rows asked for in each list request, and the most a list shows.</summary>
    public const int ListLimit = 30;

    /// <summary>The protected preference holding the player's two-letter country code.</summary>
    public const string CountryPreference = "CodeCountry";

    public const string PostDoneReply = "Done";

    // The score post that was sent last. Its counters are taken off the record only once the service has
    // answered "Done", and a new post waits for it, so a race result is neither lost nor counted twice, even
    // when the page that sent the post was closed before the answer came.
    private static SentPost? _lastPost;

    /// <summary>The country code sent with posts and country lists: the stored code, or "Null" when none is stored.</summary>
    public static string CountryCode()
    {
        var code = SaveLoadData.LoadData(CountryPreference, true);
        return code.Length == 0 ? NullValue : code;
    }

    /// <summary>
    /// Posts the best score. <paramref name="setStatusPost"/> gets true when the service answered "Done" (the
    /// race counters then go back to 0) and false otherwise (the counters stay for the next post). A device
    /// without an identifier sends nothing and reports true.
    /// </summary>
    public static IEnumerator PostScore(Action<bool> setStatusPost)
    {
        ArgumentNullException.ThrowIfNull(setStatusPost);
        if (GameServices.device.DeviceIdentifier == NullValue)
        {
            setStatusPost(true);
            yield break;
        }

        var http = GameServices.http;
        if (http == null)
        {
            setStatusPost(false);
            yield break;
        }

        // An earlier post still on its way carries the same counters: let it finish (or give it up) first.
        float waited = 0f;
        while (_lastPost is { Settled: false } earlier && earlier.Client == http)
        {
            if (earlier.Request.IsDone)
            {
                earlier.Settle();
                break;
            }

            if (TimeIsUp(waited, Modules.maxTime))
            {
                earlier.Request.Dispose();
                earlier.Settle();
                break;
            }

            yield return new WaitForSecondsRealtime(Step(Modules.requestTime));
            waited += Step(Modules.requestTime);
        }

        int win = Modules.winNow, lose = Modules.loseNow, fail = Modules.failNow;
        var request = http.PostForm(Modules.linkPost, PostFields(win, lose, fail));
        var post = new SentPost(http, request, win, lose, fail);
        _lastPost = post;
        yield return WaitForReply(request);
        bool done = post.Settle();
        if (!done)
        {
            Log($"Score post not accepted: {Describe(request)}");
        }

        setStatusPost(done);
    }

    /// <summary>The form of a score post, in the order the service expects, with the counters given.</summary>
    public static List<KeyValuePair<string, string>> PostFields(int win, int lose, int fail)
    {
        var avatar = string.IsNullOrEmpty(Modules.fbLinkAvatar) ? NullValue : Modules.fbLinkAvatar;
        long score = (long)Math.Round(Modules.totalScore);
        return
        [
            new("table", ScoreTable),
            new("idUser", GameServices.device.DeviceIdentifier),
            new("name", Modules.fbName),
            new("avatar", avatar),
            new("score", Number(score)),
            new("country", CountryCode()),
            new("win", Number(win)),
            new("lose", Number(lose)),
            new("fail", Number(fail)),
            new("secret", DeviceSecret.GetOrCreate()),
        ];
    }

    /// <summary>
    /// The best scores of the player's country. <paramref name="onList"/> gets the rows (none when the service
    /// answered "null"), or null when the request failed or the reply was no list.
    /// </summary>
    public static IEnumerator GetScoreCountry(Action<IReadOnlyList<ScoreRow>?> onList) =>
        RequestList(Modules.linkGetCountry, [new("table", ScoreTable), new("limit", Number(ListLimit)), new("country", CountryCode())], onList);

    /// <summary>The best scores of everyone.</summary>
    public static IEnumerator GetScore(Action<IReadOnlyList<ScoreRow>?> onList) =>
        RequestList(Modules.linkGet, [new("table", ScoreTable), new("limit", Number(ListLimit))], onList);

    /// <summary>The players with the most online race wins (the third field of each row is the number of wins).</summary>
    public static IEnumerator GetDataMultiplayer(Action<IReadOnlyList<ScoreRow>?> onList) =>
        RequestList(Modules.linkGetDataMultiplayer, [new("table", ScoreTable), new("limit", Number(ListLimit))], onList);

    /// <summary>
    /// Waits for a request, looking every <paramref name="step"/> real seconds; after <paramref name="limit"/>
    /// seconds the request is abandoned (it then ends with an error). Afterwards the request is either done or
    /// abandoned; <see cref="Succeeded"/> tells which outcome the caller got.
    /// </summary>
    public static IEnumerator WaitForReply(WebRequest request, float step, float limit)
    {
        ArgumentNullException.ThrowIfNull(request);
        float waited = 0f;
        while (!request.IsDone)
        {
            if (TimeIsUp(waited, limit))
            {
                request.Dispose();
                yield break;
            }

            yield return new WaitForSecondsRealtime(Step(step));
            waited += Step(step);
        }
    }

    /// <summary><see cref="WaitForReply(WebRequest, float, float)"/> with <see cref="Modules.requestTime"/> and <see cref="Modules.maxTime"/>.</summary>
    public static IEnumerator WaitForReply(WebRequest request) => WaitForReply(request, Modules.requestTime, Modules.maxTime);

    /// <summary>True when the request finished with a reply in the 200 range.</summary>
    public static bool Succeeded(WebRequest request) => request.IsDone && request.Error == null;

    private static IEnumerator RequestList(string url, List<KeyValuePair<string, string>> fields, Action<IReadOnlyList<ScoreRow>?> onList)
    {
        ArgumentNullException.ThrowIfNull(onList);
        var http = GameServices.http;
        if (http == null)
        {
            onList(null);
            yield break;
        }

        using var request = http.PostForm(url, fields);
        yield return WaitForReply(request);
        if (!Succeeded(request))
        {
            Log($"Score list not loaded: {Describe(request)}");
            onList(null);
            yield break;
        }

        onList(ScoreList.Parse(request.Bytes, ListLimit));
    }

    private static bool TimeIsUp(float waited, float limit) => waited >= limit - 1e-4f;

    // A zero or negative interval would check in a busy loop of frames without ever counting time.
    private static float Step(float seconds) => MathF.Max(seconds, 0.01f);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Describe(WebRequest request)
    {
        if (!request.IsDone)
        {
            return $"{request.Url}: no reply within {Modules.maxTime.ToString(CultureInfo.InvariantCulture)} s";
        }

        var body = request.Text.Trim();
        if (body.Length > 200)
        {
            body = body[..200];
        }

        return $"{request.Url}: {request.Error ?? "reply"} \"{body}\"";
    }

    private static void Log(string line) => Modules.world?.Log(line);

    private sealed class SentPost(IHttpClient client, WebRequest request, int win, int lose, int fail)
    {
        private bool _accepted;

        public IHttpClient Client { get; } = client;

        public WebRequest Request { get; } = request;

        public bool Settled { get; private set; }

        /// <summary>Reads the answer once; on "Done" takes the counters that went out with it off the record.</summary>
        public bool Settle()
        {
            if (Settled)
            {
                return _accepted;
            }

            Settled = true;
            _accepted = Succeeded(Request) && Request.Text.Trim() == PostDoneReply;
            if (_accepted)
            {
                Modules.winNow = Math.Max(0, Modules.winNow - win);
                Modules.loseNow = Math.Max(0, Modules.loseNow - lose);
                Modules.failNow = Math.Max(0, Modules.failNow - fail);
            }

            return _accepted;
        }
    }
}
