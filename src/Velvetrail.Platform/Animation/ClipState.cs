namespace Velvetrail.Platform.Animation;

/// <summary>
/// A clip player's playback settings and playhead for one of its clips: speed, wrap mode,
/// time. Settings stay with the state when the clip stops and plays again.
/// </summary>
public sealed class ClipState
{
    private readonly ClipPlayer _owner;
    private float _speed = 1f;

    internal ClipState(ClipPlayer owner, AnimationClip clip)
    {
        _owner = owner;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; internal set; }

    public string Name => Clip.Name;

    /// <summary>Seconds of the clip (its length at speed 1).</summary>
    public float Length => Clip.Length;

    /// <summary>Playback rate: 2 plays twice as fast, 0 holds the pose while still playing, below 0 plays backward.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}' needs a finite speed, not {value}.");
    }

    /// <summary>Starts as the clip's own wrap mode.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds into the clip. Keeps growing while a looping clip plays; setting it moves the playhead without firing the events in between.</summary>
    public float Time
    {
        get => (float)Playhead;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}' needs a finite time, not {value}.");
            Place(value);
            _owner.Generation++;
        }
    }

    /// <summary>Time as a fraction of the length: 1 is the end of the first pass, 2.5 halfway through the third.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : (IsPlaying ? 0f : 1f);
        set => Time = value * Length;
    }

    /// <summary>Seconds the clip takes to play once at this state's speed (infinite at speed 0).</summary>
    public float Duration => Speed == 0f ? float.PositiveInfinity : Length / MathF.Abs(Speed);

    public bool IsPlaying => _owner.CurrentState == this;

    internal double Playhead;

    /// <summary>The playhead was just placed: events exactly at it fire on the next pass.</summary>
    internal bool Fresh = true;

    internal ClipBinding? Binding;

    internal void Place(double time)
    {
        Playhead = time;
        Fresh = true;
    }

    public override string ToString() => $"{Name} at {Time:0.###} s{(IsPlaying ? " (playing)" : "")}";
}
