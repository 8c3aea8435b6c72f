using System.Numerics;

namespace HeavySite.Platform;

/// <summary>
/// Bakes many static meshes into a few big ones: software GL pays per draw call, so a city block drawn as
/// one mesh costs about as much as one box.
/// </summary>
public static class MeshBatcher
{
    /// <summary>
    /// Combines the enabled, untextured, lit mesh renderers under <paramref name="root"/> into world-space meshes
    /// (material colour baked into the vertex colours) on a new child "Combined" of root, and disables the
    /// originals when <paramref name="disableSources"/>. Returns the renderers made.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, bool disableSources = true)
    {
        var sources = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.Mesh is not null && r.Material.Texture is null && !r.Material.Unlit)
            .ToList();
        var combinedGo = new GameObject("Combined") { Layer = root.Layer };
        combinedGo.Transform.SetParent(root.Transform, false);
        var inverseRoot = root.Transform.WorldToLocalMatrix;
        var made = new List<MeshRenderer>();
        foreach (var mesh in Bake(sources.Select(r => (r.Mesh!, r.Transform.LocalToWorldMatrix * inverseRoot, r.Material.Color))))
            made.Add(combinedGo.AddComponent<MeshRenderer>(m => m.Mesh = mesh));
        if (disableSources)
            foreach (var r in sources) r.Enabled = false;
        return made;
    }

    /// <summary>Bakes meshes with their matrices and tints into as few meshes as the vertex limit allows.</summary>
    public static List<Mesh> Bake(IEnumerable<(Mesh Mesh, Matrix4x4 Matrix, Color Tint)> parts)
    {
        var all = parts as IReadOnlyList<(Mesh Mesh, Matrix4x4 Matrix, Color Tint)> ?? [.. parts];
        var result = new List<Mesh>();
        // Each mesh's arrays are sized before they are filled: the city bakes some 400,000 vertices, and growing lists
        // copied them over and over while the level was loading.
        for (var start = 0; start < all.Count;)
        {
            int end = start, vertices = 0, indices = 0;
            for (; end < all.Count; end++)
            {
                var mesh = all[end].Mesh;
                if (mesh.VertexCount > Mesh.MaxVertices) continue;
                if (vertices + mesh.VertexCount > Mesh.MaxVertices) break;
                vertices += mesh.VertexCount;
                indices += mesh.Triangles.Length / 3 * 3;
            }
            if (vertices > 0) result.Add(BakeRange(all, start, end, vertices, indices));
            start = end;
        }
        return result;
    }

    private static Mesh BakeRange(IReadOnlyList<(Mesh Mesh, Matrix4x4 Matrix, Color Tint)> parts, int start, int end, int vertexCount, int indexCount)
    {
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var c = new Color[vertexCount];
        var uv = new Vector2[vertexCount];
        var t = new int[indexCount];
        int baseIndex = 0, k = 0;
        for (var p = start; p < end; p++)
        {
            var (mesh, m, tint) = parts[p];
            if (mesh.VertexCount > Mesh.MaxVertices) continue;
            var mirrored = m.GetDeterminant() < 0;
            Vector3[] vertices = mesh.Vertices, normals = mesh.Normals;
            Color[] colors = mesh.Colors;
            Vector2[] uvs = mesh.UV;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                v[baseIndex + i] = Transform(vertices[i], m);
                var normal = i < normals.Length ? TransformNormal(normals[i], m) : Vector3.UnitY;
                n[baseIndex + i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                c[baseIndex + i] = (i < colors.Length ? colors[i] : Color.White) * tint;
                uv[baseIndex + i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
            }
            var triangles = mesh.Triangles;
            for (var j = 0; j + 2 < triangles.Length; j += 3)
            {
                // A mirroring matrix turns the winding inside out; swap to keep front faces outside.
                t[k++] = baseIndex + triangles[j];
                t[k++] = baseIndex + triangles[mirrored ? j + 2 : j + 1];
                t[k++] = baseIndex + triangles[mirrored ? j + 1 : j + 2];
            }
            baseIndex += mesh.VertexCount;
        }
        var baked = new Mesh { Name = "Combined", Vertices = v, Normals = n, Colors = c, UV = uv, Triangles = t };
        baked.MarkChanged();
        return baked;
    }

    // Spelt out: the library's versions run several times slower before the JIT has recompiled them, which is the
    // whole of a level's first load, and their sums may be fused or not by tier; these round the same way every time.
    private static Vector3 Transform(Vector3 p, in Matrix4x4 m) => new(
        p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41,
        p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42,
        p.X * m.M13 + p.Y * m.M23 + p.Z * m.M33 + m.M43);

    private static Vector3 TransformNormal(Vector3 n, in Matrix4x4 m) => new(
        n.X * m.M11 + n.Y * m.M21 + n.Z * m.M31,
        n.X * m.M12 + n.Y * m.M22 + n.Z * m.M32,
        n.X * m.M13 + n.Y * m.M23 + n.Z * m.M33);
}
