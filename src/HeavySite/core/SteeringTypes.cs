using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>The stored steering methods; compared exactly, case included.</summary>
public static class SteeringTypes
{
    public const string Arrows = "Arrows";
    public const string Wheel = "Wheel";
    public const string Accelerometer = "Accelerometer";

    /// <summary>The method a stored name stands for; none for a name the game does not know.</summary>
    public static SteeringMethod? Parse(string stored) => stored switch
    {
        Arrows => SteeringMethod.Arrows,
        Wheel => SteeringMethod.Wheel,
        Accelerometer => SteeringMethod.Accelerometer,
        _ => null,
    };

    /// <summary>The method the player steers by: an unknown stored name leaves the driving controllers on arrows.</summary>
    public static SteeringMethod InEffect(string stored) => Parse(stored) ?? SteeringMethod.Arrows;
}
