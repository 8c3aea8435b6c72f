using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Missions;
using static HeavySite.Content.Levels.LevelPieces;
using P = HeavySite.Content.City.CityPlan.Site;
using Pump = HeavySite.Core.MachineActions.ConcretePump;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 6, the concrete pump's first job: the pump stands set up beside the half-built building; on its top slab two
/// columns of the next storey wait in their formwork. Unfold the boom over the first, lower the hose and fill it; then
/// the second. On the city plan (x east, z north).
/// </summary>
internal static class Level06
{
    public static readonly string[] ColumnKeys = ["L6Column1", "L6Column2"];

    /// <summary>East of the building, facing north: the boom reaches over the top slab's east columns, and the view from behind the truck sees it side on.</summary>
    public static readonly Vector3 Start = new(-20, 0, -52.5f);
    public const float StartYaw = 0f;

    /// <summary>Two columns of the building's east line, on its top slab.</summary>
    public static readonly Vector3[] ColumnsAt =
    [
        new(-31.5f, BuildingSite.SlabTop(P.HalfBuiltStoreys), -55.5f),
        new(-31.5f, BuildingSite.SlabTop(P.HalfBuiltStoreys), -49.5f),
    ];

    public const float ColumnHeight = P.StoreyHeight - P.SlabThickness;
    public static readonly Vector2 ColumnInside = new(P.ColumnSize, P.ColumnSize);
    public const float PourSpeed = 0.3f;

    /// <summary>Every boom joint stays this high: well over the top slab, its rebar and the formwork.</summary>
    public static readonly float Clearance = BuildingSite.SlabTop(P.HalfBuiltStoreys) + ColumnHeight + 1f;

    /// <summary>The autopilot's boom arches no higher than this, so the view behind the truck keeps it in sight.</summary>
    public static readonly float Ceiling = Clearance + 7f;

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level06");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        for (var i = 0; i < ColumnsAt.Length; i++)
            FormworkPieces.Column(course.Transform, $"Column{i + 1}", ColumnsAt[i], ColumnInside, ColumnHeight, ColumnKeys[i], PourSpeed);

        // The guidance stands on top of each formwork, so its beacon hides nothing of the column filling below it.
        var tops = ColumnsAt.Select((at, i) => Point(course.Transform, $"Column{i + 1}Top", PourSpot(at))).ToArray();

        var m = MissionType.ConcretePump;
        var steps = new[]
        {
            Step(m, ColumnKeys[0], "Fill the first column formwork on the top slab", start: start, finish: tops[0], show: [course]),
            Step(m, ColumnKeys[1], "Fill the second column formwork", finish: tops[1]),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(s => s.multiMission = steps),
            Text("The concrete pump stands set up by the half-built building. Two columns on its top slab wait for concrete.",
                 "Unfold the boom over the first column formwork, lower the hose and fill it; then the second."),
            Text($"Slew the turret with the stick or {ActionMap.Caption(Pump.SlewLeft)} and {ActionMap.Caption(Pump.SlewRight)}. " +
                 $"Each boom section has its own slider: {Keys(0)}, {Keys(1)}, {Keys(2)}, and {Keys(3)} for the last.",
                 $"Hose ({ActionMap.Caption(Pump.Hose)}) lowers or raises the end hose, Concrete ({ActionMap.Caption(Pump.Flow)}) turns the flow on or off.",
                 "Concrete comes out only while the hose is down. A section that hits something stops going that way."));
    }

    private static string Keys(int section) =>
        $"{ActionMap.Caption(Pump.Sections[section].Up)} / {ActionMap.Caption(Pump.Sections[section].Down)}";

    /// <summary>The top of the column formwork standing on <paramref name="foot"/>, its hopper included.</summary>
    private static Vector3 PourSpot(Vector3 foot) => foot + Vector3.UnitY * (ColumnHeight + FormworkPieces.HopperHeight);

    public static Pilot Autopilot() =>
        new PumpPilot(ColumnsAt.Select(at => new PumpPilot.Spot(PourSpot(at), Clearance, Ceiling)).ToArray());
}
