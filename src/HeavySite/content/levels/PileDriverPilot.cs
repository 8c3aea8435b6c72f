using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Missions;
using HeavySite.Platform;
using Rig = HeavySite.Core.MachineActions.PileDriver;

namespace HeavySite.Content.Levels;

/// <summary>
/// Autopilot of a pile-driver level: drives to the stand, switches to the rig with the regime key, then for each pile
/// slews the drill over the bore the guidance points at, holds the drill's down key until the step is done, and raises
/// the drill out of the ground before slewing on. Closed loops on what the rig reads out, through its keys and axes.
/// </summary>
internal sealed class PileDriverPilot(IReadOnlyList<Vector3> route, float cruiseSpeed, int pileCount) : Pilot
{
    private const float SlewGainPerDegree = 1f / 8f;
    private const float SlewTolerance = 0.4f;

    /// <summary>How far above the ground the drill goes back up before the tower slews, in the drill's travel units.</summary>
    private const float ClearAbove = 1f;

    private PileDriverController rig = null!;
    private TaskController guide = null!;

    protected override IEnumerable<object?> Script()
    {
        Phase = "driving to the stand";
        var step = StepIndex;
        foreach (var f in Drive(new RouteDriver(route) { CruiseSpeed = cruiseSpeed, StopTolerance = 0.4f })) yield return f;
        foreach (var f in BrakeWhile(() => StepIndex == step)) yield return f;
        ClearAxis(DrivingAxes.Vertical);
        ClearAxis(DrivingAxes.Horizontal);

        Phase = "switching to the rig";
        while (Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive)
        {
            Tap(CommonActions.Regime);
            yield return null;
            yield return null;
        }
        if (Machine?.GetComponent<PileDriverController>() is not { drill: not null, tower: not null } found ||
            GameObject.FindFirstOfType<TaskController>() is not { } marker)
        {
            Log.Error("Pile-driver autopilot: the player machine is not a pile driver with a drill and a tower, or nothing guides it.");
            yield break;
        }
        rig = found;
        guide = marker;

        for (var pile = 1; pile <= pileCount; pile++)
        {
            Phase = $"pile {pile}: slewing over the bore";
            foreach (var f in SlewOver(Guidance)) yield return f;
            Phase = $"pile {pile}: drilling";
            step = StepIndex;
            while (StepIndex == step && rig.drill!.LocalPosition.Y > rig.minDrillPosition)
            {
                Hold(Rig.DrillDown, true);
                yield return null;
            }
            Hold(Rig.DrillDown, false);
            if (StepIndex == step)
            {
                Log.Error($"Pile-driver autopilot: the drill is at its lowest and pile {pile} does not count.");
                yield break;
            }
            Phase = $"pile {pile}: raising the drill";
            while (rig.drillUnderTerrain || rig.drill!.LocalPosition.Y < rig.groundLine + ClearAbove)
            {
                Hold(Rig.DrillUp, true);
                yield return null;
            }
            Hold(Rig.DrillUp, false);
        }
        Phase = "done";
    }

    /// <summary>Where the guidance points: the bore of the current step.</summary>
    private Vector3 Guidance => guide.Transform.Position;

    private IEnumerable<object?> SlewOver(Vector3 target)
    {
        while (MathF.Abs(YawError(target)) > SlewTolerance)
        {
            Axis(PileDriverController.SlewAxis, Math.Clamp(YawError(target) * SlewGainPerDegree, -1f, 1f));
            yield return null;
        }
        Axis(PileDriverController.SlewAxis, 0f);
    }

    /// <summary>Degrees the tower must slew clockwise (seen from above) to bring the drill over <paramref name="target"/>.</summary>
    private float YawError(Vector3 target)
    {
        var axis = rig.tower!.Position;
        var to = Flat(target - axis);
        var drill = Flat(rig.drill!.Position - axis);
        return MathF.Atan2(drill.Y * to.X - drill.X * to.Y, Vector2.Dot(drill, to)) * MathEx.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
