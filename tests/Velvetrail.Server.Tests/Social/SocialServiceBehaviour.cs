/*
 * Drives the social service over HTTP with SocialClient, then checks the replies and, where it
 * matters, the database rows behind them. The abstract class holds the tests; its two sealed
 * subclasses run them on SQLite and on PostgreSQL through a server fixture that the tests of a
 * class share. Because of that sharing, InitializeAsync empties both tables before each test.
 * RegisterAsync creates the accounts a test needs and keeps their clients for disposal, and
 * SnapshotAsync turns the tables into text so that a test can prove nothing changed.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using StbImageSharp;
using Velvetrail.Server.Pages;
using Velvetrail.Server.Tests.Support;

namespace Velvetrail.Server.Tests.Social;

/// <summary>The social service as the game's client sees it, run against each kind of database.</summary>
public abstract class SocialServiceBehaviour(RunningServer server) : IAsyncLifetime
{
    private readonly List<SocialClient> _clients = [];

    public async Task InitializeAsync()
    {
        // Friend rows name two accounts each, so they go first and none is left pointing at a
        // deleted account.
        await server.Backend.ExecuteAsync("DELETE FROM social_friends");
        await server.Backend.ExecuteAsync("DELETE FROM social_accounts");
    }

    public Task DisposeAsync()
    {
        _clients.ForEach(c => c.Dispose());
        return Task.CompletedTask;
    }

    [BackendFact]
    public async Task AnAccountReadsBackItsCleanedNameAndKeepsOnlyASaltedHashOfItsToken()
    {
        var ann = await RegisterAsync("  Ann;\nMarie  ");
        // The outer spaces are dropped, and the semicolon with its line break comes back as a
        // comma and a space.
        var (status, me) = await ann.GetAsync("me?fields=first_name,friend_code");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("Ann, Marie", me.GetProperty("first_name").GetString());
        Assert.Equal(ann.Id, me.GetProperty("id").GetString());
        Assert.Equal(ann.FriendCode, me.GetProperty("friend_code").GetString());

        // A name that is too long is cut, not refused: 80 characters go in and 32 come back.
        var long_ = await RegisterAsync(new string('x', 80));
        Assert.Equal(32, (await long_.GetAsync("me?fields=first_name")).Json.GetProperty("first_name").GetString()!.Length);

        var rows = await server.Backend.QueryAsync("SELECT token_salt, token_hash FROM social_accounts WHERE public_id = '" + ann.Id + "'");
        var (salt, hash) = ((byte[])rows[0][0]!, (byte[])rows[0][1]!);
        // The stored hash is an HMAC-SHA256 of the token's UTF-8 bytes with the account's own salt
        // as the key; changing either side of that formula breaks this check.
        Assert.Equal(HMACSHA256.HashData(salt, Encoding.UTF8.GetBytes(ann.Token)), hash);
        // Looks through every column of every account, as text and as bytes, so a column added
        // later that holds the plain token fails here too.
        foreach (var row in await server.Backend.QueryAsync("SELECT * FROM social_accounts"))
        {
            Assert.DoesNotContain(row, v => v is string s && s.Contains(ann.Token) || v is byte[] b && Encoding.UTF8.GetString(b).Contains(ann.Token));
        }
    }

    [BackendFact]
    public async Task ATokenActsOnlyForItsOwnAccount()
    {
        var victim = await RegisterAsync("Victim");
        var thief = await RegisterAsync("Thief");
        Assert.Equal(HttpStatusCode.OK, (await victim.PostAsync("me/scores", ("score", "100"))).Status);

        // Pairs the victim's id with the thief's own valid token: the token must be checked
        // against the account named by the id, not merely exist.
        thief.ActAs(victim.Id, thief.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, (await thief.PostAsync("me/scores", ("score", "999999"))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await thief.PostAsync("me", ("first_name", "Pwned"))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await thief.PostBytesAsync("me/picture", Png(8, 8, 255))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await thief.GetAsync("me?fields=first_name")).Status);

        // Read back as the victim, this one entry shows both the name and the score unchanged, and
        // the 404 shows that no picture was stored.
        Assert.Equal(["Victim:100"], await victim.ScoresAsync("me/scores"));
        Assert.Equal(HttpStatusCode.NotFound, (await victim.GetBytesAsync($"{victim.Id}/picture?g&width=128&height=128")).Status);
    }

    [BackendFact]
    public async Task FriendsByCodeSeeEachOthersScoresOnceTheRequestIsAccepted()
    {
        var ann = await RegisterAsync("Ann");
        var ben = await RegisterAsync("Ben");
        var cid = await RegisterAsync("Cid");
        await ann.PostAsync("me/scores", ("score", "500"));
        await ben.PostAsync("me/scores", ("score", "800"));
        await cid.PostAsync("me/scores", ("score", "900"));

        // Sends the code as a person might type it, with the first four letters in lower case and
        // a hyphen after them: ABCDEFGH would go out as abcd-EFGH. It must still find Ben.
        var (status, added) = await ann.PostAsync("me/friends", ("code", ben.FriendCode.ToLowerInvariant()[..4] + "-" + ben.FriendCode[4..]));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("pending", added.GetProperty("status").GetString());

        // Waiting: neither side sees the other yet.
        Assert.Equal(["Ann:500"], await ann.ScoresAsync("app/scores?fields=score,user.limit(30)"));
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.GetAsync($"{ben.Id}/scores")).Status);
        Assert.Equal(["Ann"], await ben.NamesAsync("me/friendrequests"));

        Assert.Equal(HttpStatusCode.OK, (await ben.PostAsync("me/friendrequests", ("id", ann.Id), ("answer", "accept"))).Status);
        // Once accepted, the friendship works both ways: each side gets the same list, its own row
        // included, highest score first.
        Assert.Equal(["Ben:800", "Ann:500"], await ann.ScoresAsync("app/scores?fields=score,user.limit(30)"));
        Assert.Equal(["Ben:800", "Ann:500"], await ben.ScoresAsync("app/scores?fields=score,user.limit(30)"));
        Assert.Equal(["Ben:800"], await ann.ScoresAsync($"{ben.Id}/scores"));
        Assert.Empty(await ben.NamesAsync("me/friendrequests"));
        Assert.Equal(["Ben"], await ann.NamesAsync("me/friends"));

        // Cid is nobody's friend: his row and his entry stay hidden; the limit cuts the list.
        Assert.Equal(HttpStatusCode.Forbidden, (await ann.GetAsync($"{cid.Id}/scores")).Status);
        // The limit applies after sorting, so with room for one row Ann's own 500 falls out and
        // Ben's 800 stays.
        Assert.Equal(["Ben:800"], await ann.ScoresAsync("app/scores?fields=score,user.limit(1)"));
    }

    [BackendFact]
    public async Task AskingSomeoneWhoAskedFirstMakesFriendsAtOnceAndADeclinedRequestIsGone()
    {
        var ann = await RegisterAsync("Ann");
        var ben = await RegisterAsync("Ben");
        var cid = await RegisterAsync("Cid");
        await ann.PostAsync("me/friends", ("code", ben.FriendCode));
        // Ben's request meets the one Ann already sent him, so it counts as an acceptance and the
        // answer is "friends" instead of "pending".
        var (_, answer) = await ben.PostAsync("me/friends", ("code", ann.FriendCode));
        Assert.Equal("friends", answer.GetProperty("status").GetString());
        Assert.Equal(["Ann"], await ben.NamesAsync("me/friends"));

        await cid.PostAsync("me/friends", ("code", ann.FriendCode));
        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync("me/friendrequests", ("id", cid.Id), ("answer", "decline"))).Status);
        Assert.Empty(await ann.NamesAsync("me/friendrequests"));
        Assert.Equal(["Ben"], await ann.NamesAsync("me/friends"));
        // Only the addressee answers a request: Cid cannot accept his own.
        await cid.PostAsync("me/friends", ("code", ann.FriendCode));
        // The request runs from Cid to Ann. Answering looks for one from the given id to the
        // caller, here from Ann to Cid, and finds none.
        Assert.Equal(HttpStatusCode.NotFound, (await cid.PostAsync("me/friendrequests", ("id", ann.Id), ("answer", "accept"))).Status);
        Assert.Empty(await cid.NamesAsync("me/friends"));
    }

    [BackendFact]
    public async Task APictureIsStoredAsA128PixelPngOfItsCentreSquare()
    {
        var ann = await RegisterAsync("Ann");
        // 300 x 200: a red band 50 pixels wide on each side (cut off), green in the middle.
        var rgba = new byte[300 * 200 * 4];
        for (int i = 0; i < 300 * 200; i++)
        {
            int x = i % 300;
            // The offset picks the channel: 0 is red for columns 0 to 49 and 250 to 299, 1 is
            // green for the 200 columns between them, which with the height of 200 form exactly
            // the centre square.
            rgba[i * 4 + (x < 50 || x >= 250 ? 0 : 1)] = 255;
            rgba[i * 4 + 3] = 255;
        }

        var upload = PngWriter.Encode(300, 200, rgba);
        Assert.Equal(HttpStatusCode.OK, (await ann.PostBytesAsync("me/picture", upload)).Status);

        var (status, body, type) = await ann.GetBytesAsync($"{ann.Id}/picture?g&width=128&height=128");
        Assert.Equal((HttpStatusCode.OK, "image/png"), (status, type));
        // The service must not hand back the uploaded bytes but a picture it encoded itself.
        Assert.NotEqual(upload, body);
        var picture = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((128, 128), (picture.Width, picture.Height));
        // Samples the first pixel, the one at row 64, column 64, and the last. All must be pure
        // green; had the whole width been squeezed into the square, the two corners would be red.
        Assert.All(new[] { 0, 64 * 128 + 64, 128 * 128 - 1 }, p => Assert.Equal((0, 255), (picture.Data[p * 4], picture.Data[p * 4 + 1])));
        // The same picture must come back byte for byte through "me" and with the query parameters
        // in another form and order.
        Assert.Equal(body, (await ann.GetBytesAsync("me/picture?type=square&height=128&width=128")).Body);
    }

    [BackendFact]
    public async Task AppRequestAnswersWithTheIdsOfOtherPlayersOnly()
    {
        var ann = await RegisterAsync("Ann");
        var ben = await RegisterAsync("Ben");
        var cid = await RegisterAsync("Cid");
        // The list holds two other players, the caller, a repeat and an id that no account was
        // given here. Only the first two come back, once each and in the order sent.
        var (status, json) = await ann.PostAsync("me/apprequests", ("message", "Join me"), ("to", $"{ben.Id},{cid.Id},{ann.Id},{ben.Id},0123456789abcdef"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal($"{ben.Id},{cid.Id}", json.GetProperty("to").GetString());
        Assert.False(string.IsNullOrEmpty(json.GetProperty("request").GetString()));
    }

    /// <summary>
    /// Each row is a method, a path below graph/ and a body, which is not sent for GET. Some rows
    /// break a value, such as a name of two encoded spaces that is blank once decoded; others break
    /// the path or the method, as PUT does with an otherwise valid score. The slash in
    /// "..%2Fscores" is encoded because the client would resolve a plain "../" itself before
    /// sending.
    /// </summary>
    public static TheoryData<string, string, string> MalformedRequests => new()
    {
        { "POST", "me/scores", "score=abc" },
        { "POST", "me/scores", "score=-1" },
        { "POST", "me/scores", "score=1000000001" },
        { "POST", "me/scores", "" },
        { "POST", "me", "first_name=%20%20" },
        { "POST", "me/friends", "code=short" },
        { "POST", "me/friends", "code=ZZZZZZZZ" },
        { "POST", "me/friendrequests", "id=nobody&answer=accept" },
        { "POST", "me/friendrequests", "id=0123456789abcdef&answer=maybe" },
        { "POST", "me/apprequests", "to=" },
        { "POST", "me/apprequests", "to=not-an-id" },
        { "POST", "me/picture", "not a picture at all" },
        { "POST", "me/picture", "\u0089PNG broken" },
        { "POST", "accounts", "token=short&first_name=Eve" },
        { "POST", "accounts", "token=long-enough-token-123" },
        { "GET", "me?fields=password", "" },
        { "GET", "..%2Fscores/scores", "" },
        { "GET", "DROP TABLE/picture", "" },
        { "GET", "me/friends/extra", "" },
        { "PUT", "me/scores", "score=5" },
    };

    [BackendTheory]
    [MemberData(nameof(MalformedRequests))]
    public async Task AMalformedRequestGetsA4xxAndChangesNothing(string method, string path, string body)
    {
        var ann = await RegisterAsync("Ann");
        await ann.PostAsync("me/scores", ("score", "500"));
        // Taken after the score is posted, so the comparison covers an account with real data that
        // a bad request could overwrite.
        var before = await SnapshotAsync();

        // A plain HttpClient sends method, path and body just as the row gives them. The base
        // address needs its trailing slash, or the relative path would replace "graph" instead of
        // following it.
        using var http = new HttpClient { BaseAddress = new Uri(server.Url + "graph/") };
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        // The credential is the account id, a dot and the token. It is valid here, so a refusal
        // has to come from the request itself.
        request.Headers.Authorization = new("Bearer", ann.Id + "." + ann.Token);
        if (method != "GET")
        {
            request.Content = new StringContent(body, Encoding.UTF8, path == "me/picture" ? "image/png" : "application/x-www-form-urlencoded");
        }

        using var reply = await http.SendAsync(request);
        // The range leaves out 5xx as well as success: bad input must be recognised and refused,
        // not end in a server error.
        Assert.InRange((int)reply.StatusCode, 400, 499);
        Assert.Equal(before, await SnapshotAsync());
    }

    [BackendFact]
    public async Task RequestsWithoutAValidTokenAndOversizedPicturesAreRefused()
    {
        var ann = await RegisterAsync("Ann");
        // This client never registers, so it has a token but no account; it is added to _clients
        // by hand because it does not pass through RegisterAsync.
        var stranger = new SocialClient(server.Url, "no-account-token-123456");
        _clients.Add(stranger);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync("app/scores?fields=score,user.limit(30)")).Status);
        // Now the credential has the usual form, but its id belongs to no account, which must give
        // the same 401.
        stranger.ActAs("0123456789abcdef", stranger.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync("me?fields=first_name")).Status);

        // 614,400 zero bytes are no picture either, yet the answer must be 413: the size is judged
        // before the content.
        var (status, _) = await ann.PostBytesAsync("me/picture", new byte[600 * 1024]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        // 4000 x 10 pixels are 160,000 raw bytes, far fewer than in the upload above, so 400
        // instead of 413 means that the picture was refused and not its length.
        Assert.Equal(HttpStatusCode.BadRequest, (await ann.PostBytesAsync("me/picture", Png(4000, 10, 9))).Status);
    }

    private async Task<SocialClient> RegisterAsync(string name)
    {
        // Twelve random bytes as hex give each account a token of its own, 30 characters with the
        // prefix. The client joins _clients before it registers, so it is disposed of even if
        // registration fails.
        var client = new SocialClient(server.Url, "token-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)));
        _clients.Add(client);
        return await client.RegisterAsync(name);
    }

    /// <summary>
    /// Fixed columns and sorted rows make the text depend on the data alone, so equal strings mean
    /// equal contents in the columns read. Byte arrays are written as hex because their ToString
    /// gives only the type name, which would hide a changed picture; a null becomes an empty field.
    /// </summary>
    private async Task<string> SnapshotAsync()
    {
        var accounts = await server.Backend.QueryAsync("SELECT public_id, first_name, score, picture FROM social_accounts ORDER BY public_id");
        var friends = await server.Backend.QueryAsync("SELECT requester, addressee, accepted FROM social_friends ORDER BY requester, addressee");
        return string.Join("\n", accounts.Concat(friends).Select(r => string.Join("|", r.Select(v => v is byte[] b ? Convert.ToHexString(b) : v?.ToString()))));
    }

    /// <summary>
    /// Fills all four channels of every pixel, alpha included, with the same value.
    /// </summary>
    private static byte[] Png(int width, int height, byte value) => PngWriter.Encode(width, height, Enumerable.Repeat(value, width * height * 4).ToArray());
}

/// <summary>
/// The class fixture starts one server for the whole class and passes it to each test's instance,
/// so tests share its database and rely on the cleanup in InitializeAsync.
/// </summary>
public sealed class SqliteSocialService(SqliteServer server) : SocialServiceBehaviour(server), IClassFixture<SqliteServer>;

[NeedsPostgres]
public sealed class PostgresSocialService(PostgresServer server) : SocialServiceBehaviour(server), IClassFixture<PostgresServer>;
