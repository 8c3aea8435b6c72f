/*
 * Checks how a truck chooses between its steering sources, how its sounds follow engine and brake,
 * and that a cloned truck is independent. VehicleFixture supplies the host, the ground and the
 * truck. Commands are set first and the host is then run for a while, since steering, speed and
 * sound change only as simulated time passes. The sound test hangs fake sounds on the truck's own
 * audio objects and reads back what was written to them.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Vehicles;

public sealed class SteeringAndSoundTests : VehicleFixture
{
    /// <summary>Feeds every steering source at once, each with its own sign, so the steering shows which one is used.</summary>
    private void FeedAllSources(VehicleController truck)
    {
        Input.SetAxis("Horizontal", "keys", -1f);   // arrows: left
        truck.SetSteeringWheel(1f);                 // wheel: right
        // Tilt is the pointer's distance from the middle of the screen: (0.1 − 0.5) · 2 = −0.8.
        // The size differs from the arrows' −1, so two sources steering left can still be told
        // apart.
        Host.Input.PointerMove(new Vector2(Input.ScreenSize.X * 0.1f, 100));   // tilt: left
        Host.RunSeconds(1f);
    }

    private static void Apply(VehicleController truck, string method) => truck.ApplySteering(Enum.Parse<SteeringMethod>(method));

    /// <summary>
    /// The methods are applied in order and the last one wins. Choosing the accelerometer leaves
    /// the wheel setting on and merely overrides it, while arrows switch it off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Arrows" }, SteeringMethod.Arrows, false, -1f)]
    [InlineData(new[] { "Wheel" }, SteeringMethod.Wheel, true, 1f)]
    [InlineData(new[] { "Accelerometer" }, SteeringMethod.Accelerometer, false, -0.8f)]
    [InlineData(new[] { "Wheel", "Accelerometer" }, SteeringMethod.Accelerometer, true, -0.8f)]
    [InlineData(new[] { "Wheel", "Accelerometer", "Arrows" }, SteeringMethod.Arrows, false, -1f)]
    [InlineData(new[] { "Accelerometer", "Wheel" }, SteeringMethod.Wheel, true, 1f)]
    public void Steering_settings_pick_the_method_and_its_input(string[] applied, SteeringMethod method, bool wheelSetting, float steering)
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        foreach (var m in applied) Apply(truck, m);

        FeedAllSources(truck);

        Assert.Equal(method, truck.SteeringMethod);
        Assert.Equal(wheelSetting, truck.UseSteeringWheel);
        Assert.Equal(steering, truck.Steering, 1e-3f);
    }

    [Fact]
    public void A_gamepad_stick_tilts_before_the_pointer_and_an_unmoved_pointer_does_not_steer()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        truck.UseAccelerometer = true;
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, truck.Steering);

        // The pointer alone would steer (0.9 − 0.5) · 2 = 0.8 to the right, so a result of −0.5
        // shows that the stick goes first.
        Host.Input.PointerMove(new Vector2(Input.ScreenSize.X * 0.9f, 10));
        Host.Input.GamepadAxis(GamepadAxis.LeftX, -0.5f);
        Host.RunSeconds(1f);
        Assert.Equal(-0.5f, truck.Steering, 1e-3f);
    }

    /// <summary>
    /// Stands in for a real sound: it keeps the pitch and volume it is given and records whether it
    /// is playing, without any audio output.
    /// </summary>
    private sealed class FakeSound : Component, IVehicleSound
    {
        public float Pitch { get; set; }
        public float Volume { get; set; }
        public bool IsPlaying { get; private set; }
        public int Plays;
        public void Play() { IsPlaying = true; Plays++; }
        public void Stop() => IsPlaying = false;
    }

    [Fact]
    public void Sounds_hang_under_all_audio_sources_and_follow_the_engine_until_that_object_is_switched_off()
    {
        FlatGround();
        var truck = Truck(new Vector3(0, 0.05f, 0));
        var root = truck.Transform.Find("All Audio Sources");
        Assert.NotNull(root);
        Assert.Equal(new[] { "Engine", "Skid", "Crash", "Wind", "Brake" }, root.Children.Select(c => c.GameObject.Name));
        // The fakes are added after the truck is built, so they must be picked up from the audio
        // objects at run time.
        var engine = root.Find("Engine")!.GameObject.AddComponent<FakeSound>();
        var brake = root.Find("Brake")!.GameObject.AddComponent<FakeSound>();

        Host.RunSeconds(0.5f);
        Assert.True(engine.IsPlaying);
        float idlePitch = engine.Pitch;
        truck.SetThrottle(1f);
        Host.RunSeconds(4f);
        Assert.True(engine.Pitch > idlePitch);
        Assert.True(engine.Volume > 0.9f);

        truck.SetThrottle(0f);
        truck.SetBrake(1f);
        Host.RunSeconds(0.2f);
        Assert.True(brake.IsPlaying);
        Assert.True(truck.BrakeVolume > 0f);

        root.GameObject.SetActive(false);
        // Read after the switch-off and before full throttle, which would otherwise raise the
        // pitch during the next two seconds.
        float frozen = engine.Pitch;
        truck.SetThrottle(1f);
        truck.SetBrake(0f);
        Host.RunSeconds(2f);
        Assert.Equal(frozen, engine.Pitch);
    }

    [Fact]
    public void A_clone_of_a_truck_drives_on_its_own()
    {
        FlatGround();
        var template = Truck(new Vector3(0, 0.05f, 0));
        // The template runs first, so the clone is taken from a truck with live state and existing
        // audio objects. It must neither share that state nor add a second set of sounds.
        Host.RunSeconds(0.5f);
        var clone = EngineObject.Instantiate(template);
        clone.Transform.Position = new Vector3(10, 0.05f, 0);
        Host.RunSeconds(0.5f);

        clone.SetThrottle(1f);
        Host.RunSeconds(3f);

        Assert.True(clone.ForwardSpeed > 2f);
        Assert.True(template.SpeedKmh < 0.5f);
        Assert.Single(clone.Transform.Children, c => c.GameObject.Name == "All Audio Sources");
    }
}
