namespace Velvetrail.Platform.Animation;

/// <summary>A state of an animator controller: a clip (or none) played at a speed, looping or holding its last frame.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed, bool loop)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The clip; a state without one leaves the pose alone and counts as finished at once.</summary>
    public AnimationClip? Clip { get; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"State '{Name}' needs a speed of 0 or more, not {value}.");
    }

    /// <summary>Loops the clip (ping-pong when the clip's own mode is); otherwise the last frame holds.</summary>
    public bool Loop { get; set; }

    /// <summary>Transitions out of this state, checked in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public float Length => Clip?.Length ?? 0f;

    internal AnimationWrapMode WrapMode => !Loop ? AnimationWrapMode.ClampForever
        : Clip?.WrapMode == AnimationWrapMode.PingPong ? AnimationWrapMode.PingPong : AnimationWrapMode.Loop;

    internal void Add(AnimatorTransition transition) => _transitions.Add(transition);

    public override string ToString() => Name;
}

/// <summary>
/// A switch to another state, taken at once (no blending) when its conditions hold: its trigger
/// is set (the trigger is then used up) and, with an exit time, the state has played that
/// fraction of its clip. A transition has a trigger, an exit time, or both.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime, bool canTransitionToSelf)
    {
        Destination = destination;
        Trigger = trigger;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public AnimatorState Destination { get; }

    public string? Trigger { get; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may be taken.</summary>
    public float? ExitTime { get; }

    /// <summary>For transitions from any state: whether the trigger restarts the destination when it is already current.</summary>
    public bool CanTransitionToSelf { get; }

    internal int TriggerIndex = -1;

    public override string ToString() =>
        $"-> {Destination.Name}{(Trigger != null ? $" on {Trigger}" : "")}{(ExitTime is { } t ? $" at {t:0.###}" : "")}";
}
