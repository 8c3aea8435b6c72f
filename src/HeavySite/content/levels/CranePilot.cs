using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Lifting;
using HeavySite.Missions;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TruckCrane;

namespace HeavySite.Content.Levels;

/// <summary>
/// Autopilot of a truck-crane level: drives to the crane's work place when the level asks for it, switches to
/// operating with the regime key, then for each lift brings the hook over the guidance marker (the waiting cargo),
/// lowers it until the cargo hangs on it, lifts to a safe height, brings it over the next marker (the drop zone),
/// waits for the swing to die down and lowers it until the zone has taken it. Every movement is a closed loop on
/// what the crane and hook read out, worked through the panel's keys and the slewing axis.
/// </summary>
internal sealed class CranePilot : Pilot
{
    /// <summary>One lift: how high the hook carries the load (world height, m) and how close it must hang over each marker.</summary>
    public sealed record Lift(float CarryHeight, float PickTolerance = 0.5f, float DropTolerance = 0.6f);

    private const float WorkingAngle = 40f;
    private const float LowestAngle = 8f;
    private const float HighestAngle = 64f;
    private const float ReachTolerance = 0.3f;
    private const float SlewGainPerDegree = 1f / 8f;
    private const float StillSpeed = 0.3f;

    private readonly IReadOnlyList<Vector3>? routeToWorkPlace;
    private readonly IReadOnlyList<Lift> lifts;

    private CraneController crane = null!;
    private HookController hook = null!;
    private Rigidbody block = null!;
    private TruckCraneKeys keys = null!;
    private TaskController guide = null!;

    public CranePilot(IReadOnlyList<Vector3>? routeToWorkPlace, params Lift[] lifts)
    {
        this.routeToWorkPlace = routeToWorkPlace;
        this.lifts = lifts;
    }

    protected override IEnumerable<object?> Script()
    {
        if (routeToWorkPlace is not null)
        {
            Phase = "driving to the work place";
            int step = StepIndex;
            foreach (var f in Drive(new RouteDriver(routeToWorkPlace) { CruiseSpeed = 8f })) yield return f;
            foreach (var f in BrakeWhile(() => StepIndex == step)) yield return f;
        }
        ClearAxis(Vertical);
        ClearAxis(Horizontal);

        Phase = "switching to operating";
        while (Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive)
        {
            Tap(CommonActions.Regime);
            yield return null;
            yield return null;
        }
        if (!Attach()) yield break;

        Phase = "raising the boom";
        foreach (var f in Luff(WorkingAngle)) yield return f;

        for (int i = 0; i < lifts.Count; i++)
        {
            var lift = lifts[i];
            Phase = $"lift {i + 1}: over the cargo";
            foreach (var f in Over(() => Guidance, keepHookAt: null, lift.PickTolerance)) yield return f;
            Phase = $"lift {i + 1}: hooking";
            foreach (var f in LowerUntil(() => Exists(hook.objectAttached))) yield return f;
            var load = hook.objectAttached!;
            Phase = $"lift {i + 1}: lifting";
            foreach (var f in RaiseTo(lift.CarryHeight)) yield return f;
            Phase = $"lift {i + 1}: over the drop zone";
            foreach (var f in Over(() => Guidance, lift.CarryHeight, lift.DropTolerance)) yield return f;
            Phase = $"lift {i + 1}: setting down";
            foreach (var f in LowerUntil(() => !Exists(load))) yield return f;
            Phase = $"lift {i + 1}: hook up";
            foreach (var f in RaiseTo(lift.CarryHeight)) yield return f;
        }
        Phase = "done";
        StopControls();
    }

    private bool Attach()
    {
        var machine = Machine;
        crane = machine?.GetComponent<CraneController>()!;
        hook = machine is null ? null! : TruckCraneBuilder.HookOf(machine)!;
        keys = GameObject.FindFirstOfType<TruckCraneKeys>()!;
        guide = GameObject.FindFirstOfType<TaskController>()!;
        if (crane is null || hook is null || keys is null || guide is null)
        {
            Log.Error("Crane autopilot: the player machine is not a truck crane with a hook and a shown panel.");
            return false;
        }
        block = hook.GetComponent<Rigidbody>()!;
        return true;
    }

