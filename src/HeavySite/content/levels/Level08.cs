using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using P = HeavySite.Content.City.CityPlan.Site;
using Rig = HeavySite.Core.MachineActions.PileDriver;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 8, the pile driver's job: drive from the depot round the east side of the pit into the pile field and stop on
/// the stand; switch to the rig; drill the bore ahead to its marked depth, raise the drill, slew to the second bore and
/// drill that one too. Both bores lie inside the work zone; a step is done when the drill reaches the bore's marked
/// depth. On the city plan (x east, z north).
/// </summary>
internal static class Level08
{
    public const string StandKey = "L8PileStand";
    public const string PileKey = "L8Pile";

    /// <summary>How deep the drill's tip must go into a bore, metres: within its reach.</summary>
    public const float MarkedDepth = PileDriverBuilder.Plan.DrillReach - 0.6f;

    /// <summary>The pile driver's own bay in the depot.</summary>
    public static readonly Vector3 Start = new(P.DepotParkingX, 0, P.DepotParkingZ[5]);
    public const float StartYaw = 90f;

    /// <summary>Where the rig stands, facing west: the first bore is dead ahead of its drill, the second a quarter turn to the right.</summary>
    public static readonly Vector3 Stand = new(-118.5f, 0, -130.5f);
    public const float StandYaw = 270f;
    public static readonly Vector2 StandSize = new(5, 5);

    /// <summary>Round the pit's east side, then west along the field, arriving straight.</summary>
    public static readonly Vector3[] Route =
    [
        Start, new(-96, 0, Start.Z), new(-92, 0, Start.Z - 6), new(-92, 0, -116), new(-96, 0, -126), new(-104, 0, Stand.Z), Stand,
    ];

    public const float CruiseSpeed = 1.9f;

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level08");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var stand = StopPad(course.Transform, "PileStand", StandKey, Stand, StandSize, StandYaw);
        WorkZone(course.Transform);
        var bores = P.PileBores.Select((b, i) => Bore(course.Transform, $"Bore{i + 1}", b)).ToArray();
        // The second bore's depth counts only once the first pile is in.
        bores[1].SetActive(false);
        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        // From the south-west, looking north-east: the mast and the bore ahead of it in front, the second bore beyond.
        course.AddComponent<OperatingViewpoint>(v => v.yaw = 45f);

        var d = MissionType.PileDriver;
        var steps = new[]
        {
            Step(d, StandKey, "Drive into the pile field and stop on the stand", start: start, finish: stand.Transform, checkpoints: noCheckpoints, show: [course]),
            Step(d, PileKey, "Drill the first pile to its marked depth", finish: bores[0].Transform, checkpoints: noCheckpoints, hideAtStart: [stand]),
            Step(d, PileKey, "Drill the second pile", finish: bores[1].Transform, checkpoints: noCheckpoints, show: [bores[1]]),
        };
        var slew = ActionMap.Caption(Rig.SlewLeft, Rig.SlewRight);
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("Drive the pile driver from the depot round the pit into the pile field, and stop on the green stand.",
                 "Then switch to the rig and drill the two marked piles, each down to its marked depth, inside the work zone."),
            Text($"The tracks run on the travel stick, or on {ActionMap.Caption(CommonActions.Accelerate, CommonActions.Reverse)} to go " +
                 $"and {ActionMap.Caption(CommonActions.SteerLeft, CommonActions.SteerRight)} to turn. " +
                 $"{ActionMap.Caption(CommonActions.Regime)} (or the regime button) switches to the rig.",
                 $"Drill: {ActionMap.Caption(Rig.DrillUp)} up, {ActionMap.Caption(Rig.DrillDown)} down; it spins while it moves. " +
                 $"Tube: {ActionMap.Caption(Rig.TubeUp)} up, {ActionMap.Caption(Rig.TubeDown)} down. Hook: {ActionMap.Caption(Rig.HookUp)} up, {ActionMap.Caption(Rig.HookDown)} down.",
                 $"Slew with the stick or {slew}, but not while the drill is in the ground: raise it first. Nor can the rig drive off until it is up."));
    }

    /// <summary>The volume inside which the drill dents the ground, outlined on it, round both bores.</summary>
    private static void WorkZone(Transform parent)
    {
        var area = Area.Around(new Vector2(-120.5f, -129f), new Vector2(7f, 7f));
        const float below = 6f, above = 10f;
        var zone = Point(parent, "WorkZone", area.At((above - below) / 2)).GameObject;
        zone.Tag = Tags.CorrectZone;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(area.Width, above + below, area.Depth); });
        Outline(zone.Transform, area.Size, -(above - below) / 2 + 0.03f, PadColour);
    }

    /// <summary>A bore: its painted square and, at the marked depth beneath it, the volume that counts the pile.</summary>
    private static GameObject Bore(Transform parent, string name, Area bore)
    {
        var go = Point(parent, name, bore.At(0)).GameObject;
        Outline(go.Transform, bore.Size, 0.04f, GateColour);
        var depth = Point(go.Transform, "MarkedDepth", bore.At(-MarkedDepth - 0.5f)).GameObject;
        depth.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(bore.Width, 1f, bore.Depth); });
        depth.AddComponent<DrillDepthReached>(r => r.missionKey = PileKey);
        return go;
    }

    public static Pilot Autopilot() => new PileDriverPilot(Route, CruiseSpeed, pileCount: 2);
}
