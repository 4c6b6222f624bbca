/*
 * Creates the one TrackMaterials and hands it to each model family, so that models from different
 * families draw with the same material instances.
 */
namespace Velvetrail.Game.Content.Track.Models;

/// <summary>Every model family of the track, built once per content build and shared by all segments.</summary>
internal sealed class TrackModels
{
    public TrackModels()
    {
        // Has to come first: the constructors below receive this property, which is still null
        // until this line has run.
        Materials = new TrackMaterials();
        Collectibles = new CollectibleModels(Materials);
        Trains = new TrainModels(Materials);
        Obstacles = new ObstacleModels(Materials);
        Structures = new StructureModels(Materials);
        Ground = new GroundModels(Materials);
        Scenery = new SceneryModels(Materials);
        Backdrops = new BackdropModels(Materials);
    }

    public TrackMaterials Materials { get; }
    public CollectibleModels Collectibles { get; }
    public TrainModels Trains { get; }
    public ObstacleModels Obstacles { get; }
    public StructureModels Structures { get; }
    public GroundModels Ground { get; }
    public SceneryModels Scenery { get; }
    public BackdropModels Backdrops { get; }
}
