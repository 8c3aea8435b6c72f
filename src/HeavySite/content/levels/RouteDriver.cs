using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Content.Levels;

/// <summary>
/// Drives a wheeled machine along waypoints on the ground by pure pursuit: it steers onto the arc that meets the route
/// a look-ahead distance further on, holds a cruising speed, slows for corners in time and brakes to a stop on the
/// last waypoint. Returns the driving axes a player would give (throttle or brake, steering).
/// </summary>
internal sealed class RouteDriver
{
    /// <summary>Cruising speed, m/s.</summary>
    public float CruiseSpeed { get; init; } = 11f;

    /// <summary>Speed through a right-angle corner, m/s; gentler corners are taken faster.</summary>
    public float CornerSpeed { get; init; } = 4.5f;

    /// <summary>Planned braking, m/s²: well inside what the brakes give, so the stop is smooth and on the spot.</summary>
    public float Deceleration { get; init; } = 2.2f;

    /// <summary>Shortest look-ahead, m; it grows with speed.</summary>
    public float LookAhead { get; init; } = 6f;

    /// <summary>How close to the last waypoint counts as there, m.</summary>
    public float StopTolerance { get; init; } = 0.8f;

    private const float LookAheadPerSpeed = 0.6f;
    private const float Preview = 90f;

    private readonly Vector2[] points;
    private readonly float[] distanceAt;
    private int segment;

    // The wheel layout is fixed: measured once for the machine being driven.
    private VehicleController? measured;
    private float wheelbase;

    public RouteDriver(IEnumerable<Vector3> route)
    {
        points = route.Select(p => new Vector2(p.X, p.Z)).ToArray();
        if (points.Length < 2) throw new ArgumentException("A route needs at least two waypoints.", nameof(route));
        distanceAt = new float[points.Length];
        for (int i = 1; i < points.Length; i++) distanceAt[i] = distanceAt[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    /// <summary>Distance left along the route, m.</summary>
    public float Remaining { get; private set; } = float.MaxValue;

    /// <summary>True once the machine has reached the last waypoint: from then on it only brakes.</summary>
    public bool AtEnd { get; private set; }

    public Vector3 End => new(points[^1].X, 0, points[^1].Y);

    /// <summary>The axes for this frame: (throttle positive or brake negative, steering −1 left … 1 right).</summary>
    public (float Vertical, float Horizontal) Drive(VehicleController vehicle)
    {
        var machine = vehicle.Transform;
        var position = Flat(machine.Position);
        var along = Track(position);
        Remaining = distanceAt[^1] - along;
        if (!AtEnd && (Remaining < StopTolerance || segment == points.Length - 2 && PastEnd(position)))
            AtEnd = true;
        if (AtEnd) return (-1f, 0f);

        var speed = vehicle.ForwardSpeed;
        var goal = PointAt(along + LookAhead + LookAheadPerSpeed * MathF.Max(speed, 0f));
        return (Pedal(TargetSpeed(along), speed), Steer(vehicle, position, goal));
    }

    /// <summary>Moves on to the segment the machine is beside; returns its distance along the route.</summary>
    private float Track(Vector2 position)
    {
        while (true)
        {
            var (t, off) = Project(position, segment);
            if (segment >= points.Length - 2) return distanceAt[segment] + MathF.Max(t, 0f) * SegmentLength(segment);
            // Cutting a sharp corner, the machine is on the next leg before it has passed the corner's line.
            var (_, offNext) = Project(position, segment + 1);
            if (t < 1f && !(t > 0.5f && offNext < off)) return distanceAt[segment] + MathF.Max(t, 0f) * SegmentLength(segment);
            segment++;
        }
    }

    private (float T, float Distance) Project(Vector2 p, int i)
    {
        var a = points[i];
        var ab = points[i + 1] - a;
        var t = Vector2.Dot(p - a, ab) / ab.LengthSquared();
        return (t, Vector2.Distance(p, a + ab * Math.Clamp(t, 0f, 1f)));
    }

    private bool PastEnd(Vector2 position) => Project(position, points.Length - 2).T >= 1f;

    private float SegmentLength(int i) => distanceAt[i + 1] - distanceAt[i];

    private Vector2 PointAt(float distance)
    {
        if (distance >= distanceAt[^1])
        {
            // Past the end the goal runs on along the last segment, so the machine arrives straight.
            var last = Vector2.Normalize(points[^1] - points[^2]);
            return points[^1] + last * (distance - distanceAt[^1]);
        }
        int i = Math.Max(segment, 0);
        while (distanceAt[i + 1] < distance) i++;
        var t = (distance - distanceAt[i]) / SegmentLength(i);
        return Vector2.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The fastest speed from which every corner ahead, and the stop at the end, can still be made in time.</summary>
    private float TargetSpeed(float along)
    {
        var target = CruiseSpeed;
        for (int j = segment + 1; j < points.Length; j++)
        {
            var ahead = distanceAt[j] - along;
            if (ahead > Preview) break;
            var cornerSpeed = j == points.Length - 1 ? 0f : CornerFor(j);
            var allowed = MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * Deceleration * MathF.Max(ahead - (j == points.Length - 1 ? StopTolerance * 0.5f : 0f), 0f));
            target = MathF.Min(target, allowed);
        }
        // Creep the last metres rather than stall short of the spot.
        return MathF.Max(target, Remaining > StopTolerance ? 0.8f : 0f);
    }

    private float CornerFor(int j)
    {
        var before = Vector2.Normalize(points[j] - points[j - 1]);
        var after = Vector2.Normalize(points[j + 1] - points[j]);
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(before, after), -1f, 1f)) * MathEx.Rad2Deg;
        return MathEx.Lerp(CruiseSpeed, CornerSpeed, Math.Clamp(turn / 90f, 0f, 1f));
    }

    private static float Pedal(float target, float speed)
    {
        var error = target - speed;
        if (error > 0f) return Math.Clamp(0.25f + 0.35f * error, 0f, 1f);
        return error < -0.3f ? -Math.Clamp(-0.4f * error, 0f, 1f) : 0f;
    }

    /// <summary>Pure pursuit: the steering that puts the machine on the arc through <paramref name="goal"/>.</summary>
    private float Steer(VehicleController vehicle, Vector2 position, Vector2 goal)
    {
        var forward = Flat(vehicle.Transform.Forward);
        if (forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector2.Normalize(forward);
        var toGoal = goal - position;
        var distance = toGoal.Length();
        if (distance < 1e-3f) return 0f;
        // Clockwise seen from above is a right turn, and positive.
        var alpha = MathF.Atan2(forward.Y * toGoal.X - forward.X * toGoal.Y, Vector2.Dot(forward, toGoal));
        var curvature = 2f * MathF.Sin(alpha) / distance;
        var angle = MathF.Atan(curvature * WheelbaseOf(vehicle)) * MathEx.Rad2Deg;
        return Math.Clamp(angle / vehicle.MaxSteerAngle, -1f, 1f);
    }

    private float WheelbaseOf(VehicleController vehicle)
    {
        if (vehicle != measured)
        {
            measured = vehicle;
            wheelbase = Wheelbase(vehicle);
        }
        return wheelbase;
    }

    private static float Wheelbase(VehicleController vehicle)
    {
        var steered = vehicle.Wheels.Where(w => w.Steerable).Select(w => w.LocalPosition.Z).DefaultIfEmpty(2f).Average();
        var fixedAxles = vehicle.Wheels.Where(w => !w.Steerable).Select(w => w.LocalPosition.Z).DefaultIfEmpty(-2f).Average();
        return MathF.Max(MathF.Abs(steered - fixedAxles), 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
