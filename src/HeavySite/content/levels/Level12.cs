using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 12, the concrete pump's long pour: a long slab formwork runs along the site's east side; the pump stands set
/// up beside it and fills it part by part, from three hose positions. On the city plan (x east, z north).
/// </summary>
internal static class Level12
{
    public static readonly string[] PartKeys = ["L12Part1", "L12Part2", "L12Part3"];

    /// <summary>The long formwork, 4 m by 22 m, north to south between the half-built building's corner and the east fence.</summary>
    public static readonly Area Formwork = new(-25, -80, -21, -58);
    public const float Depth = 0.35f;
    public const float PourSpeed = 0.25f;

    /// <summary>Beside the formwork's middle, facing north: the boom reaches its south, middle and north parts.</summary>
    public static readonly Vector3 Start = new(-13, 0, -69);
    public const float StartYaw = 0f;

    /// <summary>Over open ground: the joints only keep clear of the formwork and of anyone walking by.</summary>
    public const float Clearance = 3f;

    /// <summary>The autopilot's boom arches no higher than this, so the view behind the truck keeps it in sight.</summary>
    public const float Ceiling = 12f;

    /// <summary>The formwork's three parts, south to north, each filled from one hose position over its middle.</summary>
    public static Area[] Parts
    {
        get
        {
            var length = Formwork.Depth / PartKeys.Length;
            return PartKeys.Select((_, i) => Formwork with { MinZ = Formwork.MinZ + i * length, MaxZ = Formwork.MinZ + (i + 1) * length }).ToArray();
        }
    }

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level12");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        FormworkPieces.SlabEdges(course.Transform, Formwork, Depth);
        var parts = Parts.Select((area, i) => FormworkPieces.SlabPart(course.Transform, $"Part{i + 1}", area, Depth, PartKeys[i], PourSpeed)).ToArray();

        var m = MissionType.ConcretePump;
        var steps = new[]
        {
            Step(m, PartKeys[0], "Fill the south end of the long slab", start: start, finish: parts[0].Transform, show: [course]),
            Step(m, PartKeys[1], "Move the hose on and fill the middle", finish: parts[1].Transform),
            Step(m, PartKeys[2], "Move the hose on and fill the north end", finish: parts[2].Transform),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(s => s.multiMission = steps),
            Text("The long slab along the east fence is ready for concrete. The pump stands set up beside it.",
                 "Fill it from three hose positions: the south end, the middle, then the north end."),
            new());
    }

    public static Pilot Autopilot() =>
        new PumpPilot(Parts.Select(p => new PumpPilot.Spot(new Vector3(p.Centre.X, Depth, p.Centre.Y), Clearance, Ceiling)).ToArray());
}
