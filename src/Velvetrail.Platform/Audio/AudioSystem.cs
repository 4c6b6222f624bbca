using System.Runtime.CompilerServices;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Audio;

/// <summary>
/// The sound clock of a world: once a frame (after animation) it advances every active source by the
/// frame's real time times its pitch, ends non-looping clips, and lets the backend update. It also
/// holds the listener's master volume and pause flag. With no <see cref="Backend"/> nothing is heard
/// and everything else works the same.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, AudioSystem> _byWorld = new();

    private readonly List<AudioSource> _sources = new(32);
    private IAudioBackend? _backend;
    private float _masterVolume = 1f;
    private bool _listenerPaused;

    private AudioSystem(World world) => World = world;

    internal World World { get; }

    /// <summary>The audio system of <paramref name="world"/>, added to its frame the first time it is asked for.</summary>
    public static AudioSystem Of(World world)
    {
        lock (_byWorld)
        {
            if (_byWorld.TryGetValue(world, out var existing)) return existing;
            var system = new AudioSystem(world);
            _byWorld.Add(world, system);
            world.AddSystem(FramePhase.AfterAnimation, system);
            return system;
        }
    }

    /// <summary>
    /// What makes the sources heard. Setting a new one stops the old one's voices and starts the
    /// sources that are playing now on the new one.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            var old = _backend;
            _backend = value;
            foreach (var source in _sources)
            {
                old?.OnStop(source);
                if (value == null || !source.MainClipPlaying) continue;
                value.OnPlay(source); // one-shots already under way are not carried over
                value.OnParametersChanged(source);
            }
        }
    }

    /// <summary>
    /// Hands back the samples of the clips that can make them again when the backend will not read them (it has no
    /// sound device). With no backend, or one that plays them, they are kept (a backend with a device drops each
    /// clip's samples itself once it holds its own copy). Returns the bytes handed back.
    /// </summary>
    public long DropUnheardSamples(IEnumerable<AudioClip> clips)
    {
        if (_backend == null || _backend.ReadsSamples) return 0;
        long dropped = 0;
        foreach (var clip in clips)
        {
            long bytes = clip.HeldSampleBytes;
            if (clip.DropSamples()) dropped += bytes;
        }
        return dropped;
    }

    /// <summary>Scales every source's volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsNaN(value) ? _masterVolume : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            NotifyAll();
        }
    }

    /// <summary>Holds every source that does not <see cref="AudioSource.IgnoreListenerPause"/>; held sources keep counting as playing.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value) return;
            _listenerPaused = value;
            NotifyAll();
        }
    }

    /// <summary>Active and enabled sources, playing or not.</summary>
    internal IReadOnlyList<AudioSource> Sources => _sources;

    public void Tick(World world)
    {
        double real = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(real, _listenerPaused);
        _backend?.Update();
    }

    internal void Register(AudioSource source)
    {
        if (source.Slot >= 0) return;
        source.Slot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (source.Slot < 0) return;
        SlotLists.SwapRemove(_sources, source.Slot, static (x, slot) => x.Slot = slot);
        source.Slot = -1;
    }

    private void NotifyAll()
    {
        foreach (var source in _sources) source.NotifyParameters();
    }
}
