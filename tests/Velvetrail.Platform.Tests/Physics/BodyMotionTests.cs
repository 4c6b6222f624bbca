/*
 * Checks how rigid bodies move and collide: landing, fast falls, leaving an edge, force modes,
 * gravity, sleep, kinematic bodies, frozen axes, walls and refused values. Each test builds its
 * own PhysicsScene, gets a body and its collider from Runner, adds boxes as obstacles and advances
 * in fixed steps before checking position and velocity. A ContactLog on the body's object collects
 * enter, stay and exit messages with the other object's name, so it is added before stepping.
 */
using System.Numerics;
using Velvetrail.Platform.Physics;

namespace Velvetrail.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Seconds per physics step. The expected speeds and distances below are worked out with it, so
    /// it has to match the step the scene uses.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void AFallingBodyLandsFlushOnABoxAndReportsTheLandingOnce()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 3, 0));
        // A box is given by its centre and full size: centre -0.5 and height 1 put the top at y =
        // 0, where the collider's bottom must come to rest.
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40));
        var log = body.GameObject.AddComponent<ContactLog>();

        for (int i = 0; i < 100; i++) scene.World.Step(Dt); // through the frame loop

        Assert.Equal(0f, collider.Bounds.Min.Y, 3);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(1, log.Count("enter ground"));
        Assert.Equal(0, log.Count("exit ground"));
        // A fall of 3 units takes about 0.78 s, or 39 steps, which leaves about 60 of the 100
        // steps at rest, each expected to report a stay.
        Assert.True(log.Count("stay ground") > 50);
    }

    [Fact]
    public void AFastBodyDoesNotFallThroughAThinFloor()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 10, 0));
        scene.Box("floor", new Vector3(0, -0.05f, 0), new Vector3(6, 0.1f, 6));
        body.AddForce(new Vector3(0, -400, 0), ForceMode.VelocityChange); // 8 units per step

        // The second step would carry the body from about y = 2 to -6, right across a floor only
        // 0.1 thick. Testing for overlap at the end of a step would miss it, so the path between
        // has to be checked.
        scene.Step(10);

        Assert.Equal(0f, collider.Bounds.Min.Y, 3);
    }

    [Fact]
    public void WalkingOffTheEdgeEndsTheContactAndTheBodyFalls()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 0.2f, 0));
        var ground = scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var log = body.GameObject.AddComponent<ContactLog>();
        // The drop of 0.2 units takes about 0.2 s, or 10 steps, so 20 steps are enough to land and
        // settle.
        scene.Step(20);
        Assert.Equal(1, log.Count("enter ground"));

        // The track carries the ground away toward -z, as it does every frame.
        scene.StepMoving(ground.Transform, new Vector3(0, 0, -0.3f), () => log.Count("exit ground") > 0);
        float heightWhenLeft = body.Position.Y;
        // Ten steps are 0.2 s of free fall, about 0.2 units, comfortably more than the 0.1 asked
        // for below.
        scene.Step(10);

        Assert.Equal(new[] { "enter ground", "exit ground" }, log.WithoutStays());
        Assert.True(body.Position.Y < heightWhenLeft - 0.1f);
    }

    [Fact]
    public void AVelocityChangeTakesEffectAtOnceAndMovesTheBodyOnTheNextStep()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 10, 0), gravity: false);

        body.AddForce(new Vector3(0, -7, 0), ForceMode.VelocityChange);
        // Read before any step: the velocity changes inside AddForce, while the position waits for
        // the next step.
        Assert.Equal(new Vector3(0, -7, 0), body.Velocity);
        scene.Step();

        Assert.Equal(10f - 7f * Dt, body.Position.Y, 4);
        Assert.Equal(new Vector3(0, -7, 0), body.Velocity);
    }

    /// <summary>
    /// The push is 10 and the mass 2. VelocityChange ignores both mass and time, giving 10; Impulse
    /// divides by mass, giving 5; Acceleration multiplies by the step, giving 0.2; Force does both,
    /// giving 0.1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * Dt)]
    [InlineData(ForceMode.Force, 2f, 5f * Dt)]
    public void ForceModesScaleByMassAndStepAsDocumented(ForceMode mode, float mass, float expectedSpeedAfterOneStep)
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(Vector3.Zero, gravity: false);
        body.Mass = mass;

        body.AddForce(new Vector3(10, 0, 0), mode);
        scene.Step();
        Assert.Equal(expectedSpeedAfterOneStep, body.Velocity.X, 4);

        scene.Step(); // a force acts for one step only
        Assert.Equal(expectedSpeedAfterOneStep, body.Velocity.X, 4);
    }

    [Fact]
    public void WithGravityOffABodyKeepsItsHeightAndWithGravityOnItFalls()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 5, 0), gravity: false);
        scene.Step(25);
        // Compared exactly, since without gravity nothing should touch the height, not even by
        // rounding.
        Assert.Equal(5f, body.Position.Y);

        body.UseGravity = true;
        scene.Step(25);
        // Half a second of gravity gives -4.905. The body drops about 1.2 units in that time, well
        // below 4.5.
        Assert.Equal(-9.81f * 25 * Dt, body.Velocity.Y, 3);
        Assert.True(body.Position.Y < 4.5f);
    }

    [Fact]
    public void ASleepingBodyStaysStillUntilWokenOrPushed()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 5, 0));
        body.Velocity = new Vector3(0, -3, 0);

        // Sleep discards the velocity of -3 set above and keeps gravity from acting, so the height
        // stays exactly 5.
        body.Sleep();
        scene.Step(10);
        Assert.True(body.IsSleeping());
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(5f, body.Position.Y);

        body.WakeUp();
        // The old velocity is gone, so the drop seen after waking comes from gravity alone.
        scene.Step();
        Assert.False(body.IsSleeping());
        Assert.True(body.Position.Y < 5f);

        body.Sleep();
        // A push wakes the body within the call, before any step.
        body.AddForce(new Vector3(0, -1, 0), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping());
    }

    [Fact]
    public void AKinematicBodyMovesOnlyWhereGameCodePutsIt()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 5, 0), kinematic: true);
        // A kinematic body stores this velocity but is not moved by it; the value matters again
        // once the body turns dynamic below.
        body.Velocity = new Vector3(3, 0, 0);
        scene.Step(10);
        Assert.Equal(new Vector3(0, 5, 0), body.Position);

        // A position written to the transform has to survive the next step and show up in
        // body.Position, not be overwritten by the body's earlier one.
        body.Transform.Position = new Vector3(5, 8, 0);
        scene.Step();
        Assert.Equal(new Vector3(5, 8, 0), body.Position);

        body.IsKinematic = false; // back to dynamic: it keeps the stored velocity and falls
        scene.Step();
        Assert.True(body.Position.X > 5f && body.Position.Y < 8f);
    }

    [Fact]
    public void FrozenAxesAreNotMovedByPhysics()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 5, 0));
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ;
        body.Velocity = new Vector3(1, 1, 1);

        // The start velocity pushes along every axis and gravity pulls on y, yet both frozen
        // coordinates stay exactly as they were. X is free and covers 1 x 10 x 0.02 = 0.2.
        scene.Step(10);

        Assert.Equal(5f, body.Position.Y);
        Assert.Equal(0f, body.Position.Z);
        Assert.Equal(10 * Dt, body.Position.X, 4);
    }

    [Fact]
    public void ABodyStopsAgainstAWallSideAndSlidesDownAlongIt()
    {
        var scene = new PhysicsScene();
        var (body, collider) = scene.Runner(new Vector3(0, 3, 0));
        scene.Box("wall", new Vector3(2, 5, 0), new Vector3(1, 10, 10));
        // At 0.4 units per step the body would travel 2 units in five steps, beyond the wall's
        // near face at 2 - 0.5 = 1.5.
        body.Velocity = new Vector3(20, 0, 0);

        scene.Step(5);

        Assert.Equal(1.5f, collider.Bounds.Max.X, 3);
        // Contact removes only the part of the velocity that points into the wall; the downward
        // part goes on growing.
        Assert.Equal(0f, body.Velocity.X);
        Assert.True(body.Position.Y < 3f); // no friction holds it up
    }

    [Fact]
    public void ABoxThatMovedIntoABodyNeitherLiftsNorHoldsIt()
    {
        // A train that ran into the runner overlaps it; the runner must not be thrown onto its roof.
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(new Vector3(0, 1, 0));
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 40));
        // Reaches from z = -0.2 to 9.8 and from y = 0 to 4, so the body at (0, 1, 0) starts inside
        // it. That overlap must not hold the body, which falls 1 unit to the ground in about 23 of
        // the 30 steps.
        scene.Box("train", new Vector3(0, 2, 4.8f), new Vector3(3, 4, 10));

        scene.Step(30);

        Assert.Equal(0f, body.Position.Y, 3);
    }

    [Fact]
    public void BadValuesAreRefusedWithClearErrors()
    {
        var scene = new PhysicsScene();
        var (body, _) = scene.Runner(Vector3.Zero);

        // Each refused value has to be rejected before it is stored; the last two checks confirm
        // that mass and velocity are unchanged. Zero mass is refused because forces and impulses
        // are divided by it, and NaN or infinity would spread into the position.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(0, float.PositiveInfinity, 0)));
        Assert.Equal(1f, body.Mass);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
