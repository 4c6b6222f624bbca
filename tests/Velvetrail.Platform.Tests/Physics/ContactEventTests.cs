/*
 * Checks which contact reports physics sends, in what order and with what data, as boxes meet,
 * part, move fast, or are disabled and destroyed. The tests build a PhysicsScene, add a ContactLog
 * to an object, step the scene and compare the log's strings with the expected sequence. A log on
 * the body's object also hears contacts made by the collider on its child. Where a body rests on
 * ground for many steps, WithoutStays drops the stays, whose number depends on when it lands.
 */
using System.Numerics;
using Velvetrail.Platform.Physics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// The collider sits on a child of the body, so one contact has three listeners. The barrier
    /// sees the child's name through GameObject but the root's body through Rigidbody.
    /// </summary>
    [Fact]
    public void AStaticBoxMovedIntoAKinematicBodyReportsToTheBodyTheColliderChildAndTheBox()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(Vector3.Zero, kinematic: true);
        var barrier = scene.Box("barrier", new Vector3(0, 2, 5), new Vector3(3, 4, 2));
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        var childLog = collider.GameObject.AddComponent<ContactLog>();
        var barrierLog = barrier.GameObject.AddComponent<ContactLog>();
        Collision? seen = null;
        Rigidbody? otherBodySeenByBarrier = null;
        bodyLog.OnEnter = c => seen = c;
        barrierLog.OnEnter = c => otherBodySeenByBarrier = c.Rigidbody;

        // Returns right after the step that reports the enter, so no stay can follow it in the
        // logs.
        scene.StepMoving(barrier.Transform, new Vector3(0, 0, -0.5f), () => bodyLog.Points.Count > 0);

        Assert.Equal(new[] { "enter barrier" }, bodyLog.Events);
        Assert.Equal(new[] { "enter barrier" }, childLog.Events);
        Assert.Equal(new[] { "enter heroCollider" }, barrierLog.Events);
        Assert.NotNull(seen);
        Assert.Same(body, otherBodySeenByBarrier);
        // The barrier came at 0.5 per step; the still body sees it closing in along -z.
        Assert.Equal(-0.5f / 0.02f, bodyLog.RelativeVelocities[0].Z, 3);
        Assert.Equal(0.5f / 0.02f, barrierLog.RelativeVelocities[0].Z, 3);
    }

    [Fact]
    public void TheCollisionPassedToACallbackDescribesTheOtherSide()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 1, 0));
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var log = body.GameObject.AddComponent<ContactLog>();
        Collider? other = null, self = null;
        GameObject? otherObject = null;
        // Starts as a value the callback must replace, as does points = -1, so the null asserted
        // below proves that the callback ran and that a static box has no Rigidbody to give.
        Rigidbody? otherBody = body;
        int points = -1;
        log.OnEnter = c =>
        {
            (other, otherObject, otherBody, points, self) = (c.Collider, c.GameObject, c.Rigidbody, c.ContactCount, c.GetContact(0).ThisCollider);
        };

        for (int i = 0; i < 50 && other == null; i++) scene.Step();

        Assert.Same(ground, other);
        Assert.Same(ground.GameObject, otherObject);
        Assert.Null(otherBody);
        Assert.Equal(1, points);
        Assert.Same(collider, self);
        Assert.True(log.RelativeVelocities[0].Y > 0f); // the ground rises toward the falling body
    }

    [Fact]
    public void SteppingFromOneGroundPieceOntoTheNextReportsTheNewOneBeforeTheOldOneEnds()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0, 0));
        var first = scene.Box("first", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 4));
        var second = scene.Box("second", new Vector3(0, -0.5f, 4), new Vector3(6, 1, 4));
        var log = body.GameObject.AddComponent<ContactLog>();
        scene.Step();

        var step = new Vector3(0, 0, -1.5f); // faster than the body is deep: both changes land in one step
        // The seam between the pieces goes from z = 2 to 0.5 and then to -1, while the body spans
        // -0.5 to 0.5, so the second move carries it right past the body.
        for (int i = 0; i < 20 && log.Count("exit first") == 0; i++)
        {
            first.Transform.Position += step;
            second.Transform.Position += step;
            scene.Step();
        }

        Assert.Equal(new[] { "enter first", "enter second", "exit first" }, log.WithoutStays());
        // Reads the unfiltered list, so not even a stay may come between the new enter and the old
        // exit.
        Assert.Equal(log.Events.IndexOf("enter second") + 1, log.Events.IndexOf("exit first"));
        Assert.Equal(0f, body.Position.Y, 3); // carried across the seam without dropping
    }

    [Fact]
    public void AThinBoxThatPassesThroughABodyWithinOneStepIsStillReported()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(Vector3.Zero, kinematic: true);
        var fence = scene.Box("fence", new Vector3(0, 0.5f, 1.5f), new Vector3(3, 1, 0.2f));
        var log = body.GameObject.AddComponent<ContactLog>();
        // Lets physics see the fence in front of the body, at z 1.4 to 1.6. The move ends at -1.6
        // to -1.4, so neither end overlaps the body and the path between must be tested.
        scene.Step();

        fence.Transform.Position = new Vector3(0, 0.5f, -1.5f); // 3 units in one step, through the body
        scene.Step();
        Assert.Equal(new[] { "enter fence" }, log.Events);
        Assert.Equal(new Vector3(0, 0, -1), log.Points[0].Normal); // met on the front face

        scene.Step();
        Assert.Equal(new[] { "enter fence", "exit fence" }, log.Events);
    }

    [Fact]
    public void ABoxPlacedFartherThanTheTeleportDistanceIsNotTakenToHavePassedThrough()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(Vector3.Zero, kinematic: true);
        var segment = scene.Box("segment", new Vector3(0, 0.5f, -20), new Vector3(3, 1, 2));
        var log = body.GameObject.AddComponent<ContactLog>();
        scene.Step();

        // The straight path of 80 units crosses the body, yet it must count as a jump. The 3-unit
        // move in the thin-box test must still count as a pass, so the teleport distance lies
        // between the two.
        segment.Transform.Position = new Vector3(0, 0.5f, 60); // recycled from behind to far ahead
        scene.Step(2);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void DisablingAColliderDuringAContactEndsItAtTheNextStepAndEnablingItAgainStartsANewOne()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.2f, 0));
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var log = body.GameObject.AddComponent<ContactLog>();
        scene.Step(20);

        ground.Enabled = false;
        Assert.Equal(1, scene.Physics.ColliderCount); // only the body's own collider is left
        scene.Step();
        Assert.Equal(1, log.Count("exit ground"));
        int stays = log.Count("stay ground");
        scene.Step(3);
        Assert.Equal(stays, log.Count("stay ground"));

        // The body has been falling since the ground went, so it is lifted back above the top at y
        // = 0 to land a second time.
        body.Transform.Position = new Vector3(0, 0.2f, 0);
        ground.Enabled = true;
        scene.Step(20);
        Assert.Equal(new[] { "enter ground", "exit ground", "enter ground" }, log.WithoutStays());
    }

    [Fact]
    public void SwitchingAColliderOffAndOnBetweenStepsEndsTheOldContactBeforeTheNewOneBegins()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.2f, 0));
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var log = body.GameObject.AddComponent<ContactLog>();
        scene.Step(20);

        // No step runs between the two calls, so the next one finds the same overlap as before;
        // the contact must still be closed and opened anew.
        ground.GameObject.SetActive(false);
        ground.GameObject.SetActive(true);
        scene.Step();

        Assert.Equal(new[] { "enter ground", "exit ground", "enter ground" }, log.WithoutStays());
    }

    [Fact]
    public void DeactivatingTheOtherObjectInsideAnEnterCallbackEndsTheContactInTheSameStep()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(Vector3.Zero, kinematic: true);
        var barrier = scene.Box("barrier", new Vector3(0, 0.5f, 3), new Vector3(3, 1, 2));
        var log = body.GameObject.AddComponent<ContactLog>();
        log.OnEnter = c => c.GameObject.SetActive(false); // a pickup hiding what it touched

        // ContactLog writes the enter before it calls OnEnter, and StepMoving returns after the
        // first step with an event, so the exit has to come from that same step.
        scene.StepMoving(barrier.Transform, new Vector3(0, 0, -0.5f), () => log.Events.Count > 0);

        Assert.Equal(new[] { "enter barrier", "exit barrier" }, log.Events);
        Assert.Equal(0, scene.Physics.TouchingPairCount);
    }

    [Fact]
    public void DestroyingAnObjectInContactEndsItsContactsWithoutErrors()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.2f, 0));
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        scene.Step(20);

        // World.Step is used because scene.Step runs physics alone and would not reach the end of
        // the frame, where the destroy is carried out.
        scene.World.Destroy(ground.GameObject);
        scene.World.Step(0.02f); // the destroy happens at the end of this frame
        scene.World.Step(0.02f);

        Assert.Equal(new[] { "enter ground", "exit ground" }, bodyLog.WithoutStays());
        Assert.Equal(0, scene.Physics.TouchingPairCount);

        scene.World.DestroyImmediate(body.GameObject);
        scene.World.Step(0.02f);
        Assert.Equal(0, scene.Physics.BodyCount);
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void RemovingTheBodyTurnsItsCollidersStaticAndEndsTheirContacts()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 0.2f, 0));
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        // Listens on the collider's own object, which stays active after the body is disabled.
        // From then on both boxes are static, and static pairs do not report, so no second enter
        // follows.
        var childLog = collider.GameObject.AddComponent<ContactLog>();
        scene.Step(20);

        body.Enabled = false;
        scene.Step(5);

        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(new[] { "enter ground", "exit ground" }, childLog.WithoutStays());
    }

    [Fact]
    public void ACopyOfALiveBodyStartsWithItsOwnCleanPhysicsState()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.2f, 0));
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        scene.Step(20);
        // Put to sleep before copying, so a sleep state carried over to the copy would show in
        // IsSleeping below.
        body.Sleep();

        // At x = 2 the copy spans 1.5 to 2.5, clear of the original and still over the ground,
        // which reaches x = 3.
        var copy = scene.World.Instantiate(body.GameObject, new Vector3(2, 0, 0), System.Numerics.Quaternion.Identity);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        var copyLog = copy.AddComponent<ContactLog>();
        scene.Step();

        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal(3, scene.Physics.ColliderCount);
        Assert.False(copyBody.IsSleeping());
        Assert.Same(copyBody, copy.GetComponentInChildren<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "enter ground" }, copyLog.Events);
    }
}