    /// <summary>Where the guidance points: the waiting cargo, then the drop zone.</summary>
    private Vector3 Guidance => guide.Transform.Position;

    private static bool Exists(GameObject? o) => EngineObject.Exists(o);

    private Vector3 Turret => crane.tower!.Transform.Position;

    private float BoomAngle => MathEx.NormalizeAngle(crane.holeCrane!.LocalEulerAngles.Z);

    private float Reach => Flat(crane.trossAnchor!.Position - Turret).Length();

    private float HookHeight => block.Transform.Position.Y;

    private bool CanExtend => AnySection(crane.maxTelescopicLength, (x, limit) => x < limit);

    private bool CanRetract => AnySection(crane.minTelescopicLength, (x, limit) => x > limit);

    private bool AnySection(float[] limits, Func<float, float, bool> shortOf)
    {
        for (int i = 0; i < crane.telescopicArms.Length; i++)
            if (shortOf(crane.telescopicArms[i].LocalPosition.X, limits[i])) return true;
        return false;
    }

    private IEnumerable<object?> Luff(float angle)
    {
        while (BoomAngle < angle)
        {
            Hold(Crane.BoomUp, true);
            yield return null;
        }
        Hold(Crane.BoomUp, false);
    }

    /// <summary>
    /// Slews and reaches until the hook hangs still over <paramref name="target"/>, holding the hook at
    /// <paramref name="keepHookAt"/> when given.
    /// </summary>
    private IEnumerable<object?> Over(Func<Vector3> target, float? keepHookAt, float tolerance)
    {
        while (true)
        {
            var at = target();
            var yawError = YawError(at);
            Axis(CraneController.SlewAxis, Math.Clamp(yawError * SlewGainPerDegree, -1f, 1f));
            var reachError = Flat(at - Turret).Length() - Reach;
            ReachOut(reachError);
            if (keepHookAt is { } height) KeepHook(height);

            var hookOff = Flat(block.Transform.Position - at).Length();
            var still = block.Velocity.Length() < StillSpeed;
            if (hookOff < tolerance && still && MathF.Abs(reachError) < ReachTolerance * 2f) break;
            yield return null;
        }
        StopControls();
    }

    /// <summary>Telescope first to go further out, luffing up first to come in; the luff takes over at the telescope's ends.</summary>
    private void ReachOut(float error)
    {
        bool further = error > ReachTolerance, nearer = error < -ReachTolerance;
        Hold(Crane.TelescopeOut, further && CanExtend);
        Hold(Crane.BoomDown, further && !CanExtend && BoomAngle > LowestAngle);
        Hold(Crane.BoomUp, nearer && BoomAngle < HighestAngle);
        Hold(Crane.TelescopeIn, nearer && BoomAngle >= HighestAngle && CanRetract);
    }

    private void KeepHook(float height)
    {
        var head = crane.trossAnchor!.Position.Y;
        var wanted = MathF.Min(height, head - 1.5f);
        Hold(Crane.HookUp, HookHeight < wanted - 0.3f && crane.trossDist > 0.5f);
        Hold(Crane.HookDown, HookHeight > wanted + 0.8f && crane.trossDist < crane.maxTrosLength);
    }

    private IEnumerable<object?> LowerUntil(Func<bool> done)
    {
        while (!done())
        {
            Hold(Crane.HookDown, crane.trossDist < crane.maxTrosLength);
            yield return null;
        }
        Hold(Crane.HookDown, false);
    }

    private IEnumerable<object?> RaiseTo(float height)
    {
        while (HookHeight < MathF.Min(height, crane.trossAnchor!.Position.Y - 1.5f) && crane.trossDist > 0.5f)
        {
            Hold(Crane.HookUp, true);
            yield return null;
        }
        Hold(Crane.HookUp, false);
    }

    private void StopControls()
    {
        foreach (var key in new[] { Crane.BoomUp, Crane.BoomDown, Crane.TelescopeOut, Crane.TelescopeIn, Crane.HookUp, Crane.HookDown }) Hold(key, false);
        Axis(CraneController.SlewAxis, 0f);
    }

    /// <summary>Degrees the boom must slew clockwise (seen from above) to point at <paramref name="target"/>.</summary>
    private float YawError(Vector3 target)
    {
        var to = Flat(target - Turret);
        var forward = Flat(crane.tower!.Transform.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
