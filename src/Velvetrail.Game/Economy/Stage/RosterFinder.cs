using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Game.Economy.Stage;

/// <summary>Finds roster templates by code in the game record's lists.</summary>
internal static class RosterFinder
{
    /// <summary>The hero template with this code, or null.</summary>
    public static GameObject? Hero(string code)
    {
        foreach (var t in Modules.listHeroUse)
        {
            if (t != null && t.GetComponent<HeroController>()?.idHero == code) return t;
        }
        return null;
    }

    /// <summary>The hoverboard template with this code, or null.</summary>
    public static GameObject? Board(string code)
    {
        foreach (var t in Modules.listSkisUse)
        {
            if (t != null && t.GetComponent<SkisController>()?.idSkis == code) return t;
        }
        return null;
    }

    public static int HeroIndex(string code) => Modules.listHeroUse.FindIndex(t => t != null && t.GetComponent<HeroController>()?.idHero == code);

    public static int BoardIndex(string code) => Modules.listSkisUse.FindIndex(t => t != null && t.GetComponent<SkisController>()?.idSkis == code);

    /// <summary>A code that names a roster hero: <paramref name="code"/> itself, else the first hero's (what the main page runs with).</summary>
    public static string KnownHero(string code) =>
        Hero(code) != null || Modules.listHeroUse.Count == 0 ? code : Modules.listHeroUse[0].GetComponent<HeroController>()?.idHero ?? code;

    public static string KnownBoard(string code) =>
        Board(code) != null || Modules.listSkisUse.Count == 0 ? code : Modules.listSkisUse[0].GetComponent<SkisController>()?.idSkis ?? code;
}
