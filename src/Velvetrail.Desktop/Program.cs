using Velvetrail.Desktop.Host;
using Velvetrail.Desktop.Sample;
using Velvetrail.Desktop.UiDrawing;
using Velvetrail.Game.Content.Main;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        StartupMarks.Mark("main");
        var command = DesktopCommandLine.Parse(args);
        if (command.BuiltIn != null) return DesktopCommandLine.InvokeBuiltIn(command, Console.Out); // --help, --version
        if (command.Errors.Count > 0)
        {
            foreach (var error in command.Errors) Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        var options = command.Window;
        switch (command.View)
        {
            case DesktopView.CheckTrack: return TrackCheckCommand.Run(command.TrackFolder, command.WriteProof); // the passability verdict per design
            case DesktopView.Track: return TrackPreviewCommand.Run(options, command.Track); // the track's development view
            case DesktopView.PlayScript: return PlayScriptCommand.Run(options, command.Script); // the game plays itself to a moment
            case DesktopView.Lineup: return HeroPreviewCommand.Lineup(options, command.Lineup, command.Clip, command.ClipTime);
            case DesktopView.Run: return HeroPreviewCommand.Run(options, command.Hero); // the hero's development run
        }

        if (options.TryResolveProfile() is not { } profile) return 2;
        options = options with { ProfileDirectory = profile };
        // Two windows on one profile would save over each other's progress: the second is refused.
        using var profileLock = options.Sample ? null : ProfileLock.TryAcquire(profile);
        if (!options.Sample && profileLock == null)
        {
            Console.Error.WriteLine($"The profile {profile} is already open in another Velvetrail window. " +
                "Close that window, or start a second player with --profile DIR.");
            return 1;
        }

        var world = new World();
        // The code the last start compiled on its way to the menu is compiled ahead on other cores.
        using var jitProfile = options.Sample ? null : StartupJitProfile.Begin(world, StartupJitProfile.DefaultDirectory());
        // The score service, the sounds and the track start on workers now, while the window opens.
        var early = options.Sample ? null : LaunchStart.Begin(world.Log);
        if (options.Sample)
        {
            SampleScene.Build(world);
            SampleInterface.Build(world);
        }
        if (options.ScreenshotPath != null) world.Time.TargetFrameRate = -1; // draw the frames as fast as possible

        using var host = new DesktopHost(options, world);
        // The interface's fonts are read on a worker (a tenth of a second) while the window opens.
        var overlayMade = Task.Run(() => new UiOverlayDrawer());
        if (options.ScreenshotPath != null) host.FixedFrameTime = 1f / 60f; // the same picture on every machine
        try
        {
            host.Open();
            StartupMarks.Mark("window");
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            overlayMade.GetAwaiter().GetResult().Dispose();
            early?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }
        using var overlay = overlayMade.GetAwaiter().GetResult(); // disposed before the host closes the window
        overlay.Attach(world);
        host.Overlay = overlay;
        overlay.RenderTextures ??= host.Renderer!.RenderTextureId; // raw images that show a camera's picture

        GameLauncher? game = early == null ? null : GameLauncher.Start(world, host, profile, MainScene.Build, early);
        using var heapTrim = NativeHeapTrim.Start(world, () => host.Renderer?.UploadedMeshBytes ?? 0); // memory freed after uploads goes back
        if (game != null) DevBoxes.AttachFromEnvironment(world); // VELVETRAIL_OPEN_BOX: a menu box opened for pictures
        if (game != null) DevLeaderboards.AttachFromEnvironment(world); // VELVETRAIL_OPEN_LEADERBOARDS: the leaderboards page for pictures
        if (game != null) DevPages.AttachFromEnvironment(world); // VELVETRAIL_OPEN_PAGE: an economy page for pictures
        if (game != null) DevRecording.AttachFromEnvironment(world); // VELVETRAIL_DEV_RECORD: record (and share) by itself
        if (game != null) DevAds.AttachFromEnvironment(world); // VELVETRAIL_SHOW_AD: a house ad for pictures
        if (game != null) DevSocial.AttachFromEnvironment(world); // VELVETRAIL_DEV_SOCIAL: log in, make friends, open the social boxes
        if (game != null) DevTour.AttachFromEnvironment(world, host); // VELVETRAIL_DEV_TOUR: taps, waits and pictures from a file of steps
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
