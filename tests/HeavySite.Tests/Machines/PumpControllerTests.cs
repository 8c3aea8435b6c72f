/*
 * Builds the concrete pump on a headless host and checks how its sections, turret, truck body,
 * hose and concrete flow answer sliders, an axis, broadcast messages and colliders. The Pump
 * helper wires the sensors and sliders, sets the regime and runs one frame, so each test starts
 * from a folded pump that is ready to use. On a section's slider 1 raises the signed angle, 0
 * lowers it and 0.5 rests. Contacts come either from broadcasts, which set the state at once, or
 * from real colliders, which need steps.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;

namespace HeavySite.Tests.Machines;

/// <summary>The concrete pump as built for the game, with plain sliders for its sections, floating in a world without ground.</summary>
public sealed class PumpControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// registry is made.
    /// </summary>
    private readonly HeadlessHost host = TestScenes.Host();
    private readonly PlayerManager players;

    public PumpControllerTests() => players = TestScenes.Registry().Player;

    public void Dispose() => host.Dispose();

    /// <summary>Counts the "Pour" messages that reach it.</summary>
    private sealed class PourCounter : Component
    {
        public int pours;
        /// <summary>
        /// The method's name has to stay the same as the message it counts.
        /// </summary>
        public void Pour() => pours++;
    }

    /// <summary>
    /// With player false the pump stands 50 m away, clear of the first one, and is never activated,
    /// so it stays parked. The regime belongs to the player registry and is therefore set for both.
    /// </summary>
    private (PumpController Pump, Rigidbody Body) Pump(PlayerState regime = PlayerState.NonDrive, bool player = true)
    {
        var machine = ConcretePumpBuilder.Build(player ? Vector3.Zero : new Vector3(50, 0, 0), Quaternion.Identity);
        // Each sensor is told which section it belongs to, since a contact message names the
        // section that was touched.
        foreach (var (sensor, section) in ConcretePumpBuilder.Sensors(machine)) sensor.AddComponent<DetectCollision>(d => d.arm = section);
        var body = machine.GetComponent<Rigidbody>()!;
        // There is no ground to carry the truck, so with gravity it would fall during the test.
        body.UseGravity = false;
        var canvas = UIBuilder.Canvas();
        var pump = machine.GetComponent<PumpController>()!;
        foreach (var arm in pump.armsInputs) arm.input = UIBuilder.Scrollbar(canvas, "Slider", ScrollbarDirection.BottomToTop).GetComponent<Scrollbar>();
        if (player) players.Activate(machine);
        players.ChangeDriveRegime(regime);
        host.Step();
        return (pump, body);
    }

    private static float Angle(ArmInput arm) => PumpController.SignedAngle(arm.parent!, arm.arm!);

    /// <summary>A formwork under the whole pump (on the layer the pour ray looks for) that counts the pours it gets.</summary>
    private static PourCounter FormworkBelow()
    {
        // The box is 1 m high around -6 m, so its top lies at -5.5 m, and its 60 m sides reach
        // well past the pump. Without the layer the pour ray would not find it.
        var form = new GameObject("Formwork") { Layer = WorldLayers.Of(WorldLayers.Formwork) };
        form.Transform.Position = new Vector3(0, -6, 0);
        form.AddComponent<BoxCollider>(b => b.Size = new Vector3(60, 1, 60));
        return form.AddComponent<PourCounter>();
    }

    /// <summary>
    /// Folds close to 180 degrees are where a plain angle can change sign: -178 and 182 are the
    /// same pose, and only the first is the expected reading.
    /// </summary>
    [Theory]
    // Folded: the signed angles read as built, none of them flipped by the near-180° folds.
    [InlineData(0, -90f)]
    [InlineData(1, 178f)]
    [InlineData(2, -178f)]
    [InlineData(3, 178f)]
    public void A_folded_section_reads_its_fold_angle(int section, float expected)
    {
        var (pump, _) = Pump();
        Assert.Equal(expected, Angle(pump.armsInputs[section]), 2);
    }

    [Fact]
    public void A_section_blocked_while_unfolding_folds_back_but_goes_no_further_until_it_is_free()
    {
        var (pump, _) = Pump();
        var arm = pump.armsInputs[0];
        var section = arm.arm!.GameObject;
        arm.input!.Value = 1f;
        host.Step(10);
        var touched = Angle(arm);

        // Sent while the slider still pushes up, so up is the direction that gets blocked.
        Messenger.Broadcast(GameEvents.COLLISION_DETECTED, section, MessengerMode.DontRequireListener);
        host.Step(10);
        Assert.Equal(touched, Angle(arm), 3);
        Assert.False(arm.canMoveUp);
        Assert.True(arm.canMoveDown);

        // The contact has not ended yet: folding back must work while the way up is still blocked.
        arm.input.Value = 0f;
        host.Step(5);
        Assert.True(Angle(arm) < touched - 0.5f);

        Messenger.Broadcast(GameEvents.COLLISION_FINISHED, section, MessengerMode.DontRequireListener);
        arm.input.Value = 1f;
        // Read anew, because the section has folded back since it was touched.
        var freed = Angle(arm);
        host.Step(5);
        Assert.True(Angle(arm) > freed + 0.5f);
    }

    [Theory]
    [InlineData(0.5f, true, true)]
    [InlineData(0f, true, false)]
    public void A_contact_blocks_only_the_direction_the_slider_holds(float slider, bool up, bool down)
    {
        var (pump, _) = Pump();
        var arm = pump.armsInputs[1];
        // No frame runs between setting the slider and the message, so the handler has to read the
        // slider itself. At rest neither direction is blocked; at 0 only down is.
        arm.input!.Value = slider;
        Messenger.Broadcast(GameEvents.COLLISION_DETECTED, arm.arm!.GameObject, MessengerMode.DontRequireListener);
        // Something that is not a section of this pump changes nothing.
        Messenger.Broadcast(GameEvents.COLLISION_DETECTED, new GameObject("Lamp"), MessengerMode.DontRequireListener);
        Assert.Equal((up, down), (arm.canMoveUp, arm.canMoveDown));
        Assert.All(pump.armsInputs.Where(a => a != arm), a => Assert.True(a.canMoveUp && a.canMoveDown));
    }

    [Fact]
    public void A_solid_in_the_way_of_a_section_blocks_it_and_a_volume_does_not()
    {
        var (pump, _) = Pump();
        var arm = pump.armsInputs[3];
        // A point 3 m along the section's own Y axis, so the boxes sit on the section in its
        // folded pose.
        var tip = arm.arm!.TransformPoint(new Vector3(0, 3, 0));
        var zone = new GameObject("Zone");
        zone.Transform.Position = tip;
        // The trigger comes first, at the place the wall takes later, so the only difference
        // between the two halves is that the wall is solid.
        zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = Vector3.One; });
        arm.input!.Value = 1f;
        host.Step(3);
        Assert.True(arm.canMoveUp);

        var wall = new GameObject("Wall");
        wall.Transform.Position = tip;
        wall.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        host.Step(3);
        Assert.False(arm.canMoveUp);
        var stopped = Angle(arm);
        host.Step(10);
        Assert.Equal(stopped, Angle(arm), 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    public void A_section_at_its_limit_stays_there_and_makes_no_sound_of_its_own(float slider, float moves)
    {
        var (pump, _) = Pump();
        var arm = pump.armsInputs[0];
        // Starts 0.1 degrees short of the upper limit. Slider 1 may at most close that gap and
        // stays silent, while slider 0 must turn the section back by more than 0.9 degrees, with
        // sound.
        arm.arm!.LocalRotation = MathEx.Euler(arm.maxAngle - 0.1f, 0, 0);
        arm.input!.Value = slider;
        host.Step(10);
        Assert.Equal(moves < 0, Angle(arm) < arm.maxAngle - 1f);
        Assert.True(Angle(arm) <= arm.maxAngle);
        Assert.Equal(moves < 0, pump.hydraulicSound!.IsPlaying);
    }

    [Fact]
    public void The_stick_slews_the_turret_only_on_the_operated_pump()
    {
        var (pump, _) = Pump();
        var (parked, _) = Pump(player: false);
        // The axis is shared, so both pumps see the same full push and only the player's may turn.
        Input.SetAxis(PumpController.SlewAxis, "test", 1f);
        host.RunSeconds(1f);
        // One second at full push turns the turret by about speedTower degrees; the 10 percent
        // margin covers the frames at either end.
        Assert.InRange(pump.tower!.EulerAngles.Y, pump.speedTower * 0.9f, pump.speedTower * 1.1f);
        Assert.True(pump.hydraulicSound!.IsPlaying);
        Assert.Equal(0f, parked.tower!.EulerAngles.Y, 3);
    }

    [Fact]
    public void Operating_freezes_the_truck_only_once_it_has_nearly_stopped_and_driving_frees_it()
    {
        var (_, body) = Pump(PlayerState.Drive);
        // At 1 m/s the truck has to stay free, and at 0.25 m/s it has to freeze, so the speed
        // limit for freezing lies between the two.
        body.Velocity = new Vector3(0, 0, 1f);
        Managers.Player.ChangeDriveRegime(PlayerState.NonDrive);
        host.Step(5);
        Assert.False(body.IsKinematic);

        body.Velocity = new Vector3(0, 0, 0.25f);
        host.Step(3);
        Assert.True(body.IsKinematic);

        Managers.Player.ChangeDriveRegime(PlayerState.Drive);
        host.Step();
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Concrete_pours_only_while_the_hose_is_down_and_the_flow_on_and_stops_the_moment_either_ends()
    {
        var (pump, _) = Pump();
        var form = FormworkBelow();
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, true, MessengerMode.DontRequireListener);
        host.Step(30);
        // The spray shows with the flow alone, but a pour needs the hose down as well.
        Assert.True(pump.concreteSpray!.ActiveSelf);
        Assert.Equal(0, form.pours);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, true, MessengerMode.DontRequireListener);
        host.RunSeconds(1f);
        // One second gives about 50 pours, one every 0.02 s.
        Assert.InRange(form.pours, 45, 55);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, false, MessengerMode.DontRequireListener);
        // Counted before another frame runs, so a single pour after the hose goes up would show.
        var raised = form.pours;
        host.RunSeconds(0.5f);
        Assert.Equal(raised, form.pours);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, true, MessengerMode.DontRequireListener);
        host.RunSeconds(0.5f);
        Messenger.Broadcast(UIEvents.CONCRETE_BUTTON_CLICKED, false, MessengerMode.DontRequireListener);
        var off = form.pours;
        host.RunSeconds(0.5f);
        Assert.Equal(off, form.pours);
        // Proves that the pours resumed when the hose went down again; without that, an unchanged
        // count after switching the flow off would mean nothing.
        Assert.True(off > raised);
        Assert.False(pump.concreteSpray.ActiveSelf);
    }

    [Fact]
    public void The_lowered_hose_swings_to_hang_straight_down_and_back_to_its_stowed_pose_when_raised()
    {
        var (pump, _) = Pump();
        var hose = pump.concreteHose!;
        // A local rotation, so the stowed pose is compared relative to the section that carries
        // the hose.
        var stowed = hose.LocalRotation;
        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, true, MessengerMode.DontRequireListener);
        host.RunSeconds(4f);
        // The hose hangs along its own negative Y axis, so hanging straight means its up axis
        // points to world up. A dot product of 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(hose.Up, Vector3.UnitY) > 0.99f);

        Messenger.Broadcast(UIEvents.HOSE_BUTTON_CLICKED, false, MessengerMode.DontRequireListener);
        host.RunSeconds(4f);
        Assert.True(MathEx.Angle(stowed, hose.LocalRotation) < 1f);
    }
}
