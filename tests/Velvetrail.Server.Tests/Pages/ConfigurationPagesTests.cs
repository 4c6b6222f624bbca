/*
 * Requests the pages under Others/ and the health address over real HTTP from a score server on a
 * SQLite backend, and checks status, content type and body. xUnit builds a new instance for each
 * test case, so InitializeAsync starts a fresh host each time and DisposeAsync takes it down. The
 * only setup choice is a link target for index 0, which decides whether ChangeLink.php redirects
 * or shows a page.
 */
using System.Buffers.Binary;
using System.Net;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Pages;

public sealed class ConfigurationPagesTests : IAsyncLifetime
{
    private const string StorePage = "https://store.example/velvetrail?ref=game";

    private readonly SqliteBackend _backend = new();
    private ScoreServerHost? _host;
    private HttpClient _http = new();

    public async Task InitializeAsync()
    {
        var options = _backend.Options(TimeProvider.System);
        options.LinkTargets["0"] = StorePage;
        _host = await ScoreServerHost.StartAsync(options);
        // If the client followed redirects it would request the store page itself, and the test
        // could no longer see the redirect or its Location.
        _http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = new Uri(_host.Url) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        // The host stops before the backend because it runs on options taken from that backend.
        await _host!.DisposeAsync();
        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task TheGameIconIsASquarePngPicture()
    {
        using var reply = await _http.GetAsync("Others/Icons/IconZephyrlane.png");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("image/png", reply.Content.Headers.ContentType?.MediaType);

        var png = await reply.Content.ReadAsByteArrayAsync();
        // These eight bytes are the fixed PNG signature. The first chunk follows with a four-byte
        // length, so its type stands at offset 12, and the big-endian width and height at 16 and
        // 20.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public async Task ThePrivacyPageSaysWhatTheGameKeepsAndThatNothingIsSoldOrTracked()
    {
        using var reply = await _http.GetAsync("Others/PrivacyPolicy.html");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);

        var page = await reply.Content.ReadAsStringAsync();
        foreach (var subject in new[] { "profile", "scores", "device identifier", "device secret", "Nothing is sold", "tracks" })
        {
            Assert.Contains(subject, page);
        }
    }

    [Fact]
    public async Task TheLinkPageSendsIndex0ToItsConfiguredTarget()
    {
        using var reply = await _http.GetAsync("Others/ChangeLink.php?index=0");
        Assert.Equal(HttpStatusCode.Redirect, reply.StatusCode);
        Assert.Equal(StorePage, reply.Headers.Location?.AbsoluteUri);
    }

    [Fact]
    public async Task AnIndexWithoutTargetShowsThePageAboutTheGame()
    {
        using var reply = await _http.GetAsync("Others/ChangeLink.php?index=3");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
        // The page is served from Others/, so this relative path leads to the address the icon
        // test requests.
        Assert.Contains("Icons/IconZephyrlane.png", await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The cases are an index that is no number, an index given twice, two methods refused on
    /// existing paths, and an unknown file.
    /// </summary>
    [Theory]
    [InlineData("GET", "Others/ChangeLink.php?index=abc", HttpStatusCode.BadRequest)]
    [InlineData("GET", "Others/ChangeLink.php?index=1&index=2", HttpStatusCode.BadRequest)]
    [InlineData("POST", "Others/ChangeLink.php?index=0", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "Others/Icons/IconZephyrlane.png", HttpStatusCode.MethodNotAllowed)]
    [InlineData("GET", "Others/Icons/Other.png", HttpStatusCode.NotFound)]
    public async Task WrongRequestsGetAClearError(string method, string path, HttpStatusCode expected)
    {
        using var reply = await _http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));
        Assert.Equal(expected, reply.StatusCode);
        Assert.StartsWith("Error: ", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task HealthNamesTheService()
    {
        // The first check ties the reply to the constant; the second pins the constant's text, so
        // changing it cannot pass unnoticed.
        Assert.Equal(ScoreServerHost.HealthReply, await _http.GetStringAsync("health"));
        Assert.Equal("velvetrail-score", ScoreServerHost.HealthReply);
    }
}
