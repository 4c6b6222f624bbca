using System.Globalization;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Content.Sounds;
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// The hero's development run: <c>--run</c> starts a run on the shipped track at once, with the
/// player's hero (or <c>--hero NNN</c>) and board (<c>--board NNN</c>), optionally starting with a
/// power-up (<c>--mode skis|magnet|sneakers|jetpack|hoverbike|trampoline|xpoint</c>). The hero
/// plays itself unless <c>--manual</c>; the keys steer in both cases. The window options work as usual.
/// </summary>
public static class HeroPreviewCommand
{
    public const string Usage = """
          --run                 start a run at once on the shipped track (development)
          --hero NNN            with --run: the hero to run with (001 to 007)
          --board NNN           with --run: the hoverboard (001 to 010)
          --mode NAME           with --run: start with skis, magnet, sneakers, jetpack, hoverbike, trampoline or xpoint
          --manual              with --run: the hero does not play itself
          --scene N             with --run: the track scene (0, 1, 2, 4)
          --warmup S            with --run: start the picture S seconds into the run
          --act MOVE S          with --run: jump, roll, left or right S seconds into each run
          --lineup WHAT         show the figures instead: heroes, backs, boards, gear or enemy
          --clip NAME           with --lineup: the clip the figures hold, --clip-time S into it
        """;

    private static readonly string[] Modes = ["", "skis", "magnet", "sneakers", "jetpack", "hoverbike", "trampoline", "xpoint"];

    /// <summary>Runs the development run when the command line asks for it; returns false (and does nothing) otherwise.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Contains("--lineup")) return TryLineup(args, out exitCode);
        if (!args.Contains("--run")) return false;
        var rest = new List<string>();
        var preview = new HeroPreviewOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            switch (name)
            {
                case "--run":
                    break;
                case "--manual":
                    preview = preview with { Autopilot = false };
                    break;
                case "--hero" or "--board" or "--mode":
                {
                    string? value = i + 1 < args.Length ? args[++i] : null;
                    bool valid = name == "--mode" ? value != null && Modes.Contains(value) : value is { Length: 3 } && value.All(char.IsAsciiDigit);
                    if (!valid)
                    {
                        Console.Error.WriteLine(name == "--mode"
                            ? $"--mode needs one of: {string.Join(", ", Modes.Skip(1))} (got '{value}')."
                            : $"{name} needs a three-digit code such as 001 (got '{value}').");
                        exitCode = 2;
                        return true;
                    }
                    preview = name switch
                    {
                        "--hero" => preview with { Hero = value },
                        "--board" => preview with { Board = value },
                        _ => preview with { Mode = value! },
                    };
                    break;
                }
                case "--act":
                {
                    string? move = i + 1 < args.Length ? args[++i] : null;
                    if (move is not ("jump" or "roll" or "left" or "right") || i + 1 >= args.Length
                        || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || at < 0f)
                    {
                        Console.Error.WriteLine("--act needs jump, roll, left or right and a number of seconds, for example --act jump 2.5.");
                        exitCode = 2;
                        return true;
                    }
                    preview = preview with { Act = move, ActAt = at };
                    break;
                }
                case "--scene" or "--warmup":
                {
                    if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || value < 0f)
                    {
                        Console.Error.WriteLine($"{name} needs a number of at least 0.");
                        exitCode = 2;
                        return true;
                    }
                    preview = name == "--scene" ? preview with { Scene = (int)value } : preview with { WarmUpSeconds = value };
                    break;
                }
                default:
                    rest.Add(name);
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

    private static bool TryLineup(string[] args, out int exitCode)
    {
        exitCode = 0;
        string what = "heroes", clip = "";
        float clipTime = 0.5f;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--lineup": what = i + 1 < args.Length ? args[++i] : what; break;
                case "--clip": clip = i + 1 < args.Length ? args[++i] : clip; break;
                case "--clip-time":
                    if (i + 1 >= args.Length || !float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out clipTime))
                    {
                        Console.Error.WriteLine("--clip-time needs a number of seconds.");
                        exitCode = 2;
                        return true;
                    }
                    break;
                default: rest.Add(args[i]); break;
            }
        }
        if (what is not ("heroes" or "backs" or "boards" or "gear" or "enemy"))
        {
            Console.Error.WriteLine($"--lineup needs heroes, backs, boards, gear or enemy (got '{what}').");
            exitCode = 2;
            return true;
        }
        var (options, error) = DesktopOptions.Parse(rest);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            exitCode = 2;
            return true;
        }
        var world = new World();
        HeroLineup.Build(world, what, clip, clipTime);
        if (options.ScreenshotPath != null) world.Time.TargetFrameRate = -1;
        using var host = new DesktopHost(options, world);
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
        exitCode = host.Run();
        return true;
    }

    private static int Run(DesktopOptions options, HeroPreviewOptions preview, List<string> args) =>
        DevSceneRunner.Run(options, args, (world, sounds) => HeroPreview.Build(world, preview with { Sounds = sounds }));
}
