/*
 * Drives the score service through its form endpoints and reads the lists back as text, one
 * semicolon-separated line per player, with direct SQL where the stored rows matter. The tests sit
 * in an abstract class, and the sealed classes at the end run them once per database, each on a
 * server shared through a class fixture. Because of that sharing, InitializeAsync resets the
 * server before each test. Ranking depends on when a score was reached, so PostAsync moves the
 * server's clock forward one second before each post.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Velvetrail.Server.Hosting;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Protocol;

/// <summary>The score service as a client sees it, run against each kind of database.</summary>
public abstract class ScoreServiceBehaviour(RunningServer server) : IAsyncLifetime
{
    private ServiceClient Client => server.Client;

    public Task InitializeAsync() => server.ResetAsync();

    /// <summary>
    /// The server belongs to the class fixture, which xUnit disposes after the last test of the
    /// class, so there is nothing to release here.
    /// </summary>
    public Task DisposeAsync() => Task.CompletedTask;

    [BackendFact]
    public async Task WorldListRanksBestScoresAndBreaksTiesByWhoReachedTheScoreFirst()
    {
        await PostAsync("ana", 500);
        await PostAsync("ben", 900);
        await PostAsync("cid", 500);
        await PostAsync("ana", 300);   // lower than her best: she keeps 500 and her place
        await PostAsync("cid", 500);   // the same score again does not renew the time it was reached

        // The posts run at seconds 1 to 5. ana reached 500 at second 1 and cid at second 3, so ana
        // stands above cid, and the two later posts move neither. The middle field is the avatar,
        // which reads Null here because none was given.
        Assert.Equal("ben;Null;900\nana;Null;500\ncid;Null;500", await Client.WorldAsync());

        // One point more lifts cid over ana, although cid reached the new score last: time only
        // decides between equal scores.
        await PostAsync("cid", 501);
        Assert.Equal(["ben", "cid", "ana"], ServiceClient.Names(await Client.WorldAsync()));
    }

    [BackendFact]
    public async Task APostUpdatesNameAvatarAndCountryEvenWithoutABetterScore()
    {
        await Client.PostScoreDoneAsync("dev-1", 700, country: "VN", name: "Old name");
        // The score of 10 is below the stored 700, so 700 must stay while the other fields are
        // replaced. The country is sent in lower case and found again under FR.
        var (status, text) = await Client.PostScoreAsync("dev-1", 10, name: "New name", avatar: "https://img.example/a.png", country: "fr");
        Assert.Equal((HttpStatusCode.OK, "Done"), (status, text));

        Assert.Equal("New name;https://img.example/a.png;700", await Client.WorldAsync());
        // The player has left the VN list, which is now empty and answers with the text null.
        Assert.Equal("null", await Client.CountryAsync("VN"));
        Assert.Equal("New name;https://img.example/a.png;700", await Client.CountryAsync("FR"));
    }

    [BackendFact]
    public async Task APostWithAnotherSecretIsRefusedAndChangesNothing()
    {
        await Client.PostScoreDoneAsync("victim", 100, win: 1, name: "Victim", secret: "first-device-secret-1");

        // The refused post carries a higher score, more wins and another name, so any part of it
        // that got through would show in one of the two lists.
        var (status, text) = await Client.PostScoreAsync("victim", 999_999, name: "Thief", win: 50, secret: "another-device-secret");
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.StartsWith("Error:", text);

        Assert.Equal("Victim;Null;100", await Client.WorldAsync());
        Assert.Equal("Victim;Null;1", await Client.MultiplayerAsync());
        // Posting with the first secret still works, which shows that the refused post did not
        // replace the stored one.
        await Client.PostScoreDoneAsync("victim", 150, name: "Victim", secret: "first-device-secret-1");
        Assert.Equal("Victim;Null;150", await Client.WorldAsync());
    }

    [BackendFact]
    public async Task OnlyASaltedHashOfTheSecretIsStored()
    {
        const string secret = "shared-secret-value-42";
        // Both devices use the same secret on purpose: only then does the last check show that the
        // salt differs between rows.
        await Client.PostScoreDoneAsync("one", 1, secret: secret);
        await Client.PostScoreDoneAsync("two", 2, secret: secret);

        var rows = await server.Backend.QueryAsync("SELECT * FROM scores ORDER BY device_id");
        foreach (var row in rows)
        {
            // Every column is searched, text as it is and bytes decoded as UTF-8, so a new column
            // holding the plain secret would fail here too.
            Assert.DoesNotContain(row, value => value is string s && s.Contains(secret)
                                               || value is byte[] b && Encoding.UTF8.GetString(b).Contains(secret));
        }

        var hashes = await server.Backend.QueryAsync("SELECT secret_salt, secret_hash FROM scores ORDER BY device_id");
        // The rows are ordered by device_id, so row 0 is "one" and row 1 is "two".
        var (salt, hash) = ((byte[])hashes[0][0]!, (byte[])hashes[0][1]!);
        Assert.Equal(16, salt.Length);
        // The hash is recomputed as HMAC-SHA256 with the salt as key and the secret's UTF-8 bytes
        // as message. Changing the scheme in the server needs the same change here.
        Assert.Equal(HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(secret)), hash);
        Assert.NotEqual(hash, (byte[])hashes[1][1]!);
    }

    [BackendFact]
    public async Task RaceCountersAddUpAndTheMultiplayerListRanksByWins()
    {
        var posts = new (string Device, int Win, int Lose)[] { ("ana", 2, 1), ("ben", 4, 0), ("ana", 3, 2), ("cid", 0, 7), ("dan", 5, 0) };
        foreach (var (device, win, lose) in posts)
        {
            // This loop does not go through PostAsync, so it has to move the clock itself. Without
            // that the tie between ana and dan would have no earlier and later.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            var (status, _) = await Client.PostScoreAsync(device, 10, win: win, lose: lose, fail: 1);
            Assert.Equal(HttpStatusCode.OK, status);
        }

        // ana reached 5 wins before dan did; cid never won and is not listed.
        Assert.Equal("ana;Null;5\ndan;Null;5\nben;Null;4", await Client.MultiplayerAsync());
        var ana = await server.Backend.QueryAsync("SELECT wins, losses, fails FROM scores WHERE device_id = 'ana'");
        // For ana, wins are 2 + 3 = 5, losses 1 + 2 = 3 and fails 1 + 1 = 2. Converting to Int64
        // keeps the comparison independent of the integer type a database driver returns.
        Assert.Equal([5L, 3L, 2L], ana[0].Select(Convert.ToInt64));
    }

    [BackendFact]
    public async Task CountryListKeepsThePostedCountryAndAnUnknownCountrySeesEveryone()
    {
        await PostAsync("vn-1", 30, "VN");
        await PostAsync("fr-1", 20, "FR");
        await PostAsync("vn-2", 10, "vn");
        await PostAsync("nowhere", 40, "Null");

        Assert.Equal(["vn-1", "vn-2"], ServiceClient.Names(await Client.CountryAsync("VN")));
        Assert.Equal(["vn-1", "vn-2"], ServiceClient.Names(await Client.CountryAsync("vn")));
        // Null as the country gives everyone by score: 40, 30, 20, 10. JP below is different: it
        // counts as a country, has no players, and so answers null instead of the full list.
        Assert.Equal(["nowhere", "vn-1", "fr-1", "vn-2"], ServiceClient.Names(await Client.CountryAsync("Null")));
        Assert.Equal("null", await Client.CountryAsync("JP"));
    }

    [BackendFact]
    public async Task LimitIsHonouredUpToTheServerCap()
    {
        // Two players more than the cap are needed to see it cut. Each also gets a win, because
        // the multiplayer list leaves out players without one and would otherwise be empty.
        for (int i = 1; i <= RunningServer.MaxListLimit + 2; i++)
        {
            await PostAsync($"p{i}", i * 10, win: 1);
        }

        Assert.Equal(2, ServiceClient.Names(await Client.WorldAsync(limit: 2)).Count);
        // A limit above the cap is lowered, not refused. The cap must stay at or below 30 for this
        // request to show it.
        Assert.Equal(RunningServer.MaxListLimit, ServiceClient.Names(await Client.WorldAsync(limit: 30)).Count);
        Assert.Equal(RunningServer.MaxListLimit, ServiceClient.Names(await Client.CountryAsync("Null", limit: 1000)).Count);
        Assert.Equal(RunningServer.MaxListLimit, ServiceClient.Names(await Client.MultiplayerAsync(limit: 30)).Count);
    }

    [BackendFact]
    public async Task EmptyListsAnswerNull()
    {
        Assert.Equal("null", await Client.WorldAsync());
        Assert.Equal("null", await Client.CountryAsync("US"));
        Assert.Equal("null", await Client.MultiplayerAsync());
    }

    [BackendFact]
    public async Task SeparatorsInNamesAndAvatarsNeverBreakAListLine()
    {
        var (status, _) = await Client.PostScoreAsync("odd", 10, name: "semi;colon\nnew\r\nline", avatar: "https://img.example/a;b.png", win: 1);
        Assert.Equal(HttpStatusCode.OK, status);
        await PostAsync("long", 5, name: new string('x', 300));
        await PostAsync("ctl", 1, name: "tab\tand\u0001control");

        string world = await Client.WorldAsync();
        // In names a semicolon becomes a comma and each control character becomes one space, so
        // "\r\n" leaves two spaces. The avatar address containing a semicolon is listed as Null,
        // and the name of 300 letters is cut to 64.
        Assert.Equal($"semi,colon new  line;Null;10\n{new string('x', 64)};Null;5\ntab and control;Null;1", world);
        Assert.Equal("semi,colon new  line;Null;1", await Client.MultiplayerAsync());
    }

    /// <summary>
    /// Each row holds the path, the raw body, the content type and the expected status.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> BadRequests()
    {
        // Starts from a complete set of score fields for "intruder" and applies the given changes,
        // so a row with one change is refused for that change and not for something else.
        string Post(params (string Key, string Value)[] changes)
        {
            var fields = ServiceClient.ScoreFields("intruder", 77).ToDictionary(f => f.Item1, f => f.Item2);
            foreach (var (key, value) in changes)
            {
                // A null value takes the field out of the form, which is not the same case as
                // sending it empty.
                if (value == null!)
                {
                    fields.Remove(key);
                }
                else
                {
                    fields[key] = value;
                }
            }

            // Keys and values are escaped, so the zero character in "nul\0id" travels as %00 and
            // reaches the server as part of a well-formed body.
            return string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
        }

        const string form = "application/x-www-form-urlencoded";
        const string post = "PostScoreQX.php";
        // Some rows differ from valid requests in small ways: "&score=78" repeats a field that is
        // already there, and the rows built with a plain Post() have good fields but a refused
        // content type. Tables belong to endpoints, so MissionsVesk, which GetMissions.php
        // accepts, is refused by GetDataMultiplayerQX.php.
        return new TheoryData<string, string, string, HttpStatusCode>
        {
            { post, Post(("score", null!)), form, HttpStatusCode.BadRequest },
            { post, Post(("secret", null!)), form, HttpStatusCode.BadRequest },
            { post, Post(("win", null!)), form, HttpStatusCode.BadRequest },
            { post, Post(("score", "12abc")), form, HttpStatusCode.BadRequest },
            { post, Post(("score", "1e5")), form, HttpStatusCode.BadRequest },
            { post, Post(("score", "-5")), form, HttpStatusCode.BadRequest },
            { post, Post(("score", "99999999999")), form, HttpStatusCode.BadRequest },
            { post, Post(("win", "5000")), form, HttpStatusCode.BadRequest },
            { post, Post(("lose", "two")), form, HttpStatusCode.BadRequest },
            { post, Post(("table", "otherGame")), form, HttpStatusCode.BadRequest },
            { post, Post(("idUser", "Null")), form, HttpStatusCode.BadRequest },
            { post, Post(("idUser", "has space")), form, HttpStatusCode.BadRequest },
            { post, Post(("idUser", new string('a', 65))), form, HttpStatusCode.BadRequest },
            { post, Post(("secret", "short")), form, HttpStatusCode.BadRequest },
            { post, Post(("country", "France")), form, HttpStatusCode.BadRequest },
            { post, Post() + "&score=78", form, HttpStatusCode.BadRequest },
            { post, "%%%&&==&=x&", form, HttpStatusCode.BadRequest },
            { post, Post(("idUser", "nul\0id")), form, HttpStatusCode.BadRequest },
            { post, Post(), "text/plain", HttpStatusCode.UnsupportedMediaType },
            { post, Post(), "multipart/form-data", HttpStatusCode.UnsupportedMediaType },
            { post, Post(), form + "; charset=iso-8859-1", HttpStatusCode.UnsupportedMediaType },
            { post, "--XX\r\nContent-Disposition: form-data; name=\"table\"\r\n\r\nuseTramLoop\r\n", "multipart/form-data; boundary=XX", HttpStatusCode.UnsupportedMediaType },
            { "GetScoreQX.php", "--XX\r\nContent-Disposition: form-data; name=\"limit\"\r\n\r\n30\r\n", "multipart/form-data; boundary=XX", HttpStatusCode.UnsupportedMediaType },
            { post, Post(("name", new string('n', 9000))), form, HttpStatusCode.RequestEntityTooLarge },
            { "GetScoreQX.php", "table=useTramLoop&limit=0", form, HttpStatusCode.BadRequest },
            { "GetScoreQX.php", "table=useTramLoop&limit=abc", form, HttpStatusCode.BadRequest },
            { "GetScoreQX.php", "table=useTramLoop", form, HttpStatusCode.BadRequest },
            { "GetScoreCountryQX.php", "table=useTramLoop&limit=30", form, HttpStatusCode.BadRequest },
            { "GetDataMultiplayerQX.php", "table=MissionsVesk&limit=30", form, HttpStatusCode.BadRequest },
            { "GetMissions.php", "table=ChallengeVesk", form, HttpStatusCode.BadRequest },
            { "GetChallenge.php", "", form, HttpStatusCode.BadRequest },
            { "GetScore.php", "table=useTramLoop&limit=30", form, HttpStatusCode.NotFound },
        };
    }

    [BackendTheory]
    [MemberData(nameof(BadRequests))]
    public async Task BadRequestsGetAClearErrorAndChangeNothing(string path, string body, string contentType, HttpStatusCode expected)
    {
        // The one stored player makes a change visible: an accepted intruder with 77 points would
        // be listed above keeper's 50.
        await PostAsync("keeper", 50);

        var (status, text) = await Client.PostRawAsync(path, body, contentType);

        Assert.Equal(expected, status);
        Assert.StartsWith("Error: ", text);
        Assert.Equal("keeper;Null;50", await Client.WorldAsync());
    }

    [BackendFact]
    public async Task AnEscapedAndARawNulInANameAreCleanedAlikeAndThePostIsKept()
    {
        var escaped = await Client.PostScoreAsync("nul-escaped", 20, name: "nul\0name", win: 1);
        // The body is joined by hand so that the name goes out with a real zero byte, while the
        // other fields are escaped as usual. Both forms must end as a space in the list.
        string raw = string.Join('&', ServiceClient.ScoreFields("nul-raw", 10, name: "x").Select(f =>
            f.Item1 + "=" + (f.Item1 == "name" ? "raw\0name" : Uri.EscapeDataString(f.Item2))));
        var unescaped = await Client.PostRawAsync("PostScoreQX.php", raw);

        Assert.Equal((HttpStatusCode.OK, "Done"), escaped);
        Assert.Equal((HttpStatusCode.OK, "Done"), unescaped);
        Assert.Equal("nul name;Null;20\nraw name;Null;10", await Client.WorldAsync());
    }

    /// <summary>
    /// The sizes are hexadecimal: 80000000 is 2^31, one more than a signed 32-bit integer holds,
    /// ffffffffffffffff is the largest unsigned 64-bit value, and zz is not hexadecimal at all.
    /// </summary>
    [BackendTheory]
    [InlineData("80000000")]
    [InlineData("ffffffffffffffff")]
    [InlineData("zz")]
    public async Task ABrokenChunkSizeIsABadRequestNotAServerError(string chunkSize)
    {
        await PostAsync("keeper", 50);
        var target = new Uri(server.Url);
        // HttpClient writes chunk sizes itself, so a wrong one can only be sent over a plain
        // socket.
        using var socket = new System.Net.Sockets.TcpClient();
        await socket.ConnectAsync(target.Host, target.Port);
        var stream = socket.GetStream();
        var head = "POST /GetScoreQX.php HTTP/1.1\r\nHost: test\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
                   $"Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n{chunkSize}\r\ntable=";
        // The body is never completed, so the server has to answer from the chunk size line alone.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        using var reader = new StreamReader(stream, Encoding.ASCII);
        // A connection closed without a reply gives null here; the empty string turns that into a
        // failed check on the status line.
        string statusLine = await reader.ReadLineAsync() ?? "";

        Assert.StartsWith("HTTP/1.1 400", statusLine);
        Assert.Equal("keeper;Null;50", await Client.WorldAsync());
    }

    [BackendFact]
    public async Task FormPathsRefuseOtherMethods()
    {
        using var reply = await Client.Http.GetAsync("PostScoreQX.php");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, reply.StatusCode);
        Assert.StartsWith("Error: ", await reply.Content.ReadAsStringAsync());
    }

    [BackendFact]
    public async Task ParallelPostsAreAllKept()
    {
        // 40 devices with 4 rounds each make 160 posts, all started together, so posts for the
        // same device compete for one row.
        var posts = Enumerable.Range(0, 40).SelectMany(device => Enumerable.Range(1, 4).Select(round => (device, round)));
        await Task.WhenAll(posts.Select(p => Client.PostScoreDoneAsync($"par-{p.device}", p.device * 100 + p.round, win: 1)));

        var rows = await server.Backend.QueryAsync("SELECT COUNT(*), SUM(wins), MIN(score), MAX(score) FROM scores");
        // Expected are 40 rows and 160 wins; a lost update would lower the sum. Each device must
        // keep its fourth round whatever the order of arrival, so the lowest score is 0 * 100 + 4
        // = 4 and the highest 39 * 100 + 4 = 3904.
        Assert.Equal([40L, 160L, 4L, 3904L], rows[0].Select(Convert.ToInt64));
    }

    [BackendFact]
    public async Task RacingFirstPostsOfOneIdentifierBindExactlyOneSecret()
    {
        // Sixteen first posts for one identifier each bring their own secret. Whichever is stored
        // first binds the identifier, and the others must get Forbidden, not an error from a clash
        // in the database.
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            Client.PostScoreAsync("contested", 100 + i, secret: $"racing-secret-{i:D4}")));

        Assert.Single(replies, r => r.Status == HttpStatusCode.OK && r.Text == "Done");
        Assert.All(replies.Where(r => r.Status != HttpStatusCode.OK), r => Assert.Equal(HttpStatusCode.Forbidden, r.Status));
        Assert.Single(ServiceClient.Names(await Client.WorldAsync()));
    }

    [BackendFact]
    public async Task MissionAndChallengeLinesHoldForTheDayAndChangeWithIt()
    {
        var mission = await LineAsync("GetMissions.php", "MissionsVesk");
        var challenge = await LineAsync("GetChallenge.php", "ChallengeVesk");

        // A mission line has six fields. Those from index 2 on are whole numbers, and the one at
        // index 4 lies between 0 and 4.
        var m = mission.Split(';');
        Assert.Equal(6, m.Length);
        Assert.All(m[2..], field => Assert.True(int.TryParse(field, out _), $"\"{field}\" in \"{mission}\""));
        Assert.InRange(int.Parse(m[4], CultureInfo.InvariantCulture), 0, 4);

        // A challenge line has five fields, with capital letters at index 2 and two numbers joined
        // by a comma at index 4.
        var c = challenge.Split(';');
        Assert.Equal(5, c.Length);
        Assert.Matches("^[A-Z]+$", c[2]);
        Assert.Matches("^[0-9]+,[0-9]+$", c[4]);

        // The line may only change with the day, so the clock's time after a reset must leave more
        // than two hours before that change. The next step of one day then has to give different
        // lines.
        server.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(mission, await LineAsync("GetMissions.php", "MissionsVesk"));
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.NotEqual(mission, await LineAsync("GetMissions.php", "MissionsVesk"));
        Assert.NotEqual(challenge, await LineAsync("GetChallenge.php", "ChallengeVesk"));
    }

    [BackendFact]
    public async Task RowsOutliveTheServerAndARestartKeepsTheSchema()
    {
        await PostAsync("stays", 321, "DE", win: 2);

        // The second server starts on the same database and clock while the first is still
        // running, so what it lists can only come from the stored rows.
        await using (var second = await ScoreServerHost.StartAsync(server.Backend.Options(server.Clock)))
        {
            using var client = new ServiceClient(second.Url);
            Assert.Equal("stays;Null;321", await client.CountryAsync("DE"));
            Assert.Equal("stays;Null;2", await client.MultiplayerAsync());
        }

        // A single row shows that starting again on an existing schema did not record its version
        // a second time.
        var version = await server.Backend.QueryAsync("SELECT version FROM schema_version");
        Assert.Single(version);
    }

    /// <summary>
    /// Sends only the table field and checks for OK before returning, so a refused request fails
    /// here and its error text is not compared as if it were a line.
    /// </summary>
    private async Task<string> LineAsync(string path, string table)
    {
        var (status, text) = await Client.PostAsync(path, ("table", table));
        Assert.Equal(HttpStatusCode.OK, status);
        return text;
    }

    /// <summary>
    /// Tests that count on order in time should post through this method, since the clock only
    /// moves when told to. With an empty name the player is listed under the device identifier.
    /// </summary>
    private async Task PostAsync(string device, long score, string country = "Null", int win = 0, string name = "")
    {
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        await Client.PostScoreDoneAsync(device, score, country, win, name);
    }
}

/// <summary>
/// xUnit does not run the abstract class itself. This class inherits the tests and receives one
/// SqliteServer for all of them.
/// </summary>
public sealed class SqliteScoreService(SqliteServer server) : ScoreServiceBehaviour(server), IClassFixture<SqliteServer>;

/// <summary>
/// Runs the same inherited tests on PostgreSQL, so SQL written in the base class must be accepted
/// by both databases.
/// </summary>
[NeedsPostgres]
public sealed class PostgresScoreService(PostgresServer server) : ScoreServiceBehaviour(server), IClassFixture<PostgresServer>;
