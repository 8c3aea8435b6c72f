using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Geometry kept on the CPU in the engine's left-handed space: front faces are wound clockwise seen from
/// outside, and the normal of triangle (a, b, c) is Cross(b − a, c − a). The window backend uploads it when
/// first drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Largest vertex count one mesh can have (indices are 16-bit on the GPU).</summary>
    public const int MaxVertices = 65535;

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public Vector2[] UV { get; set; } = [];
    public int[] Triangles { get; set; } = [];

    /// <summary>The colours' alpha carries data (how far dug ground has sunk), not transparency: drawn opaque.</summary>
    public bool VertexAlphaIsData { get; set; }

    public int VertexCount => Vertices.Length;

    /// <summary>Centre of the axis-aligned bounds in local space (see <see cref="RecalculateBounds"/>).</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Half size of the axis-aligned bounds in local space.</summary>
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>Changes on every <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it drew.</summary>
    public int Version { get; private set; }

    /// <summary>True when only vertex data changed since the last structural change (same counts, same triangles).</summary>
    internal int TopologyVersion { get; private set; }

    private int _lastVertexCount = -1;
    private int _lastTriangleCount = -1;

    /// <summary>
    /// Tells the renderer the arrays were edited. With the same vertex and triangle counts only the vertex
    /// buffers are refreshed, which is cheap enough for ground deformed every frame.
    /// </summary>
    public void MarkChanged()
    {
        Version++;
        Facing = null;
        if (Vertices.Length != _lastVertexCount || Triangles.Length != _lastTriangleCount)
        {
            TopologyVersion++;
            _lastVertexCount = Vertices.Length;
            _lastTriangleCount = Triangles.Length;
        }
        RecalculateBounds();
    }

    /// <summary>The facing groups of a static mesh after <see cref="SortByFacing"/>; null once it changes again.</summary>
    internal FacingGroups? Facing { get; private set; }

    /// <summary>
    /// Sorts the triangles of a mesh that will not change by the way they face, so that a draw from any point can leave
    /// out the walls that all turn their backs to it. It looks the same.
    /// </summary>
    public void SortByFacing()
    {
        var groups = FacingGroups.Sort(this);
        // Only the order of the triangles changed: the same vertices and bounds, indices to upload again.
        Version++;
        TopologyVersion++;
        Facing = groups;
    }

    /// <summary>Sets the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsCenter = BoundsExtents = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        // Deformed ground recomputes them every frame: reuse the array when the count is unchanged.
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (var t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }
}
