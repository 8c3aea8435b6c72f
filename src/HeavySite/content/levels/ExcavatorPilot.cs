using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Missions;
using HeavySite.Platform;
using Dig = HeavySite.Core.MachineActions.Excavator;

namespace HeavySite.Content.Levels;

/// <summary>
/// Autopilot of an excavator level: drives the tracks along a route (turning on the spot at the corners) onto the
/// digging pad, switches to operating, then for each load slews over its digging place, opens the bucket towards the
/// machine and pushes it down until it fills, curls and lifts it, slews over the truck (the guidance marker), reaches
/// out over the body and opens the bucket until it is empty. Every movement is a closed loop on what the machine reads
/// out, worked through the driving axes, the panel's keys and the slewing axis.
/// </summary>
internal sealed class ExcavatorPilot : Pilot
{
    private const float TurnOnTheSpot = 12f;
    private const float WaypointTolerance = 1.5f;
    private const float StopTolerance = 0.5f;
    private const float StillSpeed = 0.1f;
    private const float SlewTolerance = 2f;
    private const float ReachTolerance = 0.35f;

    // Bucket tilts (see the excavator's plan): digging between −65 and 0, carrying above it, emptying below −80.
    private const float DiggingTilt = -35f;
    private const float CarryingTilt = 15f;
    /// <summary>Height above the truck's load-area marker centre at which the bucket crosses over the truck's sides.</summary>
    private const float OverTruck = 0.6f;

    private readonly IReadOnlyList<Vector3> route;
    private readonly IReadOnlyList<Vector3> digAt;
    private readonly int loads;

    private ExcavatorController excavator = null!;
    private ScoopController scoop = null!;
    private TaskController guide = null!;

    public ExcavatorPilot(IReadOnlyList<Vector3> route, IReadOnlyList<Vector3> digAt, int loads)
    {
        this.route = route;
        this.digAt = digAt;
        this.loads = loads;
    }

    protected override IEnumerable<object?> Script()
    {
        if (!Attach()) yield break;
        Phase = "driving to the pit";
        for (int i = 1; i < route.Count; i++)
            foreach (var f in DriveTo(route[i], last: i == route.Count - 1)) yield return f;
        foreach (var f in While(() => StepIndex == 0)) yield return f;

        Phase = "switching to operating";
        while (Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive)
        {
            Tap(CommonActions.Regime);
            yield return null;
            yield return null;
        }

        for (int n = 0; n < loads; n++)
        {
            var at = digAt[n % digAt.Count];
            Phase = $"load {n + 1}: over the digging place";
            foreach (var f in SlewTo(() => at, holdHeight: null)) yield return f;
            Phase = $"load {n + 1}: opening the bucket";
            foreach (var f in TiltTo(DiggingTilt)) yield return f;
            Phase = $"load {n + 1}: digging";
            foreach (var f in DigAt(at)) yield return f;
            Phase = $"load {n + 1}: curling the earth in";
            foreach (var f in TiltTo(CarryingTilt)) yield return f;
            Phase = $"load {n + 1}: lifting";
            var truck = Guidance;
            foreach (var f in LiftTo(truck.Y + OverTruck)) yield return f;
            Phase = $"load {n + 1}: over the truck";
            foreach (var f in SlewTo(() => Guidance, holdHeight: truck.Y + OverTruck)) yield return f;
            foreach (var f in ReachOver(() => Guidance, truck.Y + OverTruck)) yield return f;
            Phase = $"load {n + 1}: emptying";
            foreach (var f in Empty()) yield return f;
            Phase = $"load {n + 1}: curling back";
            foreach (var f in TiltTo(CarryingTilt)) yield return f;
        }
        Phase = "done";
        StopControls();
    }

    private bool Attach()
    {
        excavator = Machine?.GetComponent<ExcavatorController>()!;
        scoop = Machine?.GetComponent<ScoopController>()!;
        guide = GameObject.FindFirstOfType<TaskController>()!;
        if (excavator is null || scoop is null || guide is null)
        {
            Log.Error("Excavator autopilot: the player machine is not an excavator with a bucket, or there is no guidance.");
            return false;
        }
        return true;
    }

    /// <summary>Where the guidance points: the truck's load area.</summary>
    private Vector3 Guidance => guide.Transform.Position;

    private Transform Body => excavator.Transform;

    private Vector3 Bucket => scoop.scoopTransform!.Position;

    private float Tilt => ScoopController.AngleFromNormal(scoop.scoopTransform!, scoop.excavator!.Position);

    private Vector3 Tower => excavator.tower!.Position;

    private float Speed => excavator.GetComponent<Rigidbody>()!.Velocity.Length();

