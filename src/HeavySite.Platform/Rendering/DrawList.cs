using System.Numerics;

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
        foreach (var r in world.MeshRenderers.Items)
        {
            if (r.Mesh is null) continue;
            if (r.Tile is { } tile && tile.DrawsWhole(camera, gathering) != r.DrawsWholeTile) continue;
            var (centre, radius) = r.WorldBounds();
            var layer = r.GameObject.Layer;
            if (!culling.IsVisible(centre, radius, layer)) continue;
            var key = (r.Mesh, r.Material, layer);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = _spare.Count > 0 ? _spare.Pop() : new Batch();
                batch.Mesh = r.Mesh;
                batch.Material = r.Material;
                batch.Layer = layer;
                batch.Nearest = float.MaxValue;
                (batch.Min, batch.Max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
                batch.SeeThrough = r.Material.Color.A < 1f || r.Material.Texture is not null;
                _byKey[key] = batch;
                _batches.Add(batch);
            }
            batch.Matrices.Add(r.WorldMatrix);
            batch.Nearest = MathF.Min(batch.Nearest, MathF.Max(0f, Vector3.Distance(centre, eye) - radius));
            var (min, max) = r.WorldBox();
            (batch.Min, batch.Max) = (Vector3.Min(batch.Min, min), Vector3.Max(batch.Max, max));
            Triangles += r.Mesh.Triangles.Length / 3;
        }
        _batches.Sort(DrawingOrder);
    }

    private static readonly Comparison<Batch> DrawingOrder = (a, b) =>
        a.SeeThrough != b.SeeThrough ? a.SeeThrough.CompareTo(b.SeeThrough)
        : a.SeeThrough ? b.Nearest.CompareTo(a.Nearest)
        : a.Nearest.CompareTo(b.Nearest);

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
