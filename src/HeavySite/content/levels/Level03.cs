using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Content.Levels.LevelPieces;
using P = HeavySite.Content.City.CityPlan.Site;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 3, the concrete mixer's job: drive from the depot into the pouring zone beside the slab formwork, switch to the
/// chute and pull its lever; the slab is cast in the film view. On the city plan (x east, z north).
/// </summary>
internal static class Level03
{
    public const string CastKey = "L3SlabCast";

    /// <summary>The mixer's own bay in the depot.</summary>
    public static readonly Vector3 Start = new(P.DepotParkingX, 0, P.DepotParkingZ[1]);
    public const float StartYaw = 90f;

    /// <summary>Along the formwork's north edge.</summary>
    public static readonly Vector3 Zone = new(-33, 0, -79.5f);
    public static readonly Vector2 ZoneSize = new(14, 8);
    private const float ZoneHeight = 4f;

    /// <summary>Where the film shows the mixer: backed up to the formwork's north edge, its chute over the edge.</summary>
    public static readonly Vector3 FilmStand = new(-33, 0, -79.3f);

    /// <summary>What the film camera looks at: the middle of the slab, a little towards the mixer.</summary>
    public static readonly Vector3 FilmLookAt = new(-33, 0.5f, -88);

    /// <summary>The cast slab fills the formwork inside its boards, up to their top.</summary>
    public static readonly Area SlabArea = P.SlabFormwork.Inset(0.1f);
    public const float SlabStart = 0.005f;
    public const float SlabGoal = 0.3f;

    /// <summary>The autopilot's line from the depot down the site road and east along the formwork to the zone.</summary>
    public static readonly Vector3[] Route =
    [
        Start, new(-86, 0, Start.Z), new(-75, 0, Start.Z - 10), new(-75, 0, -71), new(-67, 0, -79.5f), new(-45, 0, -79.5f), Zone,
    ];

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level03");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var zone = Point(course.Transform, "PouringZone", Zone + new Vector3(0, ZoneHeight / 2, 0)).GameObject;
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(ZoneSize.X, ZoneHeight, ZoneSize.Y); });
        zone.AddComponent<CorrectZoneReached>();
        Outline(zone.Transform, ZoneSize, -ZoneHeight / 2 + 0.04f, PadColour);
        FormworkPieces.Slab(course.Transform, new Vector3(SlabArea.Centre.X, 0.04f, SlabArea.Centre.Y), SlabArea.Size, SlabStart, SlabGoal);

        var step = Step(MissionType.ConcreteMixer, CastKey, "Drive into the pouring zone, switch to the chute and pull its lever",
            start: start, finish: zone.Transform, show: [course]);
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = [step]),
            Text("Drive the concrete mixer from the depot to the slab formwork and into the green pouring zone along its north edge.",
                 $"Stop there, switch to the chute ({ActionMap.Caption(CommonActions.Regime)}) and pull its lever ({ActionMap.Caption(Mixer.Lever)}) to cast the slab."),
            Text("The mixer drives like the dump truck: W or ↑ to drive, S, ↓ or Space to brake, A and D to steer.",
                 $"The switch button ({ActionMap.Caption(CommonActions.Regime)}) shows the chute's lever; it pours only inside the pouring zone."));
    }

    public static Pilot Autopilot() => new MixerPilot(Route);
}
