using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// Static colliders in registration order (by id), each with its transform and the transform version last looked at,
/// packed together so noticing the few statics that code moved costs one compare per static.
/// </summary>
internal sealed class StaticColliderWatch
{
    private readonly List<Watched> items = new();

    /// <summary>Adds the statics whose transform may have changed since the last call, in id order; they count as seen after.</summary>
    public void CollectMoved(List<Collider> moved)
    {
        foreach (ref var w in CollectionsMarshal.AsSpan(items))
        {
            int version = w.Transform.Version;
            if (version == w.Seen) continue;
            w.Seen = version;
            moved.Add(w.Collider);
        }
    }

    /// <summary>Starts watching a collider; it counts as moved at the first look, so nothing from before is missed.</summary>
    public void Add(Collider c)
    {
        int at = IndexOf(c.Id);
        if (at < 0) items.Insert(~at, new Watched(c, c.Transform, 0));
    }

    public void Remove(Collider c)
    {
        int at = IndexOf(c.Id);
        if (at >= 0) items.RemoveAt(at);
    }

    private int IndexOf(int id)
    {
        if (items.Count == 0 || items[^1].Collider.Id < id) return ~items.Count;
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int midId = items[mid].Collider.Id;
            if (midId == id) return mid;
            if (midId < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private record struct Watched(Collider Collider, Transform Transform, int Seen);
}
