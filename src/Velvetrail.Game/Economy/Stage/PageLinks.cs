using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Stage;

/// <summary>The Play, Home and leaderboards buttons every economy page shares, and the way on from one page to the next.</summary>
internal static class PageLinks
{
    /// <summary>Back to the main page and straight into a run (no tap-to-play menu).</summary>
    public static void Play(GameObject? page, Velvetrail.Platform.Audio.AudioClip? sound)
    {
        Modules.PlayAudioClipFree(sound, false);
        Modules.autoTapPlay = true;
        ShowMain(page);
        var main = PageMainGame.Current;
        if (Modules.statusGame == StatusGame.over || main == null) ResultPages.BackToMenu();
        else main.CheckTapNow();
    }

    /// <summary>Back to the main page; after a run (or a new hero choice) the menu is rebuilt.</summary>
    public static void Home(GameObject? page)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        ShowMain(page);
        if (Modules.statusGame == StatusGame.over || PageMainGame.Current == null) ResultPages.BackToMenu();
    }

    /// <summary>The leaderboards page in place of <paramref name="page"/>; false (nothing changes) when the scene has none.</summary>
    public static bool Rank(GameObject? page)
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        return GoTo(page, Modules.containAchievement);
    }

    /// <summary>Whether the scene has a leaderboards page to go to.</summary>
    public static bool HasLeaderboards => ResultPages.HasPage(Modules.containAchievement);

    /// <summary>Hides <paramref name="page"/>, shows <paramref name="next"/> and starts it. False when <paramref name="next"/> has no page.</summary>
    public static bool GoTo(GameObject? page, GameObject? next)
    {
        var target = ResultPages.FindPage(next);
        if (target == null) return false;
        next!.SetActive(true);
        if (page != null && page != next) page.SetActive(false);
        target.CallStart();
        return true;
    }

    /// <summary>The end of the after-run pages: the leaderboards, or the menu when the scene has no leaderboards.</summary>
    public static void ToLeaderboards(GameObject? page)
    {
        if (GoTo(page, Modules.containAchievement)) return;
        page?.SetActive(false);
        ResultPages.BackToMenu();
    }

    private static void ShowMain(GameObject? page)
    {
        Modules.containMainGame?.SetActive(true);
        if (page != null && page != Modules.containMainGame) page.SetActive(false);
    }
}
