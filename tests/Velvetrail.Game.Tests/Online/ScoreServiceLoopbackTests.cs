/*
 * Runs the score client over real HTTP against a server that each test starts for itself. xUnit
 * makes a new instance per test and calls InitializeAsync before it and DisposeAsync after it, so
 * no scores carry over. Player builds a fixture and writes the player's data to the static
 * Modules, so a player has to post before the next one is created. Post and List start a routine
 * and wait in real time for its callback.
 */
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform.Net;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Game.Tests.Online;

/// <summary>The score client against the game's own server, started on loopback with a fresh database.</summary>
public sealed class ScoreServiceLoopbackTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID keeps tests that run at the same time from sharing a database.
    /// </summary>
    private readonly string _dataFile = Path.Combine(Path.GetTempPath(), $"velvetrail-client-{Guid.NewGuid():N}.db");
    private ScoreServerHost _server = null!;
    private readonly List<HttpWebClient> _clients = [];

    /// <summary>
    /// Port 0 lets the system pick a free port; players take the resulting address from the
    /// server's Url.
    /// </summary>
    public async Task InitializeAsync() =>
        _server = await ScoreServerHost.StartAsync(new ServerOptions { Port = 0, DataFile = _dataFile });

    public async Task DisposeAsync()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }

        // The server stops before the files go, so that it no longer holds them open.
        await _server.DisposeAsync();
        // The wildcard also catches files whose names extend the database's name.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_dataFile)!, Path.GetFileName(_dataFile) + "*"))
        {
            File.Delete(file);
        }
    }

    private OnlineFixture Player(string deviceId, string name, float best, string country)
    {
        var http = new HttpWebClient();
        _clients.Add(http);
        var f = new OnlineFixture(http, deviceId, _server.Url);
        Modules.fbName = name;
        Modules.totalScore = best;
        OnlineFixture.SetCountry(country);
        return f;
    }

    private static bool Post(OnlineFixture f)
    {
        bool? statusPost = null;
        f.Start(ScoreService.PostScore(ok => statusPost = ok));
        // The answer comes over a socket, so the wait must let real time pass and not only game
        // frames.
        Assert.True(f.StepUntil(() => statusPost != null, realTime: true), "the post got no answer");
        return statusPost!.Value;
    }

    /// <summary>
    /// Takes the service method as an argument, so each kind of list shares one wait. Null means
    /// that the request failed.
    /// </summary>
    private static IReadOnlyList<ScoreRow>? List(OnlineFixture f, Func<Action<IReadOnlyList<ScoreRow>?>, System.Collections.IEnumerator> request)
    {
        IReadOnlyList<ScoreRow>? rows = null;
        bool done = false;
        f.Start(request(list => (rows, done) = (list, true)));
        Assert.True(f.StepUntil(() => done, realTime: true), "the list got no answer");
        return rows;
    }

    [Fact]
    public void APostedScoreAndRaceWinsAppearInTheWorldCountryAndMultiplayerLists()
    {
        var ana = Player("dev-ana", "Ana", 1234.4f, "FR");
        Modules.winNow = 2;
        Modules.loseNow = 1;
        Assert.True(Post(ana));
        Assert.Equal((0, 0), (Modules.winNow, Modules.loseNow));

        var ben = Player("dev-ben", "Ben", 2000f, "DE");
        Assert.True(Post(ben));

        // The highest score comes first, and 1234.4 is listed as the whole number 1234.
        Assert.Equal([new ScoreRow("Ben", "Null", 2000), new ScoreRow("Ana", "Null", 1234)], List(ben, ScoreService.GetScore));
        Assert.Equal([new ScoreRow("Ben", "Null", 2000)], List(ben, ScoreService.GetScoreCountry));
        // This list carries wins in place of scores, and Ben, who posted no win, is not in it.
        Assert.Equal([new ScoreRow("Ana", "Null", 2)], List(ben, ScoreService.GetDataMultiplayer));
    }

    [Fact]
    public void AnotherProfilePostingWithTheSameDeviceIdentifierIsRefusedAndKeepsItsCounters()
    {
        Assert.True(Post(Player("dev-shared", "Owner", 500f, "FR")));

        var copy = Player("dev-shared", "Copycat", 9999f, "FR");   // its own preferences, so its own secret
        Modules.winNow = 4;
        Assert.False(Post(copy));
        Assert.Equal(4, Modules.winNow);
        // The owner still has 500, so the refused post changed neither the name nor the score.
        Assert.Equal([new ScoreRow("Owner", "Null", 500)], List(copy, ScoreService.GetScore));
    }

    [Fact]
    public void AnEmptyListOnTheServerReachesTheCallerAsAListWithoutRows()
    {
        var f = Player("dev-solo", "Solo", 10f, "FR");

        // Assert.Empty fails on null, so this tells an empty list from a failed request.
        Assert.Empty(List(f, ScoreService.GetDataMultiplayer)!);
    }
}
