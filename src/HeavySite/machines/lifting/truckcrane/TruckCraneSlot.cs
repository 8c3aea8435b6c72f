using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Machines.Lifting.TruckCrane;

/// <summary>
/// Where the truck crane joins the world: the crane's own builder makes the machine (turret, telescopic boom, rope,
/// hook block and their controllers); here it is parked like the others, so it ignores the pedals until played.
/// </summary>
public static class TruckCraneSlot
{
    /// <summary>The crane's origin sits this far above the ground it stands on; its springs settle it from there.</summary>
    public const float StandHeight = 0.3f;

    /// <summary>What the crane's hook announces at every pick-up marker it reaches.</summary>
    public const string KeyHooked = "Hooked";

    public static GameObject Build(Vector3 position, Quaternion rotation)
    {
        var yaw = MathEx.ToEuler(rotation).Y;
        var crane = TruckCraneBuilder.Build(position + new Vector3(0, StandHeight, 0), yaw, KeyHooked);
        crane.GetComponent<VehicleController>()!.InputEnabled = false;
        crane.AddComponent<ParkedMachine>();
        return crane;
    }
}
