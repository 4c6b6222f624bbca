using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Ui.Boosters;
using Velvetrail.Game.Ui.Boxes;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Game.Lang.Boxes;

namespace Velvetrail.Game.Content.Main;

/// <summary>
/// Plays the game by itself to a known moment, for screenshots and quick looks, one check a
/// frame: "run" taps to play (with head starts and score boosters in the wallet), uses a score
/// booster and later takes a magnet; "pause" pauses with a magnet on; "saveme" crashes and holds
/// the save-me offer open; "balloon" and "bonusroad" take a balloon or a bonus-road entry;
/// "challenge" picks the first two letters of the day's word and keeps its panel up; "tokens" lets the
/// hero run by itself and holds the picture still when a mission or letter token comes near. What stands in the way of the tap on the menu (the rate box a third
/// launch offers) is closed as a player would close it; a step that still does not happen within
/// <see cref="StepTimeoutSeconds"/> ends the script with <see cref="Failure"/> said.
/// </summary>
public sealed class PlayScript(string script) : IFrameSystem
{
    public static readonly string[] Scripts = ["run", "pause", "saveme", "balloon", "bonusroad", "challenge", "tokens"];

    public const float StepTimeoutSeconds = 20f;

    public const float LoadingTimeoutSeconds = 120f;

    private int _step;
    private float _since, _loading;

    /// <summary>Why the script could not go on, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Told once when the script fails (the host prints it and closes the window).</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>True once the script has reached its moment.</summary>
    public bool Done => _step >= FinalStep;

    private int FinalStep => script is "saveme" or "challenge" or "tokens" ? 2 : 3;

    public void Tick(World world)
    {
        if (Failure != null) return;
        var page = PageMainGame.Current;
        if (page == null)
        {
            // Loading takes a while on a slow machine: the steps count from the main page's coming.
            _loading += world.Time.UnscaledDeltaTime;
            if (_loading > LoadingTimeoutSeconds) Fail($"play-script {script}: the main page did not come within {LoadingTimeoutSeconds:0} s; stopped.");
            return;
        }
        _since += world.Time.UnscaledDeltaTime;
        if (!Done && _since > StepTimeoutSeconds)
        {
            Fail($"play-script {script}: {WaitingFor(page)} within {StepTimeoutSeconds:0} s; stopped.");
            return;
        }
        switch (_step)
        {
            case 0 when _since > 1.5f && Modules.statusGame == StatusGame.menu:
                if (!page.CheckNoMessageShow())
                {
                    CloseRateBox(page);
                    return;
                }
                _rateClosed = false;
                Modules.gameGuide = "NO";
                if (script != "saveme")
                {
                    Modules.totalHeadStart = Math.Max(Modules.totalHeadStart, 2);
                    Modules.totalScoreBooster = Math.Max(Modules.totalScoreBooster, 2);
                }
                Modules.totalKey = Math.Max(Modules.totalKey, 3);
                Modules.bonusFirst = 1;
                page.ClickPlayGame(true);
                Next();
                break;
            case 1 when Modules.statusGame == StatusGame.play && _since > 1.2f:
                if (script == "saveme")
                {
                    // Straight into an obstacle: the hero falls and the save-me offer follows.
                    Hero()?.ColliderWithBarrier(TypeFalling.front);
                }
                else
                {
                    UseScoreBooster(page);
                }
                Next();
                break;
            case 2 when script == "run" && _since > 5.2f:
                // A magnet, so the run shows a power-up timer next to the score to beat.
                Hero()?.RunFunctionItem(TypeItems.magnet, 0f, false);
                world.Log("play-script: magnet at frame " + world.Time.FrameCount);
                Next();
                break;
            case 2 when script == "pause" && _since > 1.5f:
                Hero()?.RunFunctionItem(TypeItems.magnet, 0f, false);
                page.ButtonPauseGameClick();
                Next();
                break;
            case 2 when script is "balloon" or "bonusroad" && _since > 1.0f:
                Spawn(world, script == "balloon" ? TypeItems.balloon : TypeItems.roadBonus);
                Next();
                break;
            case 2 when script == "tokens":
                WatchTokens(world, page);
                break;
            case 2 when script == "challenge":
                PickLetters(2);
                break;
            case 2 when script == "saveme":
                // The offer is held a second into its countdown, so the picture does not depend on the frame.
                var offer = page.mesSaveMeBox?.GetComponent<MessageSaveMe>();
                if (offer != null && offer.mesShow) offer.tunTime = Math.Min(offer.tunTime, offer.totalTime / 3);
                break;
        }
    }

