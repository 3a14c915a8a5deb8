/*
 * Stores each item's index in the item itself, so removal needs no search but changes the order;
 * an item must arrive with a negative Slot, or Add ignores it.
 */
namespace Engine.Rendering;

/// <summary>A list with constant-time removal: the last item takes the removed one's place.</summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.Slot >= 0)
        {
            return;
        }

        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= items.Count || items[slot] != item)
        {
            return;
        }

        var last = items.Count - 1;
        items[slot] = items[last];
        // If the removed item is itself last, this rewrites its own slot, so the reset to -1 must
        // come afterwards.
        items[slot].Slot = slot;
        items.RemoveAt(last);
        item.Slot = -1;
    }
}
