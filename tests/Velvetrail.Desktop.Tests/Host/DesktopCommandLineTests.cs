/*
 * Checks how DesktopCommandLine reads a line of arguments, by table. Parse splits the line into
 * words; for accepted lines Describe flattens the resulting command into one string, so that a row
 * can state the view and its values, defaults included, in a single comparison. Refused lines are
 * matched against part of the error text, and help lines go on through InvokeBuiltIn to check the
 * printed output. An option that is added or renamed needs its rows here and its place in the help
 * list.
 */
using Velvetrail.Desktop.Host;

namespace Velvetrail.Desktop.Tests.Host;

/// <summary>The desktop program's command line: a table of lines and what each one reads as, or why it is refused.</summary>
public class DesktopCommandLineTests
{
    /// <summary>
    /// Splits on spaces alone, with no quoting, so a row cannot hold a value that contains a space;
    /// the empty line becomes an empty argument array.
    /// </summary>
    private static DesktopCommand Parse(string line) => DesktopCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Shows just the values that belong to the chosen view, so a row says nothing about the
    /// others: a lineup row, for instance, does not check the window size. Values that are null
    /// print as nothing, as in "frames=".
    /// </summary>
    private static string Describe(DesktopCommand c)
    {
        var w = c.Window;
        var t = c.Track;
        var h = c.Hero;
        // The arms are taken as FormattableString, so numbers are written in the invariant culture
        // and 12.5 does not become "12,5" on a machine with other settings. The last arm catches
        // each view not named above it.
        return FormattableString.Invariant(c.View switch
        {
            DesktopView.Game => $"Game {w.Width}x{w.Height} frames={w.Frames} shot={w.ScreenshotPath} antialiasing={w.Antialiasing} sample={w.Sample} profile={w.ProfileDirectory}",
            DesktopView.Track => $"Track scene={t.Scene} autorun={t.AutoRun} every={t.SceneSeconds} warmup={t.WarmUpSeconds} {w.Width}x{w.Height} frames={w.Frames}",
            DesktopView.Run => $"Run hero={h.Hero} board={h.Board} mode={h.Mode} scene={h.Scene} autopilot={h.Autopilot} act={h.Act}@{h.ActAt} warmup={h.WarmUpSeconds}",
            DesktopView.Lineup => $"Lineup {c.Lineup} clip={c.Clip}@{c.ClipTime} shot={w.ScreenshotPath}",
            DesktopView.PlayScript => $"PlayScript {c.Script} profile={w.ProfileDirectory}",
            _ => $"CheckTrack folder={c.TrackFolder} proof={c.WriteProof}",
        });
    }

    /// <summary>
    /// Besides plain values the rows pin down the defaults and what one option implies for another.
    /// A screenshot without --frames sets 60 frames, while without either the count stays unset;
    /// --autorun alone selects the track view; --run is on autopilot unless --manual is given. A
    /// scene time of 0 is accepted and kept apart from the default of 40, the size may use a
    /// capital X, --act takes two words, and --write-proof may stand before --check-track, whose
    /// folder is optional.
    /// </summary>
    [Theory]
    [InlineData("", "Game 1280x720 frames= shot= antialiasing=True sample=False profile=")]
    [InlineData("--size 640x480 --screenshot=shot.png --profile /tmp/p2 --no-antialiasing", "Game 640x480 frames=60 shot=shot.png antialiasing=False sample=False profile=/tmp/p2")]
    [InlineData("--sample --frames 12 --size 400X300", "Game 400x300 frames=12 shot= antialiasing=True sample=True profile=")]
    [InlineData("--profile @friend", "Game 1280x720 frames= shot= antialiasing=True sample=False profile=@friend")]
    [InlineData("--track", "Track scene= autorun=False every=40 warmup=0 1280x720 frames=")]
    [InlineData("--autorun --scene 3 --scene-seconds 12.5 --warmup 2 --size 800x600 --frames 5", "Track scene=3 autorun=True every=12.5 warmup=2 800x600 frames=5")]
    [InlineData("--track --autorun --scene-seconds 0", "Track scene= autorun=True every=0 warmup=0 1280x720 frames=")]
    [InlineData("--run", "Run hero= board= mode= scene= autopilot=True act=@0 warmup=0")]
    [InlineData("--run --hero 003 --board 010 --mode jetpack --manual --scene 4 --act roll 1.5 --warmup 0.25", "Run hero=003 board=010 mode=jetpack scene=4 autopilot=False act=roll@1.5 warmup=0.25")]
    [InlineData("--lineup", "Lineup heroes clip=@0.5 shot=")]
    [InlineData("--lineup boards --clip idle --clip-time 1.25 --screenshot b.png", "Lineup boards clip=idle@1.25 shot=b.png")]
    [InlineData("--play-script saveme --profile /tmp/p3", "PlayScript saveme profile=/tmp/p3")]
    [InlineData("--check-track", "CheckTrack folder= proof=False")]
    [InlineData("--check-track /tmp/track --write-proof", "CheckTrack folder=/tmp/track proof=True")]
    [InlineData("--write-proof --check-track", "CheckTrack folder= proof=True")]
    public void ASoundCommandLineReadsAsTypedValues(string line, string expected)
    {
        var command = Parse(line);
        // Errors are checked first, so a refused line fails here and not with a puzzling
        // difference in the description.
        Assert.Empty(command.Errors);
        Assert.False(command.ShowHelp);
        Assert.Equal(expected, Describe(command));
    }

