/*
 * Keeps items in a list while each item stores its own index, so Add can refuse an item that
 * already holds a slot and Remove can find its item without searching.
 */
namespace SignalGreen.Platform.Rendering;

/// <summary>An unordered list with constant-time removal: the last item moves into the freed place.</summary>
internal sealed class RenderRegistry<T> where T : class, IRenderSlot
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public bool Add(T item)
    {
        if (item.RenderSlot >= 0) return false;
        item.RenderSlot = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        int slot = item.RenderSlot;
        // The reference check refuses an item whose slot number was given out by another registry.
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return false;
        int last = _items.Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].RenderSlot = slot;
        }
        _items.RemoveAt(last);
        item.RenderSlot = -1;
        return true;
    }
}
