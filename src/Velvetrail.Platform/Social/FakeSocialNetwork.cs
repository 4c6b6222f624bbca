using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Social;

/// <summary>
/// A social network for tests: API replies are scripted by path, logins and dialogs answer as the test says, and every
/// answer waits for the next <see cref="Pump"/>, as the real client's do. An unscripted path answers "HTTP 404".
/// </summary>
public sealed class FakeSocialNetwork : ISocialNetwork
{
    private readonly Queue<Action> _answers = new();
    private readonly Dictionary<string, Func<IReadOnlyList<KeyValuePair<string, string>>?, SocialApiResult>> _replies = new(StringComparer.Ordinal);

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public string UserId { get; set; } = "";

    public string ApiBase { get; set; } = "https://graph.test/";

    /// <summary>What the next logins answer; a logged-in answer also logs the fake in.</summary>
    public SocialLoginResult LoginResult { get; set; } = new(true);

    /// <summary>The user id that a successful login gives when none is set.</summary>
    public string LoginUserId { get; set; } = "me0000000000000a";

    /// <summary>What the link-share and app-request dialogs answer (when no <see cref="Dialogs"/> are set).</summary>
    public SocialDialogResult ShareResult { get; set; } = new("{\"post_id\":\"1\"}");

    public SocialDialogResult AppRequestResult { get; set; } = new("{\"cancelled\":true}", Cancelled: true);

    /// <summary>When set, dialogs open these boxes as the real client does, offering <see cref="Friends"/>.</summary>
    public ISocialDialogs? Dialogs { get; set; }

    public List<SocialFriend> Friends { get; } = [];

    public List<(string Path, SocialMethod Method, IReadOnlyList<KeyValuePair<string, string>>? Form)> Requests { get; } = [];

    public List<SocialProfile?> LoginProfiles { get; } = [];

    public List<SocialShare> Shares { get; } = [];

    public List<(string Message, string Title, int MaxRecipients, IReadOnlyList<SocialFriend>? Suggested)> AppRequests { get; } = [];

    public int ActivationCount { get; private set; }

    public void SetJson(string path, string json) => _replies[path] = _ => new SocialApiResult(null, 200, json);

    public void SetPicture(string path, Picture picture) => _replies[path] = _ => new SocialApiResult(null, 200, "", picture);

    public void SetError(string path, string error, int statusCode = 0) => _replies[path] = _ => SocialApiResult.Failed(error, statusCode);

    public void SetHandler(string path, Func<IReadOnlyList<KeyValuePair<string, string>>?, SocialApiResult> reply) => _replies[path] = reply;

    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        if (onInitComplete != null) _answers.Enqueue(onInitComplete);
    }

    public void ActivateApp() => ActivationCount++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, SocialProfile? profile, Action<SocialLoginResult> onResult)
    {
        LoginProfiles.Add(profile);
        var result = LoginResult;
        _answers.Enqueue(() =>
        {
            if (result.LoggedIn)
            {
                IsLoggedIn = true;
                if (UserId.Length == 0) UserId = LoginUserId;
            }

            onResult(result);
        });
    }

    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult) =>
        _answers.Enqueue(() => onResult(new SocialLoginResult(IsLoggedIn)));

    public void Api(string path, SocialMethod method, IReadOnlyList<KeyValuePair<string, string>>? form, Action<SocialApiResult> onResult)
    {
        Requests.Add((path, method, form));
        var result = _replies.TryGetValue(path, out var reply) ? reply(form) : SocialApiResult.Failed("HTTP 404 Not Found", 404);
        _answers.Enqueue(() => onResult(result));
    }

    public void ShareLink(SocialShare share, Action<SocialDialogResult> onResult)
    {
        Shares.Add(share);
        if (Dialogs != null)
        {
            Dialogs.ShowLinkShare(share, completed => _answers.Enqueue(() => onResult(completed ? new("{\"post_id\":\"1\"}") : new("{}", Cancelled: true))));
            return;
        }

        var result = ShareResult;
        _answers.Enqueue(() => onResult(result));
    }

    public void AppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend>? suggested, Action<SocialDialogResult> onResult)
    {
        AppRequests.Add((message, title, maxRecipients, suggested));
        if (Dialogs != null)
        {
            var candidates = Friends.Concat(suggested ?? []).DistinctBy(f => f.Id).ToList();
            Dialogs.ShowAppRequest(message, title, maxRecipients, candidates, chosen => _answers.Enqueue(() => onResult(chosen == null
                ? new SocialDialogResult("{\"cancelled\":true}", Cancelled: true)
                : new SocialDialogResult("{\"request\":\"1\",\"to\":\"" + string.Join(",", chosen) + "\"}"))));
            return;
        }

        var result = AppRequestResult;
        _answers.Enqueue(() => onResult(result));
    }

    public void Pump()
    {
        // Answers queued by these callbacks wait for the next pump, as a network's would.
        for (int count = _answers.Count; count > 0; count--)
        {
            _answers.Dequeue()();
        }
    }
}
