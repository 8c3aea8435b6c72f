/*
 * Loads the real Game scene on a headless host, feeds it simulated keys and gamepad input, and
 * measures what the machine's joints and switches do. Operate has to run first: it starts the
 * level and brings the player to NonDrive, and JointsOf and TogglesOf then choose their entries by
 * the player's current vehicle type. Travel measures a joint while an input is held, and Tap
 * presses a pad button once. Each joint's key gives the full speed against which half a stick push
 * is compared.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Excavator;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Machines.Lifting.ConcretePump;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Machines.Road.ConcreteMixer;
using HeavySite.Platform;
using Crane = HeavySite.Core.MachineActions.TruckCrane;
using Dig = HeavySite.Core.MachineActions.Excavator;
using Mixer = HeavySite.Core.MachineActions.ConcreteMixer;
using Pile = HeavySite.Core.MachineActions.PileDriver;
using Pump = HeavySite.Core.MachineActions.ConcretePump;
using Tower = HeavySite.Core.MachineActions.TowerCrane;

namespace HeavySite.Tests.Machines;

/// <summary>Every machine's joints on their default gamepad inputs, in the real levels, operated through the panel.</summary>
public sealed class PadOperatingTests : IDisposable
{
    // One physics step a frame, so a part moving in physics steps covers the same ground each frame.
    private const float Frame = 0.02f;
    /// <summary>
    /// With 0.02 s a frame this is 0.3 s of movement, short enough for Travel to treat every
    /// reading as an angle.
    /// </summary>
    private const int Frames = 15;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and loads its own scene.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions(), Frame);

    public void Dispose() => host.Dispose();

    /// <summary>A joint: the action that moves it one way (away from where it starts) and what it reads.</summary>
    private sealed record Joint(string Part, GameAction Push, Func<float> Read);

    /// <summary>A toggle: the action that presses it and whether it is on.</summary>
    private sealed record Toggle(GameAction Press, Func<bool> On);

    /// <summary>
    /// The when clauses also require the machine's controller, so a machine without it falls
    /// through to the empty list. Read is a closure evaluated at each call, which lets Travel
    /// sample the same joint before and after a push. Readings are degrees for turning parts, and
    /// positions or cable scale for sliding ones.
    /// </summary>
    private static IReadOnlyList<Joint> JointsOf(GameObject machine) => Managers.Player.currentType switch
    {
        VehicleType.CraneAuto when machine.GetComponent<CraneController>() is { } c =>
        [
            new("boom", Crane.BoomUp, () => Angle(c.holeCrane!)),
            new("telescope", Crane.TelescopeOut, () => c.telescopicArms[0].LocalPosition.X),
            new("hook", Crane.HookDown, () => c.tross!.LocalScale.Y),
            new("slew", Crane.SlewRight, () => c.tower!.Transform.EulerAngles.Y),
        ],
        VehicleType.CraneTower when machine.GetComponent<CraneTowerController>() is { } t =>
        [
            new("trolley", Tower.TrolleyOut, () => t.hookBase.arm!.LocalPosition.Z),
            new("hook", Tower.HookDown, () => t.tross!.LocalScale.Y),
            new("slew", Tower.SlewRight, () => t.tower!.EulerAngles.Y),
        ],
        VehicleType.ConcretePump when machine.GetComponent<PumpController>() is { } p =>
        [
            // Folded in a Z: sections 2 and 4 unfold downwards.
            .. Pump.Sections.Select((s, k) => new Joint($"boom {k + 1}", k % 2 == 0 ? s.Up : s.Down,
                () => PumpController.SignedAngle(p.armsInputs[k].parent!, p.armsInputs[k].arm!))),
            new("slew", Pump.SlewRight, () => p.tower!.EulerAngles.Y),
        ],
        VehicleType.Excavator when machine.GetComponent<ExcavatorController>() is { } e =>
        [
            new("boom", Dig.BoomUp, () => Angle(e.holeArm!)),
            new("stick", Dig.StickOut, () => Angle(e.smallArm!)),
            new("bucket", Dig.BucketCurl, () => Angle(e.scoop!)),
            new("slew", Dig.SlewRight, () => e.tower!.EulerAngles.Y),
        ],
        VehicleType.PileDriver when machine.GetComponent<PileDriverController>() is { } d =>
        [
            new("slew", Pile.SlewRight, () => d.tower!.EulerAngles.Y),
            new("hook", Pile.HookDown, () => d.tross!.LocalScale.Y),
            new("tube", Pile.TubeUp, () => d.tube!.LocalPosition.Y),
            new("drill", Pile.DrillDown, () => d.drill!.LocalPosition.Y),
        ],
        _ => [],
    };

    /// <summary>
    /// The mixer's lever belongs to the panel and not to the machine, so it is looked up in the
    /// scene through its keys component. A slider value above 0.5 counts as on.
    /// </summary>
    private static IReadOnlyList<Toggle> TogglesOf(GameObject machine) => Managers.Player.currentType switch
    {
        VehicleType.ConcretePump when machine.GetComponent<PumpController>() is { } p =>
            [new(Pump.Hose, () => p.hoseLiftDown), new(Pump.Flow, () => p.concreteClicked)],
        VehicleType.ConcreteMixer when GameObject.FindFirstOfType<ConcreteMixerKeys>()?.lever is { } lever =>
            [new(Mixer.Lever, () => lever.Value > 0.5f)],
        _ => [],
    };

    /// <summary>
    /// The number is a plan, which Operate turns into a level through LevelCatalog.LevelOfPlan; it
    /// is not the level number itself.
    /// </summary>
    public static TheoryData<string, int> Machines() => new()
    {
        { "truck crane", 2 }, { "tower crane", 7 }, { "concrete pump", 6 }, { "excavator", 4 }, { "pile driver", 8 }, { "mixer", 3 },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Half_a_push_on_the_pad_moves_each_joint_at_half_its_speed_and_the_buttons_press_the_toggles(string machine, int plan)
    {
        var played = Operate(plan);
        // Only the mixer may have no joints. For another machine an empty list would let the loop
        // below pass without testing anything.
        Assert.Equal(machine == "mixer", JointsOf(played).Count == 0);

        foreach (var joint in JointsOf(played))
        {
            var binding = joint.Push.Default;
            Assert.True(binding.Axis is not null, $"{machine} {joint.Part}: no stick or trigger");
            // The key runs first as the measure of full speed; the half push then carries on from
            // where the key left the joint, in the same direction. AxisDirection gives the stick
            // the sign that matches the action.
            var full = Travel(joint, () => host.Input.KeyDown(binding.Keys[0]), () => host.Input.KeyUp(binding.Keys[0]));
            var half = Travel(joint, () => host.Input.GamepadAxis(binding.Axis!.Value, 0.5f * binding.AxisDirection),
                () => host.Input.GamepadAxis(binding.Axis!.Value, 0f));
            // This also keeps the division below away from zero.
            Assert.True(MathF.Abs(full) > 1e-3f, $"{machine} {joint.Part} did not move on its key");
            // The ratio is signed, so a joint going the wrong way fails too. If the key moves a
            // boom 3 degrees, half a push has to move it between 1.35 and 1.65.
            Assert.True(half / full is > 0.45f and < 0.55f, $"{machine} {joint.Part}: half a push went {half:0.000}, the key {full:0.000}");
        }

        // Paused, the d-pad only moves the pause menu's focus.
        foreach (var paused in new[] { true, false })
        {
            // The first round opens the pause menu and closes it again at the end, so the second
            // round presses the same buttons in a running game. A toggle must keep its state in
            // the first round and flip in the second.
            if (paused) Tap(Assert.Single(CommonActions.Pause.Default.Buttons));
            foreach (var toggle in TogglesOf(played))
            {
                var before = toggle.On();
                Tap(Assert.Single(toggle.Press.Default.Buttons));
                Assert.Equal(paused, before == toggle.On());
            }
            if (paused) Tap(Assert.Single(CommonActions.Pause.Default.Buttons));
        }
    }

    [Fact]
    public void While_operating_the_right_stick_works_the_machine_and_leaves_the_orbit_view_alone()
    {
        var crane = Operate(2).GetComponent<CraneController>()!;
        var orbit = Camera.Main!.GetComponent<OrbitCamera>()!;
        OrbitView(orbit);
        // Read only after the orbit view is on, since pressing the camera key runs frames as well.
        var (yaw, slew) = (orbit.Yaw, crane.tower!.Transform.EulerAngles.Y);

        host.Input.GamepadAxis(GamepadAxis.RightX, 1f);
        host.Step(Frames);
        // Compared without a tolerance: the stick must not reach the view at all.
        Assert.Equal(yaw, orbit.Yaw);
        Assert.NotEqual(slew, crane.tower.Transform.EulerAngles.Y);

        // Driving, the stick turns the view again.
        host.Input.GamepadAxis(GamepadAxis.RightX, 0f);
        // The stick is let go before the regime changes, so the view turns only from the push that
        // follows.
        host.Input.Press(ActionMap.PrimaryKey(CommonActions.Regime));
        host.Step(3);
        OrbitView(orbit);
        host.Input.GamepadAxis(GamepadAxis.RightX, 1f);
        host.Step(Frames);
        Assert.NotEqual(yaw, orbit.Yaw);
    }

    private void OrbitView(OrbitCamera orbit)
    {
        // Each press of the camera key is followed by one frame and a fresh look; the limit of ten
        // turns a missing orbit view into a failed assertion instead of an endless loop. Nothing
        // is pressed if the view is already on.
        for (var tries = 0; tries < 10 && !orbit.Enabled; tries++)
        {
            host.Input.Press(ActionMap.PrimaryKey(CommonActions.Camera));
            host.Step();
        }
        Assert.True(orbit.Enabled, "no orbit view among the cameras");
    }

    /// <summary>Starts the level planned as <paramref name="plan"/> and switches its machine to operating with the regime key.</summary>
    private GameObject Operate(int plan)
    {
        // The level is chosen before the scene loads, so that the scene comes up as that level.
        LevelStart.Choose(LevelCatalog.LevelOfPlan(plan));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        // A machine that already starts in NonDrive gets no key press, which would take it out of
        // that regime again.
        for (var tries = 0; tries < 10 && Managers.Player.driveRegime != PlayerManager.PlayerState.NonDrive; tries++)
        {
            host.Input.Press(ActionMap.PrimaryKey(CommonActions.Regime));
            host.Step(3);
        }
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);
        // Outriggers and the like set down before the work starts.
        host.RunSeconds(3f);
        return Managers.Player.player!;
    }

    private void Tap(GamepadButton button)
    {
        // The button is down for one frame, and two more frames after the release let the press
        // take effect before the caller looks.
        host.Input.GamepadDown(button);
        host.Step();
        host.Input.GamepadUp(button);
        host.Step(2);
    }

    /// <summary>How far the joint goes in <see cref="Frames"/> frames of the input that <paramref name="start"/> begins.</summary>
    private float Travel(Joint joint, Action start, Action stop)
    {
        start();
        // Two frames pass before the first reading, so a delay in picking up the input does not
        // count as lost travel.
        host.Step(2);
        var from = joint.Read();
        host.Step(Frames);
        // A short travel: wrapping it as an angle leaves a length alone.
        var moved = MathEx.NormalizeAngle(joint.Read() - from);
        // Letting go and waiting two frames keeps this push out of the next measurement. A turn
        // from 359 to 2 degrees reads as -357 and has been wrapped to 3 above.
        stop();
        host.Step(2);
        return moved;
    }

    /// <summary>
    /// The local angle leaves out the slewing of the turret, and wrapping it keeps a joint near
    /// zero from jumping to 360.
    /// </summary>
    private static float Angle(Transform joint) => MathEx.NormalizeAngle(joint.LocalEulerAngles.Z);
}
