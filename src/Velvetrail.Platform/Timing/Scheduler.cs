using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Timing;

/// <summary>
/// Calls by name scheduled with a delay or a repeat interval, on scaled time. They keep
/// running while their object is inactive and end when the behaviour is destroyed.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Behaviour? Target;   // null once cancelled or done
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public float Repeat;        // <= 0: once
    }

    private readonly GameTime _time;
    private readonly List<Entry> _entries = new(128);
    private int _cancelled;

    internal Scheduler(GameTime time) => _time = time;

    public int PendingCount => _entries.Count - _cancelled;

    internal void Schedule(Behaviour target, string methodName, float delay, float repeat)
    {
        // Resolving here makes a wrong name fail at the call that made it.
        var call = MethodCache.Get(target.GetType(), methodName);
        if (target.Destroyed) return;
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = _time.TimeExact + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    internal void Cancel(Behaviour target, string methodName)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Target == target && span[i].Name == methodName)
            {
                span[i].Target = null;
                _cancelled++;
            }
        }
    }

    internal void CancelAll(Behaviour target)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Target == target)
            {
                span[i].Target = null;
                _cancelled++;
            }
        }
    }

    internal bool IsPending(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == methodName) return true;
        }
        return false;
    }

    internal bool IsPending(Behaviour target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due. Calls scheduled while running wait for a later frame.</summary>
    internal void RunDue()
    {
        double now = _time.TimeExact;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Target == null || entry.Due > now + GameTime.Epsilon) continue;
            var target = entry.Target;
            if (entry.Repeat > 0f)
            {
                entry.Due += entry.Repeat;
                if (entry.Due <= now) entry.Due = now + entry.Repeat; // never run a repeat twice in one frame
            }
            else
            {
                entry.Target = null;
                _cancelled++;
            }
            _entries[i] = entry;
            entry.Call(target);
        }
        if (_cancelled > 32 && _cancelled * 2 > _entries.Count) Compact();
        else if (_cancelled == _entries.Count && _cancelled > 0) Compact();
    }

    private void Compact()
    {
        _entries.RemoveAll(static e => e.Target == null);
        _cancelled = 0;
    }
}
