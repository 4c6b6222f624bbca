using System.Collections;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Timing;

/// <summary>A running timed routine; keep it to stop the routine later.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    // The innermost iterator is on top; nested iterators yielded by the routine run first.
    internal readonly Stack<IEnumerator> Frames = new(2);

    internal double WaitUntilScaled = double.NegativeInfinity;
    internal double WaitUntilUnscaled = double.NegativeInfinity;
    internal IWaitCondition? WaitCondition;
    internal Routine? WaitRoutine;
    internal int ResumeFrame;
}
