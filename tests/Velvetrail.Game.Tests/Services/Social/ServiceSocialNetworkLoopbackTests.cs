/*
 * Runs the real social client against a real score server on the local machine. xUnit calls
 * InitializeAsync before each test and DisposeAsync after it, so every test has its own server and
 * database file. Device creates a client with its own preferences, which makes it a separate
 * player, and the LogIn and Api helpers pass through Await, which pumps the client until its
 * callback has answered. One test takes two devices from login through friendship to a shared
 * score list; the other covers a login token that the server no longer accepts.
 */
using Velvetrail.Game.Services.Social;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Social;
using Velvetrail.Platform.Storage;
using Velvetrail.Server.Hosting;

namespace Velvetrail.Game.Tests.Services.Social;

/// <summary>The desktop's social client against the game's own server on loopback: two devices become friends.</summary>
public sealed class ServiceSocialNetworkLoopbackTests : IAsyncLifetime
{
    /// <summary>
    /// The random part of the name keeps test runs from sharing a database.
    /// </summary>
    private readonly string _dataFile = Path.Combine(Path.GetTempPath(), $"velvetrail-social-{Guid.NewGuid():N}.db");
    private readonly List<ServiceSocialNetwork> _clients = [];
    private ScoreServerHost _server = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the clients must take their address from the
    /// started server's Url.
    /// </summary>
    public async Task InitializeAsync() => _server = await ScoreServerHost.StartAsync(new ServerOptions { Port = 0, DataFile = _dataFile });

