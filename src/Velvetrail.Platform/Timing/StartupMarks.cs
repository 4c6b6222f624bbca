using System.Diagnostics;

namespace Velvetrail.Platform.Timing;

/// <summary>
/// Moments of the program's start, named where they happen (on any thread), for the start-up report.
/// A mark costs one clock read; only its first time counts, so a step that runs again later
/// (a second scene load) does not move it.
/// </summary>
public static class StartupMarks
{
    private static readonly Lock _gate = new();
    private static readonly List<(string Name, long Stamp)> _marks = new();

    /// <summary>Notes that <paramref name="name"/> is reached now, unless it was reached before.</summary>
    public static void Mark(string name)
    {
        long stamp = Stopwatch.GetTimestamp();
        lock (_gate)
        {
            foreach (var (existing, _) in _marks)
                if (existing == name) return;
            _marks.Add((name, stamp));
        }
    }

    /// <summary>Every mark, in the order reached, as seconds after <paramref name="processStart"/> (local time).</summary>
    public static IReadOnlyList<(string Name, double Seconds)> Since(DateTime processStart)
    {
        // The marks are on the monotonic clock; the process start is on the wall clock: meet them now.
        long nowStamp = Stopwatch.GetTimestamp();
        double nowSeconds = (DateTime.Now - processStart).TotalSeconds;
        lock (_gate)
        {
            return _marks.OrderBy(m => m.Stamp)
                .Select(m => (m.Name, nowSeconds - Stopwatch.GetElapsedTime(m.Stamp, nowStamp).TotalSeconds))
                .ToList();
        }
    }

    /// <summary>Forgets every mark (for tests).</summary>
    public static void Clear()
    {
        lock (_gate) _marks.Clear();
    }
}
