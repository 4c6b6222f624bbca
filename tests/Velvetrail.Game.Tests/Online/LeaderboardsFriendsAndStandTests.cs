/*
 * Checks the friends tab and the hero stand of the leaderboards page. A fake friends board records
 * the calls the page makes, while the test plays the network's part by setting the board's flags
 * and stepping frames until the page notices them. The order it expects is log in, post the score,
 * read the friends' scores, then take over the finished list. The stand test installs the hero
 * catalogue and picks a hero before opening, because the figure is built during the opening.
 */
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Online;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Animation;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;
using static Velvetrail.Game.Tests.Online.LeaderboardsPageFixture;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Tests.Online;

public sealed class LeaderboardsFriendsAndStandTests
{
    private sealed class FakeFriends : Behaviour, IFriendsBoard
    {
        public bool IsLoggedIn { get; set; }
        public bool isPostDone { get; set; }
        public bool isGetDone { get; set; }
        /// <summary>
        /// Starts true so that a false seen later can only have been written by the page.
        /// </summary>
        public bool getEnemy { get; set; } = true;
        public GameObject? panelGetInfo { get; set; }
        public Sprite? MyAvatar { get; set; }
        public List<string> Calls { get; } = [];

        public void PostScore(bool check) => Calls.Add($"PostScore({check})");

        public void GetScores() => Calls.Add("GetScores");

        public void LogInForRead() => Calls.Add("LogIn");
    }

    private static (LeaderboardsPageFixture Page, FakeFriends Friends) WithFriends()
    {
        var f = new LeaderboardsPageFixture();
        var friends = f.World.CreateObject("FacebookController").AddComponent<FakeFriends>();
        // The page reaches the board through this module field, so it is set before a test opens
        // the page.
        Modules.facebookController = friends.GameObject;
        return (f, friends);
    }

    [Fact]
    public void UntilThePlayerLogsInTheFriendsTabKeepsItsLogInPromptAndThePageAsksAgainEverySecond()
    {
        var (f, friends) = WithFriends();
        f.Open();
        f.Page.ButtonTopFacebookClick();
        f.Step(3f);

        Assert.True(Shown(f.Page.tabFriend!.GameObject));
        Assert.True(Shown(f.Page.panelFBLogin));
        Assert.False(Shown(f.Page.panelLoadingA));
        Assert.Empty(friends.Calls);
        Assert.False(friends.getEnemy);   // reset for this opening

        f.Page.ButtonLoginFacebook();
        friends.IsLoggedIn = true;
        // One turn of the page's one-second check plus a margin: the log-in is noticed and exactly
        // one score post follows.
        f.Step(1.1f);
        Assert.Equal(["LogIn", "PostScore(True)"], friends.Calls);
        Assert.Equal("1", f.Page.fbIndex!.Text);
    }

    [Fact]
    public void TheFriendsListIsReadAfterTheScoreWriteAndMovedIntoTheFriendsTab()
    {
        var (f, friends) = WithFriends();
        friends.IsLoggedIn = true;
        f.Open();
        f.Page.ButtonTopFacebookClick();
        f.Step(0.1f);
        Assert.True(Shown(f.Page.panelLoadingA));
        Assert.False(Shown(f.Page.panelFBLogin));

        friends.isPostDone = true;
        f.Step(1.1f);
        Assert.Equal(["PostScore(True)", "GetScores"], friends.Calls);
        // The page clears the flag when it acts on it, so one finished post leads to one read.
        Assert.False(friends.isPostDone);

        var list = f.World.CreateObject("FriendList");
        UiRect.Of(list);
        friends.panelGetInfo = list;
        friends.isGetDone = true;
        f.Step(1.1f);
        // The page adopts the very object the board handed over and does not copy its rows.
        Assert.Same(f.Page.parentListFriend!.Transform, list.Transform.Parent);
        Assert.False(Shown(f.Page.panelLoadingA));
        Assert.False(friends.isGetDone);
    }

    [Fact]
    public void TheStandShowsTheChosenHeroAsADisplayFigureRebuiltAtEachOpeningAndDazedAfterARun()
    {
        var f = new LeaderboardsPageFixture();
        HeroCatalog.Build(f.World).Install();
        Modules.codeHeroUse = "003";

        f.Open();
        var first = f.Page.mainCharacter!;
        var hero = first.GetComponent<HeroController>()!;
        Assert.Equal(("003", true), (hero.idHero, hero.IsDisplayCopy));
        Assert.Same(f.Page.heroParent, first.Transform.Parent);
        Assert.Equal(hero.aniIdleMenu!.Name, first.GetComponent<ClipPlayer>()!.CurrentClip!.Name);

        Modules.showScorePlay = true;
        f.Open();
        f.Step(0.1f);
        // The second opening replaces the figure, which is checked after a step so that the
        // removal may take a frame.
        Assert.True(first.IsDestroyed);
        var dazed = f.Page.mainCharacter!;
        // The expected clip name is still read from the first, now destroyed, hero component.
        Assert.Equal(hero.aniOhNoMenu!.Name, dazed.GetComponent<ClipPlayer>()!.CurrentClip!.Name);
    }
}
