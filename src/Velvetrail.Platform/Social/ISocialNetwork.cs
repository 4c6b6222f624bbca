using Velvetrail.Platform.Imaging;

namespace Velvetrail.Platform.Social;

public enum SocialMethod
{
    Get,
    Post,
}

/// <summary>The profile a login creates the account with (first use) or updates: a first name and a square picture file.</summary>
public sealed record SocialProfile(string FirstName, byte[]? PictureFile);

/// <summary>A player of the network that the app-request dialog may offer.</summary>
public sealed record SocialFriend(string Id, string Name);

/// <summary>What the link-share dialog shows.</summary>
public sealed record SocialShare(string ContentUrl, string Title, string Description, string PictureUrl);

/// <summary>The answer to a login. <see cref="Error"/> is null unless the login failed; a closed login control is <see cref="Cancelled"/>.</summary>
public sealed record SocialLoginResult(bool LoggedIn, bool Cancelled = false, string? Error = null);

/// <summary>The answer to a graph API request: the body as text, and as a picture when it is one.</summary>
public sealed record SocialApiResult(string? Error, int StatusCode, string Text, Picture? Picture = null)
{
    public static SocialApiResult Failed(string error, int statusCode = 0, string text = "") => new(error, statusCode, text);
}

/// <summary>The answer of a dialog: the network's raw JSON answer, or cancelled, or an error.</summary>
public sealed record SocialDialogResult(string RawResult, bool Cancelled = false, string? Error = null);

/// <summary>
/// The social-network client the game links to. Every answer arrives through its callback on the main thread, during
/// a later <see cref="Pump"/> (never inside the call that asked), so callers may start the next step from a callback.
/// Paths are those of the network's graph API ("/me?fields=first_name"); the user is the one the login bound to this
/// device.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The id of the logged-in user (of the current access token); empty when logged out.</summary>
    string UserId { get; }

    /// <summary>The public graph API base address, ending in "/" (picture addresses are built on it).</summary>
    string ApiBase { get; }

    /// <summary>The boxes the dialogs open in, provided by the game's interface.</summary>
    ISocialDialogs? Dialogs { get; set; }

    void Init(Action? onInitComplete);

    /// <summary>Tells the network that the app came to the front.</summary>
    void ActivateApp();

    /// <summary>
    /// Logs in asking for <paramref name="permissions"/>. On this network the login control hands over the
    /// <paramref name="profile"/>: the first login creates the account with it, later ones update it; without a profile
    /// a device that never logged in stays logged out (cancelled).
    /// </summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, SocialProfile? profile, Action<SocialLoginResult> onResult);

    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    /// <summary>A graph API request; a POST sends <paramref name="form"/> URL-encoded.</summary>
    void Api(string path, SocialMethod method, IReadOnlyList<KeyValuePair<string, string>>? form, Action<SocialApiResult> onResult);

    /// <summary>Opens the link-share dialog; any way of closing it is an answer.</summary>
    void ShareLink(SocialShare share, Action<SocialDialogResult> onResult);

    /// <summary>
    /// Opens the app-request dialog: the player picks up to <paramref name="maxRecipients"/> of their friends (and of
    /// <paramref name="suggested"/> players, such as recent race opponents). The answer holds the invited ids in "to".
    /// </summary>
    void AppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend>? suggested, Action<SocialDialogResult> onResult);

    /// <summary>Runs the answers that arrived since the last call. Call from the main thread once a frame.</summary>
    void Pump();
}

/// <summary>
/// The boxes a network shows for its dialogs, provided by the game's interface. Each calls its answer exactly once,
/// when the box closes in any way.
/// </summary>
public interface ISocialDialogs
{
    void ShowLinkShare(SocialShare share, Action<bool> onClosed);

    /// <summary>The answer gets the chosen ids, or null when the player closed the box without sending.</summary>
    void ShowAppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend> candidates, Action<IReadOnlyList<string>?> onClosed);
}
