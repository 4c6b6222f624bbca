/*
 * Checks the advertisement catalogue at two levels. The endpoint tests start a real score server
 * on a test backend and read the catalogue over HTTP: the built-in list, the allowed method, and
 * an operator's file that is edited while the server runs or is faulty at the start. The reader
 * tests pass JSON bytes straight to AdCatalogueReader and check the faults and defaults it
 * returns. In both, one fault refuses a whole catalogue.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Velvetrail.Server.Ads;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Ads;

public sealed class AdCatalogueEndpointTests : IAsyncDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own backend
    /// and folder.
    /// </summary>
    private readonly SqliteBackend _backend = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("velvetrail-ads-").FullName;

    /// <summary>
    /// A valid catalogue with one entry. Tests change its id to tell one version of the file from
    /// the next.
    /// </summary>
    private const string OneAd = """{"ads":[{"id":"hero-nova","title":"Meet Nova","address":"https://example.org/nova"}]}""";

    public async ValueTask DisposeAsync()
    {
        // The backend is closed before the folder is deleted; the hosts are already gone, as each
        // test disposes its own.
        await _backend.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public async Task TheBuiltInCatalogueOffersTheGameOwnHeroesBoardsAndModesWithEveryProperty()
    {
        await using var host = await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System));
        using var http = new HttpClient { BaseAddress = new Uri(host.Url) };

        // The leading slash is removed so that the path is resolved relative to the host's address
        // and not from its root.
        using var reply = await http.GetAsync(AdCatalogueEndpoint.Path.TrimStart('/'));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/json", reply.Content.Headers.ContentType?.MediaType);
        Assert.False(reply.Headers.Contains("Set-Cookie"));
        using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var ads = json.RootElement.GetProperty("ads").EnumerateArray().ToList();
        // Only a lower bound is checked, so the built-in list can grow without changing this test.
        Assert.True(ads.Count >= 6);
        var ids = ads.Select(a => a.GetProperty("id").GetString()!).ToList();
        Assert.Contains(ids, id => id.StartsWith("hero-", StringComparison.Ordinal));
        Assert.Contains(ids, id => id.StartsWith("board-", StringComparison.Ordinal));
        Assert.Contains(ids, id => id.StartsWith("mode-", StringComparison.Ordinal));
        foreach (var ad in ads)
        {
            // Names are compared in order and in full, so each ad must write all ten properties,
            // even those without a value, and adding or reordering one fails here.
            Assert.Equal(
                ["id", "title", "caption", "address", "hero", "board", "picture", "seconds", "colorTop", "colorBottom"],
                ad.EnumerateObject().Select(p => p.Name));
            Assert.InRange(ad.GetProperty("seconds").GetInt32(), AdCatalogueReader.MinSeconds, AdCatalogueReader.MaxSeconds);
        }
    }

    [Fact]
    public async Task TheCatalogueIsReadWithGetOnly()
    {
        await using var host = await ScoreServerHost.StartAsync(_backend.Options(TimeProvider.System));
        using var http = new HttpClient { BaseAddress = new Uri(host.Url) };

        using var reply = await http.PostAsync(AdCatalogueEndpoint.Path.TrimStart('/'), new StringContent(""));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, reply.StatusCode);
    }

    [Fact]
    public async Task AnOperatorEditIsServedWithinSecondsAndAFaultyEditLeavesTheLastGoodList()
    {
        // The server runs on this clock, so the test can pass the time between two looks at the
        // file without waiting.
        var clock = new ManualClock();
        string file = Path.Combine(_folder, "ads.json");
        await File.WriteAllTextAsync(file, OneAd);
        var options = _backend.Options(clock);
        options.AdCatalogueFile = file;
        await using var host = await ScoreServerHost.StartAsync(options);
        using var http = new HttpClient { BaseAddress = new Uri(host.Url) };
        Assert.Equal(["hero-nova"], await IdsAsync(http));

        await File.WriteAllTextAsync(file, OneAd.Replace("hero-nova", "hero-bolt"));
        // The write time is set a minute ahead so that it surely differs from the first version's,
        // even if both writes happen within the file system's time resolution.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(["hero-bolt"], await IdsAsync(http));

        // This version is valid JSON, but its id and its address both break the rules. The server
        // must go on serving the hero-bolt list and not an empty one.
        await File.WriteAllTextAsync(file, """{"ads":[{"id":"BAD ID","title":"x","address":"ftp://x"}]}""");
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(2));
        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(["hero-bolt"], await IdsAsync(http));
    }

    [Fact]
    public async Task AFaultyOperatorFileStopsTheStartWithEveryFaultNamed()
    {
        string file = Path.Combine(_folder, "ads.json");
        await File.WriteAllTextAsync(file, """{"ads":[{"id":"a","title":"A","address":"javascript:alert(1)","colour":"red"}]}""");
        var options = _backend.Options(TimeProvider.System);
        options.AdCatalogueFile = file;

        // At the start there is no earlier good list to fall back on, so the host refuses to
        // start. Both faults are expected in the one message, so reading must not stop at the
        // first.
        var error = await Assert.ThrowsAsync<ArgumentException>(() => ScoreServerHost.StartAsync(options));

        Assert.Contains("ad 0 (a): \"address\"", error.Message);
        Assert.Contains("unknown property \"colour\"", error.Message);
    }

    private static async Task<List<string>> IdsAsync(HttpClient http)
    {
        // GetStringAsync throws on an unsuccessful status, so an error reply fails the test here
        // and is not read as a list.
        using var json = JsonDocument.Parse(await http.GetStringAsync(AdCatalogueEndpoint.Path.TrimStart('/')));
        return json.RootElement.GetProperty("ads").EnumerateArray().Select(a => a.GetProperty("id").GetString()!).ToList();
    }
}

public sealed class AdCatalogueReaderTests
{
    /// <summary>
    /// An empty second column means that the catalogue is accepted, as an empty list of ads is.
    /// Otherwise it holds part of the expected fault. Near misses show the limits: hero "002"
    /// passes but "2" does not, seconds must be a number and not "15" in quotes, and "/x" is a
    /// valid address while "//evil.example/x" names another host. In the raw string, \n stays an
    /// escape until the JSON parser turns it into a control character.
    /// </summary>
    [Theory]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/Others/ChangeLink.php","seconds":12,"hero":"002"}]}""", "")]
    [InlineData("""{"ads":[]}""", "")]
    [InlineData("""not json""", "not JSON")]
    [InlineData("""{"ads":{}}""", "\"ads\" must be a list")]
    [InlineData("""{"ads":[],"more":1}""", "unknown property \"more\"")]
    [InlineData("""{"ads":[{"title":"A","address":"/x"}]}""", "ad 0: \"id\" is missing")]
    [InlineData("""{"ads":[{"id":"a","title":"","address":"/x"}]}""", "ad 0 (a): \"title\" is empty")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"//evil.example/x"}]}""", "\"address\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"file:///etc/passwd"}]}""", "\"address\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x","picture":"data:image/png;base64,AA"}]}""", "\"picture\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x","seconds":3}]}""", "\"seconds\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x","seconds":"15"}]}""", "\"seconds\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x","hero":"2"}]}""", "\"hero\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x","colorTop":"red"}]}""", "\"colorTop\" must be")]
    [InlineData("""{"ads":[{"id":"a","title":"A\nB","address":"/x"}]}""", "control character")]
    [InlineData("""{"ads":[{"id":"a","title":"A","address":"/x"},{"id":"a","title":"B","address":"/y"}]}""", "ad 1 (a): the id is used twice")]
    public void EachFaultIsNamedByEntryAndPropertyAndRefusesTheWholeCatalogue(string json, string fault)
    {
        var result = AdCatalogueReader.Read(Encoding.UTF8.GetBytes(json), "ads.json");

        if (fault.Length == 0)
        {
            // The faults are passed as the message, so a wrongly refused catalogue shows why it
            // was refused.
            Assert.True(result.Ok, string.Join("; ", result.Faults));
            return;
        }
        Assert.False(result.Ok);
        // The list is empty even when some entries are good, as in the duplicate id case, where
        // the first ad has no fault of its own.
        Assert.Empty(result.Ads);
        // Each expected fault must begin with the name given to Read, so that the message points
        // to the source.
        Assert.Contains(result.Faults, f => f.StartsWith("ads.json", StringComparison.Ordinal) && f.Contains(fault));
    }

    [Fact]
    public void MissingOptionalPropertiesTakeTheirDefaults()
    {
        var result = AdCatalogueReader.Read(Encoding.UTF8.GetBytes("""{"ads":[{"id":"a","title":" A ","address":"https://example.org/"}]}"""), "ads.json");

        var ad = Assert.Single(result.Ads);
        // The whole ad is compared: the title loses its outer spaces, the left-out texts become
        // empty strings and not null, and the display time becomes 15 seconds.
        Assert.Equal(new HouseAd("a", "A", "", "https://example.org/", "", "", "", 15, AdCatalogueReader.DefaultColorTop, AdCatalogueReader.DefaultColorBottom), ad);
    }
}
