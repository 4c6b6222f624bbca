using System.Numerics;
using Velvetrail.Platform.Rendering;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Particles;

/// <summary>
/// A particle emitter simulated by the runtime (no renderer needed), step by step and from a seed,
/// so the same calls give the same particles. Each cycle of <see cref="Duration"/> seconds it
/// emits <see cref="RateOverTime"/> particles a second plus its <see cref="Bursts"/>; a
/// non-looping effect stops emitting after one cycle. <see cref="IsPlaying"/> stays true while it
/// emits or any particle lives. Effects on child objects play, stop and clear with their parent
/// when asked "with children". The live particles are read for drawing through <see cref="Particles"/>.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    /// <summary>Acceleration of <see cref="GravityModifier"/> 1, world units a second squared, downward.</summary>
    public const float Gravity = 9.81f;

    private float _duration = 5f;
    private int _maxParticles = 1000;

    // ----- main settings -----

    /// <summary>Seconds of one emission cycle (at least 0.01).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? MathF.Max(0.01f, value) : _duration;
    }

    public bool Looping { get; set; } = true;

    /// <summary>Plays each time the effect becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>World units a side at scale 1.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour at birth, blending to <see cref="ColorOverLifetimeEnd"/> at death (alpha 0 there fades particles out).</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Multiplies the start size at birth, blending to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Share of <see cref="Gravity"/> pulling the particles down (0: none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Slows particles: their speed falls by this share every second, continuously.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Runs on real time, so the effect moves while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Most particles alive at once; emission past it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>A fixed seed replays the same pattern on every play from stopped; 0 takes a seed from the world's sequence once.</summary>
    public uint RandomSeed { get; set; }

    // ----- emission -----

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    // ----- shape -----

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere, hemisphere or cone base; 0 emits from the centre.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees between the cone's axis and its side.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    // ----- look (read by the renderer) -----

    /// <summary>The picture of each particle; when null the renderer draws <see cref="Sprite"/>.</summary>
    public Texture2D? Texture { get; set; }

    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftDot;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For <see cref="ParticleRenderMode.Stretched"/>: seconds of travel a particle's streak covers.</summary>
    public float StretchScale { get; set; } = 0.05f;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    // ----- state -----

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _paused;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _cycleStarted;   // the bursts at the start of the current cycle have fired
    [NonSerialized] private float _delayLeft;
    [NonSerialized] private double _rateAccumulator;
    [NonSerialized] private ParticleRandom _random;
    [NonSerialized] private bool _seeded;
    [NonSerialized] private ParticleSimulationSystem? _system;
    [NonSerialized] internal int Slot = -1;

    /// <summary>The live particles, for drawing. Valid until the effect next changes; no copy is made.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int ParticleCount => _count;

    /// <summary>True while the effect emits or any of its particles lives, and it is not paused.</summary>
    public bool IsPlaying => !_paused && (_emitting || _count > 0);

    public bool IsEmitting => _emitting;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>True while this effect (and with <paramref name="withChildren"/> any effect below it) emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Starts emitting from the start of a cycle, keeping particles already alive; resumes a paused effect. Does nothing on an inactive effect or one already emitting.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachChild(Transform, Command.Play);
    }

    /// <summary>Stops emitting; the particles alive live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForEachChild(Transform, clear ? Command.StopAndClear : Command.Stop);
    }

    /// <summary>Freezes emission and particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren) ForEachChild(Transform, Command.Pause);
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForEachChild(Transform, Command.Clear);
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled) return;
        EnsureSeeded();
        var frame = PrepareFrame();
        for (int i = 0; i < count && SpawnOne(0f, frame); i++) { }
        RefreshDrawData(frame);
    }

    /// <summary>
    /// Runs the effect forward by <paramref name="seconds"/> at once (in steps of at most 1/30 s),
    /// for example to show an effect already under way; with <paramref name="restart"/> it is cleared and
    /// played from the start first. Does nothing on an inactive effect.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false)
    {
        if (!IsActiveAndEnabled) return;
        if (restart)
        {
            _count = 0;
            _emitting = false;
            _paused = false;
            PlaySelf();
        }
        const float maxStep = 1f / 30f;
        float left = float.IsFinite(seconds) ? seconds : 0f;
        while (left > 0f)
        {
            float step = MathF.Min(left, maxStep);
            Step(step);
            left -= step;
        }
        if (withChildren) ForEachChild(Transform, restart ? Command.SimulateRestart : Command.Simulate, seconds);
    }

    protected internal override void OnEnable()
    {
        _system ??= ParticleSimulationSystem.Of(World);
        _system.Register(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _paused = false;
        _count = 0;
        _system?.Unregister(this);
    }

    // ----- playback of this effect alone -----

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled) return;
        if (_paused)
        {
            _paused = false;
            if (_emitting) return;
        }
        if (_emitting) return;
        if (RandomSeed != 0)
        {
            _random = new ParticleRandom(RandomSeed);
            _seeded = true;
        }
        EnsureSeeded();
        _time = 0f;
        _cycleStarted = false;
        _delayLeft = float.IsFinite(StartDelay) ? MathF.Max(0f, StartDelay) : 0f;
        _rateAccumulator = 0;
        _emitting = true;
        EnsureCapacity(ExpectedAlive());
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _paused = false;
        if (clear) _count = 0;
    }

    private void PauseSelf()
    {
        if (_emitting || _count > 0) _paused = true;
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        uint seed = RandomSeed != 0 ? RandomSeed : (_system ??= ParticleSimulationSystem.Of(World)).NextSeed();
        _random = new ParticleRandom(seed);
        _seeded = true;
    }

    // ----- children -----

    private enum Command { Play, Stop, StopAndClear, Pause, Clear, Simulate, SimulateRestart }

    private static void ForEachChild(Transform parent, Command command, float seconds = 0f)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var effect = child.GameObject.GetComponent<ParticleEffect>();
            if (effect != null)
            {
                switch (command)
                {
                    case Command.Play: effect.PlaySelf(); break;
                    case Command.Stop: effect.StopSelf(false); break;
                    case Command.StopAndClear: effect.StopSelf(true); break;
                    case Command.Pause: effect.PauseSelf(); break;
                    case Command.Clear: effect._count = 0; break;
                    case Command.Simulate: effect.Simulate(seconds, withChildren: false); break;
                    case Command.SimulateRestart: effect.Simulate(seconds, withChildren: false, restart: true); break;
                }
            }
            ForEachChild(child, command, seconds);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var effect = child.GameObject.GetComponent<ParticleEffect>();
            if (effect != null && (effect._emitting || effect._count > 0)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }
}
