using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// The solid parts of a machine as boxes — each drawn mesh and each box collider in its own orientation,
/// other solid colliders by their world bounds — so a camera can be kept out of all of them.
/// </summary>
internal sealed class MachineHull
{
    private readonly List<PartBox> parts = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Collider> colliders = new();

    /// <summary>Number of boxes found by the last <see cref="Collect"/>.</summary>
    public int Count => parts.Count;

    /// <summary>Gathers the active parts under <paramref name="root"/> (the machine may have changed shape).</summary>
    public void Collect(Transform root)
    {
        parts.Clear();
        root.GameObject.GetComponentsInChildren(renderers);
        root.GameObject.GetComponentsInChildren(colliders);
        foreach (var r in renderers)
            if (r.Enabled && r.Mesh is { } mesh && mesh.BoundsExtents != Vector3.Zero)
                parts.Add(new PartBox(r.Transform, mesh.BoundsCenter, mesh.BoundsExtents));
        foreach (var c in colliders)
        {
            if (!c.Enabled || c.IsTrigger) continue;
            if (c is BoxCollider box) parts.Add(new PartBox(c.Transform, box.Center, box.Size * 0.5f));
            else parts.Add(new PartBox(null, c.Bounds.Center, c.Bounds.Extents));
        }
        renderers.Clear();
        colliders.Clear();
    }

    /// <summary>
    /// Moves <paramref name="point"/> outward along the ray from <paramref name="origin"/> until it lies at
    /// least <paramref name="margin"/> metres outside every part. A point already outside stays where it is.
    /// </summary>
    public Vector3 PushOutside(Vector3 origin, Vector3 point, float margin)
    {
        var offset = point - origin;
        float distance = offset.Length();
        if (distance < 1e-4f) return point;
        var direction = offset / distance;
        // Each push leaves one box for good (boxes are convex and the point only moves outward), so
        // one pass per part is enough even when leaving one box lands the point inside the next.
        for (int pass = 0; pass <= parts.Count; pass++)
        {
            bool moved = false;
            foreach (var part in parts)
            {
                if (part.Span(origin, direction, margin) is { } span && span.Enter <= distance && distance < span.Exit)
                {
                    distance = span.Exit;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return origin + direction * distance;
    }

    /// <summary>A box in the local space of a part (world space when <see cref="Space"/> is null).</summary>
    private readonly record struct PartBox(Transform? Space, Vector3 Center, Vector3 Extents)
    {
        /// <summary>Where along the ray the grown box begins and ends; null when the ray misses it.</summary>
        public (float Enter, float Exit)? Span(Vector3 origin, Vector3 direction, float margin)
        {
            Vector3 o = origin, d = direction, grow = new(margin);
            if (Space is { } t)
            {
                o = t.InverseTransformPoint(origin);
                d = t.InverseTransformPoint(origin + direction) - o;
                var s = Vector3.Abs(t.LossyScale);
                grow = new Vector3(margin / MathF.Max(s.X, 1e-4f), margin / MathF.Max(s.Y, 1e-4f), margin / MathF.Max(s.Z, 1e-4f));
            }
            var min = Center - Extents - grow;
            var max = Center + Extents + grow;
            float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
            for (int axis = 0; axis < 3; axis++)
            {
                float oa = o[axis], da = d[axis];
                if (MathF.Abs(da) < 1e-7f)
                {
                    if (oa < min[axis] || oa > max[axis]) return null;
                    continue;
                }
                float t1 = (min[axis] - oa) / da, t2 = (max[axis] - oa) / da;
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                exit = MathF.Min(exit, MathF.Max(t1, t2));
            }
            return enter <= exit ? (enter, exit) : null;
        }
    }
}
