/*
 * Carries one slab of level 7 from the yard to its frame using just the panel sliders and the
 * slewing stick, through TowerCraneOperator. The slab is hooked, set down beside the frame to show
 * that the deck holds it and the hook keeps it, then lifted again and lowered over its place until
 * it ceases to exist. missionIndex marks the two completed steps, and a time scale of 1 shows that
 * the level has not been frozen by a loss.
 */
using HeavySite.Content.Levels;
using HeavySite.Content.Scenes;
using HeavySite.Core;
using HeavySite.Machines.Lifting.TowerCrane;
using HeavySite.Platform;
using HeavySite.UI;
using System.Numerics;

namespace HeavySite.Tests.Machines;

public sealed class TowerCraneSceneTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_slab_is_set_on_the_deck_beside_its_frame_and_then_into_it_with_the_panel_controls_alone()
    {
        LevelStart.Choose(LevelCatalog.LevelOfPlan(7));
        GameContent.RegisterScenes();
        host.LoadScene(GameScene.Name);
        host.Step();
        var machine = Managers.Player.player!;
        var crane = machine.GetComponent<CraneTowerController>()!;
        var hook = TowerCraneBuilder.HookOf(machine)!;
        var block = hook.GetComponent<Rigidbody>()!;
        var gui = GameObject.FindFirstOfType<GUIController>()!;
        var op = new TowerCraneOperator(host, crane, gui.craneTowerRegime!.GetComponentInChildren<Joystick>()!);
        Assert.Equal(PlayerManager.PlayerState.NonDrive, Managers.Player.driveRegime);

        Assert.True(op.Over(Level07.SlabsAt[0]));
        host.RunSeconds(4f);
        Assert.True(op.Hold(op.Hook, top: false, () => hook.objectAttached is not null, 30));
        // Hooking the slab completes the first step, so the index moves from 0 to 1.
        Assert.Equal(1, Managers.Missions.missionIndex);
        var slab = hook.objectAttached!;
        var load = slab.GetComponent<Rigidbody>()!;
        var bottom = slab.GetComponent<Collider>()!;
        Assert.True(op.Hold(op.Hook, top: true, () => block.Transform.Position.Y > 14f, 30));

        // Beside the frame: once the jib stops the slab settles, and set down it rests on the deck.
        var beside = new Vector3(-40.5f, Level07.Deck, -44.5f);
        Assert.True(op.Over(beside), $"yaw error {op.YawError(beside):0.0}, trolley {crane.hookBase.arm!.LocalPosition.Z:0.0}, t {Time.GameTime:0}, scale {Time.TimeScale}, crash {slab.GetComponent<HeavySite.Missions.CargoCrash>()?.collisionForce}, at {slab.Transform.Position}");
        Assert.True(host.RunUntil(() => load.Velocity.Length() < 0.1f, 8f), $"the slab still swings at {load.Velocity.Length():0.00} m/s");
        var lowest = float.MaxValue;
        // The condition serves as a probe: it records the slab's lowest point and returns false,
        // so the slider is held for the full 8 seconds and the result of Hold is ignored.
        op.Hold(op.Hook, top: false, () =>
        {
            lowest = MathF.Min(lowest, bottom.Bounds.Min.Y);
            return false;
        }, 8);
        Assert.InRange(lowest, Level07.Deck - 0.05f, Level07.Deck + 0.3f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(slab, hook.objectAttached);

        Assert.True(op.Hold(op.Hook, top: true, () => block.Transform.Position.Y > 14f, 30));
        Assert.True(op.Over(Level07.PlacesAt[0]));
        host.RunSeconds(4f);
        lowest = float.MaxValue;
        Assert.True(op.Hold(op.Hook, top: false, () =>
        {
            // The slab disappears once it is placed, so its bounds are read only while it exists;
            // lowest keeps the last valid minimum.
            if (EngineObject.Exists(slab)) lowest = MathF.Min(lowest, bottom.Bounds.Min.Y);
            return !EngineObject.Exists(slab);
        }, 30));
        Assert.Equal(2, Managers.Missions.missionIndex);
        Assert.True(lowest > Level07.Deck, $"the slab went down to {lowest:0.00} m, into the deck");
        // One more second gives a delayed loss time to show as frozen time.
        host.RunSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }
}
