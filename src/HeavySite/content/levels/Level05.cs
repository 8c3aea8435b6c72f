using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using O = HeavySite.Content.City.CityPlan.Outskirts;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// The dump truck with a load of spoil: out of the site gate, east along the main road through the city and over
/// the river bridge, to the spoil heap outside town, where it stops on the pad. Leaving the road at the river —
/// onto the banks or into the water — loses the level. On the city plan (x east, z north).
/// </summary>
internal static class Level05
{
    public const string FinishKey = "L5SpoilHeap";

    /// <summary>On the site road inside the gate, facing out.</summary>
    public static readonly Vector3 Start = new(P.GateX, 0, -24);
    public const float StartYaw = 0f;

    // Gates: leaving the site, halfway through town, and over the bridge.
    public static readonly (Vector3 At, float Yaw)[] Gates = [(new(-50, 0, -1.75f), 90f), (new(150, 0, -1.75f), 90f), (new(380, 0, -1.75f), 90f)];
    /// <summary>In the heap yard, at the foot of the heap.</summary>
    public static readonly Vector3 Finish = new(421, 0, -24);
    public static readonly Vector2 FinishSize = new(10, 10);

    // The river and its banks (x), and the bridge corridor the road crosses them in (|z| below it).
    public static readonly float RiverWest = O.River.MinX;
    public static readonly float RiverEast = O.River.MaxX;
    public static readonly float RiverBankWest = RiverWest - O.BankWidth;
    public static readonly float RiverBankEast = RiverEast + O.BankWidth;
    public const float BridgeHalfWidth = O.BridgeHalfWidth + 1f;
    public const float BankReach = 150f;

    /// <summary>The autopilot's line: the eastbound lane of the main road, then right into the heap yard.</summary>
    public static readonly Vector3[] Route =
    [
        Start, new(P.GateX, 0, -12), new(-71, 0, -3.5f), new(-62, 0, -1.75f), new(400, 0, -1.75f), new(414, 0, -5),
        new(420, 0, -14), Finish,
    ];

    public const float CruiseSpeed = 12f;

    /// <summary>The dump truck's load of spoil, kept hidden in its body until a level carries it.</summary>
    public const string LoadPath = "Bed/Load";

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level05");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var checkpoints = Checkpoints(course.Transform, Gates);
        var finish = StopPad(course.Transform, "FinishZone", FinishKey, Finish, FinishSize);
        foreach (var side in new[] { -1f, 1f })
        {
            var near = side * BridgeHalfWidth;
            var far = side * (BridgeHalfWidth + BankReach);
            // Banks and water together, from the bed of the channel up: leaving the road anywhere here loses.
            LoseZone(course.Transform, side < 0 ? "RiverSouth" : "RiverNorth", new Vector3((RiverBankWest + RiverBankEast) / 2, 0, (near + far) / 2),
                new Vector3(RiverBankEast - RiverBankWest, 6f, BankReach), below: 3f);
            // Warning lines round the two banks, beside the road and along their landward edges; none across the water.
            foreach (var (outer, inner) in new[] { (RiverBankWest, RiverWest), (RiverBankEast, RiverEast) })
            {
                WarningLine(course.Transform, new Vector2(outer, near), new Vector2(outer, far));
                WarningLine(course.Transform, new Vector2(outer, near), new Vector2(inner, near));
            }
        }
        var load = site.Truck.Transform.Find(LoadPath)?.GameObject;
        if (load is null) Log.Warning($"The dump truck has no \"{LoadPath}\"; level 5 carries no visible spoil.");
        var step = Step(MissionType.Truck, FinishKey, "Carry the spoil through town and over the bridge, stop on the pad at the heap",
            start: start, finish: finish.Transform, checkpoints: checkpoints, show: [course, load]);
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = [step]),
            Text("The truck is loaded with spoil from the pit. Take it to the heap outside town, east over the river.",
                 "Keep to the road at the river: the banks are soft and the truck would be lost. Stop on the green pad by the heap."),
            new());
    }

    public static Pilot Autopilot() => new DrivePilot(Route, CruiseSpeed);
}
