namespace HeavySite.Core;

/// <summary>Machine kinds; numbered apart from the missions' own machine choice.</summary>
public enum VehicleType
{
    Truck = 0,
    ConcreteMixer = 1,
    Excavator = 2,
    CraneAuto = 3,
    PileDriver = 4,
    ConcretePump = 5,
    CraneTower = 6,
}
