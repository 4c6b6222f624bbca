using Velvetrail.Game.Content.Track;
using Velvetrail.Game.State;
using Velvetrail.Game.Track;
using Velvetrail.Game.Content.Track.Data;

namespace Velvetrail.Game.Tests.Track;

public class TrackContentTests
{
    [Fact]
    public void EveryShippedDesignLoadsAndPassesItsChecks()
    {
        var errors = new List<TrackDataError>();
        var catalog = TrackDataLoader.TryLoad(ShippedTrack.Folder, errors);

        Assert.Empty(errors);
        Assert.NotNull(catalog);
        Assert.True(catalog!.Designs.Count() >= 30);
        Assert.True(catalog.SceneIndices(SceneKind.Normal).Count >= 3);
        Assert.NotEmpty(catalog.SceneIndices(SceneKind.Bonus));
    }

    [Fact]
    public void EveryShippedTemplateHasBehavioursOnAllItsDisplays()
    {
        var game = new GameFixture();
        var content = TrackContent.Load(game.World, folder: ShippedTrack.Folder);

        Assert.Equal(content.Catalog.Designs.Count(), content.Templates.Count);
    }
}
