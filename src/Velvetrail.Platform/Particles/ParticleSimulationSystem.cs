using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Particles;

/// <summary>
/// Steps every active particle effect of a world once a frame, after animation, by the scaled
/// frame time (so effects freeze while the time scale is 0), or by real time for effects marked
/// <see cref="ParticleEffect.UseUnscaledTime"/>. The renderer draws from <see cref="Effects"/>.
/// </summary>
public sealed class ParticleSimulationSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, ParticleSimulationSystem> _byWorld = new();

    private readonly List<ParticleEffect> _effects = new(64);
    private uint _seedSequence;

    private ParticleSimulationSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>The particle system of <paramref name="world"/>, added to its frame the first time it is asked for.</summary>
    public static ParticleSimulationSystem Of(World world)
    {
        lock (_byWorld)
        {
            if (_byWorld.TryGetValue(world, out var existing)) return existing;
            var system = new ParticleSimulationSystem(world);
            _byWorld.Add(world, system);
            world.AddSystem(FramePhase.AfterAnimation, system);
            return system;
        }
    }

    /// <summary>Active and enabled effects, with or without live particles. Valid until effects are enabled or disabled.</summary>
    public ReadOnlySpan<ParticleEffect> Effects => CollectionsMarshal.AsSpan(_effects);

    public void Tick(World world)
    {
        var time = world.Time;
        float scaled = time.DeltaTime;
        float real = MathF.Min(time.UnscaledDeltaTime, time.MaximumDeltaTime);
        for (int i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            effect.Step(effect.UseUnscaledTime ? real : scaled);
        }
    }

    internal void Register(ParticleEffect effect)
    {
        if (effect.Slot >= 0) return;
        effect.Slot = _effects.Count;
        _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect)
    {
        if (effect.Slot < 0) return;
        SlotLists.SwapRemove(_effects, effect.Slot, static (x, slot) => x.Slot = slot);
        effect.Slot = -1;
    }

    /// <summary>Seeds for effects without a fixed seed: a fixed sequence, so a replayed session gives the same effects.</summary>
    internal uint NextSeed() => unchecked(++_seedSequence * 0x9E3779B9u);
}
