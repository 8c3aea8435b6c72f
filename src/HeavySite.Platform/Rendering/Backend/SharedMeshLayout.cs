namespace HeavySite.Platform;

/// <summary>
/// Where each static mesh lies in the shared vertex and index buffers: meshes one after another, each index relative
/// to its mesh's first vertex (so 16 bits still do), new ones after the last. When they no longer fit, every mesh still
/// in use is laid out anew from the start in larger buffers, which drops the room of meshes gone meanwhile. A mesh that
/// changes leaves for good and is drawn on its own.
/// </summary>
internal sealed class SharedMeshLayout
{
    internal sealed class Placement(Mesh mesh, int version)
    {
        public Mesh Mesh { get; } = mesh;
        public int Version { get; } = version;
        public int VertexCount { get; } = mesh.VertexCount;
        public int IndexCount { get; } = MeshUpload.IndexCount(mesh);
        /// <summary>The mesh's first vertex in the buffers; -1 until it is given room.</summary>
        public int BaseVertex { get; set; } = -1;
        public int FirstIndex { get; set; }
        public int LastUsedFrame { get; set; }
    }

    /// <summary>The least room the buffers are made with, so that a small scene does not grow them again and again.</summary>
    public const int MinVertices = 1 << 16, MinIndices = 1 << 18;

    /// <summary>Frames a mesh may go undrawn before its room is given up.</summary>
    public const int UnusedFrames = 600;

    private readonly Dictionary<Mesh, Placement> _placed = new(ReferenceEqualityComparer.Instance);
    // Held weakly: a level's deforming ground is gone with the level.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, object> _changing = new();
    private readonly List<Placement> _pending = [];
    private readonly List<Placement> _written = [];

    /// <summary>Vertices and indices in use from the start of the buffers, room of meshes gone included.</summary>
    public int Vertices { get; private set; }
    public int Indices { get; private set; }

    /// <summary>The size of the buffers, in vertices and indices; 0 until the first mesh is placed.</summary>
    public int VertexCapacity { get; private set; }
    public int IndexCapacity { get; private set; }

    /// <summary>
    /// The mesh's place for a draw in frame <paramref name="frame"/> (a new mesh's is given by the next <see cref="Place"/>),
    /// or null for a mesh drawn on its own: one that changed since it was placed, or that GL cannot draw from these buffers.
    /// </summary>
    public Placement? Admit(Mesh mesh, int frame)
    {
        if (_placed.TryGetValue(mesh, out var placed))
        {
            if (placed.Version == mesh.Version)
            {
                placed.LastUsedFrame = frame;
                return placed;
            }
            // A mesh that changed once, a deforming ground, would change again: it is drawn on its own from now on.
            _placed.Remove(mesh);
            _changing.AddOrUpdate(mesh, mesh);
            return null;
        }
        if (_changing.TryGetValue(mesh, out _) || mesh.VertexCount is <= 0 or > Mesh.MaxVertices || mesh.Triangles.Length < 3) return null;
        placed = new Placement(mesh, mesh.Version) { LastUsedFrame = frame };
        _placed[mesh] = placed;
        _pending.Add(placed);
        return placed;
    }

    /// <summary>
    /// Gives room to the meshes admitted since the last call and returns the placements the buffers are to be written
    /// with, end to end in order (valid until the next call); <c>Anew</c> when every mesh was laid out again, so that the
    /// buffers are to be made again at the new capacity first.
    /// </summary>
    public (bool Anew, IReadOnlyList<Placement> ToWrite) Place()
    {
        _written.Clear();
        if (_pending.Count == 0) return (false, _written);
        var (newVertices, newIndices) = (0, 0);
        foreach (var p in _pending) (newVertices, newIndices) = (newVertices + p.VertexCount, newIndices + p.IndexCount);
        var anew = Vertices + newVertices > VertexCapacity || Indices + newIndices > IndexCapacity;
        if (anew)
        {
            _written.AddRange(_placed.Values.Where(p => p.BaseVertex >= 0).OrderBy(p => p.BaseVertex));
            (Vertices, Indices) = (0, 0);
            var (vertices, indices) = (newVertices + _written.Sum(p => p.VertexCount), newIndices + _written.Sum(p => p.IndexCount));
            // Half again as much room as needed: a scene loaded beside this one fits without a third layout.
            VertexCapacity = Math.Max(MinVertices, vertices + vertices / 2);
            IndexCapacity = Math.Max(MinIndices, indices + indices / 2);
        }
        _written.AddRange(_pending);
        _pending.Clear();
        foreach (var p in _written)
        {
            (p.BaseVertex, p.FirstIndex) = (Vertices, Indices);
            (Vertices, Indices) = (Vertices + p.VertexCount, Indices + p.IndexCount);
        }
        return (anew, _written);
    }

    /// <summary>Gives up the room of meshes not drawn for <see cref="UnusedFrames"/> frames (an unloaded scene's).</summary>
    public void Forget(int frame)
    {
        foreach (var (mesh, p) in _placed)
            if (frame - p.LastUsedFrame > UnusedFrames) _placed.Remove(mesh);
    }
}
