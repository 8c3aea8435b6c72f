using System.Numerics;
using System.Runtime.InteropServices;

namespace HeavySite.Platform;

/// <summary>
/// The visible renderers of one view, grouped by mesh, material and layer: a group of one is a plain draw, larger
/// groups are one instanced draw each (software GL pays per call, so a street of identical lamps costs about one
/// lamp). Opaque groups come nearest first, so the depth test rejects hidden pixels before they are shaded; see-through
/// ones follow, farthest first, so they blend over what lies behind them.
/// </summary>
internal sealed class DrawList
{
    internal sealed class Batch
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public int Layer;
        public float Nearest;
        public bool SeeThrough;

        /// <summary>A box round every member's mesh: the lights that touch it are the ones the draw needs.</summary>
        public Vector3 Min, Max;
        public readonly List<Matrix4x4> Matrices = [];
    }

    private readonly Dictionary<(Mesh, Material, int), Batch> _byKey = new();
    private readonly List<Batch> _batches = [];
    private readonly Stack<Batch> _spare = new();
    private float[] _keys = [];

    /// <summary>The groups of the last <see cref="Gather"/>, in drawing order. Matrices are the renderers' world matrices.</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Triangles the last <see cref="Gather"/> hands to GL, instances counted.</summary>
    public int Triangles { get; private set; }

    private static long _gatherings;

    public void Gather(RenderWorld world, Camera camera, float aspect)
    {
        Clear();
        var gathering = Interlocked.Increment(ref _gatherings);
        var culling = new Culling(camera, aspect);
        var eye = camera.Transform.Position;
        Batch? last = null;
        foreach (var r in world.MeshRenderers.Items)
        {
            if (r.Mesh is not { } mesh) continue;
            if (r.Tile is { } tile && tile.DrawsWhole(camera, gathering) != r.DrawsWholeTile) continue;
            var (centre, radius) = r.WorldBounds();
            var layer = r.GameObject.Layer;
            if (!culling.IsVisible(centre, radius, layer)) continue;
            var material = r.Material;
            // Renderers of one mesh and material often come one after the other (a machine's wheels, a street's lamps).
            var batch = last is not null && ReferenceEquals(last.Mesh, mesh) && ReferenceEquals(last.Material, material) && last.Layer == layer
                ? last : Find(mesh, material, layer);
            last = batch;
            batch.Matrices.Add(r.WorldMatrix);
            batch.Nearest = MathF.Min(batch.Nearest, MathF.Max(0f, Vector3.Distance(centre, eye) - radius));
            var (min, max) = r.WorldBox();
            (batch.Min, batch.Max) = (Vector3.Min(batch.Min, min), Vector3.Max(batch.Max, max));
            Triangles += mesh.Triangles.Length / 3;
        }
        SortForDrawing();
    }

    private Batch Find(Mesh mesh, Material material, int layer)
    {
        var key = (mesh, material, layer);
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = _spare.Count > 0 ? _spare.Pop() : new Batch();
            batch.Mesh = mesh;
            batch.Material = material;
            batch.Layer = layer;
            batch.Nearest = float.MaxValue;
            (batch.Min, batch.Max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            batch.SeeThrough = material.Color.A < 1f || material.Texture is not null;
            _byKey[key] = batch;
            _batches.Add(batch);
        }
        return batch;
    }

    /// <summary>Opaque batches first, nearest first; then the see-through ones, farthest first.</summary>
    private void SortForDrawing()
    {
        var batches = CollectionsMarshal.AsSpan(_batches);
        var opaque = 0;
        for (var i = 0; i < batches.Length; i++)
        {
            if (batches[i].SeeThrough) continue;
            (batches[opaque], batches[i]) = (batches[i], batches[opaque]);
            opaque++;
        }
        if (_keys.Length < batches.Length) _keys = new float[Math.Max(batches.Length, _keys.Length * 2)];
        var keys = _keys.AsSpan(0, batches.Length);
        for (var i = 0; i < batches.Length; i++) keys[i] = batches[i].SeeThrough ? -batches[i].Nearest : batches[i].Nearest;
        // Sorting by a number beside the batches spares a call through a comparison for each of the many comparisons.
        keys[..opaque].Sort(batches[..opaque]);
        keys[opaque..].Sort(batches[opaque..]);
    }

    private void Clear()
    {
        foreach (var b in _batches)
        {
            b.Matrices.Clear();
            _spare.Push(b);
        }
        _batches.Clear();
        _byKey.Clear();
        Triangles = 0;
    }
}
