/*
 * Turns one raw design into checked DesignData, or into a list of reported errors and null. Read
 * handles the design's own fields and passes each object to ReadPiece, which calls itself for
 * replacements and ends with CheckInside. Errors do not stop the reading; each method compares the
 * reporter's count with its value at the start, so one run can list many mistakes. PassageCheck
 * runs last, and only on a design without errors. The label and half length of the current design
 * are kept in fields, so an instance reads one design at a time.
 */
using Velvetrail.Game.State;

namespace Velvetrail.Game.Content.Track.Data;

/// <summary>Reads and checks one segment design of a scene file.</summary>
internal sealed class DesignReader(TrackDataLoader.Reporter report, string file, SceneLookKind look)
{
    /// <summary>
    /// Coin is in this set, yet ReadPiece still refuses it as an item, because coins are laid as
    /// lines.
    /// </summary>
    private static readonly HashSet<TypeItems> _placeableItems =
    [
        TypeItems.coin, TypeItems.key, TypeItems.sneaker, TypeItems.magnet, TypeItems.jetpack, TypeItems.trampoline,
        TypeItems.xpoint, TypeItems.hoverboard, TypeItems.scoreBooster, TypeItems.headStart, TypeItems.mysteryBox,
        TypeItems.hoverbike, TypeItems.balloon, TypeItems.missions, TypeItems.challenge, TypeItems.roadBonus, TypeItems.boxBonus,
    ];

    /// <summary>
    /// Both are set at the start of Read, before any piece is read: the label opens each message,
    /// and the half length gives the limits for CheckInside.
    /// </summary>
    private string _design = "";
    private float _half;

    public DesignData? Read(DesignFile d, int index)
    {
        // Everything reported from here on counts against this design, including errors found in
        // pieces and their replacements.
        int before = report.Count;
        // A design without a code is named by its index, so its errors can still be found in the
        // file.
        _design = string.IsNullOrWhiteSpace(d.Code) ? $"designs[{index}]" : $"design '{d.Code}'";
        report.Unknown(_design, d.Unknown);
        if (string.IsNullOrWhiteSpace(d.Code)) report.Add(_design, "needs a \"code\"");
        float length = report.Number(_design + " length", d.Length, 5f, 400f);
        _half = length / 2f;

        int chance = 0;
        var variants = new List<string>();
        // Without a variants block the chance is 0 and the list empty. With one, at least one code
        // is required. Whether the named designs exist is not checked here.
        if (d.Variants != null)
        {
            report.Unknown(_design + " variants", d.Variants.Unknown);
            chance = report.Whole(_design + " variants.chance", d.Variants.Chance, 0, 100);
            variants = d.Variants.Codes ?? new List<string>();
            if (variants.Count == 0) report.Add(_design + " variants", "needs at least one code");
            if (variants.Contains(d.Code ?? "")) report.Add(_design + " variants", "a design cannot be its own variant");
        }

        var pieces = new List<PieceData>();
        if (d.Objects != null)
        {
            for (int i = 0; i < d.Objects.Count; i++)
            {
                var piece = ReadPiece(d.Objects[i], $"objects[{i}]", isInstead: false);
                if (piece != null) pieces.Add(piece);
            }
        }
        // Stops before the design is put together, so the passage check never sees half-read
        // pieces. A blank code has been reported by now, so Code is not null below.
        if (report.Count > before) return null;

        var design = new DesignData
        {
            Code = d.Code!,
            File = file,
            Look = look,
            Length = length,
            SupportMenu = d.SupportMenu ?? true,
            VariantChance = chance,
            VariantCodes = variants,
            Seed = d.Seed ?? StableSeed(d.Code!),
            Pieces = pieces,
        };
        new PassageCheck(report, _design).Check(design);
        return report.Count > before ? null : design;
    }

