using HeavySite.Platform;

namespace HeavySite.Core;

/// <summary>Marks a machine's root object with its kind.</summary>
public sealed class Vehicle : Component
{
    public VehicleType typeOfVehicle;

    public VehicleType GetVehicleType => typeOfVehicle;
}
