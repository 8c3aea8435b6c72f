using System.Numerics;
using HeavySite.Core;
using HeavySite.Missions;
using static HeavySite.Content.Levels.LevelPieces;
using P = HeavySite.Content.City.CityPlan.Site;

namespace HeavySite.Content.Levels;

/// <summary>
/// Level 1, the dump truck's first drive: out of the depot, round the building site through three gates — down
/// the site road, east past the half-built building, north up the east side — and back west to the site gate,
/// where the truck stops on the pad. Everything the level places is here, on the city plan (x east, z north).
/// </summary>
internal static class Level01
{
    public const string FinishKey = "L1SiteGate";

    /// <summary>The dump truck's own bay in the depot, facing the site road.</summary>
    public static readonly Vector3 Start = new(P.DepotParkingX, 0, P.DepotParkingZ[0]);
    public const float StartYaw = 90f;
    public static readonly (Vector3 At, float Yaw)[] Gates = [(new(-75, 0, -45), 180f), (new(-40, 0, -79), 90f), (new(-18, 0, -50), 0f)];
    /// <summary>Just inside the site gate, on the site road.</summary>
    public static readonly Vector3 Finish = new(P.GateX, 0, P.Fence.MaxZ - 7);
    public static readonly Vector2 FinishSize = new(8, 10);

    /// <summary>
    /// The autopilot's line round the course, through the gates' centres, ending on the finish pad: down the site road,
    /// east between the tower crane's foot and the panel slab, up the east side, west past the offices' south side.
    /// </summary>
    public static readonly Vector3[] Route =
    [
        Start, new(-86, 0, -20), new(-75, 0, -30), new(-75, 0, -45), new(-75, 0, -71), new(-67, 0, -79),
        new(-40, 0, -79), new(-24, 0, -79), new(-18, 0, -71), new(-18, 0, -50), new(-18, 0, -36), new(-25, 0, -29),
        new(-68, 0, -29), new(-75, 0, -23), Finish,
    ];

    public const float CruiseSpeed = 10f;

    public static LevelDefinition Build(LevelSite site)
    {
        var (level, course) = Level(site.Root, "Level01");
        var start = Point(level.Transform, "Start", Start, StartYaw);
        var checkpoints = Checkpoints(course.Transform, Gates);
        var finish = StopPad(course.Transform, "FinishZone", FinishKey, Finish, FinishSize);
        var step = Step(MissionType.Truck, FinishKey, "Through the three gates round the site, then stop on the pad at the site gate",
            start: start, finish: finish.Transform, checkpoints: checkpoints, show: [course]);
        return new LevelDefinition(level.AddComponent<MultiMission>(m => m.multiMission = [step]),
            Text("Drive the dump truck out of the depot and round the site through the three yellow gates.",
                 "Then bring it back to the site gate and stop on the green pad. The arrow shows the way."),
            Text($"Drive: {Keys(CommonActions.Accelerate)} (or the pedal), brake: {Keys(CommonActions.Reverse, CommonActions.Brake)}. " +
                 $"Steer: {Keys(CommonActions.SteerLeft)} and {Keys(CommonActions.SteerRight)}, or the arrows on screen.",
                 $"{Keys(CommonActions.Gear)} flips the gear, {Keys(CommonActions.Horn)} sounds the horn, {Keys(CommonActions.Camera)} changes the camera, " +
                 $"{Keys(CommonActions.Pause)} pauses, {Keys(CommonActions.Next)} turns these slides over."));
    }

    public static Pilot Autopilot() => new DrivePilot(Route, CruiseSpeed);
}
