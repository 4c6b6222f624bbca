namespace Velvetrail.Game.Content.Track;

/// <summary>
/// Checks that a hero can always get through a segment: at no depth may all three lanes be closed by
/// obstacles that cannot be jumped, ducked under or ridden over (standing trains without a ramp,
/// trains driving toward the hero, bridge piers), and no collectible may sit inside such an obstacle.
/// Every piece counts as shown, and so does every replacement, since any of them may appear.
/// </summary>
internal sealed class PassageCheck(TrackDataLoader.Reporter report, string design)
{
    private readonly List<(int Lane, float Near, float Far, float Top, string Entry)> _closed = new();
    private readonly List<(int Lane, float Near, float Far, float Top, string Entry)> _solid = new();

    public void Check(DesignData data)
    {
        foreach (var piece in All(data.Pieces)) AddClosed(piece, -data.Length / 2f);
        var depths = _closed.SelectMany(c => new[] { c.Near, c.Far }).Distinct().Order().ToList();
        for (int i = 0; i + 1 < depths.Count; i++)
        {
            float mid = (depths[i] + depths[i + 1]) / 2f;
            if (ClosedAt(-1, mid) && ClosedAt(0, mid) && ClosedAt(1, mid))
            {
                report.Add(design, $"all three lanes are closed from z {depths[i]} to {depths[i + 1]} with nothing a hero can jump, duck or ride over");
                break;
            }
        }
        foreach (var piece in All(data.Pieces))
        {
            if (piece.Kind is not (PieceKind.coins or PieceKind.item)) continue;
            int count = piece.Kind == PieceKind.coins ? piece.Count : 1;
            for (int i = 0; i < count; i++)
            {
                float z = piece.Kind == PieceKind.coins ? TrackGeometry.CoinZ(piece, i) : piece.Z;
                float y = piece.Kind == PieceKind.coins ? TrackGeometry.CoinY(piece, i) : piece.Height;
                foreach (var c in _solid)
                {
                    if (c.Lane == piece.Lane && z > c.Near && z < c.Far && y < c.Top)
                    {
                        report.Add($"{design} {piece.Entry} ({piece.Kind})", $"it stands inside the obstacle of {c.Entry}, where no hero can reach it");
                        return;
                    }
                }
            }
        }
    }

    private static IEnumerable<PieceData> All(IEnumerable<PieceData> pieces)
    {
        foreach (var piece in pieces)
        {
            for (var p = piece; p != null; p = p.Instead) yield return p;
        }
    }

    private void AddClosed(PieceData piece, float segmentStart)
    {
        var (near, far) = TrackGeometry.Extent(piece);
        switch (piece.Kind)
        {
            case PieceKind.train when piece.Speed < 0f:
                // It drives toward the hero through the whole lane in front of it.
                _closed.Add((piece.Lane, segmentStart, far, TrackGeometry.TrainRoof, "moving " + piece.Entry));
                break;
            case PieceKind.train when !piece.Ramp:
                _closed.Add((piece.Lane, near, far, TrackGeometry.TrainRoof, piece.Entry));
                break;
            case PieceKind.pillar:
                _closed.Add((piece.Lane, near, far, TrackGeometry.PillarHeight, piece.Entry));
                break;
        }
        // Solid bodies no collectible may sit in: standing trains (the ramp's slope is open), piers, buffers.
        switch (piece.Kind)
        {
            case PieceKind.train when piece.Speed == 0f:
                _solid.Add((piece.Lane, near + (piece.Ramp ? TrackGeometry.RampLength : 0f), far, TrackGeometry.TrainRoof, piece.Entry));
                break;
            case PieceKind.pillar:
                _solid.Add((piece.Lane, near, far, TrackGeometry.PillarHeight, piece.Entry));
                break;
            case PieceKind.buffer:
                _solid.Add((piece.Lane, near, far, TrackGeometry.BufferHeight, piece.Entry));
                break;
        }
    }

    private bool ClosedAt(int lane, float z)
    {
        foreach (var c in _closed)
        {
            if (c.Lane == lane && z > c.Near && z < c.Far) return true;
        }
        return false;
    }
}
