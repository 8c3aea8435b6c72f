using Jitter2.LinearMath;

namespace HeavySite.Platform;

/// <summary>
/// Bounding-volume tree over a triangle list. Building is linear per level (midpoint splits); when only the vertex
/// positions change, <see cref="Refit"/> recomputes the boxes without rebuilding, which keeps dug ground cheap.
/// </summary>
internal sealed class TriangleBvh
{
    private const int LeafSize = 4;

    // Past this depth lists are halved by count, so traversal stacks of 64 always suffice.
    private const int MaxMidpointDepth = 40;

    private struct Node
    {
        public JBoundingBox Box;
        public int Start;
        public int Count; // > 0: leaf over order[Start..Start+Count); 0: children at index+1 and Right
        public int Right;
    }

    private JVector[] vertices = [];
    private int[] indices = [];
    private int[] order = [];
    private JBoundingBox[] triangleBoxes = [];
    private JVector[] centroids = [];
    private Node[] nodes = [];
    private int nodeCount;

    public int TriangleCount { get; private set; }

    public JBoundingBox Box => nodeCount > 0 ? nodes[0].Box : new JBoundingBox(JVector.Zero, JVector.Zero);

    /// <summary>Builds the tree over <paramref name="triangleIndices"/> (three per triangle) of <paramref name="positions"/>; both are kept by reference.</summary>
    public void Build(JVector[] positions, int[] triangleIndices)
    {
        vertices = positions;
        indices = triangleIndices;
        TriangleCount = triangleIndices.Length / 3;
        if (order.Length != TriangleCount)
        {
            order = new int[TriangleCount];
            triangleBoxes = new JBoundingBox[TriangleCount];
            centroids = new JVector[TriangleCount];
            nodes = new Node[Math.Max(1, 2 * TriangleCount)];
        }
        var cmin = new JVector(float.MaxValue);
        var cmax = new JVector(float.MinValue);
        for (int i = 0; i < TriangleCount; i++)
        {
            order[i] = i;
            triangleBoxes[i] = TriangleBox(i);
            centroids[i] = (triangleBoxes[i].Min + triangleBoxes[i].Max) * 0.5f;
            cmin = JVector.Min(cmin, centroids[i]);
            cmax = JVector.Max(cmax, centroids[i]);
        }
        nodeCount = 0;
        if (TriangleCount > 0) BuildNode(0, TriangleCount, 0, cmin, cmax);
        FitNodes();
    }

    /// <summary>Recomputes every box after the vertex positions changed in place (same triangles).</summary>
    public void Refit()
    {
        for (int i = 0; i < TriangleCount; i++) triangleBoxes[i] = TriangleBox(i);
        FitNodes();
    }

    private void FitNodes()
    {
        // Children always come after their parent, so one backward pass sees every child first.
        for (int n = nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref nodes[n];
            if (node.Count > 0) node.Box = LeafBox(node.Start, node.Count);
            else node.Box = JBoundingBox.CreateMerged(nodes[n + 1].Box, nodes[node.Right].Box);
        }
    }

    public void GetTriangle(int triangle, out JVector a, out JVector b, out JVector c)
    {
        a = vertices[indices[3 * triangle]];
        b = vertices[indices[3 * triangle + 1]];
        c = vertices[indices[3 * triangle + 2]];
    }

    /// <summary>Appends every triangle whose box overlaps <paramref name="box"/>.</summary>
    public void Query(in JBoundingBox box, List<int> hits)
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                    if (!JBoundingBox.Disjoint(triangleBoxes[order[i]], box)) hits.Add(order[i]);
            }
            else
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
            }
        }
    }

    /// <summary>Nearest crossing of the ray with a triangle (either side), as origin + lambda × direction.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        if (nodeCount == 0) return false;
        bool hit = false;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (!node.Box.RayIntersect(origin, direction, out float enter) || enter > lambda) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    GetTriangle(order[i], out var a, out var b, out var c);
                    if (RayTriangle(origin, direction, a, b, c, out float t) && t < lambda)
                    {
                        lambda = t;
                        normal = JVector.Normalize((b - a) % (c - a));
                        if (JVector.Dot(normal, direction) > 0) normal = -normal;
                        hit = true;
                    }
                }
            }
            else
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
            }
        }
        return hit;
    }

    /// <summary>Builds the node over order[start..start+count), whose centroids lie within [cmin, cmax].</summary>
    private int BuildNode(int start, int count, int depth, JVector cmin, JVector cmax)
    {
        int index = nodeCount++;
        if (count <= LeafSize)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }

        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float split = (Axis(cmin, axis) + Axis(cmax, axis)) * 0.5f;

        // One pass partitions around the midpoint and gathers both sides' centroid bounds for the next level.
        var lowMin = new JVector(float.MaxValue);
        var lowMax = new JVector(float.MinValue);
        var highMin = lowMin;
        var highMax = lowMax;
        int mid = start;
        for (int i = start; i < start + count; i++)
        {
            int t = order[i];
            var c = centroids[t];
            if (Axis(c, axis) < split)
            {
                order[i] = order[mid];
                order[mid] = t;
                mid++;
                lowMin = JVector.Min(lowMin, c);
                lowMax = JVector.Max(lowMax, c);
            }
            else
            {
                highMin = JVector.Min(highMin, c);
                highMax = JVector.Max(highMax, c);
            }
        }
        // All centroids on one side (coincident triangles), or too deep: split the list in half instead.
        if (mid == start || mid == start + count || depth >= MaxMidpointDepth)
        {
            mid = start + count / 2;
            lowMin = highMin = cmin;
            lowMax = highMax = cmax;
        }

        nodes[index].Count = 0;
        BuildNode(start, mid - start, depth + 1, lowMin, lowMax);
        nodes[index].Right = BuildNode(mid, start + count - mid, depth + 1, highMin, highMax);
        return index;
    }

    private JBoundingBox LeafBox(int start, int count)
    {
        var box = triangleBoxes[order[start]];
        for (int i = start + 1; i < start + count; i++) JBoundingBox.CreateMerged(box, triangleBoxes[order[i]], out box);
        return box;
    }

    private JBoundingBox TriangleBox(int triangle)
    {
        GetTriangle(triangle, out var a, out var b, out var c);
        return new JBoundingBox(JVector.Min(JVector.Min(a, b), c), JVector.Max(JVector.Max(a, b), c));
    }

    private static float Axis(in JVector v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    // Möller–Trumbore, two-sided.
    private static bool RayTriangle(in JVector origin, in JVector direction, in JVector a, in JVector b, in JVector c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = direction % e2;
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = s % e1;
        float v = JVector.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = JVector.Dot(e2, q) * inv;
        return t >= 0f;
    }
}
