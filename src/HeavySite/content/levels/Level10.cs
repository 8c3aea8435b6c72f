using System.Numerics;
using HeavySite.Content.City;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Missions;
using HeavySite.Platform;
using HeavySite.UI;
using static HeavySite.Content.Levels.LevelPieces;
using static HeavySite.Machines.Lifting.CargoSettings;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 10, the tower crane's night shift: stand three wall panels from the yard in a row on the building's deck, one
/// after the other; each place shows once the panel before stands. Panels that hit hard or leave
/// the site lose the level. It is played at night, under the site's floodlights and the hook's working light. On the city plan (x east, z north).
/// </summary>
internal static class Level10
{
    public const string PanelKey = "L10WallPanel";

    public static readonly Vector3 Start = P.TowerCraneBase;

    /// <summary>Along the yard's north edge, clear of the pile stack and the tube stack.</summary>
    public static readonly Vector3[] PanelsAt = [new(-39, 0, -108.5f), new(-35, 0, -108.5f), new(-31, 0, -108.5f)];

    public static readonly float Deck = BuildingSite.SlabTop(P.HalfBuiltStoreys);

    /// <summary>A row across the eastern half of the deck, between two rows of rebar and in sight of the view.</summary>
    public static readonly Vector3[] PlacesAt = [new(-42.5f, Deck, -46.5f), new(-39f, Deck, -46.5f), new(-35.5f, Deck, -46.5f)];
    public static readonly Vector3 PlaceSize = new(3.2f, 1.4f, 1.6f);

    public const float CrashSpeed = Level07.CrashSpeed;

    /// <summary>A panel hangs about 3.5 m under the hook: carried at 16 m it clears the column formwork on the deck.</summary>
    public static readonly TowerCranePilot.Lift PanelLift = new(CarryHeight: 16f);

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level10");
        var start = Point(level.Transform, "Start", Start);
        var panel = CargoTemplates.Template(TemplateHolder(course.Transform), CargoType.PanelVertical, PanelKey, spikeDamper: false);
        TowerCraneLevels.Fragile(panel, CrashSpeed);

        var pickUps = PanelsAt.Select(at => TowerCraneLevels.PickUp(course, panel, at)).ToArray();
        var places = PlacesAt.Select((at, i) => TowerCraneLevels.Place(course, at, PlaceSize, PanelKey, $"Place{i + 1}")).ToArray();

        // What the deck shows after each panel: the panel standing in its place, and the next place.
        var after = new GameObject[PlacesAt.Length];
        for (var i = 0; i < PlacesAt.Length; i++)
        {
            after[i] = Point(course.Transform, $"AfterPanel{i + 1}", Vector3.Zero).GameObject;
            StandingPanel(after[i].Transform, PlacesAt[i]);
            if (i + 1 < places.Length) places[i + 1].Transform.SetParent(after[i].Transform);
            after[i].SetActive(false);
        }
        course.AddComponent<ActivatePlatformObjects>(p => { p.keyObjects = PanelKey; p.objects = after; });
        TowerCraneLevels.SiteArea(course);
        TowerCraneLevels.View(course);

        var noCheckpoints = Point(course.Transform, "Checkpoints", Vector3.Zero);
        var c = MissionType.CraneTower;
        var hooked = TowerCraneBuilder.KeyHooked;
        var ordinals = new[] { "first", "second", "third" };
        var steps = new List<Mission>();
        for (var i = 0; i < PlacesAt.Length; i++)
        {
            steps.Add(Step(c, hooked, $"Hook the {ordinals[i]} wall panel in the yard", start: i == 0 ? start : null,
                finish: pickUps[i].Transform, checkpoints: noCheckpoints, show: i == 0 ? [course] : null));
            steps.Add(Step(c, PanelKey, $"Stand it in the {ordinals[i]} place on the deck", finish: places[i].Transform,
                checkpoints: noCheckpoints, hideWhenDone: [places[i].GameObject]));
        }
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = steps.ToArray()),
            Text("Stand the three wall panels from the yard in a row on the deck of the building.",
                 "Lower each panel gently into its green frame; the next place shows when it stands. Hard knocks, or a panel swung over the fence, lose the level."),
            new(), Daytime: Daytime.Night);
    }

    private static void StandingPanel(Transform parent, Vector3 deck)
    {
        var (_, size, _, _, colour, _) = CargoTemplates.Shape(CargoType.PanelVertical);
        Visual(parent, "StandingPanel", Mesh.Box(size, colour), deck + new Vector3(0, size.Y / 2f, 0));
    }

    public static Pilot Autopilot() => new TowerCranePilot(PanelLift, PanelLift, PanelLift);
}
