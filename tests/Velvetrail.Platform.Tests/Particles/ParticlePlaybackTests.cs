/*
 * Checks the playback states of an effect and what moves it between them: Play, Stop, Pause,
 * Clear, Simulate, activation, parent effects and time scale. IsEmitting tells whether new
 * particles are still coming, while IsPlaying stays true until the last living particle has died.
 * Play only starts the clock, so tests step the world before they count particles. The last tests
 * cover copying a template and running frames without allocating memory.
 */
using Velvetrail.Platform.Particles;
using static Velvetrail.Platform.Tests.Particles.ParticleTestKit;

namespace Velvetrail.Platform.Tests.Particles;

public class ParticlePlaybackTests
{
    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartLifetime = 0.5f;
        fx.Emit(5);

        // At 0.4 s all five live; the fifth frame brings them to exactly 0.5 s, and an age equal
        // to the lifetime already counts as dead.
        world.StepFrames(4, 0.1f);
        Assert.Equal(5, fx.ParticleCount);
        world.Step(0.1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void NonLoopingEffectPlaysForDurationThenUntilItsLastParticleDies()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.Looping = false;
        fx.Duration = 1f;
        fx.RateOverTime = 10f;
        fx.StartLifetime = 0.5f;
        fx.Play();

        // Emission ends at 1 s, but the last particle is born about then and lives to 1.5 s. The
        // effect therefore still plays at 1.4 s and is over at 1.6 s.
        world.StepFrames(10, 0.1f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        world.StepFrames(4, 0.1f);
        Assert.True(fx.IsPlaying);
        world.StepFrames(2, 0.1f);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void StopEndsEmissionButPlayingLastsUntilTheParticlesDie()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.RateOverTime = 20f;
        fx.StartLifetime = 0.3f;
        fx.Play();
        world.StepFrames(5, 0.1f);
        // At 20 per second and 0.3 s of life, about six particles are alive here.
        int alive = fx.ParticleCount;

        fx.Stop();

        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        world.Step(0.1f);
        // One frame after Stop the oldest are gone, younger ones remain and none were added, so
        // the count must fall without reaching zero.
        Assert.InRange(fx.ParticleCount, 1, alive - 1);
        world.StepFrames(3, 0.1f);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void StopWithClearAndClearRemoveTheParticlesAtOnce()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.RateOverTime = 20f;
        fx.Play();
        world.StepFrames(3, 0.1f);

        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsEmitting);       // clearing does not stop emission
        // At 20 per second this frame brings new particles, which shows that Clear left the
        // emission clock running.
        world.Step(0.1f);
        Assert.True(fx.ParticleCount > 0);

        // With the particles removed there is nothing left to wait for, so IsPlaying drops in the
        // same call and needs no frame.
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void StopThenPlayRestartsEmissionKeepingTheLivingParticles()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartLifetime = 10f;
        fx.Bursts = new[] { new ParticleBurst(0f, 2) };
        fx.Play();
        world.Step(0.1f);

        // Play after Stop starts again from time 0, so the burst at 0 fires a second time: 2 old +
        // 2 new = 4.
        fx.Stop();
        fx.Play();
        world.Step(0.1f);

        Assert.Equal(4, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void PauseFreezesTheEffectUntilPlay()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.StartSpeed = 1f;
        fx.RateOverTime = 10f;
        fx.Play();
        world.StepFrames(5, 0.1f);
        // ToArray takes a snapshot to compare with, since later frames change the effect's own
        // particles.
        var before = fx.Particles.ToArray();

        fx.Pause();
        world.StepFrames(5, 0.1f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(before.Select(p => p.Position), fx.Particles.ToArray().Select(p => p.Position));

        fx.Play();
        Assert.True(fx.IsPlaying);
        world.Step(0.1f);
        // One frame at 10 per second adds one particle. Catching up on the paused 0.5 s would have
        // added five more.
        Assert.Equal(before.Length + 1, fx.ParticleCount);
    }

    [Fact]
    public void ChildEffectsPlayAndStopWithTheirParent()
    {
        var world = TestWorld.Create();
        var root = Effect(world, "root");
        var holder = world.CreateObject("holder", root.Transform);   // effects further down count too
        var child = Effect(world, "child", holder.Transform);
        foreach (var fx in new[] { root, child })
        {
            fx.RateOverTime = 10f;
            fx.StartLifetime = 0.2f;
        }

        // Starts the root alone, which proves that the child's later start comes from the plain
        // Play call.
        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);

        // The root is already playing, yet the call must still reach the child through the holder,
        // which has no effect of its own.
        root.Play();
        Assert.True(child.IsEmitting);
        world.StepFrames(3, 0.1f);
        Assert.True(child.ParticleCount > 0);

        root.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(root.IsAlive());
        // 0.3 s outlasts the 0.2 s lifetime, so the particles left by Stop have died in both
        // effects.
        world.StepFrames(3, 0.1f);
        Assert.False(root.IsAlive());

        root.Play();
        world.Step(0.1f);
        root.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void InactiveEffectsDoNotPlayAndDeactivationClearsThem()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.RateOverTime = 10f;
        fx.GameObject.SetActive(false);
        // On an inactive object both Play and Emit are ignored without an error.
        fx.Play();
        fx.Emit(3);
        Assert.False(fx.IsPlaying);

        fx.GameObject.SetActive(true);
        // Needed because the test kit turns PlayOnAwake off, so switching the object on does not
        // start the effect.
        fx.Play();
        world.StepFrames(3, 0.1f);
        fx.GameObject.SetActive(false);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheEffectWhenItsObjectIsSwitchedOn()
    {
        var world = TestWorld.Create();
        // Built by hand because the test kit's Effect turns PlayOnAwake off. The object is
        // inactive while the component is added, so the start can only come from SetActive(true).
        var obj = world.CreateObject("sparkle");
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();

        obj.SetActive(true);

        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void ZeroTimeScaleFreezesEffectsUnlessTheyRunOnRealTime()
    {
        var world = TestWorld.Create();
        var game = Effect(world, "game");
        var menu = Effect(world, "menu");
        menu.UseUnscaledTime = true;
        foreach (var fx in new[] { game, menu })
        {
            fx.RateOverTime = 10f;
            fx.Play();
        }
        world.Time.TimeScale = 0f;

        world.StepFrames(5, 0.1f);

        // Scaled time stands still, so the first effect emits nothing, while the one on real time
        // gets 10 x 0.5 s = 5.
        Assert.Equal(0, game.ParticleCount);
        Assert.Equal(5, menu.ParticleCount);
    }

    [Fact]
    public void SimulateRunsTheEffectForwardAtOnce()
    {
        var world = TestWorld.Create();
        var fx = Effect(world);
        fx.RateOverTime = 10f;
        fx.StartLifetime = 10f;

        // Neither Play nor a world step is used: the call itself runs one second, giving 10
        // particles, and leaves the effect emitting.
        fx.Simulate(1f, restart: true);

        Assert.Equal(10, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void CopiesOfATemplateCarryTheSettingsButNotTheParticles()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("burst");
        var fx = template.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.RateOverTime = 0f;
        fx.Bursts = new[] { new ParticleBurst(0f, 6) };
        fx.StartColor = new ColorRange(Color.Red, Color.Yellow);

        var copy = world.Instantiate(template).GetComponent<ParticleEffect>()!;
        // Writes into the copy's array. If template and copy shared it, the template's count would
        // turn into 1 as well.
        copy.Bursts[0] = new ParticleBurst(0f, 1);

        Assert.Equal(6, fx.Bursts[0].Count);   // the copy has its own list
        Assert.Equal(new ColorRange(Color.Red, Color.Yellow), copy.StartColor);
        Assert.False(copy.IsPlaying);
        copy.Play();
        world.Step(0.1f);
        Assert.Equal(1, copy.ParticleCount);
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var world = TestWorld.Create();
        // Seeds start at 1 because 0 means no fixed seed; fixed seeds keep the load the same from
        // run to run.
        var emitters = Enumerable.Range(0, 4).Select(i => Effect(world, $"fx{i}", seed: (uint)i + 1)).ToArray();
        foreach (var fx in emitters)
        {
            fx.RateOverTime = 200f;
            fx.StartLifetime = new FloatRange(0.5f, 1f);
            fx.Bursts = new[] { new ParticleBurst(0f, 20) };
            fx.Duration = 0.5f;
            fx.GravityModifier = 1f;
            fx.Drag = 0.5f;
            // One effect runs in world space, so the measurement covers both simulation spaces.
            fx.SimulationSpace = fx.Name == "fx0" ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            fx.Play();
        }
        // Two seconds of warm-up, twice the longest lifetime, let the particle counts level off
        // and one-time allocations happen before measuring.
        world.StepFrames(120, 1f / 60f);

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(120, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero allocation means little unless particles are really
        // being simulated. The rate alone keeps about 200 x 0.75 = 150 alive.
        Assert.All(emitters, fx => Assert.True(fx.ParticleCount > 100));
    }
}
