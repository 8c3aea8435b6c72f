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
        var result = new List<Mesh>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var t = new List<int>();

        void Flush()
        {
            if (v.Count == 0) return;
            var mesh = new Mesh { Name = "Combined", Vertices = [.. v], Normals = [.. n], Colors = [.. c], UV = [.. uv], Triangles = [.. t] };
            mesh.MarkChanged();
            result.Add(mesh);
            v.Clear(); n.Clear(); c.Clear(); uv.Clear(); t.Clear();
        }

        foreach (var (mesh, m, tint) in parts)
        {
            if (mesh.VertexCount > Mesh.MaxVertices) continue;
            if (v.Count + mesh.VertexCount > Mesh.MaxVertices) Flush();
            var baseIndex = v.Count;
            var mirrored = m.GetDeterminant() < 0;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                v.Add(Vector3.Transform(mesh.Vertices[i], m));
                var normal = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], m) : Vector3.UnitY;
                n.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                c.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * tint);
                uv.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            }
            for (var k = 0; k + 2 < mesh.Triangles.Length; k += 3)
            {
                // A mirroring matrix turns the winding inside out; swap to keep front faces outside.
                t.Add(baseIndex + mesh.Triangles[k]);
                t.Add(baseIndex + mesh.Triangles[mirrored ? k + 2 : k + 1]);
                t.Add(baseIndex + mesh.Triangles[mirrored ? k + 1 : k + 2]);
            }
        }
        Flush();
        return result;
    }
}
