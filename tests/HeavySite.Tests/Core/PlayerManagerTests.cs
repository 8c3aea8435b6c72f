/*
 * Exercises PlayerManager in a loaded registry scene: waking a machine in its starting regime,
 * switching the drive sounds, refusing a missing machine, measuring speed and holding a machine
 * still. The constructor loads the scene and so fills the scene field before a test body runs.
 * Tests about activation go through Activate, while those about speed and stopping assign player
 * directly to an already active machine.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Core;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();
    private RegistryScene scene = null!;

    public PlayerManagerTests() => TestScenes.LoadGame(host, () => scene = TestScenes.Registry());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Needs a machine with an AudioSources child and throws without one, so it is not used on the
    /// bare machine below.
    /// </summary>
    private static GameObject Sounds(GameObject machine) => machine.Transform.Find(ChildNames.AudioSources)!.GameObject;

    /// <summary>
    /// The pump and the tower crane start out being operated and the other five being driven; the
    /// sounds must agree with the regime.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Truck, PlayerManager.PlayerState.Drive)]
    [InlineData(VehicleType.ConcreteMixer, PlayerManager.PlayerState.Drive)]
    [InlineData(VehicleType.Excavator, PlayerManager.PlayerState.Drive)]
    [InlineData(VehicleType.CraneAuto, PlayerManager.PlayerState.Drive)]
    [InlineData(VehicleType.PileDriver, PlayerManager.PlayerState.Drive)]
    [InlineData(VehicleType.ConcretePump, PlayerManager.PlayerState.NonDrive)]
    [InlineData(VehicleType.CraneTower, PlayerManager.PlayerState.NonDrive)]
    public void Activation_wakes_the_machine_in_its_starting_regime_with_the_drive_sounds_to_match(VehicleType type, PlayerManager.PlayerState regime)
    {
        var machine = TestScenes.Machine("Machine", type);
        scene.Player.Activate(machine);

        Assert.True(machine.ActiveSelf);
        Assert.Same(machine, scene.Player.player);
        Assert.Equal(type, scene.Player.currentType);
        Assert.Equal(regime, scene.Player.driveRegime);
        Assert.Equal(regime == PlayerManager.PlayerState.Drive, Sounds(machine).ActiveSelf);
    }

    [Fact]
    public void The_regime_switch_turns_the_drive_sounds_off_and_on()
    {
        var machine = TestScenes.Machine("Truck", VehicleType.Truck);
        scene.Player.Activate(machine);
        scene.Player.ChangeDriveRegime(PlayerManager.PlayerState.NonDrive);
        Assert.False(Sounds(machine).ActiveSelf);
        scene.Player.ChangeDriveRegime(PlayerManager.PlayerState.Drive);
        Assert.True(Sounds(machine).ActiveSelf);

        // This machine has no AudioSources child. The switch must still record the new regime
        // instead of failing on the missing sounds.
        var bare = new GameObject("Bare");
        bare.AddComponent<Vehicle>(v => v.typeOfVehicle = VehicleType.Excavator);
        scene.Player.Activate(bare);
        scene.Player.ChangeDriveRegime(PlayerManager.PlayerState.NonDrive);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, scene.Player.driveRegime);
    }

    [Fact]
    public void Activating_nothing_logs_and_keeps_the_previous_machine()
    {
        var machine = TestScenes.Machine("Pump", VehicleType.ConcretePump);
        scene.Player.Activate(machine);
        scene.Player.Activate(null);
        Assert.True(Log.Contains("There is no reference on player in PlayerManager"));
        Assert.Same(machine, scene.Player.player);
        Assert.Equal(VehicleType.ConcretePump, scene.Player.currentType);

        // Clearing the field directly, past Activate, reaches the separate check in
        // SetVehicleType, which logs its own message.
        scene.Player.player = null;
        scene.Player.SetVehicleType();
        Assert.True(Log.Contains("No player in selected"));
    }

    [Fact]
    public void Velocity_is_the_body_speed_or_zero_without_a_body()
    {
        Assert.Equal(0f, scene.Player.CalculateVelocity());
        scene.Player.player = new GameObject("NoBody");
        Assert.Equal(0f, scene.Player.CalculateVelocity());
        var machine = TestScenes.Machine("Truck", VehicleType.Truck, active: true);
        // Speed is the length of the vector: the square root of 9 + 16 is 5.
        machine.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 4, 0);
        scene.Player.player = machine;
        Assert.Equal(5f, scene.Player.CalculateVelocity(), 3);
    }

    /// <summary>Pushes the machine every physics step, as an engine would.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Set while the component is being added, before the first physics step; FixedUpdate would
        /// throw on null.
        /// </summary>
        public Rigidbody? body;
        protected override void FixedUpdate() => body!.Velocity = new Vector3(0, 0, 5);
    }

    /// <summary>
    /// The first two rows bracket the end of a two-second hold at 1.9 and 2.1 seconds. A hold of
    /// zero must have let go by 0.1 seconds.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f, true)]
    [InlineData(2f, 2.1f, false)]
    [InlineData(0f, 0.1f, false)]
    public void Stop_holds_the_machine_still_for_its_game_time(float stopTime, float after, bool stillHeld)
    {
        var machine = TestScenes.Machine("Truck", VehicleType.Truck, active: true);
        var body = machine.GetComponent<Rigidbody>()!;
        // Without gravity the pusher is what moves the body, so the exact comparison with zero
        // below tells held from released.
        body.UseGravity = false;
        machine.AddComponent<Pusher>(p => p.body = body);
        scene.Player.player = machine;
        host.Step();

        scene.Player.StopPlayer(stopTime);
        // Paused time suspends the hold rather than using it up.
        Time.TimeScale = 0f;
        // Three seconds pass while paused, longer than the hold itself. If they counted, the
        // machine would already be moving in the 1.9 second row.
        host.RunSeconds(3f);
        Time.TimeScale = 1f;
        host.RunSeconds(after);
        Assert.Equal(stillHeld, body.Velocity == Vector3.Zero);
    }
}
