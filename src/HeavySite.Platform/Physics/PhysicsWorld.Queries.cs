using System.Numerics;
using Jitter2.Collision;

namespace HeavySite.Platform;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    private readonly List<RaycastHit> allHits = new();

    // The filters' settings for the cast under way (queries run on the main thread, one at a time).
    private int rayMask;
    private QueryTriggers rayTriggers;
    private BodyEntry? rayIgnored;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;

    /// <summary>The first collider along a ray; <paramref name="ignored"/> skips one body (a vehicle's own wheels cast past it).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers,
        BodyEntry? ignored, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, ignored, out float limit)) return false;
        if (!World.DynamicTree.RayCast(rayOrigin, rayDirection, limit, rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(rayOrigin + rayDirection * lambda, normal, lambda, OwnerOf(proxy!)!);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, null, out float limit)) return [];
        allHits.Clear();
        World.DynamicTree.RayCast(rayOrigin, rayDirection, limit, rayPre, rayPostAll, out _, out _, out _);
        var result = allHits.ToArray();
        allHits.Clear();
        Array.Sort(result, NearestFirst);
        return result;
    }

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many fitted.</summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (!PrepareRay(origin, direction, maxDistance, layerMask, triggers, null, out float limit)) return 0;
        allHits.Clear();
        World.DynamicTree.RayCast(rayOrigin, rayDirection, limit, rayPre, rayPostAll, out _, out _, out _);
        allHits.Sort(NearestFirst);
        int count = Math.Min(allHits.Count, results.Length);
        allHits.CopyTo(0, results, 0, count);
        allHits.Clear();
        return count;
    }

    // Ties broken by registration order, so equal distances come out the same every run.
    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
        x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id);

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers,
        BodyEntry? ignored, out float limit)
    {
        limit = 0f;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f))
            return false;
        Flush();
        rayOrigin = origin;
        rayDirection = direction / length;
        rayMask = layerMask;
        rayTriggers = triggers;
        rayIgnored = ignored;
        limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (OwnerOf(proxy) is not { } c || (rayMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (rayTriggers == QueryTriggers.Ignore && proxy is IColliderShape { IsTrigger: true }) return false;
        return rayIgnored is null || c.Entry != rayIgnored;
    }

    // A ray that starts inside a collider does not hit it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayPostFilterAll(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
            allHits.Add(new RaycastHit(rayOrigin + rayDirection * result.Lambda, result.Normal, result.Lambda, OwnerOf(result.Entity!)!));
        return false;
    }
}
