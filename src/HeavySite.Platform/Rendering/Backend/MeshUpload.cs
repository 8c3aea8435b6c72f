using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Our meshes as GL takes them, one source for a mesh uploaded on its own and one placed in the shared buffers: missing
/// normals point up, missing colours are white, and each triangle is turned over for the mirror into raylib's space.
/// </summary>
internal static class MeshUpload
{
    public static void Vertices(Mesh mesh, Span<Vector3> positions, Span<Vector2> uv, Span<Vector3> normals, Span<byte> colours)
    {
        var n = mesh.VertexCount;
        mesh.Vertices.AsSpan().CopyTo(positions);
        for (var i = 0; i < n; i++) normals[i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
        for (var i = 0; i < n; i++) uv[i] = i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero;
        var opaque = mesh.VertexAlphaIsData;
        for (var i = 0; i < n; i++)
        {
            var c = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
            colours[i * 4] = c.R8;
            colours[i * 4 + 1] = c.G8;
            colours[i * 4 + 2] = c.B8;
            colours[i * 4 + 3] = opaque ? (byte)255 : c.A8;
        }
    }

    /// <summary>How many indices a mesh uploads: its whole triangles.</summary>
    public static int IndexCount(Mesh mesh) => mesh.Triangles.Length / 3 * 3;

    /// <summary>The mesh's triangles as (a, c, b), each index clamped into the mesh: mirroring Z turns the winding over.</summary>
    public static void Indices(Mesh mesh, Span<ushort> indices)
    {
        var n = mesh.VertexCount;
        var t = mesh.Triangles;
        var count = IndexCount(mesh);
        for (var i = 0; i < count; i += 3)
        {
            indices[i] = Index(t[i], n);
            indices[i + 1] = Index(t[i + 2], n);
            indices[i + 2] = Index(t[i + 1], n);
        }
    }

    private static ushort Index(int i, int vertexCount) => (ushort)Math.Clamp(i, 0, vertexCount - 1);
}
