namespace HeavySite.Machines;

/// <summary>A wheel of a machine: where it sits on the ground plan of the machine and what it does.</summary>
public readonly record struct WheelSpot(float X, float Z, bool Steers, bool Drives, float Radius, float Width = 0.45f);
