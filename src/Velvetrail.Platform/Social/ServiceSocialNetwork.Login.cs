/*
 * Runs the login on a worker thread and brings its outcome back through the answer queue, so the
 * token is saved and the callback called inside Pump. LogInAsync decides whether to check the
 * stored token, register an account or upload a picture, and returns the token to keep beside the
 * result. A null token means the preferences stay as they are. The private helpers build the
 * requests and read the id out of the reply to a registration.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text.Json;
using Velvetrail.Platform.Net;

namespace Velvetrail.Platform.Social;

// Logging in: the first login makes the device's token and creates the account with the profile; later logins check
// the token and update the profile when one is given.
public sealed partial class ServiceSocialNetwork
{
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, SocialProfile? profile, Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // Read before the work moves to the worker, because the preferences belong to the main
        // thread.
        string stored = _preferences.GetString(TokenKey, "");
        _ = Task.Run(async () =>
        {
            var (token, result) = await LogInAsync(stored, profile).ConfigureAwait(false);
            _answers.Enqueue(() =>
            {
                // A null token leaves the stored one in place, so a login that failed on the
                // network can be tried again with it. The save comes before the callback, which
                // can then already rely on IsLoggedIn.
                if (token != null && token != stored)
                {
                    _preferences.SetString(TokenKey, token);
                    _preferences.Save();
                }

                onResult(result);
            });
        });
    }

    /// <summary>Our service has no separate publishing right: a logged-in player may write their own score.</summary>
    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult) =>
        _answers.Enqueue(() => onResult(new SocialLoginResult(IsLoggedIn)));

    private async Task<(string? Token, SocialLoginResult Result)> LogInAsync(string stored, SocialProfile? profile)
    {
        // Text without a dot cannot be an "id.secret" pair and counts as no token, which leads to
        // registration.
        string? token = stored.Contains('.') ? stored : null;
        if (token != null)
        {
            // The account may be gone (a new database): then a login with a profile registers again.
            var check = profile == null
                ? await SendAsync(WithToken(HttpMethod.Get, "me?fields=id", null, token)).ConfigureAwait(false)
                : await SendAsync(WithToken(HttpMethod.Post, "me", Form(("first_name", profile.FirstName)), token)).ConfigureAwait(false);
            // Tested before Error, since a 401 reply carries an error too; in the other order a
            // rejected token would end the login instead of reaching the registration below.
            if (check.StatusCode == 401)
            {
                token = null;
            }
            else if (check.Error != null)
            {
                return (null, new SocialLoginResult(false, Error: check.Error));
            }
        }

        if (token == null)
        {
            if (profile == null)
            {
                return (null, new SocialLoginResult(false, Cancelled: true));
            }

            // 32 random bytes become 64 hex digits. Hex holds no dot, so the secret adds no
            // separator of its own to the token.
            string secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            var created = await SendAsync(WithToken(HttpMethod.Post, "accounts", Form(("token", secret), ("first_name", profile.FirstName)), null)).ConfigureAwait(false);
            if (created.Error != null || AccountId(created.Text) is not { } id)
            {
                return (null, new SocialLoginResult(false, Error: created.Error ?? "the service gave no account id"));
            }

            // With id "42" the token reads "42." and the 64 digits; StoredAccount later cuts "42"
            // back out.
            token = id + "." + secret;
        }

        if (profile?.PictureFile is { Length: > 0 } picture)
        {
            var content = new ByteArrayContent(picture);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            var uploaded = await SendAsync(WithToken(HttpMethod.Post, "me/picture", content, token)).ConfigureAwait(false);
            if (uploaded.Error != null)
            {
                // Still a login, and the token is returned: dropping it here would lose an account
                // that was just created.
                return (token, new SocialLoginResult(true, Error: "the picture was not taken: " + uploaded.Error));
            }
        }

        return (token, new SocialLoginResult(true));
    }

    /// <summary>
    /// Takes the token as an argument, unlike Request, because a new token is not in the
    /// preferences yet and this runs on the worker.
    /// </summary>
    private HttpRequestMessage WithToken(HttpMethod method, string path, HttpContent? content, string? token)
    {
        var request = new HttpRequestMessage(method, ApiBase + path) { Content = content };
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return request;
    }

    private static StringContent Form(params (string Key, string Value)[] fields) =>
        new(FormEncoding.Encode(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)).ToArray()), System.Text.Encoding.UTF8, FormEncoding.ContentType);

    /// <summary>
    /// {"id":"42"} gives "42"; {"id":42}, an object without an id, or text that is not JSON gives
    /// null, which the caller reports as a failed registration.
    /// </summary>
    private static string? AccountId(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
