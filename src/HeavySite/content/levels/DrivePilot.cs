using System.Numerics;

namespace HeavySite.Content.Levels;

/// <summary>Autopilot of a driving level: follows the level's route and brakes to a stop on its last point, the finish.</summary>
internal sealed class DrivePilot(IReadOnlyList<Vector3> route, float cruiseSpeed) : Pilot
{
    protected override IEnumerable<object?> Script()
    {
        Phase = "driving";
        foreach (var f in Drive(new RouteDriver(route) { CruiseSpeed = cruiseSpeed })) yield return f;
        Phase = "stopped at the finish";
        foreach (var f in BrakeWhile(() => true)) yield return f;
    }
}
