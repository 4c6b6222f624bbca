namespace Velvetrail.Game.Content.Track.Data;

/// <summary>Sizes of the track and its pieces, in world units; the data files and the models share them.</summary>
internal static class TrackGeometry
{
    public const float LaneWidth = 5f;

    /// <summary>Inner faces of the side walls that stop a hero stepping past an outer lane.</summary>
    public const float SideWallX = 8.2f;

    public const float CarLength = 12f;
    public const float CarGap = 0.6f;
    public const float CarWidth = 2.9f;
    public const float TrainRoof = 4.4f;
    public const float RampLength = 9f;
    public const int RampSteps = 9;

    public const float LowBarrierHeight = 1.2f;
    public const float LowBarrierLength = 1f;
    public const float HighBarrierBottom = 1.6f;
    public const float HighBarrierTop = 6.2f;
    public const float HighBarrierLength = 1f;
    public const float SlowHeight = 0.9f;
    public const float SlowLength = 1.6f;
    public const float BufferHeight = 2.1f;
    public const float BufferLength = 1.6f;
    public const float PillarLength = 3f;
    public const float PillarHeight = 14f;
    public const float WallHeight = 3.2f;
    public const float WallThickness = 0.6f;
    public const float WallLength = 24f;
    public const float TunnelLength = 30f;
    public const float TunnelHeight = 9f;
    public const float DropPieceLength = 10f;
    public const float DropPieceWidth = 4.6f;

    public const float CoinHeight = 1.2f;
    public const float ItemHeight = 1.5f;
    public const float RoofItemHeight = TrainRoof + 1.2f;

    public static float TrainLength(int cars) => cars * CarLength + (cars - 1) * CarGap;

    /// <summary>The depth a piece's obstacle takes, from its near end to its far end (around its z).</summary>
    public static (float Near, float Far) Extent(PieceData piece)
    {
        float half = piece.Kind switch
        {
            PieceKind.train => TrainLength(piece.Cars) / 2f,
            PieceKind.lowBarrier => LowBarrierLength / 2f,
            PieceKind.highBarrier => HighBarrierLength / 2f,
            PieceKind.slow => SlowLength / 2f,
            PieceKind.buffer => BufferLength / 2f,
            PieceKind.pillar => PillarLength / 2f,
            PieceKind.wall or PieceKind.tunnel or PieceKind.dropPiece => piece.Length / 2f,
            _ => 0f,
        };
        float near = piece.Z - half;
        if (piece.Kind == PieceKind.train && piece.Ramp) near -= RampLength;
        return (near, piece.Z + half);
    }

    /// <summary>The z of a coin of a line: the first at the line's z, the others further on.</summary>
    public static float CoinZ(PieceData line, int index) => line.Z + index * line.Spacing;

    /// <summary>The height of a coin of a line: its base height plus the arc over the line's middle.</summary>
    public static float CoinY(PieceData line, int index)
    {
        float y = line.Height;
        if (line.Arc > 0f && line.Count > 1)
        {
            float t = index / (float)(line.Count - 1);
            y += line.Arc * 4f * t * (1f - t);
        }
        return y;
    }
}