    /// <summary>Drives straight at <paramref name="target"/>, first turning on the spot to face it; at the last one stops on it.</summary>
    private IEnumerable<object?> DriveTo(Vector3 target, bool last)
    {
        while (true)
        {
            var to = Flat(target - Body.Position);
            var distance = to.Length();
            if (distance < (last ? StopTolerance : WaypointTolerance)) break;
            var error = YawError(Body.Forward, to);
            var turn = Math.Clamp(error / 25f, -1f, 1f);
            var ahead = MathF.Abs(error) > TurnOnTheSpot ? 0f : Math.Clamp(distance / (last ? 4f : 2f), 0.25f, 1f);
            Axis(Axes.ExcavatorMovingVertical, ahead);
            Axis(Axes.ExcavatorMovingHorizontal, turn);
            yield return null;
        }
        Axis(Axes.ExcavatorMovingVertical, 0f);
        Axis(Axes.ExcavatorMovingHorizontal, 0f);
        if (!last) yield break;
        while (Speed > StillSpeed) yield return null;
    }

    /// <summary>Slews until the boom points at <paramref name="target"/>, keeping the bucket's height when asked.</summary>
    private IEnumerable<object?> SlewTo(Func<Vector3> target, float? holdHeight)
    {
        while (true)
        {
            var error = YawError(excavator.tower!.Forward, Flat(target() - Tower));
            if (MathF.Abs(error) < SlewTolerance) break;
            Axis(ExcavatorController.SlewAxis, Math.Clamp(error / 15f, -1f, 1f));
            if (holdHeight is { } h) KeepHeight(h);
            KeepCarrying();
            yield return null;
        }
        Axis(ExcavatorController.SlewAxis, 0f);
        StopControls();
    }

    private IEnumerable<object?> TiltTo(float tilt)
    {
        while (MathF.Abs(Tilt - tilt) > 4f)
        {
            Hold(Dig.BucketOpen, Tilt > tilt);
            Hold(Dig.BucketCurl, Tilt < tilt);
            yield return null;
        }
        Hold(Dig.BucketOpen, false);
        Hold(Dig.BucketCurl, false);
    }

    /// <summary>Reaches out to the place and lowers the bucket, held at the digging tilt, until it has filled.</summary>
    private IEnumerable<object?> DigAt(Vector3 at)
    {
        while (scoop.inScoop is null)
        {
            Reach(at);
            Hold(Dig.BoomDown, Bucket.Y > at.Y - 0.5f);
            Hold(Dig.BucketOpen, Tilt > DiggingTilt + 10f);
            Hold(Dig.BucketCurl, Tilt < DiggingTilt - 10f);
            yield return null;
        }
        StopControls();
    }

    private IEnumerable<object?> LiftTo(float height)
    {
        while (Bucket.Y < height)
        {
            Hold(Dig.BoomUp, true);
            Hold(Dig.StickIn, Bucket.Y < 0f);
            KeepCarrying();
            yield return null;
        }
        StopControls();
    }

    private IEnumerable<object?> ReachOver(Func<Vector3> target, float height)
    {
        while (MathF.Abs(ReachError(target())) > ReachTolerance || MathF.Abs(Bucket.Y - height) > 0.6f)
        {
            Reach(target());
            KeepHeight(height);
            KeepCarrying();
            yield return null;
        }
        StopControls();
    }

    private IEnumerable<object?> Empty()
    {
        while (scoop.inScoop is not null)
        {
            Hold(Dig.BucketOpen, true);
            yield return null;
        }
        Hold(Dig.BucketOpen, false);
    }

    /// <summary>Metres the bucket must go further out (positive) or come in to be over <paramref name="target"/>.</summary>
    private float ReachError(Vector3 target) => Flat(target - Tower).Length() - Flat(Bucket - Tower).Length();

    private void Reach(Vector3 target)
    {
        var error = ReachError(target);
        Hold(Dig.StickOut, error > ReachTolerance);
        Hold(Dig.StickIn, error < -ReachTolerance);
    }

    private void KeepHeight(float height)
    {
        Hold(Dig.BoomUp, Bucket.Y < height - 0.3f);
        Hold(Dig.BoomDown, Bucket.Y > height + 0.5f);
    }

    /// <summary>Turning the boom and stick turns the bucket too: curl it back before it tips its load.</summary>
    private void KeepCarrying()
    {
        Hold(Dig.BucketCurl, Tilt < CarryingTilt - 5f);
        Hold(Dig.BucketOpen, false);
    }

    private void StopControls()
    {
        foreach (var key in Dig.All) Hold(key, false);
        Axis(ExcavatorController.SlewAxis, 0f);
    }

    /// <summary>Degrees to turn clockwise (seen from above) from <paramref name="forward"/> to face along <paramref name="to"/>.</summary>
    private static float YawError(Vector3 forward, Vector2 to)
    {
        var f = Flat(forward);
        return MathF.Atan2(f.Y * to.X - f.X * to.Y, Vector2.Dot(f, to)) * MathEx.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
