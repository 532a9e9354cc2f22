/*
 * Keeps the items in an array used as a circle: _head is the slot of item 0, and Slot turns an
 * item's index into its place in the array, wrapping past the end. Insert and RemoveAt shift
 * whichever side of the index has fewer items, moving _head when that is the front. Code here must
 * reach items through Slot, since their order in the array can differ from their order in the
 * list.
 */
using System.Collections;

namespace KELD.Utilities;

/// <summary>
/// A list in a ring of slots: adding or taking away at either end costs the same small amount however long it is, and
/// in between only the shorter side moves.
/// </summary>
public sealed class DoubleEndedList<T> : IReadOnlyList<T>
{
    private const int FirstCapacity = 16;

    private T[] _slots = [];
    private int _head;

    public int Count { get; private set; }

    public T this[int index]
    {
        get => _slots[Slot(Checked(index))];
        set => _slots[Slot(Checked(index))] = value;
    }

    public void Add(T item) => Insert(Count, item);

    public void AddRange(IEnumerable<T> items)
    {
        foreach (var item in items)
            Add(item);
    }

    /// <summary>
    /// An index equal to Count is allowed and appends, without moving anything.
    /// </summary>
    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        if (Count == _slots.Length)
            Grow();

        if (index < Count - index)
        {
            // The head steps back one slot, wrapping from 0 to 15 of 16, so the old item 0 now
            // answers to index 1. The items before the gap then move down by one, lowest first, so
            // that none is overwritten before it is copied.
            _head = Slot(_slots.Length - 1);
            for (var i = 0; i < index; i++)
                _slots[Slot(i)] = _slots[Slot(i + 1)];
        }
        else
        {
            for (var i = Count; i > index; i--)
                _slots[Slot(i)] = _slots[Slot(i - 1)];
        }

        _slots[Slot(index)] = item;
        Count++;
    }

    public void RemoveAt(int index)
    {
        Checked(index);
        if (index < Count - 1 - index)
        {
            for (var i = index; i > 0; i--)
                _slots[Slot(i)] = _slots[Slot(i - 1)];
            // The emptied slot is cleared so that the array doesn't keep a removed object alive.
            _slots[_head] = default!;
            _head = Slot(1);
        }
        else
        {
            for (var i = index; i < Count - 1; i++)
                _slots[Slot(i)] = _slots[Slot(i + 1)];
            _slots[Slot(Count - 1)] = default!;
        }

        Count--;
    }

    /// <summary>Takes away every item that matches, keeping the order of the rest, and tells how many went.</summary>
    public int RemoveAll(Predicate<T> match)
    {
        // Kept never passes i, so a write can't destroy an item that is still to be tested.
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!match(_slots[Slot(i)]))
                _slots[Slot(kept++)] = _slots[Slot(i)];
        }

        var removed = Count - kept;
        for (var i = kept; i < Count; i++)
            _slots[Slot(i)] = default!;
        Count = kept;
        return removed;
    }

    public void Clear()
    {
        Array.Clear(_slots);
        (_head, Count) = (0, 0);
    }

    /// <summary>As <see cref="List{T}.BinarySearch(T, IComparer{T})"/>: the index found, or the complement of where the item belongs.</summary>
    public int BinarySearch(T item, IComparer<T> comparer)
    {
        var (low, high) = (0, Count - 1);
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var order = comparer.Compare(_slots[Slot(middle)], item);
            if (order == 0)
                return middle;
            if (order < 0)
                low = middle + 1;
            else
                high = middle - 1;
        }

        // Low is now the first index whose item sorts after the one sought. This holds only if the
        // list is already sorted by the same comparer.
        return ~low;
    }

    public int FindIndex(int startIndex, Predicate<T> match)
    {
        for (var i = startIndex; i < Count; i++)
        {
            if (match(_slots[Slot(i)]))
                return i;
        }

        return -1;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return _slots[Slot(i)];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// One subtraction is enough because _head and index are each below the capacity: head 14 and
    /// index 3 in 16 slots give 17 - 16 = 1.
    /// </summary>
    private int Slot(int index)
    {
        var slot = _head + index;
        return slot >= _slots.Length ? slot - _slots.Length : slot;
    }

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison checks both ends.
    /// </summary>
    private int Checked(int index) =>
        (uint)index < (uint)Count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    private void Grow()
    {
        // Items are copied out in list order, which is why the head returns to 0. Slot still needs
        // the old array during the copy, so the fields change last.
        var slots = new T[Math.Max(FirstCapacity, 2 * _slots.Length)];
        for (var i = 0; i < Count; i++)
            slots[i] = _slots[Slot(i)];
        (_slots, _head) = (slots, 0);
    }
}
