using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 11, the excavator's trench: drive from the depot round the parked machines to the east edge of the pit, then
/// dig the trench marked along it and fill the dump truck with five loads. The truck stands north of the excavator,
/// a longer swing than on the first excavator level. On the city plan (x east, z north).
/// </summary>
internal static class Level11
{
    public const string PadKey = "L11TrenchEdge";
    public const int Loads = 5;

    public static readonly Vector3 Start = Level04.Start;
    public const float StartYaw = Level04.StartYaw;

    /// <summary>On the pit's east edge, facing west over the trench; the truck faces west too, a swing to the right.</summary>
    public static readonly DigJob.Plan Job = new(
        Stand: new Vector3(-97.5f, 0, -95f), StandYaw: 270f, PadSize: new Vector2(7, 6),
        Zone: new Area(-106, -101, P.Pit.MaxX, -89), Floor: -P.PitDepth,
        TruckAt: new Vector3(-97, 0, -88.5f), TruckYaw: 270f);

    /// <summary>Out of the depot east of the parked machines, south well clear of the waiting truck, then west onto the pad.</summary>
    public static readonly Vector3[] Route = [Start, new(-88, 0, -54), new(-88, 0, -95), Job.Stand];

    /// <summary>Along the trench, from its middle outwards.</summary>
    public static readonly Vector3[] DigAt =
    [
        new(-104f, -P.PitDepth, -95), new(-104f, -P.PitDepth, -97), new(-104f, -P.PitDepth, -93),
        new(-104f, -P.PitDepth, -98.5f), new(-104f, -P.PitDepth, -91.5f),
    ];

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level11");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var job = DigJob.Build(course.Transform, "Trench", PadKey, Job, site.Truck, site.Excavator, Loads);
        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        // From behind the excavator's left, looking west-north-west: the trench beside the cab, the truck on the right.
        course.AddComponent<OperatingViewpoint>(v => { v.yaw = 300f; v.pitch = 45f; });

        var e = MissionType.Excavator;
        var steps = new[]
        {
            Step(e, PadKey, "Drive to the east edge of the pit and stop on the pad", start: start, finish: job.Pad.Transform,
                checkpoints: noCheckpoints, show: [course, job.Truck]),
            Step(e, ExcavatorBuilder.KeyOverTruckGround, $"Dig the trench: {Loads} loads into the dump truck", finish: job.LoadArea,
                checkpoints: noCheckpoints, show: [job.LoadArea.GameObject], hideAtStart: [job.Pad], count: Loads),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("A trench for the drains runs along the east side of the pit. Drive the excavator round to it and stop on the green pad.",
                 $"Dig the yellow strip and load the dump truck north of you: it takes {Loads} loads."),
            new());
    }

    public static Pilot Autopilot() => new ExcavatorPilot(Route, DigAt, Loads);
}
