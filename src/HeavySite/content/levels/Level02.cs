using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using static HeavySite.Content.Levels.LevelPieces;
using static HeavySite.Machines.Lifting.CargoSettings;
using P = HeavySite.Content.City.CityPlan.Site;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 2, the truck crane's first job: drive from the depot down the site road onto the crane pad and stop; switch
/// to operating; bring the hook down onto the wall panel waiting in the storage yard; set the panel into the frame on
/// the panel slab. On the city plan (x east, z north).
/// </summary>
internal static class Level02
{
    public const string PadKey = "L2CranePad";
    public const string PanelKey = "L2WallPanel";

    /// <summary>The crane's own bay in the depot.</summary>
    public static readonly Vector3 Start = new(P.DepotParkingX, TruckCraneSlot.StandHeight, P.DepotParkingZ[3]);
    public const float StartYaw = 90f;
    public static readonly Vector3 Pad = P.CranePad.At(0);
    public static readonly Vector2 PadSize = P.CranePad.Size;

    /// <summary>In the storage yard, clear of the pile stack and the panel rack.</summary>
    public static readonly Vector3 PanelAt = new(-48, 0, -119);

    /// <summary>On the panel slab, clear of the two panels already propped along its west edge.</summary>
    public static readonly Vector3 DropZoneAt = new(-50, P.SlabThickness, -90);
    public static readonly Vector3 DropZoneSize = new(5.5f, 1.4f, 4.2f);

    /// <summary>The autopilot's line from the depot onto the pad, arriving straight, heading south.</summary>
    public static readonly Vector3[] Route =
    [
        Start, new(-86, 0, Start.Z), new(-75, 0, Start.Z - 10), new(-75, 0, -84), new(-70, 0, -94), new(Pad.X, 0, -102), Pad,
    ];

    /// <summary>The panel hangs 1.5 m under the hook: carried at 7 m it clears the propped panels on the slab.</summary>
    public static readonly CranePilot.Lift PanelLift = new(CarryHeight: 7.5f);

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level02");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var hookKey = TruckCraneBuilder.HookOf(site.Crane)!.GetComponentInChildren<HookTrigger>(includeInactive: true)!.keyHooked;

        var pad = StopPad(course.Transform, "CranePad", PadKey, Pad, PadSize);
        var panel = CargoTemplates.Template(TemplateHolder(course.Transform), CargoType.Panel, PanelKey);
        var pickUp = CargoMarkers.PickUp(panel, PanelAt, 90f);
        pickUp.Transform.SetParent(course.Transform);
        var zone = CargoMarkers.DropZone(DropZoneAt, DropZoneSize, PanelKey);
        zone.Transform.SetParent(course.Transform);
        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        // From the site road's side, looking east: the crane, the yard on the right and the slab on the left.
        course.AddComponent<OperatingViewpoint>(v => v.yaw = 90f);

        var c = MissionType.CraneAuto;
        var steps = new[]
        {
            Step(c, PadKey, "Drive onto the crane pad and stop", start: start, finish: pad.Transform, checkpoints: noCheckpoints, show: [course]),
            Step(c, hookKey, "Hook the wall panel", finish: pickUp.Transform, checkpoints: noCheckpoints, hideAtStart: [pad]),
            Step(c, PanelKey, "Set the panel into the frame on the slab", finish: zone.Transform, checkpoints: noCheckpoints),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("Drive the truck crane from the depot down the site road onto the crane pad, and stop there.",
                 "Then switch to the crane, hook the wall panel in the yard and set it into the green frame on the slab."),
            Text($"The regime button (or {Keys(CommonActions.Regime)}) switches between driving and the crane. " +
                 $"{Keys(CommonActions.Camera)} changes the view; {Keys(CommonActions.OrbitLeft)} and {Keys(CommonActions.OrbitRight)} turn it.",
                 $"Slew with the stick or {Keys(Crane.SlewLeft)} and {Keys(Crane.SlewRight)}. Boom: {Keys(Crane.BoomUp)} up, {Keys(Crane.BoomDown)} down. " +
                 $"Telescope: {Keys(Crane.TelescopeOut)} out, {Keys(Crane.TelescopeIn)} in. Hook: {Keys(Crane.HookUp)} up, {Keys(Crane.HookDown)} down.",
                 "A slider moves its part only at its very end; let go and it springs back to the middle."));
    }

    public static Pilot Autopilot() => new CranePilot(Route, PanelLift);
}
