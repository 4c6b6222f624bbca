using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Main;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// A development aid: <c>--play-script NAME</c> starts the game as usual and then lets
/// <see cref="PlayScript"/> play it by itself to a known moment, for screenshots and quick looks.
/// A script that cannot go on says why and exits with status 1. Use it with a throwaway
/// <c>--profile</c>: the script changes the wallet.
/// </summary>
internal static class PlayScriptCommand
{
    public static int Run(DesktopOptions options, string script)
    {
        if (options.TryResolveProfile() is not { } profile) return 2;
        options = options with { ProfileDirectory = profile };

        var world = new World();
        var player = new PlayScript(script);
        world.AddSystem(FramePhase.BeforeFixedSteps, RaceScript.For(script) ?? (IFrameSystem)player);
        using var host = DevWindow.Create(options, world);
        player.Failed = why =>
        {
            Console.Error.WriteLine(why);
            host.RequestClose();
        };
        using var overlay = new UiOverlayDrawer();
        overlay.Attach(world);
        host.Overlay = overlay;
        if (!DevWindow.TryOpen(host)) return 1;
        var game = GameLauncher.Start(world, host, profile, MainScene.Build);
        try
        {
            int exitCode = host.Run();
            return player.Failure != null ? 1 : exitCode;
        }
        finally
        {
            game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
