using Velvetrail.Game.Online;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for pictures of the leaderboards page: with VELVETRAIL_OPEN_LEADERBOARDS set, the page
/// opens from the menu's ranking button as soon as the menu is up. "menu" (or any other value) opens it as
/// from the menu; "result" opens it as after a run of 12 345 points and 87 coins; ":world" or ":multiplayer" after
/// it then shows that board. Point VELVETRAIL_SCORE_SERVER
/// at a server with made-up players (Velvetrail.Server --seed N) and use a throw-away --profile: the page
/// posts the profile's score as it always does.
/// </summary>
internal sealed class DevLeaderboards : Behaviour
{
    public const string Variable = "VELVETRAIL_OPEN_LEADERBOARDS";

    public bool afterRun;
    public string board = "";

    [NonSerialized] private int _menuFrames;

    /// <summary>Attaches the aid when the variable is set; does nothing otherwise.</summary>
    public static void AttachFromEnvironment(World world) => DevAid.Attach<DevLeaderboards>(world, Variable, (aid, request) =>
    {
        var parts = request.Split(':', 2);
        aid.afterRun = parts[0].Equals("result", StringComparison.OrdinalIgnoreCase);
        aid.board = parts.Length > 1 ? parts[1].ToLowerInvariant() : "";
    });

    protected override void Update()
    {
        var main = PageMainGame.Current;
        if (main == null || Modules.statusGame != StatusGame.menu) return;
        // A scene that does not plug the page in yet gets it here, so that it can be seen.
        if (!ResultPages.HasPage(Modules.containAchievement) && Modules.containAchievement != null)
        {
            LeaderboardsPageBuilder.Build(World, Modules.containAchievement);
        }

        if (++_menuFrames < DevAid.SettleFrames) return;
        Enabled = false;
        if (afterRun)
        {
            (Modules.scorePlayer, Modules.coinPlayer, Modules.showScorePlay) = (12345f, 87, true);
        }

        main.ButtonRankingClick();
        var page = Modules.containAchievement?.GetComponentInChildren<PageAchievement>(includeInactive: true);
        if (board == "world") page?.ButtonTopWorldClick();
        if (board == "multiplayer") page?.ButtonTopMultiplayerClick();
    }
}
