using System.Numerics;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Missions;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Content.Levels;

/// <summary>
/// Autopilot of a tower-crane level: for each lift it slews the jib and runs the trolley until the hook hangs still
/// over the guidance marker (the waiting cargo), lowers it until the cargo hangs on it, hauls it up to a safe height,
/// brings it over the next marker (the place on the deck) and lowers it until the place has taken it. Every movement
/// is a closed loop on what the crane and hook read out, worked through the panel's keys and the slewing axis.
/// </summary>
internal sealed class TowerCranePilot : Pilot
{
    /// <summary>One lift: how high the hook carries the load (world height, m) and how close it must hang over each marker.</summary>
    public sealed record Lift(float CarryHeight, float PickTolerance = 0.5f, float DropTolerance = 0.4f);

    private const float ReachTolerance = 0.2f;
    private const float YawTolerance = 0.4f;
    private const float SlewGainPerDegree = 1f / 6f;
    private const float StillSpeed = 0.25f;

    private readonly IReadOnlyList<Lift> lifts;

    private CraneTowerController crane = null!;
    private HookController hook = null!;
    private Rigidbody block = null!;
    private TaskController guide = null!;

    public TowerCranePilot(params Lift[] lifts) => this.lifts = lifts;

    protected override IEnumerable<object?> Script()
    {
        if (!Attach()) yield break;
        for (int i = 0; i < lifts.Count; i++)
        {
            var lift = lifts[i];
            Phase = $"lift {i + 1}: over the cargo";
            foreach (var f in Over(lift.CarryHeight, lift.PickTolerance)) yield return f;
            Phase = $"lift {i + 1}: hooking";
            foreach (var f in LowerUntil(() => EngineObject.Exists(hook.objectAttached))) yield return f;
            var load = hook.objectAttached!;
            Phase = $"lift {i + 1}: lifting";
            foreach (var f in RaiseTo(lift.CarryHeight)) yield return f;
            Phase = $"lift {i + 1}: over the place";
            foreach (var f in Over(lift.CarryHeight, lift.DropTolerance)) yield return f;
            Phase = $"lift {i + 1}: setting down";
            foreach (var f in LowerUntil(() => !EngineObject.Exists(load))) yield return f;
            Phase = $"lift {i + 1}: hook up";
            foreach (var f in RaiseTo(lift.CarryHeight)) yield return f;
        }
        Phase = "done";
        StopControls();
    }

    private bool Attach()
    {
        var machine = Machine;
        crane = machine?.GetComponent<CraneTowerController>()!;
        hook = machine is null ? null! : TowerCraneBuilder.HookOf(machine)!;
        guide = GameObject.FindFirstOfType<TaskController>()!;
        if (crane is null || hook is null || crane.hookBase.input is null || crane.hook.input is null || guide is null)
        {
            Log.Error("Tower crane autopilot: the player machine is not a tower crane with a hook and a panel, or the level has no guidance.");
            return false;
        }
        block = hook.GetComponent<Rigidbody>()!;
        return true;
    }

    /// <summary>Where the guidance points: the waiting cargo, then its place.</summary>
    private Vector3 Guidance => guide.Transform.Position;

    private Vector3 Pivot => crane.tower!.Position;

    private float HookHeight => block.Transform.Position.Y;

    private float Rope => Vector3.Distance(crane.trossAnchor!.Position, crane.hookModel!.Position);

    private float Travel => crane.hookBase.arm!.LocalPosition.Length();

    /// <summary>Slews and runs the trolley until the hook hangs still over the guidance, holding the hook at <paramref name="height"/>.</summary>
    private IEnumerable<object?> Over(float height, float tolerance)
    {
        while (true)
        {
            var at = Guidance;
            var yawError = YawError(at);
            Axis(CraneTowerController.SlewAxis, Math.Clamp(yawError * SlewGainPerDegree, -1f, 1f));
            var reachError = Flat(at - Pivot).Length() - Flat(crane.hookBase.arm!.Position - Pivot).Length();
            Hold(Crane.TrolleyOut, reachError > ReachTolerance && Travel < crane.hookBase.maxLength);
            Hold(Crane.TrolleyIn, reachError < -ReachTolerance && Travel > crane.hookBase.minLength);
            KeepHook(height);

            var hookOff = Flat(block.Transform.Position - at).Length();
            var still = block.Velocity.Length() < StillSpeed;
            if (hookOff < tolerance && still && MathF.Abs(yawError) < YawTolerance && MathF.Abs(reachError) < ReachTolerance * 2f) break;
            yield return null;
        }
        StopControls();
    }

    private void KeepHook(float height)
    {
        Hold(Crane.HookUp, HookHeight < height - 0.3f && Rope > crane.hook.minLength);
        Hold(Crane.HookDown, HookHeight > height + 0.8f && Rope < crane.hook.maxLength);
    }

    private IEnumerable<object?> LowerUntil(Func<bool> done)
    {
        while (!done())
        {
            Hold(Crane.HookDown, Rope < crane.hook.maxLength);
            yield return null;
        }
        Hold(Crane.HookDown, false);
    }

    private IEnumerable<object?> RaiseTo(float height)
    {
        while (HookHeight < height && Rope > crane.hook.minLength)
        {
            Hold(Crane.HookUp, true);
            yield return null;
        }
        Hold(Crane.HookUp, false);
    }

    private void StopControls()
    {
        foreach (var key in new[] { Crane.TrolleyOut, Crane.TrolleyIn, Crane.HookUp, Crane.HookDown }) Hold(key, false);
        Axis(CraneTowerController.SlewAxis, 0f);
    }

    /// <summary>Degrees the jib must slew clockwise (seen from above) to point at <paramref name="target"/>.</summary>
    private float YawError(Vector3 target)
    {
        var to = Flat(target - Pivot);
        var forward = Flat(crane.tower!.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
