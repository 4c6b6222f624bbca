using Velvetrail.Game.Content.Track.Data;
namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>
/// The ways a design's chance obstacles can turn out. A piece with a show chance below 100 is
/// there, or one of its replacements is, or (when the last replacement has a chance too) nothing
/// is; pieces that always show, and chains without any obstacle, have one way. Each combination is
/// the set of pieces that are there.
/// </summary>
internal static class PassageCombinations
{
    public static bool IsObstacle(PieceKind kind) => kind is PieceKind.train or PieceKind.lowBarrier or PieceKind.highBarrier
        or PieceKind.slow or PieceKind.buffer or PieceKind.pillar or PieceKind.wall;

    /// <summary>How many combinations <see cref="All"/> gives, without making them.</summary>
    public static int Count(DesignData design)
    {
        long count = 1;
        foreach (var piece in design.Pieces)
        {
            count *= Choices(piece).Count;
            if (count > int.MaxValue) return int.MaxValue;
        }
        return (int)count;
    }

    public static List<HashSet<PieceData>> All(DesignData design)
    {
        var result = new List<HashSet<PieceData>> { new(ReferenceEqualityComparer.Instance) };
        foreach (var piece in design.Pieces)
        {
            var choices = Choices(piece);
            var next = new List<HashSet<PieceData>>(result.Count * choices.Count);
            foreach (var set in result)
            {
                foreach (var choice in choices)
                {
                    var copy = new HashSet<PieceData>(set, ReferenceEqualityComparer.Instance);
                    if (choice != null) copy.Add(choice);
                    next.Add(copy);
                }
            }
            result = next;
        }
        return result;
    }

    public static bool Shows(HashSet<PieceData> combination, PieceData piece) => combination.Contains(piece);

    // The pieces of a chain that may be the one shown, and null for "none of them".
    private static List<PieceData?> Choices(PieceData piece)
    {
        bool obstacle = false;
        for (var p = piece; p != null; p = p.Instead) obstacle |= IsObstacle(p.Kind);
        if (!obstacle) return [piece];
        var choices = new List<PieceData?>();
        for (var p = piece; p != null; p = p.Instead)
        {
            if (p.Show > 0) choices.Add(p);
            if (p.Show >= 100) return choices;
        }
        choices.Add(null);
        return choices;
    }
}
