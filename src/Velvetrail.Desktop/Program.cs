using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Sample;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Main;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (TrackCheckCommand.TryRun(args, out int checkExit)) return checkExit; // --check-track: the passability verdict per design
        if (TrackPreviewCommand.TryRun(args, out int trackExit)) return trackExit; // --track, --autorun: the track's development view
        if (PlayScriptCommand.TryRun(args, out int scriptExit)) return scriptExit; // --play-script: the game plays itself to a moment
        if (HeroPreviewCommand.TryRun(args, out int runExit)) return runExit; // --run: the hero's development run
        var (options, error) = DesktopOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        string profile;
        try
        {
            profile = ProfilePaths.ResolveProfileDirectory(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        options = options with { ProfileDirectory = profile };

        var world = new World();
        if (options.Sample)
        {
            SampleScene.Build(world);
            SampleInterface.Build(world);
        }
        if (options.ScreenshotPath != null) world.Time.TargetFrameRate = -1; // draw the frames as fast as possible

        using var host = new DesktopHost(options, world);
        using var overlay = new UiOverlayDrawer(); // disposed before the host closes the window
        overlay.Attach(world);
        host.Overlay = overlay;
        if (options.ScreenshotPath != null) host.FixedFrameTime = 1f / 60f; // the same picture on every machine
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        GameLauncher? game = options.Sample ? null : GameLauncher.Start(world, host, profile, MainScene.Build);
        if (game != null) DevBoxes.AttachFromEnvironment(world); // VELVETRAIL_OPEN_BOX: a menu box opened for pictures
        if (game != null) DevLeaderboards.AttachFromEnvironment(world); // VELVETRAIL_OPEN_LEADERBOARDS: the leaderboards page for pictures
        if (game != null) DevPages.AttachFromEnvironment(world); // VELVETRAIL_OPEN_PAGE: an economy page for pictures
        if (game != null) DevRecording.AttachFromEnvironment(world); // VELVETRAIL_DEV_RECORD: record (and share) by itself
        if (game != null) DevAds.AttachFromEnvironment(world); // VELVETRAIL_SHOW_AD: a house ad for pictures
        if (game != null) DevSocial.AttachFromEnvironment(world); // VELVETRAIL_DEV_SOCIAL: log in, make friends, open the social boxes
        if (game != null) DevStartupReport.AttachFromEnvironment(world, host, overlay); // VELVETRAIL_STARTUP_REPORT: start-up time and memory by part
        try
        {
            int exit = host.Run();
            if (Velvetrail.Game.Content.GameBoot.StartupFault is { } fault)
            {
                Console.Error.WriteLine(fault); // the loading screen showed it and the log has it
                return 1;
            }
            return exit;
        }
        finally
        {
            game?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
