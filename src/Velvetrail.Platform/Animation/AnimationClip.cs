using System.Numerics;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// An animation asset: keyframe tracks on objects below an animated root and events that call
/// methods by name. Clips hold no scene references (tracks name their targets by relative
/// path), so one clip animates every copy of a model. Build them in code:
/// <code>
/// var wave = new AnimationClip("Wave", AnimationWrapMode.Loop)
///     .AddCurve("Hips/Spine/ArmL", AnimatedProperty.RotationX, (0, 0), (0.5, 40), (1, 0))
///     .AddEvent(0.5f, "OnWaveTop");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    private float? _length;
    private float _contentLength; // time of the last key or event
    private float _frameRate = 30f;

    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        WrapMode = wrapMode;
    }

    /// <summary>The name players look the clip up by.</summary>
    public string Name { get; }

    /// <summary>The wrap mode a player's state starts with.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds of the clip: set explicitly, or else the time of its last key or event.</summary>
    public float Length
    {
        get => _length ?? _contentLength;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}' needs a length of 0 or more seconds, not {value}.");
            _length = value;
            Version++;
        }
    }

    /// <summary>Frames per second the clip was authored at; <see cref="FrameTime"/> turns frame numbers into seconds.</summary>
    public float FrameRate
    {
        get => _frameRate;
        set => _frameRate = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}' needs a positive frame rate, not {value}.");
    }

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    internal IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every change, so players rebind a clip that was edited after they bound it.</summary>
    internal int Version { get; private set; }

    internal AnimationEvent[] EventArray => _events;

    public float FrameTime(int frame) => frame / _frameRate;

    // ----- tracks -----

    internal AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (property == AnimatedProperty.Float) throw new ArgumentException($"Clip '{Name}': a float track needs its value's name: use AddFloatCurve.", nameof(property));
        _tracks.Add(new ClipTrack(NormalizePath(path), property, curve, null, null));
        Changed(curve.EndTime);
        return this;
    }

    /// <summary>A track through the given (seconds, value) keys: eased (<see cref="KeyInterpolation.Smooth"/>), or stepped for the active flag.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params (double Time, double Value)[] keys) =>
        AddCurve(path, property, property == AnimatedProperty.Active ? KeyInterpolation.Step : KeyInterpolation.Smooth, keys);

    public AnimationClip AddCurve(string path, AnimatedProperty property, KeyInterpolation interpolation, params (double Time, double Value)[] keys) =>
        AddCurve(path, property, AnimationCurve.From(interpolation, keys));

    /// <summary>A track for a named value of an <see cref="IAnimatableFloat"/> component on the target.</summary>
    internal AnimationClip AddFloatCurve(string path, string property, AnimationCurve curve, Type? componentType = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(curve);
        if (componentType != null && !typeof(IAnimatableFloat).IsAssignableFrom(componentType))
        {
            throw new ArgumentException($"Clip '{Name}': {componentType.Name} does not implement {nameof(IAnimatableFloat)}.", nameof(componentType));
        }
        _tracks.Add(new ClipTrack(NormalizePath(path), AnimatedProperty.Float, curve, property, componentType));
        Changed(curve.EndTime);
        return this;
    }

    public AnimationClip AddFloatCurve(string path, string property, params (double Time, double Value)[] keys) =>
        AddFloatCurve(path, property, AnimationCurve.Smooth(keys));

    /// <summary>Three position tracks through (seconds, local position) keys.</summary>
    public AnimationClip AddPositionCurves(string path, KeyInterpolation interpolation, params (double Time, Vector3 Value)[] keys) =>
        AddVectorCurves(path, AnimatedProperty.PositionX, interpolation, keys);

    /// <summary>Three rotation tracks through (seconds, local Euler degrees) keys.</summary>
    public AnimationClip AddRotationCurves(string path, KeyInterpolation interpolation, params (double Time, Vector3 Value)[] keys) =>
        AddVectorCurves(path, AnimatedProperty.RotationX, interpolation, keys);

    /// <summary>Three scale tracks through (seconds, local scale) keys.</summary>
    public AnimationClip AddScaleCurves(string path, KeyInterpolation interpolation, params (double Time, Vector3 Value)[] keys) =>
        AddVectorCurves(path, AnimatedProperty.ScaleX, interpolation, keys);

    private AnimationClip AddVectorCurves(string path, AnimatedProperty first, KeyInterpolation interpolation, (double Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int axis = 0; axis < 3; axis++)
        {
            var axisKeys = new (double, double)[keys.Length];
            for (int i = 0; i < keys.Length; i++) axisKeys[i] = (keys[i].Time, keys[i].Value[axis]);
            AddCurve(path, first + axis, AnimationCurve.From(interpolation, axisKeys));
        }
        return this;
    }

    // ----- events -----

    public AnimationClip AddEvent(float time, string methodName) => InsertEvent(time, methodName, "", 0f, 0);

    public AnimationClip AddEvent(float time, string methodName, string argument) =>
        InsertEvent(time, methodName, argument ?? throw new ArgumentNullException(nameof(argument)), 0f, 0);

    public AnimationClip AddEvent(float time, string methodName, float argument) => InsertEvent(time, methodName, "", argument, 0);

    public AnimationClip AddEvent(float time, string methodName, int argument) => InsertEvent(time, methodName, "", 0f, argument);

    private AnimationClip InsertEvent(float time, string methodName, string s, float f, int i)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{Name}': event {methodName} needs a time of 0 or more seconds, not {time}.");
        var e = new AnimationEvent(time, methodName, s, f, i);
        int at = _events.Length;
        while (at > 0 && _events[at - 1].Time > time) at--;   // after events at the same time: they fire in the order added
        var events = new AnimationEvent[_events.Length + 1];
        Array.Copy(_events, events, at);
        events[at] = e;
        Array.Copy(_events, at, events, at + 1, _events.Length - at);
        _events = events;
        Changed(time);
        return this;
    }

    private void Changed(float contentTime)
    {
        _contentLength = MathF.Max(_contentLength, contentTime);
        Version++;
    }

    private static string NormalizePath(string path) => path.Trim('/');

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
