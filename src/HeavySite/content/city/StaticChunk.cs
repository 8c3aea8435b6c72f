using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Content.City;

/// <summary>
/// One piece of static world (a city block, a stretch of road, the site): its shapes sorted by layer, handed to the
/// city's tiles to be baked with the other chunks' (see <see cref="CityTiles"/>), and its solid boxes as box colliders
/// on one object per ground kind, so a ray that hits it tells road from pavement from building by the layer.
/// </summary>
public sealed class StaticChunk
{
    private readonly GameObject root;
    private readonly CityTiles tiles;
    private readonly Dictionary<string, ShapeBatch> shapes = [];
    private readonly Dictionary<string, GameObject> colliderHolders = [];

    public StaticChunk(string name, CityTiles tiles)
    {
        this.tiles = tiles;
        root = new GameObject(name);
        root.Transform.SetParent(tiles.Parent, false);
    }

    public Transform Transform => root.Transform;

    /// <summary>Shapes that glow at night only (lit windows), drawn unlit and switched by the daytime manager.</summary>
    public ShapeBatch LitAtNight { get; } = new();

    /// <summary>The shapes drawn on layer <paramref name="kind"/> (one of <see cref="WorldLayers"/>).</summary>
    public ShapeBatch Shapes(string kind)
    {
        if (!shapes.TryGetValue(kind, out var batch)) shapes[kind] = batch = new ShapeBatch();
        return batch;
    }

    /// <summary>An axis-aligned solid box of ground kind <paramref name="kind"/>.</summary>
    public BoxCollider Solid(string kind, Vector3 centre, Vector3 size) =>
        Holder(kind).AddComponent<BoxCollider>(b =>
        {
            b.Center = centre;
            b.Size = size;
        });

    /// <summary>A solid box spanning an area between two heights.</summary>
    public BoxCollider Solid(string kind, Area area, float bottom, float top) =>
        Solid(kind, new Vector3(area.Centre.X, (bottom + top) * 0.5f, area.Centre.Y), new Vector3(area.Width, top - bottom, area.Depth));

    /// <summary>A turned solid box: it needs an object of its own.</summary>
    public BoxCollider Solid(string kind, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject(kind) { Layer = WorldLayers.Of(kind) };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalRotation = rotation;
        return go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>Hands the shapes to the city's tiles; returns the chunk's root.</summary>
    public GameObject Finish()
    {
        foreach (var (kind, batch) in shapes)
            if (batch.Count > 0) tiles.Add(root.Transform, kind, batch);
        if (LitAtNight.Count > 0) tiles.AddLitAtNight(root.Transform, LitAtNight);
        return root;
    }

    private GameObject Holder(string kind)
    {
        if (!colliderHolders.TryGetValue(kind, out var go))
        {
            go = new GameObject("Solid " + kind) { Layer = WorldLayers.Of(kind) };
            go.Transform.SetParent(root.Transform, false);
            colliderHolders[kind] = go;
        }
        return go;
    }
}
