using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Content.Track.Models;

namespace Velvetrail.Game.Tests.Track;

public class PreparedTrackTests
{
    [Fact]
    public void SceneryMadeForAllDesignsAtOnceIsTheSceneryMadeOneByOne()
    {
        // The designs' scenery is made in parallel; what the threads share (the unit meshes, the materials)
        // must not change what any one of them makes.
        var prepared = PreparedTrack.Prepare(ShippedTrack.Folder);
        var alone = new TrackModels();
        var designs = prepared.Catalog.Designs.ToList();
        Assert.Equal(designs.Count, prepared.Scenery.Count);
        for (int i = 0; i < designs.Count; i++)
        {
            var expected = alone.Scenery.Build(designs[i].Look, designs[i].Length, designs[i].Seed).Parts;
            var made = prepared.Scenery[i].Parts;
            Assert.Equal(expected.Count, made.Count);
            for (int p = 0; p < made.Count; p++)
            {
                Assert.True(expected[p].Mesh.Positions.AsSpan().SequenceEqual(made[p].Mesh.Positions), $"design {designs[i].Code}, part {p}");
                Assert.True(expected[p].Mesh.Colors.AsSpan().SequenceEqual(made[p].Mesh.Colors), $"design {designs[i].Code}, part {p}");
                Assert.Equal(expected[p].Material.Name, made[p].Material.Name);
            }
        }
    }
}
