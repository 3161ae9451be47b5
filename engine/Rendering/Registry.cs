namespace Tarvo.Engine;

/// <summary>Something that sits in one registry and remembers its slot there.</summary>
internal interface IRegistered
{
    /// <summary>Slot in the registry, or -1 when not registered.</summary>
    int RegistryIndex { get; set; }
}

/// <summary>An unordered list of live components with O(1) add and remove and no allocation while iterating.</summary>
internal sealed class Registry<T> where T : class, IRegistered
{
    T[] items = new T[64];

    /// <summary>Number of registered items.</summary>
    public int Count { get; private set; }

    /// <summary>The i-th item (order changes when items leave).</summary>
    public T this[int index] => items[index];

    /// <summary>The registered items without a copy.</summary>
    public ReadOnlySpan<T> Items => items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        item.RegistryIndex = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || items[i] != item) return;
        var last = items[--Count];
        items[i] = last;
        last.RegistryIndex = i;
        items[Count] = null!;
        item.RegistryIndex = -1;
    }
}
