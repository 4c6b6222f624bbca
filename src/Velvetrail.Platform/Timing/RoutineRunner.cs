/*
 * Runs iterator bodies as routines that pause at each yield. Start runs a body at once up to its
 * first wait, and ResumeAll continues those whose wait is over. Advance turns a yielded object
 * into wait fields on the Routine, which IsReady later tests against the clock. Stopping only
 * clears IsRunning; the entry stays listed until the sweep that ends ResumeAll, so a routine can
 * stop others mid-pass without shifting indexes.
 */
using System.Collections;
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Timing;

/// <summary>Runs timed routines; resumes each once per frame when what it waits for is over.</summary>
internal sealed class RoutineRunner
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new(64);

    internal RoutineRunner(GameTime time) => _time = time;

    /// <summary>
    /// Includes stopped routines until the next sweep.
    /// </summary>
    public int Count => _routines.Count;

    internal Routine? Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            owner.World.Log($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return null;
        }
        var routine = new Routine(owner);
        routine.Frames.Push(body);
        _routines.Add(routine);
        // Listed before it runs, so StopAll called from the body finds it; a body without waits is
        // already finished when Start returns.
        Advance(routine);
        return routine;
    }

    internal static void Stop(Routine? routine)
    {
        if (routine != null) routine.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner) r.IsRunning = false;
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.Owner.GameObject == obj) r.IsRunning = false;
        }
    }

    /// <summary>Resumes routines whose wait is over. Routines started during this pass wait for the next frame.</summary>
    internal void ResumeAll()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && IsReady(r)) Advance(r);
        }
        int removed = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].IsRunning) removed++;
        }
        if (removed > 0) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        // A yield in frame 10 sets 11, so even a zero-second wait skips to the next frame.
        if (r.ResumeFrame > _time.FrameCount) return false;
        if (r.WaitUntilScaled > _time.TimeExact + GameTime.Epsilon) return false;
        if (r.WaitUntilUnscaled > _time.UnscaledTimeExact + GameTime.Epsilon) return false;
        if (r.WaitCondition != null && !r.WaitCondition.IsDone) return false;
        // Finishing, failing and being stopped each release the waiter, in this same pass if the
        // other routine sits earlier in the list.
        if (r.WaitRoutine != null && r.WaitRoutine.IsRunning) return false;
        return true;
    }

    private void Advance(Routine r)
    {
        // IsReady requires every wait field to pass, so leftovers of the previous wait must go
        // first.
        r.WaitCondition = null;
        r.WaitRoutine = null;
        r.WaitUntilScaled = double.NegativeInfinity;
        r.WaitUntilUnscaled = double.NegativeInfinity;
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // Stopped first, so a world that rethrows (tests) leaves no half-run routine behind.
                r.IsRunning = false;
                r.Owner.World.ReportError(r.Owner, e, "a timed routine of");
                return;
            }
            if (!more)
            {
                // The outer iterator continues in the same frame; a finished nested one costs no
                // extra frame.
                r.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    // Counted from the clock at the yield: 0.5 s yielded at 3.0 is due at 3.5.
                    r.WaitUntilScaled = _time.TimeExact + w.Seconds;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.WaitUntilUnscaled = _time.UnscaledTimeExact + w.Seconds;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                // Tested before IEnumerator, so an object that is both is waited on, not run as a
                // nested iterator.
                case IWaitCondition c:
                    r.WaitCondition = c;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case Routine other:
                    r.WaitRoutine = other;
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _time.FrameCount + 1;
                    return;
            }
        }
        // Reached when the stack is empty or the routine was stopped while starting a nested
        // iterator.
        r.IsRunning = false;
    }
}
