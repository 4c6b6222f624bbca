using Raylib_cs;
using Velvetrail.Platform.Audio;

namespace Velvetrail.Desktop.Audio;

/// <summary>
/// Makes the runtime's sound sources heard through raylib. One-shot and non-looping clips play as
/// voices (aliases of one uploaded sound per clip); looping clips, and clips started part-way in,
/// play as streams, which loop without a gap. At most <see cref="MaxVoices"/> voices sound at once;
/// past that a new sound is skipped (the runtime still counts it as playing, so the game's rules do
/// not change). Without a sound device (or without the native library) everything is a no-op.
/// Every call must come from the thread that steps the world.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int DefaultMaxVoices = 32;

    private readonly ClipBank? _bank;
    private readonly Action<string> _log;
    private readonly List<SourceVoices> _streaming = new(8);
    private readonly List<SourceVoices> _withStream = new(8);
    private readonly bool _ownsDevice;
    private bool _disposed;

    private sealed class SourceVoices
    {
        public SourceVoices(RaylibAudioBackend owner, AudioSource source)
        {
            Owner = owner;
            Source = source;
        }

        public RaylibAudioBackend Owner { get; }
        public AudioSource Source { get; }
        public SoundVoice? Main;
        public readonly List<SoundVoice> OneShots = new(4);
        public Music Stream;
        public bool HasStream;
        public AudioClip? StreamClip;
        public bool StreamPlaying;
        public bool StreamHeld;
    }

    /// <param name="assetRoot">Folder that file clips' paths are relative to; by default assets/ beside the program.</param>
    /// <param name="maxVoices">Voices that may sound at once.</param>
    /// <param name="log">Where problems are reported (a missing file, no device).</param>
    public RaylibAudioBackend(string? assetRoot = null, int maxVoices = DefaultMaxVoices, Action<string>? log = null)
    {
        _log = log ?? Console.WriteLine;
        MaxVoices = Math.Max(1, maxVoices);
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                _ownsDevice = Raylib.IsAudioDeviceReady();
            }
            DeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            DeviceReady = false;
            _log($"Sound is off: the audio library could not be loaded ({e.GetType().Name}).");
        }
        if (DeviceReady)
        {
            _bank = new ClipBank(assetRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"), _log);
            MixLimiter.Attach();
        }
        else
        {
            _log("No sound device: the game runs silently.");
        }
    }

    /// <summary>False when no sound device could be opened; the backend then does nothing.</summary>
    public bool DeviceReady { get; }

    public int MaxVoices { get; }

    /// <summary>Only a backend with a sound device reads clips (once each: the device keeps its own copy).</summary>
    public bool ReadsSamples => DeviceReady;

    /// <summary>Voices and streams sounding (or paused) now.</summary>
    public int SoundingVoices
    {
        get
        {
            if (_bank == null) return 0;
            int count = 0;
            foreach (var voice in _bank.AllVoices)
            {
                if (voice.Held || voice.IsSounding) count++;
            }
            foreach (var v in _streaming)
            {
                if (v.StreamPlaying) count++;
            }
            return count;
        }
    }

    public void OnPlay(AudioSource source)
    {
        if (!Usable) return;
        var v = VoicesOf(source);
        StopAll(v);
        var clip = source.Clip;
        if (clip == null) return;
        if (source.Loop || source.Time > 0f)
        {
            StartStream(source, v, clip);
            return;
        }
        v.Main = StartVoice(source, clip, 1f);
    }

    public void OnStop(AudioSource source)
    {
        if (!Usable || source.BackendData is not SourceVoices v || v.Owner != this) return;
        StopAll(v);
    }

    public void OnEnded(AudioSource source)
    {
        if (!Usable || source.BackendData is not SourceVoices v || v.Owner != this) return;
        v.Main = null; // a voice rings out by itself
        if (v.StreamPlaying) StopStream(v);
    }

    public void OnPlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!Usable) return;
        var v = VoicesOf(source);
        for (int i = v.OneShots.Count - 1; i >= 0; i--)
        {
            if (v.OneShots[i].Owner != source || v.OneShots[i].IsFree) v.OneShots.RemoveAt(i);
        }
        var started = StartVoice(source, clip, volumeScale);
        if (started != null) v.OneShots.Add(started);
    }

    public void OnParametersChanged(AudioSource source)
    {
        if (!Usable || source.BackendData is not SourceVoices v || v.Owner != this) return;
        if (v.Main != null && v.Main.Owner == source)
        {
            if (source.Loop && source.MainClipPlaying)
            {
                // Looping was switched on: carry on from here as a stream so that the loop is seamless.
                var main = v.Main;
                v.Main = null;
                Silence(main, source);
                StartStream(source, v, source.Clip!);
            }
            else
            {
                Apply(source, v.Main);
            }
        }
        foreach (var shot in v.OneShots)
        {
            if (shot.Owner == source) Apply(source, shot);
        }
        if (v.StreamPlaying)
        {
            v.Stream.Looping = source.Loop;
            ApplyStream(source, v);
        }
    }

    public void OnReleased(AudioSource source)
    {
        if (!Usable || source.BackendData is not SourceVoices v || v.Owner != this) return;
        StopAll(v);
        UnloadStream(v);
        source.BackendData = null;
    }

    public void Update()
    {
        if (!Usable) return;
        for (int i = _streaming.Count - 1; i >= 0; i--)
        {
            var v = _streaming[i];
            if (!v.StreamPlaying)
            {
                _streaming.RemoveAt(i);
                continue;
            }
            if (v.StreamHeld) continue;
            Raylib.UpdateMusicStream(v.Stream);
            if (!v.Stream.Looping && !Raylib.IsMusicStreamPlaying(v.Stream))
            {
                v.StreamPlaying = false;
                _streaming.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_bank == null) return;
        foreach (var v in _withStream)
        {
            if (v.HasStream) Raylib.UnloadMusicStream(v.Stream);
            v.HasStream = false;
            v.StreamPlaying = false;
        }
        _withStream.Clear();
        _streaming.Clear();
        _bank.Dispose();
        MixLimiter.Detach();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private bool Usable => _bank != null && !_disposed;

    private SourceVoices VoicesOf(AudioSource source)
    {
        if (source.BackendData is SourceVoices v && v.Owner == this) return v;
        v = new SourceVoices(this, source);
        source.BackendData = v;
        return v;
    }

    private SoundVoice? StartVoice(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (SoundingVoices >= MaxVoices) return null;
        var voice = _bank!.FreeVoice(clip);
        if (voice == null) return null;
        voice.Owner = source;
        voice.VolumeScale = volumeScale;
        voice.Held = false;
        bool held = source.IsHeld;
        Raylib.SetSoundVolume(voice.Sound, held ? 0f : VolumeOf(source, voice));
        if (source.Pitch > 0f) Raylib.SetSoundPitch(voice.Sound, source.Pitch);
        Raylib.PlaySound(voice.Sound);
        if (held) Apply(source, voice);
        return voice;
    }

    private void StartStream(AudioSource source, SourceVoices v, AudioClip clip)
    {
        if (v.HasStream && !ReferenceEquals(v.StreamClip, clip)) UnloadStream(v);
        if (!v.HasStream)
        {
            var opened = _bank!.OpenStream(clip);
            if (opened == null) return;
            v.Stream = opened.Value;
            v.HasStream = true;
            v.StreamClip = clip;
            _withStream.Add(v);
        }
        Raylib.StopMusicStream(v.Stream);
        v.Stream.Looping = source.Loop;
        v.StreamHeld = false;
        Raylib.SetMusicVolume(v.Stream, source.IsHeld ? 0f : Math.Min(1f, source.EffectiveVolume));
        if (source.Pitch > 0f) Raylib.SetMusicPitch(v.Stream, source.Pitch);
        Raylib.PlayMusicStream(v.Stream);
        if (source.Time > 0f) Raylib.SeekMusicStream(v.Stream, source.Time);
        v.StreamPlaying = true;
        if (!_streaming.Contains(v)) _streaming.Add(v);
        if (source.IsHeld) ApplyStream(source, v);
    }

    private static void Apply(AudioSource source, SoundVoice voice)
    {
        bool held = source.IsHeld;
        if (held && !voice.Held)
        {
            if (!voice.IsSounding) return; // already finished
            Raylib.PauseSound(voice.Sound);
            voice.Held = true;
        }
        else if (!held && voice.Held)
        {
            Raylib.ResumeSound(voice.Sound);
            voice.Held = false;
        }
        Raylib.SetSoundVolume(voice.Sound, VolumeOf(source, voice));
        if (source.Pitch > 0f) Raylib.SetSoundPitch(voice.Sound, source.Pitch);
    }

    private static void ApplyStream(AudioSource source, SourceVoices v)
    {
        bool held = source.IsHeld;
        if (held && !v.StreamHeld)
        {
            Raylib.PauseMusicStream(v.Stream);
            v.StreamHeld = true;
        }
        else if (!held && v.StreamHeld)
        {
            Raylib.ResumeMusicStream(v.Stream);
            v.StreamHeld = false;
        }
        Raylib.SetMusicVolume(v.Stream, Math.Min(1f, source.EffectiveVolume));
        if (source.Pitch > 0f) Raylib.SetMusicPitch(v.Stream, source.Pitch);
    }

    // Sound above full scale would clip, so a one-shot's volume scale tops out at full volume.
    private static float VolumeOf(AudioSource source, SoundVoice voice) => Math.Min(1f, source.EffectiveVolume * voice.VolumeScale);

    private void StopAll(SourceVoices v)
    {
        if (v.Main != null) Silence(v.Main, v.Source);
        v.Main = null;
        foreach (var shot in v.OneShots) Silence(shot, v.Source);
        v.OneShots.Clear();
        if (v.StreamPlaying) StopStream(v);
    }

    private static void Silence(SoundVoice voice, AudioSource source)
    {
        // The voice may have been lent to another source since; only the source's own sound is stopped.
        if (voice.Owner != source) return;
        Raylib.StopSound(voice.Sound);
        voice.Held = false;
        voice.Owner = null;
    }

    private void StopStream(SourceVoices v)
    {
        Raylib.StopMusicStream(v.Stream);
        v.StreamPlaying = false;
        v.StreamHeld = false;
        _streaming.Remove(v);
    }

    private void UnloadStream(SourceVoices v)
    {
        if (!v.HasStream) return;
        if (v.StreamPlaying) StopStream(v);
        Raylib.UnloadMusicStream(v.Stream);
        v.HasStream = false;
        v.StreamClip = null;
        _withStream.Remove(v);
    }
}
