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
    private ((int X, int Z) Tile, int Layer, bool IsLong) _lastKey;
    private List<Part>? _lastParts;

    /// <summary>A shape whose bounding radius is over this many tiles goes with the long ones: a pavement strip along a block stays in its tile.</summary>
    private const float LongPiece = 2f;

    /// <summary>Long shapes go by tiles this many times the side, by their centres.</summary>
    private const int LongTiles = 4;

    /// <param name="tileSize">Side of the square tiles, metres: small enough for culling to work, large enough to keep draw calls few.</param>
    public TiledShapes(float tileSize) => _tileSize = tileSize;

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
            // A chunk's pieces mostly fall in one tile: look the tile up again only when it changes.
            if (_lastParts is null || _lastKey != (key, layer, isLong))
            {
                var tiles = isLong ? _long : _tiles;
                if (!tiles.TryGetValue(key, out var layers)) tiles[key] = layers = [];
                if (!layers.TryGetValue(layer, out var parts)) layers[layer] = parts = [];
                (_lastKey, _lastParts) = ((key, layer, isLong), parts);
            }
            _lastParts.Add((mesh, m, tint));
        }
    }

    /// <summary>
    /// Bakes every tile into a child of <paramref name="parent"/> named <paramref name="name"/> and its tile, drawn with
    /// <paramref name="material"/> (a lit plain one each when null), and empties the set. The objects stand at once; their
    /// meshes are baked on a worker while the rest of the scene is built, and their renderers are added before the scene
    /// wakes (see <see cref="Engine.BeforeActivation"/>).
    /// </summary>
    public void Bake(Transform parent, string name, Material? material = null)
    {
        var holders = new List<Holder>();
        var lods = new List<(Transform Tile, int[] Layers, Holder Whole, List<Holder> PerLayer)>();
        foreach (var ((x, z), layers) in _long)
        {
            var longOnes = new GameObject($"{name} long {x},{z}") { Layer = layers.Keys.First() };
            longOnes.Transform.SetParent(parent, false);
            foreach (var (layer, parts) in layers) holders.Add(Holder.Make(longOnes.Transform, LayerName(layer), layer, parts));
        }
        foreach (var ((x, z), layers) in _tiles)
        {
            var tile = new GameObject($"{name} {x},{z}") { Layer = layers.Keys.First() };
            tile.Transform.SetParent(parent, false);
            var perLayer = new List<Holder>();
            foreach (var (layer, parts) in layers) perLayer.Add(Holder.Make(tile.Transform, LayerName(layer), layer, parts));
            holders.AddRange(perLayer);
            if (layers.Count < 2) continue;
            var whole = Holder.Make(tile.Transform, "Whole", layers.Keys.First(), Joined(layers.Values));
            holders.Add(whole);
            lods.Add((tile.Transform, [.. layers.Keys], whole, perLayer));
        }
        _long.Clear();
        _tiles.Clear();
        _lastParts = null;

        // Pure arithmetic on arrays nothing else touches: the scene's objects stay on the build's thread. A mesh goes to
        // the window finished, sorted by facing. The holders share the spare cores: on one worker the city's took longer
        // than the rest of the build, which then waited for it.
        var uploads = Engine.Current.FirstFrameWork?.Uploads;
        var baking = Task.Run(() =>
        {
            var baked = new List<Mesh>[holders.Count];
            Parallel.For(0, holders.Count, i =>
            {
                var meshes = MeshBatcher.Bake(holders[i].Parts);
                foreach (var mesh in meshes)
                {
                    mesh.SortByFacing();
                    uploads?.Enqueue(mesh);
                }
                baked[i] = meshes;
            });
            return baked;
        });
        Engine.Current.BeforeActivation(() =>
        {
            var meshes = baking.GetAwaiter().GetResult();
            for (var i = 0; i < holders.Count; i++) holders[i].Renderers = Renderers(holders[i].Object, meshes[i], material);
            foreach (var (tile, layers, whole, perLayer) in lods)
            {
                var (centre, radius) = Enclosing(whole.Renderers);
                var lod = new TileLod(tile, centre, radius, layers);
                foreach (var r in perLayer.SelectMany(h => h.Renderers)) r.Tile = lod;
                foreach (var r in whole.Renderers) (r.Tile, r.DrawsWholeTile) = (lod, true);
            }
        });
    }

    /// <summary>The object that draws one set of a tile's parts, and the renderers it gets once they are baked.</summary>
    private sealed class Holder(GameObject obj, List<Part> parts)
    {
        public GameObject Object { get; } = obj;
        public List<Part> Parts { get; } = parts;
        public List<MeshRenderer> Renderers { get; set; } = [];

        public static Holder Make(Transform tile, string name, int layer, List<Part> parts)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.SetParent(tile, false);
            return new Holder(go, parts);
        }
    }

    /// <summary>Every layer's parts in one list, sized once: grown part by part, it was copied over and over while the level loaded.</summary>
    private static List<Part> Joined(ICollection<List<Part>> layers)
    {
        var all = new List<Part>(layers.Sum(p => p.Count));
        foreach (var parts in layers) all.AddRange(parts);
        return all;
    }

    private static float LargestScale(Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static string LayerName(int layer) => Layers.LayerToName(layer) is { Length: > 0 } n ? n : $"Layer {layer}";

    private static List<MeshRenderer> Renderers(GameObject holder, List<Mesh> meshes, Material? material) =>
        [.. meshes.Select(mesh => holder.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            if (material is not null) r.Material = material;
        }))];

    /// <summary>A sphere round the bounds of every renderer's mesh, in their (shared) object's space.</summary>
    private static (Vector3 Centre, float Radius) Enclosing(List<MeshRenderer> renderers)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var r in renderers)
        {
            min = Vector3.Min(min, r.Mesh!.BoundsCenter - r.Mesh.BoundsExtents);
            max = Vector3.Max(max, r.Mesh.BoundsCenter + r.Mesh.BoundsExtents);
        }
        return ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }
}
