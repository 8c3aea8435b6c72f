namespace HeavySite.Platform;

/// <summary>
/// Colliders kept in registration order (by id), so walking a roster visits them in the same order as walking every
/// collider would; the per-step passes then touch only the colliders that matter to them.
/// </summary>
internal sealed class ColliderRoster
{
    private readonly List<Collider> items = new();

    public int Count => items.Count;

    public Collider this[int index] => items[index];

    public void Add(Collider c)
    {
        int at = IndexOf(c.Id);
        if (at < 0) items.Insert(~at, c);
    }

    public void Remove(Collider c)
    {
        int at = IndexOf(c.Id);
        if (at >= 0) items.RemoveAt(at);
    }

    // Registration appends, so the common case is a new id past the end.
    private int IndexOf(int id)
    {
        if (items.Count == 0 || items[^1].Id < id) return ~items.Count;
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int midId = items[mid].Id;
            if (midId == id) return mid;
            if (midId < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
