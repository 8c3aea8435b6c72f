using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>
/// The layers of lifting: carried cargo and the hook block. A carried copy is welded under its hook, so the two
/// never collide; both still collide with everything else.
/// </summary>
public static class CargoLayers
{
    public const string Cargo = "Cargo";
    public const string Hook = "Hook";

    /// <summary>Names the two layers in free slots (once per engine) and keeps them from colliding.</summary>
    public static void Ensure()
    {
        var cargo = Define(Cargo);
        var hook = Define(Hook);
        Physics.IgnoreLayerCollision(cargo, hook);
    }

    private static int Define(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0) return layer;
        for (layer = 8; layer < 32; layer++)
        {
            if (Layers.LayerToName(layer).Length > 0) continue;
            Layers.Define(layer, name);
            return layer;
        }
        throw new InvalidOperationException($"No free layer left for \"{name}\".");
    }
}
