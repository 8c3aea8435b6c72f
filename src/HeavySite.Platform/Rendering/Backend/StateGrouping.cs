using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// Moves draws alike in state next to each other: each group where its first member was, the members in their order.
/// </summary>
internal sealed class StateGrouping<T, TKey> where TKey : notnull
{
    /// <summary>The state of an item that decides its group; by reference, as items may be large structs.</summary>
    public delegate TKey KeyOf(in T item);

    private readonly KeyOf _key;
    private readonly Dictionary<TKey, int> _groups = new();
    private readonly List<int> _groupOf = [];
    private readonly List<int> _next = [];
    private T[] _scratch = [];

    public StateGrouping(KeyOf key) => _key = key;

    /// <summary>Reorders the first <paramref name="count"/> items; the rest stay as they are.</summary>
    public void Apply(List<T> items, int count)
    {
        _groups.Clear();
        _groupOf.Clear();
        _next.Clear();
        // Draws alike mostly come one after the other: those need no lookup, and when every group is already together
        // nothing moves.
        var span = CollectionsMarshal.AsSpan(items);
        var together = true;
        var group = -1;
        TKey previous = default!;
        for (var i = 0; i < count; i++)
        {
            var key = _key(span[i]);
            if (group < 0 || !EqualityComparer<TKey>.Default.Equals(key, previous))
            {
                ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_groups, key, out var known);
                if (!known)
                {
                    slot = _groups.Count - 1;
                    _next.Add(0);
                }
                else together = false;
                (group, previous) = (slot, key);
            }
            _groupOf.Add(group);
            _next[group]++;
        }
        if (together) return;
        // Sizes become the places where each group starts.
        for (int g = 0, at = 0; g < _next.Count; g++) (_next[g], at) = (at, at + _next[g]);
        if (_scratch.Length < count) _scratch = new T[Math.Max(count, _scratch.Length * 2)];
        for (var i = 0; i < count; i++) _scratch[_next[_groupOf[i]]++] = span[i];
        _scratch.AsSpan(0, count).CopyTo(span);
        Array.Clear(_scratch, 0, count);
    }
}
