namespace Velvetrail.Platform.Animation;

/// <summary>
/// Maps a playhead to a time inside a clip and finds the events it crosses. The playhead runs
/// unbounded (a looping clip's time keeps growing); the wrap mode folds it into the clip.
/// </summary>
internal static class ClipTiming
{
    /// <summary>A Once clip counts as finished this close to its end, so frame-time sums that land a hair short still end it.</summary>
    public const double EndTolerance = 1e-5;

    /// <summary>More cycles than this in one frame (a tiny looping clip after a stall) fire only the latest ones' events.</summary>
    private const long MaxCyclesPerFrame = 1000;

    public static bool IsCyclic(AnimationWrapMode mode, double length) =>
        mode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong && length > 1e-6;

    public static float SampleTime(double time, double length, AnimationWrapMode mode)
    {
        if (length <= 0) return 0f;
        if (!IsCyclic(mode, length)) return (float)Math.Clamp(time, 0, length);
        double cycle = Math.Floor(time / length);
        double inCycle = Math.Clamp(time - cycle * length, 0, length);
        if (mode == AnimationWrapMode.PingPong && ((long)cycle & 1) != 0) inCycle = length - inCycle;
        return (float)inCycle;
    }

    /// <summary>
    /// Queues, in playback order, every event the playhead crosses going from <paramref name="from"/>
    /// to <paramref name="to"/>: the end is included, the start only when <paramref name="includeFrom"/>
    /// (a playhead just placed there).
    /// </summary>
    public static void QueueEvents(AnimationSystem system, AnimatedComponent source, AnimationClip clip,
        double from, double to, bool includeFrom, AnimationWrapMode mode)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || (from == to && !includeFrom)) return;
        double length = clip.Length;
        bool forward = to >= from;

        if (!IsCyclic(mode, length))
        {
            double a = Math.Clamp(from, 0, length), b = Math.Clamp(to, 0, length);
            if (a == b && !includeFrom && from != to) return; // ran on past the end: nothing new
            QueueCycle(system, source, clip, events, 0, length, reversed: false, skipEntry: false, a, b, includeFrom, forward);
            return;
        }

        long first = (long)Math.Floor(from / length);
        long last = (long)Math.Floor(to / length);
        long step = forward ? 1 : -1;
        if (Math.Abs(last - first) > MaxCyclesPerFrame) first = last - step * MaxCyclesPerFrame;
        for (long c = first; ; c += step)
        {
            bool reversed = mode == AnimationWrapMode.PingPong && (c & 1) != 0;
            // In ping-pong a turning point belongs to the cycle that ends there; skip it when entering the next one.
            bool skipEntry = mode == AnimationWrapMode.PingPong && c != first;
            QueueCycle(system, source, clip, events, c * length, length, reversed, skipEntry, from, to, includeFrom, forward);
            if (c == last) break;
        }
    }

    private static void QueueCycle(AnimationSystem system, AnimatedComponent source, AnimationClip clip, AnimationEvent[] events,
        double cycleStart, double length, bool reversed, bool skipEntry, double from, double to, bool includeFrom, bool forward)
    {
        // Walk the events so that their absolute times run in the playback direction.
        bool ascending = forward != reversed;
        int n = events.Length;
        double entry = forward ? cycleStart : cycleStart + length;
        for (int k = 0; k < n; k++)
        {
            var e = events[ascending ? k : n - 1 - k];
            double offset = Math.Min(e.Time, length);
            double at = cycleStart + (reversed ? length - offset : offset);
            if (skipEntry && at == entry) continue;
            bool inside = forward
                ? (at > from || (includeFrom && at == from)) && at <= to
                : (at < from || (includeFrom && at == from)) && at >= to;
            if (inside) system.QueueEvent(source, clip, e);
        }
    }
}
