using System.Globalization;

namespace Velvetrail.Desktop.Host;

/// <summary>What the command line asks for. <see cref="Parse"/> never throws: bad input gives an error text.</summary>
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

    public const string Usage = """
        Usage: Velvetrail [options]

          --profile DIR         keep this player's saved data in DIR (two windows, two players)
          --size WxH            window size in pixels (default 1280x720)
          --screenshot FILE     draw --frames frames (default 60), save the window as a PNG, quit
          --frames N            quit after N frames
          --no-antialiasing     draw without multisampling (faster on software renderers)
          --sample              show the renderer's sample track and interface instead of the game
          --help                show this text

        In the game: arrows or W/A/S/D swipe, Space or a double click jumps on the hoverboard,
        Escape or Backspace goes back, F11 toggles full screen.
        """;

    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, inline = "";
            bool hasInline = false;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }

            string? Value()
            {
                if (hasInline) return inline;
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    o = o with { ShowHelp = true };
                    break;
                case "--sample":
                    o = o with { Sample = true };
                    break;
                case "--no-antialiasing":
                    o = o with { Antialiasing = false };
                    break;
                case "--profile":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--profile needs a directory, for example --profile ~/velvetrail-player2");
                    o = o with { ProfileDirectory = v };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                        return (null, $"--size needs WIDTHxHEIGHT with each side {MinSide}..{MaxSide}, for example --size 1280x720 (got '{v}').");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file name, for example --screenshot shot.png");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return (null, $"--frames needs a whole number of at least 1 (got '{v}').");
                    o = o with { Frames = n };
                    break;
                }
                default:
                    return (null, $"Unknown option '{arg}'. Try --help.");
            }
        }
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return (o, null);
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
