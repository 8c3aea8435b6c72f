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

        /// <summary>The material's values as this gathering found them, beside the rest the draw reads.</summary>
        public MaterialValues Values;

        /// <summary>A box round every member's mesh: the lights that touch it are the ones the draw needs.</summary>
        public Vector3 Min, Max;

        /// <summary>How many renderers joined it.</summary>
        public int Count;

        // Most groups have one member: its matrix is kept here, beside the rest the draw reads, and the list holds
        // them all only from the second member on.
        private Matrix4x4 _first;
        private List<Matrix4x4>? _all;

        /// <summary>The members' world matrices, <see cref="Count"/> of them; the renderer may overwrite them in place.</summary>
        public Span<Matrix4x4> Matrices => Count <= 1 ? MemoryMarshal.CreateSpan(ref _first, Count) : CollectionsMarshal.AsSpan(_all);

        /// <summary>The first member's world matrix.</summary>
        public ref readonly Matrix4x4 First => ref _first;

        internal void Add(in Matrix4x4 matrix)
        {
            if (Count == 0) _first = matrix;
            else
            {
                if (Count == 1) (_all ??= new List<Matrix4x4>(2)).Add(_first);
                _all!.Add(matrix);
            }
            Count++;
        }

        internal void Clear()
        {
            if (Count > 1) _all!.Clear();
            Count = 0;
        }

        /// <summary>The list that keeps it; null once dropped, so that no renderer finds it again.</summary>
        internal DrawList? Owner;

        /// <summary>The gathering that last filled it.</summary>
        internal long Gathering = -1;

        /// <summary>Its place in the order <see cref="Gathering"/> found the groups in.</summary>
        internal int Found;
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
    // The last gathering's groups in drawing order, and the groups this one found that it had not.
    private Batch[] _lastOrder = [];
    private int _lastCount;
    private readonly List<Batch> _arrivals = [];
    // Gatherings are numbered from 1.
    private long _lastGathering;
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
        _arrivals.Clear();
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
            batch.Add(at.Matrix);
            batch.Nearest = MathF.Min(batch.Nearest, MathF.Max(0f, distance - at.Radius));
            (batch.Min, batch.Max) = (Vector3.Min(batch.Min, at.Min), Vector3.Max(batch.Max, at.Max));
        }
        SortForDrawing(gathering);
        DropUnused(gathering);
        _lastGathering = gathering;
    }

    /// <summary>The renderer's group in this gathering: the one it joined last time if that still fits, else looked up.</summary>
    private Batch BatchOf(MeshRenderer r, Mesh mesh, int layer, long gathering)
    {
        var material = r.Material;
        var batch = r.LastBatch;
        if (batch is null || batch.Owner != this || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material)
            || batch.Layer != layer)
            r.LastBatch = batch = Find(mesh, material, layer);
        if (batch.Gathering != gathering) Begin(batch, material, gathering);
        return batch;
    }

    private Batch Find(Mesh mesh, Material material, int layer)
    {
        ref var batch = ref CollectionsMarshal.GetValueRefOrAddDefault(_byKey, (mesh, material, layer), out var known);
        if (!known) batch = new Batch { Mesh = mesh, Material = material, Layer = layer, Owner = this };
        return batch!;
    }

    /// <summary>Empties a group kept from an earlier gathering and puts it in this one, with its material's values now.</summary>
    private void Begin(Batch batch, Material material, long gathering)
    {
        if (batch.Gathering != _lastGathering) _arrivals.Add(batch);
        (batch.Gathering, batch.Found) = (gathering, _batches.Count);
        batch.Clear();
        batch.Nearest = float.MaxValue;
        (batch.Min, batch.Max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var values = new MaterialValues(material.Color, material.Texture, material.TextureScale, material.TextureOffset, material.Unlit);
        batch.Values = values;
        // A material may have turned see-through since the group was last drawn.
        batch.SeeThrough = values.Color.A < 1f || values.Texture is not null;
        _batches.Add(batch);
    }

    /// <summary>
    /// Opaque batches first, nearest first; then the see-through ones, farthest first; alike distances in the order
    /// gathered. Counts the triangles on the way.
    /// </summary>
    private void SortForDrawing(long gathering)
    {
        var batches = CollectionsMarshal.AsSpan(_batches);
        if (_keys.Length < batches.Length)
        {
            _keys = new ulong[Math.Max(batches.Length, _keys.Length * 2)];
            _sorted = new Batch[_keys.Length];
        }
        // Keys in the last order, the groups new to it after them: from one frame to the next few draws change
        // places, so sorting that order is a pass or two over it.
        var keys = _keys.AsSpan(0, batches.Length);
        var (count, triangles) = (0, 0);
        foreach (var b in _lastOrder.AsSpan(0, _lastCount))
            if (b.Gathering == gathering) keys[count++] = KeyOf(b, ref triangles);
        foreach (var b in CollectionsMarshal.AsSpan(_arrivals)) keys[count++] = KeyOf(b, ref triangles);
        Triangles = triangles;
        // Numbers sort without a comparison called for each pair or a reference written at each swap. Keys are unique
        // (each ends in its group's place in the gathering), so any way of sorting them gives the same order.
        if (!SortsByInsertion(keys, budget: 4 * keys.Length)) keys.Sort();
        var sorted = _sorted.AsSpan(0, batches.Length);
        for (var i = 0; i < keys.Length; i++) sorted[i] = batches[(int)(uint)keys[i]];
        sorted.CopyTo(batches);
        sorted.Clear();
        if (_lastOrder.Length < batches.Length) _lastOrder = new Batch[_keys.Length];
        // What the last order held past this one's end lets go of its groups.
        if (_lastCount > batches.Length) _lastOrder.AsSpan(batches.Length, _lastCount - batches.Length).Clear();
        batches.CopyTo(_lastOrder);
        _lastCount = batches.Length;
    }

    /// <summary>A distance of zero or more orders as its bits do; see-through groups go after every opaque one, turned round.</summary>
    private static ulong KeyOf(Batch b, ref int triangles)
    {
        triangles += b.Mesh.Triangles.Length / 3 * b.Count;
        var distance = (ulong)BitConverter.SingleToUInt32Bits(b.Nearest + 0f);
        return (b.SeeThrough ? (1ul << 63) | (~distance & 0x7fff_ffff) << 32 : distance << 32) | (uint)b.Found;
    }

    /// <summary>Sorts keys nearly in order by moving each back to its place; gives up, leaving them unsorted, past <paramref name="budget"/> moves.</summary>
    internal static bool SortsByInsertion(Span<ulong> keys, int budget)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i;
            for (; j > 0 && keys[j - 1] > key; j--) keys[j] = keys[j - 1];
            keys[j] = key;
            if ((budget -= i - j) < 0) return false;
        }
        return true;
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

/// <summary>What a draw reads of a material, taken once a gathering.</summary>
internal readonly record struct MaterialValues(Color Color, Texture2D? Texture, Vector2 TextureScale, Vector2 TextureOffset, bool Unlit);
