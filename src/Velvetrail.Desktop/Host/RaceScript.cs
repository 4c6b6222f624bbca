using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Online;
using Velvetrail.Game.Online.Race;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The online race played by itself, for a look at two windows racing: "race" opens the quick match from the
/// menu and lets the autopilot run once the race starts; "race-crash" does the same but runs into an obstacle
/// <see cref="CrashAfterSeconds"/> into the race. Each moment is written to the console.
/// </summary>
internal sealed class RaceScript(bool crash) : IFrameSystem
{
    public const float CrashAfterSeconds = 9f;

    public static readonly string[] Scripts = ["race", "race-crash"];

    public static RaceScript? For(string script) => Scripts.Contains(script) ? new RaceScript(script == "race-crash") : null;

    private int _step;
    private float _since;

    public void Tick(World world)
    {
        var page = PageMainGame.Current;
        if (page == null) return;
        _since += world.Time.UnscaledDeltaTime;
        switch (_step)
        {
            case 0 when _since > 1.5f && Modules.statusGame == StatusGame.menu:
                Modules.gameGuide = "NO";
                Modules.bonusFirst = 1;
                page.ButtonOnlineClick();
                Say(world, "quick match opened");
                Next();
                break;
            case 1 when Modules.startViewOnline && Modules.statusGame == StatusGame.play:
                var hero = Modules.mainCharacter?.GetComponent<HeroController>();
                if (!crash && hero != null) hero.GameObject.AddComponent<HeroAutopilot>().hero = hero;
                Say(world, "race started");
                Next();
                break;
            case 2 when crash && _since > CrashAfterSeconds:
                Modules.mainCharacter?.GetComponent<HeroController>()?.ColliderWithBarrier(TypeFalling.front);
                Say(world, "crashed");
                Next();
                break;
            case 2 or 3 when Modules.resultOnlineBox is { ActiveInHierarchy: true }:
                Say(world, $"result shown: wins {Modules.winNow}, losses {Modules.loseNow}");
                _step = 4;
                _since = 0f;
                break;
            case 4 when _since > 5f:
                // OKAY, then the leaderboards' multiplayer tab, where the counted race shows.
                Modules.resultOnlineBox?.GetComponent<MessageResultOnline>()?.ButtonOkayClick();
                Say(world, "result closed");
                Next();
                break;
            case 5 when _since > 2f && Modules.statusGame == StatusGame.menu:
                page.ButtonRankingClick();
                var pages = new List<PageAchievement>();
                world.FindObjectsOfType(pages, includeInactive: true);
                foreach (var leaderboards in pages) leaderboards.ButtonTopMultiplayerClick();
                Say(world, "leaderboards, multiplayer tab");
                Next();
                break;
        }
    }

    private void Next()
    {
        _step++;
        _since = 0f;
    }

    private static void Say(World world, string what) => Console.WriteLine($"race-script: {what} at frame {world.Time.FrameCount}");
}
