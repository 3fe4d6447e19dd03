namespace Slowshot.Engine;

/// <summary>
/// The components that receive one per-tick callback, in the order they joined. Leaving marks a
/// hole that is swept out after the pass, so joining and leaving during a pass is safe and a
/// steady frame allocates nothing.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private readonly bool _frameList;
    private int _holes;

    public CallbackList(bool frameList)
    {
        _frameList = frameList;
    }

    public int Count => _items.Count - _holes;

    /// <summary>Entries to visit in a pass that starts now; later joiners wait for the next pass.</summary>
    public int PassLength => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0)
        {
            return;
        }
        slot = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Sweeps out holes; call only between passes.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }
            _items[write] = c;
            Slot(c) = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private ref int Slot(Component c) => ref _frameList ? ref c.State.FrameSlot : ref c.State.StepSlot;
}