    public async Task DisposeAsync()
    {
        // Clients go first, then the server, and the files last, once the server has let go of
        // them. The wildcard also removes companion files whose names begin with the database's
        // name.
        _clients.ForEach(c => c.Dispose());
        await _server.DisposeAsync();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_dataFile)!, Path.GetFileName(_dataFile) + "*")) File.Delete(file);
    }

    [Fact]
    public void TwoDevicesLogInWithPicturesBecomeFriendsByCodeAndSeeEachOthersScores()
    {
        var (ann, annPrefs) = Device();
        var (ben, _) = Device();
        Assert.False(ann.IsLoggedIn);
        // A login without a profile is reported as cancelled and creates no account.
        Assert.True(Await<SocialLoginResult>(r => ann.LogInWithReadPermissions(FacebookController.ReadPermissions, null, r), ann).Cancelled);

        Assert.True(LogIn(ann, "Ann", SocialAvatars.Picture(1)).LoggedIn);
        Assert.True(LogIn(ben, "Ben Jo", SocialAvatars.Picture(3)).LoggedIn);
        Assert.True(ann.IsLoggedIn);
        string token = annPrefs.GetString(ServiceSocialNetwork.TokenKey);
        // The stored token begins with the user id and a dot, so the id can be checked against the
        // one the client reports.
        Assert.StartsWith(ann.UserId + ".", token);

        var picture = Api(ann, "/me/picture?type=square&height=128&width=128");
        Assert.Equal((128, 128), (picture.Picture!.Width, picture.Picture.Height));
        Assert.Null(picture.Error);

        Assert.Null(Api(ann, "/me/scores", SocialMethod.Post, ("score", "500")).Error);
        Assert.Null(Api(ben, "/me/scores", SocialMethod.Post, ("score", "800")).Error);
        string benCode = SocialJson.String(Api(ben, "/me?fields=friend_code").Text, "friend_code")!;
        // Entering a friend's code only asks for the friendship. Until Ben accepts, Ann's list
        // holds a single entry, her own.
        Assert.Equal("pending", SocialJson.String(Api(ann, "/me/friends", SocialMethod.Post, ("code", benCode)).Text, "status"));
        Assert.Single(SocialJson.Data(Api(ann, FacebookController.FriendsScoresPath).Text));

        var waiting = ServiceSocialNetwork.ParsePeople(Api(ben, "/me/friendrequests").Text);
        Assert.Equal("Ann", waiting.Single().Name);
        Assert.Null(Api(ben, "/me/friendrequests", SocialMethod.Post, ("id", waiting[0].Id), ("answer", "accept")).Error);

        var board = SocialJson.Data(Api(ann, FacebookController.FriendsScoresPath).Text)
            .Select(e => SocialJson.Text(e, "user", "name") + ":" + SocialJson.Text(e, "score")).ToList();
        // After the acceptance both scores appear, highest first: Ben's 800 above Ann's 500.
        Assert.Equal(["Ben Jo:800", "Ann:500"], board);
        Assert.Equal(128, Api(ann, "/" + ben.UserId + "/picture?g&width=128&height=128").Picture?.Width);

        // The app-request answer names the invited friend.
        ann.Dialogs = new PickEveryone();
        var invited = Await<SocialDialogResult>(r => ann.AppRequest("Join me", "Invite", 100, null, r), ann);
        Assert.Equal(ben.UserId, SocialJson.String(invited.RawResult, "to"));
    }

    [Fact]
    public void ADeviceWhoseAccountIsGoneRegistersAgainAtItsNextLoginAndErrorsNameNoToken()
    {
        var (ann, prefs) = Device();
        LogIn(ann, "Ann", SocialAvatars.Picture(0));
        string oldId = ann.UserId;
        // Overwrites the stored token with one that has the usual shape but belongs to no account,
        // as if the account had gone from the server.
        prefs.SetString(ServiceSocialNetwork.TokenKey, "0123456789abcdef.forged-token-that-is-long-enough");
        var refused = Api(ann, "/me?fields=first_name");
        Assert.Equal(401, refused.StatusCode);
        // The error text may reach a log or the screen, so it must not repeat any part of the
        // token.
        Assert.DoesNotContain("forged", refused.Error);

        Assert.True(LogIn(ann, "Ann", SocialAvatars.Picture(0)).LoggedIn);
        // The next login gets a new account instead of failing on the useless token, which is why
        // the user id differs although the name is the same.
        Assert.NotEqual(oldId, ann.UserId);
        Assert.Equal("Ann", SocialJson.String(Api(ann, "/me?fields=first_name").Text, "first_name"));
    }

    /// <summary>
    /// Fresh preferences hold no token, so the device starts logged out. The client is added to the
    /// list that DisposeAsync clears up.
    /// </summary>
    private (ServiceSocialNetwork Network, MemoryPreferences Preferences) Device()
    {
        var preferences = new MemoryPreferences();
        var network = new ServiceSocialNetwork(_server.Url + "graph/", preferences);
        network.Init(null);
        _clients.Add(network);
        return (network, preferences);
    }

    private static SocialLoginResult LogIn(ServiceSocialNetwork network, string name, Picture picture) =>
        Await<SocialLoginResult>(r => network.LogInWithReadPermissions(FacebookController.ReadPermissions, new SocialProfile(name, SocialAvatars.FileOf(picture)), r), network);

    /// <summary>
    /// Form fields are sent with a POST only; for a GET the form is null even if fields were
    /// passed.
    /// </summary>
    private static SocialApiResult Api(ServiceSocialNetwork network, string path, SocialMethod method = SocialMethod.Get, params (string Key, string Value)[] form) =>
        Await<SocialApiResult>(r => network.Api(path, method, method == SocialMethod.Post ? form.Select(f => KeyValuePair.Create(f.Key, f.Value)).ToArray() : null, r), network);

    /// <summary>
    /// Turns a callback into a return value. The answer is delivered while the client is pumped, so
    /// the loop pumps after each pause of 10 ms; 500 rounds allow about five seconds before the
    /// timeout. T is a class so that null can mean "not answered yet".
    /// </summary>
    private static T Await<T>(Action<Action<T>> start, ISocialNetwork network) where T : class
    {
        T? answer = null;
        start(a => answer = a);
        for (int i = 0; i < 500 && answer == null; i++)
        {
            Thread.Sleep(10);
            network.Pump();
        }

        return answer ?? throw new TimeoutException("the social service gave no answer");
    }

    /// <summary>
    /// Answers the dialogs at once in place of a player: a link share is confirmed, and an app
    /// request picks every candidate without looking at maxRecipients.
    /// </summary>
    private sealed class PickEveryone : ISocialDialogs
    {
        public void ShowLinkShare(SocialShare share, Action<bool> onClosed) => onClosed(true);

        public void ShowAppRequest(string message, string title, int maxRecipients, IReadOnlyList<SocialFriend> candidates, Action<IReadOnlyList<string>?> onClosed) =>
            onClosed(candidates.Select(c => c.Id).ToList());
    }
}
