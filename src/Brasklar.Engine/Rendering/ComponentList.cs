namespace Brasklar.Engine;

/// <summary>
/// Running components of one kind for a backend to walk as a span: no allocation per frame.
/// Removal moves the last entry into the hole, so the order is not kept.
/// </summary>
internal sealed class ComponentList<T>
    where T : class, IListed
{
    private T?[] items = new T?[16];
    private int count;

    public int Count => count;

    public ReadOnlySpan<T> Span => new(items!, 0, count);

    public void Add(T item)
    {
        if (Contains(item))
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }

        // A copy of a listed component arrives with the original's slot; it is overwritten here.
        item.ListSlot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        if (!Contains(item))
        {
            return;
        }

        var slot = item.ListSlot;
        var last = items[--count]!;
        items[slot] = last;
        last.ListSlot = slot;
        items[count] = null;
        item.ListSlot = -1;
    }

    public bool Contains(T item)
    {
        var slot = item.ListSlot;
        return slot >= 0 && slot < count && ReferenceEquals(items[slot], item);
    }
}
