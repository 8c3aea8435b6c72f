/*
 * Drives a simulated truck on flat ground or a ramp and checks speed, braking, gears, stability
 * and input against ranges a real truck would meet. VehicleFixture supplies the host, the ground
 * and the truck, which faces +Z with +X to its right. Most tests first run the host briefly so
 * that the truck rests on its suspension before commands are given. Commands stay in force until
 * changed, so throttle is set back to 0 before braking.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Vehicles;

public sealed class VehicleControllerTests : VehicleFixture
{
    [Fact]
    public void Truck_settles_on_its_suspension()
    {
        FlatGround();
        // Dropped from 0.3 m; at rest the truck's origin is back at ground level within 5 cm and
        // it leans less than one degree.
        var truck = Truck(new Vector3(0, 0.3f, 0));

        Host.RunSeconds(3f);

        Assert.True(truck.IsGrounded);
        Assert.Equal(0f, truck.Transform.Position.Y, 0.05f);
        Assert.True(truck.SpeedKmh < 0.5f);
        Assert.True(MathEx.Angle(Quaternion.Identity, truck.Transform.Rotation) < 1f);
    }

    [Fact]
    public void Full_throttle_for_five_seconds_reaches_a_plausible_truck_speed_and_braking_stops_it()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        Host.RunSeconds(1f);

        truck.SetThrottle(1f);
        Host.RunSeconds(5f);

        // A loaded truck: well past walking pace, far from a car's sprint.
        Assert.InRange(truck.SpeedKmh, 15f, 45f);
        Assert.True(truck.ForwardSpeed > 0f);
        Assert.True(Math.Abs(truck.Transform.Position.X) < 0.2f, "drove straight");

        truck.SetThrottle(0f);
        truck.SetBrake(1f);
        Assert.True(Host.RunUntil(() => truck.SpeedKmh < 0.5f, 5f), "stopped");
        // Taken once the truck is nearly still, so the next two seconds show whether the brake
        // holds it or lets it creep.
        var stoppedAt = truck.Transform.Position;
        Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(stoppedAt, truck.Transform.Position) < 0.05f, "stays stopped");
        Assert.True(truck.SpeedKmh < 0.1f, $"{truck.Velocity} {truck.GetComponent<Rigidbody>()!.AngularVelocity}");
    }

    [Fact]
    public void Braking_from_town_speed_stops_within_a_few_metres()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        Host.RunSeconds(1f);
        truck.SetThrottle(1f);
        Assert.True(Host.RunUntil(() => truck.SpeedKmh >= 30f, 20f), "reached 30 km/h");
        Assert.True(truck.CurrentGear >= 2, $"shifted up, in gear {truck.CurrentGear}");

        truck.SetThrottle(0f);
        truck.SetBrake(1f);
        float from = truck.Transform.Position.Z;
        Host.RunUntil(() => truck.SpeedKmh < 0.5f, 5f);

        // 30 km/h is 8.33 m/s, so stopping in 3 to 7 m means a mean deceleration of about 11.6 to
        // 5 m/s².
        Assert.InRange(truck.Transform.Position.Z - from, 3f, 7f);
    }

    [Fact]
    public void Full_lock_turn_at_forty_does_not_roll_the_truck_over()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        Host.RunSeconds(1f);
        // Sets the speed directly, 40 km/h as 11.1 m/s along +Z, so that the turn starts at full
        // speed without a run-up.
        truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40f / 3.6f);
        truck.SetThrottle(1f);
        truck.SetSteering(1f);

        float lowestUp = 1f;
        for (int i = 0; i < 240; i++)
        {
            Host.Step();
            // Keeps the worst lean of the whole turn, so a truck that tips and falls back is
            // caught too. An up.y of 0.9 is a lean of about 26 degrees.
            lowestUp = MathF.Min(lowestUp, truck.Transform.Up.Y);
        }

        Assert.True(lowestUp > 0.9f, $"leaned to up.y = {lowestUp}");
        // Starting from 1, a forward z below 0.5 means a heading change of at least 60 degrees.
        Assert.True(truck.Transform.Forward.Z < 0.5f, $"turned, forward {truck.Transform.Forward}");
        Assert.True(truck.Transform.Position.X > 5f, "turned right");
    }

    [Fact]
    public void Truck_climbs_a_ten_percent_ramp_and_holds_on_it()
    {
        FlatGround();
        var ramp = new GameObject("Ramp");
        float angle = MathF.Atan(0.1f);
        // A 100 m slab rising towards +Z; the near edge of its top face lies on the ground at z = 10.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        ramp.Transform.Rotation = tilt;
        ramp.Transform.Position = new Vector3(0, 0, 10f) - Vector3.Transform(new Vector3(0, 0.5f, -50f), tilt);
        ramp.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 100f));
        var truck = Truck(new Vector3(0, 0.05f, -20f));
        Host.RunSeconds(1f);

        truck.SetThrottle(1f);
        Host.RunUntil(() => truck.Transform.Position.Z > 40f, 40f);
        float height = truck.Transform.Position.Y;
        // At z = 40 the truck is 30 m up a 10 % slope, about 3 m high. The run above may also end
        // by timeout, and a truck stuck before about z = 35 fails here.
        Assert.True(height > 2.5f, $"climbed to {truck.Transform.Position}");
        Assert.True(truck.ForwardSpeed > 2f, $"still climbing at {truck.SpeedKmh} km/h");

        truck.SetThrottle(0f);
        truck.SetBrake(1f);
        Host.RunSeconds(3f);
        truck.SetBrake(0f);
        // Measured after the brake is released, so the truck has to hold the slope without any
        // pedal.
        float parked = truck.Transform.Position.Z;
        Host.RunSeconds(3f);
        Assert.True(MathF.Abs(truck.Transform.Position.Z - parked) < 0.1f, "held on the slope");
    }

    [Fact]
    public void Reverse_gear_drives_backwards_up_to_its_limit()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        Host.RunSeconds(1f);

        truck.Gear = Gear.Reverse;
        // The gear sets the direction, so throttle stays positive. ForwardSpeed turns negative
        // while SpeedKmh remains a positive amount, which is why both are checked.
        truck.SetThrottle(1f);
        Host.RunSeconds(8f);

        Assert.True(truck.ForwardSpeed < -1f);
        Assert.Equal(-1, truck.CurrentGear);
        Assert.InRange(truck.SpeedKmh, 5f, truck.MaxReverseKmh + 1f);
    }

    [Fact]
    public void Throttle_and_brake_come_from_the_vertical_axis_too_and_input_can_be_switched_off()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        Host.RunSeconds(0.5f);

        Input.SetAxis("Vertical", "keys", 1f);
        Host.RunSeconds(2f);
        Assert.Equal(1f, truck.Throttle);
        Assert.True(truck.ForwardSpeed > 1f);

        // The axis is still at 1, so a throttle of 0 shows that the input is ignored and the last
        // value is not kept.
        truck.InputEnabled = false;
        Host.RunSeconds(0.1f);
        Assert.Equal(0f, truck.Throttle);

        truck.InputEnabled = true;
        // The negative half of the axis is the brake: −1 gives brake 1 and throttle 0, even though
        // the truck was driving forwards just before.
        Input.SetAxis("Vertical", "keys", -1f);
        Host.RunSeconds(0.1f);
        Assert.Equal(0f, truck.Throttle);
        Assert.Equal(1f, truck.Brake);
    }
}
