using HeavySite.Platform;

namespace HeavySite.Machines.Lifting;

/// <summary>What a piece of cargo is and which task it belongs to; carried copies keep it.</summary>
public sealed class CargoSettings : Component
{
    public enum CargoType
    {
        Panel = 0,
        Pile = 1,
        Floor = 2,
        PanelVertical = 3,
        Tube = 4,
        TubeSmall = 5,
    }

    public CargoType cargoType;
    public string key = "";
    public bool canMove;
}
