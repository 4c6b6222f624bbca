/*
 * Checks the point and normal of a first contact by stepping boxes together and turning the world
 * point back into the runner collider's local space. There its faces lie 0.5 from the centre
 * whatever the child's scale or position, so the expected values can be read off the shared area
 * of the touching faces. The table drives one theory; two facts cover the mirrored report and a
 * scaled collider.
 */
using System.Numerics;

namespace Velvetrail.Platform.Tests.Physics;

/// <summary>
/// Where a contact point lands, read in the runner collider's local space (a unit box): the game
/// tells front, side and ground contacts apart by it.
/// </summary>
public class ContactPointTests
{
    /// <summary>
    /// The theory puts the runner's collider at y 0.5 to 1.5, centred on y = 1. The low fence spans
    /// y 0.5 to 1, so the shared middle is 0.75, or -0.25 locally. Its near face goes from z = 0.6
    /// to -0.3 in the hitting step, 0.8 deep against 0.5 of height, and the normal must still be
    /// the front one. For the sunk ground the near edge gets to z = 0.2, so 0.2 to 0.5 is shared
    /// and the middle is 0.35.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> Cases => new()
    {
        // name, other box centre, other box size, other box move per step, runner move per step, expected local point, expected normal
        { "barrier met head-on in the lane", new(0, 2, 6), new(3, 4, 2), new(0, 0, -0.4f), Vector3.Zero, new(0, 0, 0.5f), new(0, 0, -1) },
        { "low fence met fast, deeper than it is high", new(0, 0.75f, 2), new(3, 0.5f, 1), new(0, 0, -0.9f), Vector3.Zero, new(0, -0.25f, 0.5f), new(0, 0, -1) },
        { "narrow barrier off centre", new(0.6f, 2, 6), new(0.6f, 4, 2), new(0, 0, -0.4f), Vector3.Zero, new(0.4f, 0, 0.5f), new(0, 0, -1) },
        { "train side met moving left", new(-3, 2, 0), new(3, 4, 10), Vector3.Zero, new(-0.3f, 0, 0), new(-0.5f, 0, 0), new(1, 0, 0) },
        { "train side met moving right", new(3, 2, 0), new(3, 4, 10), Vector3.Zero, new(0.3f, 0, 0), new(0.5f, 0, 0), new(-1, 0, 0) },
        { "train side sliding into the runner", new(3, 2, 0), new(3, 4, 10), new(-0.3f, 0, 0), Vector3.Zero, new(0.5f, 0, 0), new(-1, 0, 0) },
        { "ground sliding in under the runner", new(0, 0, 12), new(6, 1, 10), new(0, 0, -0.5f), Vector3.Zero, new(0, -0.5f, 0.25f), new(0, 1, 0) },
        { "ground sliding in under a runner sunk a hair into it", new(0, 0.005f, 12.2f), new(6, 1, 10), new(0, 0, -0.5f), Vector3.Zero, new(0, -0.5f, 0.35f), new(0, 1, 0) },
        { "runner lowered onto a roof", new(0, -2, 0), new(3, 4, 10), Vector3.Zero, new(0, -0.15f, 0), new(0, -0.5f, 0), new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePointLiesOnTheRunnersTouchingFaceAtTheCentreOfTheSharedArea(
        string name, Vector3 otherCenter, Vector3 otherSize, Vector3 otherStep, Vector3 runnerStep, Vector3 expectedLocal, Vector3 expectedNormal)
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 0.5f, 0), kinematic: true);
        var log = body.GameObject.AddComponent<ContactLog>();
        var other = scene.Box("other", otherCenter, otherSize);
        // The boxes start apart, so this step must report nothing; an event here would mean that
        // the case begins in contact.
        scene.Step();
        Assert.Empty(log.Events);

        for (int i = 0; i < 100 && log.Points.Count == 0; i++)
        {
            other.Transform.Position += otherStep;
            body.Transform.Position += runnerStep;
            scene.Step();
        }

        // Fails when no contact came within 100 steps as well as when there was more than one.
        var contact = Assert.Single(log.Points);
        var local = collider.Transform.InverseTransformPoint(contact.Point);
        Assert.True(Vector3.Distance(expectedLocal, local) < 0.02f, $"{name}: local point {local}, expected {expectedLocal}");
        Assert.Equal(expectedNormal, contact.Normal);
        Assert.Same(collider, contact.ThisCollider);
        Assert.Same(other, contact.OtherCollider);
    }

    [Fact]
    public void TheOtherSideGetsTheSamePointWithTheNormalTurnedAround()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.5f, 0), kinematic: true);
        var barrier = scene.Box("barrier", new Vector3(0, 2, 3), new Vector3(3, 4, 2));
        var heroLog = body.GameObject.AddComponent<ContactLog>();
        var barrierLog = barrier.GameObject.AddComponent<ContactLog>();

        scene.StepMoving(barrier.Transform, new Vector3(0, 0, -0.5f), () => heroLog.Points.Count > 0);

        // Compared without a tolerance, so the two sides may not differ even by rounding.
        Assert.Equal(heroLog.Points[0].Point, barrierLog.Points[0].Point);
        Assert.Equal(-heroLog.Points[0].Normal, barrierLog.Points[0].Normal);
        Assert.Same(barrier, barrierLog.Points[0].ThisCollider);
    }

    [Fact]
    public void ASquashedColliderStillReportsTheGroundUnderItsBottomFace()
    {
        // Ducking halves the collider child's height and lowers it; the point must follow its local space.
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 2, 0));
        // The collider now spans y 2 to 2.5 in the world, but its bottom face is still at -0.5
        // locally, so the limit of -0.45 below allows 0.025 world units of error.
        collider.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        collider.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40));
        var log = body.GameObject.AddComponent<ContactLog>();

        for (int i = 0; i < 200 && log.Points.Count == 0; i++) scene.Step();

        var local = collider.Transform.InverseTransformPoint(log.Points[0].Point);
        Assert.True(local.Y < -0.45f && MathF.Abs(local.X) < 0.01f, $"local point {local}");
    }
}
