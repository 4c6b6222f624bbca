using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Content.Track;

/// <summary>
/// The part of building the track that needs no world: the checked data, the model families and
/// each design's side scenery. It can be made on any thread (the designs' scenery in parallel), so
/// the loading scene has it made behind the screen while the window opens.
/// </summary>
internal sealed class PreparedTrack
{
    private PreparedTrack(TrackCatalog catalog, TrackModels models, Model[] scenery)
    {
        Catalog = catalog;
        Models = models;
        Scenery = scenery;
    }

    public TrackCatalog Catalog { get; }

    public TrackModels Models { get; }

    /// <summary>The side scenery of each design, in the catalog's order.</summary>
    public IReadOnlyList<Model> Scenery { get; }

    /// <summary>Reads and checks the data in <paramref name="folder"/> (the shipped assets when null); throws <see cref="TrackDataException"/>.</summary>
    public static PreparedTrack Prepare(string? folder)
    {
        var catalog = TrackDataLoader.Load(folder ?? TrackDataLoader.DefaultFolder());
        var models = new TrackModels();
        var designs = catalog.Designs.ToList();
        var scenery = new Model[designs.Count];
        // Each design's scenery grows from its own seed, so the order they are made in changes nothing.
        Parallel.For(0, designs.Count, i => scenery[i] = models.Scenery.Build(designs[i].Look, designs[i].Length, designs[i].Seed));
        return new PreparedTrack(catalog, models, scenery);
    }
}
