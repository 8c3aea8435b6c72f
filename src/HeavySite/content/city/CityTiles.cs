using HeavySite.Core;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Content.City;

/// <summary>
/// The static shapes of every chunk of the city, baked together by tile and layer once all chunks are built: a tile's
/// road, pavement, buildings and trees from the block and the streets around it are one draw call near the camera.
/// </summary>
public sealed class CityTiles
{
    private readonly Transform parent;
    private readonly TiledShapes shapes = new(TileSize);
    private readonly TiledShapes litAtNight = new(TileSize);

    /// <summary>Side of the square tiles, metres: small enough for culling to work, large enough to keep draw calls few.</summary>
    public const float TileSize = 40f;

    private static readonly Material Glow = new() { Unlit = true };

    /// <param name="parent">The object the chunks are built and the tiles baked under.</param>
    public CityTiles(Transform parent) => this.parent = parent;

    public Transform Parent => parent;

    /// <summary>Takes a chunk's shapes on layer <paramref name="kind"/> (one of <see cref="WorldLayers"/>), placed in <paramref name="chunk"/>'s space.</summary>
    public void Add(Transform chunk, string kind, ShapeBatch batch) =>
        shapes.Add(batch, WorldLayers.Of(kind), chunk.LocalToWorldMatrix * parent.WorldToLocalMatrix);

    /// <summary>Takes a chunk's lit windows, drawn unlit on the buildings' layer at night only.</summary>
    public void AddLitAtNight(Transform chunk, ShapeBatch batch) =>
        litAtNight.Add(batch, WorldLayers.Of(WorldLayers.Building), chunk.LocalToWorldMatrix * parent.WorldToLocalMatrix);

    /// <summary>Bakes everything taken so far.</summary>
    public void Bake()
    {
        var tiles = new GameObject("Tiles");
        tiles.Transform.SetParent(parent, false);
        shapes.Bake(tiles.Transform, "Tile");
        if (litAtNight.IsEmpty) return;
        var windows = new GameObject("Lit at night") { Layer = WorldLayers.Of(WorldLayers.Building) };
        windows.Transform.SetParent(parent, false);
        windows.AddComponent<NightOnly>();
        litAtNight.Bake(windows.Transform, "Windows", Glow);
    }
}
