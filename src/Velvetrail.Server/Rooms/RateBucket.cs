using System.Diagnostics;

namespace Velvetrail.Server.Rooms;

/// <summary>
/// A token bucket: <see cref="TryTake"/> succeeds at most <c>perSecond</c> times a second on average, with bursts
/// up to the same number. Used by one connection at a time (the hub runs one invocation per client at once).
/// </summary>
internal sealed class RateBucket(int perSecond)
{
    private double _tokens = perSecond;
    private long _lastTicks = Stopwatch.GetTimestamp();

    public bool TryTake()
    {
        long now = Stopwatch.GetTimestamp();
        _tokens = Math.Min(perSecond, _tokens + (now - _lastTicks) * (double)perSecond / Stopwatch.Frequency);
        _lastTicks = now;
        if (_tokens < 1.0)
        {
            return false;
        }

        _tokens -= 1.0;
        return true;
    }
}
