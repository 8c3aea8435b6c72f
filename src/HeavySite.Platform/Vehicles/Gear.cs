namespace HeavySite.Platform;

/// <summary>Driving direction chosen by the gear selector.</summary>
public enum Gear
{
    Forward,
    Reverse,
}
