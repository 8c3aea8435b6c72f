using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using Dig = HeavySite.Core.MachineActions.Excavator;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 4, the excavator's first job: drive from the depot to the north edge of the foundation pit and stop on the
/// pad; switch to operating; dig in the marked strip of the pit floor and empty three loads into the dump truck that
/// waits beside it. On the city plan (x east, z north).
/// </summary>
internal static class Level04
{
    public const string PadKey = "L4PitEdge";
    public const int Loads = 3;

    /// <summary>The excavator's own bay in the depot, facing the site road.</summary>
    public static readonly Vector3 Start = new(P.DepotParkingX, 0, P.DepotParkingZ[4]);
    public const float StartYaw = 90f;

    /// <summary>On the pit's north edge, facing south over it; the truck stands to the east, facing the same way.</summary>
    public static readonly DigJob.Plan Job = new(
        Stand: new Vector3(-116, 0, -83.5f), StandYaw: 180f, PadSize: new Vector2(6, 7),
        Zone: new Area(-121, -95, -111, P.Pit.MaxZ), Floor: -P.PitDepth,
        TruckAt: new Vector3(-110.5f, 0, -82.5f), TruckYaw: 180f);

    /// <summary>The autopilot's line out of the depot, east of the parked machines, then west along the pit and onto the pad.</summary>
    public static readonly Vector3[] Route = [Start, new(-96, 0, -54), new(-96, 0, -75), new(-116, 0, -75), Job.Stand];

    /// <summary>Where the autopilot digs: in the strip, in front of the excavator.</summary>
    public static readonly Vector3[] DigAt = [new(-116, -P.PitDepth, -90), new(-117.5f, -P.PitDepth, -90.5f), new(-114.5f, -P.PitDepth, -90.5f)];

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level04");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var job = DigJob.Build(course.Transform, "Pit", PadKey, Job, site.Truck, site.Excavator, Loads);
        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        // From behind the excavator, looking south into the pit: the digging strip in front, the truck on the left.
        course.AddComponent<OperatingViewpoint>(v => { v.yaw = 180f; v.pitch = 50f; });

        var e = MissionType.Excavator;
        var steps = new[]
        {
            Step(e, PadKey, "Drive to the edge of the pit and stop on the pad", start: start, finish: job.Pad.Transform,
                checkpoints: noCheckpoints, show: [course, job.Truck]),
            Step(e, ExcavatorBuilder.KeyOverTruckGround, $"Dig and empty {Loads} loads into the dump truck", finish: job.LoadArea,
                checkpoints: noCheckpoints, show: [job.LoadArea.GameObject], hideAtStart: [job.Pad], count: Loads),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("Drive the excavator from the depot to the north edge of the foundation pit and stop on the green pad.",
                 $"Then switch to digging, fill the bucket in the yellow strip of the pit and empty {Loads} loads into the dump truck beside you."),
            ExcavatorTutorial());
    }

    /// <summary>The excavator's controls, shown on its first level.</summary>
    public static TextList ExcavatorTutorial() => Text(
        $"Drive: {ActionMap.Caption(CommonActions.Accelerate)} and {ActionMap.Caption(CommonActions.Reverse)} forward and back, " +
        $"{ActionMap.Caption(CommonActions.SteerLeft)} and {ActionMap.Caption(CommonActions.SteerRight)} turn on the spot. " +
        $"{ActionMap.Caption(CommonActions.Regime)} switches between driving and digging.",
        $"Slew with the stick or {ActionMap.Caption(Dig.SlewLeft)} and {ActionMap.Caption(Dig.SlewRight)}. " +
        $"Boom: {ActionMap.Caption(Dig.BoomUp)} up, {ActionMap.Caption(Dig.BoomDown)} down. Stick: {ActionMap.Caption(Dig.StickOut)} out, {ActionMap.Caption(Dig.StickIn)} in. " +
        $"Bucket: {ActionMap.Caption(Dig.BucketOpen)} open, {ActionMap.Caption(Dig.BucketCurl)} curl.",
        "Open the bucket towards you and push it into the yellow strip to fill it, then curl it to carry.",
        "Swing the full bucket over the truck and open it wide to empty it there.");

    public static Pilot Autopilot() => new ExcavatorPilot(Route, DigAt, Loads);
}
