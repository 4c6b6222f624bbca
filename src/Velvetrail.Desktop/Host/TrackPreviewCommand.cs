using System.Globalization;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The development view of the track: <c>--track</c> shows the track of the scene the player's saved
/// progress stands in (or <c>--scene N</c>), <c>--autorun</c> runs it forward at growing speed and
/// switches scenes every <c>--scene-seconds S</c> (default 40), and <c>--warmup S</c> starts the
/// picture S seconds into the run. The window options (--size, --screenshot, --frames, --profile,
/// --no-antialiasing) work as usual.
/// </summary>
public static class TrackPreviewCommand
{
    public const string Usage = """
          --track               show the game's track behind the menu (the saved scene)
          --autorun             run the track forward as in a run (implies --track)
          --scene N             with --track: show scene N (0, 1, 2, 4 normal; 3 the bonus road)
          --scene-seconds S     with --autorun: switch to another scene every S seconds (0: never)
          --warmup S            with --track: start the picture S seconds into the run
        """;

    /// <summary>Runs the track view when the command line asks for it; returns false (and does nothing) otherwise.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (!args.Contains("--track") && !args.Contains("--autorun")) return false;
        var rest = new List<string>();
        var preview = new TrackPreviewOptions { SceneSeconds = 40f };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--track":
                    break;
                case "--autorun":
                    preview = preview with { AutoRun = true };
                    break;
                case "--scene" or "--scene-seconds" or "--warmup":
                {
                    string name = args[i];
                    if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value < 0f)
                    {
                        Console.Error.WriteLine($"{name} needs a number of at least 0.");
                        exitCode = 2;
                        return true;
                    }
                    preview = name switch
                    {
                        "--scene" => preview with { Scene = (int)value },
                        "--scene-seconds" => preview with { SceneSeconds = value },
                        _ => preview with { WarmUpSeconds = value },
                    };
                    break;
                }
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        var (options, error) = DesktopOptions.Parse(rest);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            exitCode = 2;
            return true;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage + Usage);
            return true;
        }
        exitCode = Run(options, preview, rest);
        return true;
    }

    private static int Run(DesktopOptions options, TrackPreviewOptions preview, List<string> args) =>
        DevSceneRunner.Run(options, args, (world, sounds) => TrackPreview.Build(world, preview with { Sounds = sounds }));
}
