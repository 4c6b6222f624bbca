/*
 * Checks the transform hierarchy and the Euler angle helpers of Rotation. Small trees with round
 * numbers let each expected position be worked out by hand, both from local to world space and
 * back. Other tests cover changing parents, the refusal of cycles, lookup by name or path, and the
 * direction in which positive angles turn.
 */
using System.Numerics;
using Velvetrail.Platform.MathUtil;

namespace Velvetrail.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations bring in float rounding, so an exact match would fail
    /// on results like 1e-7 instead of 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughParents()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent.Transform);
        // Scale, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), the yaw turns it to
        // (2, 0, 0), and the parent's (10, 0, 0) makes (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A yaw of +90 turns forward (+z) to the right (+x); scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // Undoes the parent's position, rotation and scale, which must give back the child's local
        // position.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(new Vector3(12, 0, 0), Vector3.Transform(Vector3.Zero, child.Transform.LocalToWorldMatrix));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentKeepsWorldPositionOnlyWhenAsked(bool worldPositionStays)
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 1, 0);
        var b = world.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(-3, 0, 7);
        var item = world.CreateObject("item", a.Transform);
        item.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Before the move the item is at (5, 1, 0) + (1, 0, 0) = (6, 1, 0) in the world. If that
        // is not kept, its local (1, 0, 0) is reused under b: (-3, 0, 7) + (1, 0, 0) = (-2, 0, 7).
        item.Transform.SetParent(b.Transform, worldPositionStays);

        Assert.Same(b.Transform, item.Transform.Parent);
        Assert.Equal(0, a.Transform.ChildCount);
        if (worldPositionStays) Near(new Vector3(6, 1, 0), item.Transform.Position);
        else Near(new Vector3(-2, 0, 7), item.Transform.Position);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a.Transform);
        // Accepting this would close a loop in which a walk up the parents has no end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindLooksAtDirectChildrenAndPaths()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("root");
        var hips = world.CreateObject("Hips", root.Transform);
        var spine = world.CreateObject("Spine", hips.Transform);

        Assert.Same(hips.Transform, root.Transform.Find("Hips"));
        // Spine is a grandchild, so the bare name finds nothing; the path below names each level.
        Assert.Null(root.Transform.Find("Spine"));
        Assert.Same(spine.Transform, root.Transform.Find("Hips/Spine"));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 180, 270)]
    [InlineData(0, 0, 45)]
    public void EulerDegreesRoundTrip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. Comparing
        // rotations rather than angles also accepts other angles for the same turn. The limit
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void PositiveYawTurnsTowardTheRightAndPitchLooksDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
        // Positive pitch tips the forward axis downward in a y-up world looking along +z.
        Assert.True(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(30, 0, 0)).Y < 0);
    }
}
