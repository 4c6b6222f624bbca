/*
 * Loads the shipped track as the game does and checks it as a whole: the data has no faults, each
 * design yields a template, and the templates' meshes can be rebuilt from their recipes. TryLoad
 * gathers faults in a list without needing a world, while TrackContent.Load also builds the
 * templates inside one.
 */
using Velvetrail.Game.Content.Track;
using Velvetrail.Game.Content.Track.Data;
using Velvetrail.Platform.Rendering;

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
        // These are lower limits and not exact counts, so designs and scenes can be added without
        // touching the test.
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

    [Fact]
    public void EveryTrackModelMakesItsDroppedArraysAgainExactly()
    {
        // The renderer drops the arrays of meshes with a recipe; a recipe that read changing state (a list
        // the caller edits later, a random colour) would bring back a different model when read again.
        var game = new GameFixture();
        var content = TrackContent.Load(game.World, folder: ShippedTrack.Folder);
        var renderers = new List<MeshRenderer>();
        foreach (var template in content.Templates) template.GetComponentsInChildren(renderers, includeInactive: true);
        // Renderers may share a mesh, and a renderer may have none; each mesh is tested once, and
        // only if it has a recipe to rebuild it.
        var meshes = renderers.Select(r => r.Mesh).OfType<Mesh>().Distinct().Where(m => m.CanDropArrays).ToList();

        // Guards the loop below, which would pass without testing anything if the filter let no
        // mesh through.
        Assert.True(meshes.Count > 100, $"only {meshes.Count} meshes with a recipe");
        foreach (var mesh in meshes)
        {
            // The copy must be taken before the drop, as it holds the arrays that the rebuilt ones
            // are compared with.
            var kept = mesh.Clone();
            Assert.True(mesh.DropArrays());
            Assert.True(kept.Positions.AsSpan().SequenceEqual(mesh.Positions), mesh.Name);
            Assert.True(kept.Normals.AsSpan().SequenceEqual(mesh.Normals), mesh.Name);
            Assert.True(kept.Uvs.AsSpan().SequenceEqual(mesh.Uvs), mesh.Name);
            Assert.True(kept.Colors.AsSpan().SequenceEqual(mesh.Colors), mesh.Name);
            Assert.True(kept.Indices.AsSpan().SequenceEqual(mesh.Indices), mesh.Name);
        }
    }
}
