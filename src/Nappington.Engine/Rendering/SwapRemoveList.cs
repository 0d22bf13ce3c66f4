namespace Nappington.Engine.Rendering;

/// <summary>Something that knows its own slot in a <see cref="SwapRemoveList{T}"/> (−1 when not in one).</summary>
internal interface IListSlot
{
    int Slot { get; set; }
}

/// <summary>
/// A list with constant-time add and remove: a removed item's slot is filled by the last item.
/// Order is not kept; the renderer sorts what it draws anyway.
/// </summary>
internal sealed class SwapRemoveList<T> : IReadOnlyList<T> where T : class, IListSlot
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    /// <summary>False when the item is already in the list.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0) return false;
        item.Slot = items.Count;
        items.Add(item);
        return true;
    }

    public IEnumerator<T> GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0) return;
        var last = items[^1];
        items[i] = last;
        last.Slot = i;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
    }
}
