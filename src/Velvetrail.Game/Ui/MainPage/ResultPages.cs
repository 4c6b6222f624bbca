using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Ui.MainPage;

/// <summary>
/// A page shown in place of the main page (roster, shop, leaderboards, high score, mystery box):
/// it sits on the child "MainCamera" of its page container and starts when the page is shown.
/// </summary>
public interface IPage
{
    void CallStart();
}

/// <summary>
/// Switches between the six page containers and routes the end of a run to its first result
/// page: a new best score shows the high-score page, else picked mystery boxes show the
/// mystery-box page, else the leaderboards page (each page leads on to the next). A page whose
/// container or behaviour is not in the scene is skipped; with none of them the game goes back
/// to the menu, where the counters show the run's gains.
/// </summary>
public static class ResultPages
{
    /// <summary>Name of the child of a page container that carries the page behaviour.</summary>
    public const string PageObjectName = "MainCamera";

    /// <summary>The page the mystery-box page leads to when it is done.</summary>
    public const string AfterMysteryBox = "ShowAchievement";

    public static void ShowAfterRun(bool newHighScore)
    {
        if (newHighScore && ShowPage(Modules.containHighScore)) return;
        if (Modules.totalMysteryBox > 0)
        {
            Modules.nextPageOpenBox = AfterMysteryBox;
            if (ShowPage(Modules.containOpenBox)) return;
        }
        if (ShowPage(Modules.containAchievement)) return;
        BackToMenu();
    }

    /// <summary>Hides the main page, shows <paramref name="container"/> and starts its page. False when the page is not in the scene.</summary>
    public static bool ShowPage(GameObject? container)
    {
        var page = FindPage(container);
        if (page == null) return false;
        Modules.containMainGame?.SetActive(false);
        container!.SetActive(true);
        page.CallStart();
        return true;
    }

    /// <summary>The page behaviour of a container, on its "MainCamera" child or anywhere below it.</summary>
    public static IPage? FindPage(GameObject? container)
    {
        if (container == null || container.IsDestroyed) return null;
        var holder = Modules.GetChildGameObject(container, PageObjectName);
        return holder?.GetComponent<IPage>() ?? container.GetComponentInChildren<IPage>(includeInactive: true);
    }

    /// <summary>Whether a page can be shown (its container and behaviour are in the scene).</summary>
    public static bool HasPage(GameObject? container) => FindPage(container) != null;

    /// <summary>Back to the main menu for a new run.</summary>
    public static void BackToMenu()
    {
        var main = PageMainGame.Current;
        if (main != null) main.ResetGame();
        else Modules.ResetGame();
    }
}
