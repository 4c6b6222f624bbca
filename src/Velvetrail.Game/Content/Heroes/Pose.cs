using System.Numerics;
using Velvetrail.Platform.Animation;

namespace Velvetrail.Game.Content.Heroes;

/// <summary>
/// A pose of a skeleton: Euler turns of bones (degrees, from rest) and offsets of the bones that
/// may move. Poses are values: the builder methods return changed copies. Turn conventions on
/// the shared skeleton: a limb swings forward with a negative x turn, a knee or elbow bends with
/// the sign that folds it, the spine leans forward with a positive x turn, +z rolls toward +x.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> _turns;
    private readonly Dictionary<string, Vector3> _moves;

    public Pose() : this(new Dictionary<string, Vector3>(), new Dictionary<string, Vector3>()) { }

    private Pose(Dictionary<string, Vector3> turns, Dictionary<string, Vector3> moves)
    {
        _turns = turns;
        _moves = moves;
    }

    public static readonly Pose Rest = new();

    public IReadOnlyDictionary<string, Vector3> Turns => _turns;

    public IReadOnlyDictionary<string, Vector3> Moves => _moves;

    /// <summary>This pose with a bone turned to <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/> degrees.</summary>
    public Pose T(string bone, float x, float y = 0f, float z = 0f)
    {
        var copy = Copy();
        copy._turns[bone] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>This pose with a movable bone (root, board point) moved from rest.</summary>
    public Pose M(string bone, float x, float y, float z)
    {
        var copy = Copy();
        copy._moves[bone] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>Both arms or legs at once: the left side as given, the right mirrored (y and z negated).</summary>
    public Pose Pair(string left, string right, float x, float y = 0f, float z = 0f) => T(left, x, y, z).T(right, x, -y, -z);

    /// <summary>This pose with every turn and move of <paramref name="other"/> laid over it.</summary>
    public Pose With(Pose other)
    {
        var copy = Copy();
        foreach (var (k, v) in other._turns) copy._turns[k] = v;
        foreach (var (k, v) in other._moves) copy._moves[k] = v;
        return copy;
    }

    /// <summary>The pose seen in a mirror: left and right swapped, sideways turns negated.</summary>
    public Pose Mirror()
    {
        var copy = new Pose();
        foreach (var (k, v) in _turns) copy._turns[Swap(k)] = new Vector3(v.X, -v.Y, -v.Z);
        foreach (var (k, v) in _moves) copy._moves[Swap(k)] = new Vector3(-v.X, v.Y, v.Z);
        return copy;
    }

    private static string Swap(string bone) =>
        bone.EndsWith('L') ? bone[..^1] + "R" : bone.EndsWith('R') ? bone[..^1] + "L" : bone;

    private Pose Copy() => new(new Dictionary<string, Vector3>(_turns), new Dictionary<string, Vector3>(_moves));
}

/// <summary>Builds clips from timed poses on a skeleton whose bones are named by <see cref="HeroSkeleton.Paths"/>-like maps.</summary>
internal static class PoseClips
{
    /// <summary>
    /// A clip through the keys: every bone any key turns gets rotation tracks (rest where a key
    /// leaves it out), every moved bone position tracks. Keys are (seconds, pose), in order.
    /// </summary>
    public static AnimationClip Build(string name, AnimationWrapMode wrap, IReadOnlyDictionary<string, string> paths,
        params (float Time, Pose Pose)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip '{name}' needs at least one key.", nameof(keys));
        var clip = new AnimationClip(name, wrap);
        var turned = new SortedSet<string>(StringComparer.Ordinal);
        var moved = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, pose) in keys)
        {
            turned.UnionWith(pose.Turns.Keys);
            moved.UnionWith(pose.Moves.Keys);
        }
        foreach (var bone in turned)
        {
            var path = PathOf(paths, bone, name);
            var track = new (double, Vector3)[keys.Length];
            for (int i = 0; i < keys.Length; i++) track[i] = (keys[i].Time, keys[i].Pose.Turns.TryGetValue(bone, out var v) ? v : Vector3.Zero);
            clip.AddRotationCurves(path, KeyInterpolation.Smooth, track);
        }
        foreach (var bone in moved)
        {
            var path = PathOf(paths, bone, name);
            var track = new (double, Vector3)[keys.Length];
            for (int i = 0; i < keys.Length; i++) track[i] = (keys[i].Time, keys[i].Pose.Moves.TryGetValue(bone, out var v) ? v : Vector3.Zero);
            clip.AddPositionCurves(path, KeyInterpolation.Smooth, track);
        }
        clip.Length = keys[^1].Time;
        return clip;
    }

    private static string PathOf(IReadOnlyDictionary<string, string> paths, string bone, string clip) =>
        paths.TryGetValue(bone, out var path) ? path : throw new ArgumentException($"Clip '{clip}' turns a bone '{bone}' the skeleton does not have.");
}
