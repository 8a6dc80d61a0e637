/*
 * Stores each item's index in its own RenderSlot, so Remove finds it without searching and an item
 * belongs to one list at a time.
 */
namespace Tamsel.Platform.Rendering;

/// <summary>An unordered list with constant-time removal: the last item fills the hole.</summary>
internal sealed class RenderList<T> where T : class, IRenderSlot
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
            return;
        item.RenderSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.RenderSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
            return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.RenderSlot = slot;
        _items.RemoveAt(last);
        // Must come last: when the item is itself the last one, the move above writes its old slot
        // back.
        item.RenderSlot = -1;
    }
}
