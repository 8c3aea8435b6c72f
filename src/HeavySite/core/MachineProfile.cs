namespace HeavySite.Core;

/// <summary>
/// Everything the game's shared parts need to know about one kind of machine: which level steps it plays, the regime it
/// starts in, the axes its driving reads, the HUD groups it shows, the chase view's distance and its operating actions.
/// </summary>
/// <param name="Driving">The axes the driving keys and pad feed; none for a machine that never drives.</param>
/// <param name="DrivePanel">The HUD group shown while driving (a fixed machine shows its operating panel).</param>
/// <param name="OperatingPanel">The HUD group shown while operating; none for a machine without working equipment.</param>
/// <param name="OffersRegimeSwitch">False hides the drive / operate button while driving: the level switches for the player.</param>
/// <param name="PanelHasModes">The operating panel shows one of its children at a time.</param>
/// <param name="OnlyOperates">The machine has nothing to switch to: the drive / operate button is hidden while operating too.</param>
public sealed record MachineProfile(
    VehicleType Vehicle,
    MissionType Mission,
    PlayerManager.PlayerState StartRegime,
    DrivingAxes? Driving,
    string DrivePanel,
    string? OperatingPanel,
    bool OffersRegimeSwitch,
    OperatingView OperatingView,
    RegimeButtonArt RegimeArt,
    ChaseView Camera,
    IReadOnlyList<GameAction> Actions,
    bool PanelHasModes = false,
    bool OnlyOperates = false);

/// <summary>The pair of axes a machine's driving reads.</summary>
public readonly record struct DrivingAxes(string Vertical, string Horizontal);

/// <summary>How far behind and how high the chase view sits, metres.</summary>
public readonly record struct ChaseView(float Distance, float Height)
{
    public static readonly ChaseView Default = new(10f, 5f);
}

/// <summary>What the camera does when operating starts.</summary>
public enum OperatingView
{
    Unchanged,

    /// <summary>Steps to the next camera mode, as the camera button does.</summary>
    NextCameraMode,

    /// <summary>Switches the main camera's view (the tower crane's operator view).</summary>
    SwitchView,
}

/// <summary>What the drive / operate button shows for the machine.</summary>
public enum RegimeButtonArt
{
    Plain,

    /// <summary>While driving, its badge shows the hook the switch leads to.</summary>
    HookBadge,

    /// <summary>While operating, the button shows the tower crane.</summary>
    TowerFace,
}
