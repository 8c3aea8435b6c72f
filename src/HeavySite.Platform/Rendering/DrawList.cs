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
        public readonly List<Matrix4x4> Matrices = new(1);

        /// <summary>The list that keeps it; null once dropped, so that no renderer finds it again.</summary>
        internal DrawList? Owner;

        /// <summary>The gathering that last filled it.</summary>
        internal long Gathering = -1;
    }

    /// <summary>
    /// Gatherings a group is kept for after its last use. Groups outlive frames so that a renderer finds its own again
    /// without a lookup; this many later, one no renderer used lets its mesh and material go.
    /// </summary>
    private const int KeptFor = 300;

    private readonly Dictionary<(Mesh, Material, int), Batch> _byKey = new();
    private readonly List<Batch> _batches = [];
    private ulong[] _keys = [];
    private Batch[] _sorted = [];
    private int _sinceSweep;
    private long _lastSweep;

    /// <summary>The groups of the last <see cref="Gather"/>, in drawing order. Matrices are the renderers' world matrices.</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Triangles the last <see cref="Gather"/> hands to GL, instances counted.</summary>
    public int Triangles { get; private set; }

    private static long _gatherings;

    public void Gather(RenderWorld world, Camera camera, float aspect)
    {
        _batches.Clear();
        var gathering = Interlocked.Increment(ref _gatherings);
        var culling = new Culling(camera, aspect);
        foreach (var r in world.MeshRenderers.AsSpan())
        {
            if (r.Mesh is not { } mesh) continue;
            if (r.Tile is { } tile && tile.DrawsWhole(camera, gathering) != r.DrawsWholeTile) continue;
            ref readonly var at = ref r.Placement;
            var layer = r.GameObject.Layer;
            if (!culling.IsVisible(at.Centre, at.Radius, layer, out var distance)) continue;
            var batch = BatchOf(r, mesh, layer, gathering);
            batch.Matrices.Add(at.Matrix);
            batch.Nearest = MathF.Min(batch.Nearest, MathF.Max(0f, distance - at.Radius));
            (batch.Min, batch.Max) = (Vector3.Min(batch.Min, at.Min), Vector3.Max(batch.Max, at.Max));
        }
        SortForDrawing();
        DropUnused(gathering);
    }

    /// <summary>The renderer's group in this gathering: the one it joined last time if that still fits, else looked up.</summary>
    private Batch BatchOf(MeshRenderer r, Mesh mesh, int layer, long gathering)
    {
        var material = r.Material;
        var batch = r.LastBatch;
        if (batch is null || batch.Owner != this || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material)
            || batch.Layer != layer)
            r.LastBatch = batch = Find(mesh, material, layer);
        if (batch.Gathering != gathering) Begin(batch, gathering);
        return batch;
    }

    private Batch Find(Mesh mesh, Material material, int layer)
    {
        ref var batch = ref CollectionsMarshal.GetValueRefOrAddDefault(_byKey, (mesh, material, layer), out var known);
        if (!known) batch = new Batch { Mesh = mesh, Material = material, Layer = layer, Owner = this };
        return batch!;
    }

    /// <summary>Empties a group kept from an earlier gathering and puts it in this one.</summary>
    private void Begin(Batch batch, long gathering)
    {
        batch.Gathering = gathering;
        batch.Matrices.Clear();
        batch.Nearest = float.MaxValue;
        (batch.Min, batch.Max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        // A material may have turned see-through since the group was last drawn.
        batch.SeeThrough = batch.Material.Color.A < 1f || batch.Material.Texture is not null;
        _batches.Add(batch);
    }

    /// <summary>
    /// Opaque batches first, nearest first; then the see-through ones, farthest first; alike distances in the order
    /// gathered. Counts the triangles on the way.
    /// </summary>
    private void SortForDrawing()
    {
        var batches = CollectionsMarshal.AsSpan(_batches);
        if (_keys.Length < batches.Length)
        {
            _keys = new ulong[Math.Max(batches.Length, _keys.Length * 2)];
            _sorted = new Batch[_keys.Length];
        }
        var keys = _keys.AsSpan(0, batches.Length);
        var triangles = 0;
        for (var i = 0; i < batches.Length; i++)
        {
            var b = batches[i];
            triangles += b.Mesh.Triangles.Length / 3 * b.Matrices.Count;
            // A distance of zero or more orders as its bits do; see-through ones go after every opaque one, turned round.
            var distance = (ulong)BitConverter.SingleToUInt32Bits(b.Nearest + 0f);
            keys[i] = (b.SeeThrough ? (1ul << 63) | (~distance & 0x7fff_ffff) << 32 : distance << 32) | (uint)i;
        }
        Triangles = triangles;
        // Numbers sort without a comparison called for each pair or a reference written at each swap.
        keys.Sort();
        var sorted = _sorted.AsSpan(0, batches.Length);
        for (var i = 0; i < keys.Length; i++) sorted[i] = batches[(int)(uint)keys[i]];
        sorted.CopyTo(batches);
        sorted.Clear();
    }

    /// <summary>Every <see cref="KeptFor"/> gatherings, drops the groups none of them used.</summary>
    private void DropUnused(long gathering)
    {
        if (++_sinceSweep < KeptFor) return;
        _sinceSweep = 0;
        foreach (var (key, batch) in _byKey)
        {
            if (batch.Gathering > _lastSweep) continue;
            batch.Owner = null;
            _byKey.Remove(key);
        }
        _lastSweep = gathering;
    }
}
