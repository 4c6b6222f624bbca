/*
 * Fills the lobby's ranking tab. ButtonRanking shows the loading text and StartLoadRanking posts
 * this player's counters; PostDataMultiplayer then looks at statusPost once a second and asks for
 * the rows only when the post has succeeded. ShowRanking receives them, rebuilds the panel and
 * swaps the loading text for the result.
 */
using System.Globalization;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.Kit;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.State.Loading;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Game.Online.Race;

// The lobby's ranking tab: the players with the most race wins, after this player's counters are posted.
internal sealed partial class MessageNetwork
{
    /// <summary>
    /// Caps the rows drawn and also sets the panel height: 30 rows of 40 units make 1200.
    /// </summary>
    public const int MaxRankingRows = 30;

    public void ButtonNetwork()
    {
        UiKit.ClickSound();
        panelNetwork?.SetActive(true);
        panelRanking?.SetActive(false);
    }

    public void ButtonRanking()
    {
        UiKit.ClickSound();
        panelNetwork?.SetActive(false);
        panelRanking?.SetActive(true);
        contentFullB?.SetActive(false);
        noRanking?.SetActive(false);
        loadingTextB?.SetActive(true);
        loadingTextB?.GetComponent<TextLoading>()?.CallStart();
        StartLoadRanking();
    }

    /// <summary>
    /// The flag is cleared and any pending check cancelled first, so an earlier load's success or
    /// timer cannot start the fetch for this one.
    /// </summary>
    public void StartLoadRanking()
    {
        statusPost = false;
        CancelInvoke(nameof(PostDataMultiplayer));
        StartCoroutine(ScoreService.PostScore(ok => statusPost = ok));
        Invoke(nameof(PostDataMultiplayer), 1f);
    }

    /// <summary>
    /// Checks the flag without posting again: a post that succeeds after 1.3 seconds is noticed at
    /// the 2 second check.
    /// </summary>
    public void PostDataMultiplayer()
    {
        if (!statusPost)
        {
            // A failed post keeps the tab waiting, as the leaderboards page does.
            Invoke(nameof(PostDataMultiplayer), 1f);
            return;
        }
        StartCoroutine(ScoreService.GetDataMultiplayer(ShowRanking));
    }

    /// <summary>
    /// Rows keep the order they arrive in; nothing is sorted here. With null rows it returns early
    /// and the loading text stays up.
    /// </summary>
    internal void ShowRanking(IReadOnlyList<ScoreRow>? rows)
    {
        if (rows == null || contentFullB == null || listTempMultiPlayer == null) return;
        if (panelTopMultiPlayer != null && !panelTopMultiPlayer.IsDestroyed) World.DestroyImmediate(panelTopMultiPlayer);
        panelTopMultiPlayer = World.CreateObject("PanelTopMultiPlayer", contentFullB.Transform);
        UiRect.Of(panelTopMultiPlayer).Place(At.Top, new System.Numerics.Vector2(pointListMultiPlayer.X, pointListMultiPlayer.Y), new System.Numerics.Vector2(560f, 40f * MaxRankingRows));
        int rank = 0;
        foreach (var row in rows)
        {
            if (rank >= MaxRankingRows) break;
            var line = World.Instantiate(listTempMultiPlayer, panelTopMultiPlayer.Transform);
            line.SetActive(true);
            // Uses rank before it is raised, so the first row sits at 0 and the second at -40,
            // while the printed ranks start at 1.
            UiRect.Of(line).AnchoredPosition = new System.Numerics.Vector2(0f, -rank * 40f);
            rank++;
            Set(line, "Rank", rank.ToString(CultureInfo.InvariantCulture));
            Set(line, "Name", row.Name);
            Set(line, "Score", row.Score.ToString(CultureInfo.InvariantCulture));
        }
        loadingTextB?.SetActive(false);
        contentFullB.SetActive(true);
        noRanking?.SetActive(rank == 0);
    }

    private static void Set(GameObject line, string child, string value)
    {
        var text = Modules.GetChildGameObject(line, child)?.GetComponent<UiText>();
        if (text != null) text.Text = value;
    }
}
