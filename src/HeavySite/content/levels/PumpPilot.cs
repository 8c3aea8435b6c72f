using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Platform;
using Pump = HeavySite.Core.MachineActions.ConcretePump;

namespace HeavySite.Content.Levels;

/// <summary>
/// Autopilot of a concrete-pump level: for each pour spot in turn it slews the turret toward the spot, works out
/// the boom's four hinge angles that hang the hose's mouth just above the spot with every joint above a clearance
/// height, drives each section's slider there, lowers the hose, turns the flow on until the step is done and turns it
/// off again. Everything is worked through the panel's keys and the slewing axis, reading the boom's angles back.
/// </summary>
internal sealed class PumpPilot : Pilot
{
    /// <summary>
    /// Where to pour: the top of the formwork there, how high every boom joint must stay, and how high they should not go
    /// (world heights, m): a boom arched no higher than it must be stays in the view behind the truck.
    /// </summary>
    public sealed record Spot(Vector3 Top, float Clearance, float Ceiling);

    private const float AngleTolerance = 0.25f;
    private const float SlewTolerance = 0.2f;
    private const float SlewGainPerDegree = 1f / 6f;
    private const float MouthAboveTop = 0.6f;
    private const float PlaceTolerance = 0.2f;
    private const float HoseSwingSeconds = 2.5f;
    private const float MaxCorrection = 1f;

    private readonly IReadOnlyList<Spot> spots;
    private PumpController pump = null!;
    private BoomPlan plan = null!;

    public PumpPilot(params Spot[] spots) => this.spots = spots;

    protected override IEnumerable<object?> Script()
    {
        Phase = "waiting to operate";
        foreach (var f in While(() => Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive)) yield return f;
        if (Machine?.GetComponent<PumpController>() is not { tower: not null, concreteHose: not null, hoseEnd: not null } found ||
            GameObject.FindFirstOfType<ConcretePumpKeys>() is null)
        {
            Log.Error("Pump autopilot: the player machine is not a concrete pump with a shown panel.");
            yield break;
        }
        pump = found;
        plan = new BoomPlan(pump);

        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            int step = StepIndex;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Phase = $"spot {i + 1}: slewing";
                foreach (var f in SlewTo(spot.Top)) yield return f;
                Phase = $"spot {i + 1}: unfolding the boom";
                var mouth = spot.Top + Vector3.UnitY * MouthAboveTop;
                var hinge = mouth + Vector3.UnitY * plan.HoseLength + Correction(spot, attempt);
                foreach (var f in Pose(plan.Solve(pump.tower!.InverseTransformPoint(hinge), spot))) yield return f;
                if (HingeError(spot) < PlaceTolerance) break;
            }

