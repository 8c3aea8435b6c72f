using System.Numerics;

namespace HeavySite.Platform;

/// <summary>Collects vertices and triangles for the shape builders, winding each triangle to face a given outward direction.</summary>
internal sealed class MeshBuilder(Color color)
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int Count => _vertices.Count;

    public Vector3 Normal(int index) => _normals[index];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound so its front faces <paramref name="outward"/>; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) >= 0) _triangles.AddRange([a, b, c]);
        else _triangles.AddRange([a, c, b]);
    }

    /// <summary>A rectangle centred on <paramref name="centre"/> facing <paramref name="normal"/>; v is its second in-plane axis.</summary>
    public void Quad(Vector3 centre, Vector3 normal, Vector3 v, float halfU, float halfV)
    {
        var u = Vector3.Cross(normal, v);
        var i = Vertex(centre - u * halfU - v * halfV, normal, new Vector2(0, 1));
        Vertex(centre - u * halfU + v * halfV, normal, new Vector2(0, 0));
        Vertex(centre + u * halfU + v * halfV, normal, new Vector2(1, 0));
        Vertex(centre + u * halfU - v * halfV, normal, new Vector2(1, 1));
        Triangle(i, i + 1, i + 2, normal);
        Triangle(i, i + 2, i + 3, normal);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            UV = [.. _uv],
            Colors = Enumerable.Repeat(color, _vertices.Count).ToArray(),
            Triangles = [.. _triangles],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