    private string WaitingFor(PageMainGame page) => _step switch
    {
        0 when !page.CheckNoMessageShow() => "a box over the menu would not close, so the tap to play was blocked",
        0 => $"the menu did not take the tap to play (the game is in {Modules.statusGame})",
        1 => $"the run did not start (the game is in {Modules.statusGame})",
        _ => $"step {_step} did not happen (the game is in {Modules.statusGame})",
    };

    private void Fail(string why)
    {
        Failure = why;
        Failed?.Invoke(why);
    }

    /// <summary>The rate box is offered from the third launch on; the script declines it as a player would (once: it then plays its closing).</summary>
    private void CloseRateBox(PageMainGame page)
    {
        var rate = page.rateBox?.GetComponent<MessageRate>();
        if (_rateClosed || rate == null || !rate.GameObject.ActiveInHierarchy) return;
        _rateClosed = true;
        rate.ButtonCloseClick();
    }

    private bool _rateClosed;

    private void Next()
    {
        _step++;
        _since = 0f;
    }

    private static HeroController? Hero() => Modules.mainCharacter?.GetComponent<HeroController>();

    /// <summary>A copy of a collectible of the track put on the hero, which takes it at the next step.</summary>
    private void Spawn(World world, TypeItems kind)
    {
        var hero = Modules.mainCharacter;
        if (hero == null) return;
        var items = new List<ItemInformation>();
        world.FindObjectsOfType(items, includeInactive: true);
        var template = items.Find(i => i.typeItem == kind);
        if (template == null)
        {
            Fail($"play-script {script}: the track has no {kind}; stopped.");
            return;
        }
        var copy = world.Instantiate(template.GameObject, null);
        copy.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        copy.SetActive(true);
        // On the track the entry passes by with its segment; this copy stands still, so it goes once taken.
        world.Destroy(copy, 0.5f);
        world.Log("play-script: " + kind + " at frame " + world.Time.FrameCount);
    }

    private HeroAutopilot? _pilot;
    private readonly List<ItemInformation> _tokens = new();

    /// <summary>The hero runs by itself; when a token is a little ahead in the hero's lane or beside it, the game holds still.</summary>
    private void WatchTokens(World world, PageMainGame page)
    {
        var hero = Hero();
        if (hero == null) return;
        if (_pilot == null)
        {
            _pilot = page.GameObject.AddComponent<HeroAutopilot>();
            _pilot.hero = hero;
            _pilot.pace = page.Track?.numEditSpeed ?? _pilot.pace;
            _pilot.rule = new PassagePlanner(hero, _pilot.pace);
        }
        if (world.Time.TimeScale == 0f || world.Time.FrameCount % 5 != 0) return;
        world.FindObjectsOfType(_tokens);
        foreach (var token in _tokens)
        {
            if (token.typeItem is not (TypeItems.missions or TypeItems.challenge) || token.meshShow == null || !token.meshShow.ActiveInHierarchy) continue;
            float z = token.Transform.Position.Z - hero.Transform.Position.Z;
            if (z < 9f || z > 16f) continue;
            world.Time.TimeScale = 0f;
            world.Log($"play-script: {token.typeItem} token {z:0} ahead, held at frame {world.Time.FrameCount}");
            return;
        }
    }

    /// <summary>The first letters of the challenge, as if their tokens were picked up; the panel stays up.</summary>
    private static void PickLetters(int count)
    {
        var hero = Hero();
        if (hero == null || Modules.listTextRequire.Count < count) return;
        while (Modules.listTextColect.Count < count)
        {
            int next = Modules.listTextColect.Count;
            Modules.PickChallengeToken(Modules.listTextRequire[next], next);
        }
        hero.CancelInvoke(nameof(HeroController.AudoHideChallenge));
        Modules.panelChallenge?.SetActive(true);
    }

    private static void UseScoreBooster(PageMainGame page)
    {
        var buttons = page.containButtonBuy?.Transform;
        if (buttons == null) return;
        for (int i = 0; i < buttons.ChildCount; i++)
        {
            var button = buttons.GetChild(i).GameObject.GetComponent<ButtonItemBuy>();
            if (button?.codeItem == ButtonItemBuy.ScoreBooster) button.ClickButton();
        }
    }
}