            if (!pump.hoseLiftDown)
            {
                Phase = $"spot {i + 1}: lowering the hose";
                Tap(Pump.Hose);
                foreach (var f in Wait(HoseSwingSeconds)) yield return f;
            }
            Phase = $"spot {i + 1}: pouring";
            Tap(Pump.Flow);
            foreach (var f in While(() => StepIndex == step && !LevelOver)) yield return f;
            Tap(Pump.Flow);
            yield return null;
        }
        Phase = "done";
    }

    private static bool LevelOver => Time.TimeScale == 0f;

    /// <summary>Horizontal distance of the hose's hinge from over the spot, m.</summary>
    private float HingeError(Spot spot) => Flat(pump.concreteHose!.Position - spot.Top).Length();

    /// <summary>From the second try on, aims past the spot by what the last try missed it by, unless a section was stopped.</summary>
    private Vector3 Correction(Spot spot, int attempt)
    {
        if (attempt == 0 || pump.armsInputs.Any(a => !a.canMoveUp || !a.canMoveDown)) return Vector3.Zero;
        var miss = pump.concreteHose!.Position - spot.Top;
        var flat = new Vector3(miss.X, 0, miss.Z);
        return flat.Length() > MaxCorrection ? Vector3.Zero : -flat;
    }

    private IEnumerable<object?> SlewTo(Vector3 target)
    {
        while (true)
        {
            var error = YawError(target);
            if (MathF.Abs(error) < SlewTolerance) break;
            Axis(PumpController.SlewAxis, Math.Clamp(error * SlewGainPerDegree, -1f, 1f));
            yield return null;
        }
        Axis(PumpController.SlewAxis, 0f);
        yield return null;
    }

    /// <summary>Degrees the turret must slew clockwise (seen from above) to face <paramref name="target"/>.</summary>
    private float YawError(Vector3 target)
    {
        var tower = pump.tower!;
        var to = Flat(target - tower.Position);
        var forward = Flat(tower.Forward);
        return MathF.Atan2(forward.Y * to.X - forward.X * to.Y, Vector2.Dot(forward, to)) * MathEx.Rad2Deg;
    }

    /// <summary>Holds each section's keys until its angle is within tolerance of <paramref name="angles"/>, all at once.</summary>
    private IEnumerable<object?> Pose(float[] angles)
    {
        while (true)
        {
            bool moving = false;
            for (int k = 0; k < angles.Length; k++)
            {
                var arm = pump.armsInputs[k];
                var error = angles[k] - PumpController.SignedAngle(arm.parent!, arm.arm!);
                var (up, down) = Pump.Sections[k];
                Hold(up, error > AngleTolerance && arm.canMoveUp);
                Hold(down, error < -AngleTolerance && arm.canMoveDown);
                moving |= MathF.Abs(error) > AngleTolerance && (error > 0 ? arm.canMoveUp : arm.canMoveDown);
            }
            if (!moving) break;
            yield return null;
        }
        foreach (var (up, down) in Pump.Sections)
        {
            Hold(up, false);
            Hold(down, false);
        }
        yield return null;
        yield return null;
    }

    private static IEnumerable<object?> Wait(float seconds)
    {
        var end = Time.GameTime + seconds;
        while (Time.GameTime < end) yield return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The boom as a chain of hinges in the turret's upright plane (turret y up, z forward): each section turns about its
    /// x by its hinge angle, the next hinge sits at a fixed place on it. Searches the hinge angles that put the hose's
    /// hinge on a point of that plane, every joint between a clearance and a ceiling, moving the boom as little as may be.
    /// </summary>
    private sealed class BoomPlan
    {
        /// <summary>
        /// The arch an operator sets up: the first section leans toward the work, the second opens forward, the last two
        /// reach out and down; folded-back poses would sweep the boom through the ground between one spot and the next.
        /// </summary>
        private static readonly (float Min, float Max)[] Shape = [(0f, 75f), (0f, 120f), (-120f, 60f), (-60f, 150f)];

        private readonly PumpController pump;
        private readonly Vector2[] links;
        private readonly (float Min, float Max)[] limits;

        public BoomPlan(PumpController pump)
        {
            this.pump = pump;
            var arms = pump.armsInputs;
            links = new Vector2[arms.Length + 1];
            links[0] = Plane(arms[0].arm!.LocalPosition);
            for (int k = 1; k < arms.Length; k++) links[k] = Plane(arms[k].arm!.LocalPosition);
            links[^1] = Plane(pump.concreteHose!.LocalPosition);
            limits = arms.Select((a, k) => (MathF.Max(a.minAngle + 0.5f, Shape[k].Min), MathF.Min(a.maxAngle - 0.5f, Shape[k].Max))).ToArray();
            HoseLength = pump.hoseEnd!.LocalPosition.Length();
        }

        public float HoseLength { get; }

        private float HeightInTurret(float worldHeight)
        {
            var turret = pump.tower!.Position;
            return pump.tower.InverseTransformPoint(new Vector3(turret.X, worldHeight, turret.Z)).Y;
        }

        /// <summary>(y, z) of a point in its parent's frame.</summary>
        private static Vector2 Plane(Vector3 p) => new(p.Y, p.Z);

        public float[] Solve(Vector3 targetInTurret, Spot spot)
        {
            var target = Plane(targetInTurret);
            var clearance = HeightInTurret(spot.Clearance);
            var ceiling = HeightInTurret(spot.Ceiling);
            var current = pump.armsInputs.Select(a => PumpController.SignedAngle(a.parent!, a.arm!)).ToArray();
            var best = (float[])current.Clone();
            var bestCost = float.MaxValue;
            Search(target, clearance, ceiling, current, best, ref bestCost, 6f, null);
            Search(target, clearance, ceiling, current, best, ref bestCost, 1f, 6f);
            Search(target, clearance, ceiling, current, best, ref bestCost, 0.2f, 1f);
            return best;
        }

        /// <summary>Grid search with <paramref name="step"/>, over each hinge's range or within <paramref name="around"/> of the best so far.</summary>
        private void Search(Vector2 target, float clearance, float ceiling, float[] current, float[] best, ref float bestCost, float step, float? around)
        {
            var lo = new float[4];
            var hi = new float[4];
            for (int k = 0; k < 4; k++)
            {
                lo[k] = around is { } r ? MathF.Max(limits[k].Min, best[k] - r) : limits[k].Min;
                hi[k] = around is { } r2 ? MathF.Min(limits[k].Max, best[k] + r2) : limits[k].Max;
            }
            var a = new float[4];
            var found = (float[])best.Clone();
            for (a[0] = lo[0]; a[0] <= hi[0]; a[0] += step)
            for (a[1] = lo[1]; a[1] <= hi[1]; a[1] += step)
            for (a[2] = lo[2]; a[2] <= hi[2]; a[2] += step)
            for (a[3] = lo[3]; a[3] <= hi[3]; a[3] += step)
            {
                var cost = Cost(a, target, clearance, ceiling, current);
                if (cost >= bestCost) continue;
                bestCost = cost;
                Array.Copy(a, found, 4);
            }
            Array.Copy(found, best, 4);
        }

        private float Cost(float[] a, Vector2 target, float clearance, float ceiling, float[] current)
        {
            var p = links[0];
            float phi = 0f, cost = 0f;
            for (int k = 0; k < 4; k++)
            {
                phi += a[k] * MathEx.Deg2Rad;
                var (sin, cos) = MathF.SinCos(phi);
                var l = links[k + 1];
                p += new Vector2(l.X * cos - l.Y * sin, l.X * sin + l.Y * cos);
                var low = clearance - p.X;
                if (low > 0f) cost += low * low * 10f;
                var high = p.X - ceiling;
                if (high > 0f) cost += high * high * 5f;
                var turn = a[k] - current[k];
                cost += turn * turn * 1e-6f;
            }
            var miss = p - target;
            return cost + miss.LengthSquared() * 100f;
        }
    }
}
