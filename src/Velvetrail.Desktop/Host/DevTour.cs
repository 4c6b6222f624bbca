using System.Globalization;
using System.Numerics;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Lang;
using Velvetrail.Game.Runner;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Input;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Ui.Controls;
using Velvetrail.Platform.Ui.Core;
using Velvetrail.Platform.Ui.Graphics;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid for looking at the game as a player goes through it: with VELVETRAIL_DEV_TOUR naming a
/// file of steps, one a line, the program taps and waits by itself and takes pictures on the way. Steps:
/// "menu" (wait for the main menu, settled), "frames N", "seconds S", "tap NAME [N]" (NAME or PARENT/NAME; a real tap, through the
/// interface's hit test, at the centre of the Nth active object of that name, the first by default),
/// "key NAME" (a key pressed and let go, e.g. Left or Space), "back" (Escape), "lang CODE" (show the game in that language, e.g. JP, without saving it), "shot FILE",
/// "type TEXT" (typed into the field that has the keys), "until STATUS [S]" (wait for the game's status, at most S seconds,
/// 60 by default), "autopilot" (the hero plays itself from here; "autopilot off" hands it back), "state" (logs the wallet and the roster), "hero" (logs the hero's movement state), "buttons" (logs every active button with its place), "texts" (logs every shown text, marked where it
/// does not fit its box), "quit". Lines starting with # are skipped. A step that cannot be done is logged
/// and the tour goes on. Use it with a throw-away --profile: taps buy, spend and save as a player's do.
/// </summary>
internal sealed class DevTour : IFrameSystem
{
    public const string Variable = "VELVETRAIL_DEV_TOUR";

    private readonly string[] _steps;
    private readonly DesktopHost _host;
    private int _next;
    private int _waitFrames;
    private double _waitUntil = -1;
    private int _menuFrames = -1;
    private Vector2? _release;
    private StatusGame? _untilStatus;

    private DevTour(string[] steps, DesktopHost host)
    {
        _steps = steps;
        _host = host;
    }

