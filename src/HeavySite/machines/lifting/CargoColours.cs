using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>The colours of the cargo, and the ones it takes on while it hangs on the hook.</summary>
public static class CargoColours
{
    public static readonly Color Concrete = new(0.72f, 0.71f, 0.68f);
    public static readonly Color FreshConcrete = new(0.8f, 0.78f, 0.72f);
    public static readonly Color Slab = new(0.66f, 0.66f, 0.64f);
    public static readonly Color Steel = new(0.3f, 0.38f, 0.46f);
    public static readonly Color GreyPipe = new(0.55f, 0.56f, 0.58f);

    /// <summary>Colour a wall panel or pile takes on the hook.</summary>
    public static Material GrabbedMaterial() => new(FreshConcrete);

    /// <summary>Colour a floor slab takes on the hook.</summary>
    public static Material GrabbedFloorMaterial() => new(Slab);
}
