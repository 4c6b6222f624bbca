using System.Diagnostics;

namespace Velvetrail.Platform.Timing;

/// <summary>
/// Moments of the program's start, named where they happen (on any thread), for the start-up report.
/// A mark costs one clock read; only its first time counts, so a step that runs again later
/// (a second scene load) does not move it.
/// </summary>
public static class StartupMarks
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Name, long Stamp)> Marks = new();

    /// <summary>Notes that <paramref name="name"/> is reached now, unless it was reached before.</summary>
    public static void Mark(string name)
    {
        long stamp = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            foreach (var (existing, _) in Marks)
                if (existing == name) return;
            Marks.Add((name, stamp));
        }
    }

    /// <summary>Every mark, in the order reached, as seconds after <paramref name="processStart"/> (local time).</summary>
    public static IReadOnlyList<(string Name, double Seconds)> Since(DateTime processStart)
    {
        // The marks are on the monotonic clock; the process start is on the wall clock: meet them now.
        long nowStamp = Stopwatch.GetTimestamp();
        double nowSeconds = (DateTime.Now - processStart).TotalSeconds;
        lock (Gate)
        {
            return Marks.OrderBy(m => m.Stamp)
                .Select(m => (m.Name, nowSeconds - Stopwatch.GetElapsedTime(m.Stamp, nowStamp).TotalSeconds))
                .ToList();
        }
    }

    /// <summary>Forgets every mark (for tests).</summary>
    public static void Clear()
    {
        lock (Gate) Marks.Clear();
    }
}
