using System.Collections;

namespace Velora.Scripts.Core;

/// <summary>
/// The cells of one digit in the per-digit index. Members keep their insertion order, except that a new
/// member takes the position vacated most recently (last vacated, first reused); once the set has been
/// emptied, positions start again from the beginning. This order breaks ties in the pair search.
/// </summary>
public sealed class NumberCellSet : IEnumerable<UINumberCell>
{
    private readonly List<UINumberCell?> _slots = new();
    private readonly Stack<int> _vacated = new();

    public int Count { get; private set; }

    public bool Contains(UINumberCell cell) =>
        cell.CacheSlot >= 0 && cell.CacheSlot < _slots.Count && ReferenceEquals(_slots[cell.CacheSlot], cell);

    /// <summary>The cell's position in the set's order; -1 when it is not a member.</summary>
    public int PositionOf(UINumberCell cell) => Contains(cell) ? cell.CacheSlot : -1;

    public bool Add(UINumberCell cell)
    {
        if (Contains(cell))
        {
            return false;
        }

        int slot;
        if (_vacated.Count > 0)
        {
            slot = _vacated.Pop();
            _slots[slot] = cell;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(cell);
        }

        cell.CacheSlot = slot;
        Count++;
        return true;
    }

    public bool Remove(UINumberCell cell)
    {
        if (!Contains(cell))
        {
            return false;
        }

        _slots[cell.CacheSlot] = null;
        _vacated.Push(cell.CacheSlot);
        cell.CacheSlot = -1;
        Count--;
        if (Count == 0)
        {
            _slots.Clear();
            _vacated.Clear();
        }

        return true;
    }

    public Enumerator GetEnumerator() => new(_slots);

    IEnumerator<UINumberCell> IEnumerable<UINumberCell>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<UINumberCell>
    {
        private readonly List<UINumberCell?> _slots;
        private int _index;

        internal Enumerator(List<UINumberCell?> slots)
        {
            _slots = slots;
            _index = -1;
        }

        public readonly UINumberCell Current => _slots[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _slots.Count)
            {
                if (_slots[_index] is not null)
                {
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
