using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// The names of ground kinds and layers that the world is built with, and how far each layer is drawn.
/// Traffic spawns on <see cref="Road"/> and drives on <see cref="Traffic"/>; the other kinds tell grass, pavement, buildings, water and diggable earth apart.
/// </summary>
public static class WorldLayers
{
    public const string Road = "Road";
    public const string Pavement = "Pavement";
    public const string Grass = "Grass";
    public const string Building = "Building";
    public const string Water = "Water";
    public const string Terrain = "Terrain";
    public const string Decor = "Decor";
    public const string Traffic = "Traffic";

    /// <summary>Formwork waiting for concrete: what the concrete pump's pour ray looks for.</summary>
    public const string Formwork = "Formwork";

    /// <summary>Buildings' near detail (pilasters): drawn only, never solid, and not as far as the buildings.</summary>
    public const string Facade = "Facade";

    // "Water" is layer 4 from the engine's start; the rest take free numbers above the engine's own.
    private static readonly (int Layer, string Name, float CullDistance)[] Table =
    [
        (4, Water, 700f),
        (8, Road, 700f),
        (9, Pavement, 260f),
        (10, Grass, 900f),
        (11, Building, 520f),
        (12, Terrain, 400f),
        (13, Decor, 160f),
        (14, Formwork, 400f),
        (15, Facade, 200f),
        (16, Traffic, 180f),
    ];

    /// <summary>Names the layers in the current engine; call once per scene build (cheap, idempotent).</summary>
    public static void Define()
    {
        foreach (var (layer, name, _) in Table) Layers.Define(layer, name);
    }

    /// <summary>The layer number of a ground kind.</summary>
    public static int Of(string name)
    {
        foreach (var (layer, n, _) in Table)
            if (n == name) return layer;
        throw new ArgumentException($"'{name}' is not one of the world's layers.", nameof(name));
    }

    /// <summary>Per-layer far distances for a camera (<see cref="Camera.LayerCullDistances"/>): small things vanish first.</summary>
    public static float[] CullDistances()
    {
        var d = new float[32];
        foreach (var (layer, _, cull) in Table) d[layer] = cull;
        return d;
    }
}
