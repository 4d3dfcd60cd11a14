namespace Knucklora.Engine;

/// <summary>A component that remembers its slot in a <see cref="ComponentList{T}"/>, so removal is O(1).</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}

/// <summary>
/// Unordered registry of live components: swap-remove on unregister, exposed as a span so the
/// backends can walk it every frame without an enumerator. Order is registration order until
/// something is removed; nothing here depends on it.
/// </summary>
internal sealed class ComponentList<T> where T : Component, IListed
{
    T[] _items = new T[16];
    int _count;

    public int Count => _count;
    public ReadOnlySpan<T> Span => new(_items, 0, _count);
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (item.ListIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        item.ListIndex = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.ListIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_items[i], item)) return;
        var last = _items[--_count];
        _items[i] = last;
        last.ListIndex = i;
        _items[_count] = null!;
        item.ListIndex = -1;
    }
}
