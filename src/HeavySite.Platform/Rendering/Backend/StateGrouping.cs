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
    // Runs of consecutive items alike, as (first item, group): draws alike mostly come one after the other, so there
    // are far fewer runs than items.
    private readonly List<(int Start, int Group)> _runs = [];
    private readonly List<int> _next = [];
    private T[] _scratch = [];

    public StateGrouping(KeyOf key) => _key = key;

    /// <summary>Reorders <paramref name="items"/> in place.</summary>
    public void Apply(Span<T> items)
    {
        _groups.Clear();
        _runs.Clear();
        _next.Clear();
        // A run needs no lookup, and when every group is already together nothing moves.
        var count = items.Length;
        var together = true;
        TKey previous = default!;
        for (var i = 0; i < count; i++)
        {
            var key = _key(items[i]);
            if (i > 0 && EqualityComparer<TKey>.Default.Equals(key, previous)) continue;
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_groups, key, out var known);
            if (!known)
            {
                slot = _groups.Count - 1;
                _next.Add(0);
            }
            else together = false;
            _runs.Add((i, slot));
            previous = key;
        }
        if (together) return;
        var runs = CollectionsMarshal.AsSpan(_runs);
        var next = CollectionsMarshal.AsSpan(_next);
        for (var r = 0; r < runs.Length; r++) next[runs[r].Group] += RunEnd(runs, r, count) - runs[r].Start;
        // Sizes become the places where each group starts.
        for (int g = 0, at = 0; g < next.Length; g++) (next[g], at) = (at, at + next[g]);
        if (_scratch.Length < count) _scratch = new T[Math.Max(count, _scratch.Length * 2)];
        for (var r = 0; r < runs.Length; r++)
        {
            var (start, end) = (runs[r].Start, RunEnd(runs, r, count));
            items[start..end].CopyTo(_scratch.AsSpan(next[runs[r].Group]));
            next[runs[r].Group] += end - start;
        }
        _scratch.AsSpan(0, count).CopyTo(items);
        Array.Clear(_scratch, 0, count);
    }

    private static int RunEnd(ReadOnlySpan<(int Start, int Group)> runs, int r, int count) =>
        r + 1 < runs.Length ? runs[r + 1].Start : count;
}