    /// <summary>
    /// The rows cover unknown words, missing values, values out of range or of the wrong form,
    /// options used without their view, and views that exclude each other. Number forms are strict:
    /// 1.7 is no scene, and 1,5 with a comma is no number of seconds. The expected text is often
    /// only the start of a message, or just the option's name, so the rest of the wording may
    /// change freely.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--track --bogus", "'--bogus'")]
    [InlineData("stray", "'stray'")]
    [InlineData("--track --scene 1.7", "--scene needs a whole number from 0 to 4 (got '1.7')")]
    [InlineData("--run --scene 5", "--scene needs a whole number from 0 to 4 (got '5')")]
    [InlineData("--track --scene -1", "--scene")]
    [InlineData("--track --warmup 1,5", "--warmup needs a number of seconds of at least 0")]
    [InlineData("--autorun --scene-seconds NaN", "--scene-seconds needs a number of seconds")]
    [InlineData("--track --warmup", "--warmup")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1 (got '0')")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--run --hero 1", "--hero needs a three-digit code such as 001 (got '1')")]
    [InlineData("--run --board abc", "--board needs a three-digit code")]
    [InlineData("--run --mode rocket", "--mode needs one of: skis, magnet")]
    [InlineData("--run --act fly 2", "--act needs jump, roll, left or right")]
    [InlineData("--run --act jump soon", "--act needs jump, roll, left or right")]
    [InlineData("--run --act jump", "--act")]
    [InlineData("--lineup dragons", "--lineup needs one of: heroes, backs, boards, gear, enemy (got 'dragons')")]
    [InlineData("--lineup --clip-time x", "--clip-time needs a number of seconds")]
    [InlineData("--play-script", "--play-script")]
    [InlineData("--play-script fly", "--play-script needs one of: run, pause")]
    [InlineData("--hero 001", "--hero works only with --run")]
    [InlineData("--track --manual", "--manual works only with --run")]
    [InlineData("--run --scene-seconds 5", "--scene-seconds works only with --track")]
    [InlineData("--scene 2", "--scene works only with --track or --run")]
    [InlineData("--clip idle", "--clip works only with --lineup")]
    [InlineData("--write-proof", "--write-proof works only with --check-track")]
    [InlineData("--track --run", "--track and --run are separate views")]
    [InlineData("--lineup --play-script run", "--lineup and --play-script are separate views")]
    [InlineData("--run --sample", "--sample is a view of its own")]
    [InlineData("--check-track --size 640x480", "--check-track opens no window; --size does not go with it")]
    public void ABadCommandLineIsRefusedWithAMessageThatNamesTheFault(string line, string message)
    {
        var command = Parse(line);
        Assert.NotEmpty(command.Errors);
        // A line may give several errors; they are joined so that the expected text can come from
        // whichever one holds it.
        Assert.Contains(message, string.Join("\n", command.Errors));
    }

    /// <summary>
    /// Help wins even when the line also holds an unknown option, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--track --help")]
    [InlineData("--bogus --help")]
    public void HelpIsGeneratedListsEveryOptionOnItsOwnLineAndSucceeds(string line)
    {
        var command = Parse(line);
        Assert.True(command.ShowHelp);
        var output = new StringWriter();
        Assert.Equal(0, DesktopCommandLine.InvokeBuiltIn(command, output));
        // Trimming the carriage return lets the exact line comparisons below work with either kind
        // of line ending.
        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains("Usage:", lines);
        Assert.Contains("Options:", lines);
        // The check above has shown that the heading exists, so IndexOf does not return -1 here.
        Assert.Equal("", lines[lines.IndexOf("Options:") - 1]); // a blank line between sections
        // The space after the name keeps --scene from also matching --scene-seconds, and --clip
        // from matching --clip-time; without it Assert.Single would find two lines. Leading blanks
        // are dropped because the options may be indented.
        foreach (var option in new[] { "--profile", "--size", "--screenshot", "--frames", "--no-antialiasing", "--sample", "--track", "--autorun",
                     "--scene", "--scene-seconds", "--warmup", "--run", "--hero", "--board", "--mode", "--manual", "--act", "--lineup", "--clip",
                     "--clip-time", "--play-script", "--check-track", "--write-proof" })
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("-?, -h, --help", StringComparison.Ordinal));
    }
}
