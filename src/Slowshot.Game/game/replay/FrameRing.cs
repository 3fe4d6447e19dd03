using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

/// <summary>
/// A rolling window of recorded frames read from the newest: index i is the frame recorded i steps
/// before the latest. Adding drops the oldest first once more than the window is held, so at most
/// window + 1 frames are kept. The storage is a ring that grows by doubling up to that bound, so a
/// step costs O(1) and allocates nothing once the ring has reached its size.
/// </summary>
public sealed class FrameRing<T> where T : struct
{
    private const int FirstCapacity = 64;

    private T[] _items = [];
    private int _newest = -1;
    private int _count;

    /// <summary>The number of frames held.</summary>
    public int Count => _count;

    /// <summary>The slots allocated so far (never more than window + 1 of the largest window used).</summary>
    public int Capacity => _items.Length;

    /// <summary>The frame recorded <paramref name="stepsBack"/> steps before the latest.</summary>
    public ref readonly T this[int stepsBack]
    {
        get
        {
            if ((uint)stepsBack >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(stepsBack), stepsBack, $"the window holds {_count} frames");
            }
            int slot = _newest - stepsBack;
            if (slot < 0)
            {
                slot += _items.Length;
            }
            return ref _items[slot];
        }
    }

    /// <summary>Drops the oldest frame if more than <paramref name="window"/> are held, then adds <paramref name="frame"/> as the newest.</summary>
    public void Add(in T frame, int window)
    {
        if (_count > window)
        {
            _count--;
        }
        if (_count == _items.Length)
        {
            Grow(Math.Max(window, 0) + 1);
        }
        _newest++;
        if (_newest == _items.Length)
        {
            _newest = 0;
        }
        _items[_newest] = frame;
        _count++;
        PrefetchNextSlot();
    }

    // A level records every object once a step, so each ring's next slot is written again one
    // step later; with hundreds of rings too large for the cache, fetching that line now saves the
    // write a trip to memory then.
    private unsafe void PrefetchNextSlot()
    {
        if (!Sse.IsSupported)
        {
            return;
        }
        int next = _newest + 1 == _items.Length ? 0 : _newest + 1;
        // A prefetch never faults, so an address the collector has since moved costs nothing but the hint.
        Sse.Prefetch0(Unsafe.AsPointer(ref _items[next]));
    }

    /// <summary>
    /// Makes room for <paramref name="frames"/> frames (never more than <paramref name="window"/> + 1)
    /// now, so adding up to that many later allocates nothing.
    /// </summary>
    public void Reserve(int frames, int window)
    {
        int bound = Math.Max(window, 0) + 1;
        if (_items.Length < Math.Min(frames, bound))
        {
            Grow(bound, Math.Min(frames, bound));
        }
    }

    /// <summary>Forgets every frame; the storage is kept for the next recording.</summary>
    public void Clear()
    {
        Array.Clear(_items);
        _count = 0;
        _newest = -1;
    }

    // Lays the frames out oldest first in a larger array, so the ring restarts unbroken.
    private void Grow(int bound, int atLeast = 0)
    {
        int size = Math.Max(Math.Max(_count + 1, atLeast), Math.Min(Math.Max(_items.Length * 2, FirstCapacity), bound));
        var items = new T[size];
        for (int i = 0; i < _count; i++)
        {
            items[i] = this[_count - 1 - i];
        }
        _items = items;
        _newest = _count - 1;
    }
}
