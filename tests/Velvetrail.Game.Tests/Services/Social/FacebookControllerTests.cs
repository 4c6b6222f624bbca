/*
 * Tests the social controller against a scripted network: score exchange, friends list, run
 * opponents, login gift, invitations and sharing. Each test builds a SocialScene, sets the replies
 * by path, calls the controller or clicks a menu button, and lets the scene settle so that the
 * answers arrive. Results are then read from the network's recorded requests, the visible rows,
 * the saved data and the static fields of Modules. Those statics hold the player's score, coins
 * and opponents, so a test sets the ones it depends on before it triggers a request.
 */
using System.Globalization;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Platform.Social;
using static Velvetrail.Game.Tests.Services.Social.SocialScene;

namespace Velvetrail.Game.Tests.Services.Social;

public sealed class FacebookControllerTests
{
    /// <summary>
    /// A network score of -1 stands for a reply without any entry. The better value is written
    /// back: 500 against 800 gives 800, 500 against 300 keeps 500, and no entry against 300 gives
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(500, 800f, "800")]
    [InlineData(500, 300f, "500")]
    [InlineData(-1, 300f, "300")]
    public void TheExchangeWritesBackTheBetterOfTheNetworkScoreAndTheBestScore(int networkScore, float best, string written)
    {
        using var s = new SocialScene(n => n.SetJson("/" + Me + "/scores", networkScore < 0 ? "{\"data\":[]}" : ScoreReply((Me, "Ann", networkScore))));
        Modules.totalScore = best;
        s.Controller.PostScore(true);
        s.Settle();

        var post = s.Network.Requests.Single(r => r.Path == "/me/scores");
        // The score goes out as a form field in plain digits, without a decimal part, although the
        // best score is a float.
        Assert.Equal((SocialMethod.Post, written), (post.Method, post.Form!.Single(f => f.Key == "score").Value));
        Assert.True(s.Controller.isPostDone);
    }

    [Fact]
    public void TheFriendsListShowsFirstNamesAndFriendsAtOrAboveTheBestScoreBecomeOpponents()
    {
        // The scores sit around the limit of 800 set below: above it, exactly on it and one point
        // under it, along with the player's own entry and one with a malformed id.
        using var s = new SocialScene(n => n.SetJson(FacebookController.FriendsScoresPath,
            ScoreReply(("f1", "Mary Ann Smith", 900), (Me, "Ann", 850), ("f2", "Bob", 800), ("f3", "Cid Lee", 799), ("../me?x=", "Eve", 950))));
        Modules.totalScore = 800f;
        Modules.countryEnemy = 0;
        s.Controller.getEnemy = true;
        s.Controller.checkScore = false;
        s.Controller.GetScores();
        s.Settle();

        // A row shows the name up to the first space, so "Mary Ann Smith" becomes "Mary". Rows
        // keep the order of the reply and are numbered by position, which is why Eve's 950 stands
        // fifth.
        Assert.Equal(["Mary", "Ann", "Bob", "Cid", "Eve"], s.RowNames());
        Assert.Equal(["1", "2", "3", "4", "5"], s.Rows().Select(r => Text(r, "Index")));
        Assert.Equal(["900", "850", "800", "799", "950"], s.Rows().Select(r => Text(r, "Score")));
        // The second row is the player's own entry, marked by the list line colour.
        Assert.Equal(Modules.colorListLine, s.Rows()[1].GetComponent<Platform.Ui.Graphics.UiImage>()!.Color);
        // The friend with exactly the best score races; one point below does not; nobody races themselves; an entry
        // whose id is no plain id is listed but neither races nor has its picture fetched.
        Assert.Equal(["Mary", "Bob"], Modules.fbNameEnemy);
        Assert.Equal([900f, 800f], Modules.fbHighScore);
        Assert.Equal(s.Network.ApiBase + "f1/picture?g&width=128&height=128", Modules.fbAvatarEnemy[0]);
        Assert.True(s.Controller.isGetDone);
        // The request for opponents is used up by the read, so a later read collects none unless
        // getEnemy is set again.
        Assert.False(s.Controller.getEnemy);
        Assert.Contains(s.Network.Requests, r => r.Path == "/f2/picture?g&width=128&height=128");
        Assert.DoesNotContain(s.Network.Requests, r => r.Path.Contains(".."));
    }

    [Fact]
    public void WithTheCountrySettingAFriendsListCollectsNoOpponents()
    {
        using var s = new SocialScene(n => n.SetJson(FacebookController.FriendsScoresPath, ScoreReply(("f1", "Mary", 900))));
        // With countryEnemy at 1 the friends read still fills the visible list but leaves the
        // opponents alone, so the name set here must survive.
        Modules.countryEnemy = 1;
        Modules.fbNameEnemy = ["Someone"];
        s.Controller.getEnemy = true;
        s.Controller.checkScore = false;
        s.Controller.GetScores();
        s.Settle();
        Assert.Equal(["Someone"], Modules.fbNameEnemy);
        Assert.Equal(["Mary"], s.RowNames());
    }

    /// <summary>
    /// Covers text that is not JSON, JSON without a data member, an HTML error page and a data
    /// member that is not an array.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"error\":\"nope\"}")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"data\":\"x\"}")]
    public void AReplyWithoutDataGivesAnEmptyListAndNoOpponents(string reply)
    {
        using var s = new SocialScene(n => n.SetJson(FacebookController.FriendsScoresPath, reply));
        Modules.countryEnemy = 0;
        Modules.fbNameEnemy = ["Old"];
        s.Controller.getEnemy = true;
        s.Controller.checkScore = false;
        s.Controller.GetScores();
        s.Settle();
        Assert.Empty(s.RowNames());
        // Unlike the country setting, an unusable reply still replaces the old opponents, here
        // with an empty list. isGetDone is set all the same, so code waiting for the read is not
        // held up.
        Assert.Empty(Modules.fbNameEnemy);
        Assert.True(s.Controller.isGetDone);
    }

    [Fact]
    public void AFailedOwnEntryReadWritesNothingAndAFailedWriteStillLetsTheFriendsReadFollow()
    {
        using var s = new SocialScene(n => n.SetError("/" + Me + "/scores", "HTTP 500: broken", 500));
        Modules.totalScore = 100f;
        s.Controller.PostScore(true);
        s.Settle();
        // With the read failed there is no network score to compare with the best score, so
        // nothing is posted and the exchange does not count as done.
        Assert.DoesNotContain(s.Network.Requests, r => r.Path == "/me/scores");
        Assert.False(s.Controller.isPostDone);

        s.Network.SetError("/me/scores", "the social service could not be reached");
        s.Controller.postNewScore = true;
        s.Controller.PostScore(false);
        s.Settle();
        // A failed write does count as done, because what follows waits for isPostDone and would
        // otherwise never start.
        Assert.True(s.Controller.isPostDone);
    }

    [Fact]
    public void TheLoginGiftIsPaidOnceAndTheProfileReachesTheRecord()
    {
        using var s = new SocialScene(loggedIn: false);
        Modules.totalCoin = 50;
        s.Controller.LogIn(new SocialProfile("Ann", null));
        s.Settle();
        Assert.Equal(50 + FacebookController.LoginGiftCoins, Modules.totalCoin);
        // The "Yes" flag is what limits the gift to one payment. It is kept in memory and in the
        // saved data, so it also holds after a restart.
        Assert.Equal("Yes", Modules.bonusFacebook);
        Assert.Equal("Yes", SaveLoadData.LoadData("SaveBonusFacebook", true));
        Assert.Equal("Ann", Modules.fbName);
        Assert.Equal(Me, Modules.fbID);
        Assert.Equal(s.Network.ApiBase + Me + "/picture?g&width=128&height=128", Modules.fbLinkAvatar);
        Assert.Equal((128f, 128f), (Modules.fbMyAvatar!.Rect.Width, Modules.fbMyAvatar.Rect.Height));

        // The second login succeeds as well, but the flag is already set and the coins must stay
        // as they were.
        s.Controller.LogIn(new SocialProfile("Ann", null));
        s.Settle();
        Assert.Equal(50 + FacebookController.LoginGiftCoins, Modules.totalCoin);
    }

    [Fact]
    public void AFailedProfileReadOrARefusedLoginKeepsThePreviousNameAndPicture()
    {
        using var s = new SocialScene(n =>
        {
            // Name and picture are separate requests and both fail here, so neither may overwrite
            // what the player already has.
            n.SetError("/me?fields=first_name", "HTTP 503: down", 503);
            n.SetError("/me/picture?type=square&height=128&width=128", "not a PNG or JPEG picture");
        });
        Modules.fbName = "Previous";
        Modules.fbLinkAvatar = "Null";
        s.Controller.SetInit();
        s.Settle();
        Assert.Equal(("Previous", "Null", null), (Modules.fbName, Modules.fbLinkAvatar, Modules.fbMyAvatar));

        // A refused login must leave everything as it was: no new name, no coins, and the gift
        // flag still "No" so that the gift can be earned later.
        s.Network.LoginResult = new SocialLoginResult(false, Error: "the social service could not be reached");
        int coins = Modules.totalCoin;
        s.Controller.LogIn(new SocialProfile("Other", null));
        s.Settle();
        Assert.Equal(("Previous", coins, "No"), (Modules.fbName, Modules.totalCoin, Modules.bonusFacebook));
    }

    [Fact]
    public void TwentyInvitedFriendsPayTheBudgetOf5000AndTheNextInviteOpensTheDialogDirectlyForNothing()
    {
        using var s = new SocialScene();
        s.Network.Dialogs = null;
        // Twenty ids make the reward exceed the budget. Two friends pay 600, so twenty would come
        // to 6000, but payment ends at the 5000 left in coinMaxInvite.
        string twenty = string.Join(",", Enumerable.Range(1, 20).Select(i => "f" + i));
        s.Network.AppRequestResult = new SocialDialogResult("{\"request\":\"r1\",\"to\":\"" + twenty + "\"}");
        Modules.totalCoin = 0;
        Assert.Equal(5000, Modules.coinMaxInvite);

        s.Game.Click(s.MenuButton("ButtonInviteFB"), "ButtonInviteFB");
        Assert.True(MainGameScene.Showing(s.Social.Invite.GameObject));
        s.Social.Invite.ButtonInviteClick();
        s.Settle();
        Assert.Equal((5000, 0), (Modules.totalCoin, Modules.coinMaxInvite));
        // The remaining budget is saved too, so it cannot be earned a second time after a restart.
        Assert.Equal("0", SaveLoadData.LoadData("SaveCheckInviteFB", true));
        s.Game.StepSeconds(1f);

        // With the budget at 0 the same menu button skips the reward box and sends the request
        // straight away; the coins stay at 5000.
        s.Game.Click(s.MenuButton("ButtonInviteFB"), "ButtonInviteFB");
        s.Settle();
        Assert.False(MainGameScene.Showing(s.Social.Invite.GameObject));
        Assert.Equal(2, s.Network.AppRequests.Count);
        Assert.Equal(FacebookController.MaxInviteRecipients, s.Network.AppRequests[1].MaxRecipients);
        Assert.Equal((5000, 0), (Modules.totalCoin, Modules.coinMaxInvite));
    }

    /// <summary>
    /// Coins depend on the ids listed in "to": "a,b" pays 600 and lowers the budget from 5000 to
    /// 4400. A cancelled or unreadable answer pays nothing and leaves the budget untouched.
    /// </summary>
    [Theory]
    [InlineData("{\"cancelled\":true}", 0)]
    [InlineData("{\"request\":\"r\",\"to\":\"\"}", 0)]
    [InlineData("{\"request\":\"r\",\"to\":\"a,b\"}", 600)]
    [InlineData("garbage", 0)]
    public void TheInvitationRewardCountsTheIdsInTo(string answer, int coins)
    {
        using var s = new SocialScene();
        Modules.totalCoin = 0;
        FacebookController.InviteReward(answer);
        Assert.Equal(coins, Modules.totalCoin);
        Assert.Equal(5000 - coins, Modules.coinMaxInvite);
    }

    [Fact]
    public void CoinsPaidWhileTheMenuStaysUpShowOnItsCounterAtOnce()
    {
        using var s = new SocialScene(loggedIn: false);
        int before = Modules.totalCoin;
        // The counter is held from the start and never reopened, so its text changes only if
        // paying coins refreshes it directly.
        var counter = s.Game.Page.textTotalCoins!;
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), counter.Text);

        s.Controller.LogIn(new SocialProfile("Ann", null));
        s.Settle();
        Assert.Equal((before + FacebookController.LoginGiftCoins).ToString(CultureInfo.InvariantCulture), counter.Text);

        // The reward comes through a static method rather than the controller instance, and the
        // counter has to follow here too.
        FacebookController.InviteReward("{\"request\":\"r\",\"to\":\"a,b\"}");
        Assert.Equal((before + FacebookController.LoginGiftCoins + 600).ToString(CultureInfo.InvariantCulture), counter.Text);
    }

    [Fact]
    public void ACancelledShareUnlocksTheRewardHeroOnceAndTheShareButtonThenSharesAtOnce()
    {
        using var s = new SocialScene();
        s.Network.Dialogs = null;
        // The share is reported as cancelled on purpose: the hero is unlocked whatever the
        // dialog's outcome.
        s.Network.ShareResult = new SocialDialogResult("{}", Cancelled: true);
        Modules.totalScore = 1234f;
        Assert.DoesNotContain("002", Modules.listHeroUnlock);

        s.Game.Click(s.MenuButton("ButtonShareFB"), "ButtonShareFB");
        Assert.True(MainGameScene.Showing(s.Social.Share.GameObject));
        s.Social.Share.ButtonShareClick();
        s.Settle();
        // Single with an expected value counts matches, so this fails if the hero is missing or
        // listed twice. The saved form below is one text with the ids separated by semicolons.
        Assert.Single(Modules.listHeroUnlock, "002");
        Assert.Contains("002", SaveLoadData.LoadData("SaveHeroUnlock", true).Split(';'));
        var share = s.Network.Shares.Single();
        Assert.Equal((Modules.linkChange + "?index=0", "Zephyrlane Squad Run", Modules.linkIconGame), (share.ContentUrl, share.Title, share.PictureUrl));
        // Only the end of the description is compared, since the text before it is left open; the
        // score appears without decimals.
        Assert.EndsWith(". I scored 1234 points, in Velvetrail, what about you?", share.Description);
        s.Game.StepSeconds(1f);

        // The hero is already unlocked, so the button shares directly without opening the box, and
        // the id must not be added again.
        s.Game.Click(s.MenuButton("ButtonShareFB"), "ButtonShareFB");
        s.Settle();
        Assert.False(MainGameScene.Showing(s.Social.Share.GameObject));
        Assert.Equal(2, s.Network.Shares.Count);
        Assert.Single(Modules.listHeroUnlock, "002");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the game as shipped: the race's opponent list is installed too and asks for friends
    public void FriendsBecomeRunOpponentsWhenTheCompetitorSettingIsNotCountry(bool withRaceList)
    {
        // Both reads need a reply, because the player's own score is exchanged before the friends
        // list is fetched.
        using var s = new SocialScene(n =>
        {
            n.SetJson("/" + Me + "/scores", ScoreReply((Me, "Ann", 300)));
            n.SetJson(FacebookController.FriendsScoresPath, ScoreReply(("f1", "Zed Long Name", 700), (Me, "Ann", 300)));
        });
        if (withRaceList) s.Game.World.CreateObject("race opponents").AddComponent<Velvetrail.Game.Online.Race.LoadListEnemy>();
        Modules.countryEnemy = 0;
        Modules.totalScore = 300f;
        Modules.opponents.LoadOpponents();
        // Loading takes several requests one after another, so the game runs for a while instead
        // of a single step.
        s.Game.StepSeconds(2.5f);
        // Zed's 700 is above the best score of 300. Ann's 300 would also reach the limit, but the
        // player's own entry is left out.
        Assert.Equal(["Zed"], Modules.fbNameEnemy);
        Assert.Equal([700f], Modules.fbHighScore);
    }

    [Fact]
    public void TheLeaderboardsFriendsTabShowsTheFriendsListAndThePlayersPlaceInIt()
    {
        using var s = new SocialScene(n =>
        {
            n.SetJson("/" + Me + "/scores", ScoreReply((Me, "Ann", 100)));
            n.SetJson(FacebookController.FriendsScoresPath, ScoreReply(("f1", "Ben", 900), (Me, "Ann", 100)));
        });
        Modules.totalScore = 100f;
        // The leaderboard page has to be open before its friends tab can be clicked.
        Assert.True(s.Game.Page.OpenPage(Modules.containAchievement));
        s.Leaderboards.ButtonTopFacebookClick();
        s.Game.StepSeconds(3f);

        // The controller's list panel is moved under the leaderboard's friends tab, so the rows
        // read below are the ones shown there.
        Assert.Same(s.Leaderboards.parentListFriend!.Transform, s.Controller.panelGetInfo!.Transform.Parent);
        Assert.Equal(["Ben", "Ann"], s.RowNames());
        // Ann's 100 comes after Ben's 900, so the player's place is 2.
        Assert.Equal("2", s.Leaderboards.fbIndex!.Text);
        Assert.False(MainGameScene.Showing(s.Leaderboards.panelFBLogin));
    }
}
