/*
 * Tests video upload, download and the watch page over HTTP against a real server on a fresh
 * SQLite database. Mp4 builds a small file, Form wraps it in a multipart form whose defaults are
 * accepted, and UploadAsync posts it. StoredFiles then reads the server's video folder directly,
 * which shows whether a refused upload left anything behind. xunit creates a new instance for each
 * test case, so each one starts its own server and shares no files with the others.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Videos;

public sealed class VideoEndpointTests : IAsyncLifetime
{
    private const string Secret = ServiceClient.DefaultSecret;
    private readonly SqliteBackend _backend = new();
    private ScoreServerHost? _host;
    /// <summary>
    /// Set by InitializeAsync, which xunit awaits before the test body runs.
    /// </summary>
    private ServiceClient _client = null!;
    private string _folder = "";

    public async Task InitializeAsync()
    {
        var options = _backend.Options(TimeProvider.System);
        // Taken from the same options the server starts with, so StoredFiles looks in the folder
        // those options name.
        _folder = options.ResolveVideoFolder();
        _host = await ScoreServerHost.StartAsync(options);
        _client = new ServiceClient(_host.Url);
    }

    public async Task DisposeAsync()
    {
        // The order matters: the server has to let go of its database before the backend deletes
        // the folder holding it.
        _client.Dispose();
        await _host!.DisposeAsync();
        await _backend.DisposeAsync();
    }

    /// <summary>The top-level boxes of an MP4 file: a file type box, the movie box and the media data.</summary>
    internal static byte[] Mp4(int mediaBytes = 2000, bool moov = true, int declaredExtra = 0)
    {
        var bytes = new List<byte>();
        // Writes one box: a 4-byte big-endian size that includes the 8 header bytes, a 4-letter
        // type, then the payload. The extra amount raises the declared size without adding bytes.
        // By default the boxes are 32, 128 and 2008 bytes, 2168 in all.
        void Box(string type, byte[] payload, int extra = 0)
        {
            var header = new byte[8];
            BinaryPrimitives.WriteUInt32BigEndian(header, (uint)(8 + payload.Length + extra));
            Encoding.ASCII.GetBytes(type).CopyTo(header, 4);
            bytes.AddRange(header);
            bytes.AddRange(payload);
        }

        Box("ftyp", Encoding.ASCII.GetBytes("isom\0\0\u0002\0isomiso2avc1mp41"));
        if (moov) Box("moov", new byte[120]);
        // The cast wraps after 255, so the media bytes repeat 0 to 255 and a shifted or cut reply
        // would not compare equal.
        Box("mdat", Enumerable.Range(0, mediaBytes).Select(i => (byte)i).ToArray(), declaredExtra);
        return bytes.ToArray();
    }

    /// <summary>
    /// Each argument spoils one aspect of a good upload. A null video leaves the file field out,
    /// and videoFirst places the text fields after the file, because the server depends on their
    /// order.
    /// </summary>
    private static MultipartFormDataContent Form(byte[]? video, string device = "device-1", string secret = Secret, string name = "Velvetrail", string score = "4321", bool videoFirst = false)
    {
        var form = new MultipartFormDataContent();
        void Fields()
        {
            form.Add(new StringContent(device), "idUser");
            form.Add(new StringContent(secret), "secret");
            form.Add(new StringContent(name), "name");
            form.Add(new StringContent(score), "score");
        }

        if (!videoFirst) Fields();
        if (video != null)
        {
            var file = new ByteArrayContent(video);
            file.Headers.ContentType = new MediaTypeHeaderValue("video/mp4");
            form.Add(file, "video", "run.mp4");
        }

        if (videoFirst) Fields();
        return form;
    }

    private async Task<(HttpStatusCode Status, string Text)> UploadAsync(HttpContent content)
    {
        using var reply = await _client.Http.PostAsync("videos", content);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A folder that does not exist counts as empty, so the checks for "nothing stored" hold
    /// whether or not the server has created it.
    /// </summary>
    private string[] StoredFiles() => Directory.Exists(_folder) ? Directory.GetFiles(_folder) : [];

    [Fact]
    public async Task AnUploadedMp4IsStoredAndPlayedOnItsWatchPage()
    {
        // The name carries markup so that the watch page's escaping can be checked at the end.
        var video = Mp4();
        var (status, id) = await UploadAsync(Form(video, name: "Ana <b>&</b>"));
        // The reply body is the new id on success and the error text otherwise, so it doubles as
        // the failure message.
        Assert.True(status == HttpStatusCode.Created, id);
        Assert.Matches("^[A-Za-z0-9_-]{22}$", id);
        Assert.True(File.Exists(Path.Combine(_folder, id + ".mp4")));

        using var file = await _client.Http.GetAsync($"videos/{id}.mp4");
        Assert.Equal("video/mp4", file.Content.Headers.ContentType?.MediaType);
        Assert.Equal(video, await file.Content.ReadAsByteArrayAsync());

        using var range = new HttpRequestMessage(HttpMethod.Get, $"videos/{id}.mp4");
        // Both ends of a byte range are inclusive, so 0 to 99 asks for 100 bytes.
        range.Headers.Range = new RangeHeaderValue(0, 99);
        using var part = await _client.Http.SendAsync(range);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(100, (await part.Content.ReadAsByteArrayAsync()).Length);

        using var page = await _client.Http.GetAsync($"videos/{id}");
        string html = await page.Content.ReadAsStringAsync();
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        Assert.Contains($"<video controls", html);
        // The source is relative: from videos/{id} it resolves to videos/{id}.mp4, the address
        // fetched above.
        Assert.Contains($"src=\"{id}.mp4\"", html);
        Assert.Contains("Best score 4,321", html);
        // The uploaded name contains this tag, so finding it raw would mean the name was not
        // escaped.
        Assert.DoesNotContain("<b>", html);
    }

    /// <summary>
    /// The texts are keys into the switch in the test below, and a key without its own arm falls
    /// through to the "not a form" upload. Here 415 stands for content that is not a usable MP4 or
    /// not a form, and 400 for missing, misplaced or invalid fields.
    /// </summary>
    public static TheoryData<string, int> DamagedUploads => new()
    {
        { "not an mp4", 415 },
        { "a box runs past the end", 415 },
        { "no movie box", 415 },
        { "no video field", 400 },
        { "fields after the video", 400 },
        { "a secret too short", 400 },
        { "a negative score", 400 },
        { "not a form", 415 },
    };

    [Theory]
    [MemberData(nameof(DamagedUploads))]
    public async Task ADamagedUploadIsRefusedWithA4xxAndLeavesNothing(string fault, int expected)
    {
        // With declaredExtra 10, the last box claims 2018 bytes while only 2008 remain. The
        // default arm sends a good MP4 as the bare request body, so only the missing form can be
        // at fault.
        HttpContent content = fault switch
        {
            "not an mp4" => Form(Encoding.ASCII.GetBytes("\u0089PNG\r\n\u001a\n0000000000000000")),
            "a box runs past the end" => Form(Mp4(declaredExtra: 10)),
            "no movie box" => Form(Mp4(moov: false)),
            "no video field" => Form(null),
            "fields after the video" => Form(Mp4(), videoFirst: true),
            "a secret too short" => Form(Mp4(), secret: "short"),
            "a negative score" => Form(Mp4(), score: "-5"),
            _ => new ByteArrayContent(Mp4()) { Headers = { ContentType = new MediaTypeHeaderValue("video/mp4") } },
        };
        var (status, text) = await UploadAsync(content);
        Assert.Equal(expected, (int)status);
        Assert.StartsWith("Error: ", text);
        // Counts files of any name, so a leftover partial file would fail the test too.
        Assert.Empty(StoredFiles());
    }

    [Fact]
    public async Task ADeviceRegisteredOnTheScoreServiceMustBringItsOwnSecret()
    {
        // Posting a score ties device-1 to the default secret, the same pair that Form uses by
        // default.
        await _client.PostScoreDoneAsync("device-1", 500);
        // This secret is as long as the right one, 24 characters, so the refusal is a 403 for a
        // mismatch and not the 400 given to a short secret.
        var (wrong, _) = await UploadAsync(Form(Mp4(), secret: "someone-elses-secret-000"));
        Assert.Equal(HttpStatusCode.Forbidden, wrong);
        Assert.Empty(StoredFiles());

        var (right, _) = await UploadAsync(Form(Mp4()));
        Assert.Equal(HttpStatusCode.Created, right);
    }

    [Fact]
    public async Task ALoggedInPlayerUploadsWithTheLoginTokenAndAWrongTokenIsRefused()
    {
        using var ann = await new SocialClient(_host!.Url, "token-" + Guid.NewGuid().ToString("N")).RegisterAsync("Ann");
        // Leaves out idUser and secret, so the Authorization header alone identifies the player.
        // Each request needs its own form because disposing a request disposes its content.
        MultipartFormDataContent Logged()
        {
            var form = new MultipartFormDataContent { { new StringContent("Ann"), "name" }, { new StringContent("10"), "score" } };
            var file = new ByteArrayContent(Mp4());
            form.Add(file, "video", "run.mp4");
            return form;
        }

        using var good = new HttpRequestMessage(HttpMethod.Post, "videos") { Content = Logged() };
        good.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ann.Id + "." + ann.Token);
        using var created = await _client.Http.SendAsync(good);
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);

        using var bad = new HttpRequestMessage(HttpMethod.Post, "videos") { Content = Logged() };
        // A real account id with a wrong token, which must give 401.
        bad.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ann.Id + ".not-the-token-0000000");
        using var refused = await _client.Http.SendAsync(bad);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        // Exactly one MP4 may exist, the one from the accepted request; files with other endings
        // are ignored.
        Assert.Single(StoredFiles(), f => f.EndsWith(".mp4", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnUploadAnnouncedLargerThanFiftyMegabytesIsRefusedBeforeItIsRead()
    {
        // Only 16 bytes exist behind an announced 51 MB, so a 413 can only come from the header
        // and not from counting the body.
        var content = new StreamContent(new MemoryStream(new byte[16]));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=x");
        content.Headers.ContentLength = 51L * 1024 * 1024;
        using var request = new HttpRequestMessage(HttpMethod.Post, "videos") { Content = content };
        HttpStatusCode? status = null;
        try
        {
            using var reply = await _client.Http.SendAsync(request);
            status = reply.StatusCode;
        }
        catch (HttpRequestException)
        {
            // The server may close the connection while the client still sends.
        }

        // A null status means the connection broke before a reply arrived, which is accepted; the
        // empty folder is checked in either case.
        Assert.True(status is null or HttpStatusCode.RequestEntityTooLarge, $"answered {status}");
        Assert.Empty(StoredFiles());
    }

    [Fact]
    public async Task AVideoThatStreamsPastTheCapIsCutOffAndNotKept()
    {
        // One megabyte over the limit. The array starts with a well-formed MP4, so its opening
        // bytes give no reason to refuse it before the size does.
        var big = new byte[VideoLimit + 1024 * 1024];
        Mp4().CopyTo(big, 0);
        var form = new MultipartFormDataContent();
        form.Add(new StringContent("device-2"), "idUser");
        form.Add(new StringContent(Secret), "secret");
        form.Add(new StringContent("x"), "name");
        form.Add(new StringContent("1"), "score");
        form.Add(new StreamContent(new MemoryStream(big)), "video", "run.mp4");
        form.Headers.ContentLength = null; // sent in chunks: the server only learns the size by reading
        HttpStatusCode? status = null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "videos") { Content = form };
            request.Headers.TransferEncodingChunked = true;
            using var reply = await _client.Http.SendAsync(request);
            status = reply.StatusCode;
            // A failed assertion is not an HttpRequestException, so the catch below cannot hide a
            // wrong message.
            Assert.Contains("larger than 50 MB", await reply.Content.ReadAsStringAsync());
        }
        catch (HttpRequestException)
        {
        }

        Assert.True(status is null or HttpStatusCode.RequestEntityTooLarge, $"answered {status}");
        Assert.Empty(StoredFiles());
    }

    /// <summary>
    /// 52,428,800 bytes. It has to match the server's own cap, or the upload above would no longer
    /// be just past it.
    /// </summary>
    private const long VideoLimit = 50L * 1024 * 1024;

    /// <summary>
    /// The first two paths have the shape of a real id, 22 allowed characters, but nothing was
    /// uploaded under it. The third names the database file through an encoded slash and must get
    /// the same 404.
    /// </summary>
    [Theory]
    [InlineData("videos/AAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("videos/AAAAAAAAAAAAAAAAAAAAAA.mp4")]
    [InlineData("videos/..%2Fscores.db")]
    public async Task AnUnknownVideoIsNotFound(string path)
    {
        using var reply = await _client.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
