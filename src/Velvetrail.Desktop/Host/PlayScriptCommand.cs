using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid: <c>--play-script NAME</c> starts the game as usual and then plays it by
/// itself to a known moment, for screenshots and quick looks: "run" taps to play (with head
/// starts and score boosters in the wallet), uses a score booster and later takes a magnet, "pause" pauses with a magnet on,
/// "saveme" crashes and holds the save-me offer open. Use it with a throwaway
/// <c>--profile</c>: the script changes the wallet.
/// </summary>
public static class PlayScriptCommand
{
    public const string Usage = """
          --play-script NAME    play by itself to a moment: run, pause or saveme (use a throwaway --profile)
        """;

    private static readonly string[] Scripts = ["run", "pause", "saveme"];

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, "--play-script");
        if (at < 0) return false;
        if (at + 1 >= args.Length || !Scripts.Contains(args[at + 1]))
        {
            Console.Error.WriteLine("--play-script needs one of: " + string.Join(", ", Scripts) + ".");
            exitCode = 2;
            return true;
        }
        string script = args[at + 1];
        var rest = args.Where((_, i) => i != at && i != at + 1).ToList();
        var (options, error) = DesktopOptions.Parse(rest);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            exitCode = 2;
            return true;
        }
        string profile;
        try
        {
            profile = ProfilePaths.ResolveProfileDirectory(rest.ToArray());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return true;
        }
        options = options with { ProfileDirectory = profile };

        var world = new World();
        if (options.ScreenshotPath != null) world.Time.TargetFrameRate = -1;
        world.AddSystem(FramePhase.BeforeFixedSteps, new Player(script));
        using var host = new DesktopHost(options, world);
        using var overlay = new UiOverlayDrawer();
        overlay.Attach(world);
        host.Overlay = overlay;
        if (options.ScreenshotPath != null) host.FixedFrameTime = 1f / 60f;
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            exitCode = 1;
            return true;
        }
        var game = GameLauncher.Start(world, host, profile, MainScene.Build);
        try
        {
            exitCode = host.Run();
        }
        finally
        {
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return true;
    }

    /// <summary>Drives the main page through the script's steps, one check a frame.</summary>
    private sealed class Player(string script) : IFrameSystem
    {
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
                        Modules.mainCharacter?.GetComponent<Velvetrail.Game.Runner.HeroController>()?.ColliderWithBarrier(Velvetrail.Game.Track.TypeFalling.front);
                    }
                    else
                    {
                        UseScoreBooster(page);
                    }
                    Next();
                    break;
                case 2 when script == "run" && _since > 5.2f:
                    // A magnet, so the run shows a power-up timer next to the score to beat.
                    Modules.mainCharacter?.GetComponent<Velvetrail.Game.Runner.HeroController>()?.RunFunctionItem(TypeItems.magnet, 0f, false);
                    Console.WriteLine("play-script: magnet at frame " + world.Time.FrameCount);
                    Next();
                    break;
                case 2 when script == "pause" && _since > 1.5f:
                    Modules.mainCharacter?.GetComponent<Velvetrail.Game.Runner.HeroController>()?.RunFunctionItem(TypeItems.magnet, 0f, false);
                    page.ButtonPauseGameClick();
                    Next();
                    break;
                case 2 when script == "saveme":
                    // The offer is held a second into its countdown, so the picture does not depend on the frame.
                    var offer = page.mesSaveMeBox?.GetComponent<Velvetrail.Game.Ui.Boxes.MessageSaveMe>();
                    if (offer != null && offer.mesShow) offer.tunTime = Math.Min(offer.tunTime, offer.totalTime / 3);
                    break;
            }
        }

        private void Next()
        {
            _step++;
            _since = 0f;
        }

        private static void UseScoreBooster(PageMainGame page)
        {
            var buttons = page.containButtonBuy?.Transform;
            if (buttons == null) return;
            for (int i = 0; i < buttons.ChildCount; i++)
            {
                var button = buttons.GetChild(i).GameObject.GetComponent<Velvetrail.Game.Ui.Boosters.ButtonItemBuy>();
                if (button?.codeItem == Velvetrail.Game.Ui.Boosters.ButtonItemBuy.ScoreBooster) button.ClickButton();
            }
        }
    }
}
