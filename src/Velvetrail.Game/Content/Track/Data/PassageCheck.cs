using Velvetrail.Game.Content.Track.Passage;

namespace Velvetrail.Game.Content.Track.Data;

/// <summary>
/// Refuses collectibles that stand inside an obstacle's body (trains and their ramps, low barriers,
/// boards, tyres, buffers, piers, walls), where a hero would run into the obstacle to take them.
/// Every piece counts, and so does every replacement, except that a piece and its own replacements
/// never stand together. Whether a hero can get through at all is the passability checker's matter,
/// which runs once the whole track is read.
/// </summary>
internal sealed class PassageCheck(TrackDataLoader.Reporter report, string design)
{
    /// <summary>Half the size of a coin's model; an item's is a little larger.</summary>
    private const float CoinHalf = 0.5f, ItemHalf = 0.6f;

    public void Check(DesignData data)
    {
        var chains = new List<(PieceData Piece, int Chain)>();
        for (int i = 0; i < data.Pieces.Count; i++)
        {
            for (var p = data.Pieces[i]; p != null; p = p.Instead) chains.Add((p, i));
        }
        var course = new PassageCourse();
        foreach (var (piece, chain) in chains)
        {
            if (piece.Kind is not (PieceKind.coins or PieceKind.item)) continue;
            int count = piece.Kind == PieceKind.coins ? piece.Count : 1;
            float half = piece.Kind == PieceKind.coins ? CoinHalf : ItemHalf;
            foreach (var (obstacle, other) in chains)
            {
                if (other == chain || !PassageCombinations.IsObstacle(obstacle.Kind)) continue;
                course.Clear();
                course.AddPiece(obstacle, 0f, 0, 1f, 1f);
                for (int i = 0; i < count; i++)
                {
                    float z = piece.Kind == PieceKind.coins ? TrackGeometry.CoinZ(piece, i) : piece.Z;
                    float y = piece.Kind == PieceKind.coins ? TrackGeometry.CoinY(piece, i) : piece.Height;
                    if (!Inside(course, piece.X, y, z, half)) continue;
                    report.Add($"{design} {piece.Entry} ({piece.Kind})", $"it stands inside the obstacle of {obstacle.Entry}, where no hero can reach it");
                    return;
                }
            }
        }
    }

    private static bool Inside(PassageCourse course, float x, float y, float z, float half)
    {
        foreach (var b in course.Blocks)
        {
            if (x + half > b.MinX && x - half < b.MaxX && y + half > b.MinY && y - half < b.MaxY && z + half > b.MinZ && z - half < b.MaxZ) return true;
        }
        foreach (var s in course.Slopes)
        {
            if (x + half <= s.MinX || x - half >= s.MaxX || z + half <= s.StartZ || z - half >= s.StartZ + s.Length) continue;
            if (y - half < s.HeightAt(MathF.Min(z + half, s.StartZ + s.Length))) return true;
        }
        return false;
    }
}
