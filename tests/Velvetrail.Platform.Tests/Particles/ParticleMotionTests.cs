/*
 * Checks what happens to particles once born: where they start, how gravity, drag and the object's
 * transform move them, and how colour and size blend with age. Each test creates its particles
 * with Emit, so emission timing plays no part, and then compares them with values worked out by
 * formula. Zero radius, speed or cone angle removes the random part of a birth, which leaves one
 * cause to measure.
 */
using System.Numerics;
using Velvetrail.Platform.Particles;
using static Velvetrail.Platform.Tests.Particles.ParticleTestKit;

namespace Velvetrail.Platform.Tests.Particles;

public class ParticleMotionTests
{
    [Fact]
    public void GravityPullsParticlesDownByHalfGTSquared()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartSpeed = 0f;
        fx.ShapeRadius = 0f;
        fx.GravityModifier = 1f;
        fx.Emit(1);

        world.StepFrames(10, 0.1f);

        // After 1 s the fall is g/2 and the speed g. Three decimals over ten coarse steps rule out
        // moving by the new velocity alone, which would give 0.55 g; the step has to average the
        // old and new velocity.
        Assert.Equal(-0.5f * ParticleEffect.Gravity, fx.Particles[0].Position.Y, 3);
        Assert.Equal(-ParticleEffect.Gravity, fx.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void LocalParticlesFollowTheObjectAndWorldParticlesStayBehind()
    {
        var world = TestWorld.Create();
        var local = Effect(world, "local");
        var free = Effect(world, "world");
        free.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var fx in new[] { local, free })
        {
            fx.StartSpeed = 0f;
            fx.ShapeRadius = 0f;
            fx.Emit(1);
        }

        // The objects move after the particles are born, so any change in a particle's position
        // comes from following its object.
        local.Transform.Position = new Vector3(0, 0, 10);
        free.Transform.Position = new Vector3(0, 0, 10);
        world.Step(0.1f);

        // Particles reports world positions even for an effect simulated in local space, hence 10
        // on z and not 0.
        Assert.Equal(new Vector3(0, 0, 10), local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, free.Particles[0].Position);
    }

    [Fact]
    public void ConeOfZeroAngleShootsAlongTheObjectsForwardAxis()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 0f;
        fx.ShapeRadius = 0f;
        fx.StartSpeed = 2f;
        fx.Transform.EulerAngles = new Vector3(0, 90, 0);  // forward becomes +x
        fx.Emit(3);

        world.StepFrames(2, 0.25f);

        foreach (var p in fx.Particles)
        {
            // Speed 2 for 2 x 0.25 s gives 1 unit. With zero angle and radius all three particles
            // share one path.
            Assert.Equal(1f, p.Position.X, 3);
            Assert.Equal(0f, p.Position.Y, 3);
            Assert.Equal(0f, p.Position.Z, 3);
        }
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void ParticlesAreBornInsideTheirShapeAndFlyTheShapesWay(ParticleShape shape)
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Shape = shape;
        fx.ShapeRadius = 2f;
        fx.ConeAngle = 30f;
        fx.BoxSize = new Vector3(4f, 2f, 1f);
        fx.StartSpeed = 1f;
        // The cap has to hold the whole batch, or Emit would be cut short and the spread check at
        // the end would have fewer points.
        fx.MaxParticles = 500;
        fx.Emit(500);

        // No frame has run since Emit, so position and velocity are still those of birth. The
        // small margins allow for float rounding.
        foreach (var p in fx.Particles)
        {
            var pos = p.Position;
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(pos.Length() <= 2f + 1e-4f);
                    break;
                case ParticleShape.Hemisphere:
                    Assert.True(pos.Length() <= 2f + 1e-4f && pos.Z >= -1e-5f && dir.Z >= -1e-5f);
                    break;
                // Births lie on a flat disc at z = 0, and directions stay within 30 degrees of +z.
                // Clamp keeps Acos from returning NaN when normalising leaves Z slightly above 1.
                case ParticleShape.Cone:
                    Assert.True(MathF.Abs(pos.Z) < 1e-5f && new Vector2(pos.X, pos.Y).Length() <= 2f + 1e-4f);
                    Assert.True(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) <= 30f * MathF.PI / 180f + 1e-3f);
                    break;
                // Limits are half of BoxSize (2, 1 and 0.5), and box particles fly straight along
                // +z with no spread.
                default:
                    Assert.True(MathF.Abs(pos.X) <= 2f && MathF.Abs(pos.Y) <= 1f && MathF.Abs(pos.Z) <= 0.5f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
        // the points spread over the shape rather than sitting in one spot
        Assert.True(fx.Particles.ToArray().Select(p => p.Position.X).Distinct().Count() > 400);
    }

    [Fact]
    public void ColourAndSizeBlendOverTheLifetime()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartLifetime = 1f;
        fx.StartSize = 2f;
        fx.StartColor = new Color(1f, 0.5f, 0f, 1f);
        fx.ColorOverLifetimeStart = Color.White;
        fx.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        fx.SizeOverLifetimeStart = 1f;
        fx.SizeOverLifetimeEnd = 0f;
        fx.RotationSpeed = 90f;
        fx.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        fx.Emit(1);

        // Takes the particle to 0.5 s, half of its one-second lifetime, so each blend stands at
        // its midpoint.
        world.StepFrames(5, 0.1f);

        var p = fx.Particles[0];
        // The blend multiplies the start colour: white leaves red, green and blue alone, and alpha
        // becomes 1 x 0.5. Only alpha is rounded, as it alone depends on age.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), p.Color with { A = MathF.Round(p.Color.A, 4) });
        Assert.Equal(2f, p.Size, 4);           // 2 x half of the way to 0 x the object's scale 2
        Assert.Equal(45f, p.Rotation, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 4);
    }

    [Fact]
    public void DragSlowsParticlesDown()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartSpeed = 10f;
        fx.ConeAngle = 0f;
        fx.ShapeRadius = 0f;
        fx.Drag = 1f;
        fx.Emit(1);

        world.StepFrames(10, 0.1f);

        // Drag 1 over 1 s leaves 10/e, about 3.68. The decay must be exponential in each step;
        // multiplying by 1 - 0.1 ten times would give about 3.49 and fail.
        Assert.Equal(10f * MathF.Exp(-1f), fx.Particles[0].Velocity.Z, 2);
    }
}
