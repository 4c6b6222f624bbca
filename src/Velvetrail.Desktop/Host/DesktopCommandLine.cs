/*
 * Turns the program's arguments into one DesktopCommand and refuses options that do not belong
 * together. Each parse builds a fresh Switches, registers its options on a root command and lets
 * System.CommandLine run the value parsers and CheckViews, whose refusals join the same error list
 * as malformed values. The outcome is help, a list of errors, another built-in action, or the
 * typed values. The Views table in Switches says which options name a view and which belong to it
 * alone, and it drives both the choice of view and the refusals. InvokeBuiltIn may only be called
 * with a command whose BuiltIn is set.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Velvetrail.Game.Content.Heroes;
using Velvetrail.Game.Content.Track;

namespace Velvetrail.Desktop.Host;

/// <summary>Which program the command line starts: the game, or one of the development views.</summary>
internal enum DesktopView { Game, Track, Run, Lineup, PlayScript, CheckTrack }

/// <summary>A command line read into typed values; <see cref="Errors"/> is empty when it was sound.</summary>
internal sealed record DesktopCommand
{
    /// <summary>
    /// Game is the enum's first member and so its default; a line that names no view ends up here.
    /// </summary>
    public DesktopView View { get; init; }
    public DesktopOptions Window { get; init; } = new();
    public TrackPreviewOptions Track { get; init; } = new();
    public HeroPreviewOptions Hero { get; init; } = new();
    public string Lineup { get; init; } = "heroes";
    public string Clip { get; init; } = "";
    /// <summary>
    /// A full parse overwrites this with the default of the --clip-time option, also 0.5; change
    /// the two together.
    /// </summary>
    public float ClipTime { get; init; } = 0.5f;
    public string Script { get; init; } = "";
    /// <summary>The track folder of --check-track (null: the shipped one).</summary>
    public string? TrackFolder { get; init; }
    public bool WriteProof { get; init; }
    /// <summary>
    /// Help sets this and BuiltIn; --version sets BuiltIn alone.
    /// </summary>
    public bool ShowHelp { get; init; }
    /// <summary>
    /// When this is not empty, the other properties still hold their initial values (View is Game),
    /// so check it before acting on them.
    /// </summary>
    public IReadOnlyList<string> Errors { get; init; } = [];
    /// <summary>Set when the line asks for a built-in action (--help, --version): invoking it prints and gives the exit code.</summary>
    internal ParseResult? BuiltIn { get; init; }
}

/// <summary>
/// The desktop program's command line, one System.CommandLine root: the window options, then one option per
/// development view (--track or --autorun, --run, --lineup, --play-script, --check-track) with the options that
/// only that view reads. At most one view is named, and a view's own options are refused without it, so a
/// misspelt or misplaced option is an error (exit 2) and never silently ignored.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>
    /// These lists serve both as the accepted words and as the text of the help and error messages,
    /// so a new word goes in once. The comparison is case-sensitive.
    /// </summary>
    private static readonly string[] _modes = ["skis", "magnet", "sneakers", "jetpack", "hoverbike", "trampoline", "xpoint"];
    private static readonly string[] _lineups = ["heroes", "backs", "boards", "gear", "enemy"];
    private static readonly string[] _moves = ["jump", "roll", "left", "right"];
    private const int LastScene = 4;

    /// <summary>
    /// The option objects are also the keys by which values are read back, so the parse, the
    /// validator and the reads must share one instance of this class.
    /// </summary>
    private sealed class Switches
    {
        public readonly DesktopOptions.Switches Window = new();
        public readonly Option<bool> Track = new("--track") { Description = "development view: the game's track behind the menu (the saved scene)" };
        public readonly Option<bool> AutoRun = new("--autorun") { Description = "development view: the track running forward as in a run (implies --track)" };
        /// <summary>
        /// Nullable, so that leaving the option out (null) differs from asking for scene 0.
        /// </summary>
        public readonly Option<int?> Scene = CommandLineValues.WholeNumber("--scene", 0, LastScene, "N",
            "with --track or --run: the track scene (0, 1, 2, 4 normal; 3 the bonus road)");
        public readonly Option<float> SceneSeconds = CommandLineValues.Seconds("--scene-seconds", 40f,
            "with --autorun: switch to another scene every S seconds (0: never)");
        public readonly Option<float> WarmUp = CommandLineValues.Seconds("--warmup", 0f, "with --track or --run: start the picture S seconds into the run");

        public readonly Option<bool> Run = new("--run") { Description = "development view: a run at once on the shipped track, again after every crash" };
        /// <summary>
        /// Only the shape is checked here: 012 is accepted, while 12 is refused for having two
        /// digits.
        /// </summary>
        public readonly Option<string?> Hero = CommandLineValues.Code("--hero", "with --run: the hero to run with (001 to 007)");
        public readonly Option<string?> Board = CommandLineValues.Code("--board", "with --run: the hoverboard (001 to 010)");
        public readonly Option<string?> Mode = CommandLineValues.OneOf("--mode", _modes, "NAME", "with --run: start with " + string.Join(", ", _modes));
        public readonly Option<bool> Manual = new("--manual") { Description = "with --run: the hero does not play itself" };
        /// <summary>
        /// One option takes two words: "--act jump 2.5" arrives as two tokens and becomes ("jump",
        /// 2.5). The tuple is nullable so that an absent option reads as null and not as an empty
        /// move at 0 seconds.
        /// </summary>
        public readonly Option<(string Move, float At)?> Act = new("--act")
        {
            Description = "with --run: jump, roll, left or right S seconds into each run",
            HelpName = "MOVE S",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = r =>
            {
                // The seconds follow the same strict rules as the other time options, so "jump
                // 1,5" is refused.
                if (r.Tokens.Count == 2 && _moves.Contains(r.Tokens[0].Value) && CommandLineValues.TryParseSeconds(r.Tokens[1].Value, out float at))
                    return (r.Tokens[0].Value, at);
                r.AddError($"--act needs jump, roll, left or right and a number of seconds, for example --act jump 2.5 (got '{string.Join(' ', r.Tokens.Select(t => t.Value))}').");
                return null;
            },
        };

        /// <summary>
        /// The fallback lets the word be left out: a bare --lineup still names the view and shows
        /// the heroes.
        /// </summary>
        public readonly Option<string?> Lineup = CommandLineValues.OneOf("--lineup", _lineups, "WHAT",
            "development view: the figures side by side: " + string.Join(", ", _lineups) + " (default heroes)", fallback: "heroes");
        public readonly Option<string?> Clip = new("--clip") { Description = "with --lineup: the clip the figures hold", HelpName = "NAME" };
        public readonly Option<float> ClipTime = CommandLineValues.Seconds("--clip-time", 0.5f, "with --lineup: how far into the clip");

        /// <summary>
        /// The class needs its full name because PlayScript alone means this field here. The
        /// accepted words come from both Scripts lists, but the help text spells out the race ones
        /// by hand, so a change to RaceScript.Scripts needs an edit below too.
        /// </summary>
        public readonly Option<string?> PlayScript = CommandLineValues.OneOf("--play-script", [.. Velvetrail.Game.Content.Main.PlayScript.Scripts, .. RaceScript.Scripts], "NAME",
            "development view: the game plays itself to a moment: " + string.Join(", ", Velvetrail.Game.Content.Main.PlayScript.Scripts)
            + " (use a throwaway --profile: it spends the wallet); race, race-crash: quick match, then the autopilot races or crashes 9 s in");

        /// <summary>
        /// The folder is optional, so a bare --check-track selects the view and leaves TrackFolder
        /// null.
        /// </summary>
        public readonly Option<string?> CheckTrack = new("--check-track")
        {
            Description = "the passability verdict for every segment design of the shipped track or of DIR; exits 1 when one is not passable",
            HelpName = "DIR",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly Option<bool> WriteProof = new("--write-proof") { Description = "with --check-track: when all is passable, write the proof the loader trusts" };

        /// <summary>Each view with the options that only it reads.</summary>
        public (DesktopView View, Option[] Names, Option[] Own)[] Views => [
            (DesktopView.Track, [Track, AutoRun], [SceneSeconds]),
            (DesktopView.Run, [Run], [Hero, Board, Mode, Manual, Act]),
            (DesktopView.Lineup, [Lineup], [Clip, ClipTime]),
            (DesktopView.PlayScript, [PlayScript], []),
            (DesktopView.CheckTrack, [CheckTrack], [WriteProof]),
        ];
    }

    public static DesktopCommand Parse(IReadOnlyList<string> args) => Parse(args, windowOnly: false);

    /// <summary>
    /// With windowOnly, the view options are never registered, so --run and the like are refused as
    /// unknown, and CheckViews does not run.
    /// </summary>
    internal static DesktopCommand Parse(IReadOnlyList<string> args, bool windowOnly)
    {
        var s = new Switches();
        var root = new RootCommand("""
            Velvetrail, a lane-runner. Without a development view, the game starts.
            In the game: arrows or W/A/S/D swipe, Space or a double click jumps on the hoverboard,
            Escape or Backspace goes back, F11 toggles full screen.
            """);
        foreach (var option in s.Window.All) root.Options.Add(option);
        if (!windowOnly)
        {
            // An option missing from this list is unknown to the parser, even if Switches declares
            // it and Views mentions it.
            foreach (var option in new Option[] { s.Track, s.AutoRun, s.Scene, s.SceneSeconds, s.WarmUp, s.Run, s.Hero, s.Board, s.Mode, s.Manual, s.Act,
                         s.Lineup, s.Clip, s.ClipTime, s.PlayScript, s.CheckTrack, s.WriteProof })
                root.Options.Add(option);
            root.Validators.Add(result => CheckViews(result, s));
        }
        // A word starting with @ is a profile folder or a file name here, never a file of more arguments.
        var result = root.Parse(args.ToArray(), new ParserConfiguration { ResponseFileTokenReplacer = null });

        // Help is tested before the errors, so a request for it is answered with help and not with
        // a complaint.
        if (result.Action is HelpAction) return new DesktopCommand { ShowHelp = true, BuiltIn = result };
        // Errors come before the test for other actions, because a failed parse can carry an
        // action of its own that would pass for a built-in one.
        if (result.Errors.Count > 0) return new DesktopCommand { Errors = result.Errors.Select(e => e.Message).ToArray() };
        if (result.Action != null) return new DesktopCommand { BuiltIn = result };

        var window = s.Window.Read(result);
        if (windowOnly) return new DesktopCommand { Window = window };
        // No match gives a default tuple, whose View is Game. Implicit results are skipped because
        // an option with a default value, such as --scene-seconds, has a result even when nobody
        // typed it.
        var view = s.Views.FirstOrDefault(v => v.Names.Any(n => result.GetResult(n) is { Implicit: false })).View;
        var act = result.GetValue(s.Act);
        return new DesktopCommand
        {
            View = view,
            Window = window,
            Track = new TrackPreviewOptions
            {
                Scene = result.GetValue(s.Scene),
                AutoRun = result.GetValue(s.AutoRun),
                SceneSeconds = result.GetValue(s.SceneSeconds),
                WarmUpSeconds = result.GetValue(s.WarmUp),
            },
            Hero = new HeroPreviewOptions
            {
                Hero = result.GetValue(s.Hero),
                Board = result.GetValue(s.Board),
                Mode = result.GetValue(s.Mode) ?? "",
                Scene = result.GetValue(s.Scene),
                Autopilot = !result.GetValue(s.Manual),
                WarmUpSeconds = result.GetValue(s.WarmUp),
                Act = act?.Move ?? "",
                ActAt = act?.At ?? 0f,
            },
            Lineup = result.GetValue(s.Lineup) ?? "heroes",
            Clip = result.GetValue(s.Clip) ?? "",
            ClipTime = result.GetValue(s.ClipTime),
            Script = result.GetValue(s.PlayScript) ?? "",
            TrackFolder = result.GetResult(s.CheckTrack) is { Tokens.Count: > 0 } folder ? folder.Tokens[0].Value : null,
            WriteProof = result.GetValue(s.WriteProof),
        };
    }

    /// <summary>Prints the generated help (or the version) and gives its exit code.</summary>
    public static int InvokeBuiltIn(DesktopCommand command, TextWriter output) =>
        command.BuiltIn!.Invoke(new InvocationConfiguration { Output = output });

    private static void CheckViews(CommandResult result, Switches s)
    {
        // True only for an option typed on the line; a missing result or one made from a default
        // value does not count.
        bool Given(Option option) => result.GetResult(option) is { Implicit: false };
        var named = s.Views.Where(v => v.Names.Any(Given)).ToList();
        // --track with --autorun counts once, as both name the Track view. For "--run --track" the
        // message names --track first, since the order is that of Views. Returning here avoids
        // follow-up errors that depend on which view was meant.
        if (named.Count > 1)
        {
            result.AddError($"{Spell(named[0].Names.First(Given))} and {Spell(named[1].Names.First(Given))} are separate views; name one.");
            return;
        }
        var view = named.Count == 1 ? named[0].View : DesktopView.Game;
        foreach (var (owner, names, own) in s.Views)
        {
            // The chosen view keeps its own options. With "--hero 001" alone the view is Game, so
            // Run's list is checked and the error says that --hero works only with --run.
            if (owner == view) continue;
            foreach (var option in own.Where(Given)) result.AddError($"{option.Name} works only with {names[0].Name}.");
        }
        // --scene and --warmup serve two views, so they stand in no Own list and are checked here.
        if (view is not (DesktopView.Track or DesktopView.Run))
        {
            foreach (var option in new Option[] { s.Scene, s.WarmUp }.Where(Given)) result.AddError($"{option.Name} works only with --track or --run.");
        }
        // A view other than Game means exactly one was named, so named[0] exists.
        if (view != DesktopView.Game && Given(s.Window.Sample)) result.AddError("--sample is a view of its own; it does not go with " + Spell(named[0].Names.First(Given)) + ".");
        if (view == DesktopView.CheckTrack)
        {
            foreach (var option in s.Window.All.Where(Given)) result.AddError($"--check-track opens no window; {option.Name} does not go with it.");
        }
    }

    private static string Spell(Option option) => option.Name;
}
