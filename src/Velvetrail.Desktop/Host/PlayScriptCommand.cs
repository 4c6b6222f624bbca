using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Main;
using Velvetrail.Game.State;
using Velvetrail.Game.Ui.MainPage;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid: <c>--play-script NAME</c> starts the game as usual and then lets
/// <see cref="PlayScript"/> play it by itself to a known moment, for screenshots and quick looks.
/// A script that cannot go on says why and exits with status 1. Use it with a throwaway
/// <c>--profile</c>: the script changes the wallet.
/// </summary>
public static class PlayScriptCommand
{
    public const string Usage = """
          --play-script NAME    play by itself to a moment: run, pause, saveme, balloon, bonusroad, challenge or tokens
                                (use a throwaway --profile)
        """;

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, "--play-script");
        if (at < 0) return false;
        if (at + 1 >= args.Length || !PlayScript.Scripts.Contains(args[at + 1]))
        {
            Console.Error.WriteLine("--play-script needs one of: " + string.Join(", ", PlayScript.Scripts) + ".");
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
        var player = new PlayScript(script);
        world.AddSystem(FramePhase.BeforeFixedSteps, player);
        using var host = new DesktopHost(options, world);
        player.Failed = why =>
        {
            Console.Error.WriteLine(why);
            host.RequestClose();
        };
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
            if (player.Failure != null) exitCode = 1;
        }
        finally
        {
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return true;
    }
}
