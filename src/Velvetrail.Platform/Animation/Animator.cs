namespace Velvetrail.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip,
/// switches state on triggers and exit times (at once, without blending), and calls the clips'
/// events on this object's behaviours. A trigger stays set until a transition uses it.
/// Enabling the animator (activating its object) starts it again from the default state,
/// unless <see cref="KeepStateOnDisable"/>; disabling clears its triggers.
/// </summary>
public sealed class Animator : AnimatedComponent
{
    /// <summary>Transitions one frame may take; more point at a loop of instant transitions.</summary>
    private const int MaxTransitionsPerFrame = 8;

    public AnimatorController? Controller;

    /// <summary>Keep the current state, its time and the triggers while disabled.</summary>
    public bool KeepStateOnDisable;

    private float _speed = 1f;

    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private int _boundVersion = -1;
    [NonSerialized] private bool[] _triggers = Array.Empty<bool>();
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private double _time;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private ClipBinding? _binding;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Animator on '{GameObject?.Name}' needs a speed of 0 or more, not {value}.");
    }

    public AnimatorState? CurrentState => EnsureController() ? _state : null;

    public string? CurrentStateName => CurrentState?.Name;

    public string? GetCurrentStateName() => CurrentStateName;

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Seconds the current state has played (keeps growing while it holds or loops).</summary>
    public float StateTime => CurrentState != null ? (float)_time : 0f;

    /// <summary>The current state's time as a fraction of its clip: 1 at the end of the first pass; 1 at once for a state without a clip.</summary>
    public float NormalizedTime => CurrentState != null ? (float)NormalizedNow() : 0f;

    public void SetTrigger(string name)
    {
        int i = TriggerSlot(name);
        if (i >= 0) _triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = TriggerSlot(name);
        if (i >= 0) _triggers[i] = false;
    }

    public bool IsTriggerSet(string name)
    {
        if (!EnsureController()) return false;
        int i = _bound!.TriggerIndex(name);
        return i >= 0 && _triggers[i];
    }

    /// <summary>Jumps to a state at a fraction of its clip, without taking a transition.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = EnsureController() ? _bound!.FindState(stateName) : null;
        if (state == null)
        {
            World.Log($"Animation: animator on '{GameObject.Name}' has no state '{stateName}'{(Controller == null ? " (no controller)" : "")}.");
            return false;
        }
        Enter(state);
        _time = float.IsFinite(normalizedTime) ? normalizedTime * state.Length : 0;
        Generation++;
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if ((!KeepStateOnDisable || _state == null) && EnsureController()) EnterDefault();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (!KeepStateOnDisable) Array.Clear(_triggers);
    }

    internal override void Evaluate(float deltaSeconds, AnimationSystem system)
    {
        if (!EnsureController()) return;
        if (_state == null && !EnterDefault()) return;

        double remaining = (double)deltaSeconds * _speed;
        for (int guard = 0; guard < MaxTransitionsPerFrame; guard++)
        {
            if (TakeReadyTransition()) continue;
            var state = _state!;
            double delta = remaining * state.Speed;
            if (delta > 0 && state.Length > 0 && FindExitCrossing(state, delta, out double exitAt, out var exit))
            {
                ClipTiming.QueueEvents(system, this, state.Clip!, _time, exitAt, _fresh, state.WrapMode);
                remaining = Math.Max(0, remaining - (exitAt - _time) / state.Speed);
                _time = exitAt;
                Take(exit!);
                continue;
            }
            if (state.Clip != null) ClipTiming.QueueEvents(system, this, state.Clip, _time, _time + delta, _fresh, state.WrapMode);
            _time += delta;
            _fresh = false;
            break;
        }

        var current = _state!;
        if (_binding != null) _binding.Sample(ClipTiming.SampleTime(_time, current.Length, current.WrapMode), 1f);
    }

    private double NormalizedNow()
    {
        double length = _state!.Length;
        return length > 0 ? _time / length : 1;
    }

    private bool TakeReadyTransition()
    {
        var anyState = _bound!.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (_triggers[t.TriggerIndex] && (t.CanTransitionToSelf || t.Destination != _state))
            {
                Take(t);
                return true;
            }
        }
        var transitions = _state!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.TriggerIndex >= 0 && !_triggers[t.TriggerIndex]) continue;
            if (t.ExitTime is { } exitTime && NormalizedNow() < exitTime) continue;
            Take(t);
            return true;
        }
        return false;
    }

    // The earliest exit time this advance crosses, among transitions whose trigger (if any) is set.
    private bool FindExitCrossing(AnimatorState state, double delta, out double exitAt, out AnimatorTransition? exit)
    {
        exitAt = double.PositiveInfinity;
        exit = null;
        double length = state.Length;
        var transitions = state.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is not { } exitTime || (t.TriggerIndex >= 0 && !_triggers[t.TriggerIndex])) continue;
            double at = exitTime * length;
            if (at > _time && at <= _time + delta && at < exitAt)
            {
                exitAt = at;
                exit = t;
            }
        }
        return exit != null;
    }

    private void Take(AnimatorTransition t)
    {
        if (t.TriggerIndex >= 0) _triggers[t.TriggerIndex] = false;
        Enter(t.Destination);
    }

    private bool EnterDefault()
    {
        var start = _bound!.DefaultState;
        if (start == null) return false;
        Enter(start);
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _fresh = true;
        _binding = state.Clip != null ? GetBinding(state.Clip) : null;
    }

    private bool EnsureController()
    {
        var controller = Controller;
        if (controller == null)
        {
            _bound = null;
            _state = null;
            _binding = null;
            return false;
        }
        if (controller == _bound && controller.Version == _boundVersion) return true;
        if (controller != _bound)
        {
            _state = null;
            _binding = null;
            _triggers = new bool[controller.Triggers.Count];
        }
        else if (_triggers.Length != controller.Triggers.Count)
        {
            Array.Resize(ref _triggers, controller.Triggers.Count);
        }
        bool switched = controller != _bound;
        _bound = controller;
        _boundVersion = controller.Version;
        if (switched) EnterDefault();
        return true;
    }

    private int TriggerSlot(string name)
    {
        if (!EnsureController())
        {
            World.Log($"Animation: animator on '{GameObject.Name}' has no controller; trigger '{name}' is ignored.");
            return -1;
        }
        int i = _bound!.TriggerIndex(name);
        if (i < 0) World.Log($"Animation: controller '{_bound.Name}' on '{GameObject.Name}' has no trigger '{name}'.");
        return i;
    }
}