    public static void AttachFromEnvironment(World world, DesktopHost host)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return;
        string[] steps;
        try
        {
            steps = File.ReadAllLines(path.Trim());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log($"{Variable}: the steps could not be read: {e.Message}");
            return;
        }
        world.AddSystem(FramePhase.BeforeFixedSteps, new DevTour(steps, host));
    }

    public void Tick(World world)
    {
        if (_release is { } up)
        {
            world.Input.AddTouch(new Touch(0, up, Vector2.Zero, TouchPhase.Ended, 1));
            _release = null;
            _waitFrames = 2;
            return;
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        if (_waitUntil >= 0)
        {
            if (world.Time.UnscaledTime < _waitUntil && (_untilStatus == null || Modules.statusGame != _untilStatus)) return;
            if (_untilStatus != null && Modules.statusGame != _untilStatus) world.Log($"tour: still {Modules.statusGame}, not {_untilStatus}");
            _waitUntil = -1;
            _untilStatus = null;
        }
        if (_menuFrames >= 0)
        {
            if (PageMainGame.Current == null || Modules.statusGame != StatusGame.menu) return;
            if (++_menuFrames < DevAid.SettleFrames) return;
            _menuFrames = -1;
        }
        while (_next < _steps.Length)
        {
            var line = _steps[_next++].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            world.Log($"tour: {line}");
            if (Do(world, line.Split(' ', StringSplitOptions.RemoveEmptyEntries))) return;
        }
    }

    // True when the step waits (the next ones come on later frames).
    private bool Do(World world, string[] words)
    {
        string arg = words.Length > 1 ? words[1] : "";
        switch (words[0])
        {
            case "menu":
                _menuFrames = 0;
                return true;
            case "frames":
                _waitFrames = int.Parse(arg, CultureInfo.InvariantCulture);
                return true;
            case "seconds":
                _waitUntil = world.Time.UnscaledTime + double.Parse(arg, CultureInfo.InvariantCulture);
                return true;
            case "tap":
                // The name may hold spaces ("Item DE"); a number at the end picks among objects of that name.
                bool counted = words.Length > 2 && int.TryParse(words[^1], NumberStyles.None, CultureInfo.InvariantCulture, out _);
                string target = string.Join(' ', words.Skip(1).Take(words.Length - (counted ? 2 : 1)));
                return Tap(world, target, counted ? int.Parse(words[^1], CultureInfo.InvariantCulture) : 1);
            case "key":
                world.Input.TapKey(Enum.Parse<Key>(arg, ignoreCase: true));
                _waitFrames = 2;
                return true;
            case "back":
                world.Input.TapKey(Key.Escape);
                _waitFrames = 2;
                return true;
            case "lang":
                int index = AllLanguages.listLangShort.IndexOf(arg.ToUpperInvariant());
                if (index < 0 || PageMainGame.Current is not { } page)
                {
                    world.Log($"tour: no language {arg} or no main page");
                    return false;
                }
                Modules.indexLanguage = index;
                page.ChangeAllLanguage();
                _waitFrames = 3;
                return true;
            case "shot":
                _host.CaptureNextFrame(image => DesktopHost.SavePng(image, arg));
                _waitFrames = 1;
                return true;
            case "buttons":
                LogButtons(world);
                return false;
            case "texts":
                LogTexts(world);
                return false;
            case "type":
                world.Input.Type(string.Join(' ', words.Skip(1)));
                _waitFrames = 2;
                return true;
            case "until":
                _untilStatus = Enum.Parse<StatusGame>(arg);
                _waitUntil = world.Time.UnscaledTime + (words.Length > 2 ? double.Parse(words[2], CultureInfo.InvariantCulture) : 60);
                return true;
            case "autopilot" when arg == "off":
                if (PageMainGame.Current?.GameObject.GetComponent<HeroAutopilot>() is { } pilot) pilot.Enabled = false;
                return false;
            case "autopilot":
                StartAutopilot(world);
                return false;
            case "state":
                world.Log($"tour: state {Modules.statusGame}, coins {Modules.totalCoin}, keys {Modules.totalKey}, hoverboards {Modules.totalSkis}, " +
                    $"hero {Modules.codeHeroUse} of [{string.Join(",", Modules.listHeroUnlock)}], board {Modules.codeSkisUse} of [{string.Join(",", Modules.listSkisUnlock)}], " +
                    $"language {Modules.indexLanguage}, high score {Modules.totalScore}, upgrades {Modules.levelUpgradeRocket}/{Modules.levelUpgradePower}/{Modules.levelUpgradeMagnet}, head starts {Modules.totalHeadStart}, boosters {Modules.totalScoreBooster}, volume {Modules.volumeBackground}/{Modules.volumeAction}");
                return false;
            case "hero":
                var h = Modules.mainCharacter?.GetComponent<HeroController>();
                world.Log(string.Create(CultureInfo.InvariantCulture,
                    $"tour: hero {h?.statusHero} lane {h?.Lane} at {h?.Transform.Position}, speed {Modules.speedGame}, time scale {world.Time.TimeScale}, guide {Modules.gameGuide} step {Modules.stepGuide}, falling {h?.IsFalling}, jump {h?.InJump}, lane change {h?.IsChangingLane}, back {h?.IsBouncingBack}, skis {Modules.useSkis}, cable {Modules.useCable}, score {Modules.scorePlayer}, boost {Modules.speedAddMoreUse}, front {PageMainGame.Current?.Track?.runFront}, cover {Modules.panelBGEffectBonus?.ActiveInHierarchy}, rows {PageMainGame.Current?.Track?.listShowTerrain.Count}, first z {PageMainGame.Current?.Track?.listShowTerrain.FirstOrDefault()?.Transform.Position.Z}"));
                return false;
            case "quit":
                _host.RequestClose();
                return true;
            default:
                world.Log($"tour: unknown step {words[0]}");
                return false;
        }
    }

    private bool Tap(World world, string name, int nth)
    {
        var buttons = new List<UiRect>();
        world.FindObjectsOfType(buttons);
        var match = buttons.Where(r => (name.Contains('/') ? Path(r.GameObject) : r.GameObject.Name) == name).Skip(nth - 1).FirstOrDefault();
        if (match == null)
        {
            world.Log($"tour: no active {name} to tap");
            return false;
        }
        var rect = match.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        world.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began, 1));
        _release = at;
        return true;
    }

    private static void StartAutopilot(World world)
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (PageMainGame.Current is not { } page || hero == null)
        {
            world.Log("tour: no hero to steer");
            return;
        }
        var pilot = page.GameObject.GetComponent<HeroAutopilot>() ?? page.GameObject.AddComponent<HeroAutopilot>();
        pilot.Enabled = true;
        pilot.hero = hero;
        pilot.pace = page.Track?.numEditSpeed ?? pilot.pace;
        pilot.rule = new PassagePlanner(hero, pilot.pace);
    }

    private static void LogButtons(World world)
    {
        var buttons = new List<UiButton>();
        world.FindObjectsOfType(buttons);
        foreach (var b in buttons)
        {
            var r = UiRect.Of(b.GameObject).ScreenRect;
            world.Log(string.Create(CultureInfo.InvariantCulture,
                $"tour: button {Path(b.GameObject)} at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}{(b.Interactable ? "" : " (off)")}"));
        }
    }

    private static void LogTexts(World world)
    {
        var texts = new List<UiText>();
        world.FindObjectsOfType(texts);
        foreach (var t in texts)
        {
            if (t.TextLength == 0 || !t.Enabled) continue;
            var size = UiRect.Of(t.GameObject).Size;
            int font = t.ResolvedFontSize;
            var need = t.Measure(font, t.HorizontalOverflow == HorizontalWrapMode.Wrap ? size.X : 0f);
            bool wide = need.X > size.X + 1f, tall = need.Y > size.Y + 1f;
            string mark = wide || tall ? string.Create(CultureInfo.InvariantCulture, $" DOES NOT FIT ({need.X:0}x{need.Y:0} in {size.X:0}x{size.Y:0})") : "";
            world.Log($"tour: text {Path(t.GameObject)} [{font}] \"{t.Text.Replace('\n', '|')}\"{mark}");
        }
    }

    private static string Path(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        return parent == null ? obj.Name : parent.GameObject.Name + "/" + obj.Name;
    }
}
