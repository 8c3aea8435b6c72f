using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>An unordered list with O(1) add and remove, for components that enable and disable often.</summary>
internal sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    /// <summary>The items without an enumerator: for loops run every frame over thousands. Valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out var i)) return;
        var last = _items[^1];
        _items[i] = last;
        _items.RemoveAt(_items.Count - 1);
        if (!ReferenceEquals(last, item)) _index[last] = i;
    }
}
