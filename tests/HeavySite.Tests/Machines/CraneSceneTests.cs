/*
 * Plays a truck crane level on a headless host, frame by frame, using the drive axis, keys,
 * pointer clicks and the panel controls worked by CraneOperator. One test runs the whole job from
 * driving up to the completed level. The others start from Operating(), which drives to the pad,
 * switches the regime, raises the boom and lowers the hook, and then check the assists or the
 * outriggers. The order matters throughout: mission 1 is reached by stopping on the pad before the
 * regime is switched, and each hold must end in its condition before the next control is touched.
 */
using System.Numerics;
using HeavySite.Content.Scenes.Dev;
using HeavySite.Core;
using HeavySite.Machines.Lifting;
using HeavySite.Machines.Lifting.TruckCrane;
using HeavySite.Platform;
using HeavySite.UI;

namespace HeavySite.Tests.Machines;

public sealed class CraneSceneTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_panel_is_carried_from_its_marker_into_the_drop_zone_with_the_panel_controls_alone()
    {
        TestScenes.LoadGame(host, CraneTestSite.BuildScene);
        host.Step();
        var machine = Managers.Player.player!;
        var crane = machine.GetComponent<CraneController>()!;
        var hook = TruckCraneBuilder.HookOf(machine)!;
        var block = hook.GetComponent<Rigidbody>()!;
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        var op = new CraneOperator(host, crane);

        // Drive onto the pad and stop there.
        Input.SetAxis("Vertical", "test", 1f);
        // Full throttle runs until 10 m before the pad's centre along Z; the opposite axis then
        // brakes until the mission index shows that the stop was accepted. Clearing the axis
        // matters, because a held -1 would go on commanding reverse.
        Assert.True(host.RunUntil(() => machine.Transform.Position.Z > CraneTestSite.Pad.Z - 10f, 20));
        Input.SetAxis("Vertical", "test", -1f);
        Assert.True(host.RunUntil(() => Managers.Missions.missionIndex == 1, 20));
        Input.ClearAxis("Vertical", "test");

        UIPointer.Click(host, gui.nonDriveRegimeButton!);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        // The crane is first turned to the panel's bearing and then luffed, since luffing changes
        // the boom head's horizontal reach. The telescope is extended last, until that reach
        // equals the panel's distance from the slewing axis, which puts the hook above the panel.
        Assert.True(op.SlewTo(CraneTestSite.PanelAt));
        Assert.True(op.Hold(op.Luff, top: true, () => op.BoomAngle > 45f, 20));
        var reach = op.ReachTo(CraneTestSite.PanelAt);
        Assert.True(op.Hold(op.Telescope, top: true, () => op.Reach >= reach, 20));
        // Lowering stops in the frame the hook takes hold of something, and the pick-up itself
        // moves the mission index from 1 to 2.
        Assert.True(op.Hold(op.Hook, top: false, () => hook.objectAttached is not null, 30));
        Assert.Equal(2, Managers.Missions.missionIndex);
        var panel = hook.objectAttached!;

        // The load is hoisted before slewing. Luff and telescope stay as they were, so the drop
        // works only while the slab lies at about the panel's distance from the slewing axis.
        Assert.True(op.Hold(op.Hook, top: true, () => crane.trossDist < 6f, 30));
        Assert.True(op.SlewTo(CraneTestSite.SlabAt));
        // Five seconds without input let the swing from slewing die down; the speed limit then
        // checks the damping.
        host.RunSeconds(5f);
        Assert.True(block.Velocity.Length() < 0.15f, $"the load still swings at {block.Velocity.Length():0.00} m/s");
        Assert.Same(panel, hook.objectAttached);

        // The condition also records the panel's lowest height in each check. It has to do so
        // while lowering, because the panel is destroyed on completion and its transform can't be
        // read afterwards.
        var lowest = float.MaxValue;
        Assert.True(op.Hold(op.Hook, top: false, () =>
        {
            if (EngineObject.Exists(panel)) lowest = MathF.Min(lowest, panel.Transform.Position.Y);
            return gui.WinShown;
        }, 30));
        Assert.True(Log.Contains("Level 1 completed"));
        Assert.False(EngineObject.Exists(panel));
        Assert.True(lowest > CraneTestSite.SlabSize.Y, $"the panel went down to {lowest:0.00} m, into the slab");
    }

    /// <summary>The test site's crane on its pad, operated, its hook lowered 8 m so that slewing swings it.</summary>
    private (GameObject Machine, CraneController Crane, CraneOperator Op, Rigidbody Block) Operating()
    {
        TestScenes.LoadGame(host, CraneTestSite.BuildScene);
        host.Step();
        var machine = Managers.Player.player!;
        var crane = machine.GetComponent<CraneController>()!;
        Input.SetAxis("Vertical", "test", 1f);
        Assert.True(host.RunUntil(() => machine.Transform.Position.Z > CraneTestSite.Pad.Z - 10f, 20));
        Input.SetAxis("Vertical", "test", -1f);
        Assert.True(host.RunUntil(() => Managers.Missions.missionIndex == 1, 20));
        Input.ClearAxis("Vertical", "test");
        UIPointer.Click(host, GameObject.FindFirstOfType<GUIController>()!.nonDriveRegimeButton!);
        var op = new CraneOperator(host, crane);
        Assert.True(op.Hold(op.Luff, top: true, () => op.BoomAngle > 45f, 20));
        Assert.True(op.Hold(op.Hook, top: false, () => crane.trossDist > 8f, 20));
        var block = TruckCraneBuilder.HookOf(machine)!.GetComponent<Rigidbody>()!;
        // The wait lets the hook settle and gives the outriggers time to deploy fully, which the
        // outrigger test checks straight after this method returns.
        host.RunSeconds(6f);
        return (machine, crane, op, block);
    }

    [Fact]
    public void The_read_outs_and_the_drop_ring_follow_their_settings_and_the_moment_bar_shows_the_load()
    {
        var (machine, crane, op, _) = Operating();
        var assists = GameObject.FindFirstOfType<CraneAssists>()!;
        var hook = TruckCraneBuilder.HookOf(machine)!;

        // A choice shows on screen only after a frame has run, so a step separates each setting
        // from its check.
        Assists.Choose(Assist.HookReadouts, AssistMode.On);
        host.Step();
        Assert.True(assists.readouts!.Enabled);
        Assert.Matches(@"Hook \d+\.\d m above ground", assists.readouts.Text);
        Assists.Choose(Assist.HookReadouts, AssistMode.Off);
        host.Step();
        Assert.False(assists.readouts.Enabled);
        // Automatic follows whether this is the machine's first level.
        Assists.Choose(Assist.HookReadouts, AssistMode.Automatic);
        Assists.FirstLevelOfMachine = true;
        host.Step();
        Assert.True(assists.readouts.Enabled);
        Assists.FirstLevelOfMachine = false;
        host.Step();
        Assert.False(assists.readouts.Enabled);

        // Nothing carried: no ring, no moment.
        Assists.Choose(Assist.DropRing, AssistMode.On);
        host.Step();
        Assert.False(assists.ring!.ActiveSelf);
        Assert.Equal("LOAD 0 %", assists.momentLabel!.Text);

        // The rope is shortened from over 8 m before slewing, so that the hook clears the ground
        // and swings on a short rope.
        Assert.True(op.Hold(op.Hook, top: true, () => crane.trossDist < 3f, 20));
        Assert.True(op.SlewTo(CraneTestSite.PanelAt));
        var reach = op.ReachTo(CraneTestSite.PanelAt);
        // The boom may start too short or too long, so the slider's end is chosen by comparison:
        // with the panel at 12 m and the head at 10 m it extends, the other way round it retracts.
        // It stops within 0.3 m.
        Assert.True(op.Hold(op.Telescope, top: reach > op.Reach, () => MathF.Abs(op.Reach - reach) < 0.3f, 20));
        Assert.True(op.Hold(op.Hook, top: false, () => hook.objectAttached is not null, 30));
        Assert.True(op.Hold(op.Hook, top: true, () => crane.trossDist < 6f, 30));
        host.Step();
        Assert.True(assists.ring.ActiveSelf);
        // The ring is compared with the centre of the load's collider bounds, not its transform,
        // and must match exactly in X and Z.
        var load = hook.objectAttached!.GetComponent<Collider>()!.Bounds.Center;
        Assert.Equal(new Vector2(load.X, load.Z), new Vector2(assists.ring.Transform.Position.X, assists.ring.Transform.Position.Z));
        Assert.True(assists.ring.Transform.Position.Y < load.Y - 1f);
        Assert.StartsWith("LOAD", assists.momentLabel.Text);
        Assert.NotEqual("LOAD 0 %", assists.momentLabel.Text);

        Assists.Choose(Assist.DropRing, AssistMode.Off);
        host.Step();
        Assert.False(assists.ring.ActiveSelf);
    }

    [Fact]
    public void The_outriggers_set_up_for_operating_and_fold_in_for_driving()
    {
        var (machine, _, _, _) = Operating();
        var outriggers = machine.GetComponent<Outriggers>()!;
        Assert.Equal(1f, outriggers.Deployed);
        var beam = outriggers.beams[0];
        // The absolute value makes the check independent of which side of the truck the first beam
        // is on; folded in, it sits 1.3 m from the middle.
        Assert.True(MathF.Abs(beam.LocalPosition.X) > 2f, $"the beam is at {beam.LocalPosition.X:0.00} m from the middle");

        Managers.Player.ChangeDriveRegime(PlayerManager.PlayerState.Drive);
        host.RunSeconds(2f);
        Assert.Equal(0f, outriggers.Deployed);
        Assert.Equal(1.3f, MathF.Abs(beam.LocalPosition.X), 3);
    }

    [Fact]
    public void Switched_to_driving_the_truck_waits_for_its_outriggers_to_fold_in_and_says_so()
    {
        var (machine, _, _, _) = Operating();
        var outriggers = machine.GetComponent<Outriggers>()!;
        var notice = outriggers.notice!;
        Assert.False(notice.ActiveSelf);
        var parked = machine.Transform.Position;

        // The player switches to driving and puts the foot down at once.
        host.Input.KeyDown(Key.Tab);
        host.Step();
        host.Input.KeyUp(Key.Tab);
        host.Input.KeyDown(Key.W);
        Assert.Equal(PlayerManager.PlayerState.Drive, Managers.Player.driveRegime);
        host.Step();
        Assert.True(notice.ActiveSelf);
        Assert.StartsWith("Outriggers folding in", notice.GetComponentInChildren<Label>()!.Text);
        // Counting starts at 1 because the step above already folded for one frame. The cap of 120
        // frames, 2 s, ends the loop if the outriggers never stow; the range check below then
        // fails, as it accepts only 48 to 60 frames.
        var folding = 1;
        while (!outriggers.Stowed && folding < 120)
        {
            host.Step();
            folding++;
            // The notice may vanish in the same frame the outriggers become stowed, so either
            // state passes.
            Assert.True(notice.ActiveSelf || outriggers.Stowed);
            Assert.True(Vector3.Distance(parked, machine.Transform.Position) < 0.05f, $"the truck moved {Vector3.Distance(parked, machine.Transform.Position):0.000} m with its outriggers {outriggers.Deployed:0.00} out");
        }
        // About 0.9 s to fold in, then it drives off and the notice goes.
        Assert.InRange(folding / 60f, 0.8f, 1f);
        // W is still held down from before, so the truck should move off without new input.
        host.RunSeconds(2f);
        Assert.False(notice.ActiveSelf);
        Assert.True(Vector3.Distance(parked, machine.Transform.Position) > 1f, "the truck did not drive off once the outriggers were in");
    }
}
