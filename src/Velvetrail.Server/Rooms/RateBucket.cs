using System.Diagnostics;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// A token bucket: <see cref="TryTake"/> succeeds at most <c>perSecond</c> times a second on average, with bursts
/// up to the same number. Used by one connection at a time (the hub runs one invocation per client at once).
/// </summary>
internal sealed class RateBucket(int perSecond)
{
    private double tokens = perSecond;
    private long lastTicks = Stopwatch.GetTimestamp();

    public bool TryTake()
    {
        long now = Stopwatch.GetTimestamp();
        tokens = Math.Min(perSecond, tokens + (now - lastTicks) * (double)perSecond / Stopwatch.Frequency);
        lastTicks = now;
        if (tokens < 1.0)
        {
            return false;
        }

        tokens -= 1.0;
        return true;
    }
}
