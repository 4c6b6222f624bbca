/*
 * Drives the score client's routines through a scripted HTTP client and checks what reaches the
 * callback, the race counters and the list of sent requests. A test builds a fixture, scripts a
 * reply or holds it back, starts a ScoreService routine and steps game time until the callback
 * should have run. Results sit in nullable or flagged locals, so that "no answer yet" can be told
 * from "failed". The race counters are static fields of Modules, so the tests that check them set
 * them after building their fixture.
 */
using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Platform.Net;

namespace Velvetrail.Game.Tests.Online;

/// <summary>The score client against scripted replies: what the game does when the service misbehaves.</summary>
public sealed class ScoreServiceFailureTests
{
    private const string Server = "http://scores.test/";
    private static readonly string _postUrl = Server + "PostScoreQX.php";
    private static readonly string _countryUrl = Server + "GetScoreCountryQX.php";

    private static OnlineFixture Fixture(string deviceId = "dev-online-1") => new(new FakeHttpClient(), deviceId, Server);

    /// <summary>
    /// Body, status and whether the post counts. Both must be right: "Done" with 500 fails, and so
    /// does "OK" with 200. A line break after "Done" is tolerated.
    /// </summary>
    public static TheoryData<string, int, bool> PostReplies => new()
    {
        { "Done", 200, true },
        { "Done\n", 200, true },
        { "", 200, false },
        { "OK", 200, false },
        { "Error: field \"score\" must be a whole number", 400, false },
        { "Error: this device identifier is registered with another secret", 403, false },
        { "Done", 500, false },
    };

    [Theory]
    [MemberData(nameof(PostReplies))]
    public void OnlyADoneReplyWithASuccessStatusCountsAsPostedAndClearsTheRaceCounters(string body, int status, bool posted)
    {
        var f = Fixture();
        f.Fake.SetReply(_postUrl, body, status);
        (Modules.winNow, Modules.loseNow, Modules.failNow) = (2, 1, 3);
        bool? statusPost = null;

        f.Start(ScoreService.PostScore(ok => statusPost = ok));
        // Checked first, so a callback that never ran fails here and not as a null result below.
        Assert.True(f.StepUntil(() => statusPost != null));

        Assert.Equal(posted, statusPost);
        // Success takes off what was sent, so 2, 1, 3 become zeros; a failure leaves them for a
        // later post to carry.
        Assert.Equal(posted ? (0, 0, 0) : (2, 1, 3), (Modules.winNow, Modules.loseNow, Modules.failNow));
    }

    [Fact]
    public void AnUnreachableServerIsAFailedPost()
    {
        var f = Fixture();
        f.Fake.SetFailure(_postUrl, "Connection refused");
        Modules.winNow = 1;
        bool? statusPost = null;

        f.Start(ScoreService.PostScore(ok => statusPost = ok));
        f.StepUntil(() => statusPost != null);

        // Assert.False also fails on null, so this line proves that the callback ran.
        Assert.False(statusPost);
        Assert.Equal(1, Modules.winNow);
    }

    [Fact]
    public void AServerThatNeverAnswersIsGivenUpAfterTheMaximumWait()
    {
        var f = Fixture();
        // The fake now holds requests open until a test completes them, so only the client's own
        // time limit can end these two.
        f.Fake.CompleteOnPump = false;
        bool? statusPost = null;
        // Starts as an empty list, so the null expected at the end can only come from the
        // callback.
        IReadOnlyList<ScoreRow>? rows = [];
        bool listDone = false;

        f.Start(ScoreService.PostScore(ok => statusPost = ok));
        f.Start(ScoreService.GetScoreCountry(list => (rows, listDone) = (list, true)));
        // Stops half a second before the limit; the further second below ends half a second after
        // it.
        f.Step(Modules.maxTime - 0.5f);
        Assert.Null(statusPost);
        Assert.False(listDone);

        f.Step(1f);
        Assert.False(statusPost);
        Assert.True(listDone);
        Assert.Null(rows);
        Assert.Empty(f.Fake.Running);   // both requests were abandoned, not left running
    }

    [Fact]
    public void ADeviceWithoutAnIdentifierSendsNothingAndCountsAsPosted()
    {
        // The text "Null" is what the client takes as having no identifier.
        var f = Fixture(deviceId: "Null");
        bool? statusPost = null;

        f.Start(ScoreService.PostScore(ok => statusPost = ok));

        // No step follows Start, so the callback has to run in the routine's first stretch, before
        // it waits for anything.
        Assert.True(statusPost);
        Assert.Empty(f.Fake.Sent);
    }

