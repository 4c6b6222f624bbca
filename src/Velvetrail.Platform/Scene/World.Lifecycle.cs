/*
 * Turns changes of activity, parent or enabled state into lifecycle hooks and update-list
 * membership. Propagate walks down the tree, sets each object's active flag and hands its
 * components to RefreshComponent, which makes behaviours live and queues them for Start. The frame
 * loop then drains that queue through RunPendingStarts, before and after the fixed steps. Hooks
 * may call back into this code, so Awoken, Live and Started are set before their hook runs.
 */
namespace Velvetrail.Platform.Scene;

// Activation, enabling and the lifecycle hooks.
public sealed partial class World
{
    internal void RefreshActivity(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        Propagate(obj, parent == null || parent.GameObject.ActiveInHierarchy, force: true);
    }

    /// <summary>
    /// With force set, an object whose own flag is unchanged still passes the walk to its children;
    /// without it, the branch ends there.
    /// </summary>
    private void Propagate(GameObject obj, bool parentActive, bool force)
    {
        bool active = obj.InScene && !obj.IsDestroyed && parentActive && obj.ActiveSelf;
        bool changed = active != obj.ActiveInHierarchy;
        if (!changed && !force) return;
        if (changed)
        {
            obj.SetActivityFlag(active);
            var components = obj.ComponentList;
            if (active)
            {
                // Awake runs on all components, disabled ones too, before any OnEnable of this
                // object. An early return leaves the rest un-awoken until the next activation.
                for (int i = 0; i < components.Count; i++)
                {
                    var c = components[i];
                    if (!c.Awoken && !c.Destroyed)
                    {
                        c.Awoken = true;
                        SafeCall(c, static x => x.Awake());
                        if (!obj.ActiveInHierarchy) return; // Awake switched the object off again
                    }
                }
            }
            else
            {
                Routines.StopAllOn(obj);
            }
            for (int i = 0; i < components.Count; i++) RefreshComponent(obj, components[i]);
        }
        var children = obj.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            // Reads the flag again instead of using the local, since a hook above may have
            // switched the object.
            Propagate(children[i].GameObject, obj.ActiveInHierarchy, force: false);
        }
    }

    internal void RefreshComponent(GameObject obj, Component c)
    {
        if (c is Transform) return;
        bool shouldLive = obj.ActiveInHierarchy && c.Enabled && !c.Destroyed;
        if (shouldLive && !c.Live)
        {
            if (!c.Awoken)
            {
                c.Awoken = true;
                SafeCall(c, static x => x.Awake());
                if (!(obj.ActiveInHierarchy && c.Enabled && !c.Destroyed)) return;
            }
            c.Live = true;
            if (c is Behaviour b)
            {
                // A behaviour enabled, disabled and enabled again before its Start is queued
                // twice; the Started check in RunPendingStarts skips the second entry.
                if (!b.Started) _pendingStart.Add(b);
                if (Overrides.Has(b.GetType(), Overrides.Step.Update)) _update.Add(b);
                if (Overrides.Has(b.GetType(), Overrides.Step.LateUpdate)) _lateUpdate.Add(b);
                if (Overrides.Has(b.GetType(), Overrides.Step.FixedUpdate)) _fixedUpdate.Add(b);
            }
            SafeCall(c, static x => x.OnEnable());
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            if (c is Behaviour b)
            {
                _update.Remove(b);
                _lateUpdate.Remove(b);
                _fixedUpdate.Remove(b);
            }
            SafeCall(c, static x => x.OnDisable());
        }
    }

    internal void OnParentChanged(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent == null)
        {
            if (obj.InScene && !obj.IsDestroyed && !_roots.Contains(obj)) _roots.Add(obj);
        }
        else
        {
            _roots.Remove(obj);
            // Must precede RefreshActivity, because Propagate reads InScene.
            if (parent.GameObject.InScene != obj.InScene) SetInSceneRecursive(obj, parent.GameObject.InScene);
        }
        RefreshActivity(obj);
    }

    private static void SetInSceneRecursive(GameObject obj, bool inScene)
    {
        obj.SetInScene(inScene);
        foreach (var child in obj.Transform.ChildrenList) SetInSceneRecursive(child.GameObject, inScene);
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            // The batch is moved out first, so a Start that activates other behaviours fills
            // _pendingStart without disturbing this loop; the outer loop then starts them in the
            // same call.
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startingNow)
            {
                if (b.Started || !b.Live) continue;
                b.Started = true;
                SafeCall(b, static x => ((Behaviour)x).Start());
            }
            _startingNow.Clear();
        }
    }

    private void SafeCall(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportError(c, e);
        }
    }
}
