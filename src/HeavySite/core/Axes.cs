namespace HeavySite.Core;

/// <summary>The virtual input axes the scenes provide; machines, the HUD, the keyboard and the autopilots feed and read them by these names.</summary>
public static class Axes
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string CraneHorizontal = "CraneHorizontal";
    public const string CraneTowerHorizontal = "CraneTowerHorizontal";
    public const string ConcretePumpHorizontal = "ConcretePumpHorizontal";
    public const string ExcavatorHorizontal = "ExcavatorHorizontal";
    public const string ExcavatorMovingVertical = "ExcavatorMovingVertical";
    public const string ExcavatorMovingHorizontal = "ExcavatorMovingHorizontal";
    public const string PileDriverHorizontal = "PileDriverHorizontal";
    public const string PileDriverMovingVertical = "PileDriverMovingVertical";
    public const string PileDriverMovingHorizontal = "PileDriverMovingHorizontal";
}
