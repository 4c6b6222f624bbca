using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Net;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Graphics;
using Velvetrail.Platform.Ui.Core;

namespace Velvetrail.Game.Tests.Online;

/// <summary>The leaderboards page built as the game builds it, beside a stand-in main page, with scripted replies.</summary>
internal sealed class LeaderboardsPageFixture
{
    public const string Server = "http://scores.test/";
    public const string PostUrl = Server + "PostScoreQX.php";
    public const string CountryUrl = Server + "GetScoreCountryQX.php";
    public const string WorldUrl = Server + "GetScoreQX.php";
    public const string MultiplayerUrl = Server + "GetDataMultiplayerQX.php";

    public LeaderboardsPageFixture()
    {
        // A main page left by an earlier test would take the page's Play and Home calls.
        if (PageMainGame.Current is { } stale) stale.World.DestroyImmediate(stale.GameObject);
        Online = new OnlineFixture(new FakeHttpClient(), "dev-page-1", Server);
        UiSystem.For(World);
        var canvas = UiKit.CreateCanvas(World, "Canvas");
        MainContainer = UiKit.Container(canvas.Transform, "ContainMainGame").GameObject;
        Page = LeaderboardsPageBuilder.Build(World);
        Container = Page.Transform.Parent!.GameObject;
        Modules.containMainGame = MainContainer;
        Modules.containAchievement = Container;
        Fake.SetReply(PostUrl, "Done");
    }

    public OnlineFixture Online { get; }

    public World World => Online.World;

    public FakeHttpClient Fake => Online.Fake;

    public GameObject MainContainer { get; }

    public GameObject Container { get; }

    public PageAchievement Page { get; }

    /// <summary>Shows the page the way the end of a run and the menus do.</summary>
    public void Open() => Assert.True(ResultPages.ShowPage(Container));

    public void Step(float seconds) => Online.Step(seconds);

    public int RequestsTo(string url) => Fake.Sent.Count(r => r.Url == url);

    /// <summary>The rows of a tab's list, top to bottom.</summary>
    public static List<GameObject> Rows(GameObject? list)
    {
        Assert.NotNull(list);
        var content = Modules.GetChildGameObject(list, "Content")!;
        return Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).GameObject).ToList();
    }

    public static string Text(GameObject row, string child) => Modules.GetChildGameObject(row, child)!.GetComponent<UiText>()!.Text;

    public static UiImage Image(GameObject row, string child) => Modules.GetChildGameObject(row, child)!.GetComponent<UiImage>()!;

    public static UiImage Background(GameObject row) => row.GetComponent<UiImage>()!;

    public static bool Shown(GameObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveInHierarchy;
}
