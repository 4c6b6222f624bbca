using System.Text.Json.Serialization;

namespace Velvetrail.Game.Content.Track.Data;

// The shape of the track's data files (see assets/track/README.md). Every property is optional in
// the file; the validator says which ones a file must have.

/// <summary>assets/track/track.json: the controller's values and the scenes in index order.</summary>
internal sealed class TrackFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    public ControllerFile? Controller { get; set; }
    public List<SceneEntryFile>? Scenes { get; set; }
}

internal sealed class ControllerFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    public int? MaxShowTerrainFront { get; set; }
    public int? MaxShowTerrainBack { get; set; }
    public float? NumEditSpeed { get; set; }
    public float? PointBySpeed { get; set; }
    public float? TimeChangeSpeed { get; set; }
    public float? StepSpeedMove { get; set; }
    public float? DestanShowMore { get; set; }
}

internal sealed class SceneEntryFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    /// <summary>The scene file, relative to the track folder.</summary>
    public string? File { get; set; }

    /// <summary>"normal" or "bonus".</summary>
    public string? Kind { get; set; }
}

/// <summary>One scene file: its look, its code list and the designs it brings.</summary>
internal sealed class SceneFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    public string? Name { get; set; }
    public string? Look { get; set; }
    public List<string>? Codes { get; set; }
    public List<DesignFile>? Designs { get; set; }
}

internal sealed class DesignFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    public string? Code { get; set; }
    public float? Length { get; set; }
    public bool? SupportMenu { get; set; }
    public VariantsFile? Variants { get; set; }

    /// <summary>Seed of the side scenery's arrangement (the code's own seed when missing).</summary>
    public int? Seed { get; set; }

    public List<PieceFile>? Objects { get; set; }
}

internal sealed class VariantsFile
{
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }

    public int? Chance { get; set; }
    public List<string>? Codes { get; set; }
}

/// <summary>One thing placed on a segment: an obstacle, a collectible, a coin line or a structure.</summary>
internal sealed class PieceFile
{
    public string? Type { get; set; }

    /// <summary>-1 left, 0 middle, 1 right.</summary>
    public int? Lane { get; set; }

    /// <summary>Depth of the piece's centre (its start for coin lines), from the segment's centre.</summary>
    public float? Z { get; set; }

    /// <summary>Chance in percent that the piece shows (100 when missing).</summary>
    public int? Show { get; set; }

    /// <summary>What shows in its place when the chance fails.</summary>
    public PieceFile? Instead { get; set; }

    // items
    public string? Item { get; set; }
    public float? Height { get; set; }

    // coin lines
    public int? Count { get; set; }
    public float? Spacing { get; set; }
    public float? Arc { get; set; }

    // trains
    public int? Cars { get; set; }
    public float? Speed { get; set; }
    public bool? Ramp { get; set; }
    public int? Horn { get; set; }
    public string? Style { get; set; }

    // walls, tunnels, road pieces
    public string? Side { get; set; }
    public float? Length { get; set; }
    public bool? SupportSkis { get; set; }
    public bool? Yellow { get; set; }

    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? Unknown { get; set; }
}
