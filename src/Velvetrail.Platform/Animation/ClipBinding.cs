/*
 * Writes one clip's curve values onto the objects at and below an animated component's transform.
 * Sample is the way in: it compares the clip's and the hierarchy's version with those of the last
 * Resolve, resolves again if either differs, then writes transforms, float values and active flags
 * in that order. Resolve sorts the tracks into three lists, which Sample then only walks. Blending
 * starts from whatever the objects hold at that moment, so callers mixing two clips must sample
 * the outgoing one at weight 1 first and the incoming one after it, as ClipPlayer.Sample does.
 */
using System.Numerics;
using Velvetrail.Platform.MathUtil;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Animation;

/// <summary>
/// A clip resolved against one animated root: every track points at its transform, object or
/// component, grouped per target, so sampling a frame does no look-ups. A binding notices an
/// edited clip or a changed tree below the root and resolves again, into the lists and channels
/// it already holds: a hero that takes things into its hands and lets them go allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Gathers the position, rotation and scale curves of one transform, so that each of the three
    /// is written at most once per sample. A null curve means that the clip has no track for that
    /// axis.
    /// </summary>
    private sealed class TransformChannel
    {
        public Transform Target = null!;
        public AnimationCurve? Px, Py, Pz, Rx, Ry, Rz, Sx, Sy, Sz;
        public Vector3 RestEuler;
        public bool HasPosition => Px != null || Py != null || Pz != null;
        public bool HasRotation => Rx != null || Ry != null || Rz != null;
        public bool HasScale => Sx != null || Sy != null || Sz != null;

        /// <summary>
        /// Clears all nine curves because channels are reused: a curve left from the previous
        /// binding would go on driving an axis that the clip no longer animates.
        /// </summary>
        public void Reset(Transform target, Vector3 restEuler)
        {
            Target = target;
            RestEuler = restEuler;
            Px = Py = Pz = Rx = Ry = Rz = Sx = Sy = Sz = null;
        }
    }

    private readonly record struct ActiveChannel(GameObject Target, AnimationCurve Curve);

    /// <summary>
    /// The handle comes from the target's own FindAnimatedFloat and is used only with that target,
    /// which saves a look-up by name on each frame.
    /// </summary>
    private readonly record struct FloatChannel(IAnimatableFloat Target, int Handle, AnimationCurve Curve);

    private readonly AnimatedComponent _owner;
    private readonly List<TransformChannel> _transforms = [];
    private readonly List<TransformChannel> _spareChannels = [];
    /// <summary>
    /// Used only while resolving, to bring tracks of the same transform together: PositionX and
    /// RotationZ tracks on one object share a single channel.
    /// </summary>
    private readonly Dictionary<Transform, TransformChannel> _channelOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<ActiveChannel> _actives = [];
    private readonly List<FloatChannel> _floats = [];
    /// <summary>
    /// Both versions stay at -1 until the first Resolve has run.
    /// </summary>
    private int _clipVersion = -1;
    private int _hierarchyVersion = -1;

    public ClipBinding(AnimatedComponent owner, AnimationClip clip)
    {
        _owner = owner;
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    /// <summary>Writes the clip's values at <paramref name="time"/>; with a weight below 1 blends from the current values.</summary>
    public void Sample(float time, float weight)
    {
        var root = _owner.Transform;
        if (_clipVersion != Clip.Version || _hierarchyVersion != root.HierarchyVersion) Resolve(root);

        // Index loops: an object switched on or off below may run hooks that come back here.
        for (int i = 0; i < _transforms.Count; i++)
        {
            var c = _transforms[i];
            var t = c.Target;
            if (t.IsDestroyed) continue;
            if (c.HasPosition) t.LocalPosition = Blend(t.LocalPosition, Evaluate(t.LocalPosition, c.Px, c.Py, c.Pz, time), weight);
            if (c.HasRotation)
            {
                // Axes without a curve come from the rest angles, not from the current rotation,
                // unlike position and scale. With rest angles (10, 20, 0) and only a Z curve that
                // gives 90, the target is Euler(10, 20, 90).
                var target = Rotation.Euler(Evaluate(c.RestEuler, c.Rx, c.Ry, c.Rz, time));
                t.LocalRotation = weight >= 1f ? target : Quaternion.Slerp(t.LocalRotation, target, weight);
            }
            if (c.HasScale) t.LocalScale = Blend(t.LocalScale, Evaluate(t.LocalScale, c.Sx, c.Sy, c.Sz, time), weight);
        }
        for (int i = 0; i < _floats.Count; i++)
        {
            var c = _floats[i];
            float value = c.Curve.Evaluate(time);
            // The current value is read only when blending: from 2 towards 6 at weight 0.25 gives
            // 3.
            if (weight < 1f) value = Mathf.LerpUnclamped(c.Target.GetAnimatedFloat(c.Handle), value, weight);
            c.Target.SetAnimatedFloat(c.Handle, value);
        }
        // Activity last: switching objects on and off runs their lifecycle hooks.
        for (int i = 0; i < _actives.Count; i++)
        {
            var c = _actives[i];
            // An active flag can't be blended, so the weight is ignored and the curve decides
            // alone: 0.5 and above switches the object on, even at the start of a fade.
            if (!c.Target.IsDestroyed) c.Target.SetActive(c.Curve.Evaluate(time) >= 0.5f);
        }
    }

    /// <summary>
    /// An axis without a curve keeps its current value, so the blend that follows moves it towards
    /// itself.
    /// </summary>
    private static Vector3 Evaluate(Vector3 current, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float time) => new(
        x?.Evaluate(time) ?? current.X,
        y?.Evaluate(time) ?? current.Y,
        z?.Evaluate(time) ?? current.Z);

    private static Vector3 Blend(Vector3 current, Vector3 target, float weight) =>
        weight >= 1f ? target : Vector3.Lerp(current, target, weight);

    private void Resolve(Transform root)
    {
        // The channels must be moved to the spares before the list is cleared, or they would be
        // lost and allocated again.
        _spareChannels.AddRange(_transforms);
        _transforms.Clear();
        _channelOf.Clear();
        _actives.Clear();
        _floats.Clear();
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // An empty path means the animated root itself.
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target == null)
            {
                Warn($"no object at '{track.Path}' below it for the track {track}");
                continue;
            }
            switch (track.Property)
            {
                case AnimatedProperty.Active:
                    _actives.Add(new ActiveChannel(target.GameObject, track.Curve));
                    break;
                case AnimatedProperty.Float:
                    BindFloat(track, target, _floats);
                    break;
                default:
                    if (!_channelOf.TryGetValue(target, out var channel))
                    {
                        channel = TakeChannel();
                        channel.Reset(target, _owner.RestEuler(target));
                        _channelOf.Add(target, channel);
                        _transforms.Add(channel);
                    }
                    Assign(channel, track.Property, track.Curve);
                    break;
            }
        }
        // Recorded even when tracks were skipped, so a missing target is logged once per Resolve
        // and not on every frame. The skipped track gets another try when the clip or the
        // hierarchy changes.
        _clipVersion = Clip.Version;
        _hierarchyVersion = root.HierarchyVersion;
    }

    /// <summary>
    /// The channel may still hold its old target and curves, so the caller has to Reset it before
    /// use. Taking from the end of the list shifts no other entries.
    /// </summary>
    private TransformChannel TakeChannel()
    {
        if (_spareChannels.Count == 0) return new TransformChannel();
        var channel = _spareChannels[^1];
        _spareChannels.RemoveAt(_spareChannels.Count - 1);
        return channel;
    }

    private void BindFloat(ClipTrack track, Transform target, List<FloatChannel> floats)
    {
        // Without a component type, the first component that has the named value takes it, so a
        // fade ("alpha" of a canvas group) works beside an image with values of its own.
        var components = target.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IAnimatableFloat animatable || component.IsDestroyed) continue;
            if (track.ComponentType != null && !track.ComponentType.IsInstanceOfType(component)) continue;
            int handle = animatable.FindAnimatedFloat(track.FloatName!);
            // A negative handle means that this component has no value of that name, so the search
            // goes on to the next one.
            if (handle < 0) continue;
            floats.Add(new FloatChannel(animatable, handle, track.Curve));
            return;
        }
        // Reached only when no component took the track; the names gathered here serve the log
        // message alone.
        var candidates = new List<string>();
        foreach (var component in target.GameObject.Components)
        {
            if (component is IAnimatableFloat && !component.IsDestroyed) candidates.Add(component.GetType().Name);
        }
        string wanted = track.ComponentType?.Name ?? "component";
        string looked = candidates.Count == 0 ? "it has no animatable component" : "looked at " + string.Join(", ", candidates);
        Warn($"'{target.Name}' has no {wanted} with the animated value '{track.FloatName}' ({looked}) for the track {track}");
    }

    /// <summary>
    /// When two tracks drive the same property of one transform, the later one in the clip replaces
    /// the earlier.
    /// </summary>
    private static void Assign(TransformChannel c, AnimatedProperty property, AnimationCurve curve)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX: c.Px = curve; break;
            case AnimatedProperty.PositionY: c.Py = curve; break;
            case AnimatedProperty.PositionZ: c.Pz = curve; break;
            case AnimatedProperty.RotationX: c.Rx = curve; break;
            case AnimatedProperty.RotationY: c.Ry = curve; break;
            case AnimatedProperty.RotationZ: c.Rz = curve; break;
            case AnimatedProperty.ScaleX: c.Sx = curve; break;
            case AnimatedProperty.ScaleY: c.Sy = curve; break;
            case AnimatedProperty.ScaleZ: c.Sz = curve; break;
        }
    }

    private void Warn(string problem) =>
        _owner.World.Log($"Animation: clip '{Clip.Name}' on '{_owner.GameObject.Name}': {problem}; the track is skipped.");
}
