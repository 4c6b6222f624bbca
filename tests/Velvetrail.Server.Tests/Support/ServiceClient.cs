/*
 * Posts forms to the score service and returns the status with the reply text. PostAsync and
 * PostRawAsync both end in SendAsync and leave judging the status to the test, so refusals can be
 * checked as well. PostScoreDoneAsync and the list methods assert success themselves and fail the
 * test with the server's answer in the message.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Velvetrail.Server.Tests.Support;

/// <summary>Speaks the score service's forms to a running server.</summary>
public sealed class ServiceClient(string baseUrl, HttpMessageHandler? handler = null) : IDisposable
{
    public const string Table = "useTramLoop";
    public const string DefaultSecret = "device-secret-0123456789";

    /// <summary>
    /// Paths given to the methods are relative and resolve against this base address. A handler
    /// passed in belongs to the client from then on and is disposed with it.
    /// </summary>
    private readonly HttpClient _http = new(handler ?? new HttpClientHandler()) { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// For requests that are not simple forms, such as range requests and multipart uploads;
    /// dispose this client, not the property's value.
    /// </summary>
    public HttpClient Http => _http;

    public async Task<(HttpStatusCode Status, string Text)> PostAsync(string path, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));
        return await SendAsync(path, content);
    }

    /// <summary>
    /// Sends the body unencoded, so a test can post malformed forms. The content type replaces the
    /// one StringContent sets, which also removes its charset unless the argument names one.
    /// </summary>
    public async Task<(HttpStatusCode Status, string Text)> PostRawAsync(string path, string body, string contentType = "application/x-www-form-urlencoded")
    {
        using var content = new StringContent(body, Encoding.UTF8);
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        return await SendAsync(path, content);
    }

    public Task<(HttpStatusCode Status, string Text)> PostScoreAsync(
        string device, long score, string name = "", string avatar = "Null", string country = "Null",
        int win = 0, int lose = 0, int fail = 0, string secret = DefaultSecret) =>
        PostAsync("PostScoreQX.php", ScoreFields(device, score, name, avatar, country, win, lose, fail, secret));

    /// <summary>
    /// Builds the fields without sending them, so a test can alter them first. An empty name falls
    /// back to the device: ScoreFields("d1", 500) gives name=d1 and score=500, with avatar and
    /// country as the text "Null". To post a truly empty name, call PostAsync directly. Numbers use
    /// the invariant culture so the machine's locale cannot change them.
    /// </summary>
    public static (string, string)[] ScoreFields(
        string device, long score, string name = "", string avatar = "Null", string country = "Null",
        int win = 0, int lose = 0, int fail = 0, string secret = DefaultSecret) =>
    [
        ("table", Table), ("idUser", device), ("name", name.Length == 0 ? device : name), ("avatar", avatar),
        ("score", score.ToString(CultureInfo.InvariantCulture)), ("country", country), ("win", win.ToString(CultureInfo.InvariantCulture)), ("lose", lose.ToString(CultureInfo.InvariantCulture)),
        ("fail", fail.ToString(CultureInfo.InvariantCulture)), ("secret", secret),
    ];

    /// <summary>Posts and insists on "Done".</summary>
    public async Task PostScoreDoneAsync(string device, long score, string country = "Null", int win = 0, string name = "", string secret = DefaultSecret)
    {
        var (status, text) = await PostScoreAsync(device, score, name, country: country, win: win, secret: secret);
        Assert.True(status == HttpStatusCode.OK && text == "Done", $"post of {device} answered {(int)status} \"{text}\"");
    }

    /// <summary>
    /// Returns the reply as raw text, which Names can split; the limit is sent unchecked, so a test
    /// may exceed the server's cap.
    /// </summary>
    public async Task<string> WorldAsync(int limit = 30) => await ListAsync("GetScoreQX.php", ("table", Table), ("limit", limit.ToString(CultureInfo.InvariantCulture)));

    public async Task<string> CountryAsync(string country, int limit = 30) =>
        await ListAsync("GetScoreCountryQX.php", ("table", Table), ("limit", limit.ToString(CultureInfo.InvariantCulture)), ("country", country));

    public async Task<string> MultiplayerAsync(int limit = 30) =>
        await ListAsync("GetDataMultiplayerQX.php", ("table", Table), ("limit", limit.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The names of a list reply in order, or an empty list for "null".</summary>
    public static List<string> Names(string listReply) =>
        listReply == "null" ? [] : listReply.Split('\n').Select(line => line.Split(';')[0]).ToList();

    public void Dispose() => _http.Dispose();

    private async Task<string> ListAsync(string path, params (string, string)[] fields)
    {
        var (status, text) = await PostAsync(path, fields);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} \"{text}\"");
        return text;
    }

    /// <summary>
    /// Reads the body before the reply is disposed, so callers get plain values and have nothing to
    /// release.
    /// </summary>
    private async Task<(HttpStatusCode, string)> SendAsync(string path, HttpContent content)
    {
        using var reply = await _http.PostAsync(path, content);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }
}
