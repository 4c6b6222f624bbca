namespace Velvetrail.Platform.Scene;

/// <summary>
/// The behaviours that take one kind of step. Removal leaves a hole that is closed after the
/// pass, so behaviours may enable and disable each other while the list is being walked.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Behaviour?> _items = new(256);
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;
    private int _holes;

    public UpdateList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        _setSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = _getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(b, -1);
        _holes++;
    }

    /// <summary>Runs a step on each behaviour present when the pass starts.</summary>
    public void ForEach(Action<Behaviour> step, World world)
    {
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            try
            {
                step(b);
            }
            catch (Exception e)
            {
                world.ReportError(b, e);
            }
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            _items[write] = b;
            _setSlot(b, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
