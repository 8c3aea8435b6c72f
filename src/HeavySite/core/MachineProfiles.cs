using static HeavySite.Core.PlayerManager;

namespace HeavySite.Core;

/// <summary>The profile of every machine kind, in one table; a new machine starts here.</summary>
public static class MachineProfiles
{
    private static readonly DrivingAxes Wheels = new(Axes.Vertical, Axes.Horizontal);

    public static IReadOnlyList<MachineProfile> All { get; } =
    [
        new(VehicleType.Truck, MissionType.Truck, PlayerState.Drive, Wheels, HudPanels.Wheels, null,
            OffersRegimeSwitch: false, OperatingView.Unchanged, RegimeButtonArt.Plain, ChaseView.Default, []),
        // The mixer's lever is on its operating panel: the switch stays so the player can reach it.
        new(VehicleType.ConcreteMixer, MissionType.ConcreteMixer, PlayerState.Drive, Wheels, HudPanels.Wheels, HudPanels.ConcreteMixer,
            OffersRegimeSwitch: true, OperatingView.Unchanged, RegimeButtonArt.Plain, ChaseView.Default, MachineActions.ConcreteMixer.All),
        new(VehicleType.Excavator, MissionType.Excavator, PlayerState.Drive,
            new DrivingAxes(Axes.ExcavatorMovingVertical, Axes.ExcavatorMovingHorizontal), HudPanels.ExcavatorTravel, HudPanels.Excavator,
            OffersRegimeSwitch: true, OperatingView.NextCameraMode, RegimeButtonArt.Plain, ChaseView.Default, MachineActions.Excavator.All),
        // The crane's views stand back far enough to see the boom's reach.
        new(VehicleType.CraneAuto, MissionType.CraneAuto, PlayerState.Drive, Wheels, HudPanels.Wheels, HudPanels.TruckCrane,
            OffersRegimeSwitch: true, OperatingView.NextCameraMode, RegimeButtonArt.HookBadge, new ChaseView(18f, 7f), MachineActions.TruckCrane.All),
        new(VehicleType.PileDriver, MissionType.PileDriver, PlayerState.Drive,
            new DrivingAxes(Axes.PileDriverMovingVertical, Axes.PileDriverMovingHorizontal), HudPanels.PileDriverTravel, HudPanels.PileDriver,
            OffersRegimeSwitch: true, OperatingView.NextCameraMode, RegimeButtonArt.Plain, ChaseView.Default, MachineActions.PileDriver.All, PanelHasModes: true),
        // These two stand on outriggers or a tower: they start every level operating.
        // The pump's view stands back far enough to see the boom unfolded over the work.
        new(VehicleType.ConcretePump, MissionType.ConcretePump, PlayerState.NonDrive, null, HudPanels.ConcretePump, HudPanels.ConcretePump,
            OffersRegimeSwitch: false, OperatingView.Unchanged, RegimeButtonArt.Plain, new ChaseView(30f, 16f), MachineActions.ConcretePump.All,
            OnlyOperates: true),
        // The tower crane's views stand back far enough to take in the jib's whole circle.
        new(VehicleType.CraneTower, MissionType.CraneTower, PlayerState.NonDrive, null, HudPanels.TowerCrane, HudPanels.TowerCrane,
            OffersRegimeSwitch: false, OperatingView.SwitchView, RegimeButtonArt.TowerFace, new ChaseView(55f, 28f), MachineActions.TowerCrane.All),
    ];

    public static MachineProfile Of(VehicleType vehicle)
    {
        foreach (var profile in All)
            if (profile.Vehicle == vehicle) return profile;
        throw new ArgumentOutOfRangeException(nameof(vehicle), vehicle, "Every machine kind has a profile.");
    }

    /// <summary>The profile of the machine a level step is played in; none for a step that keeps the machine it has.</summary>
    public static MachineProfile? ForMission(MissionType mission)
    {
        foreach (var profile in All)
            if (profile.Mission == mission) return profile;
        return null;
    }
}