    private PieceData? ReadPiece(PieceFile p, string entry, bool isInstead)
    {
        string where = $"{_design} {entry}";
        // Counted per piece, so an error in an earlier object does not cause this one to be
        // dropped.
        int before = report.Count;
        report.Unknown(where, p.Unknown);
        // TryParse also accepts numbers as text, so "999" would parse; IsDefined turns such values
        // away. The kind decides all the later rules, so an unknown one ends the reading of this
        // piece at once.
        if (!Enum.TryParse<PieceKind>(p.Type, false, out var kind) || !Enum.IsDefined(kind))
        {
            report.Add(where, $"unknown type '{p.Type}' (one of: {string.Join(", ", Enum.GetNames<PieceKind>())})");
            return null;
        }
        where = $"{where} ({kind})";
        // Structures are built without a controller that could hold a chance or a replacement, so
        // both are refused here.
        bool structure = kind is PieceKind.tunnel or PieceKind.gate or PieceKind.signal;
        if (structure && isInstead) report.Add(where, "a structure cannot stand in for another piece");
        if (structure && (p.Show ?? 100) != 100) report.Add(where, "a structure is always there; it takes no \"show\" chance");
        if (kind == PieceKind.coins && ((p.Show ?? 100) != 100 || p.Instead != null))
        {
            report.Add(where, "a coin line always shows in full; give the chance and the replacement to the piece it stands in for");
        }
        if (structure && p.Instead != null) report.Add(where, "a structure has no replacement");

        // Tunnels and gates span the whole track. They keep lane 0, and a lane written in the file
        // is not read.
        int lane = 0;
        if (kind is not (PieceKind.tunnel or PieceKind.gate))
        {
            lane = p.Lane ?? 0;
            if (lane is < -1 or > 1) report.Add(where, $"\"lane\" must be -1, 0 or 1, not {lane}");
        }
        // A missing z becomes NaN, so one test catches missing, NaN and infinite values.
        float z = p.Z ?? float.NaN;
        if (!float.IsFinite(z)) report.Add(where, "needs a \"z\"");
        int show = report.Whole(where + " show", p.Show ?? 100, 0, 100);

        var item = TypeItems.coin;
        if (kind == PieceKind.item)
        {
            // On failure item holds the enum's default value, but the error keeps the piece from
            // being used.
            if (!Enum.TryParse(p.Item, false, out item) || !Enum.IsDefined(item) || !_placeableItems.Contains(item) || item == TypeItems.coin)
            {
                report.Add(where, $"unknown item '{p.Item}' (coins are laid with the type \"coins\")");
            }
        }
        else if (p.Item != null) report.Add(where, "only an \"item\" piece names an item");

        // Items that stand on the ground start at height 0, because their trigger boxes are built
        // upwards from the origin. A height in the file overrides each default.
        float defaultHeight = kind == PieceKind.coins ? TrackGeometry.CoinHeight : TrackGeometry.ItemHeight;
        if (kind == PieceKind.item && item is TypeItems.trampoline or TypeItems.roadBonus or TypeItems.boxBonus) defaultHeight = 0f;
        if (kind == PieceKind.item && item == TypeItems.balloon) defaultHeight = 1.2f;
        float height = p.Height ?? defaultHeight;
        if (!float.IsFinite(height) || height < 0f || height > 40f) report.Add(where, $"\"height\" must be 0 to 40, not {height}");

        // Count and spacing are checked only for coin lines. Other kinds have a count of 1 and
        // carry the spacing along unchecked.
        int count = kind == PieceKind.coins ? report.Whole(where + " count", p.Count, 1, 40) : 1;
        float spacing = p.Spacing ?? 2.5f;
        if (kind == PieceKind.coins && (!float.IsFinite(spacing) || spacing < 1f || spacing > 20f)) report.Add(where, $"\"spacing\" must be 1 to 20, not {spacing}");
        float arc = p.Arc ?? 0f;
        if (!float.IsFinite(arc) || arc < 0f || arc > 20f) report.Add(where, $"\"arc\" must be 0 to 20, not {arc}");

        int cars = kind == PieceKind.train ? report.Whole(where + " cars", p.Cars ?? 1, 1, 4) : 1;
        float speed = p.Speed ?? 0f;
        // Zero is a standing train and negative values drive towards the hero; a positive speed,
        // away from the hero, is refused.
        if (!float.IsFinite(speed) || speed < -2f || speed > 0f) report.Add(where, $"\"speed\" must be -2 to 0 (units a fixed step toward the hero), not {speed}");
        bool ramp = p.Ramp ?? false;
        if (ramp && speed != 0f) report.Add(where, "only a standing train can have a ramp");
        // Without a setting, a moving train has a horn chance of 100 and a standing one 0.
        int horn = report.Whole(where + " horn", p.Horn ?? (speed < 0f ? 100 : 0), 0, 100);
        string style = p.Style ?? "";
        if (kind == PieceKind.train && style.Length > 0 && !TrainStyles.Contains(style)) report.Add(where, $"unknown train style '{style}' (one of: {string.Join(", ", TrainStyles)})");

        // Any text but "left" and "right" becomes 2, which is always an error. No side at all is
        // 0, an error only for a wall; a signal without one is put on the right by PieceBuilder.
        int side = p.Side switch { null => 0, "left" => -1, "right" => 1, _ => 2 };
        if (side == 2 || kind == PieceKind.wall && side == 0) report.Add(where, "\"side\" must be \"left\" or \"right\"");
        float length = p.Length ?? kind switch
        {
            PieceKind.wall => TrackGeometry.WallLength,
            PieceKind.tunnel => TrackGeometry.TunnelLength,
            PieceKind.dropPiece => TrackGeometry.DropPieceLength,
            _ => 0f,
        };
        // Only these three kinds take their size from the length, so only they have it checked.
        // For the others it is 0 unless given.
        if (kind is PieceKind.wall or PieceKind.tunnel or PieceKind.dropPiece && (!float.IsFinite(length) || length < 4f || length > 200f))
        {
            report.Add(where, $"\"length\" must be 4 to 200, not {length}");
        }

        PieceData? instead = null;
        // Replacements follow the same rules at any depth, with an added "instead" in the label
        // for each level. An error in one also raises this piece's count, so the whole chain is
        // dropped.
        if (p.Instead != null) instead = ReadPiece(p.Instead, entry + " instead", isInstead: true);
        if (report.Count > before) return null;

        var piece = new PieceData
        {
            Kind = kind,
            Entry = entry,
            Lane = lane,
            Z = z,
            Show = show,
            Instead = instead,
            Item = item,
            Height = height,
            Count = count,
            Spacing = spacing,
            Arc = arc,
            Cars = cars,
            Speed = speed,
            Ramp = ramp,
            Horn = horn,
            Style = style,
            Side = side,
            Length = length,
            SupportSkis = p.SupportSkis ?? true,
            Yellow = p.Yellow ?? false,
        };
        // Needs the finished piece, since the extent is worked out from several of its fields. An
        // error found here does not make this call return null; the count rejects the design in
        // Read.
        CheckInside(piece, where);
        return piece;
    }

