namespace Velvetrail.Platform.Animation;

/// <summary>
/// A small state machine asset for <see cref="Animator"/>: states with clips, a default state,
/// and transitions on named triggers (from a state or from any state) or at a state's exit
/// time. Controllers are shared by every animator that uses them.
/// <code>
/// var c = new AnimatorController("Door");
/// var shut = c.AddState("Shut", shutClip);
/// var open = c.AddState("Open", openClip);
/// c.AddTransition(shut, open, "TriOpen");
/// c.AddExitTransition(open, shut, exitTime: 1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<string> _triggers = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Where an animator starts and returns to when re-enabled: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null) Own(value);
            _defaultState = value;
            Version++;
        }
    }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Trigger names the controller knows, in the order they were first used.</summary>
    public IReadOnlyList<string> Triggers => _triggers;

    /// <summary>Bumped by every change, so animators notice an edited controller.</summary>
    internal int Version { get; private set; }

    /// <param name="loop">Loop the clip; by default, when the clip's own wrap mode loops or ping-pongs.</param>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        bool loops = loop ?? clip?.WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;
        var state = new AnimatorState(this, name, clip, speed, loops);
        _states.Add(state);
        _defaultState ??= state;
        Version++;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>Declares a trigger that no transition uses (yet); triggers used by transitions are declared by them.</summary>
    public int AddTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int index = TriggerIndex(name);
        if (index >= 0) return index;
        _triggers.Add(name);
        Version++;
        return _triggers.Count - 1;
    }

    public int TriggerIndex(string name)
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            if (_triggers[i] == name) return i;
        }
        return -1;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string trigger) =>
        AddTransition(from, to, trigger ?? throw new ArgumentNullException(nameof(trigger)), null);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="from"/> has played <paramref name="exitTime"/> of its clip.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState from, AnimatorState to, float exitTime = 1f) =>
        AddTransition(from, to, null, exitTime);

    /// <summary>A transition with a trigger, an exit time, or both (then the trigger counts from the exit time on).</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, string? trigger, float? exitTime)
    {
        Own(from);
        Own(to);
        if (trigger == null && exitTime == null) throw new ArgumentException($"A transition from '{from.Name}' to '{to.Name}' needs a trigger or an exit time.");
        if (exitTime is { } t && (!float.IsFinite(t) || t < 0f)) throw new ArgumentOutOfRangeException(nameof(exitTime), $"Exit time {t} of '{from.Name}' must be 0 or more.");
        var transition = new AnimatorTransition(to, trigger, exitTime, canTransitionToSelf: true);
        if (trigger != null) transition.TriggerIndex = AddTrigger(trigger);
        from.Add(transition);
        Version++;
        return transition;
    }

    /// <summary>From whatever state is current to <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string trigger, bool canTransitionToSelf = true)
    {
        Own(to);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        var transition = new AnimatorTransition(to, trigger, null, canTransitionToSelf) { TriggerIndex = AddTrigger(trigger) };
        _anyState.Add(transition);
        Version++;
        return transition;
    }

    private void Own(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this) throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.");
    }

    public override string ToString() => Name;
}
