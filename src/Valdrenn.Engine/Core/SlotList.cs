namespace Valdrenn.Engine.Core;

/// <summary>
/// A list with O(1) removal for per-frame callback lists: removal leaves a hole that the next compaction closes,
/// so iterating by index stays safe while callbacks add and remove entries.
/// </summary>
internal sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot)
    where T : class
{
    private readonly List<T?> items = [];
    private int holes;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (getSlot(item) >= 0)
        {
            return;
        }

        setSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = getSlot(item);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        setSlot(item, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            setSlot(item, write);
            items[write++] = item;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
