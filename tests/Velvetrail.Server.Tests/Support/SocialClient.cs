using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Velvetrail.Server.Tests.Support;

/// <summary>Speaks the social service to a running server as one device: its token goes with every request.</summary>
public sealed class SocialClient : IDisposable
{
    private readonly HttpClient _http;

    public SocialClient(string baseUrl, string token)
    {
        _http = new HttpClient { BaseAddress = new Uri(baseUrl.TrimEnd('/') + "/graph/"), Timeout = TimeSpan.FromSeconds(30) };
        Token = token;
    }

    public string Token { get; }

    public string Id { get; private set; } = "";

    public string FriendCode { get; private set; } = "";

    /// <summary>Creates the account and remembers its id; later requests carry "id.token".</summary>
    public async Task<SocialClient> RegisterAsync(string firstName)
    {
        var (status, json) = await PostAsync("accounts", ("token", Token), ("first_name", firstName));
        Assert.True(status == HttpStatusCode.OK, $"registration answered {(int)status} {json}");
        Id = json.GetProperty("id").GetString()!;
        FriendCode = json.GetProperty("friend_code").GetString()!;
        ActAs(Id, Token);
        return this;
    }

    /// <summary>Sends the given id and token from now on (a test may pair them wrongly on purpose).</summary>
    public void ActAs(string id, string token) => _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", id + "." + token);

    public async Task<(HttpStatusCode Status, JsonElement Json)> GetAsync(string path)
    {
        using var reply = await _http.GetAsync(path.TrimStart('/'));
        return (reply.StatusCode, await JsonOf(reply));
    }

    public async Task<(HttpStatusCode Status, byte[] Body, string? Type)> GetBytesAsync(string path)
    {
        using var reply = await _http.GetAsync(path.TrimStart('/'));
        return (reply.StatusCode, await reply.Content.ReadAsByteArrayAsync(), reply.Content.Headers.ContentType?.MediaType);
    }

    public async Task<(HttpStatusCode Status, JsonElement Json)> PostAsync(string path, params (string Key, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)));
        using var reply = await _http.PostAsync(path.TrimStart('/'), content);
        return (reply.StatusCode, await JsonOf(reply));
    }

    public async Task<(HttpStatusCode Status, JsonElement Json)> PostBytesAsync(string path, byte[] body, string type = "image/png")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/')) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(type);
        // A refused upload is answered before its body is read; waiting for "100 Continue" keeps the client from
        // writing into a connection that the server has already closed.
        request.Headers.ExpectContinue = true;
        using var reply = await _http.SendAsync(request);
        return (reply.StatusCode, await JsonOf(reply));
    }

    /// <summary>The "data" entries of a score list as "name:score".</summary>
    public async Task<List<string>> ScoresAsync(string path)
    {
        var (status, json) = await GetAsync(path);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} {json}");
        return json.GetProperty("data").EnumerateArray()
            .Select(e => e.GetProperty("user").GetProperty("name").GetString() + ":" + e.GetProperty("score").GetInt64()).ToList();
    }

    /// <summary>The names of a list of people ("data": [{id, name}]).</summary>
    public async Task<List<string>> NamesAsync(string path)
    {
        var (status, json) = await GetAsync(path);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status} {json}");
        return json.GetProperty("data").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToList();
    }

    public void Dispose() => _http.Dispose();

    private static async Task<JsonElement> JsonOf(HttpResponseMessage reply)
    {
        var text = await reply.Content.ReadAsStringAsync();
        try
        {
            return JsonDocument.Parse(text.Length == 0 ? "null" : text).RootElement.Clone();
        }
        catch (JsonException)
        {
            return JsonDocument.Parse(JsonSerializer.Serialize(text)).RootElement.Clone();
        }
    }
}
