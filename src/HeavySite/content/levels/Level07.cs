using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using static HeavySite.Machines.Lifting.CargoSettings;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 7, the tower crane's first job: lift two floor slabs from the north end of the storage yard onto the deck of
/// the half-built building, one after the other, between the rebar of the storey being built. A slab that hits
/// something hard, or that is swung out over the fence, loses the level. On the city plan (x east, z north).
/// </summary>
internal static class Level07
{
    public const string SlabKey = "L7FloorSlab";

    public static readonly Vector3 Start = P.TowerCraneBase;

    /// <summary>Along the yard's north edge, clear of the pile stack and the trench.</summary>
    public static readonly Vector3[] SlabsAt = [new(-38, 0, -108.5f), new(-32, 0, -108.5f)];

    /// <summary>The deck the slabs are set on: the top of the building's second storey.</summary>
    public static readonly float Deck = BuildingSite.SlabTop(P.HalfBuiltStoreys);

    /// <summary>Two bays between the rebar of the eastern half.</summary>
    public static readonly Vector3[] PlacesAt = [new(-40.5f, Deck, -52.5f), new(-34.5f, Deck, -52.5f)];
    public static readonly Vector3 PlaceSize = new(4f, 1.4f, 4f);

    /// <summary>A slab lighter than this impact (m/s) is set down; harder, it has crashed: about a 1.3 m fall.</summary>
    public const float CrashSpeed = 5f;

    /// <summary>The slab hangs about 1.3 m under the hook: carried at 14 m it clears the column formwork on the deck.</summary>
    public static readonly TowerCranePilot.Lift SlabLift = new(CarryHeight: 14f);

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level07");
        var start = Point(level.Transform, "Start", Start);
        var slab = CargoTemplates.Template(TemplateHolder(course.Transform), CargoType.Floor, SlabKey, spikeDamper: false);
        TowerCraneLevels.Fragile(slab, CrashSpeed);

        var pickUps = SlabsAt.Select(at => TowerCraneLevels.PickUp(course, slab, at)).ToArray();
        var places = PlacesAt.Select((at, i) => TowerCraneLevels.Place(course, at, PlaceSize, SlabKey, $"Bay{i + 1}")).ToArray();

        // What the deck shows after each slab: the slab lying in its bay, and the next bay.
        var afterFirst = Point(course.Transform, "AfterFirstSlab", Vector3.Zero).GameObject;
        PlacedSlab(afterFirst.Transform, PlacesAt[0]);
        places[1].Transform.SetParent(afterFirst.Transform);
        var afterSecond = Point(course.Transform, "AfterSecondSlab", Vector3.Zero).GameObject;
        PlacedSlab(afterSecond.Transform, PlacesAt[1]);
        afterFirst.SetActive(false);
        afterSecond.SetActive(false);
        course.AddComponent<ActivatePlatformObjects>(p => { p.keyObjects = SlabKey; p.objects = [afterFirst, afterSecond]; });
        TowerCraneLevels.SiteArea(course);
        TowerCraneLevels.View(course);

        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        var c = MissionType.CraneTower;
        var hooked = TowerCraneBuilder.KeyHooked;
        var steps = new[]
        {
            Step(c, hooked, "Hook the first floor slab in the yard", start: start, finish: pickUps[0].Transform, checkpoints: noCheckpoints, show: [course]),
            Step(c, SlabKey, "Set it down in the green frame on the deck", finish: places[0].Transform, checkpoints: noCheckpoints,
                hideWhenDone: [places[0].GameObject]),
            Step(c, hooked, "Hook the second floor slab", finish: pickUps[1].Transform, checkpoints: noCheckpoints),
            Step(c, SlabKey, "Set it down in the next frame", finish: places[1].Transform, checkpoints: noCheckpoints),
        };
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps),
            Text("Lift the two floor slabs from the yard onto the deck of the half-built building, one after the other.",
                 "Lower each slab gently into its green frame. A slab that hits hard, or that you swing out over the fence, loses the level."),
            Text("The tower crane stands ready to work: slew the jib with the stick, or Q and E.",
                 "Trolley slider: O runs the trolley out along the jib, L back in. Hook slider: U hauls the hook up, J lowers it.",
                 "A slider moves only at its very end; let go and it springs back. C changes the view; Z and X turn it."));
    }

    private static void PlacedSlab(Transform parent, Vector3 deck)
    {
        var (_, _, _, _, colour, _) = CargoTemplates.Shape(CargoType.Floor);
        Visual(parent, "PlacedSlab", Mesh.Box(new Vector3(5f, 0.22f, 2.5f), colour), deck + new Vector3(0, 0.11f, 0));
    }

    public static Pilot Autopilot() => new TowerCranePilot(SlabLift, SlabLift);
}
