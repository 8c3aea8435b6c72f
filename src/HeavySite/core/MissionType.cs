namespace HeavySite.Core;

/// <summary>The machine a level step is played in; numbered apart from <see cref="VehicleType"/>. A trailer step keeps the machine of the step before.</summary>
public enum MissionType { Excavator = 0, Truck = 1, CraneAuto = 2, ConcreteMixer = 3, TruckTrailer = 4, PileDriver = 5, CraneTower = 6, ConcretePump = 7 }
