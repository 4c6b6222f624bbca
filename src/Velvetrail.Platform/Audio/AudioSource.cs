using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Audio;

/// <summary>
/// Plays a clip on a scene object. Its clock runs on real (unscaled) time, as sound does on a phone
/// when the game sets its time scale to 0; only the <see cref="AudioSystem.ListenerPaused"/> flag
/// holds it, unless <see cref="IgnoreListenerPause"/> is set. A clip lasts <c>Length / Pitch</c>
/// real seconds: a non-looping source stops being <see cref="IsPlaying"/> when that has passed, with
/// or without a sound device. Sounds are not placed in space: every source is heard at its volume.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 3f;
    private const int MaxOneShots = 8;
    private const double EndTolerance = 1e-6;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    [NonSerialized] private AudioSystem? _system;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private double _position;
    [NonSerialized] private int _startFrame = -1;
    [NonSerialized] private OneShot[]? _oneShots;
    [NonSerialized] private int _oneShotCount;
    [NonSerialized] internal int Slot = -1;

    private struct OneShot
    {
        public AudioClip Clip;
        public double Position;
        public int StartFrame;
    }

    /// <summary>Starts the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioSystem.ListenerPaused"/> is set (interface sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Per-source data of the backend; the runtime never reads it.</summary>
    [field: NonSerialized]
    public object? BackendData { get; set; }

    /// <summary>The clip <see cref="Play"/> plays. Changing it while playing stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing) Stop();
            _clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            NotifyParameters();
        }
    }

    /// <summary>
    /// Playback speed and pitch together, 0..<see cref="MaxPitch"/>. 0 (or a negative value, which
    /// is clamped to 0) holds the clip where it is: the source still counts as playing but its
    /// clock does not move, so a non-looping clip at pitch 0 never ends.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? _pitch : Math.Clamp(value, 0f, MaxPitch);
            if (p == _pitch) return;
            _pitch = p;
            NotifyParameters();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            NotifyParameters();
        }
    }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            NotifyParameters();
        }
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShotCount > 0);

    public bool IsPaused => _paused;

    /// <summary>True while the main clip plays (paused or not), one-shots aside.</summary>
    public bool MainClipPlaying => _playing;

    /// <summary>Seconds into the main clip. Setting it while playing continues from there.</summary>
    public float Time
    {
        get => (float)_position;
        set
        {
            float length = _clip?.Length ?? 0f;
            _position = float.IsFinite(value) && length > 0f ? Math.Clamp(value, 0f, MathF.BitDecrement(length)) : 0f;
            if (_playing) System.Backend?.OnPlay(this);
        }
    }

    /// <summary>The volume the listener hears: 0 when muted, else <see cref="Volume"/> times the master volume.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (_system?.MasterVolume ?? 1f);

    /// <summary>True when the source is paused, held by the listener pause, or at pitch 0: its voices should be silent and hold their place.</summary>
    public bool IsHeld => _paused || _pitch <= 0f || (!IgnoreListenerPause && (_system?.ListenerPaused ?? false));

    private AudioSystem System => _system ??= AudioSystem.Of(World);

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it plays). Does nothing without a clip or while the source is inactive or disabled.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _position = 0;
        _playing = true;
        _paused = false;
        _startFrame = World.Time.FrameCount;
        System.Backend?.OnPlay(this);
    }

    /// <summary>Plays a clip over whatever the source plays, without changing <see cref="Clip"/>; up to eight at once, the nearest to its end giving way.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots ??= new OneShot[MaxOneShots];
        int slot = _oneShotCount < MaxOneShots ? _oneShotCount++ : NearestToEnd();
        _oneShots[slot] = new OneShot { Clip = clip, Position = 0, StartFrame = World.Time.FrameCount };
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        System.Backend?.OnPlayOneShot(this, clip, scale);
    }

    /// <summary>Stops the main clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        if (!_playing && _oneShotCount == 0 && !_paused) return;
        _playing = false;
        _paused = false;
        _position = 0;
        ClearOneShots();
        System.Backend?.OnStop(this);
    }

    public void Pause()
    {
        if (_paused || (!_playing && _oneShotCount == 0)) return;
        _paused = true;
        NotifyParameters();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        NotifyParameters();
    }

    /// <summary>Moves the clocks on by <paramref name="realSeconds"/> of real time; called once a frame by the audio system.</summary>
    internal void Advance(double realSeconds, bool listenerPaused)
    {
        if (_paused || _pitch <= 0f || (listenerPaused && !IgnoreListenerPause)) return;
        double step = realSeconds * _pitch;
        int frame = World.Time.FrameCount;

        if (_playing && _startFrame != frame)
        {
            double length = _clip!.Length;
            _position += step;
            if (_position >= length - EndTolerance)
            {
                if (_loop && length > 0)
                {
                    _position %= length;
                }
                else
                {
                    _playing = false;
                    _position = 0;
                    _system?.Backend?.OnEnded(this);
                }
            }
        }

        for (int i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _oneShots![i];
            if (shot.StartFrame == frame) continue;
            shot.Position += step;
            if (shot.Position >= shot.Clip.Length - EndTolerance)
            {
                _oneShots[i] = _oneShots[--_oneShotCount];
                _oneShots[_oneShotCount] = default;
            }
        }
    }

    internal void NotifyParameters()
    {
        if (_playing || _oneShotCount > 0) _system?.Backend?.OnParametersChanged(this);
    }

    protected internal override void OnEnable()
    {
        System.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        _system?.Backend?.OnReleased(this);
        BackendData = null;
    }

    private void ClearOneShots()
    {
        if (_oneShots != null) Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    private int NearestToEnd()
    {
        int best = 0;
        double bestLeft = double.MaxValue;
        for (int i = 0; i < _oneShotCount; i++)
        {
            double left = _oneShots![i].Clip.Length - _oneShots[i].Position;
            if (left < bestLeft)
            {
                bestLeft = left;
                best = i;
            }
        }
        return best;
    }
}
