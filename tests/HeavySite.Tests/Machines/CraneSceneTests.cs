using HeavySite.Content.Scenes.Dev;
using HeavySite.Core;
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
        Assert.True(host.RunUntil(() => machine.Transform.Position.Z > CraneTestSite.Pad.Z - 10f, 20));
        Input.SetAxis("Vertical", "test", -1f);
        Assert.True(host.RunUntil(() => Managers.Missions.missionIndex == 1, 20));
        Input.ClearAxis("Vertical", "test");

        UIPointer.Click(host, gui.nonDriveRegimeButton!);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        Assert.True(op.SlewTo(CraneTestSite.PanelAt));
        Assert.True(op.Hold(op.Luff, top: true, () => op.BoomAngle > 45f, 20));
        var reach = op.ReachTo(CraneTestSite.PanelAt);
        Assert.True(op.Hold(op.Telescope, top: true, () => op.Reach >= reach, 20));
        Assert.True(op.Hold(op.Hook, top: false, () => hook.objectAttached is not null, 30));
        Assert.Equal(2, Managers.Missions.missionIndex);
        var panel = hook.objectAttached!;

        Assert.True(op.Hold(op.Hook, top: true, () => crane.trossDist < 6f, 30));
        Assert.True(op.SlewTo(CraneTestSite.SlabAt));
        host.RunSeconds(5f);
        Assert.True(block.Velocity.Length() < 0.15f, $"the load still swings at {block.Velocity.Length():0.00} m/s");
        Assert.Same(panel, hook.objectAttached);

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
}