    [Fact]
    public void AnEmptyCountryPreferenceSendsNullInThePostAndTheCountryList()
    {
        var f = Fixture();
        Modules.fbLinkAvatar = "";
        f.Start(ScoreService.PostScore(_ => { }));
        f.Start(ScoreService.GetScoreCountry(_ => { }));

        var post = f.Fake.Sent[0];
        // Compares the order of the fields as well as their names.
        Assert.Equal(["table", "idUser", "name", "avatar", "score", "country", "win", "lose", "fail", "secret"], post.FormFields.Select(x => x.Key));
        Assert.Equal("Null", OnlineFixture.Field(post, "country"));
        Assert.Equal("Null", OnlineFixture.Field(post, "avatar"));
        Assert.Equal("Null", OnlineFixture.Field(f.Fake.Sent[1], "country"));
        Assert.Equal("30", OnlineFixture.Field(f.Fake.Sent[1], "limit"));
    }

    [Fact]
    public void TheSecretIsMadeOncePerProfileAndSentWithEveryPost()
    {
        var f = Fixture();
        f.Fake.SetReply(_postUrl, "Done");
        f.Start(ScoreService.PostScore(_ => { }));
        // Lets the first post finish, since a second one would wait for it.
        f.Step(0.2f);
        f.Start(ScoreService.PostScore(_ => { }));
        f.Step(0.2f);

        var first = OnlineFixture.Field(f.Fake.Sent[0], "secret");
        // 64 lowercase hex digits, which is 32 bytes.
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.Equal(first, OnlineFixture.Field(f.Fake.Sent[1], "secret"));
        // The secret is kept in the profile's preferences, which is how the second post finds the
        // same one.
        Assert.Equal(first, f.Game.Preferences.GetString(DeviceSecret.PreferenceKey));

        var other = Fixture();   // another profile
        other.Start(ScoreService.PostScore(_ => { }));
        Assert.NotEqual(first, OnlineFixture.Field(other.Fake.Sent[0], "secret"));
    }

    [Fact]
    public void ARaceWonWhileAPostIsOnItsWayIsKeptForTheNextPost()
    {
        var f = Fixture();
        f.Fake.CompleteOnPump = false;
        Modules.winNow = 1;
        f.Start(ScoreService.PostScore(_ => { }));
        var first = f.Fake.Sent[0];

        Modules.winNow = 2;   // the next race ended before the answer
        f.Fake.Complete(first, "Done");
        f.Step(0.2f);
        // The answer takes off the 1 that was sent, so 2 - 1 leaves the new win. Setting the
        // counter to zero would lose it.
        Assert.Equal(1, Modules.winNow);

        f.Start(ScoreService.PostScore(_ => { }));
        Assert.Equal("1", OnlineFixture.Field(f.Fake.Sent[1], "win"));
    }

    [Fact]
    public void ASecondPostWaitsForTheFirstSoThatNoRaceResultIsSentTwice()
    {
        var f = Fixture();
        f.Fake.CompleteOnPump = false;
        Modules.winNow = 1;
        // A host of its own, so this routine can be stopped while the fixture's routines go on.
        var owner = f.World.CreateObject("Page").AddComponent<RoutineHost>();
        owner.StartCoroutine(ScoreService.PostScore(_ => { }));
        owner.GameObject.SetActive(false);   // the page closed: its routine ends before the answer

        bool? second = null;
        f.Start(ScoreService.PostScore(ok => second = ok));
        f.Step(0.5f);
        // The second post has not been sent after half a second, because the first request is
        // still open although its routine has ended.
        Assert.Single(f.Fake.Sent);

        f.Fake.Complete(f.Fake.Sent[0], "Done");
        f.Step(0.3f);
        Assert.Equal(2, f.Fake.Sent.Count);
        // The first answer took its win off before the second form was filled in; otherwise this
        // would be "1" and the race would count twice.
        Assert.Equal("0", OnlineFixture.Field(f.Fake.Sent[1], "win"));
        f.Fake.Complete(f.Fake.Sent[1], "Done");
        f.Step(0.3f);
        Assert.True(second);
        Assert.Equal(0, Modules.winNow);
    }

    /// <summary>
    /// The last row has a body shaped like a list entry, so there the status alone must cause the
    /// rejection.
    /// </summary>
    public static TheoryData<int, string> ListFailures => new()
    {
        { 200, "<html>not a list</html>" },
        { 400, "Error: unknown table" },
        { 503, "ana;Null;100" },
    };

    [Theory]
    [MemberData(nameof(ListFailures))]
    public void AListReplyThatIsNoListOrAnErrorReachesTheCallerAsNone(int status, string body)
    {
        var f = Fixture();
        f.Fake.SetReply(_countryUrl, body, status);
        IReadOnlyList<ScoreRow>? rows = [];
        bool done = false;

        f.Start(ScoreService.GetScoreCountry(list => (rows, done) = (list, true)));
        f.StepUntil(() => done);

        // Null stands for a failed request; a list that is merely empty arrives as an empty list.
        Assert.Null(rows);
    }
}
