/*
 * Checks that triggers report enter and exit without holding anything up, whichever side is the
 * trigger, and that two static boxes stay silent. The tests step a PhysicsScene and compare the
 * whole ContactLog, whose lines start with "trigger" for these reports, so a solid contact sent as
 * well would fail them.
 */
using System.Numerics;

namespace Velvetrail.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ABodyFallsThroughATriggerReportingEnterAndExitToBothSides()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 3, 0));
        var zone = scene.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 1, 3), trigger: true);
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();

        // No ground is placed, so 60 steps carry the body from y = 3 through the zone at 0.5 to
        // 1.5 and out below.
        scene.Step(60);

        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, bodyLog.Events);
        Assert.Equal(new[] { "trigger enter heroCollider", "trigger exit heroCollider" }, zoneLog.Events);
        Assert.True(body.Position.Y < -1f); // a trigger never holds a body up
    }

    [Fact]
    public void ATriggerOnTheBodyReportsTheSolidBoxesItOverlaps()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(Vector3.Zero, kinematic: true);
        collider.IsTrigger = true;
        var coin = scene.Box("coin", new Vector3(0, 0.5f, 4), new Vector3(0.5f, 0.5f, 0.5f));
        var log = body.GameObject.AddComponent<ContactLog>();

        scene.StepMoving(coin.Transform, new Vector3(0, 0, -0.5f), () => log.Events.Count == 2);

        Assert.Equal(new[] { "trigger enter coin", "trigger exit coin" }, log.Events);
    }

    [Fact]
    public void APickupSweptPastTheBodyFasterThanItsDepthIsStillTaken()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 20, 0), kinematic: true); // high up, as in a flight
        var coin = scene.Box("coin", new Vector3(0, 20.5f, 6), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var log = body.GameObject.AddComponent<ContactLog>();

        // The coin's centre stops at z = 1 and then at -1.5, clear of the body's -0.5 to 0.5 both
        // times, so the contact must be found along the path.
        scene.StepMoving(coin.Transform, new Vector3(0, 0, -2.5f), () => coin.Transform.Position.Z < -6f);

        Assert.Equal(new[] { "trigger enter coin", "trigger exit coin" }, log.Events);
    }

    [Fact]
    public void StaticBoxesDoNotReportToEachOther()
    {
        var scene = new PhysicsScene();
        // Both boxes fill the same space but neither has a body, so the pair is not even counted
        // as touching.
        var zone = scene.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var wall = scene.Box("wall", Vector3.Zero, Vector3.One);
        var log = zone.GameObject.AddComponent<ContactLog>();
        wall.GameObject.AddComponent<ContactLog>();

        scene.Step(3);

        Assert.Empty(log.Events);
        Assert.Equal(0, scene.Physics.TouchingPairCount);
    }
}
