/*
 * Runs GetCountryPlayer against a fake location service and a small HTTP server, and checks which
 * country code ends up saved. Start prepares the device language, the stored code, the server's
 * reply and the static settings, then adds the component; the test steps the game clock and reads
 * the result through Code. The language guess fills an empty or "Null" code, and a valid geocoding
 * answer then replaces what is stored. Settings and social services are static, so Dispose puts
 * them back after each test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velvetrail.Game.Online;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Net;

namespace Velvetrail.Game.Tests.Online;

/// <summary>Country detection against a geocoding service of our own on loopback.</summary>
public sealed class GetCountryPlayerTests : IDisposable
{
    /// <summary>
    /// The country component stands between a locality and a postal code, so FR is found only by
    /// looking at the type, not by taking the first or last short name.
    /// </summary>
    private const string OkFrance =
        "<?xml version=\"1.0\"?><GeocodeResponse><status>OK</status><result><type>street_address</type>" +
        "<address_component><long_name>Paris</long_name><short_name>Paris</short_name><type>locality</type></address_component>" +
        "<address_component><long_name>France</long_name><short_name>FR</short_name><type>country</type><type>political</type></address_component>" +
        "<address_component><long_name>75001</long_name><short_name>75001</short_name><type>postal_code</type></address_component>" +
        "</result></GeocodeResponse>";

    /// <summary>
    /// The test framework builds a new instance for each test, so this captures the settings before
    /// Start replaces them.
    /// </summary>
    private readonly DeploymentSettings _settings = DeploymentSettings.Current;
    private readonly FakeGeocoder _geocoder = new();
    private readonly HttpWebClient _http = new();

    public void Dispose()
    {
        DeploymentSettings.Current = _settings;
        SocialServices.Reset();
        _http.Dispose();
        _geocoder.Dispose();
    }

    /// <summary>
    /// The row with fr-FR and a stored DE shows that a known code wins over the guess. The server
    /// would answer FR, so the request count proves that it was not asked.
    /// </summary>
    [Theory]
    [InlineData("en-US", "", "US")]
    [InlineData("en-GB", "Null", "US")]
    [InlineData("fr-FR", "DE", "DE")]
    [InlineData("xx-YY", "", "Null")]
    [InlineData("eu-ES", "", "ES")]
    [InlineData("sr-RS", "", "RS")]
    public void WithLocationOffTheLanguageGuessFillsOnlyAnEmptyOrUnknownCode(string language, string stored, string expected)
    {
        var f = Start(language, stored, location: null, reply: OkFrance);
        f.Step(1f);
        Assert.Equal(expected, Code());
        Assert.Equal(0, _geocoder.Requests);
    }

    [Fact]
    public void WithLocationOnTheGeocodingAnswerReplacesAStoredCodeAndTheRequestNamesThePosition()
    {
        var location = new FakeLocationService { StatusOnStart = LocationServiceStatus.Running, LastData = (48.8566f, 2.3522f) };
        var f = Start("de-DE", "DE", location, OkFrance);
        // The reply travels over a real socket, so this waits in real time as well as stepping the
        // game.
        Assert.True(f.StepUntil(() => Code() == "FR", gameSeconds: 10f, realTime: true), "the code was not replaced");
        // The server records the path before it sends the reply, so the path is already there once
        // the code has changed.
        Assert.Equal("/maps/api/geocode/xml?latlng=48.8566,2.3522&sensor=true", _geocoder.LastPath);
        Assert.Equal(1, location.StopCount);
    }

    /// <summary>
    /// The rows fail in different ways: a status other than OK, no component of type country, a
    /// short name longer than two letters, a document type declaration with no country, and text
    /// that is not XML.
    /// </summary>
    [Theory]
    [InlineData("<GeocodeResponse><status>ZERO_RESULTS</status><result><address_component><short_name>FR</short_name><type>country</type></address_component></result></GeocodeResponse>")]
    [InlineData("<GeocodeResponse><status>OK</status><result><address_component><short_name>Paris</short_name><type>locality</type></address_component></result></GeocodeResponse>")]
    [InlineData("<GeocodeResponse><status>OK</status><result><address_component><short_name>FRANCE</short_name><type>country</type></address_component></result></GeocodeResponse>")]
    [InlineData("<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><GeocodeResponse><status>OK</status></GeocodeResponse>")]
    [InlineData("not xml")]
    public void AnAnswerWithoutAStatusOKCountryChangesNothing(string reply)
    {
        var location = new FakeLocationService { StatusOnStart = LocationServiceStatus.Running };
        var f = Start("de-DE", "IT", location, reply);
        Assert.True(f.StepUntil(() => _geocoder.Requests == 1, gameSeconds: 10f, realTime: true));
        // The condition is never true, so this spends the full half second. The request count only
        // shows that the server has replied; the game still needs time to handle the answer before
        // the code is checked.
        f.StepUntil(() => false, gameSeconds: 0.5f, realTime: true);
        // IT differs from both the guess for de-DE and the FR in some replies, so an overwrite
        // from either source would show.
        Assert.Equal("IT", Code());
    }

    [Fact]
    public void ALocationServiceStillStartingAfterTwentySecondsEndsTheDetectionWithoutARequest()
    {
        var location = new FakeLocationService { StatusOnStart = LocationServiceStatus.Initializing };
        var f = Start("en-US", "", location, OkFrance);
        // The steps stand on both sides of the twenty-second limit: 19.5 seconds leave the service
        // running, 20.5 have stopped it. Five more seconds give a late request the chance to
        // appear.
        f.Step(19.5f);
        Assert.Equal(0, location.StopCount);
        f.Step(1f);
        Assert.Equal(1, location.StopCount);
        f.Step(5f);
        Assert.Equal((0, "US"), (_geocoder.Requests, Code()));
    }

    [Fact]
    public void AFailedLocationServiceOrNoGeocodingAddressEndsAfterTheGuess()
    {
        var failing = new FakeLocationService { StatusOnStart = LocationServiceStatus.Failed };
        var f = Start("en-US", "", failing, OkFrance);
        f.Step(2f);
        Assert.Equal((0, "US", 1), (_geocoder.Requests, Code(), failing.StartCount));

        var enabled = new FakeLocationService { StatusOnStart = LocationServiceStatus.Running };
        var g = Start("en-US", "", enabled, OkFrance, geocodingServer: "");
        g.Step(2f);
        // Without a geocoding address the location service is not even started, although the user
        // has enabled it.
        Assert.Equal((0, 0), (_geocoder.Requests, enabled.StartCount));
    }

    private OnlineFixture Start(string language, string stored, FakeLocationService? location, string reply, string? geocodingServer = null)
    {
        var f = new OnlineFixture(_http);
        f.Game.Device.SystemLanguage = language;
        // An empty string means that no code is stored at all, so SetCountry is not called.
        if (stored.Length > 0) OnlineFixture.SetCountry(stored);
        _geocoder.Reply = reply;
        // Null selects the fake server, while an empty string is kept and stands for a missing
        // address.
        DeploymentSettings.Current = new DeploymentSettings { GeocodingServer = geocodingServer ?? _geocoder.Url };
        SocialServices.location = location ?? new FakeLocationService { IsEnabledByUser = false };
        // A passed location is switched on here, so tests set only its status and data. The
        // component is added last, once its settings and services are in place.
        if (location != null) location.IsEnabledByUser = true;
        f.World.CreateObject("CountryDetection").AddComponent<GetCountryPlayer>();
        return f;
    }

    private static string Code() => SaveLoadData.LoadData(GetCountryPlayer.nameVarCodeCountry, true);

    /// <summary>A geocoding service on 127.0.0.1 answering every request with <see cref="Reply"/>.</summary>
    private sealed class FakeGeocoder : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();

        public FakeGeocoder()
        {
            // Port 0 lets the system choose a free port, which is known only after the listener
            // has started, so Url has to be built after this call.
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
            _ = Task.Run(ServeAsync);
        }

        public string Url { get; }

        /// <summary>
        /// The test thread sets this while the server task reads it, hence volatile.
        /// </summary>
        public volatile string Reply = "";

        public volatile string LastPath = "";

        private int _requests;

        public int Requests => Volatile.Read(ref _requests);

        public void Dispose()
        {
            // Cancelling first makes the loop condition false, so the exception from the pending
            // accept ends the loop instead of starting another round.
            _stop.Cancel();
            _listener.Stop();
        }

        private async Task ServeAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    using var stream = client.GetStream();
                    using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    string requestLine = await reader.ReadLineAsync() ?? "";
                    // Reads the headers up to the blank line, or to the end of the stream, because
                    // closing a socket with unread input can reset the connection and lose the
                    // reply.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
                    // A request line such as "GET /path HTTP/1.1" splits into three parts, and the
                    // second is the path with its query.
                    LastPath = requestLine.Split(' ').ElementAtOrDefault(1) ?? "";
                    var body = Encoding.UTF8.GetBytes(Reply);
                    // The length is counted in encoded bytes, since a character outside ASCII
                    // takes more than one in UTF-8.
                    var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/xml; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(head);
                    await stream.WriteAsync(body);
                    // Counted last, so a test that sees the new number knows the reply was
                    // written.
                    Interlocked.Increment(ref _requests);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
                {
                }
            }
        }
    }
}
