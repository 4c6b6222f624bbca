using static Velvetrail.Game.Content.Track.Data.TrackGeometry;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Content.Track.Passage;

/// <summary>
/// One obstacle body as the model sees it: a box in course space (x sideways, y up, z along the
/// track from the course's start). A driving train moves toward the hero by <see cref="Drive"/>
/// units for every unit the hero travels once the hero is within the trains' start distance of its
/// near end (<see cref="DriveFrom"/> is where the hero then is). A box with a <see cref="Top"/>
/// can be stood on (train roofs); the others may only be passed.
/// </summary>
internal readonly record struct PassageBlock(
    float MinX, float MaxX, float MinY, float MaxY, float MinZ, float MaxZ,
    bool Top, float Drive, float DriveFrom, int Design, string Entry)
{
    public float Shift(float travelled) => Drive > 0f && travelled > DriveFrom ? Drive * (travelled - DriveFrom) : 0f;
}

/// <summary>A ramp's slope up to a roof, in course space: height rises from 0 at <see cref="StartZ"/> to <see cref="Rise"/> over <see cref="Length"/>.</summary>
internal readonly record struct PassageSlope(float MinX, float MaxX, float StartZ, float Length, float Rise, int Design, string Entry)
{
    public float HeightAt(float z) => z <= StartZ ? 0f : z >= StartZ + Length ? Rise : Rise * (z - StartZ) / Length;
}

/// <summary>A ceiling over every lane (a tunnel's roof).</summary>
internal readonly record struct PassageCeiling(float MinZ, float MaxZ, float Y);

/// <summary>
/// The obstacles of a row of designs laid one after another, as boxes, slopes and ceilings in
/// course space. Which pieces are there is given: the checker builds one course per combination of
/// chance pieces, the planner one from what is shown on the track.
/// </summary>
internal sealed class PassageCourse
{
    /// <summary>Distance from the hero at which a driving train starts to move (the barriers' run range).</summary>
    public const float DriveRange = 100f;

    /// <summary>Fixed physics steps a second: a driving train's speed is given in units a step.</summary>
    public const float StepsPerSecond = 50f;

    public readonly List<PassageBlock> Blocks = new(64);
    public readonly List<PassageSlope> Slopes = new(8);
    public readonly List<PassageCeiling> Ceilings = new(4);

    /// <summary>Where each design starts and its code, in laying order.</summary>
    public readonly List<(float Start, float Length, string Code, string File)> Designs = new(4);

    public float Length { get; private set; }

    // Standing blocks by stretches of the course, so that a query looks at the few near the hero;
    // driving trains are always looked at.
    private const float CellLength = 4f;
    private readonly List<int> _cellStart = new(128);
    private readonly List<int> _cellBlocks = new(512);
    private readonly List<int> _driving = new(8);
    private readonly List<int> _counts = new(128);
    private int _indexedCount = -1;

    public void Clear()
    {
        _indexedCount = -1;
        Blocks.Clear();
        Slopes.Clear();
        Ceilings.Clear();
        Designs.Clear();
        Length = 0f;
    }

    /// <summary>Lays a stretch of empty track before or between designs.</summary>
    public void AddGap(float length) => Length += length;

    /// <summary>Lays a design after what is laid; <paramref name="shown"/> says which pieces (and replacements) are there.</summary>
    public void AddDesign(DesignData design, Func<PieceData, bool> shown, float runSpeed, float speedFactor)
    {
        int index = Designs.Count;
        float centre = Length + design.Length / 2f;
        Designs.Add((Length, design.Length, design.Code, design.File));
        foreach (var piece in design.Pieces)
        {
            for (var p = piece; p != null; p = p.Instead)
            {
                if (shown(p)) AddPiece(p, centre, index, runSpeed, speedFactor);
            }
        }
        Length += design.Length;
    }

