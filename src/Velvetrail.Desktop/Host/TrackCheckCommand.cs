using Velvetrail.Game.Content.Track.Passage;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Desktop.Host;

/// <summary>
/// <c>--check-track [DIR] [--write-proof]</c>: reads the track (the shipped one, or the one in DIR),
/// runs the passability checker over every design and every pair that can follow each other, and
/// prints the verdict per design. With <c>--write-proof</c>, when everything is passable, it writes the
/// proof file that lets the game's loader skip the search for exactly this data. Exits with 0 when
/// everything is passable, 1 when something is not, 2 when the data has other faults.
/// </summary>
internal static class TrackCheckCommand
{
    public static int Run(string? folder, bool writeProof)
    {
        try
        {
            folder ??= TrackDataLoader.DefaultFolder();
        }
        catch (TrackDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var errors = new List<TrackDataError>();
        var catalog = TrackDataLoader.TryLoad(folder, errors, checkPassage: false);
        if (catalog == null)
        {
            foreach (var error in errors) Console.Error.WriteLine(error);
            return 2;
        }
        bool passable = PassageReport.Write(Console.Out, catalog) == 0;
        if (passable && writeProof)
        {
            PassageChecker.WriteProof(folder, PassageChecker.ProofOf(catalog.Scenes, catalog.Controller, HeroMoves.Shipped));
            Console.WriteLine($"Wrote {Path.Combine(folder, PassageChecker.ProofFile)}.");
        }
        return passable ? 0 : 1;
    }
}
