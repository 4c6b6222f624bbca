/*
 * Checks a whole catalog in one go, then prints the verdicts grouped by scene and design. The
 * checker yields one flat list of verdicts and a list of faults drawn from it; both are filtered
 * again for each design. A design with no fault gets one summary line, any other gets its fault
 * messages, and the closing total is also the return value.
 */
using Velvetrail.Game.Content.Track.Data;
namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>The checker's verdict on every design of a track, one line a design, for the check command.</summary>
public static class PassageReport
{
    /// <summary>Writes the verdicts; returns the number of designs without a way through somewhere.</summary>
    public static int Write(TextWriter output, TrackCatalog catalog, HeroMoves? moves = null)
    {
        var checker = new PassageChecker(moves ?? HeroMoves.Shipped, catalog.Controller.NumEditSpeed);
        // Read only in the last line, so the time shown includes writing the report as well as the
        // checks.
        var started = System.Diagnostics.Stopwatch.StartNew();
        var verdicts = checker.CheckAll(catalog.Scenes);
        var faults = PassageChecker.Faults(verdicts);
        var runs = string.Join(", ", PassageChecker.Runs.Select(r => r.ToString()));
        output.WriteLine($"Passability of {catalog.Designs.Count()} designs, alone and after every design that can come before them, from every lane, at {runs}:");
        int faulty = 0;
        foreach (var scene in catalog.Scenes)
        {
            output.WriteLine($"{scene.File} ({scene.Name}, {scene.Kind.ToString().ToLowerInvariant()}):");
            foreach (var design in scene.Designs)
            {
                // Matched by instance, so two designs that share a code keep separate verdicts.
                var mine = verdicts.Where(v => ReferenceEquals(v.Design, design)).ToList();
                var failed = faults.Where(v => ReferenceEquals(v.Design, design)).ToList();
                // Each preceding design is checked once per run, so with 3 runs 12 such verdicts
                // mean 4 designs.
                int pairs = mine.Count(v => v.After != null) / PassageChecker.Runs.Length;
                int combinations = PassageCombinations.Count(design);
                if (failed.Count == 0)
                {
                    output.WriteLine($"  {design.Code}: passable at every speed, alone and after {pairs} designs ({combinations} combination{(combinations == 1 ? "" : "s")} of chance obstacles)");
                    continue;
                }
                // Counts the design once, however many messages follow.
                faulty++;
                output.WriteLine($"  {design.Code}: NOT PASSABLE");
                foreach (var v in failed) output.WriteLine($"    {v.Message}");
            }
        }
        output.WriteLine($"{faulty} design{(faulty == 1 ? "" : "s")} without a way through; {verdicts.Count} checks in {started.Elapsed.TotalSeconds:0.00} s.");
        return faulty;
    }
}
