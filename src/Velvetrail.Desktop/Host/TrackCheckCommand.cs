using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Content.Track.Passage;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// <c>--check-track [DIR] [--write-proof]</c>: reads the track (the shipped one, or the one in DIR),
/// runs the passability checker over every design and every pair that can follow each other, and
/// prints the verdict per design. With <c>--write-proof</c>, when everything is passable, it writes the
/// proof file that lets the game's loader skip the search for exactly this data. Exits with 0 when
/// everything is passable, 1 when something is not, 2 when the data has other faults.
/// </summary>
public static class TrackCheckCommand
{
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, "--check-track");
        if (at < 0) return false;
        string folder;
        try
        {
            folder = at + 1 < args.Length && !args[at + 1].StartsWith("--", StringComparison.Ordinal) ? args[at + 1] : TrackDataLoader.DefaultFolder();
            if (args.Any(a => a.StartsWith("--", StringComparison.Ordinal) && a is not ("--check-track" or "--write-proof")))
            {
                Console.Error.WriteLine("Usage: --check-track [FOLDER] [--write-proof]");
                exitCode = 2;
                return true;
            }
        }
        catch (TrackDataException e)
        {
            Console.Error.WriteLine(e.Message);
            exitCode = 2;
            return true;
        }
        var errors = new List<TrackDataError>();
        var catalog = TrackDataLoader.TryLoad(folder, errors, checkPassage: false);
        if (catalog == null)
        {
            foreach (var error in errors) Console.Error.WriteLine(error);
            exitCode = 2;
            return true;
        }
        bool passable = PassageReport.Write(Console.Out, catalog) == 0;
        exitCode = passable ? 0 : 1;
        if (passable && args.Contains("--write-proof"))
        {
            PassageChecker.WriteProof(folder, PassageChecker.ProofOf(catalog.Scenes, catalog.Controller, HeroMoves.Shipped));
            Console.WriteLine($"Wrote {Path.Combine(folder, PassageChecker.ProofFile)}.");
        }
        return true;
    }
}
