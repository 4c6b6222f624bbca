using Velvetrail.Game.State;

namespace Velvetrail.Game.Content.Track.Data;

/// <summary>Whether a scene is run normally or serves as a bonus road.</summary>
public enum SceneKind
{
    Normal,
    Bonus,
}

/// <summary>The look a scene is drawn with: sky, light, fog, ground and side scenery.</summary>
public enum SceneLookKind
{
    railyardDay,
    cityDusk,
    industrialNight,
    skyway,
    mountainSnow,
}

/// <summary>What a piece of a segment is.</summary>
public enum PieceKind
{
    /// <summary>A line (or an arc) of coins in a lane.</summary>
    coins,

    /// <summary>One collectible: key, power-up, box, balloon, launcher, token.</summary>
    item,

    /// <summary>A striped barrier to jump over.</summary>
    lowBarrier,

    /// <summary>A board on a frame to duck under.</summary>
    highBarrier,

    /// <summary>A train of one to three cars, standing or driving toward the hero, optionally with a ramp up to its roof.</summary>
    train,

    /// <summary>A long wall beside a lane that a hoverboard can ride along.</summary>
    wall,

    /// <summary>A heap of tyres and cones that slows the run down.</summary>
    slow,

    /// <summary>A buffer stop: touching it in any way is a crash.</summary>
    buffer,

    /// <summary>A bridge pier filling a lane up to the sky: touching it is a crash.</summary>
    pillar,

    /// <summary>A tunnel over all three lanes, with its entry and exit markers.</summary>
    tunnel,

    /// <summary>A signal gantry over the track that the camera follows for a moment.</summary>
    gate,

    /// <summary>A signal light beside the track, changing colour.</summary>
    signal,

    /// <summary>A piece of the bonus road that gives way under the hero.</summary>
    dropPiece,
}

/// <summary>The values set on the track controller of the main camera.</summary>
public sealed record ControllerSettings(
    int MaxShowTerrainFront,
    int MaxShowTerrainBack,
    float NumEditSpeed,
    float PointBySpeed,
    float TimeChangeSpeed,
    float StepSpeedMove,
    float DestanShowMore);

/// <summary>The whole track as read from its files and checked.</summary>
public sealed class TrackCatalog
{
    public TrackCatalog(ControllerSettings controller, IReadOnlyList<SceneData> scenes)
    {
        Controller = controller;
        Scenes = scenes;
    }

    public ControllerSettings Controller { get; }

    /// <summary>The scenes in index order.</summary>
    public IReadOnlyList<SceneData> Scenes { get; }

    public IEnumerable<DesignData> Designs => Scenes.SelectMany(s => s.Designs);

    public List<int> SceneIndices(SceneKind kind) =>
        Enumerable.Range(0, Scenes.Count).Where(i => Scenes[i].Kind == kind).ToList();
}

public sealed class SceneData
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public required SceneKind Kind { get; init; }
    public required SceneLookKind Look { get; init; }
    public required IReadOnlyList<string> Codes { get; init; }
    public required IReadOnlyList<DesignData> Designs { get; init; }
}

public sealed class DesignData
{
    public required string Code { get; init; }
    public required string File { get; init; }
    public required SceneLookKind Look { get; init; }
    public required float Length { get; init; }
    public required bool SupportMenu { get; init; }
    public required int VariantChance { get; init; }
    public required IReadOnlyList<string> VariantCodes { get; init; }
    public required int Seed { get; init; }
    public required IReadOnlyList<PieceData> Pieces { get; init; }
}

/// <summary>One checked piece; values a kind does not use keep their defaults.</summary>
public sealed class PieceData
{
    public required PieceKind Kind { get; init; }

    /// <summary>Where the piece stands in its file, for messages ("objects[3]").</summary>
    public required string Entry { get; init; }

    public int Lane { get; init; }
    public float Z { get; init; }
    public int Show { get; init; } = 100;
    public PieceData? Instead { get; init; }
    public TypeItems Item { get; init; } = TypeItems.coin;
    public float Height { get; init; }
    public int Count { get; init; } = 1;
    public float Spacing { get; init; } = 2.5f;
    public float Arc { get; init; }
    public int Cars { get; init; } = 1;
    public float Speed { get; init; }
    public bool Ramp { get; init; }
    public int Horn { get; init; }
    public string Style { get; init; } = "";
    public int Side { get; init; }
    public float Length { get; init; }
    public bool SupportSkis { get; init; } = true;
    public bool Yellow { get; init; }

    public float X => Lane * TrackGeometry.LaneWidth;
}
