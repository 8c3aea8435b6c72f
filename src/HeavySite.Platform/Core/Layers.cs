/*
 * Maps layer numbers to names and back through a table of 32 slots held by the current engine, so
 * the static calls need Engine.Current to be set. Masks carry one bit per layer number.
 */
namespace HeavySite.Platform;

/// <summary>Names of the 32 layers and masks built from them.</summary>
public static class Layers
{
    public static void Define(int layer, string name) => Engine.Current.LayerNames.Define(layer, name);
    public static int NameToLayer(string name) => Engine.Current.LayerNames.IndexOf(name);
    public static string LayerToName(int layer) => Engine.Current.LayerNames.NameOf(layer);

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            // "Water" and "UI" sit at 4 and 5, giving 16 | 32 = 48. Layer 31 sets the sign bit, so
            // a mask can be negative.
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}

internal sealed class LayerNames
{
    private readonly string[] names = new string[32];

    public LayerNames()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        // Unnamed slots hold an empty string, not null.
        for (int i = 0; i < 32; i++) names[i] ??= string.Empty;
    }

    public void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
        names[layer] = name;
    }

    public int IndexOf(string name)
    {
        // Without this check an empty name would match the first unnamed slot. Matching is
        // case-sensitive, and the lowest layer wins when two share a name.
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    public string NameOf(int layer) => layer is >= 0 and < 32 ? names[layer] : string.Empty;
}
