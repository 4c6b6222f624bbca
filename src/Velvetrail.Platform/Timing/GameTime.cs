namespace Velvetrail.Platform.Timing;

/// <summary>
/// The engine clock. Scaled values stop while <see cref="TimeScale"/> is 0; unscaled values
/// always follow real time. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>
    /// Tolerance for "is this time reached": frame times are floats, so a sum of fifty 0.02 s
    /// frames lands a hair short of one second.
    /// </summary>
    public const double Epsilon = 1e-5;

    /// <summary>Real frame times above this are cut to it before scaling, so a stall does not launch objects.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Seconds of one fixed physics step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Frames per second the host aims at; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of this frame, or the fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A smoothed scaled frame time, for displays that should not jitter.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (at the fixed clock while fixed steps run).</summary>
    public float Time => InFixedStep ? (float)FixedTimeExact : (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    public float FixedTime => (float)FixedTimeExact;

    public int FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    internal float FrameDeltaTime { get; private set; }
    internal double TimeExact { get; private set; }
    internal double UnscaledTimeExact { get; private set; }
    internal double FixedTimeExact { get; set; }
    internal double FixedAccumulator;

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds >= 0f)) realDeltaSeconds = 0f; // also catches NaN
        UnscaledDeltaTime = realDeltaSeconds;
        UnscaledTimeExact += realDeltaSeconds;
        float capped = MathF.Min(realDeltaSeconds, MaximumDeltaTime);
        FrameDeltaTime = capped * _timeScale;
        TimeExact += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    /// <summary>Seconds converted to whole fixed steps, rounded up.</summary>
    public int SecondsToFixedSteps(float seconds) => (int)MathF.Ceiling(seconds / _fixedDeltaTime - 1e-4f);
}
