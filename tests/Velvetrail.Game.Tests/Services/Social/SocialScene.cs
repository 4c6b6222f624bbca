/*
 * Builds a main menu whose social feature talks to a fake network, and gives tests short ways to
 * press, wait and read. The constructor fills the network with replies, lets the test's script
 * change them, and then builds the scene around it. Tests act through Controller or MenuButton,
 * call Settle for the answers, and read the result with Rows, RowNames and Text. Dispose resets
 * the static SocialServices, so each scene should be held in a using.
 */
using Velvetrail.Game.Economy;
using Velvetrail.Game.Online;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Game.Tests.Ui;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Imaging;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Social;

namespace Velvetrail.Game.Tests.Services.Social;

/// <summary>The main scene with the leaderboards page and the social feature over a scripted network.</summary>
internal sealed class SocialScene : IDisposable
{
    /// <summary>
    /// The network's user id and the scripted "/me" reply both use this value, so they agree on who
    /// is logged in.
    /// </summary>
    public const string Me = "me0000000000000a";

    /// <summary>
    /// The script runs after the default replies, so it can replace them, and before the scene is
    /// built, so even requests made during the build meet its answers.
    /// </summary>
    public SocialScene(Action<FakeSocialNetwork>? script = null, bool loggedIn = true)
    {
        Network = new FakeSocialNetwork { IsInitialized = true, IsLoggedIn = loggedIn, UserId = loggedIn ? Me : "" };
        Network.SetJson("/me?fields=first_name", "{\"id\":\"" + Me + "\",\"first_name\":\"Ann\"}");
        Network.SetPicture("/me/picture?type=square&height=128&width=128", new Picture(200, 150));
        Network.SetJson("/me/scores", "{\"success\":true}");
        script?.Invoke(Network);
        Game = new MainGameScene(
            beforeBuild: () => SocialServices.Install(Modules.world!, Network),
            install: parts =>
            {
                // The order matters: the leaderboards are built inside the page's existing
                // container, the page is then pointed at their root, and the feature is installed
                // last because it takes them as an argument.
                Leaderboards = LeaderboardsPageBuilder.Build(parts.Page.World, parts.Page.containAchievement);
                parts.Page.containAchievement = EconomyPages.Root(Leaderboards);
                Social = SocialFeature.Install(parts, Leaderboards)!;
            });
        Game.Step(2);
    }

    public FakeSocialNetwork Network { get; }

    public MainGameScene Game { get; }

    /// <summary>
    /// Set by the install callback while Game is being built, so it is not usable before that.
    /// </summary>
    public PageAchievement Leaderboards { get; private set; } = null!;

    public SocialFeature.Parts Social { get; private set; } = null!;

    public FacebookController Controller => Social.Controller;

    public World World => Game.World;

    public GameObject MenuButton(string name) => UiKit.GetChild(Game.Page.menuSlotTop!, name)!;

    /// <summary>Steps frames until the network has no answers left to deliver (a few frames).</summary>
    public void Settle(int frames = 5) => Game.Step(frames);

    /// <summary>The names shown in the rows of the last friends list, top to bottom (active rows only).</summary>
    public List<string> RowNames() => Rows().Select(r => Text(r, "Name")).ToList();

    /// <summary>
    /// Needs a list that has already been opened, since it reads the controller's current panel;
    /// hidden rows are left out.
    /// </summary>
    public List<GameObject> Rows()
    {
        var content = Modules.GetChildGameObject(Controller.panelGetInfo!, "Content")!;
        return Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).GameObject)
            .Where(r => r.ActiveSelf).ToList();
    }

    public static string Text(GameObject row, string child) => Modules.GetChildGameObject(row, child)!.GetComponent<Platform.Ui.Graphics.UiText>()!.Text;

    /// <summary>A score list reply: entries of (id, name, score).</summary>
    public static string ScoreReply(params (string Id, string Name, int Score)[] entries) =>
        "{\"data\":[" + string.Join(",", entries.Select(e => $"{{\"score\":{e.Score},\"user\":{{\"name\":\"{e.Name}\",\"id\":\"{e.Id}\"}}}}")) + "]}";

    public void Dispose() => SocialServices.Reset();
}
