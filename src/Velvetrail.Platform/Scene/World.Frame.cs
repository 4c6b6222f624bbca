using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Scene;

// The frame loop and end-of-frame destroys.
public sealed partial class World
{
    private struct DelayedDestroy
    {
        public GameObject Target;
        public double Due;
    }

    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new(8);
    private readonly List<DelayedDestroy> _delayedDestroys = new(16);

    /// <summary>Fixed steps one frame may run at most; the rest of a long stall is dropped.</summary>
    internal int MaxFixedStepsPerFrame { get; set; } = 20;

    // A system added during a tick (a service that installs another when it comes up) first ticks next frame.
    private void TickSystems(List<IFrameSystem> systems)
    {
        int count = systems.Count;
        for (int i = 0; i < count; i++) systems[i].Tick(this);
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrameInternal();
        TickSystems(_earlySystems);

        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();

        _update.ForEach(static b => b.Update(), this);
        Scheduler.RunDue();
        Routines.ResumeAll();
        Animation.Update();
        TickSystems(_lateSystems);
        _lateUpdate.ForEach(static b => b.LateUpdate(), this);

        DrawFrame();

        ProcessDestroys();
        Scenes.EndOfFrame();
        Input.EndFrameInternal();
    }

    /// <summary>The host's drawing, with interpolated bodies shown where they are between two physics steps.</summary>
    private void DrawFrame()
    {
        var drawing = Drawing;
        if (drawing == null) return;
        Physics.BeginDrawPoses();
        try
        {
            drawing();
        }
        finally
        {
            Physics.EndDrawPoses();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void StepFrames(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= step - 1e-7)
        {
            Time.FixedAccumulator -= step;
            if (++steps > MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedTimeExact += step;
            Time.InFixedStep = true;
            try
            {
                _fixedUpdate.ForEach(static b => b.FixedUpdate(), this);
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    // ----- destroying -----

    /// <summary>Destroys an object and its children at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f) _delayedDestroys.Add(new DelayedDestroy { Target = target, Due = Time.TimeExact + delay });
        else _destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target is Transform) throw new InvalidOperationException("A transform goes with its object: destroy the object.");
        if (!target.Destroyed) _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys an object at once. Prefer <see cref="Destroy(GameObject, float)"/> inside a frame.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed) return;
        if (!target.InScene)
        {
            MarkDestroyed(target);
            target.Transform.DetachFromParent();
            return;
        }
        target.IsDestroyed = true;
        var parent = target.Transform.Parent;
        Propagate(target, parent == null || parent.GameObject.ActiveInHierarchy, force: true);
        FinishDestroy(target);
        target.Transform.DetachFromParent();
        _roots.Remove(target);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.TimeExact;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due <= now + GameTime.Epsilon)
                {
                    _destroyQueue.Add(_delayedDestroys[i].Target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Destroy hooks may queue more destroys; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
            _destroyQueue.Clear();
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
        }
    }

    private void FinishDestroy(GameObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c.Destroyed) continue;
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
            c.Destroyed = true;
            if (c is Behaviour b) Scheduler.CancelAll(b);
        }
        foreach (var child in obj.Transform.ChildrenList)
        {
            child.GameObject.IsDestroyed = true;
            FinishDestroy(child.GameObject);
        }
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.Destroyed = true;
        foreach (var child in obj.Transform.ChildrenList) MarkDestroyed(child.GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live)
        {
            c.SetEnabledUnchecked(false);
            RefreshComponent(c.GameObject, c);
        }
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy());
        c.Destroyed = true;
        if (c is Behaviour b)
        {
            Scheduler.CancelAll(b);
            Routines.StopAll(b);
        }
        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>Destroys every root object that was not kept for the next scene.</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var root in _roots)
        {
            if (!root.KeepOnSceneLoad) doomed.Add(root);
        }
        foreach (var obj in doomed) DestroyImmediate(obj);
    }
}