    /// <summary>Adds one piece whose segment centre lies at <paramref name="centre"/> along the course.</summary>
    public void AddPiece(PieceData p, float centre, int design, float runSpeed, float speedFactor, float zOffset = 0f)
    {
        var (near, far) = Extent(p);
        near += centre + zOffset;
        far += centre + zOffset;
        float x = p.X;
        switch (p.Kind)
        {
            case PieceKind.train:
            {
                float carsNear = p.Ramp ? near + RampLength : near;
                float half = (CarWidth - 0.1f) / 2f;
                float drive = p.Speed < 0f ? -p.Speed * speedFactor * StepsPerSecond / runSpeed : 0f;
                float from = near - DriveRange;
                Blocks.Add(new PassageBlock(x - half, x + half, 0f, TrainRoof, carsNear, far, true, drive, from, design, p.Entry));
                if (p.Ramp) Slopes.Add(new PassageSlope(x - (CarWidth - 0.3f) / 2f, x + (CarWidth - 0.3f) / 2f, near, RampLength, TrainRoof, design, p.Entry));
                break;
            }
            case PieceKind.lowBarrier:
                Box(x, 2.8f, 0f, LowBarrierHeight, p.Z + centre + zOffset, 0.5f, design, p.Entry);
                break;
            case PieceKind.highBarrier:
                Box(x, 3.3f, HighBarrierBottom, HighBarrierTop, p.Z + centre + zOffset, 0.4f, design, p.Entry);
                break;
            case PieceKind.slow:
                Box(x, 2.6f, 0f, SlowHeight, p.Z + centre + zOffset, SlowLength, design, p.Entry);
                break;
            case PieceKind.buffer:
                Box(x, 2.7f, 0f, BufferHeight, p.Z + centre + zOffset, BufferLength, design, p.Entry);
                break;
            case PieceKind.pillar:
                Box(x, 2.6f, 0f, PillarHeight, p.Z + centre + zOffset, PillarLength, design, p.Entry);
                break;
            case PieceKind.wall:
            {
                float wx = x + p.Side * LaneWidth / 2f;
                Blocks.Add(new PassageBlock(wx - WallThickness / 2f, wx + WallThickness / 2f, 0f, WallHeight, near, far, false, 0f, 0f, design, p.Entry));
                break;
            }
            case PieceKind.tunnel:
                Ceilings.Add(new PassageCeiling(near, far, TunnelHeight));
                break;
        }
    }

    // The collider of a simple obstacle: its width and depth around the piece's place, from the ground (or a bottom) up.
    private void Box(float x, float width, float bottom, float top, float z, float depth, int design, string entry) =>
        Blocks.Add(new PassageBlock(x - width / 2f, x + width / 2f, bottom, top, z - depth / 2f, z + depth / 2f, false, 0f, 0f, design, entry));

    /// <summary>Indices of the driving trains' blocks.</summary>
    public List<int> Driving
    {
        get
        {
            if (_indexedCount != Blocks.Count) Index();
            return _driving;
        }
    }

    /// <summary>
    /// The stretches of the course (in <see cref="CellLength"/> units) from the one holding
    /// <paramref name="minZ"/> to the one holding <paramref name="maxZ"/>; a standing block is listed
    /// in every stretch it reaches, so a query may meet it twice.
    /// </summary>
    public (int From, int To) CellsOver(float minZ, float maxZ)
    {
        if (_indexedCount != Blocks.Count) Index();
        int last = _cellStart.Count - 2;
        return (Math.Clamp((int)MathF.Floor(minZ / CellLength), 0, last), Math.Clamp((int)MathF.Floor(maxZ / CellLength), 0, last));
    }

    /// <summary>The standing blocks that reach stretch <paramref name="cell"/>.</summary>
    public ReadOnlySpan<int> StandingIn(int cell) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cellBlocks)[_cellStart[cell].._cellStart[cell + 1]];

    private void Index()
    {
        _indexedCount = Blocks.Count;
        _driving.Clear();
        _cellStart.Clear();
        _cellBlocks.Clear();
        int cells = (int)MathF.Ceiling(MathF.Max(Length, 1f) / CellLength) + 2;
        var counts = _counts;
        counts.Clear();
        for (int c = 0; c < cells; c++) counts.Add(0);
        for (int i = 0; i < Blocks.Count; i++)
        {
            var b = Blocks[i];
            if (b.Drive > 0f) { _driving.Add(i); continue; }
            for (int c = Cell(b.MinZ, cells); c <= Cell(b.MaxZ, cells); c++) counts[c]++;
        }
        int total = 0;
        for (int c = 0; c < cells; c++)
        {
            _cellStart.Add(total);
            total += counts[c];
        }
        _cellStart.Add(total);
        for (int k = 0; k < total; k++) _cellBlocks.Add(0);
        for (int c = 0; c < cells; c++) counts[c] = 0;
        for (int i = 0; i < Blocks.Count; i++)
        {
            var b = Blocks[i];
            if (b.Drive > 0f) continue;
            for (int c = Cell(b.MinZ, cells); c <= Cell(b.MaxZ, cells); c++) _cellBlocks[_cellStart[c] + counts[c]++] = i;
        }
    }

    private static int Cell(float z, int cells) => Math.Clamp((int)MathF.Floor(z / CellLength), 0, cells - 1);

    /// <summary>The lowest ceiling over the course at <paramref name="z"/>, or infinity.</summary>
    public float CeilingAt(float z)
    {
        float y = float.PositiveInfinity;
        foreach (var c in Ceilings)
        {
            if (z >= c.MinZ && z <= c.MaxZ && c.Y < y) y = c.Y;
        }
        return y;
    }

    /// <summary>The design that holds the course point <paramref name="z"/> and the point's depth in it (from its near end).</summary>
    public (int Design, float Depth) Locate(float z)
    {
        for (int i = Designs.Count - 1; i >= 0; i--)
        {
            if (z >= Designs[i].Start) return (i, z - Designs[i].Start);
        }
        return (-1, z);
    }
}
