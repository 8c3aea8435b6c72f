/*
 * Keeps one raylib mesh for each engine mesh that gets drawn, keyed by object identity. Get looks
 * up or creates the entry and lets Refresh bring it up to date when the versions differ; Refresh
 * either rebuilds the buffers or rewrites the vertex data in place. EndFrame advances the frame
 * counter that Get stamps on entries, and its periodic sweep frees those left unused. Raylib's
 * calls need the GL context, so all of this runs on the thread that owns it.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace HeavySite.Platform;

/// <summary>GPU copies of our meshes, uploaded on first draw and refreshed when the mesh's version changes.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version = -1;
        /// <summary>
        /// The topology version last uploaded; -1 means no buffers exist yet, so Refresh has
        /// nothing to unload.
        /// </summary>
        public int Topology = -1;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _refused = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The drawable copy, or null for a mesh that cannot be drawn (logged once).</summary>
    public RlMesh? Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            e.LastUsedFrame = _frame;
            if (e.Version != mesh.Version) Refresh(mesh, e);
            return e.Mesh;
        }
        if (!Drawable(mesh)) return null;
        e = new Entry { LastUsedFrame = _frame };
        _entries[mesh] = e;
        Refresh(mesh, e);
        return e.Mesh;
    }

    /// <summary>Frees meshes not drawn for a while (destroyed machines, unloaded scenes).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        // The sweep runs at every 600th frame, so a mesh goes 601 to 1200 frames after its last
        // draw: last used at 599 it is freed at 1200, last used at 600 only at 1800. The list is a
        // snapshot, as the loop removes entries.
        foreach (var (mesh, e) in _entries.Where(kv => _frame - kv.Value.LastUsedFrame > 600).ToList())
        {
            Raylib.UnloadMesh(e.Mesh);
            _entries.Remove(mesh);
        }
    }

    private bool Drawable(Mesh mesh)
    {
        if (mesh.VertexCount is > 0 and <= Mesh.MaxVertices && mesh.Triangles.Length >= 3) return true;
        if (_refused.Add(mesh) && mesh.VertexCount > Mesh.MaxVertices)
            Log.Error($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than {Mesh.MaxVertices}; it is not drawn");
        return false;
    }

    private void Refresh(Mesh mesh, Entry e)
    {
        // Buffers have a fixed size and the indices are sent only on a rebuild, so a change in
        // either triangles or vertex count needs new ones.
        var sameShape = e.Topology == mesh.TopologyVersion && e.Mesh.VertexCount == mesh.VertexCount;
        if (!sameShape)
        {
            if (e.Topology >= 0) Raylib.UnloadMesh(e.Mesh);
            if (!Drawable(mesh))
            {
                e.Mesh = default;
                _entries.Remove(mesh);
                return;
            }
            e.Mesh = new RlMesh(mesh.VertexCount, mesh.Triangles.Length / 3);
            e.Mesh.AllocVertices();
            e.Mesh.AllocNormals();
            e.Mesh.AllocColors();
            e.Mesh.AllocTexCoords();
            e.Mesh.AllocIndices();
            Fill(mesh, ref e.Mesh, indices: true);
            Raylib.UploadMesh(ref e.Mesh, true);
        }
        else
        {
            // The CPU arrays allocated at the rebuild stay with the mesh and are refilled here,
            // then sent to raylib's buffer slots: 0 positions, 1 texture coordinates, 2 normals, 3
            // colours.
            Fill(mesh, ref e.Mesh, indices: false);
            Raylib.UpdateMeshBuffer(e.Mesh, 0, e.Mesh.VerticesAs<Vector3>(), 0);
            Raylib.UpdateMeshBuffer(e.Mesh, 1, e.Mesh.TexCoordsAs<Vector2>(), 0);
            Raylib.UpdateMeshBuffer(e.Mesh, 2, e.Mesh.NormalsAs<Vector3>(), 0);
            Raylib.UpdateMeshBuffer(e.Mesh, 3, e.Mesh.ColorsAs<uint>(), 0);
        }
        e.Version = mesh.Version;
        e.Topology = mesh.TopologyVersion;
    }

    private static void Fill(Mesh mesh, ref RlMesh m, bool indices)
    {
        MeshUpload.Vertices(mesh, m.VerticesAs<Vector3>(), m.TexCoordsAs<Vector2>(), m.NormalsAs<Vector3>(), m.ColorsAs<byte>());
        if (indices) MeshUpload.Indices(mesh, m.IndicesAs<ushort>());
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Mesh);
        _entries.Clear();
    }
}
