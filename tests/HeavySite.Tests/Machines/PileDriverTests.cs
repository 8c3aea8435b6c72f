/*
 * Builds the pile driver with its panel, regime button and player registry, then steps a headless
 * host and checks slewing, drill, tube, winch, steering, ground deformation and pile counting. The
 * constructor leaves the rig as the player's machine in NonDrive, with one frame already run.
 * Tests act through sliders, axes and broadcast messages, or set a part's position directly, and
 * need a step before the rig reacts. On the drill, tube and hook sliders 0 lowers, 1 raises and
 * 0.5 is rest.
 */
using System.Numerics;
using HeavySite.Core;
using HeavySite.Machines.Earthworks.Deformation;
using HeavySite.Machines.Earthworks.PileDriver;
using HeavySite.Missions;
using HeavySite.Platform;
using static HeavySite.Core.PlayerManager;
using Plan = HeavySite.Machines.Earthworks.PileDriver.PileDriverBuilder.Plan;

namespace HeavySite.Tests.Machines;

/// <summary>The pile driver as built for the game, at the origin facing +z, with its panel and the drive / operate button.</summary>
public sealed class PileDriverTests : IDisposable
{
    /// <summary>
    /// Expected distances are a speed times this value, so it has to match the frame length the
    /// host steps by.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const string Test = "test";

    private readonly HeadlessHost host = new();
    private readonly PlayerManager player;
    private readonly PileDriverBuilder.Parts parts;
    private readonly PileDriverController rig;
    private readonly Button regimeButton;
    /// <summary>
    /// Keeps every DRILL_UNDER_TERRAIN message in order, so a test can check how many were sent as
    /// well as their values.
    /// </summary>
    private readonly List<bool> underTerrain = new();

    public PileDriverTests()
    {
        player = LiftingRig.Registry(PlayerState.NonDrive);
        parts = PileDriverBuilder.Build(Vector3.Zero, Quaternion.Identity);
        // The rig works its mast only while it is the player's machine, so this assignment has to
        // come before the first step.
        player.player = parts.Root;
        rig = parts.Root.GetComponent<PileDriverController>()!;
        var canvas = UIBuilder.Canvas("HUD", 0);
        var group = UIBuilder.Element(canvas, HudPanels.PileDriver);
        group.GetComponent<RectTransform>()!.Stretch();
        var button = UIBuilder.Button(canvas, "Regime", "Tab");
        regimeButton = button.GetComponent<Button>()!;
        PileDriverPanel.Build(group, rig, button);
        Messenger.AddListener<bool>(GameEvents.DRILL_UNDER_TERRAIN, underTerrain.Add);
        host.Step();
    }

    public void Dispose()
    {
        // Delegates made from the same method on the same object are equal, so this one matches
        // the listener added in the constructor.
        Messenger.RemoveListener<bool>(GameEvents.DRILL_UNDER_TERRAIN, underTerrain.Add);
        host.Dispose();
    }

    private Transform Drill => rig.drill!;

    private float DrillY
    {
        get => Drill.LocalPosition.Y;
        // The position is a struct and has to be assigned whole. Setting it here bypasses the
        // slider and the travel limits.
        set => Drill.LocalPosition = Drill.LocalPosition with { Y = value };
    }

    private float TowerYaw => rig.tower!.EulerAngles.Y;

    /// <summary>
    /// PileDriverBuilder.KeyInWorkZone puts the rig in its work zone; another text, such as "None",
    /// takes it out.
    /// </summary>
    private static void InZone(string message) => Messenger.Broadcast(GameEvents.IN_CORRECT_ZONE, message, MessengerMode.DontRequireListener);

    /// <summary>Holds the drill slider at <paramref name="value"/> for <paramref name="frames"/> frames, then lets it rest.</summary>
    private void HoldDrill(float value, int frames)
    {
        // The slider goes back to rest without a further step, so the state a test reads straight
        // afterwards is still that of the last moving frame.
        rig.drillControls!.Value = value;
        host.Step(frames);
        rig.drillControls.Value = 0.5f;
    }

    [Fact]
    public void A_drill_in_the_ground_locks_slewing_and_greys_the_button_until_it_is_up()
    {
        // The axis stays at full deflection for the whole test, so the tower stands still only
        // when the drill locks it.
        Input.SetAxis(PileDriverController.SlewAxis, Test, 1f);
        DrillY = rig.groundLine - 0.1f;
        // The state is read from the drill each frame and holds the tower from the next.
        host.Step();
        // Read after the first frame, in which the tower may still have turned.
        var yaw = TowerYaw;

        host.Step(20);

        Assert.True(rig.drillUnderTerrain);
        Assert.Equal(yaw, TowerYaw, 3);
        // A single message after 21 frames in the ground: it is sent on a change, not every frame.
        Assert.Equal([true], underTerrain);
        Assert.False(regimeButton.Interactable);

        // A drill exactly at the ground line already counts as out.
        DrillY = rig.groundLine;
        host.Step(20);

        Assert.False(rig.drillUnderTerrain);
        Assert.Equal([true, false], underTerrain);
        Assert.True(regimeButton.Interactable);
        // Of the 20 frames only 19 turn the tower, because the first still runs on the locked
        // state from the frame before.
        Assert.Equal(yaw + 19 * Plan.SlewSpeed * Frame, TowerYaw, 1);
    }

