namespace HeavySite.Core;

/// <summary>The stored steering methods; compared exactly, case included.</summary>
public static class SteeringTypes
{
    public const string Arrows = "Arrows";
    public const string Wheel = "Wheel";
    public const string Accelerometer = "Accelerometer";
}
