/*
 * Checks rays, sphere and box overlaps and collider bounds against boxes placed by hand, so
 * distances can be worked out from centre and half size. The queries go to scene.Physics directly
 * and mostly without a step first, since they must see transforms and enabled states as they are
 * at the call. Layer masks and includeTriggers narrow what a query may return; triggers are
 * included unless that flag is false.
 */
using System.Numerics;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Physics;

public class QueryTests
{
    private static readonly int _terrainMask = 1 << Layers.Terrain;

    [Fact]
    public void ARayDownReturnsTheNearestBoxOnTheMaskedLayers()
    {
        var scene = new PhysicsScene();
        scene.Box("barrier", new Vector3(0, 4, 0), new Vector3(2, 1, 2), Layers.Barrier);
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), Layers.Terrain);
        scene.Box("deeper", new Vector3(0, -5, 0), new Vector3(6, 1, 6), Layers.Terrain);

        // The barrier's top is at 4.5, so a ray from y = 10 travels 5.5.
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY, out var any));
        Assert.Equal("barrier", any.GameObject.Name);
        Assert.Equal(5.5f, any.Distance, 4);
        Assert.Equal(new Vector3(0.5f, 4.5f, 0.5f), any.Point);
        Assert.Equal(Vector3.UnitY, any.Normal);

        // The mask skips the barrier. The direction has length 3, and the point must still land on
        // the ground's top, so that length must not scale the result.
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), new Vector3(0, -3, 0), float.PositiveInfinity, _terrainMask, out var terrain));
        Assert.Same(ground, terrain.Collider);
        Assert.Equal(Layers.Terrain, terrain.GameObject.Layer);
        Assert.Equal(0f, terrain.Point.Y, 4);

        // The ground is 10 away, just past the limit of 9.9. A ray pointing at nothing and one
        // with no direction both report a miss; the latter does not throw.
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY, 9.9f, _terrainMask, out _));
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), Vector3.UnitY, out _));
        Assert.False(scene.Physics.Raycast(new Vector3(0.5f, 10, 0.5f), Vector3.Zero, out _));
    }

    [Fact]
    public void ARayStartingInsideABoxPassesOutOfItToTheNextOne()
    {
        // How a ground search steps down through a stack: restart a little below each hit.
        var scene = new PhysicsScene();
        scene.Box("crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));

        // The origin is inside the crate, which spans y 0 to 2, so the crate is left out although
        // its underside is also at y = 0, level with the ground's top.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 1.9f, 0), -Vector3.UnitY, out var hit));

        Assert.Equal("ground", hit.GameObject.Name);
        Assert.Equal(1.9f, hit.Distance, 4);
    }

    [Fact]
    public void QueriesSeeBoxesWhereGameCodeMovedThemAndSkipDisabledOnesAndTriggersOnRequest()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("crate", new Vector3(0, 0, 50), Vector3.One);
        var coin = scene.Box("coin", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var origin = new Vector3(0, 0, -5);
        scene.Step();

        crate.Transform.Position = new Vector3(0, 0, 5); // moved this frame, before any step
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, out var first));
        Assert.Same(coin, first.Collider);
        // The coin at z 2.5 to 3.5 hides the crate at 4.5 to 5.5 until triggers are left out.
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, float.PositiveInfinity, Layers.AllMask, out var solid, includeTriggers: false));
        Assert.Same(crate, solid.Collider);

        coin.GameObject.SetActive(false);
        crate.Enabled = false;
        Assert.False(scene.Physics.Raycast(origin, Vector3.UnitZ, out _));
    }

    [Fact]
    public void OverlapSphereFindsBoxesReachingIntoItOnTheMaskedLayers()
    {
        var scene = new PhysicsScene();
        var near = scene.Box("near", new Vector3(0, 0, 14), new Vector3(2, 2, 2), Layers.Barrier); // face 13 away
        scene.Box("far", new Vector3(0, 0, 17), new Vector3(2, 2, 2), Layers.Barrier);            // face 16 away
        scene.Box("corner", new Vector3(11, 11, 0), new Vector3(2, 2, 2), Layers.Barrier);         // corner 14.1 away
        scene.Box("ground", Vector3.Zero, new Vector3(6, 1, 6), Layers.Terrain);
        var coin = scene.Box("coin", new Vector3(0, 0, 5), Vector3.One, Layers.Barrier, trigger: true);
        // Starts with an entry in it, so the three names checked below show that the query clears
        // the list instead of adding to it.
        var results = new List<Collider> { coin };
        int barrierMask = 1 << Layers.Barrier;

        // Reach is measured to the nearest point of a box: the centre of "corner" is 15.6 away,
        // beyond the radius, but its edge at (10, 10) is within it.
        int count = scene.Physics.OverlapSphere(Vector3.Zero, 15f, barrierMask, results);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "coin", "corner", "near" }, results.Select(c => c.GameObject.Name).Order());
        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 15f, barrierMask, results, includeTriggers: false));
        Assert.DoesNotContain(coin, results);

        var all = scene.Physics.OverlapSphere(Vector3.Zero, 15f);
        Assert.Equal(4, all.Length);
        Assert.Contains(near, all);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.OverlapSphere(Vector3.Zero, -1f));
    }

    [Fact]
    public void BoxChecksUseTheSameLayerAndTriggerFilters()
    {
        var scene = new PhysicsScene();
        scene.Box("coin", new Vector3(0, 0, 2), Vector3.One, Layers.Default, trigger: true);
        var results = new List<Collider>();

        // The second argument is half the size: the box reaches z = 1.5, exactly the coin's near
        // face, and touching counts as overlap.
        Assert.True(scene.Physics.CheckBox(Vector3.Zero, new Vector3(1, 1, 1.5f)));
        Assert.False(scene.Physics.CheckBox(Vector3.Zero, new Vector3(1, 1, 1.5f), includeTriggers: false));
        Assert.False(scene.Physics.CheckBox(Vector3.Zero, new Vector3(1, 1, 1.5f), _terrainMask));
        Assert.Equal(1, scene.Physics.OverlapBox(Vector3.Zero, new Vector3(1, 1, 1.5f), Layers.AllMask, results));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.CheckBox(Vector3.Zero, new Vector3(-1, 1, 1)));
    }

    [Fact]
    public void ColliderBoundsFollowWorldPositionScaleAndQuarterTurns()
    {
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("segment");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.World.CreateObject("wall", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(4, 1, 1);

        // The child's offset of 1 doubles to put it at x = 12, and the box centre of 0.5 doubles
        // to y = 1. The size doubles to 8, 2, 2, and the quarter turn about y swaps x and z to
        // give 2, 2, 8, so the bounds end at z = 4.
        var bounds = box.Bounds;

        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), bounds.Center) < 1e-4f, bounds.ToString());
        Assert.True(Vector3.Distance(new Vector3(2, 2, 8), bounds.Size) < 1e-4f, bounds.ToString());
        Assert.True(bounds.Contains(new Vector3(12, 1, 3.9f)));
        Assert.False(bounds.Contains(new Vector3(12, 1, 4.1f)));
    }
}
