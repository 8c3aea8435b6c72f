namespace HeavySite.Core;

/// <summary>Names of the HUD's control groups that machine profiles ask for; the HUD builds one group of each name.</summary>
public static class HudPanels
{
    /// <summary>Steering, pedals and gears of the wheeled machines.</summary>
    public const string Wheels = "driveRegime";
    public const string ExcavatorTravel = "excavatorControllers";
    public const string PileDriverTravel = "pileDriverControllers";
    public const string ConcreteMixer = "concreteMixerRegime";
    public const string TruckCrane = "craneRegime";
    public const string Excavator = "excavatorRegime";
    public const string PileDriver = "pileDriverRegime";
    public const string ConcretePump = "concretePumpRegime";
    public const string TowerCrane = "craneTowerRegime";
}
