using System.Numerics;

namespace Velvetrail.Platform.Physics;

/// <summary>
/// Box-against-box geometry shared by the motion, contact and query code. "Separation" on an
/// axis is the gap between two boxes along it: positive when apart, negative when they overlap
/// (the depth). "Side" +1 means the other box lies toward the first box's maximum face.
/// </summary>
internal static class BoxMath
{
    /// <summary>Overlap below this on an axis counts as no overlap (a shared edge has no area).</summary>
    public const float AreaEpsilon = 1e-4f;

    public static float Get(in Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    public static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    public static Vector3 Unit(int axis, float sign) =>
        axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);

    public static Bounds Shifted(in Bounds b, Vector3 offset) => b with { Center = b.Center + offset };

    /// <summary>Gap between the boxes on one axis and the side of <paramref name="a"/> that faces <paramref name="b"/>.</summary>
    public static float Separation(in Bounds a, in Bounds b, int axis, out int side)
    {
        float ac = Get(a.Center, axis), ae = Get(a.Extents, axis);
        float bc = Get(b.Center, axis), be = Get(b.Extents, axis);
        float belowGap = (ac - ae) - (bc + be); // b under a's minimum face
        float aboveGap = (bc - be) - (ac + ae); // b over a's maximum face
        if (aboveGap >= belowGap)
        {
            side = 1;
            return aboveGap;
        }
        side = -1;
        return belowGap;
    }

    /// <summary>
    /// Solid contact: the boxes overlap or lie within <paramref name="skin"/> of each other on every
    /// axis, and overlap with some area on at least two (faces touch, not just edges).
    /// </summary>
    public static bool Touching(in Bounds a, in Bounds b, float skin)
    {
        int withArea = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float s = Separation(a, b, axis, out _);
            if (s > skin) return false;
            if (s < -AreaEpsilon) withArea++;
        }
        return withArea >= 2;
    }

    /// <summary>Trigger overlap: the boxes share some volume.</summary>
    public static bool Overlapping(in Bounds a, in Bounds b)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (Separation(a, b, axis, out _) >= 0f) return false;
        }
        return true;
    }

    /// <summary>True when the boxes overlap with some area across the two axes other than <paramref name="axis"/>.</summary>
    public static bool OverlapsAcross(in Bounds a, in Bounds b, int axis)
    {
        for (int j = 0; j < 3; j++)
        {
            if (j != axis && Separation(a, b, j, out _) >= -AreaEpsilon) return false;
        }
        return true;
    }

    /// <summary>
    /// Box <paramref name="a0"/> moving by <paramref name="d"/> against a still box <paramref name="b"/>:
    /// whether they share volume at some time in [0, 1], the time they start to, and the axis and
    /// side of <paramref name="a0"/> that meets <paramref name="b"/> first.
    /// </summary>
    public static bool Sweep(in Bounds a0, Vector3 d, in Bounds b, out float enter, out int axis, out int side)
    {
        enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        axis = -1;
        side = 0;
        for (int j = 0; j < 3; j++)
        {
            float dj = Get(d, j);
            float lo = Get(a0.Center, j) - Get(a0.Extents, j), hi = Get(a0.Center, j) + Get(a0.Extents, j);
            float bLo = Get(b.Center, j) - Get(b.Extents, j), bHi = Get(b.Center, j) + Get(b.Extents, j);
            if (dj == 0f)
            {
                if (hi <= bLo || lo >= bHi) return false;
                continue;
            }
            float t0, t1;
            int s;
            if (dj > 0f)
            {
                t0 = (bLo - hi) / dj;
                t1 = (bHi - lo) / dj;
                s = 1;
            }
            else
            {
                t0 = (bHi - lo) / dj;
                t1 = (bLo - hi) / dj;
                s = -1;
            }
            if (t0 > enter)
            {
                enter = t0;
                axis = j;
                side = s;
            }
            if (t1 < exit) exit = t1;
        }
        return axis >= 0 && enter < exit && enter <= 1f && exit >= 0f;
    }

    /// <summary>
    /// The face of <paramref name="a"/> that touches <paramref name="b"/>: the one axis on which the
    /// boxes only touch, else the face <paramref name="a"/> came through during the step (it moved by
    /// <paramref name="d"/> relative to <paramref name="b"/>), else the axis of least overlap.
    /// </summary>
    public static void ContactFace(in Bounds a, in Bounds b, Vector3 d, bool motionKnown, float skin, out int axis, out int side)
    {
        int shallowCount = 0, shallowAxis = 0, shallowSide = 0;
        float least = float.NegativeInfinity;
        axis = 0;
        side = 1;
        for (int j = 0; j < 3; j++)
        {
            float s = Separation(a, b, j, out int sj);
            if (s >= -skin)
            {
                shallowCount++;
                shallowAxis = j;
                shallowSide = sj;
            }
            if (s > least)
            {
                least = s;
                axis = j;
                side = sj;
            }
        }
        if (shallowCount == 1)
        {
            axis = shallowAxis;
            side = shallowSide;
            return;
        }
        if (motionKnown && d != Vector3.Zero && Sweep(Shifted(a, -d), d, b, out float enter, out int sweptAxis, out int sweptSide) && enter > 0f)
        {
            axis = sweptAxis;
            side = sweptSide;
        }
    }

    /// <summary>
    /// The contact point: on the given face of <paramref name="a"/>, at the centre of the area where
    /// that face and the facing face of <paramref name="b"/> overlap.
    /// </summary>
    public static Vector3 FacePoint(in Bounds a, in Bounds b, int axis, int side)
    {
        var point = Vector3.Zero;
        for (int j = 0; j < 3; j++)
        {
            float ac = Get(a.Center, j), ae = Get(a.Extents, j);
            if (j == axis)
            {
                Set(ref point, j, side > 0 ? ac + ae : ac - ae);
                continue;
            }
            float bc = Get(b.Center, j), be = Get(b.Extents, j);
            float lo = MathF.Max(ac - ae, bc - be);
            float hi = MathF.Min(ac + ae, bc + be);
            Set(ref point, j, (lo + hi) * 0.5f);
        }
        return point;
    }

    /// <summary>Gap between the face of <paramref name="a"/> on <paramref name="axis"/>/<paramref name="side"/> and the facing face of <paramref name="b"/>.</summary>
    public static float FaceSeparation(in Bounds a, in Bounds b, int axis, int side)
    {
        float ac = Get(a.Center, axis), ae = Get(a.Extents, axis);
        float bc = Get(b.Center, axis), be = Get(b.Extents, axis);
        return side > 0 ? (bc - be) - (ac + ae) : (ac - ae) - (bc + be);
    }

    /// <summary>Ray against box. A ray that starts inside the box does not hit it.</summary>
    public static bool Ray(Vector3 origin, Vector3 direction, in Bounds box, out float distance, out Vector3 normal)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        distance = 0f;
        normal = Vector3.Zero;
        for (int j = 0; j < 3; j++)
        {
            float o = Get(origin, j), dj = Get(direction, j);
            float lo = Get(box.Center, j) - Get(box.Extents, j), hi = Get(box.Center, j) + Get(box.Extents, j);
            if (dj == 0f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / dj, t2 = (hi - o) / dj;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearAxis = j;
            }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        if (nearAxis < 0 || near < 0f) return false;
        distance = near;
        normal = Unit(nearAxis, Get(direction, nearAxis) > 0f ? -1f : 1f);
        return true;
    }
}
