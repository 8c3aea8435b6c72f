using System.Numerics;
using HeavySite.Cameras;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using static HeavySite.Machines.Lifting.CargoSettings;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// The truck crane stands set up between the storage yard and the trench: lift two concrete tubes from the yard into
/// the trench, one after the other. The trench shows one place at a time; when the first tube stands in it, the
/// platform shows the next. On the city plan (x east, z north).
/// </summary>
internal static class Level09
{
    public const string TubeKey = "L9Tube";

    /// <summary>Between the trench and the yard's stacks, facing east along the trench.</summary>
    public static readonly Vector3 Start = new(-33, TruckCraneSlot.StandHeight, -107);
    public const float StartYaw = 90f;
    public static readonly Vector3[] TubesAt = [new(-38, 0, -118), new(-31, 0, -118)];

    /// <summary>The trench floor, and the places along it where the tubes stand.</summary>
    public const float TrenchFloor = -P.TrenchDepth;
    public static readonly Vector3[] PlacesAt = [new(-38, TrenchFloor, -100.75f), new(-30, TrenchFloor, -100.75f)];
    public static readonly Vector3 PlaceSize = new(3f, 2.2f, 2.3f);

    /// <summary>A tube hangs upright, about 5 m below the hook: carried at 8 m it clears the yard's stacks.</summary>
    public static readonly CranePilot.Lift TubeLift = new(CarryHeight: 8.5f);

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level09");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var hookKey = TruckCraneBuilder.HookOf(site.Crane)!.GetComponentInChildren<HookTrigger>(includeInactive: true)!.keyHooked;
        var tube = CargoTemplates.Template(TemplateHolder(course.Transform), CargoType.Tube, TubeKey);

        var pickUps = TubesAt.Select(at =>
        {
            var marker = CargoMarkers.PickUp(tube, at, 90f);
            marker.Transform.SetParent(course.Transform);
            return marker;
        }).ToArray();
        var places = PlacesAt.Select((at, i) =>
        {
            var zone = CargoMarkers.DropZone(at, PlaceSize, TubeKey);
            zone.Transform.SetParent(course.Transform);
            zone.GameObject.Name = $"Place{i + 1}";
            return zone;
        }).ToArray();

        // What the platform shows after each tube: the tube standing in its place, and the next place.
        var afterFirst = Point(course.Transform, "AfterFirstTube", Vector3.Zero).GameObject;
        StandingTube(afterFirst.Transform, PlacesAt[0]);
        places[1].Transform.SetParent(afterFirst.Transform);
        var afterSecond = Point(course.Transform, "AfterSecondTube", Vector3.Zero).GameObject;
        StandingTube(afterSecond.Transform, PlacesAt[1]);
        afterFirst.SetActive(false);
        afterSecond.SetActive(false);
        course.AddComponent<ActivatePlatformObjects>(p => { p.keyObjects = TubeKey; p.objects = [afterFirst, afterSecond]; });

        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        // Along the trench, looking east: the tubes on the right, the trench on the left.
        course.AddComponent<OperatingViewpoint>(v => v.yaw = 90f);
        var c = MissionType.CraneAuto;
        var steps = new[]
        {
            Step(c, hookKey, "Hook the first tube", start: start, finish: pickUps[0].Transform, checkpoints: noCheckpoints, show: [course]),
            Step(c, TubeKey, "Stand it in the first place in the trench", finish: places[0].Transform, checkpoints: noCheckpoints,
                hideWhenDone: [places[0].GameObject]),
            Step(c, hookKey, "Hook the second tube", finish: pickUps[1].Transform, checkpoints: noCheckpoints),
            Step(c, TubeKey, "Stand it in the next place", finish: places[1].Transform, checkpoints: noCheckpoints),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("The crane is set up by the trench. Switch to the crane and lift the two concrete tubes from the yard into the trench.",
                 "Lower each tube into the green frame; when the first one stands, the next place shows."),
            new());
    }

    private static void StandingTube(Transform parent, Vector3 floor)
    {
        var (mesh, _, _, _, colour, _) = CargoTemplates.Shape(CargoType.Tube);
        var standing = Visual(parent, "StandingTube", mesh, floor + new Vector3(0, 2.5f, 0));
        standing.Transform.LocalRotation = MathEx.Euler(270f, 0, 0);
        standing.GetComponent<MeshRenderer>()!.Material = new Material(colour);
    }

    public static Pilot Autopilot() => new CranePilot(null, TubeLift, TubeLift);
}
