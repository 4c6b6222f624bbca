using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// Evaluates every clip player and animator that is active and enabled, once per frame after
/// timed routines: each advances by the scaled frame time (or the real one in
/// <see cref="AnimationUpdateMode.UnscaledTime"/>) and writes its pose; then the events crossed
/// in this frame fire, in the order they were crossed, so their methods see the new pose.
/// </summary>
internal sealed class AnimationSystem
{
    private struct PendingEvent
    {
        public AnimatedComponent Source;
        public AnimationClip Clip;
        public AnimationEvent Event;
        public int Generation;
    }

    private readonly List<AnimatedComponent?> _animated = new(64);
    private readonly List<PendingEvent> _pending = new(16);
    private int _holes;

    internal AnimationSystem(World world) => World = world;

    public World World { get; }

    internal void Register(AnimatedComponent component)
    {
        if (component.SystemSlot >= 0) return;
        component.SystemSlot = _animated.Count;
        _animated.Add(component);
    }

    internal void Unregister(AnimatedComponent component)
    {
        int slot = component.SystemSlot;
        if (slot < 0) return;
        _animated[slot] = null;
        component.SystemSlot = -1;
        _holes++;
    }

    internal void QueueEvent(AnimatedComponent source, AnimationClip clip, AnimationEvent e) =>
        _pending.Add(new PendingEvent { Source = source, Clip = clip, Event = e, Generation = source.Generation });

    internal void Update()
    {
        float scaled = World.Time.DeltaTime;
        float unscaled = World.Time.UnscaledDeltaTime;
        try
        {
            // Components enabled by a pose or an event during this pass start next frame.
            int count = _animated.Count;
            for (int i = 0; i < count; i++)
            {
                var a = _animated[i];
                if (a == null) continue;
                try
                {
                    a.Evaluate(a.UpdateMode == AnimationUpdateMode.UnscaledTime ? unscaled : scaled, this);
                }
                catch (Exception e)
                {
                    World.ReportError(a, e);
                }
            }
            FirePending();
        }
        finally
        {
            _pending.Clear();
            if (_holes > 0) Compact();
        }
    }

    private void FirePending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            // An earlier event may have replayed, stopped or switched off its source: the rest of that pass is void.
            if (p.Source.Generation != p.Generation || !p.Source.IsActiveAndEnabled) continue;
            try
            {
                EventDispatch.Fire(p.Source, p.Clip, p.Event);
            }
            catch (Exception e)
            {
                World.ReportError(p.Source, e);
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animated.Count; read++)
        {
            var a = _animated[read];
            if (a == null) continue;
            _animated[write] = a;
            a.SystemSlot = write;
            write++;
        }
        _animated.RemoveRange(write, _animated.Count - write);
        _holes = 0;
    }
}
