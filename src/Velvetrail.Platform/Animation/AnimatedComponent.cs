using System.Numerics;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// What clip players and animators share: the clock they follow, registration with the
/// animation system while active and enabled, and the clip bindings cached for their object.
/// </summary>
public abstract class AnimatedComponent : Component
{
    /// <summary>Scaled frame time (default) or real time, for objects that animate while the game is paused.</summary>
    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Normal;

    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>Bumped by calls that move the playhead from outside, so queued events of the old pass are dropped.</summary>
    [NonSerialized] internal int Generation;

    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private Dictionary<Transform, Vector3>? _restEulers;

    private protected AnimatedComponent() { }

    /// <summary>Advances by this frame's seconds, writes the pose and queues the events crossed.</summary>
    internal abstract void Evaluate(float deltaSeconds, AnimationSystem system);

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    internal ClipBinding GetBinding(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(this, clip);
            _bindings.Add(clip, binding);
        }
        return binding;
    }

    /// <summary>
    /// The Euler angles an object had when a clip of this component first touched it. A clip that
    /// animates some of an object's angles takes the others from here, so every clip agrees on
    /// the rest pose and no angle drifts through repeated conversions.
    /// </summary>
    internal Vector3 RestEuler(Transform target)
    {
        _restEulers ??= new Dictionary<Transform, Vector3>(ReferenceEqualityComparer.Instance);
        if (!_restEulers.TryGetValue(target, out var euler))
        {
            euler = MathUtil.Rotation.ToEuler(target.LocalRotation);
            _restEulers.Add(target, euler);
        }
        return euler;
    }
}
