namespace Bramblewisp.Engine;

/// <summary>
/// An item of one or more <see cref="SlotList{T}"/>s: where it stands in each, -1 when in none. An item kept
/// in several lists at once keeps one slot per lane, each list using its own lane.
/// </summary>
internal interface ISlotted
{
    ref int SlotIn(int lane);
}

/// <summary>
/// A list that is walked by index while its items come and go: a removal empties the item's slot rather
/// than shifting the rest under the walk, and <see cref="Compact"/> closes the gaps once the pass is over.
/// A walk that reads <see cref="Count"/> first leaves the items added during it for the next pass.
/// Nothing is allocated once the list has grown to its working size.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> _items;
    private readonly int _lane;
    private int _empty;

    public SlotList(int capacity = 0, int lane = 0)
    {
        _items = new List<T?>(capacity);
        _lane = lane;
    }

    /// <summary>Slots, the emptied ones included.</summary>
    public int Count => _items.Count;

    /// <summary>Items in the list.</summary>
    public int LiveCount => _items.Count - _empty;

    /// <summary>The item in a slot; null where it was removed.</summary>
    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        item.SlotIn(_lane) = _items.Count;
        _items.Add(item);
    }

    /// <summary>Empties the item's slot; an item not in this list is left as it is, apart from forgetting its slot.</summary>
    public void Remove(T item)
    {
        ref int slot = ref item.SlotIn(_lane);
        if ((uint)slot < (uint)_items.Count && ReferenceEquals(_items[slot], item))
        {
            _items[slot] = null;
            _empty++;
        }
        slot = -1;
    }

    /// <summary>Closes the gaps, keeping the order and telling each item its new slot.</summary>
    public void Compact()
    {
        if (_empty == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.SlotIn(_lane) = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _empty = 0;
    }
}
