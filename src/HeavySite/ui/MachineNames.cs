/*
 * Maps machine types to fixed English display text through a single switch.
 */
using HeavySite.Core;

namespace HeavySite.UI;

/// <summary>What the interface calls each kind of machine.</summary>
public static class MachineNames
{
    /// <summary>
    /// A type without its own arm falls back to ToString, so it yields text instead of throwing.
    /// </summary>
    public static string Of(VehicleType type) => type switch
    {
        VehicleType.Truck => "Dump truck",
        VehicleType.ConcreteMixer => "Concrete mixer",
        VehicleType.ConcretePump => "Concrete pump",
        VehicleType.CraneAuto => "Truck crane",
        VehicleType.CraneTower => "Tower crane",
        VehicleType.Excavator => "Excavator",
        VehicleType.PileDriver => "Pile driver",
        _ => type.ToString(),
    };
}
