using System.Numerics;
using HeavySite.Core;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;

namespace HeavySite.Content.Levels;

/// <summary>Autopilot of the mixer level: drives into the pouring zone and stops, switches to the chute with the regime key and pulls the lever.</summary>
internal sealed class MixerPilot(IReadOnlyList<Vector3> route) : Pilot
{
    protected override IEnumerable<object?> Script()
    {
        Phase = "driving to the pouring zone";
        foreach (var f in Drive(new RouteDriver(route) { CruiseSpeed = 9f })) yield return f;
        foreach (var f in BrakeWhile(() => Managers.Player.CalculateVelocity() > 0.1f)) yield return f;
        ClearAxis(Vertical);
        ClearAxis(Horizontal);

        Phase = "switching to the chute";
        while (Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive)
        {
            Tap(CommonActions.Regime);
            yield return null;
            yield return null;
        }
        Phase = "pulling the lever";
        Tap(Mixer.Lever);
        Phase = "watching the cast";
        foreach (var f in While(() => true)) yield return f;
    }
}
