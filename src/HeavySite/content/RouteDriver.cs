using System.Numerics;
using HeavySite.Platform;

namespace HeavySite.Content;

/// <summary>
/// Drives a machine along a route the way a player would, through the driving axes only: it steers at a point a
/// little ahead on the route, slows for the corners it sees coming and brakes to a stop at the route's end.
/// Call <see cref="Step"/> once a frame.
/// </summary>
public sealed class RouteDriver
{
    public const string Source = "autopilot";

    private const float CornerSpeed = 4.5f;
    private const float Deceleration = 2.2f;
    private const float SpeedGain = 0.6f;
    private const float SteerGain = 1.4f;
    private const float Arrival = 1.2f;

    private readonly VehicleController vehicle;
    private readonly Vector2[] route;
    private readonly float cruise;
    private int segment;

    public RouteDriver(VehicleController vehicle, Vector2[] route, float cruise)
    {
        this.vehicle = vehicle;
        this.route = route;
        this.cruise = cruise;
    }

    public string VerticalAxis => vehicle.VerticalAxis;
    public string HorizontalAxis => vehicle.HorizontalAxis;

    /// <summary>The machine is at the route's end and (almost) still.</summary>
    public bool Arrived => Remaining() < Arrival && MathF.Abs(vehicle.ForwardSpeed) < 0.2f;

    public void Step()
    {
        var p = Flat(vehicle.Transform.Position);
        Advance(p);
        var speed = vehicle.ForwardSpeed;
        var lookahead = Math.Clamp(4f + 0.9f * speed, 5f, 14f);
        var target = PointAhead(p, lookahead);
        var forward = Flat(vehicle.Transform.Forward);
        var to = target - p;
        var right = new Vector2(forward.Y, -forward.X);
        var error = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward)) * MathEx.Rad2Deg;
        Input.SetAxis(HorizontalAxis, Source, Math.Clamp(error / vehicle.MaxSteerAngle * SteerGain, -1f, 1f));

        var wanted = TargetSpeed(p);
        var vertical = wanted <= 0.05f && speed < 0.5f ? -1f : Math.Clamp((wanted - speed) * SpeedGain, -1f, 1f);
        Input.SetAxis(VerticalAxis, Source, vertical);
    }

    /// <summary>Lets go of the pedals and the steering.</summary>
    public void Release()
    {
        Input.ClearAxis(VerticalAxis, Source);
        Input.ClearAxis(HorizontalAxis, Source);
    }

    /// <summary>Holds the brake (the stopped machine stays put).</summary>
    public void Brake()
    {
        Input.SetAxis(HorizontalAxis, Source, 0f);
        Input.SetAxis(VerticalAxis, Source, -1f);
    }

    private void Advance(Vector2 p)
    {
        while (segment < route.Length - 2)
        {
            var a = route[segment];
            var b = route[segment + 1];
            var ab = b - a;
            var t = Vector2.Dot(p - a, ab) / ab.LengthSquared();
            if (t < 1f) break;
            segment++;
        }
    }

    private Vector2 PointAhead(Vector2 p, float distance)
    {
        var a = route[segment];
        var b = route[segment + 1];
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        var at = a + ab * t;
        var left = distance;
        for (var k = segment; k + 1 < route.Length; k++)
        {
            var end = route[k + 1];
            var stretch = Vector2.Distance(at, end);
            if (stretch >= left) return at + (end - at) / stretch * left;
            left -= stretch;
            at = end;
        }
        return route[^1];
    }

    /// <summary>Cruise, held down by each corner ahead and by the end of the route, as far as braking allows.</summary>
    private float TargetSpeed(Vector2 p)
    {
        var wanted = cruise;
        var along = Vector2.Distance(p, route[segment + 1]);
        for (var k = segment + 1; k < route.Length && along < 60f; k++)
        {
            var limit = k == route.Length - 1 ? 0f : CornerLimit(k);
            wanted = MathF.Min(wanted, MathF.Sqrt(limit * limit + 2f * Deceleration * MathF.Max(0f, along - (k == route.Length - 1 ? 0.5f : 4f))));
            if (k + 1 < route.Length) along += Vector2.Distance(route[k], route[k + 1]);
        }
        return wanted;
    }

    private float CornerLimit(int k)
    {
        var inDir = Vector2.Normalize(route[k] - route[k - 1]);
        var outDir = Vector2.Normalize(route[k + 1] - route[k]);
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(inDir, outDir), -1f, 1f)) * MathEx.Rad2Deg;
        return turn < 15f ? cruise : MathEx.Lerp(cruise, CornerSpeed, Math.Clamp((turn - 15f) / 30f, 0f, 1f));
    }

    private float Remaining()
    {
        var p = Flat(vehicle.Transform.Position);
        var rest = Vector2.Distance(p, route[segment + 1]);
        for (var k = segment + 1; k + 1 < route.Length; k++) rest += Vector2.Distance(route[k], route[k + 1]);
        return rest;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