    [Theory]
    // The tube lowered after the drill stops at the drill's height plus the spacing they started with.
    [InlineData(false)]
    // The drill raised under the tube stops at the tube's height minus that spacing.
    [InlineData(true)]
    public void Drill_and_tube_never_come_closer_than_they_started(bool raiseDrill)
    {
        // The spacing as built is the smallest gap allowed; three seconds of lowering the drill
        // then open a wider one that can be closed again.
        var spacing = rig.tube!.LocalPosition.Y - DrillY;
        Assert.Equal(spacing, rig.drillTubeOffset, 4);
        HoldDrill(0f, 180);
        // Lowers the drill a further metre, which gives it a real distance to climb before it
        // meets the limit.
        if (raiseDrill) DrillY -= 1f;
        var tubeBefore = rig.tube.LocalPosition.Y;

        if (raiseDrill) HoldDrill(1f, 300);
        else
        {
            rig.tubeControls!.Value = 0f;
            host.Step(600);
        }

        Assert.True(raiseDrill || rig.tube.LocalPosition.Y < tubeBefore - 1f, "the tube went down");
        // Limits are tested before a step, so the last step may pass them.
        var step = (raiseDrill ? Plan.DrillTravelSpeed : Plan.TubeTravelSpeed) * Frame;
        // Zero means the gap closed exactly to the spacing. Up to one step below is allowed, while
        // a value above zero means the part stopped early; 1e-4 absorbs float rounding.
        Assert.InRange(rig.tube.LocalPosition.Y - DrillY - spacing, -step - 1e-4f, 1e-4f);
    }

