/*
 * Turns keys into a piecewise cubic that can be sampled at a given time. The shaping is done once,
 * in the constructor: keys are checked, copied, sorted by time and then given slopes, in that
 * order, because each slope is read from the neighbours in time. Evaluate only searches the sorted
 * array and blends the two keys around the time, so it changes no state. The static factories all
 * go through From, which narrows the times and values to float.
 */
namespace Velvetrail.Platform.Animation;

/// <summary>
/// A float over time given by keys. Before the first key and after the last the curve holds
/// the end values. Curves are immutable once made, so clips can share them freely.
/// </summary>
internal sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A NaN time would make the comparisons in the sort and the search false, so bad keys are
        // refused before either runs.
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
            {
                throw new ArgumentException($"Key {k} has a time, value or slope that is not a finite number.", nameof(keys));
            }
        }
        // The copy keeps the sort from reordering the caller's array, and later writes to that
        // array from changing the curve.
        _keys = (Keyframe[])keys.Clone();
        SortStable(_keys);
        ComputeTangents(_keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key (0 for a curve without keys).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Linear(params (double Time, double Value)[] keys) => From(KeyInterpolation.Linear, keys);

    public static AnimationCurve Smooth(params (double Time, double Value)[] keys) => From(KeyInterpolation.Smooth, keys);

    public static AnimationCurve Step(params (double Time, double Value)[] keys) => From(KeyInterpolation.Step, keys);

    public static AnimationCurve From(KeyInterpolation interpolation, params (double Time, double Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (interpolation == KeyInterpolation.Custom) throw new ArgumentException("Custom keys need their slopes: build them with the Keyframe constructor.", nameof(interpolation));
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe((float)keys[i].Time, (float)keys[i].Value, interpolation);
        return new AnimationCurve(frames);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Largest i with keys[i].Time <= time; keys[i + 1] exists because time < last key.
        int lo = 0, hi = n - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time. Of inner keys at the same time the last
        // wins: with times 0, 1, 1, 2 and time 1, lo ends at 2, so such a pair makes a jump.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        // The left key alone decides whether the segment is stepped; its value holds until the
        // next key's time.
        if (a.Interpolation == KeyInterpolation.Step) return a.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;

        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Slopes are per second while s runs from 0 to 1, hence the factor dt. Linear keys (0, 0)
        // and (2, 10) both have slope 5, and time 1 gives 0 + 1.25 + 5 - 1.25 = 5, on the straight
        // line.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>
    /// Insertion sort; the strict comparison leaves keys of equal time in the order given, which
    /// Array.Sort does not promise.
    /// </summary>
    private static void SortStable(Keyframe[] keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].Time > k.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }

    private static void ComputeTangents(Keyframe[] keys)
    {
        int n = keys.Length;
        var result = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            float slopeIn = i > 0 ? Slope(keys[i - 1], k) : 0f;
            // The first key's incoming and the last key's outgoing slope have no neighbour and
            // become 0; Evaluate reads neither.
            float slopeOut = i < n - 1 ? Slope(k, keys[i + 1]) : 0f;
            result[i] = k.Interpolation switch
            {
                KeyInterpolation.Custom => k,
                KeyInterpolation.Smooth => k.WithTangents(SmoothTangent(keys, i, slopeIn, slopeOut), SmoothTangent(keys, i, slopeIn, slopeOut)),
                KeyInterpolation.Step => k.WithTangents(slopeIn, 0f),
                _ => k.WithTangents(slopeIn, slopeOut),
            };
        }
        Array.Copy(result, keys, n);
    }

    private static float Slope(in Keyframe a, in Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }

    // Catmull-Rom slope, flat at the ends and at turning points, limited so a segment never overshoots its keys.
    private static float SmoothTangent(Keyframe[] keys, int i, float slopeIn, float slopeOut)
    {
        if (i == 0 || i == keys.Length - 1) return 0f;
        if (slopeIn * slopeOut <= 0f) return 0f;
        float span = keys[i + 1].Time - keys[i - 1].Time;
        if (span <= 0f) return 0f;
        float m = (keys[i + 1].Value - keys[i - 1].Value) / span;
        // Keys (0, 0), (1, 1), (2, 10) have slopes 1 and 9 around the middle; the average 5 is cut
        // to 3 * 1 = 3.
        float limit = 3f * MathF.Min(MathF.Abs(slopeIn), MathF.Abs(slopeOut));
        return MathF.Abs(m) > limit ? MathF.CopySign(limit, m) : m;
    }
}
