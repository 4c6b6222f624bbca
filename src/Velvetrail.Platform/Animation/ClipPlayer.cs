namespace Velvetrail.Platform.Animation;

/// <summary>
/// Plays the clips of its list on its object and the objects below it, one at a time, by name.
/// <see cref="Play(string)"/> stops the others; a clip that is already playing carries on. A
/// <see cref="AnimationWrapMode.Once"/> clip stops at its end with the pose left at the last
/// frame; <see cref="AnimationWrapMode.ClampForever"/> holds the last frame and stays playing.
/// Events of the playing clip call methods by name on this object's behaviours.
/// </summary>
public sealed class ClipPlayer : AnimatedComponent
{
    /// <summary>The clips this player knows, looked up by their names. Copies of a template share the clip assets.</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> play.</summary>
    public AnimationClip? DefaultClip;

    /// <summary>When enabled with nothing playing, play the default clip.</summary>
    public bool PlayAutomatically = true;

    [NonSerialized] private Dictionary<string, ClipState>? _states;
    [NonSerialized] private ClipState? _current;
    [NonSerialized] private ClipState? _fading;
    [NonSerialized] private float _fadeLength;
    [NonSerialized] private float _fadeElapsed;

    /// <summary>The state of the clip with this name, or null when the player has no such clip.</summary>
    public ClipState? this[string name] => FindState(name);

    public bool IsPlaying => _current != null;

    public ClipState? CurrentState => _current;

    public AnimationClip? CurrentClip => _current?.Clip;

    public bool IsPlayingClip(string name) => _current != null && _current.Name == name;

    /// <summary>Adds a clip, or replaces the one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (int i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name != clip.Name) continue;
            Clips[i] = clip;
            if (_states != null && _states.TryGetValue(clip.Name, out var state) && state.Clip != clip)
            {
                state.Clip = clip;
                state.Binding = null;
            }
            return;
        }
        Clips.Add(clip);
    }

    public bool Play() => DefaultClip != null ? Play(DefaultClip.Name) : Missing("(default clip)");

    /// <summary>
    /// Plays the named clip, stopping any other. A clip that was not playing starts at time 0;
    /// one that is playing carries on (rewind it to restart). False, with a log line, when the
    /// player has no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        var state = FindState(name);
        if (state == null) return Missing(name);
        if (_current == state) return true;
        StopAll();
        Start(state);
        return true;
    }

    /// <summary>
    /// Plays the named clip, fading the pose over from the clip playing now during
    /// <paramref name="fadeLength"/> seconds. Only the new clip's events fire during the fade.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = FindState(name);
        if (state == null) return Missing(name);
        if (_current == state) return true;
        if (_current == null || !(fadeLength > 0f)) return Play(name);
        if (_fading != null) Rest(_fading);
        _fading = _current;
        _current = null;
        _fadeLength = fadeLength;
        _fadeElapsed = 0f;
        Start(state);
        return true;
    }

    /// <summary>Stops playing and rewinds the clips; the pose stays as it is.</summary>
    public void Stop()
    {
        StopAll();
        Generation++;
    }

    public void Stop(string name)
    {
        if (_current != null && _current.Name == name) Stop();
        else if (_fading != null && _fading.Name == name) { Rest(_fading); _fading = null; }
    }

    /// <summary>Puts the playing clip back to its start.</summary>
    public void Rewind()
    {
        _current?.Place(0);
        Generation++;
    }

    public void Rewind(string name)
    {
        var state = FindState(name);
        if (state == null) return;
        state.Place(0);
        Generation++;
    }

    /// <summary>Writes the pose of the playing clip at its current time now, without advancing or firing events.</summary>
    public void Sample()
    {
        if (_fading != null) SampleState(_fading, 1f);
        if (_current != null) SampleState(_current, _fading != null ? FadeWeight : 1f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayAutomatically && DefaultClip != null && _current == null) Play(DefaultClip.Name);
    }

    internal override void Evaluate(float deltaSeconds, AnimationSystem system)
    {
        if (_fading != null)
        {
            _fadeElapsed += deltaSeconds;
            if (_fadeElapsed >= _fadeLength || _current == null)
            {
                Rest(_fading);
                _fading = null;
            }
            else
            {
                _fading.Playhead += deltaSeconds * _fading.Speed;
            }
        }

        var state = _current;
        if (state == null) return;
        double from = state.Playhead;
        double to = from + (double)deltaSeconds * state.Speed;
        bool ended = false;
        if (state.WrapMode == AnimationWrapMode.Once)
        {
            double length = state.Length;
            if (state.Speed >= 0f ? to >= length - ClipTiming.EndTolerance : to <= ClipTiming.EndTolerance)
            {
                to = state.Speed >= 0f ? length : 0;
                ended = true;
            }
        }
        ClipTiming.QueueEvents(system, this, state.Clip, from, to, state.Fresh, state.WrapMode);
        state.Playhead = to;
        state.Fresh = false;

        Sample();
        if (ended)
        {
            _current = null;
            state.Place(0); // stopped clips rewind; the pose keeps the last frame
        }
    }

    private float FadeWeight => Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f);

    private void SampleState(ClipState state, float weight)
    {
        state.Binding ??= GetBinding(state.Clip);
        state.Binding.Sample(ClipTiming.SampleTime(state.Playhead, state.Length, state.WrapMode), weight);
    }

    private void Start(ClipState state)
    {
        state.Place(0);
        _current = state;
        Generation++;
    }

    private void StopAll()
    {
        if (_current != null) Rest(_current);
        if (_fading != null) Rest(_fading);
        _current = null;
        _fading = null;
    }

    private static void Rest(ClipState state) => state.Place(0);

    private ClipState? FindState(string name)
    {
        _states ??= new Dictionary<string, ClipState>();
        if (_states.TryGetValue(name, out var state)) return state;
        AnimationClip? clip = null;
        foreach (var c in Clips)
        {
            if (c != null && c.Name == name) { clip = c; break; }
        }
        if (clip == null && DefaultClip != null && DefaultClip.Name == name) clip = DefaultClip;
        if (clip == null) return null;
        state = new ClipState(this, clip);
        _states.Add(name, state);
        return state;
    }

    private bool Missing(string name)
    {
        World.Log($"Animation: '{GameObject.Name}' has no clip {name} to play.");
        return false;
    }
}