    [Fact]
    public void The_drill_dents_only_while_going_down_inside_the_work_zone()
    {
        var deformer = parts.DrillTip.GetComponent<Deformer>()!;
        Assert.Same(deformer, rig.deformer);

        HoldDrill(0f, 30);
        // Shows that the zone governs only the deforming, not the movement of the drill.
        Assert.True(DrillY < Plan.DrillStart - 0.5f, "outside the zone the drill still goes down");
        Assert.False(deformer.canDeform);

        InZone(PileDriverBuilder.KeyInWorkZone);
        rig.drillControls!.Value = 0f;
        host.Step();
        Assert.True(deformer.canDeform);
        // Raising leaves the tool as it was; resting switches it off.
        rig.drillControls.Value = 1f;
        host.Step();
        Assert.True(deformer.canDeform);
        rig.drillControls.Value = 0.5f;
        host.Step();
        Assert.False(deformer.canDeform);

        InZone("None");
        // The last of these five frames still lowers the drill, so the tool is off because of the
        // zone and not because the slider rests.
        HoldDrill(0f, 5);
        Assert.False(deformer.canDeform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ground_under_the_drill_dents_only_inside_the_work_zone(bool inZone)
    {
        // A patch under the drill, made after the machine is the player's, so the patch finds its tool.
        var tip = parts.DrillTip.Transform.Position;
        // Eight cells of 0.5 m make a 4 m square, so the 2 m offsets below centre it under the
        // drill tip.
        var mesh = Mesh.GridPatch(8, 8, 0.5f, color: (_, _) => new Color(0.5f, 0.4f, 0.3f));
        var patch = new GameObject("Bore");
        patch.Transform.Position = new Vector3(tip.X - 2f, 0f, tip.Z - 2f);
        patch.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        patch.AddComponent<Deformable>(d => d._restore = false);
        host.Step();
        if (inZone) InZone(PileDriverBuilder.KeyInWorkZone);

        HoldDrill(0f, 60 * 10);

        // Ten seconds bring the drill to its lowest position. The limit is tested before the move,
        // so it can end up to one step lower.
        Assert.InRange(DrillY, rig.minDrillPosition - Plan.DrillTravelSpeed * Frame - 1e-4f, rig.minDrillPosition);
        var lowest = mesh.Vertices.Min(v => v.Y);
        if (inZone) Assert.True(lowest < -0.2f, $"the ground sank only to {lowest}");
        else Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Theory]
    // At 7 m or less the cable goes no shorter and the winch stays silent.
    [InlineData(7f, 1f, 0f)]
    [InlineData(6.5f, 1f, 0f)]
    [InlineData(9f, 1f, -1f)]
    [InlineData(9f, 0f, 1f)]
    // At its longest it pays out no more.
    [InlineData(15.01f, 0f, 0f)]
    [InlineData(9f, 0.5f, 0f)]
    public void The_winch_keeps_the_cable_between_7_metres_and_its_longest(float length, float slider, float sign)
    {
        // The cable's length is its Y scale. From 9 m, slider 1 shortens it by one frame of
        // CableSpeed and slider 0 lengthens it by as much, both with sound; at 7 m slider 1
        // changes nothing.
        rig.tross!.LocalScale = new Vector3(1, length, 1);
        // One frame at rest hangs the hook at the new cable's end.
        host.Step();
        rig.hookCraneControl!.Value = slider;

        host.Step();

        Assert.Equal(length + sign * Plan.CableSpeed * Frame, rig.tross.LocalScale.Y, 4);
        Assert.Equal(sign != 0f, rig.hydraulicSound!.IsPlaying);
        // The hook has to follow the cable's end within the same frame.
        Assert.Equal(rig.tross.GetChild(0).Position, rig.hook!.Position);
    }

    [Theory]
    [InlineData(PlayerState.Drive, true)]
    [InlineData(PlayerState.NonDrive, false)]
    public void Only_the_operated_rig_works_its_mast(PlayerState regime, bool parked)
    {
        player.ChangeDriveRegime(regime);
        if (parked) player.player = new GameObject("Another machine");
        var start = DrillY;

        HoldDrill(0f, 30);

        // The mast works only in NonDrive and while the rig is the player's machine; the body is
        // then kinematic, so it stays put under the moving mast.
        var works = regime == PlayerState.NonDrive && !parked;
        Assert.Equal(works, DrillY < start - 0.1f);
        Assert.Equal(works, parts.Root.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(SteeringTypes.Wheel)]
    [InlineData(SteeringTypes.Accelerometer)]
    public void The_rig_steers_on_its_travel_stick_whatever_steering_method_is_chosen(string method)
    {
        player.ChangeDriveRegime(PlayerState.Drive);
        var drive = parts.Root.GetComponent<VehicleController>()!;
        drive.UseSteeringWheel = method == SteeringTypes.Wheel;
        drive.UseAccelerometer = method == SteeringTypes.Accelerometer;
        Input.SetAxis(Axes.PileDriverMovingHorizontal, Test, 1f);

        host.Step(60);

        // The chosen method is overridden, so the stick axis steers in both cases.
        Assert.Equal(SteeringMethod.Arrows, drive.SteeringMethod);
        Assert.Equal(1f, drive.Steering, 2);
    }

    [Fact]
    public void The_panel_keys_work_the_drill_slider_and_the_slewing_axis()
    {
        var start = DrillY;
        var yaw = TowerYaw;
        host.Input.KeyDown(ActionMap.PrimaryKey(MachineActions.PileDriver.DrillDown));
        host.Input.KeyDown(ActionMap.PrimaryKey(MachineActions.PileDriver.SlewRight));
        host.Step(30);
        // A held key pushes the slider right to its end, and the release below must bring it back
        // to 0.5 within a frame.
        Assert.Equal(0f, rig.drillControls!.Value);

        host.Input.KeyUp(ActionMap.PrimaryKey(MachineActions.PileDriver.DrillDown));
        host.Input.KeyUp(ActionMap.PrimaryKey(MachineActions.PileDriver.SlewRight));
        host.Step();

        Assert.Equal(0.5f, rig.drillControls.Value);
        Assert.True(DrillY < start - 0.5f);
        Assert.True(TowerYaw > yaw + 5f);
    }

    [Fact]
    public void A_marked_depth_counts_its_pile_once()
    {
        var done = new List<string>();
        Messenger.AddListener<string, int>(GameEvents.ACTION_DONE, (key, _) => done.Add(key));
        var tip = parts.DrillTip.Transform.Position;
        var marker = new GameObject("MarkedDepth");
        marker.Transform.Position = new Vector3(tip.X, -3.5f, tip.Z);
        // The trigger is 1 m high around -3.5 m, so it spans -4 to -3 m under the drill tip.
        marker.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 1, 2); });
        marker.AddComponent<DrillDepthReached>(r => r.missionKey = "Pile");
        host.Step();

        HoldDrill(0f, 60 * 10);
        // Raising and then lowering the drill again takes the tip to the marker more than once,
        // yet only one "Pile" may be reported.
        HoldDrill(1f, 60 * 4);
        HoldDrill(0f, 60 * 5);

        Assert.Equal(["Pile"], done);
    }
}
