namespace Velvetrail.Platform.Devices;

/// <summary>
/// The wall clock, for cooldowns and dates the game stores. <see cref="Now"/> is local time and jumps
/// when daylight-saving time starts or ends; <see cref="UtcNow"/> does not, so lengths of time are
/// measured on it.
/// </summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow => LocalTime.ToUtc(Now, Zone);

    /// <summary>The time zone <see cref="Now"/> is read in.</summary>
    TimeZoneInfo Zone => TimeZoneInfo.Local;
}

public sealed class SystemClock : IClock
{
    public static SystemClock Instance { get; } = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

/// <summary>A clock that only moves when told to, reading local time in the machine's zone.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>A clock that only moves when told to, kept in universal time and read in a given zone (daylight-saving changes included).</summary>
public sealed class ZonedClock(DateTime utcNow, TimeZoneInfo zone) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeZoneInfo Zone { get; } = zone;

    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);

    public void Advance(TimeSpan span) => UtcNow += span;
}

/// <summary>Local wall-clock readings turned into instants.</summary>
public static class LocalTime
{
    /// <summary>
    /// The instant a local reading in <paramref name="zone"/> stands for. A reading in the hour that is
    /// repeated when the clocks go back counts as the first pass (summer time); one in the hour skipped
    /// when they go forward, which no clock shows, as the same reading an hour later.
    /// </summary>
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        var reading = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(reading)) reading = reading.AddHours(1);
        if (zone.IsAmbiguousTime(reading))
        {
            var offsets = zone.GetAmbiguousTimeOffsets(reading);
            var larger = offsets.Max();
            return DateTime.SpecifyKind(reading - larger, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(reading, zone);
    }
}
