using System.Numerics;
using Part = (HeavySite.Platform.Mesh Mesh, System.Numerics.Matrix4x4 Matrix, HeavySite.Platform.Color Tint);

namespace HeavySite.Platform;

/// <summary>
/// Shapes of many static pieces (city blocks, streets, the ground) gathered by square tile and layer and baked together:
/// a tile holds one set of meshes per layer, so each layer keeps its own distance and fade, and, when it has more than
/// one layer, the whole tile once more as one mesh for the views that see all of it (see <see cref="TileLod"/>).
/// Pieces that share a tile share its draw calls, where baking each piece alone drew every piece's part of a tile apart.
/// Shapes much longer than a tile (a river wall, a slab of ground) go by coarser tiles of their own, so they widen no
/// tile's bounds.
/// </summary>
public sealed class TiledShapes
{
    private readonly float _tileSize;
    private readonly SortedDictionary<(int X, int Z), SortedDictionary<int, List<Part>>> _tiles = [];
    private readonly SortedDictionary<(int X, int Z), SortedDictionary<int, List<Part>>> _long = [];

    /// <summary>A shape whose bounding radius is over this many tiles goes with the long ones: a pavement strip along a block stays in its tile.</summary>
    private const float LongPiece = 2f;

    /// <summary>Long shapes go by tiles this many times the side, by their centres.</summary>
    private const int LongTiles = 4;

    /// <summary>How far each layer is drawn (as <see cref="Camera.LayerCullDistances"/>; 0 to the far plane), or null.</summary>
    private readonly float[]? _layerDistances;

    /// <param name="tileSize">Side of the square tiles, metres: small enough for culling to work, large enough to keep draw calls few.</param>
    /// <param name="layerDistances">
    /// How far the cameras draw each layer (as <see cref="Camera.LayerCullDistances"/>), when known: a tile then also
    /// bakes its farther-drawn layers together for the views where its nearer ones thin out. Only what is baked depends on
    /// them; which mesh is drawn is chosen by each view's own camera.
    /// </param>
    public TiledShapes(float tileSize, float[]? layerDistances = null)
    {
        _tileSize = tileSize;
        _layerDistances = layerDistances;
    }

    /// <summary>Whether nothing waits to be baked.</summary>
    public bool IsEmpty => _tiles.Count == 0 && _long.Count == 0;

    /// <summary>
    /// Takes the shapes of <paramref name="batch"/> (which it empties) onto <paramref name="layer"/>; <paramref name="toTiles"/>
    /// carries them from the batch's space into the space of the object the tiles are baked under.
    /// </summary>
    public void Add(ShapeBatch batch, int layer, Matrix4x4 toTiles)
    {
        foreach (var (mesh, matrix, tint) in batch.TakeParts())
        {
            var m = matrix * toTiles;
            var isLong = mesh.BoundsExtents.Length() * LargestScale(m) > LongPiece * _tileSize;
            var size = isLong ? LongTiles * _tileSize : _tileSize;
            var key = ((int)MathF.Floor(m.Translation.X / size), (int)MathF.Floor(m.Translation.Z / size));
            var tiles = isLong ? _long : _tiles;
            if (!tiles.TryGetValue(key, out var layers)) tiles[key] = layers = [];
            if (!layers.TryGetValue(layer, out var parts)) layers[layer] = parts = [];
            parts.Add((mesh, m, tint));
        }
    }

    /// <summary>
    /// Bakes every tile into a child of <paramref name="parent"/> named <paramref name="name"/> and its tile, drawn with
    /// <paramref name="material"/> (a lit plain one each when null), and empties the set.
    /// </summary>
    public void Bake(Transform parent, string name, Material? material = null)
    {
        foreach (var ((x, z), layers) in _long) BakeTile(parent, $"{name} long {x},{z}", layers, material);
        _long.Clear();
        foreach (var ((x, z), layers) in _tiles) BakeTile(parent, $"{name} {x},{z}", layers, material);
        _tiles.Clear();
    }

    private void BakeTile(Transform parent, string name, SortedDictionary<int, List<Part>> layers, Material? material)
    {
        var tile = new GameObject(name) { Layer = layers.Keys.First() };
        tile.Transform.SetParent(parent, false);
        // Farthest drawn first: the layers still solid in a view are always the first few.
        var order = layers.Keys.OrderByDescending(DrawnTo).ThenBy(l => l).ToList();
        var pieces = new List<(MeshRenderer Renderer, TilePiece Piece)>();
        for (var i = 0; i < order.Count; i++)
            foreach (var r in Renderers(tile.Transform, LayerName(order[i]), order[i], layers[order[i]], material))
                pieces.Add((r, new TilePiece(i, 1)));
        if (order.Count < 2) return;
        var shared = SharedCounts(order);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var count in shared)
        {
            var together = order.Take(count).ToList();
            var meshName = count == order.Count ? "Whole" : string.Join(" + ", together.Select(LayerName));
            foreach (var r in Renderers(tile.Transform, meshName, together[0], together.SelectMany(l => layers[l]), material))
            {
                pieces.Add((r, new TilePiece(0, count)));
                (min, max) = (Vector3.Min(min, r.Mesh!.BoundsCenter - r.Mesh.BoundsExtents), Vector3.Max(max, r.Mesh.BoundsCenter + r.Mesh.BoundsExtents));
            }
        }
        // The whole tile's bounds hold every part of it.
        var lod = new TileLod(tile.Transform, (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, order, shared);
        foreach (var (r, piece) in pieces) (r.Tile, r.TilePiece) = (lod, piece);
    }

    /// <summary>
    /// How many of the first layers each shared mesh holds: all of them (the whole tile), and, with the layers' distances
    /// known, the first few wherever the next layer thins out at least a tile nearer, so that band of views draws them
    /// in one call. Bands narrower than a tile are left to the next larger set, to keep the copies few.
    /// </summary>
    private List<int> SharedCounts(List<int> order)
    {
        var counts = new List<int> { order.Count };
        if (_layerDistances is null) return counts;
        for (var count = 2; count < order.Count; count++)
            if ((DrawnTo(order[count - 1]) - DrawnTo(order[count])) * (1f - Camera.FadeShare) >= _tileSize) counts.Add(count);
        return counts;
    }

    /// <summary>How far a layer is drawn, as far as the baking knows: a layer without a distance is drawn to the far plane.</summary>
    private float DrawnTo(int layer) =>
        _layerDistances is { } d && (uint)layer < d.Length && d[layer] > 0 ? d[layer] : float.PositiveInfinity;

    private static float LargestScale(Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static string LayerName(int layer) => Layers.LayerToName(layer) is { Length: > 0 } n ? n : $"Layer {layer}";

    private static List<MeshRenderer> Renderers(Transform tile, string name, int layer,
        IEnumerable<Part> parts, Material? material)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(tile, false);
        return [.. MeshBatcher.Bake(parts).Select(mesh => go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            if (material is not null) r.Material = material;
        }))];
    }
}
