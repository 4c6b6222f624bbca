using System.CommandLine;
using System.Globalization;
using Velvetrail.Platform.Storage;

namespace Velvetrail.Desktop.Host;

/// <summary>The window the command line asks for (read by <see cref="DesktopCommandLine"/>, which never throws: bad input gives an error text).</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinSide = 160;
    public const int MaxSide = 8192;
    public const int DefaultScreenshotFrames = 60;

    public string? ProfileDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Write a PNG of the window here after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Show the renderer's sample track and interface instead of the game.</summary>
    public bool Sample { get; init; }

    /// <summary>Smooth polygon edges (4x multisampling) unless the driver is a software rasteriser, where it would cost several times the frame.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>The profile folder, absolute: the one named with --profile, else the user's usual one.</summary>
    public string ResolveProfile() =>
        ProfileDirectory != null ? Path.GetFullPath(ProfileDirectory) : ProfilePaths.ResolveProfileDirectory([]);

    /// <summary>The profile folder as <see cref="ResolveProfile"/> gives it; null, after saying why, when it cannot be used (the program then exits with 2).</summary>
    public string? TryResolveProfile()
    {
        try
        {
            return ResolveProfile();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>Reads a command line of window options only (the benchmarks pass theirs through here).</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var command = DesktopCommandLine.Parse(args, windowOnly: true);
        if (command.Errors.Count > 0) return (null, string.Join(Environment.NewLine, command.Errors));
        return (command.Window with { ShowHelp = command.ShowHelp }, null);
    }

    /// <summary>The window options, shared by the game and every development view.</summary>
    internal sealed class Switches
    {
        public readonly Option<string?> Profile = CommandLineValues.Text("--profile", "DIR", "a directory, for example --profile ~/velvetrail-player2",
            "keep this player's saved data in DIR (two windows, two players)");
        public readonly Option<(int Width, int Height)?> Size = new("--size")
        {
            Description = $"window size in pixels (default {DefaultWidth}x{DefaultHeight})",
            HelpName = "WxH",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (TryParseSize(text, out int w, out int h)) return (w, h);
                r.AddError($"--size needs WIDTHxHEIGHT with each side {MinSide}..{MaxSide}, for example --size 1280x720 (got '{text}').");
                return null;
            },
        };
        public readonly Option<string?> Screenshot = CommandLineValues.Text("--screenshot", "FILE", "a file name, for example --screenshot shot.png",
            $"draw --frames frames (default {DefaultScreenshotFrames}), save the window as a PNG, quit");
        public readonly Option<int?> Frames = CommandLineValues.WholeNumber("--frames", 1, int.MaxValue, "N", "quit after N frames");
        public readonly Option<bool> NoAntialiasing = new("--no-antialiasing") { Description = "draw without multisampling (faster on software renderers)" };
        public readonly Option<bool> Sample = new("--sample") { Description = "show the renderer's sample track and interface instead of the game" };

        public IEnumerable<Option> All => [Profile, Size, Screenshot, Frames, NoAntialiasing, Sample];

        public DesktopOptions Read(ParseResult result)
        {
            var size = result.GetValue(Size) ?? (DefaultWidth, DefaultHeight);
            string? screenshot = result.GetValue(Screenshot);
            return new DesktopOptions
            {
                ProfileDirectory = result.GetValue(Profile),
                Width = size.Width,
                Height = size.Height,
                ScreenshotPath = screenshot,
                Frames = result.GetValue(Frames) ?? (screenshot != null ? DefaultScreenshotFrames : null),
                Antialiasing = !result.GetValue(NoAntialiasing),
                Sample = result.GetValue(Sample),
            };
        }
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
