/*
 * Checks how many particles an effect emits and at what moment: bursts, rate, looping, delay, the
 * particle cap and random seeds. Each test builds a fresh world, takes a silent effect from the
 * test kit, sets its properties, calls Play and then steps the world by chosen frame lengths
 * before reading the particles. Where totals matter, a lifetime of 10 seconds often keeps
 * particles from dying, so the living count equals the emitted count.
 */
using Velvetrail.Platform.Particles;
using static Velvetrail.Platform.Tests.Particles.ParticleTestKit;

namespace Velvetrail.Platform.Tests.Particles;

public class ParticleEmissionTests
{
    [Fact]
    public void BurstAtTheStartEmitsItsCountOnTheFirstFrame()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 5) };
        fx.Play();

        world.Step(0.1f);
        Assert.Equal(30, fx.ParticleCount);
        // These frames end at 0.5 s, so a burst due exactly at a frame's end belongs to that
        // frame: 30 + 5 = 35.
        world.StepFrames(4, 0.1f);
        Assert.Equal(35, fx.ParticleCount);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]    // frames that do not divide the cycle
    public void RateOverTimeEmitsRateTimesDurationWhateverTheFrameLength(float frame)
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Looping = false;
        fx.Duration = 1f;
        fx.RateOverTime = 20f;
        fx.StartLifetime = 10f;
        fx.Play();

        // Runs past the one-second duration, so late emission would show. With 0.3 s frames this
        // is 4 + 3 = 7 frames, or 2.1 s, and the frame crossing 1 s may emit only for the part
        // before it.
        world.StepFrames((int)MathF.Ceiling(1f / frame) + 3, frame);

        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void ParticlesBornWithinAFrameAreSpreadOverIt()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.RateOverTime = 10f;
        fx.StartLifetime = 10f;
        fx.Play();

        world.Step(0.3f);

        // At 10 per second, births fall at 0.1, 0.2 and 0.3 s, giving ages 0.2, 0.1 and 0 when the
        // frame ends. Rounding hides float error.
        var ages = fx.Particles.ToArray().Select(p => p.Age).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { 0f, 0.1f, 0.2f }, ages.Select(a => MathF.Round(a, 3)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void LoopingEffectRepeatsItsBurstsEveryCycle(float frame)
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Duration = 0.5f;
        fx.StartLifetime = 10f;
        fx.Bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.2f, 1, Cycles: 2, Interval: 0.1f) };
        fx.Play();

        world.StepFrames((int)MathF.Round(1f / frame), frame); // two cycles; the third opens as the last frame ends

        // Cycles open at 0, 0.5 and 1 s with 3 particles each, making 9. The second burst fires at
        // 0.2 and 0.3 s of the two finished cycles, adding 4, for 13 in total.
        Assert.Equal(3 * 3 + 2 * 2, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void ALongFrameCoversSeveralCyclesOfAShortLoop()
    {
        var world = TestWorld.Create();
        // Lets the 0.95 s frame through whole; a lower limit would shorten it and reduce the
        // number of cycles covered.
        world.Time.MaximumDeltaTime = 1f;
        var fx = Effect(world);
        fx.Duration = 0.1f;
        fx.StartLifetime = 10f;
        fx.Bursts = new[] { new ParticleBurst(0f, 1) };
        fx.Play();

        world.Step(0.95f);

        // Cycles open at 0, 0.1 and so on up to 0.9 s, one particle each.
        Assert.Equal(10, fx.ParticleCount);
    }

    [Fact]
    public void EmissionStopsAtMaxParticles()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.MaxParticles = 12;
        fx.StartLifetime = 10f;
        fx.Bursts = new[] { new ParticleBurst(0f, 50) };
        fx.RateOverTime = 100f;
        fx.Play();

        // The burst asks for 50 and fills all 12 places. One second is well under the lifetime, so
        // no place comes free for the rate or for the manual Emit below.
        world.StepFrames(10, 0.1f);
        Assert.Equal(12, fx.ParticleCount);
        fx.Emit(5);
        Assert.Equal(12, fx.ParticleCount);
    }

    [Fact]
    public void StartDelayHoldsTheFirstEmission()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartDelay = 0.5f;
        fx.Bursts = new[] { new ParticleBurst(0f, 4) };
        fx.Play();

        // At 0.4 s the effect is still waiting, yet it already counts as playing. Two more frames
        // reach 0.6 s, past the delay, and the burst at time 0 is counted from the delay's end.
        world.StepFrames(4, 0.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        world.StepFrames(2, 0.1f);
        Assert.Equal(4, fx.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticlesAndAnotherSeedDiffers()
    {
        // Builds its own world on each call, so nothing but the seed can make two runs differ.
        float[] Run(uint seed)
        {
            var world = TestWorld.Create();
            var fx = Effect(world, seed: seed);
            fx.Shape = ParticleShape.Sphere;
            fx.StartSpeed = new FloatRange(1f, 4f);
            fx.StartSize = new FloatRange(0.1f, 0.5f);
            fx.RateOverTime = 30f;
            fx.GravityModifier = 0.5f;
            fx.Play();
            world.StepFrames(40, 1f / 60f);
            return fx.Particles.ToArray().SelectMany(p => new[] { p.Position.X, p.Position.Y, p.Position.Z, p.Size }).ToArray();
        }

        // Floats are compared exactly, so the order in which random values are drawn must not vary
        // between runs with one seed.
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void EffectsWithoutASeedAreStillReproducibleFromWorldToWorld()
    {
        // Seed 0 stands for no fixed seed. The seed used instead has to come out the same in each
        // new world, so it cannot depend on the clock or on state shared between worlds.
        float[] Run()
        {
            var world = TestWorld.Create();
            var a = Effect(world, "a", seed: 0);
            var b = Effect(world, "b", seed: 0);
            a.Bursts = b.Bursts = new[] { new ParticleBurst(0f, 5) };
            a.Shape = b.Shape = ParticleShape.Sphere;
            a.Play();
            b.Play();
            world.Step(0.1f);
            return a.Particles.ToArray().Concat(b.Particles.ToArray()).Select(p => p.Position.X).ToArray();
        }

        // Holds ten X positions: the first five belong to effect a, the last five to b.
        var first = Run();
        Assert.Equal(first, Run());
        Assert.NotEqual(first[..5], first[5..]); // two effects in one world do not repeat each other
    }

    [Fact]
    public void FixedSeedReplaysThePatternOnEveryPlayFromStopped()
    {
        var world = TestWorld.Create();
        var fx = Effect(world, seed: 99);
        fx.Shape = ParticleShape.Sphere;
        fx.Bursts = new[] { new ParticleBurst(0f, 3) };
        fx.Looping = false;
        fx.Duration = 0.1f;
        fx.StartLifetime = 0.5f;

        fx.Play();
        world.Step(0.05f);
        var first = fx.Particles.ToArray().Select(p => p.Position).ToArray();
        // One second outlasts the 0.1 s duration plus the 0.5 s lifetime, so the effect has ended
        // and is empty. The next Play is then a fresh start, which must rewind the random sequence
        // to seed 99.
        world.StepFrames(20, 0.05f);
        fx.Play();
        world.Step(0.05f);

        Assert.Equal(first, fx.Particles.ToArray().Select(p => p.Position).ToArray());
    }
}