    public static readonly string[] TrainStyles = ["commuter", "freight", "tanker", "express"];

    private void CheckInside(PieceData piece, string where)
    {
        // Coin lines are measured from the first to the last coin, without tolerance. Other pieces
        // use their extent and may overstep by 0.01, which absorbs rounding: in a segment of
        // length 60, an end at 30.005 passes and one at 30.02 does not.
        if (piece.Kind == PieceKind.coins)
        {
            float last = TrackGeometry.CoinZ(piece, piece.Count - 1);
            if (piece.Z < -_half || last > _half) report.Add(where, $"the coins run from z {piece.Z} to {last}, outside the segment's -{_half}..{_half}");
            return;
        }
        var (near, far) = TrackGeometry.Extent(piece);
        if (near < -_half - 0.01f || far > _half + 0.01f) report.Add(where, $"it takes z {near} to {far}, outside the segment's -{_half}..{_half}");
    }

    /// <summary>
    /// Gives a design without a seed the same one in each run, which string.GetHashCode does not
    /// promise. "AB" gives (17 * 31 + 65) * 31 + 66 = 18418. Long codes overflow and wrap on
    /// purpose, and the mask clears the sign bit so the seed is never negative. Renaming a design
    /// therefore changes its seed.
    /// </summary>
    private static int StableSeed(string code)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in code) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }
}
